using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The in-level page's widgets, built in the portrait reference space of the main canvas (1080 x 1920). The picture
// gets a window of its own that nothing covers: from the top down, the top bar (home, stars, shop), a strip under
// it (fortune wheel, compass, offers), the picture, a band over the tray (piggy bank, counter, boosters) and the
// tray; the camera's view window (PlayScene) is this page's picture window.
public sealed partial class GameplayScreen
{
    public const int TraySlots = 3;
    public const float TrayHeightShare = 0.18f;

    public const float ReferenceHeight = 1920f;
    public const float TopBarHeight = 170f, TopBarMargin = 10f;
    /// <summary>The strip under the top bar: its buttons' centres and its lower edge (timer tags included).</summary>
    public const float TopStripCentre = 1660f, TopStripBottom = 1566f;
    // The bank's countdown pill is wider than its disc (1.6 times): the disc sits far enough in for the pill to stay on screen.
    public const float BankSize = 120f, BankCentreX = BankSize * 0.8f + 16f;
    /// <summary>The band over the tray: its centre line and its upper edge (counters on the buttons included).</summary>
    public const float BandCentre = TrayHeightShare * ReferenceHeight + 92f, BandTop = TrayHeightShare * ReferenceHeight + 184f;

    /// <summary>The picture's window in screen-height shares, between the band over the tray and the strip under the top bar.</summary>
    public const float PictureWindowMinY = (BandTop + 8f) / ReferenceHeight, PictureWindowMaxY = (TopStripBottom - 6f) / ReferenceHeight;

    private static UiSkin Skin => UiSkin.Default;

