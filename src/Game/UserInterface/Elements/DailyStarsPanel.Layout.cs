/*
 * Builds the daily gift row and its gift window, then connects them to a DailyStarsPanel
 * component. Build makes the row while it is switched off, gets the window and its controls from
 * BuildWindow through out parameters, passes the pieces over in one Parts record and only then
 * switches the row on. No click listener is added here: the panel adds its own in OnEnable, and
 * UpdatePanel later writes the live texts and swaps the claim button with the countdown.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// The daily gift row: the gift box, its title, and on the right either the claim button or the countdown to the
// next gift. The gift window (the prize, the ad button for a multiple, the plain take) covers the page it is
// built over.
public sealed partial class DailyStarsPanel
{
    /// <summary>
    /// Passing the same parent twice makes the window a sibling of the row, stretched over the
    /// row's own parent.
    /// </summary>
    public static DailyStarsPanel Build(Transform parent) => Build(parent, parent);

    /// <summary>The panel under <paramref name="parent"/>, its gift window under <paramref name="windowParent"/>.</summary>
    public static DailyStarsPanel Build(Transform parent, Transform windowParent)
    {
        var skin = UiSkin.Default;
        var root = Ui.Rect("DailyStarsPanel", parent);
        // Must stay off until Take has run: OnEnable uses the buttons at once, and on an active
        // object they would still be null when the component is added.
        root.GameObject.SetActive(false);
        ShopUi.Background(root, "Background", "shop_tile_gold", UiSkin.Card).RectTransform.Fill();
        var gift = ShopUi.Icon(root, "Gift", new Vector2(190, 190), "shop_gift_big", "icon_gift");
        gift.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 190), new Vector2(120, 0));
        var title = Ui.Label(root, "Title", "shop.daily-gift", 50, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: "Daily gift");
        // Both labels keep 230 and 330 free at the sides: the centred gift spans 25 to 215 from
        // the left, and the 300-wide button reaches 320 in from the right.
        title.RectTransform.Fill(230, 120, 330, 30);
        var subtitle = Ui.Label(root, "Subtitle", "shop.daily-gift-description", 34, UiSkin.InkSoft, alignment: TextAnchor.MiddleLeft, fallback: "Free stars every day");
        subtitle.RectTransform.Fill(230, 40, 330, 120);

        var claimHolder = Ui.Rect("Claim", root).Place(new Vector2(1, 0.5f), new Vector2(300, 140), new Vector2(-170, 0));
        var claim = ShopUi.PriceButton(claimHolder, "ClaimButton", UiSkin.Green, 48, out var claimText);
        claim.RectTransform.Fill();

        // Takes the same place and size as the claim holder, since UpdatePanel shows exactly one
        // of the two.
        var waiting = Ui.Image(root, "Waiting", skin.Pill, new Color(1, 1, 1, 0.75f), sliced: true);
        waiting.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(300, 140), new Vector2(-170, 0));
        var nextIn = Ui.Label(waiting.RectTransform, "NextIn", "shop.next-gift", 30, UiSkin.InkSoft, fallback: "Next gift in");
        nextIn.RectTransform.Band(1f, 50, 16, offsetY: -12, pivotY: 1f);
        var clock = ShopUi.Icon(waiting.RectTransform, "Clock", new Vector2(50, 50), "icon_clock");
        clock.RectTransform.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(40, 42));
        // Starts empty because UpdatePanel rewrites it at every refresh.
        var remains = ShopUi.OneLine(Ui.Label(waiting.RectTransform, "Time", null, 42, UiSkin.Ink, bold: true, fallback: ""));
        remains.RectTransform.Fill(70, 12, 14, 66);

        // The window is not a child of the row, so hiding the row does not hide it; OnDisable
        // closes it explicitly.
        var window = BuildWindow(windowParent, out var reward, out var multiply, out var multiplyText, out var cancel);

        var panel = root.GameObject.AddComponent<DailyStarsPanel>();
        panel.Take(new Parts(
            ClaimBtn: claim,
            ClaimBtnText: claimText,
            ClaimBtnGo: claimHolder.GameObject,
            InactiveBtn: waiting.GameObject,
            RemainsTimeText: remains,
            Window: window,
            RewardText: reward,
            MultiplyButton: multiply,
            MultiplyText: multiplyText,
            CancelButton: cancel));
        root.GameObject.SetActive(true);
        return panel;
    }

    private static GameObject BuildWindow(Transform parent, out Text reward, out Button multiply, out Text multiplyText, out Button cancel)
    {
        var root = Ui.Rect("GiftWindow", parent).Fill();
        Ui.Scrim(root);
        var card = Ui.Card(root, "Card", new Vector2(760, 980));
        var title = Ui.Label(card, "Title", "shop.gift-title", 70, UiSkin.Ink, bold: true, fallback: "Your gift!");
        title.RectTransform.Band(1f, 110, 40, offsetY: -40, pivotY: 1f);
        // Shares its centre with the stars below: 440 against 240 leaves a rim of 100 on each
        // side.
        var burst = ShopUi.Icon(card, "Burst", new Vector2(440, 440), "offer_burst");
        burst.Color = new Color(1f, 0.86f, 0.35f, 0.9f);
        burst.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 440), new Vector2(0, 190));
        var stars = ShopUi.Icon(card, "Stars", new Vector2(240, 240), "shop_stars_pile", "icon_star");
        stars.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(0, 190));
        // "x10" only holds the place until OnClaimClicked writes the amount. The text sits inside
        // a holder, so the holder is what gets positioned.
        reward = Ui.ShadowedLabel(card, "Reward", null, 96, UiSkin.Gold, UiSkin.Ink, new Vector2(4, -5), "x10");
        ((RectTransform)reward.Transform.Parent!).Band(0.5f, 120, 60, offsetY: 20);
        var hint = Ui.Label(card, "Hint", "shop.gift-double", 36, UiSkin.InkSoft, fallback: "Watch a video to double it!");
        hint.RectTransform.Band(0.5f, 60, 50, offsetY: -80);
        multiply = ShopUi.PriceButton(card, "MultiplyButton", UiSkin.Orange, 54, out multiplyText);
        // Bottom pivots make the offsets plain heights: this button covers 190 to 330 above the
        // card's edge and the take button 50 to 170, a gap of 20.
        multiply.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(480, 140), new Vector2(0, 190), new Vector2(0.5f, 0));
        cancel = Ui.Button(card, "TakeButton", UiSkin.Blue, "shop.take", 46, "Take");
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        // Starts closed; OnClaimClicked opens it.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
