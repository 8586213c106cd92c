using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// A dark band at the top of the screen, under the safe edge: a warning title, the sentence with the folder, and a
// small close button on the right. Only the band takes touches; the page under it stays playable.
public sealed partial class SaveProblemBanner
{
    public static SaveProblemBanner Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var holder = Ui.Rect("SaveProblemBanner", parent).Fill();
        holder.GameObject.SetActive(false);
        var banner = holder.GameObject.AddComponent<SaveProblemBanner>();

        var panel = Ui.Image(holder, "Panel", skin.RoundedBox, new Color(0.22f, 0.10f, 0.20f, 0.94f), sliced: true, raycast: true).RectTransform;
        panel.Band(1, 250, 30, offsetY: -30, pivotY: 1);
        var stripe = Ui.Image(panel, "Stripe", skin.RoundedBox, UiSkin.Orange, sliced: true);
        stripe.RectTransform.Fill(0, 0, 1000, 0).Place(new Vector2(0, 0.5f), new Vector2(22, 210), new Vector2(26, 0), new Vector2(0, 0.5f));

        var title = Ui.Label(panel, "Title", TitleKey, 48, UiSkin.Gold, bold: true, TextAnchor.MiddleLeft, "Progress cannot be saved");
        title.RectTransform.Fill(70, 160, 130, 20);
        var body = Ui.Label(panel, "Body", null, 36, Color.White, alignment: TextAnchor.UpperLeft);
        body.RectTransform.Fill(70, 22, 130, 100);
        body.ResizeTextMinSize = 22;

        var close = Ui.RoundButton(panel, "Close", UiSkin.Pink, skin.Icon("icon_close"), "×", 90);
        close.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(90, 90), new Vector2(-70, 0));

        banner.Take(new Parts(Panel: panel, Body: body, Close: close));
        holder.GameObject.SetActive(true);
        return banner;
    }
}