    public static GameplayScreen Build(Transform parent)
    {
        var page = Ui.PageObject<GameplayScreen>(parent, "GameplayScreen");
        var root = page.Transform;

        BuildTray(page, root);
        BuildTopBar(page, root);
        BuildOffers(page, root);

        // Shown only when an area is done and the next one waits to be unlocked: over the foot of the picture.
        var areaUnlockText = Ui.Label(root, "AreaUnlockText", "gameplay.area-locked", 52, UiSkin.Ink, bold: true, fallback: "Unlock the next area to keep going!");
        areaUnlockText.RectTransform.Band(0f, 110, 60, offsetY: BandTop + 70);
        areaUnlockText.GameObject.SetActive(false);

        var zoomTutorial = Ui.Rect("ZoomTutorial", root).Place(new Vector2(0.5f, 0.55f), new Vector2(400, 400)).GameObject;
        zoomTutorial.SetActive(false);

        var handSprite = Skin.Icon("icon_hand");
        Engine.UI.Graphic hand = handSprite != null
            ? Ui.Image(root, "Hand", handSprite, Color.White)
            : Ui.Label(root, "Hand", null, 150, Color.White, bold: true, fallback: "☝");
        hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), pivot: new Vector2(0.3f, 0.9f));
        hand.GameObject.SetActive(false);

        var startToBankAnim = BuildFlight(root, "StarToBankAnimation", page._piggyBankPanel.Transform as RectTransform);
        var coffeeBreakAnimation = BuildFlight(root, "CoffeeBreakAnimation", page._starsText.Transform.Parent as RectTransform);
        var stickerStarAnimation = BuildFlight(root, "StickerStarAnimation", page._starsText.Transform.Parent as RectTransform);
        page.Take(new Parts(
            AreaUnlockText: areaUnlockText,
            ZoomTutorial: zoomTutorial,
            Hand: hand.RectTransform,
            StartToBankAnim: startToBankAnim,
            CoffeeBreakAnimation: coffeeBreakAnimation,
            StickerStarAnimation: stickerStarAnimation));
        BuildBoosterRow(page, root);
        BuildRewardWidgets(page);
        return page;
    }

    private static void BuildTopBar(GameplayScreen page, Transform root)
    {
        var bar = Ui.Rect("TopBar", root);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, TopBarHeight);
        bar.AnchoredPosition = new Vector2(0, -TopBarMargin);

        var homeBtn = Ui.RoundButton(bar, "HomeButton", UiSkin.Blue, Skin.Icon("icon_home"), "⌂", 130);
        homeBtn.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(100, 0));
        // Back from play is the way home; while the button is hidden (the first picture) the key finds nothing to press.
        page.CloseControl = homeBtn;

        // The star balance: a dark pill with the star on its left end.
        var stars = Ui.Image(bar, "StarsPanel", Skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.55f), sliced: true);
        stars.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(290, 104), new Vector2(190, 0), new Vector2(0, 0.5f));
        var starIcon = Skin.Icon("icon_star");
        var star = Ui.Image(stars.RectTransform, "Star", starIcon ?? Skin.StarShape, starIcon != null ? Color.White : UiSkin.Gold);
        star.PreserveAspect = true;
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(24, 4));
        var starsText = Ui.Label(stars.RectTransform, "StarsText", null, 60, Color.White, bold: true, TextAnchor.MiddleCenter, "0");
        starsText.RectTransform.Fill(84, 4, 22, 4);

        var shopBtn = Ui.RoundButton(bar, "ShopButton", UiSkin.Green, Skin.Icon("icon_shop", "shop", "icon_cart"), "+", 130);
        shopBtn.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 130), new Vector2(-100, 0));

        var dot = Ui.Image(shopBtn.RectTransform, "StoreNotifyDot", Skin.Disc, Color.FromHex("#FF4D5E"));
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(46, 46), new Vector2(-14, -14));
        dot.GameObject.SetActive(false);

        // The free-stars bubble points at the shop from its left, in the bar, over nothing the player needs.
        var bubble = Ui.Image(bar, "StoreNotifyMessage", Skin.Panel, UiSkin.Card, sliced: true);
        bubble.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(390, 124), new Vector2(-180, 0), new Vector2(1, 0.5f));
        var bubbleText = Ui.Label(bubble.RectTransform, "Text", "gameplay.free-stars", 38, UiSkin.Ink, bold: true, fallback: "Free stars in the shop!");
        bubbleText.RectTransform.Fill(22, 10, 22, 10);
        bubble.GameObject.SetActive(false);

        var wheel = Ui.RoundButton(root, "WheelButton", UiSkin.Purple, Skin.Icon("icon_wheel", "wheel"), "✺", 120);
        wheel.RectTransform.Place(new Vector2(0, 1), new Vector2(120, 120), new Vector2(100, TopStripCentre - ReferenceHeight));
        wheel.GameObject.SetActive(false);
        page.Take(new TopBarParts(
            HomeBtn: homeBtn,
            StarsText: starsText,
            ShopBtn: shopBtn,
            StoreNotifyDot: dot.GameObject,
            StoreNotifyMessage: bubble.GameObject,
            WheelButton: wheel.GameObject));
    }

    // The offers line up in the strip under the top bar from its right end: no-ads, then the two timed offers,
    // each as far from the next as its countdown is wide, so "59 min 59 sec" reads on one line.
    public const float OfferButtonSize = 110f, OfferTimerWidth = 206f, OfferTimerHeight = 50f, OfferStep = OfferTimerWidth + 10f;
    /// <summary>The countdown's type size, and the least it may shrink to: the size the pages keep for small words.</summary>
    public const float OfferTimerFontSize = 30f, OfferTimerMinFontSize = 24f;
    private const float NoAdsCentreX = -100f;

    private static void BuildOffers(GameplayScreen page, Transform root)
    {
        // The button opens the no-ads offer: its face is the crossed-out ad of that offer, not a video to watch. Nothing
        // else of the shop's atlas is drawn in play, so the icon is cut out onto a texture of its own.
        var noAds = ShopUi.Find("shop_no_ads")?.OnOwnTexture();
        var noAdsOfferButton = Ui.RoundButton(root, "NoAdsOfferButton", UiSkin.Pink, noAds ?? Skin.Icon("icon_ad"), "AD", OfferButtonSize);
        noAdsOfferButton.RectTransform.Place(new Vector2(1, 1), new Vector2(OfferButtonSize, OfferButtonSize), StripPosition(0));
        if (noAds != null && noAdsOfferButton.Transform.Find("Icon") is RectTransform icon)
        {
            // The crossed-out ad reads on a light face inside the pink ring; on the pink itself its red ring is lost.
            var face = Ui.Image(noAdsOfferButton.RectTransform, "Face", Skin.Disc, UiSkin.Card);
            face.RectTransform.Fill(OfferButtonSize * 0.08f, OfferButtonSize * 0.08f, OfferButtonSize * 0.08f, OfferButtonSize * 0.08f);
            face.Transform.SetAsFirstSibling();
            icon.Fill(OfferButtonSize * 0.14f, OfferButtonSize * 0.14f, OfferButtonSize * 0.14f, OfferButtonSize * 0.14f);
        }
        noAdsOfferButton.GameObject.SetActive(false);
        var masterOfferBtn = OfferButton(root, "MasterOfferButton", UiSkin.Orange, Skin.Icon("icon_gift"), "★", StripPosition(1), out var masterOfferTimerText);
        masterOfferBtn.GameObject.SetActive(false);
        var championOfferBtn = OfferButton(root, "ChampionOfferButton", UiSkin.Gold, Skin.Icon("icon_vip_crown"), "♛", StripPosition(2), out var championOfferTimerText);
        championOfferBtn.GameObject.SetActive(false);
        page.Take(new OfferParts(
            NoAdsOfferButton: noAdsOfferButton,
            MasterOfferBtn: masterOfferBtn,
            MasterOfferTimerText: masterOfferTimerText,
            ChampionOfferBtn: championOfferBtn,
            ChampionOfferTimerText: championOfferTimerText));
    }

    /// <summary>The place of the offer at <paramref name="index"/> from the strip's right end, from the top-right corner.</summary>
    private static Vector2 StripPosition(int index)
    {
        // The first timed offer's countdown starts just left of the no-ads button; each further one a step on.
        float x = index == 0 ? NoAdsCentreX : NoAdsCentreX - (OfferButtonSize / 2 + 12 + OfferTimerWidth / 2) - (index - 1) * OfferStep;
        return new Vector2(x, TopStripCentre - ReferenceHeight);
    }

    private static Button OfferButton(Transform root, string name, Color color, Sprite? icon, string glyph, Vector2 offset, out Text timer)
    {
        var button = Ui.RoundButton(root, name, color, icon, glyph, OfferButtonSize);
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(OfferButtonSize, OfferButtonSize), offset);
        // Narrower than the step between two offers, so two timers side by side never meet.
        var tag = Ui.Image(button.RectTransform, "TimerPanel", Skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.78f), sliced: true);
        tag.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(OfferTimerWidth, OfferTimerHeight), new Vector2(0, -12));
        timer = Ui.OneLine(Ui.Label(tag.RectTransform, "Timer", null, OfferTimerFontSize, Color.White, bold: true, fallback: ""));
        timer.ResizeTextMinSize = (int)OfferTimerMinFontSize;
        timer.RectTransform.Fill(8, 2, 8, 2);
        return button;
    }

    private static void BuildTray(GameplayScreen page, Transform root)
    {
        // The tray panel's top anchor opens and closes it; the card inside follows.
        var panel = Ui.Rect("SlotsPanel", root);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1, TrayHeightShare);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.OffsetMin = Vector2.Zero;
        panel.OffsetMax = Vector2.Zero;

        var shadow = Ui.Image(panel, "Shadow", Skin.Shadow, new Color(1, 1, 1, 0.7f), sliced: true);
        shadow.RectTransform.Fill(4, -6, 4, -24);
        // The whole card stays on screen, its foot clear of the window's edge.
        var card = Ui.Image(panel, "Tray", Skin.Panel, UiSkin.Card, sliced: true, raycast: true);
        card.RectTransform.Fill(24, 14, 24, 6);

        var slots = new StickerSlot[TraySlots];
        for (int i = 0; i < TraySlots; i++)
        {
            float x = (i + 0.5f) / TraySlots;
            slots[i] = BuildSlot(card.RectTransform, i, new Vector2(x, 0.5f));
        }

        // The placed counter sits in the band over the tray, between the piggy bank and the boosters; it goes with the tray.
        var counter = Ui.Image(panel, "StickersPanel", Skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.62f), sliced: true);
        counter.RectTransform.Place(new Vector2(0, 1), new Vector2(360, 84), new Vector2(BankCentreX + 78, BandCentre - TrayHeightShare * ReferenceHeight), new Vector2(0, 0.5f));
        var stickersText = Ui.Label(counter.RectTransform, "StickersText", null, 44, Color.White, bold: true, fallback: "");
        stickersText.SupportRichText = true;
        stickersText.RectTransform.Fill(20, 4, 20, 4);

        var bank = Ui.Image(root, "PiggyBankPanel", Skin.Disc, new Color(1, 1, 1, 0.85f), raycast: false);
        bank.RectTransform.Place(new Vector2(0, 0), new Vector2(BankSize, BankSize), new Vector2(BankCentreX, BandCentre));
        var pig = Skin.Icon("icon_piggy_bank");
        if (pig != null)
        {
            var icon = Ui.Image(bank.RectTransform, "Icon", pig, Color.White);
            icon.RectTransform.Fill(10, 10, 10, 10);
            icon.PreserveAspect = true;
        }
        else
        {
            var coin = Ui.Image(bank.RectTransform, "Star", Skin.StarShape, UiSkin.Pink);
            coin.RectTransform.Fill(22, 22, 22, 22);
        }
        page.Take(new TrayParts(
            Panel: panel,
            OpenSlotsPanelSize: TrayHeightShare,
            CloseSlotsPanelSize: 0f,
            StickerSlots: slots,
            StickersText: stickersText,
            PiggyBankPanel: bank.GameObject));
    }

    private static StickerSlot BuildSlot(RectTransform tray, int index, Vector2 anchor)
    {
        var bg = Ui.Image(tray, "StickerSlot_" + (index + 1), Skin.Get("slot", () => Skin.Panel, "slot"), Color.White, sliced: true, raycast: true);
        bg.RectTransform.Place(anchor, new Vector2(250, 250), new Vector2(0, -4));
        var group = bg.GameObject.AddComponent<CanvasGroup>();

        var imageHolder = Ui.Rect("ImageArea", bg.RectTransform).Fill(24, 24, 24, 24);
        var image = Ui.Image(imageHolder, "Image", null, Color.White);
        image.RectTransform.Fill();
        var fitter = image.GameObject.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.FitInParent;

        var numberPanel = Ui.Image(bg.RectTransform, "NumberPanel", Skin.Disc, UiSkin.Orange);
        numberPanel.RectTransform.Place(new Vector2(0, 1), new Vector2(74, 74), new Vector2(16, -16));
        var number = Ui.Label(numberPanel.RectTransform, "Number", null, 42, Color.White, bold: true, fallback: "");
        number.RectTransform.Fill();

        // The slot is built inactive, so its first wake sees the parts it was given here.
        bg.GameObject.SetActive(false);
        var slot = bg.GameObject.AddComponent<StickerSlot>();
        slot.Take(new StickerSlot.Parts(
            Background: bg,
            CanvasGroup: group,
            Image: image,
            AspectRatioFitter: fitter,
            NumberPanel: numberPanel.GameObject,
            NumberText: number));
        image.GameObject.SetActive(false);
        numberPanel.GameObject.SetActive(false);
        bg.GameObject.SetActive(true);
        return slot;
    }

    private static StarFlyAnimation BuildFlight(Transform root, string name, RectTransform? target)
    {
        var area = Ui.Rect(name, root).Fill();
        var icon = Skin.Icon("icon_star");
        var star = Ui.Image(area, "Star", icon ?? Skin.StarShape, icon != null ? Color.White : UiSkin.Gold);
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        star.GameObject.SetActive(false);
        area.GameObject.SetActive(false);
        var flight = area.GameObject.AddComponent<StarFlyAnimation>();
        var targetPart = target ?? area;
        flight.Take(new StarFlyAnimation.Parts(Star: star.RectTransform, Target: targetPart));
        area.GameObject.SetActive(true);
        return flight;
    }
}
