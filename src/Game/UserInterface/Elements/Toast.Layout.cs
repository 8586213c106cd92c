/*
 * Builds the toast's objects in code and hands the ones that change at run time to the behaviour
 * through Take. The behaviour sits on the full-size holder and the visible band is its child, so
 * hiding the band does not deactivate the toast itself.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// A dark rounded band across the upper third with a green tick and one or two lines of white text.
public sealed partial class Toast
{
    public static Toast Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var holder = Ui.Rect("Toast", parent).Fill();
        var toast = holder.GameObject.AddComponent<Toast>();
        var panel = Ui.Image(holder, "Panel", skin.RoundedBox, new Color(0.19f, 0.11f, 0.27f, 0.92f), sliced: true).RectTransform;
        panel.Band(0.72f, 230, 70);
        // One group over the whole band lets a single alpha fade tick and text together, and keeps
        // the band from catching touches meant for the page below.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var tick = Ui.Image(panel, "Tick", skin.Disc, UiSkin.Green);
        tick.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(95, 0));
        var check = skin.Icon("icon_check");
        if (check != null) Ui.Image(tick.RectTransform, "Check", check, Color.White).RectTransform.Fill(22, 22, 22, 22);
        else Ui.Label(tick.RectTransform, "Check", null, 70, Color.White, bold: true, fallback: "✓").RectTransform.Fill();
        var text = Ui.Label(panel, "Text", null, 46, Color.White, bold: true, TextAnchor.MiddleLeft);
        text.RectTransform.Fill(180, 20, 50, 20);
        // Starts hidden, and IsShowing reads this same active state; Show turns it on.
        panel.GameObject.SetActive(false);
        toast.Take(new Parts(Group: group, Panel: panel.GameObject, Text: text));
        return toast;
    }
}
