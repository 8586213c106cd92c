/*
 * Builds the settings pop-up in code. Build gets the page, card and close button from ShellPages,
 * stacks four rows inside the card, puts the documents' button and the legal text beneath them,
 * and passes the finished controls to the page through Take. SwitchRow and LanguageRow both start
 * from Row, which lays out the strip with its picture and label, then add their own control at the
 * right end. No saved setting is read here: OnEnable fills in the switch states and the language
 * options.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Elements;

// The settings pop-up: the sound, music and vibration switches, the language, the documents' button and the legal
// line with its links.
public sealed partial class SettingsPanel
{
    private static UiSkin Skin => UiSkin.Default;

    /// <summary>The settings' card; pages opened from them (the link page) take the same, to cover them whole.</summary>
    public static readonly Vector2 CardSize = new(940, 1280);

    public static SettingsPanel Build(Transform parent)
    {
        var (page, card, close) = ShellPages.PopUp<SettingsPanel>(parent, "SettingsPanel", CardSize, "settings.title", "Settings");
        // With the card at CardSize, the insets leave 1280 - 380 - 150 = 750 for the rows. Four
        // rows end at 3 * 170 + 150 = 660; a fifth would end at 830 and run out of the area.
        var rows = Ui.Rect("Rows", card).Fill(60, 380, 60, 150);
        var soundPart = SwitchRow(rows, "Sound", 0, "settings.sound", "Sounds", "icon_sound", "♫", UiSkin.Blue);
        var musicPart = SwitchRow(rows, "Music", 1, "settings.music", "Music", "icon_music", "♪", UiSkin.Purple);
        var hapticPart = SwitchRow(rows, "Haptic", 2, "settings.haptic", "Vibration", "icon_vibration", "≋", UiSkin.Orange);
        var languageDropdown = LanguageRow(rows, 3);

        var documents = Ui.Button(card, "TermsAndPolicyButton", UiSkin.Blue, "settings.privacy", 48, "Privacy & Terms");
        // Anchored and pivoted at the card's bottom, the button spans 230 to 370 above it, which
        // keeps it clear of the legal text (70 to 200) and of the rows, whose inset is 380.
        documents.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620, 140), new Vector2(0, 230), new Vector2(0.5f, 0f));

        var legal = Ui.Label(card, "LegalText", null, 36, UiSkin.InkSoft);
        legal.RectTransform.Band(0f, 130, 70, offsetY: 70, pivotY: 0f);
        // The text itself must be hit by touches for the links in it to work.
        legal.RaycastTarget = true;
        var linked = legal.GameObject.AddComponent<TermsAndPolicyLocalized>();
        var keyPart = "settings.legal";
        linked.Take(new TermsAndPolicyLocalized.Parts(Key: keyPart, LinkColor: UiSkin.Blue));
        legal.GameObject.AddComponent<TermsAndPolicyLink>();

        // OnEnable uses these controls without null checks, apart from the close button, so they
        // must be handed over before the page is first enabled.
        page.Take(new Parts(
            Sound: soundPart,
            Music: musicPart,
            Haptic: hapticPart,
            LanguageDropdown: languageDropdown,
            TermsAndPolicyButton: documents,
            CloseButton: close));
        return page;
    }

    /// <summary>
    /// The distance from one row's top to the next, not the row's own height: each row is 20
    /// shorter, which leaves the gap between them.
    /// </summary>
    private const float RowHeight = 170;

    private static RectTransform Row(RectTransform rows, string name, int index, string key, string fallback, Sprite? icon, string glyph, Color color)
        => Row(rows, name, index, key, fallback, icon, glyph, color, out _);

    /// <summary>
    /// Gives back the picture through iconImage, or null when no sprite was given and the badge
    /// with the glyph was drawn instead. SwitchRow relies on that null to know there is no picture
    /// to swap.
    /// </summary>
    private static RectTransform Row(RectTransform rows, string name, int index, string key, string fallback, Sprite? icon, string glyph,
        Color color, out UiImage? iconImage)
    {
        iconImage = null;
        var row = Ui.Rect(name, rows);
        // Both anchors lie on the container's top edge, so a width delta of 0 means full width,
        // and the row hangs down from its slot: index 2 starts 340 below the top and ends at 490.
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0, RowHeight - 20);
        row.AnchoredPosition = new Vector2(0, -index * RowHeight);
        var inset = Skin.Find("panel_inner");
        // The skin's own sprite keeps its colours under a white tint; the plain rounded box
        // standing in for it needs the card edge colour.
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
        // The right inset of 370 is set by the widest control, the language box, which reaches 190
        // + 340 / 2 = 360 in from the row's right edge.
        label.RectTransform.Fill(160, 0, 370, 0);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return row;
    }

    /// <summary>
    /// The icon argument is a stem: "icon_sound" is looked up as "icon_sound_on" and
    /// "icon_sound_off". The glyph and colour show only if the "on" sprite is missing.
    /// </summary>
    private static Toggle SwitchRow(RectTransform rows, string name, int index, string key, string fallback, string icon, string glyph, Color color)
    {
        var onIcon = Skin.Icon(icon + "_on");
        var row = Row(rows, name, index, key, fallback, onIcon, glyph, color, out var iconImage);
        var track = Ui.Image(row, "Switch", Skin.Pill, Color.FromHex("#CFC2B4"), sliced: true, raycast: true);
        track.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(190, 96), new Vector2(-120, 0));
        // The off look is the bare track with this knob at its left. The knob is 80 wide and
        // centred at 48, so it keeps a margin of 8 at the side, as it does above and below in the
        // 96 high track.
        var knobOff = Ui.Image(track.RectTransform, "Knob", Skin.Disc, Color.White);
        knobOff.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(48, 0));
        var on = Ui.Image(track.RectTransform, "On", Skin.Pill, UiSkin.Green, sliced: true);
        on.RectTransform.Fill();
        var knobOn = Ui.Image(on.RectTransform, "Knob", Skin.Disc, Color.White);
        knobOn.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(80, 80), new Vector2(-48, 0));
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Transition = Selectable.TransitionKind.Scale;
        // The green layer covers the whole track, off knob included, and carries its own knob at
        // the right, so showing or hiding this one graphic turns the switch's look over.
        toggle.Graphic = on;
        if (iconImage != null)
        {
            // The row's picture follows its switch: the "on" and the crossed-out "off" icon of the skin.
            var option = row.GameObject.AddComponent<SettingsOption>();
            // Without an "off" sprite the "on" one serves for both states, so the picture never
            // goes blank.
            var offPart = Skin.Icon(icon + "_off") ?? onIcon;
            option.Take(new SettingsOption.Parts(
                Image: iconImage,
                Toggle: toggle,
                On: onIcon,
                Off: offPart,
                IsOn: true));
        }
        return toggle;
    }

    /// <summary>
    /// Builds the box only, with no options in it; InitializeLanguageList fills it. The null icon
    /// makes Row draw the badge with the letter "A".
    /// </summary>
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
        // Spans 6 to 66 from the box's right edge, just inside the caption's right inset of 72;
        // widen one only together with the other.
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(60, 60), new Vector2(-36, 0));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        // The dropdown writes the chosen option's name and flag into these two, which is why both
        // are built empty.
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = flag;
        dropdown.ItemHeight = 100;
        dropdown.ItemFontSize = 42;
        dropdown.ItemTextColor = UiSkin.Ink;
        dropdown.ListColor = UiSkin.Card;
        dropdown.SelectedItemColor = Color.FromHex("#FFE2C2");
        return dropdown;
    }
}
