/*
 * Builds the widgets and hands them over; what they do later is up to BoosterItem and Compass,
 * which get their pieces through Take. Build calls BuildBoosterRow after the page has taken its
 * tray and its flights, hand and zoom parts, because the row reads those fields: run earlier, it
 * would find them null and quietly skip the zoom hint and the reordering. Positions are in the
 * page's 1080 x 1920 reference units and lean on its BandCentre, TopStripCentre and
 * ReferenceHeight. Sibling order is drawing order throughout, so moving a line can change what
 * covers what.
 */
using _Pelmora.Boosters;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The booster row's widgets: round buttons in the band over the tray, from its right end leftwards (their template
// is built once, outside the scene), and the compass in the strip under the top bar.
public sealed partial class GameplayScreen
{
    /// <summary>
    /// The height has to fit the band: centred on 437.6, a button's top is at 505.6, and the
    /// 66-unit ad badge on its corner rises 23 more to 528.6, just under BandTop at 529.6.
    /// </summary>
    public const float BoosterButtonSize = 136f;
    public const float BoosterButtonGap = 20f;
    /// <summary>
    /// Three buttons make the row 3 x 136 + 2 x 20 = 448 wide, from x 602 to 1050. The
    /// placed-stickers pill ends at 550, so a fourth button, starting at 446, would run into it.
    /// </summary>
    public const int BoosterRowCapacity = 3;

    public static readonly Color BoosterGlowColor = Color.FromHex("#FFE45C");
    /// <summary>
    /// The dial spans x 175 to 325 (540 - 290, give or take 75), and its time tag runs from 335 to
    /// 465. The wheel button ends at 160 and the furthest offer's countdown starts at 491, so a
    /// change to either number has to keep both gaps.
    /// </summary>
    public const float CompassSize = 150f, CompassCentreX = -290f;

    /// <summary>Adds the booster row, its button template, the compass and the ad balloon to the page.</summary>
    internal static void BuildBoosterRow(GameplayScreen page, Transform root)
    {
        var row = Ui.Rect("BoosterRow", root);
        row.AnchorMin = row.AnchorMax = new Vector2(1, 0);
        // With the pivot at the middle of the right edge, the position below sets the row's right
        // end and centre line, and a wider row grows leftwards.
        row.Pivot = new Vector2(1, 0.5f);
        row.SizeDelta = new Vector2(BoosterRowCapacity * BoosterButtonSize + (BoosterRowCapacity - 1) * BoosterButtonGap, BoosterButtonSize);
        row.AnchoredPosition = new Vector2(-30, BandCentre);
        var template = BuildBoosterItemTemplate();
        var compass = BuildCompass(root);
        var balloon = BuildAdBalloon(root);
        page.Take(new BoosterParts(BoosterParent: row, BoosterItemPrefab: template, Compass: compass, AdBalloon: balloon));
        if (page._zoomTutorial != null) BuildZoomHint(page._zoomTutorial.Transform);
        // The row goes in under what flies and points: the star flights and the hand stay on top.
        foreach (var flight in new[] { page._startToBankAnim, page._coffeeBreakAnimation, page._stickerStarAnimation })
            flight?.Transform.SetAsLastSibling();
        // Moved after the flights, so the hand ends up above them too.
        page._hand?.Transform.SetAsLastSibling();
    }

