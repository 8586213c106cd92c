/*
 * Builds the offline pop-up and decides which artwork it can show. The title and description are
 * created empty, since the page's Set methods write them for each reason. Both candidate pictures
 * are looked up once here and passed on through Take, so the page just swaps sprites later. When
 * neither picture exists, a large "!" takes the icon's place.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The offline pop-up: the picture of what is missing (an ad or a picture), the title and the reason, and OK.
public sealed partial class NoInternetScreen
{
    private static UiSkin Skin => UiSkin.Default;

    public static NoInternetScreen Build(Transform parent)
    {
        // The title key is null and its fallback empty because this pop-up uses its own title
        // label further down, whose text depends on the reason.
        var (page, card, close) = ShellPages.PopUp<NoInternetScreen>(parent, "NoInternetScreen", new Vector2(900, 1000), null, "");
        var iconBack = Ui.Image(card, "IconBack", Skin.Disc, Color.FromHex("#DDF1FC"));
        iconBack.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320, 320), new Vector2(0, -220));
        // Starts without a sprite; the page assigns one when the reason is set.
        var icon = Ui.Image(iconBack.RectTransform, "Icon", null, Color.White);
        icon.RectTransform.Fill(26, 40, 26, 40);
        icon.PreserveAspect = true;
        var glyph = Ui.Label(iconBack.RectTransform, "Glyph", null, 170, UiSkin.Orange, bold: true, fallback: "!");
        glyph.RectTransform.Fill();
        var mark = Ui.Image(iconBack.RectTransform, "Mark", Skin.Disc, UiSkin.Orange);
        mark.RectTransform.Place(new Vector2(0.8f, 0.22f), new Vector2(96, 96));
        var markText = Ui.Label(mark.RectTransform, "Text", null, 70, Color.White, bold: true, fallback: "!");
        markText.RectTransform.Fill();
        var main = Ui.Label(card, "Title", null, 66, UiSkin.Ink, bold: true);
        main.RectTransform.Band(1f, 110, 60, offsetY: -410, pivotY: 1f);
        var sub = Ui.Label(card, "Description", null, 46, UiSkin.InkSoft);
        sub.RectTransform.Band(1f, 190, 80, offsetY: -530, pivotY: 1f);
        var ok = Ui.Button(card, "OkButton", UiSkin.Green, "common.ok", fallback: "OK");
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460, 150), new Vector2(0, 80), new Vector2(0.5f, 0f));
        // Attached once for the page's lifetime, unlike the close button, whose listener the page
        // adds and removes in OnEnable and OnDisable.
        ok.OnClick.AddListener(page.Hide);

        var adNotLoaded = Skin.Icon("icon_ad");
        // Prefers the cloud picture and falls back to the lock icon; null when the skin has
        // neither.
        var levelNotLoaded = Skin.Cloud(2) ?? Skin.Icon("icon_lock");
        // The next two lines read this switch back, so it must be set first. With at least one
        // picture the icon and its small corner mark are on and the big glyph is off; with none it
        // is the other way round.
        icon.GameObject.SetActive(adNotLoaded != null || levelNotLoaded != null);
        glyph.GameObject.SetActive(!icon.GameObject.ActiveSelf);
        mark.GameObject.SetActive(icon.GameObject.ActiveSelf);
        page.Take(new Parts(
            Main: main,
            Sub: sub,
            Icon: icon,
            AdNotLoaded: adNotLoaded,
            LevelNotLoaded: levelNotLoaded,
            CloseButton: close));
        return page;
    }
}
