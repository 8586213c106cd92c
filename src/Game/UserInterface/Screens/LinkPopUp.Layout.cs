/*
 * Lays out the link pop-up: the card, a description, a fixed set of address rows and the OK
 * button. Build creates every row up front and hides it; Add and Refresh later fill rows with
 * addresses and switch them on. Take must run before the page is first enabled, because OnEnable
 * attaches its listeners to the OK and copy buttons handed over there.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

public sealed partial class LinkPopUp
{
    private static UiSkin Skin => UiSkin.Default;

    /// <summary>The addresses of links nothing here opens: each in a box with its copy button, and OK.</summary>
    public static LinkPopUp Build(Transform parent)
    {
        // As tall as the settings it opens from, so it covers them whole: no second title and close button beside its own.
        var (page, card, close) = ShellPages.PopUp<LinkPopUp>(parent, "LinkPopUp", SettingsPanel.CardSize, "links.title", "Open it in your browser");
        var text = Ui.Label(card, "Description", "links.description", 42, UiSkin.InkSoft,
            fallback: "Nothing on this computer opens this link. Copy its address and open it in a browser or mail program.");
        text.RectTransform.Band(1f, 160, 70, offsetY: -130, pivotY: 1f);
        var rows = new LinkPopUp.Row[LinkPopUp.MaxLinks];
        for (int i = 0; i < rows.Length; i++)
        {
            var box = Ui.Image(card, "Link" + (i + 1), Skin.Inset, UiSkin.CardEdge, sliced: true).RectTransform;
            // Rows are 170 high at a step of 190, so their tops sit 320, 510 and 700 below the
            // card's top with 20 between them.
            box.Band(1f, 170, 50, offsetY: -320 - i * 190, pivotY: 1f);
            var address = Ui.Label(box, "Address", null, 36, UiSkin.Ink, bold: true, TextAnchor.MiddleLeft);
            // The right inset of 250 clears the copy button, which covers 20 to 230 from that
            // edge.
            address.RectTransform.Fill(30, 10, 250, 10);
            address.ResizeTextMinSize = 20;
            var copy = Ui.Button(box, "CopyButton", UiSkin.Blue, LinkPopUp.CopyKey, 40, "Copy");
            copy.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(210, 120), new Vector2(-125, 0));
            rows[i] = new LinkPopUp.Row
            {
                Root = box.GameObject,
                Address = address,
                Copy = copy,
                CopyLabel = copy.RectTransform.Find("Label")!.GameObject.GetComponent<Text>()!,
            };
            box.GameObject.SetActive(false);
        }
        var ok = Ui.Button(card, "OkButton", UiSkin.Green, "common.ok", fallback: "OK");
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460, 150), new Vector2(0, 70), new Vector2(0.5f, 0f));
        // Wired once here and not removed in OnDisable, which detaches the OK and copy listeners.
        close.OnClick.AddListener(page.Hide);
        page.Take(new Parts(Rows: rows, OkButton: ok));
        return page;
    }
}