    /// <summary>The zoom step's hint: two arrows pulling apart and how to zoom with fingers or the mouse wheel.</summary>
    private static void BuildZoomHint(Transform hint)
    {
        var skin = Skin;
        var card = Ui.Image(hint, "Card", skin.Panel, new Color(1f, 0.98f, 0.94f, 0.94f), sliced: true);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 330));
        // No text key here: the arrows need no translation, so the fallback is what the label
        // shows. The two lines of words below carry keys.
        var arrows = Ui.Label(card.RectTransform, "Pinch", null, 130, UiSkin.Orange, bold: true, fallback: "↙ ↗");
        arrows.RectTransform.Band(1f, 150, 40, offsetY: -20, pivotY: 1f);
        var text = Ui.Label(card.RectTransform, "Text", "tutorial.zoom", 50, UiSkin.Ink, bold: true, fallback: "Pinch to zoom in and out");
        text.RectTransform.Band(0f, 80, 40, offsetY: 95, pivotY: 0f);
        var wheel = Ui.Label(card.RectTransform, "Wheel", "tutorial.zoom-wheel", 34, UiSkin.InkSoft, fallback: "On a computer: scroll the mouse wheel");
        wheel.RectTransform.Band(0f, 56, 40, offsetY: 30, pivotY: 0f);
    }

    /// <summary>
    /// Sibling order layers the button: glow and shadow behind the plate, badges and message cards
    /// in front. Whatever depends on a booster's state is switched off here, so a fresh copy starts
    /// with its plate, icon and counter.
    /// </summary>
    private static GameObject BuildBoosterItemTemplate()
    {
        var skin = Skin;
        var go = GameObject.CreateTemplate("BoosterItem", typeof(RectTransform));
        // The cast holds because the template is created with a RectTransform in place of a plain
        // Transform.
        var rt = (RectTransform)go.Transform;
        // Anchored to the row's right end: a button at x 0 is the rightmost, and the next two
        // belong at -156 and -312, one size plus one gap apart.
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
        rt.Pivot = new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(BoosterButtonSize, BoosterButtonSize);
        var group = go.AddComponent<CanvasGroup>();

        // The ring is 180 across behind a 136 plate, so 22 units show all round.
        var ring = Ui.Image(rt, "Glow", skin.Disc, BoosterGlowColor);
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(BoosterButtonSize + 44, BoosterButtonSize + 44));
        ring.Material = BoosterMaterials.RingOff;

        var shadow = Ui.Image(rt, "Shadow", skin.Disc, new Color(0.19f, 0.11f, 0.27f, 0.35f));
        shadow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(BoosterButtonSize, BoosterButtonSize), new Vector2(0, -8));

        var plate = Ui.Image(rt, "Plate", skin.Disc, Color.White, raycast: true);
        plate.RectTransform.Fill();
        // The button sits on the plate, not on the item's root. Rim and icon are the plate's
        // children and move with it; the glow, shadow and badges are its siblings and do not.
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.Transition = Selectable.TransitionKind.Scale;

        var rim = Ui.Image(plate.RectTransform, "Rim", skin.Disc, new Color(1, 1, 1, 0.22f));
        rim.RectTransform.Fill(10, 10, 10, 10);
        // The sprite is left empty because the template is shared. PreserveAspect keeps a sprite
        // of any shape undistorted in the 88-unit square left by the insets.
        var icon = Ui.Image(plate.RectTransform, "Icon", null, Color.White);
        icon.RectTransform.Fill(24, 24, 24, 24);
        icon.PreserveAspect = true;

        var counter = Ui.Image(rt, "Counter", skin.Disc, UiSkin.Card);
        // Counter, AdIcon and AddIcon share this corner and offset, so two shown together would
        // stack. The counter is the one left on.
        counter.RectTransform.Place(new Vector2(1, 1), new Vector2(62, 62), new Vector2(-10, -10));
        var count = Ui.Label(counter.RectTransform, "Count", null, 38, UiSkin.Ink, bold: true, fallback: "0");
        count.RectTransform.Fill(4, 4, 4, 4);

        // Without the icon, a pink disc stands in and gets the letters "AD" below; a real icon is
        // tinted white to keep its own colours.
        var ad = Ui.Image(rt, "AdIcon", skin.Icon("icon_ad") ?? skin.Disc, skin.Icon("icon_ad") != null ? Color.White : UiSkin.Pink);
        ad.RectTransform.Place(new Vector2(1, 1), new Vector2(66, 66), new Vector2(-10, -10));
        ad.PreserveAspect = true;
        if (skin.Icon("icon_ad") == null) Ui.Label(ad.RectTransform, "Glyph", null, 26, Color.White, bold: true, fallback: "AD").RectTransform.Fill();
        ad.GameObject.SetActive(false);

        var add = Ui.Image(rt, "AddIcon", skin.Disc, UiSkin.Green);
        add.RectTransform.Place(new Vector2(1, 1), new Vector2(62, 62), new Vector2(-10, -10));
        Ui.Label(add.RectTransform, "Glyph", null, 48, Color.White, bold: true, fallback: "+").RectTransform.Fill(0, 4, 0, 0);
        add.GameObject.SetActive(false);

        var free = Ui.Image(rt, "FreeLabel", skin.Pill, UiSkin.Pink, sliced: true);
        free.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(128, 46), new Vector2(0, -6));
        Ui.Label(free.RectTransform, "Text", "shop.free", 30, Color.White, bold: true, fallback: "Free").RectTransform.Fill(8, 2, 8, 2);
        free.GameObject.SetActive(false);

        // The countdown sits on a dark disc over the button; the disc shows and hides with it.
        var shade = Ui.Image(rt, "TimerPanel", skin.Disc, new Color(0.12f, 0.07f, 0.18f, 0.62f));
        shade.RectTransform.Fill(6, 6, 6, 6);
        var timer = Ui.Label(shade.RectTransform, "TimerText", null, 64, Color.White, bold: true, fallback: "");
        timer.RectTransform.Fill();
        shade.GameObject.SetActive(false);

        // Words about the button go above it, clear of its neighbours in the row.
        var restore = Ui.Image(rt, "TimerRestore", skin.Panel, UiSkin.Card, sliced: true);
        // The card's foot is 26 above the button. The shift of 60 left keeps it on screen: the
        // rightmost button's centre is 98 from the edge, and half the card is 150, so centred it
        // would overshoot by 52; shifted, it stops 8 short.
        restore.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 112), new Vector2(-60, 26), new Vector2(0.5f, 0));
        var restoreTitle = Ui.Label(restore.RectTransform, "Title", "boosters.binocular-back-in", 30, UiSkin.InkSoft, bold: true, fallback: "More binoculars in");
        // The insets split the 112-unit height into 44 for the title and 46 for the time, with 2
        // between them.
        restoreTitle.RectTransform.Fill(20, 58, 20, 10);
        var restoreText = Ui.Label(restore.RectTransform, "Time", null, 44, UiSkin.Ink, bold: true, fallback: "00:00:00");
        restoreText.RectTransform.Fill(20, 10, 20, 56);
        restore.GameObject.SetActive(false);

        var notify = Ui.Image(rt, "NotifyIcon", skin.Disc, Color.FromHex("#FF4D5E"));
        notify.RectTransform.Place(new Vector2(0, 1), new Vector2(44, 44), new Vector2(14, -14));
        notify.GameObject.SetActive(false);
        var message = Ui.Image(rt, "NotifyMessage", skin.Panel, UiSkin.Card, sliced: true);
        // Same place as the TimerRestore card, and a later sibling, so it would cover that card if
        // both were on.
        message.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 100), new Vector2(-60, 26), new Vector2(0.5f, 0));
        Ui.Label(message.RectTransform, "Text", "boosters.binocular-ready", 34, UiSkin.Ink, bold: true, fallback: "Binoculars are back!")
            .RectTransform.Fill(20, 10, 20, 10);
        message.GameObject.SetActive(false);

        var item = go.AddComponent<BoosterItem>();
        // Mind the names: Background is the glow ring, while BackgroundColor is the plate that is
        // pressed.
        item.Take(new BoosterItem.Parts(
            NotifyIcon: notify.GameObject,
            NotifyMessage: message.GameObject,
            Button: button,
            Icon: icon,
            Background: ring,
            BackgroundColor: plate,
            Counter: counter.GameObject,
            CounterText: count,
            TimerText: timer,
            TimerPanel: shade.GameObject,
            AdIcon: ad,
            AddIcon: add,
            FreeLabel: free.GameObject,
            CanvasGroup: group,
            TimerRestore: restore.GameObject,
            TimerRestoreText: restoreText,
            BlackAndWhiteMaterial: BoosterMaterials.BlackAndWhite));
        return go;
    }

    /// <summary>
    /// Returns the compass with its dial switched off, so it stays hidden until something activates
    /// it.
    /// </summary>
    private static Compass BuildCompass(Transform root)
    {
        var skin = Skin;
        // In the strip under the top bar, between the wheel and the offers: it points the way without covering any.
        var dial = Ui.Image(root, "Compass", skin.Disc, new Color(0.19f, 0.11f, 0.27f, 0.72f));
        // Left of the middle, so its countdown keeps clear of the offers' countdowns coming in from the right.
        dial.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(CompassSize, CompassSize), new Vector2(CompassCentreX, TopStripCentre - ReferenceHeight));
        var fill = Ui.Image(dial.RectTransform, "Fill", skin.Disc, UiSkin.Gold);
        fill.RectTransform.Fill(6, 6, 6, 6);
        // The fill method and origin count only for a Filled image. The gold disc is 138 across
        // and the face over it 114, so what shows is a ring 12 wide that runs round from the top.
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Radial360;
        fill.FillOrigin = (int)UiImage.Origin360.Top;
        var face = Ui.Image(dial.RectTransform, "Face", skin.Disc, UiSkin.Card);
        face.RectTransform.Fill(18, 18, 18, 18);

        // An empty holder centred on the dial: turning it swings tip and tail together about the
        // hub. Unturned, it points straight up.
        var arrow = Ui.Rect("Arrow", dial.RectTransform).Place(new Vector2(0.5f, 0.5f), new Vector2(40, 112));
        var tip = Ui.Label(arrow, "Tip", null, 48, Color.FromHex("#FF4D5E"), bold: true, fallback: "▲");
        tip.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 56), new Vector2(0, -22));
        var tail = Ui.Image(arrow, "Tail", skin.Pill, UiSkin.InkSoft, sliced: true);
        tail.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(12, 52), new Vector2(0, 0));
        var hub = Ui.Image(dial.RectTransform, "Hub", skin.Disc, UiSkin.Ink);
        hub.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(22, 22));

        var tag = Ui.Image(dial.RectTransform, "TimePanel", skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.8f), sliced: true);
        // The time left beside the dial, so the strip's height holds both.
        tag.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 54), new Vector2(10, 0), new Vector2(0, 0.5f));
        var time = Ui.Label(tag.RectTransform, "Time", null, 36, Color.White, bold: true, fallback: "00:00");
        time.RectTransform.Fill(8, 2, 8, 2);

        // Switched off before the component is added, so Compass does not wake until it has been
        // given its parts.
        dial.GameObject.SetActive(false);
        var compass = dial.GameObject.AddComponent<Compass>();
        compass.Take(new Compass.Parts(Arrow: arrow, Text: time, FillImage: fill));
        return compass;
    }
}
