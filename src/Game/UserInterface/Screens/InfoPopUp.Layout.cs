/*
 * Builds the pop-up from the shared shell, then adds the text and the OK button. Take gives the
 * page its text, which SetText needs.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The information pop-up: one text and OK.
public sealed partial class InfoPopUp
{
    public static InfoPopUp Build(Transform parent)
    {
        var (page, card, close) = ShellPages.PopUp<InfoPopUp>(parent, "InfoPopUp", new Vector2(900, 680), null, "");
        var text = Ui.Label(card, "Text", null, 54, UiSkin.Ink, bold: true);
        text.RectTransform.Fill(70, 260, 70, 90);
        var ok = Ui.Button(card, "OkButton", UiSkin.Green, "common.ok", fallback: "OK");
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460, 150), new Vector2(0, 70), new Vector2(0.5f, 0f));
        // Bound once here, while the page itself binds the close button on enable and unbinds it
        // on disable.
        ok.OnClick.AddListener(page.Hide);
        page.Take(new Parts(Text: text, CloseButton: close));
        return page;
    }
}
