using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// Builds the shell's pages in code, in the portrait reference space of the main canvas (1080 × 1920). Sizes are
/// in reference units; anchors keep the layout whole in taller or wider windows.
/// </summary>
public static class ShellPages
{
    private static UiSkin Skin => UiSkin.Default;

    // ---- loading page -------------------------------------------------------------------------------

    public static LoadingScreen BuildLoading(Transform parent)
    {
        var page = Ui.PageObject<LoadingScreen>(parent, "LoadingScreen");
        var root = page.Transform;

        var sky = Ui.Image(root, "Sky", Skin.Sky, Color.White, raycast: true);
        sky.RectTransform.Fill();
        Decorate(root);

        var title = Ui.ShadowedLabel(root, "Title", null, 190, Color.White, Color.FromHex("#B24A7A"), new Vector2(0, -12), "Pelmora");
        title.Transform.Parent!.GetComponent<RectTransform>()!.Band(0.64f, 260, 40);
        var subtitle = Ui.Label(root, "Subtitle", "loading.subtitle", 64, UiSkin.Ink, bold: true, fallback: "Sticker puzzles");
        subtitle.RectTransform.Band(0.64f, 90, 80, offsetY: -190);

        // Bar: a dark track with the fill inset; the caption sits above it.
        var bar = Ui.Rect("LoadingBar", root).Place(new Vector2(0.5f, 0.2f), new Vector2(780, 70));
        var track = Ui.Image(bar, "Track", Skin.Track ?? Skin.Pill, Skin.Track != null ? Color.White : UiSkin.TrackDark, sliced: true);
        track.RectTransform.Fill();
        var fill = Ui.Image(bar, "Fill", SkinArt.Capsule("bar_fill", 756, 46, Color.FromHex("#FFD766"), UiSkin.Orange), Color.White);
        fill.RectTransform.Fill(12, 12, 12, 12);
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        var caption = Ui.Label(bar, "Caption", "loading.title", 48, UiSkin.Ink, bold: true, fallback: "Loading…");
        caption.RectTransform.Band(1f, 70, 0, offsetY: 20, pivotY: 0f);
        var loadingBar = bar.GameObject.AddComponent<LoadingBar>();
        loadingBar._fillImage = fill;
        // What is being loaded while it takes long enough to matter: a download, a slow content server.
        var status = Ui.OneLine(Ui.Label(root, "Status", null, 42, UiSkin.Ink, bold: true));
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
        retry.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0, 70), new Vector2(0.5f, 0f));
        error.Parent!.GameObject.SetActive(false);

        page._acceptButton = accept;
        page._loadingBar = loadingBar;
        page._privacyAndTermsPanel = consent;
        page._errorPanel = error.Parent!.GameObject;
        page._errorText = errorText;
        page._retryButton = retry;
        page._statusText = status;
        return page;
    }

    private static PrivacyAndTermsPanel BuildConsentPanel(Transform parent)
    {
        var card = Ui.Card(parent, "PrivacyAndTermsPanel", new Vector2(900, 420), new Vector2(0, -520));
        var panel = card.Parent!.GameObject.AddComponent<PrivacyAndTermsPanel>();
        panel._privacyToggle = SmallCheck(card, "PrivacyToggle", new Vector2(0, 90));
        panel._adTrackingToggle = SmallCheck(card, "AdTrackingToggle", new Vector2(0, -10));
        panel._privacyButton = Ui.Button(card, "PrivacyButton", UiSkin.Blue, "settings.privacy", 36, "Privacy Policy");
        panel._privacyButton.RectTransform.Place(new Vector2(0.3f, 0f), new Vector2(360, 110), new Vector2(0, 60), new Vector2(0.5f, 0f));
        panel._termsButton = Ui.Button(card, "TermsButton", UiSkin.Blue, "settings.terms", 36, "Terms of Use");
        panel._termsButton.RectTransform.Place(new Vector2(0.7f, 0f), new Vector2(360, 110), new Vector2(0, 60), new Vector2(0.5f, 0f));
        return panel;
    }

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
            var star = Ui.Image(deco, "Star", gold ?? Skin.StarShape, gold != null ? Color.White : color);
            star.RectTransform.Place(at, new Vector2(size, size));
            star.RectTransform.LocalRotation = angle;
        }
    }

    private static void Cloud(Transform parent, Vector2 at, float scale)
    {
        var shipped = Skin.Cloud(1 + (int)(at.X * 10 + at.Y * 7) % 4);
        if (shipped != null)
        {
            var img = Ui.Image(parent, "Cloud", shipped, new Color(1, 1, 1, 0.95f));
            img.RectTransform.Place(at, new Vector2(420, 271) * scale);
            return;
        }
        // Puffs over a flat base, all one opaque white, with a faint blue underside drawn first.
        var cloud = Ui.Rect("Cloud", parent).Place(at, new Vector2(380, 170) * scale);
        var puffs = new (Vector2 Pos, float D)[] { (new(-105, -12), 140), (new(-20, 22), 190), (new(85, 5), 160) };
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
        var bottom = Ui.Image(cloud, "Base", Skin.Pill, Color.White, sliced: true);
        bottom.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 90) * scale, new Vector2(-10, -40) * scale);
    }

    // ---- pop-ups ------------------------------------------------------------------------------------

    /// <summary>A pop-up page: a scrim, a card with a title, and a round close button at the card's corner.</summary>
    private static (T Page, RectTransform Card, Button Close) PopUp<T>(Transform parent, string name, Vector2 size, string? titleKey,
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

    public static NoInternetScreen BuildNoInternet(Transform parent)
    {
        var (page, card, close) = PopUp<NoInternetScreen>(parent, "NoInternetScreen", new Vector2(900, 1000), null, "");
        var iconBack = Ui.Image(card, "IconBack", Skin.Disc, Color.FromHex("#DDF1FC"));
        iconBack.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320, 320), new Vector2(0, -220));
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
        ok.OnClick.AddListener(page.Hide);

        page._main = main;
        page._sub = sub;
        page._icon = icon;
        page._adNotLoaded = Skin.Icon("icon_ad");
        page._levelNotLoaded = Skin.Cloud(2) ?? Skin.Icon("icon_lock");
        icon.GameObject.SetActive(page._adNotLoaded != null || page._levelNotLoaded != null);
        glyph.GameObject.SetActive(!icon.GameObject.ActiveSelf);
        mark.GameObject.SetActive(icon.GameObject.ActiveSelf);
        page._closeButton = close;
        return page;
    }

    public static RateScreen BuildRate(Transform parent)
    {
        var (page, card, close) = PopUp<RateScreen>(parent, "RateScreen", new Vector2(940, 760), "rate.title", "Enjoying the game?");
        var text = Ui.Label(card, "Description", "rate.description", 50, UiSkin.InkSoft, fallback: "Tap a star to rate it");
        text.RectTransform.Band(1f, 150, 80, offsetY: -140, pivotY: 1f);
        var row = Ui.Rect("Stars", card).Place(new Vector2(0.5f, 0.42f), new Vector2(820, 170));
        var toggles = new Toggle[5];
        for (int i = 0; i < 5; i++)
        {
            var gold = Skin.Icon("icon_star");
            var back = Ui.Image(row, $"Star{i + 1}", gold ?? Skin.StarShape, gold != null ? new Color(1, 1, 1, 0.55f) : UiSkin.StarOff, raycast: true);
            if (gold != null) back.Material = Skin.Grey;
            back.RectTransform.Place(new Vector2(0.1f + 0.2f * i, 0.5f), new Vector2(160, 160));
            var toggle = back.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Transition = Selectable.TransitionKind.Scale;
            var on = Ui.Image(back.RectTransform, "On", gold ?? Skin.StarShape, gold != null ? Color.White : UiSkin.Gold);
            on.RectTransform.Fill();
            toggle.Graphic = on;
            toggles[i] = toggle;
        }
        var later = Ui.Label(card, "Hint", "rate.hint", 40, UiSkin.InkSoft, fallback: "Your rating helps us a lot!");
        later.RectTransform.Band(0f, 90, 80, offsetY: 70, pivotY: 0f);
        page._closeBtn = close;
        page._starToggles = toggles;
        return page;
    }

    public static InfoPopUp BuildInfo(Transform parent)
    {
        var (page, card, close) = PopUp<InfoPopUp>(parent, "InfoPopUp", new Vector2(900, 680), null, "");
        var text = Ui.Label(card, "Text", null, 54, UiSkin.Ink, bold: true);
        text.RectTransform.Fill(70, 260, 70, 90);
        var ok = Ui.Button(card, "OkButton", UiSkin.Green, "common.ok", fallback: "OK");
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460, 150), new Vector2(0, 70), new Vector2(0.5f, 0f));
        ok.OnClick.AddListener(page.Hide);
        page._text = text;
        page._closeButton = close;
        return page;
    }

    /// <summary>The addresses of links nothing here opens: each in a box with its copy button, and OK.</summary>
    public static LinkPopUp BuildLink(Transform parent)
    {
        var (page, card, close) = PopUp<LinkPopUp>(parent, "LinkPopUp", new Vector2(940, 1120), "links.title", "Open it in your browser");
        var text = Ui.Label(card, "Description", "links.description", 42, UiSkin.InkSoft,
            fallback: "Nothing on this computer opens this link. Copy its address and open it in a browser or mail program.");
        text.RectTransform.Band(1f, 160, 70, offsetY: -130, pivotY: 1f);
        var rows = new LinkPopUp.Row[LinkPopUp.MaxLinks];
        for (int i = 0; i < rows.Length; i++)
        {
            var box = Ui.Image(card, "Link" + (i + 1), Skin.Inset, UiSkin.CardEdge, sliced: true).RectTransform;
            box.Band(1f, 170, 50, offsetY: -320 - i * 190, pivotY: 1f);
            var address = Ui.Label(box, "Address", null, 36, UiSkin.Ink, bold: true, TextAnchor.MiddleLeft);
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
        close.OnClick.AddListener(page.Hide);
        page._rows = rows;
        page._okButton = ok;
        return page;
    }

    public static AppUpdateScreen BuildAppUpdate(Transform parent)
    {
        var (page, card, _) = PopUp<AppUpdateScreen>(parent, "AppUpdateScreen", new Vector2(920, 760), "update.title", "New version", closeButton: false);
        var text = Ui.Label(card, "Description", "update.description", 50, UiSkin.Ink, fallback: "A new version of the game is ready.");
        text.RectTransform.Fill(80, 270, 80, 150);
        var update = Ui.Button(card, "UpdateButton", UiSkin.Green, "update.button", fallback: "Update");
        update.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 160), new Vector2(0, 80), new Vector2(0.5f, 0f));
        page._updateBtn = update;
        return page;
    }

    public static LevelDownloadScreen BuildLevelDownload(Transform parent)
    {
        var (page, card, close) = PopUp<LevelDownloadScreen>(parent, "LevelDownloadScreen", new Vector2(900, 620), "download.title", "Downloading");
        var text = Ui.Label(card, "Description", "download.description", 46, UiSkin.InkSoft, fallback: "The picture is on its way…");
        text.RectTransform.Band(1f, 120, 80, offsetY: -140, pivotY: 1f);
        var bar = Ui.Rect("Bar", card).Place(new Vector2(0.5f, 0.36f), new Vector2(720, 64));
        var track = Ui.Image(bar, "Track", Skin.Track ?? Skin.Pill, Skin.Track != null ? Color.White : UiSkin.CardEdge, sliced: true);
        track.RectTransform.Fill();
        var fill = Ui.Image(bar, "Fill", SkinArt.Capsule("download_fill", 700, 44, Color.FromHex("#7FE08A"), UiSkin.Green), Color.White);
        fill.RectTransform.Fill(10, 10, 10, 10);
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        var percent = Ui.Label(card, "Percent", null, 60, UiSkin.Ink, bold: true, fallback: "0%");
        percent.RectTransform.Band(0f, 90, 80, offsetY: 70, pivotY: 0f);
        page._progressText = percent;
        page._fillImage = fill;
        page._closeButton = close;
        return page;
    }

    // ---- settings -----------------------------------------------------------------------------------

    public static SettingsPanel BuildSettings(Transform parent)
    {
        var (page, card, close) = PopUp<SettingsPanel>(parent, "SettingsPanel", new Vector2(940, 1280), "settings.title", "Settings");
        var rows = Ui.Rect("Rows", card).Fill(60, 380, 60, 150);
        page._sound = SwitchRow(rows, "Sound", 0, "settings.sound", "Sounds", "icon_sound", "♫", UiSkin.Blue);
        page._music = SwitchRow(rows, "Music", 1, "settings.music", "Music", "icon_music", "♪", UiSkin.Purple);
        page._haptic = SwitchRow(rows, "Haptic", 2, "settings.haptic", "Vibration", "icon_vibration", "≋", UiSkin.Orange);
        page._languageDropdown = LanguageRow(rows, 3);

        var documents = Ui.Button(card, "TermsAndPolicyButton", UiSkin.Blue, "settings.privacy", 48, "Privacy & Terms");
        documents.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620, 140), new Vector2(0, 230), new Vector2(0.5f, 0f));
        page._termsAndPolicyButton = documents;

        var legal = Ui.Label(card, "LegalText", null, 36, UiSkin.InkSoft);
        legal.RectTransform.Band(0f, 130, 70, offsetY: 70, pivotY: 0f);
        legal.RaycastTarget = true;
        var linked = legal.GameObject.AddComponent<TermsAndPolicyLocalized>();
        linked._key = "settings.legal";
        linked._linkColor = UiSkin.Blue;
        legal.GameObject.AddComponent<TermsAndPolicyLink>();

        page._closeButton = close;
        return page;
    }

    private const float RowHeight = 170;

    private static RectTransform Row(RectTransform rows, string name, int index, string key, string fallback, Sprite? icon, string glyph, Color color)
        => Row(rows, name, index, key, fallback, icon, glyph, color, out _);

    private static RectTransform Row(RectTransform rows, string name, int index, string key, string fallback, Sprite? icon, string glyph,
        Color color, out UiImage? iconImage)
    {
        iconImage = null;
        var row = Ui.Rect(name, rows);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0, RowHeight - 20);
        row.AnchoredPosition = new Vector2(0, -index * RowHeight);
        var inset = Skin.Find("panel_inner");
        var back = Ui.Image(row, "Back", inset ?? Skin.RoundedBox, inset != null ? Color.White : UiSkin.CardEdge.WithAlpha(0.55f), sliced: true);
        back.RectTransform.Fill();
        if (icon != null)
        {
            // The atlas icons are pictures of their own: shown bare, without a badge.
            var img = Ui.Image(row, "Icon", icon, Color.White);
            img.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(116, 116), new Vector2(80, 0));
            img.PreserveAspect = true;
            iconImage = img;
        }
        else
        {
            var badge = Ui.Image(row, "Badge", Skin.Disc, color);
            badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(80, 0));
            var g = Ui.Label(badge.RectTransform, "Glyph", null, 66, Color.White, bold: true, fallback: glyph);
            g.RectTransform.Fill();
        }
        var label = Ui.Label(row, "Label", key, 50, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: fallback);
        label.RectTransform.Fill(160, 0, 370, 0);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return row;
    }

    private static Toggle SwitchRow(RectTransform rows, string name, int index, string key, string fallback, string icon, string glyph, Color color)
    {
        var onIcon = Skin.Icon(icon + "_on");
        var row = Row(rows, name, index, key, fallback, onIcon, glyph, color, out var iconImage);
        var track = Ui.Image(row, "Switch", Skin.Pill, Color.FromHex("#CFC2B4"), sliced: true, raycast: true);
        track.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(190, 96), new Vector2(-120, 0));
        var knobOff = Ui.Image(track.RectTransform, "Knob", Skin.Disc, Color.White);
        knobOff.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(48, 0));
        var on = Ui.Image(track.RectTransform, "On", Skin.Pill, UiSkin.Green, sliced: true);
        on.RectTransform.Fill();
        var knobOn = Ui.Image(on.RectTransform, "Knob", Skin.Disc, Color.White);
        knobOn.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(80, 80), new Vector2(-48, 0));
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Transition = Selectable.TransitionKind.Scale;
        toggle.Graphic = on;
        if (iconImage != null)
        {
            // The row's picture follows its switch: the "on" and the crossed-out "off" icon of the skin.
            var option = row.GameObject.AddComponent<SettingsOption>();
            option._image = iconImage;
            option._toggle = toggle;
            option._on = onIcon;
            option._off = Skin.Icon(icon + "_off") ?? onIcon;
            option._isOn = true;
        }
        return toggle;
    }

    private static Dropdown LanguageRow(RectTransform rows, int index)
    {
        var row = Row(rows, "Language", index, "settings.language", "Language", null, "A", UiSkin.Green);
        var box = Ui.Image(row, "Dropdown", Skin.RoundedBox, Color.White, sliced: true, raycast: true);
        box.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(340, 110), new Vector2(-190, 0));
        var flag = Ui.Image(box.RectTransform, "Flag", null, Color.White);
        flag.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(50, 0));
        flag.PreserveAspect = true;
        var caption = Ui.Label(box.RectTransform, "Caption", null, 40, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft);
        // Clear of the arrow: a long name ("Deutsch", "Español") shrinks before it reaches it.
        caption.RectTransform.Fill(96, 0, 72, 0);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var arrow = Ui.Label(box.RectTransform, "Arrow", null, 40, UiSkin.InkSoft, bold: true, fallback: "▼");
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(60, 60), new Vector2(-36, 0));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = flag;
        dropdown.ItemHeight = 100;
        dropdown.ItemFontSize = 42;
        dropdown.ItemTextColor = UiSkin.Ink;
        dropdown.ListColor = UiSkin.Card;
        dropdown.SelectedItemColor = Color.FromHex("#FFE2C2");
        return dropdown;
    }

    // ---- curtain ------------------------------------------------------------------------------------

    /// <summary>The curtain's drawing order: over the pages and over the minigame's canvas.</summary>
    public const int CurtainSortingOrder = 100;

    /// <summary>The transition curtain: slides in from the right, rests with its caption, slides out to the left.</summary>
    public static LevelLoaderScreen BuildCurtain(Transform parent)
    {
        var page = Ui.PageObject<LevelLoaderScreen>(parent, "LevelLoaderScreen");
        var root = (RectTransform)page.Transform;
        var start = Ui.Rect("Start", root).Fill();
        var end = Ui.Rect("End", root).Fill();
        var screen = Ui.Image(root, "Curtain", Skin.White, Color.FromHex("#7E5BD6"), raycast: true);
        screen.RectTransform.Fill();
        // A soft shadow along the leading edge, so the curtain reads as a sheet sliding over the page.
        var edge = Ui.Image(screen.RectTransform, "EdgeShadow", SkinArt.EdgeShadow("curtain_edge", 0.35f), Color.White);
        edge.RectTransform.AnchorMin = new Vector2(0, 0);
        edge.RectTransform.AnchorMax = new Vector2(0, 1);
        edge.RectTransform.Pivot = new Vector2(1, 0.5f);
        edge.RectTransform.SizeDelta = new Vector2(60, 0);
        edge.RectTransform.AnchoredPosition = Vector2.Zero;
        var trailing = Ui.Image(screen.RectTransform, "TrailingShadow", SkinArt.EdgeShadow("curtain_edge_right", 0.35f, mirrored: true), Color.White);
        trailing.RectTransform.AnchorMin = new Vector2(1, 0);
        trailing.RectTransform.AnchorMax = new Vector2(1, 1);
        trailing.RectTransform.Pivot = new Vector2(0, 0.5f);
        trailing.RectTransform.SizeDelta = new Vector2(60, 0);
        trailing.RectTransform.AnchoredPosition = Vector2.Zero;
        var glow = Ui.Image(screen.RectTransform, "Glow", SkinArt.VerticalGradient("curtain_glow", Color.FromHex("#9B7CF0"), Color.FromHex("#5B3FB8")), Color.White);
        glow.RectTransform.Fill();
        var pattern = new (Vector2 At, float Size, float Angle)[]
        {
            (new(0.12f, 0.88f), 110, 15), (new(0.75f, 0.82f), 80, -20), (new(0.40f, 0.70f), 60, 35), (new(0.88f, 0.58f), 120, 5),
            (new(0.18f, 0.40f), 90, -30), (new(0.62f, 0.30f), 70, 18), (new(0.30f, 0.14f), 110, -8), (new(0.85f, 0.12f), 64, 28),
        };
        foreach (var (at, size, angle) in pattern)
        {
            var star = Ui.Image(screen.RectTransform, "Star", Skin.StarShape, new Color(1, 1, 1, 0.12f));
            star.RectTransform.Place(at, new Vector2(size, size));
            star.RectTransform.LocalRotation = angle;
        }
        var caption = Ui.Rect("Caption", screen.RectTransform).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 420));
        var goldStar = Skin.Icon("icon_star");
        var bigStar = Ui.Image(caption, "Star", goldStar ?? Skin.StarShape, goldStar != null ? Color.White : UiSkin.Gold);
        bigStar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 220), new Vector2(0, -110));
        bigStar.GameObject.AddComponent<Pulse>();
        var label = Ui.Label(caption, "Text", "loading.title", 72, Color.White, bold: true, fallback: "Loading…");
        label.RectTransform.Band(0f, 120, 0, offsetY: 40, pivotY: 0f);
        caption.GameObject.SetActive(false);
        root.GameObject.AddComponent<CurtainRails>().Setup(start, end);
        // A canvas of its own above every other, the minigame's included, so it hides what changes behind it.
        var own = root.GameObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = CurtainSortingOrder;

        page._screen = screen.RectTransform;
        page._text = caption.GameObject;
        page._start = start;
        page._end = end;
        return page;
    }
}
