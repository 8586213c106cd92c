/*
 * Builds the loading page's whole object tree in code and hands the pieces that change at run time
 * to the page. Build adds children from back to front: sky, decoration, titles, bar, status line,
 * consent controls and error card. The status line, consent controls and error card start switched
 * off, and the page's SetStatus, ShowAcceptDialog and ShowError switch them on. Take must run
 * before any of those operations, since several of them use its fields without a null check.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The loading page: the sky with clouds and stars, the title, the bar with its caption and the status line, and the
// error card with its retry; the consent controls exist so the page's operations have targets.
public sealed partial class LoadingScreen
{
    private static UiSkin Skin => UiSkin.Default;

    public static LoadingScreen Build(Transform parent)
    {
        var page = Ui.PageObject<LoadingScreen>(parent, "LoadingScreen");
        var root = page.Transform;

        // Being first, the sky lies behind everything else; with raycast on, it also receives
        // presses that miss the controls above it.
        var sky = Ui.Image(root, "Sky", Skin.Sky, Color.White, raycast: true);
        sky.RectTransform.Fill();
        Decorate(root);

        var title = Ui.ShadowedLabel(root, "Title", null, 190, Color.White, Color.FromHex("#B24A7A"), new Vector2(0, -12), "Pelmora");
        // The band is applied to the label's parent, not the label, so that the text and its
        // shadow move together.
        title.Transform.Parent!.GetComponent<RectTransform>()!.Band(0.64f, 260, 40);
        var subtitle = Ui.Label(root, "Subtitle", "loading.subtitle", 64, UiSkin.Ink, bold: true, fallback: "Sticker puzzles");
        // Shares the title's anchor at 0.64 of the page height and sits 190 below it, so the two
        // keep their distance on any screen height.
        subtitle.RectTransform.Band(0.64f, 90, 80, offsetY: -190);

        // Bar: a dark track with the fill inset; the caption sits above it.
        var bar = Ui.Rect("LoadingBar", root).Place(new Vector2(0.5f, 0.2f), new Vector2(780, 70));
        // Track art keeps its own colours under a white tint; without it, the plain pill is tinted
        // dark instead.
        var track = Ui.Image(bar, "Track", Skin.Track ?? Skin.Pill, Skin.Track != null ? Color.White : UiSkin.TrackDark, sliced: true);
        track.RectTransform.Fill();
        // The capsule is made at 756 by 46, which is the 780 by 70 bar less the inset of 12 on
        // each side, so it is not stretched.
        var fill = Ui.Image(bar, "Fill", SkinArt.Capsule("bar_fill", 756, 46, Color.FromHex("#FFD766"), UiSkin.Orange), Color.White);
        fill.RectTransform.Fill(12, 12, 12, 12);
        // A filled image is revealed by its fill amount instead of being resized, so the capsule
        // keeps its shape. SetLoadingProgress clamps the amount to 0 to 1; at 0.25 the first 189
        // of 756 units show.
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        var caption = Ui.Label(bar, "Caption", "loading.title", 48, UiSkin.Ink, bold: true, fallback: "Loading…");
        // The pivot at the bottom puts the caption 20 above the bar's top edge. It is a child of
        // the bar, so ShowProgressBar hides it along with the track and fill.
        caption.RectTransform.Band(1f, 70, 0, offsetY: 20, pivotY: 0f);
        var loadingBar = bar.GameObject.AddComponent<LoadingBar>();
        // SetLoadingProgress writes straight to this fill image, so it has to be handed over
        // before the first progress report.
        loadingBar.Take(new LoadingBar.Parts(FillImage: fill));
        // What is being loaded while it takes long enough to matter: a download, a slow content server.
        var status = Ui.OneLine(Ui.Label(root, "Status", null, 42, UiSkin.Ink, bold: true));
        // The anchor is the bar's centre line and the bar reaches 35 below it, so an offset of 50
        // leaves a gap of 15. The line belongs to the root, not the bar, which is why ShowError
        // hides it separately.
        status.RectTransform.Band(0.2f, 60, 110, offsetY: -50, pivotY: 1f);
        status.GameObject.SetActive(false);

        // Consent controls are never shown in this game; they exist so the page's operations have targets.
        var accept = Ui.Button(root, "AcceptButton", UiSkin.Green, null, fallback: "OK");
        accept.RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(520, 150));
        accept.GameObject.SetActive(false);
        var consent = BuildConsentPanel(root);
        consent.GameObject.SetActive(false);

        // What the page shows when loading cannot go on: the reason and a retry.
        var error = Ui.Card(root, "ErrorPanel", new Vector2(860, 560), new Vector2(0, -300));
        var errorText = Ui.Label(error, "Message", null, 50, UiSkin.Ink, bold: true);
        errorText.RectTransform.Band(1f, 250, 60, offsetY: -60, pivotY: 1f);
        var retry = Ui.Button(error, "RetryButton", UiSkin.Green, "loading.retry", fallback: "Try again");
        // No listener is attached here: ShowError attaches the retry handler and HideError removes
        // it.
        retry.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0, 70), new Vector2(0.5f, 0f));
        // The card's parent is switched off, not the card itself, so the whole panel disappears.
        error.Parent!.GameObject.SetActive(false);

        // This must be the same object that was switched off above, because IsErrorShown and
        // HideError read its active flag to tell whether the error is up.
        var errorPanel = error.Parent!.GameObject;
        page.Take(new Parts(
            AcceptButton: accept,
            LoadingBar: loadingBar,
            PrivacyAndTermsPanel: consent,
            ErrorPanel: errorPanel,
            ErrorText: errorText,
            RetryButton: retry,
            StatusText: status));
        return page;
    }

    /// <summary>
    /// Builds the consent card with two check boxes and two link buttons. The component sits on the
    /// card's parent, so switching off the returned panel's object hides everything in it.
    /// </summary>
    private static PrivacyAndTermsPanel BuildConsentPanel(Transform parent)
    {
        var card = Ui.Card(parent, "PrivacyAndTermsPanel", new Vector2(900, 420), new Vector2(0, -520));
        var panel = card.Parent!.GameObject.AddComponent<PrivacyAndTermsPanel>();
        var privacyToggle = SmallCheck(card, "PrivacyToggle", new Vector2(0, 90));
        var adTrackingToggle = SmallCheck(card, "AdTrackingToggle", new Vector2(0, -10));
        var privacyButton = Ui.Button(card, "PrivacyButton", UiSkin.Blue, "settings.privacy", 36, "Privacy Policy");
        privacyButton.RectTransform.Place(new Vector2(0.3f, 0f), new Vector2(360, 110), new Vector2(0, 60), new Vector2(0.5f, 0f));
        var termsButton = Ui.Button(card, "TermsButton", UiSkin.Blue, "settings.terms", 36, "Terms of Use");
        panel.Take(new PrivacyAndTermsPanel.Parts(
            PrivacyToggle: privacyToggle,
            AdTrackingToggle: adTrackingToggle,
            PrivacyButton: privacyButton,
            TermsButton: termsButton));
        termsButton.RectTransform.Place(new Vector2(0.7f, 0f), new Vector2(360, 110), new Vector2(0, 60), new Vector2(0.5f, 0f));
        return panel;
    }

    /// <summary>
    /// Makes a check box from an 80-unit image that takes the presses and a tick drawn as text. The
    /// toggle gets the box as its target graphic and the tick as the graphic that marks it as on.
    /// </summary>
    private static Toggle SmallCheck(Transform parent, string name, Vector2 offset)
    {
        var box = Ui.Image(parent, name, Skin.Panel, UiSkin.CardEdge, sliced: true, raycast: true);
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80), offset);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = Ui.Label(box.RectTransform, "Check", null, 60, UiSkin.Green, bold: true, fallback: "✓");
        check.RectTransform.Fill();
        toggle.Graphic = check;
        return toggle;
    }

    // Clouds and a few stars over the sky, so the first page a player sees is a picture, not a flat fill.
    private static void Decorate(Transform root)
    {
        // A container as large as the page lets the clouds and stars be placed by fractions of the
        // page, and keeps them together between the sky and the titles.
        var deco = Ui.Rect("Decoration", root).Fill();
        Cloud(deco, new Vector2(0.18f, 0.86f), 1.0f);
        Cloud(deco, new Vector2(0.82f, 0.78f), 0.8f);
        Cloud(deco, new Vector2(0.30f, 0.38f), 0.7f);
        Cloud(deco, new Vector2(0.86f, 0.32f), 0.9f);
        var stars = new (Vector2 At, float Size, float Angle, Color Color)[]
        {
            (new Vector2(0.14f, 0.72f), 90, 12, UiSkin.Gold),
            (new Vector2(0.90f, 0.55f), 70, -18, UiSkin.Pink),
            (new Vector2(0.22f, 0.52f), 56, 25, UiSkin.Blue),
            (new Vector2(0.76f, 0.90f), 64, -8, UiSkin.Gold),
            (new Vector2(0.62f, 0.46f), 48, 30, UiSkin.Purple),
        };
        var gold = Skin.Icon("icon_star");
        foreach (var (at, size, angle, color) in stars)
        {
            // The icon is shown in its own colours, so the colour listed for each star counts only
            // when the plain shape stands in.
            var star = Ui.Image(deco, "Star", gold ?? Skin.StarShape, gold != null ? Color.White : color);
            star.RectTransform.Place(at, new Vector2(size, size));
            star.RectTransform.LocalRotation = angle;
        }
    }

    private static void Cloud(Transform parent, Vector2 at, float scale)
    {
        // The position picks one of four pictures, so a cloud looks the same on every start. For
        // (0.18, 0.86) the sum is 7.82, cut to 7; 7 % 4 is 3, which gives picture 4.
        var shipped = Skin.Cloud(1 + (int)(at.X * 10 + at.Y * 7) % 4);
        if (shipped != null)
        {
            var img = Ui.Image(parent, "Cloud", shipped, new Color(1, 1, 1, 0.95f));
            img.RectTransform.Place(at, new Vector2(420, 271) * scale);
            return;
        }
        // Puffs over a flat base, all one opaque white, with a faint blue underside drawn first.
        var cloud = Ui.Rect("Cloud", parent).Place(at, new Vector2(380, 170) * scale);
        // Each puff is a centre offset and a diameter at scale 1; both are multiplied by the scale
        // when placed.
        var puffs = new (Vector2 Pos, float D)[] { (new(-105, -12), 140), (new(-20, 22), 190), (new(85, 5), 160) };
        // The undersides get a loop of their own because the puffs overlap: in a single loop, the
        // second puff's underside would be drawn over the first white puff.
        foreach (var (pos, d) in puffs)
        {
            var under = Ui.Image(cloud, "Under", Skin.Disc, new Color(0.78f, 0.88f, 0.97f, 1f));
            under.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(d, d) * scale, (pos + new Vector2(0, -10)) * scale);
        }
        var baseUnder = Ui.Image(cloud, "BaseUnder", Skin.Pill, new Color(0.78f, 0.88f, 0.97f, 1f), sliced: true);
        baseUnder.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 90) * scale, new Vector2(-10, -50) * scale);
        foreach (var (pos, d) in puffs)
        {
            var puff = Ui.Image(cloud, "Puff", Skin.Disc, Color.White);
            puff.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(d, d) * scale, pos * scale);
        }
        // The white base sits 10 higher than its underside, before scaling, so a thin blue edge
        // shows beneath the cloud.
        var bottom = Ui.Image(cloud, "Base", Skin.Pill, Color.White, sliced: true);
        bottom.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 90) * scale, new Vector2(-10, -40) * scale);
    }
}
