/*
 * Builds the wheel button's visuals in code and hands them to the component. Build makes a new
 * round button and passes it to Fill, which can also dress a button that already exists. Fill
 * switches the object off, adds the child images sized in proportion to the button, attaches
 * WheelButtonGUI, calls Take and only then restores the active state.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// The wheel button: a round button with a small wheel, a "free" tag, an ad mark or a dimmed face for the three
// states, a red dot, and a bubble that announces a free spin.
public sealed partial class WheelButtonGUI
{
    public const float DefaultSize = 150f;

    /// <summary>A wheel button of its own, anchored at its parent's centre; the owner places it.</summary>
    public static WheelButtonGUI Build(Transform parent)
    {
        var button = Ui.RoundButton(parent, "WheelButton", UiSkin.Purple, null, "", DefaultSize);
        // Sized before Fill runs, because Fill reads SizeDelta to scale the children.
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(DefaultSize, DefaultSize));
        var glyph = button.Transform.Find("Glyph");
        // The round button's own glyph gives way to the wheel icon that Fill adds.
        if (glyph != null) GameObject.Destroy(glyph.GameObject);
        return Fill(button.RectTransform);
    }

    /// <summary>Builds the widget into an existing round button, keeping its place, size and face.</summary>
    public static WheelButtonGUI Fill(RectTransform buttonObject)
    {
        var skin = UiSkin.Default;
        // The shorter side sets the scale, with a floor of 60: a 150 by 120 button gives 120, and
        // a 40 by 40 one gives 60.
        float size = MathF.Max(60f, MathF.Min(buttonObject.SizeDelta.X, buttonObject.SizeDelta.Y));
        var wasActive = buttonObject.GameObject.ActiveSelf;
        // Held inactive while building, since the component's Awake calls UpdateState, which uses
        // pieces that are null until Take has run.
        buttonObject.GameObject.SetActive(false);

        var iconSprite = RewardArt.Find("wheel_icon");
        // Found art keeps its own colours under a white tint; the plain disc used in its absence
        // is tinted gold.
        var icon = Ui.Image(buttonObject, "WheelIcon", iconSprite ?? skin.Disc, iconSprite != null ? Color.White : UiSkin.Gold);
        icon.PreserveAspect = true;
        // A tenth of the size on each side: at 150 that is 15, leaving a 120 square for the wheel.
        icon.RectTransform.Fill(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f);

        var cooldown = Ui.Image(buttonObject, "Cooldown", skin.Disc, new Color(0.16f, 0.09f, 0.22f, 0.5f));
        cooldown.RectTransform.Fill(size * 0.06f, size * 0.06f, size * 0.06f, size * 0.06f);

        var free = Ui.Image(buttonObject, "FreeSpin", skin.Pill, UiSkin.Green, sliced: true);
        free.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(size * 1.05f, size * 0.36f), new Vector2(0, size * 0.02f));
        var freeText = Ui.Label(free.RectTransform, "Text", null, size * 0.22f, Color.White, bold: true);
        freeText.RectTransform.Fill(8, 2, 8, 2);
        // The label is built without a key of its own; this component fills it in and follows
        // language changes.
        freeText.GameObject.AddComponent<UpperLocalizedText>().Key = RewardTexts.FreeKey;

        var adSprite = skin.Icon("icon_ad");
        var ad = Ui.Image(buttonObject, "AdSpin", adSprite ?? skin.Disc, adSprite != null ? Color.White : UiSkin.Orange);
        ad.PreserveAspect = true;
        ad.RectTransform.Place(new Vector2(1, 0), new Vector2(size * 0.46f, size * 0.46f), new Vector2(-size * 0.08f, size * 0.1f));

        var badge = skin.Find("badge");
        var dot = Ui.Image(buttonObject, "NotifyIcon", badge ?? skin.Disc, badge != null ? Color.White : Color.FromHex("#FF4D5E"));
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(size * 0.3f, size * 0.3f), new Vector2(-size * 0.1f, -size * 0.1f));

        var bubble = Ui.Image(buttonObject, "NotifyMessage", RewardArt.Get("bubble", s => s.Panel), Color.White, sliced: true);
        // Unlike the other pieces, the bubble has a fixed size and does not scale with the button.
        bubble.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(330, 100), new Vector2(14, 0), new Vector2(0, 0.5f));
        var text = Ui.Label(bubble.RectTransform, "Text", "wheel.free-spin", 40, UiSkin.Ink, bold: true, fallback: "");
        text.RectTransform.Fill(22, 8, 22, 8);
        // Starts hidden; UpdateState shows it when a free spin is on offer.
        bubble.GameObject.SetActive(false);

        var gui = buttonObject.GameObject.AddComponent<WheelButtonGUI>();
        gui.Take(new Parts(
            WheelIcon: icon,
            FreeSpin: free.GameObject,
            AdsSpin: ad.GameObject,
            Cooldown: cooldown.GameObject,
            NotifyIcon: dot.GameObject,
            NotifyMessage: bubble.GameObject));
        // An object that was inactive before stays so, and its owner decides when to show it.
        buttonObject.GameObject.SetActive(wasActive);
        return gui;
    }
}
