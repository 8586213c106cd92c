using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The in-level page's reward widgets: the piggy-bank badge and the wheel button become the real widgets, in the
// places and sizes the page's layout gave them.
public sealed partial class GameplayScreen
{
    public Elements.PiggyBankPanel? PiggyBankWidget => _piggyBankPanel.GetComponent<Elements.PiggyBankPanel>();
    public WheelButtonGUI? WheelButtonWidget => _wheelButton?.GetComponent<WheelButtonGUI>();

    private static void BuildRewardWidgets(GameplayScreen page)
    {
        Elements.PiggyBankPanel.Fill((RectTransform)page._piggyBankPanel.Transform);
        if (page._wheelButton == null) return;
        var wheel = (RectTransform)page._wheelButton.Transform;
        // The round button keeps its face; its glyph or icon gives way to the widget's wheel.
        foreach (var name in new[] { "Glyph", "Icon" })
        {
            var old = wheel.Find(name);
            if (old != null) GameObject.Destroy(old.GameObject);
        }
        WheelButtonGUI.Fill(wheel);
    }
}
