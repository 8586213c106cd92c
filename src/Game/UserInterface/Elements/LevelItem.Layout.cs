/*
 * Builds the object tree of a level tile in code and returns it wired to its LevelItem component.
 * Siblings are drawn in order, later ones on top, so the order of creation is part of the look.
 * The lock, the panels and the marks start hidden, and the component's own methods switch them on
 * later. At the end Take hands over the pieces, and TakeParts then reads their colours and binds
 * the tap, so those two calls must stay in that order.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// A tile: a cream card with a rim in the tab's colour, the preview in a window at the top, the name and the counter
// below it. Over the preview: the lock with its darkening, the price or ad panel, the VIP marks, the new stamp.
public sealed partial class LevelItem
{
    public static readonly Vector2 Size = new(470, 720);
    /// <summary>
    /// The window is 470 - 2 * 32 = 406 units wide and ends 28 + 540 = 568 below the top edge. That
    /// leaves 720 - 568 = 152 units for the name and the counter, so a change to one of these
    /// numbers has to keep that room.
    /// </summary>
    private const float Side = 32, Top = 28, WindowHeight = 540;

    /// <summary>
    /// The tile comes back unlocked, with an empty level id and no name, picture or counter text;
    /// the caller supplies them through the Set and Show methods.
    /// </summary>
    public static LevelItem Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var root = Ui.Rect("LevelItem", parent);
        root.SizeDelta = Size;

        // The root is a bare rectangle, so the card asks for raycasts to give the root's button a
        // surface to be tapped on.
        var card = Ui.Image(root, "Card", lobby.TileCard, Color.White, sliced: true, raycast: true);
        card.RectTransform.Fill();
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Transition = Selectable.TransitionKind.Scale;

        var window = Ui.Image(root, "Window", lobby.TileWindow, Color.FromHex("#EFE6F7"), sliced: true);
        window.RectTransform.AnchorMin = new Vector2(0, 1);
        window.RectTransform.AnchorMax = new Vector2(1, 1);
        window.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The anchors stretch across the tile's width, so a negative width insets the window by
        // Side on both edges.
        window.RectTransform.SizeDelta = new Vector2(-2 * Side, WindowHeight);
        window.RectTransform.AnchoredPosition = new Vector2(0, -Top);
        var preview = Ui.FittedImage(window.RectTransform, "Preview", 6);
        // SetLevelPreview writes the sprite's width over its height here: a 300 by 400 picture
        // gives 0.75. FittedImage has to have added the fitter, or the tile would hold null.
        var fitter = preview.GameObject.GetComponent<AspectRatioFitter>()!;

        var lockGroup = Ui.Rect("Lock", window.RectTransform).Fill();
        // The darkening uses the window's own sprite, so its outline matches the window it covers.
        var fade = Ui.Image(lockGroup, "LockFade", lobby.TileWindow, new Color(0.16f, 0.09f, 0.22f, 0.45f), sliced: true);
        fade.RectTransform.Fill();
        var lockIcon = Ui.Image(lockGroup, "LockIcon", lobby.LockBadge, Color.White);
        lockIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(0, 40));
        lockIcon.PreserveAspect = true;
        lockGroup.GameObject.SetActive(false);

        // The price and ad panels share one place and size, so a caller should show only one of
        // them; with both on, the ad panel would cover the price.
        var price = Ui.Image(window.RectTransform, "PricePanel", lobby.Pill, UiSkin.Orange, sliced: true);
        price.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(250, 86), new Vector2(0, 40), new Vector2(0.5f, 0));
        var priceText = Ui.Label(price.RectTransform, "Text", null, 50, Color.White, bold: true);
        priceText.RectTransform.Fill(20, 4, 20, 4);
        priceText.SpriteSheet = lobby.InlineIcons;
        price.GameObject.SetActive(false);

        var ad = Ui.Image(window.RectTransform, "AdPanel", lobby.Pill, UiSkin.Pink, sliced: true);
        ad.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(250, 86), new Vector2(0, 40), new Vector2(0.5f, 0));
        var adIcon = Ui.Image(ad.RectTransform, "Icon", ui.Icon("icon_ad") ?? ui.Disc, Color.White);
        adIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(46, 0));
        adIcon.PreserveAspect = true;
        var adText = Ui.Label(ad.RectTransform, "Text", null, 50, Color.White, bold: true);
        // The left inset is 90 instead of 20 to keep the text clear of the icon.
        adText.RectTransform.Fill(90, 4, 20, 4);
        ad.GameObject.SetActive(false);

        // The price and ad panels reach 40 + 86 = 126 units above the window's bottom edge and
        // this ribbon starts at 150, so it can be shown together with either.
        var vipOnly = Ui.Image(window.RectTransform, "VipOnly", lobby.Ribbon, UiSkin.Purple, sliced: true);
        vipOnly.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 84), new Vector2(0, 150), new Vector2(0.5f, 0));
        var vipOnlyText = Ui.Label(vipOnly.RectTransform, "Text", "lobby.vip-only", 44, UiSkin.Gold, bold: true);
        vipOnlyText.RectTransform.Fill(60, 16, 60, 10);
        vipOnly.GameObject.SetActive(false);

        // White leaves the crown's own colours alone; the plain disc used when there is no crown
        // has none, so it is tinted gold.
        var vipMark = Ui.Image(root, "VipMark", ui.Icon("icon_vip_crown") ?? ui.Disc, ui.Icon("icon_vip_crown") != null ? Color.White : UiSkin.Gold);
        vipMark.RectTransform.Place(new Vector2(0, 1), new Vector2(104, 104), new Vector2(54, -46));
        vipMark.RectTransform.LocalRotation = 14;
        vipMark.PreserveAspect = true;
        vipMark.GameObject.SetActive(false);

        var stamp = Ui.Image(root, "NewLevelStamp", lobby.NewStamp ?? ui.StarShape, lobby.NewStamp != null ? Color.White : UiSkin.Pink);
        stamp.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-40, -40));
        var stampText = Ui.Label(stamp.RectTransform, "Text", "lobby.new", 34, Color.White, bold: true);
        stampText.RectTransform.Fill(16, 40, 16, 40);
        // The insets leave 150 - 2 * 16 = 118 units, and a longer translation runs past them
        // instead of wrapping.
        stampText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        stampText.RectTransform.LocalRotation = -14;
        stamp.GameObject.SetActive(false);

        var rim = Ui.Image(root, "Rim", lobby.TileRim, UiSkin.Blue, sliced: true);
        rim.RectTransform.Fill();
        // The marks at the corners sit over the rim.
        vipMark.Transform.SetAsLastSibling();
        // Moved after the crown, so the stamp ends up above it too.
        stamp.Transform.SetAsLastSibling();

        // The name, with a darker copy under it that only a finished picture shows.
        var nameHolder = Ui.Rect("Name", root);
        nameHolder.Band(0, 72, Side, offsetY: 78, pivotY: 0);
        // SetNameKey looks up the Text on this object and gives it the same name as the label
        // above, and SetCounterText switches it on when placed equals max.
        var shadow = Ui.Label(nameHolder, "Shadow", null, 46, new Color(0.05f, 0.2f, 0.08f, 0.3f), bold: true);
        shadow.RectTransform.Fill(0, -4, 0, 4);
        shadow.GameObject.SetActive(false);
        var name = Ui.Label(nameHolder, "Text", null, 46, UiSkin.Ink, bold: true);
        name.RectTransform.Fill();

        var counter = Ui.Rect("Counter", root);
        counter.Band(0, 46, Side + 20, offsetY: 26, pivotY: 0);
        var track = Ui.Image(counter, "Track", ui.Track ?? ui.Pill, ui.Track != null ? Color.White : UiSkin.TrackDark, sliced: true);
        track.RectTransform.Fill();
        var fill = Ui.Image(counter, "Fill", ui.Find("progress_fill") ?? ui.Pill, ui.Find("progress_fill") != null ? Color.White : UiSkin.Green);
        fill.RectTransform.Fill(6, 6, 6, 6);
        // FillAmount only cuts the image in the Filled type; 3 of 12 then shows a quarter of the
        // bar.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0;
        var counterText = Ui.Label(counter, "Text", null, 36, Color.White, bold: true);
        counterText.RectTransform.Fill(0, 2, 0, 0);

        var item = root.GameObject.AddComponent<LevelItem>();
        var feedback = root.GameObject.AddComponent<FeedbackButton>();
        feedback.Take(new FeedbackButton.Parts(Button: button));
        // Background is the rim and not the card: SetOutlineColor tints what is passed here, and
        // the card has to stay untinted.
        item.Take(new Parts(
            Button: feedback,
            Background: rim,
            Counter: counter.GameObject,
            CounterText: counterText,
            FillImage: fill,
            AdPanel: ad.GameObject,
            AdsText: adText,
            PricePanel: price.GameObject,
            PriceText: priceText,
            LevelNameText: name,
            Lock: lockGroup.GameObject,
            LockIcon: lockIcon.Transform,
            LockFade: fade.GameObject,
            NewLevelStamp: stamp.GameObject,
            VipOnly: vipOnly.GameObject,
            VipMark: vipMark.GameObject,
            Shadow: shadow.GameObject,
            LevelImage: preview,
            AspectRatioFitter: fitter));
        // Awake ran when the component was added, before its parts were set: take their colours and bind now.
        item.TakeParts();
        return item;
    }
}
