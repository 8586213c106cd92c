using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// The shell's pages, each built by its own layout (X.Layout.cs beside the page), and the pop-up frame they share,
/// in the portrait reference space of the main canvas (1080 × 1920). Sizes are in reference units; anchors keep the
/// layout whole in taller or wider windows.
/// </summary>
public static class ShellPages
{
    private static UiSkin Skin => UiSkin.Default;

    public static LoadingScreen BuildLoading(Transform parent) => LoadingScreen.Build(parent);
    public static NoInternetScreen BuildNoInternet(Transform parent) => NoInternetScreen.Build(parent);
    public static RateScreen BuildRate(Transform parent) => RateScreen.Build(parent);
    public static InfoPopUp BuildInfo(Transform parent) => InfoPopUp.Build(parent);
    public static LinkPopUp BuildLink(Transform parent) => LinkPopUp.Build(parent);
    public static AppUpdateScreen BuildAppUpdate(Transform parent) => AppUpdateScreen.Build(parent);
    public static LevelDownloadScreen BuildLevelDownload(Transform parent) => LevelDownloadScreen.Build(parent);
    public static SettingsPanel BuildSettings(Transform parent) => SettingsPanel.Build(parent);
    public static LevelLoaderScreen BuildCurtain(Transform parent) => LevelLoaderScreen.Build(parent);

    /// <summary>A pop-up page: a scrim, a card with a title, and a round close button at the card's corner.</summary>
    internal static (T Page, RectTransform Card, Button Close) PopUp<T>(Transform parent, string name, Vector2 size, string? titleKey,
        string titleFallback, bool closeButton = true) where T : Page
    {
        var page = Ui.PageObject<T>(parent, name);
        Ui.Scrim(page.Transform);
        var card = Ui.Card(page.Transform, "Card", size);
        if (titleKey != null || titleFallback.Length > 0)
        {
            var ribbon = Ui.Image(card, "Ribbon", Skin.Header ?? Skin.ButtonShape, Skin.Header != null ? Color.White : UiSkin.Pink, sliced: true);
            ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X * 0.68f, 150), new Vector2(-20, 10), new Vector2(0.5f, 0.5f));
            var title = Ui.Label(ribbon.RectTransform, "Title", titleKey, 64, Color.White, bold: true, fallback: titleFallback);
            title.RectTransform.Fill(30, 20, 30, 8);
        }
        Button close = null!;
        if (closeButton)
        {
            close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, Skin.Icon("close", "icon_close"), "✕", 120);
            close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-26, -26));
            page.CloseControl = close;
        }
        return (page, card, close);
    }
}
