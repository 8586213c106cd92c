/*
 * Follows purchases from a tap on a price button, through the store's sheet, to the toast or
 * message the player reads. A test launches the lobby, writes the purchase settings into the data
 * folder and then taps; the settings can be rewritten during the run and count for the next
 * purchase. Results are read from the entitlements, the charge event, the mark on a waiting button
 * and the log of requests. The last tests compare the prices on screen with the store's, keep
 * prices out of the phrase files and count the reports of the no-ads page.
 */
using System.Globalization;
using _Pelmora.GameModule;
using _Pelmora.Localization;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using Game.Tests.Meta;

namespace Game.Tests.Shop;

/// <summary>
/// Real-money purchases as the player meets them, by taps: the store's drawn sheet (product, price, Buy, Cancel),
/// the button that waits while the store answers, and what the game says for each outcome the purchase settings
/// choose.
/// </summary>
public class PurchaseSheetTests : LobbyGameTest
{
    public PurchaseSheetTests() : base("purchasesheet", 5) { }

    /// <summary>
    /// Resolved from the launched game at each use, so this and the members like it work only after
    /// LaunchIntoLobby.
    /// </summary>
    private PurchaseStandIn StandIn => _built.SceneContainer.Resolve<PurchaseStandIn>();
    private IEntitlements Entitlements => _built.SceneContainer.Resolve<IEntitlements>();
    private InfoPopUp Message => UI.InfoPopUp;
    private Toast Toast => GameObject.FindObjectOfType<Toast>()!;

    /// <summary>The store's answer and the game's wait, as a tester sets them in the data folder.</summary>
    private void Store(string outcome, float answerWaitSeconds = 3f)
    {
        // Formatted with the invariant culture because the wait is a fraction in JSON: 2.5 must
        // not become 2,5 under a culture with decimal commas. The store answers after half a
        // second, well within the default wait of three.
        var path = DataFolder.Combine(PurchaseSettings.FileName);
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
            $"{{ \"outcome\": \"{outcome}\", \"delaySeconds\": 0.5, \"answerWaitSeconds\": {answerWaitSeconds} }}"));
    }

    /// <summary>The lobby with the store's sheet drawn, as the window has it, and the VIP page open.</summary>
    private VipProductPanel OpenVipCard(string outcome, VipTerm term = VipTerm.Week)
    {
        // The launch comes first because the store is resolved from the running game. The sheet
        // must be set before the first tap, or the purchase would be answered without the player's
        // choice.
        LaunchIntoLobby();
        Store(outcome);
        StandIn.Sheet = new DrawnPurchaseSheet();
        var vip = UI.VipOfferScreen;
        vip.Show(withTimer: false);
        _host!.Step(10);
        // Single fails the test if the page has no card for the term, or more than one.
        return vip.OffersPanels.Single(c => c.Terms == term);
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 2.5 becomes 150 frames.
    /// </summary>
    private void Seconds(double seconds) => _host!.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>
    /// Counts the request lines of the purchase log. The file may not exist before the first
    /// request, which counts as zero.
    /// </summary>
    private int Requests() => File.Exists(DataFolder.Combine("services", "purchases.jsonl"))
        ? File.ReadAllLines(DataFolder.Combine("services", "purchases.jsonl")).Count(l => l.Contains("\"request\"", StringComparison.Ordinal))
        : 0;

    [Theory]
    [InlineData("Complete")]
    [InlineData("Fail")]
    [InlineData("NoAnswer")]
    [InlineData("Cancel")]
    public void Each_answer_of_the_store_reaches_the_player(string outcome)
    {
        // Cancelling is the player's choice, not an answer of the store. The store is set to
        // complete the purchase, so only the Cancel tap can keep VIP from being granted.
        var card = OpenVipCard(outcome == "Cancel" ? "Complete" : outcome);
        var charged = new List<(string, double)>();
        Action<string, double, string> onCharged = (id, price, _) => charged.Add((id, price));
        // The event is static, so the finally block takes the handler off, also on the early
        // return of the cancelled case.
        PelmoraEvents.OnPurchaseCharged += onCharged;
        try
        {
            Tap(card.BuyButton!.Transform, 5);

            // A tap opens the store's sheet and nothing more: the player decides there.
            var sheet = PurchaseSheet.Open;
            Assert.NotNull(sheet);
            Assert.Equal("VIP for a week", sheet.TitleText.Value);
            Assert.Equal(StandIn.PriceText(VipOfferScreen.WeeklyProductId), sheet.PriceText.Value);
            // Four times the store's delay of half a second: without a tap on Buy there must be
            // neither a request nor an entitlement.
            Seconds(2);
            Assert.False(Entitlements.IsVip);
            Assert.Equal(0, Requests());

            if (outcome == "Cancel")
            {
                Tap(sheet.CancelButton.Transform, 5);
                Seconds(2);
                Assert.Null(PurchaseSheet.Open);
                Assert.False(Message.IsVisible, "a cancelled purchase is no error");
                Assert.False(Entitlements.IsVip);
                Assert.False(BusyMark.IsHeld(card.BuyButton));
                Assert.Empty(charged);
                return;
            }

            // Two frames are about 0.03 seconds, far less than the store's delay, so the checks
            // below see the game while it is still waiting.
            Tap(sheet.BuyButton.Transform, 2);
            Assert.Null(PurchaseSheet.Open);
            Assert.True(BusyMark.IsHeld(card.BuyButton), "the game shows it waits for the store");
            Assert.False(Message.IsVisible);
            switch (outcome)
            {
                case "Complete":
                    StepUntil(() => Toast.IsShowing, "the thanks");
                    Assert.Equal("Thank you! Your purchase is complete: VIP for a week.", Toast.Text);
                    Assert.False(Message.IsVisible, "good news needs no tap");
                    Assert.True(Entitlements.IsVip);
                    Assert.True(UI.VipOfferScreen.BoughtVipPanel.ActiveSelf);
                    // Exactly one charge, with the product's id and its price; the other outcomes
                    // must leave this list empty.
                    Assert.Equal(new[] { ("weekly_vip", 1.99) }, charged);
                    break;
                case "Fail":
                    StepUntil(() => Message.IsVisible, "the failure");
                    Assert.Equal("The purchase did not go through. Nothing was charged.", Message._text.Value);
                    Assert.False(Entitlements.IsVip);
                    Assert.Empty(charged);
                    break;
                case "NoAnswer":
                    // With the two frames already stepped this is about 2.53 seconds, still under
                    // the wait of three, so no message may show yet.
                    Seconds(2.5);
                    Assert.False(Message.IsVisible, "the game waits the whole wait");
                    Assert.True(BusyMark.IsHeld(card.BuyButton));
                    StepUntil(() => Message.IsVisible, "the end of the wait");
                    Assert.Equal("The store did not answer. Nothing was charged; please try again later.", Message._text.Value);
                    Assert.False(Entitlements.IsVip);
                    Assert.Empty(charged);
                    break;
            }
            _host!.Step(2);
            Assert.False(BusyMark.IsHeld(card.BuyButton), "the button is given back");
            Assert.True(card.BuyButton.IsInteractable());
            // Each outcome that reaches the store sends one request, including the one that gets
            // no answer.
            Assert.Equal(1, Requests());
        }
        finally { PelmoraEvents.OnPurchaseCharged -= onCharged; }
        AssertNoExceptions();
    }

    [Fact]
    public void A_purchase_waiting_for_the_store_cannot_be_asked_again_from_its_button_or_another()
    {
        // A store that never answers keeps the purchase open for the full three seconds; the taps
        // below take only a fraction of a second and fall inside it.
        var weekly = OpenVipCard("NoAnswer");
        Tap(weekly.BuyButton!.Transform, 5);
        Tap(PurchaseSheet.Open!.BuyButton.Transform, 5);
        Assert.True(BusyMark.IsHeld(weekly.BuyButton));

        Tap(weekly.BuyButton.Transform, 5);
        Assert.Null(PurchaseSheet.Open);
        var annual = UI.VipOfferScreen.OffersPanels.Single(c => c.Terms == VipTerm.Year);
        // Pressed in code rather than tapped, to show that the waiting purchase also blocks the
        // other card's own button.
        annual.BuyButton!.Press();
        _host!.Step(5);
        Assert.Null(PurchaseSheet.Open);
        // Three presses on buy buttons, but only the confirmed first one reached the store.
        Assert.Equal(1, Requests());

        // Once the wait is over the button asks again, and the store's sheet comes back.
        StepUntil(() => Message.IsVisible, "the end of the wait");
        // The message is closed before the card is tapped again.
        Tap(Message.CloseControl!.Transform, 5);
        Tap(weekly.BuyButton.Transform, 5);
        Assert.NotNull(PurchaseSheet.Open);
        AssertNoExceptions();
    }

    [Fact]
    public void A_late_answer_after_the_wait_still_gives_the_player_what_was_bought()
    {
        var card = OpenVipCard("NoAnswer");
        Tap(card.BuyButton!.Transform, 5);
        Tap(PurchaseSheet.Open!.BuyButton.Transform, 5);
        StepUntil(() => Message.IsVisible, "the end of the wait");
        Tap(Message.CloseControl!.Transform, 5);
        // The store comes back to it after all (a tester switches the answer while the game runs).
        Store("Complete");
        // Changing the setting grants nothing by itself; the player has to go through the sheet
        // once more.
        Assert.False(Entitlements.IsVip);
        Tap(card.BuyButton.Transform, 5);
        Tap(PurchaseSheet.Open!.BuyButton.Transform, 5);
        StepUntil(() => Entitlements.IsVip && Toast.IsShowing, "the purchase");
        AssertNoExceptions();
    }

    [Fact]
    public void Every_real_money_price_on_screen_is_the_price_the_store_charges_in_both_languages()
    {
        LaunchIntoLobby();
        // Both languages run in one game, so texts already on screen must follow the change. Each
        // page is hidden or left again before the next round.
        foreach (var language in new[] { "en", "de" })
        {
            LocalizationSystem.Instance!.ChangeLanguage(language);
            _host!.Step(5);
            // The unlock-all tiles of the level list.
            foreach (var tile in Levels.NormalOffers.Concat(Levels.HardOffers))
                Assert.Equal(StandIn.PriceText(tile.Product.ID), tile.ShopItem.PriceText.Value);
            // A loop over no tiles would pass without checking anything.
            Assert.NotEmpty(Levels.NormalOffers);

            // The VIP cards.
            var vip = UI.VipOfferScreen;
            vip.Show(withTimer: false);
            _host.Step(5);
            // Contains rather than Equal, so the card may show other words around the price.
            foreach (var card in vip.OffersPanels)
                Assert.Contains(StandIn.PriceText(card.ProductId), card.PriceText!.Value);
            vip.Hide();

            // The store's remove-ads tiles, and the no-ads offer with its regular and its offer price.
            var shop = UI.ShopScreen!;
            UI.LobbyScreen.ShowStoreScreen();
            _host.Step(5);
            var noAds = _built.SceneContainer.Resolve<NoAdsOffer>();
            // Only visible tiles with the Custom buy method are compared. The no-ads offer product
            // is expected at its offer price while the discount runs; other products, and that one
            // without a discount, at the regular price.
            foreach (var item in shop.GameObject.GetComponentsInChildren<ShopItem>(includeInactive: true)
                         .Where(i => i.StoreProduct?.BuyMethode == BuyMethode.Custom && i.GameObject.ActiveInHierarchy))
                Assert.Equal(noAds.IsDiscountRunning && item.StoreProduct!.ID == StoreProduct.NoAdsOfferId
                    ? StandIn.PriceText(item.StoreProduct.ID) : StandIn.RegularPriceText(item.StoreProduct!.ID), item.PriceText.Value);
            // The VIP banners at the store's foot, each with the price of its term's product.
            Assert.Equal(StandIn.PriceText(VipOfferScreen.WeeklyProductId), shop.VipBannerWeek!.PriceText!.Value);
            Assert.Equal(StandIn.PriceText(VipOfferScreen.AnnualProductId), shop.VipBannerYear!.PriceText!.Value);
            UI.LobbyScreen.ShowHomeScreen();
            var offer = UI.NoAdsOfferScreen;
            offer.Show();
            _host.Step(3);
            // Unlike the shop tiles, the offer page shows both prices of the same product, the
            // regular one as the old price.
            Assert.Equal(StandIn.RegularPriceText(StoreProduct.NoAdsOfferId), offer.OldPriceText.Value);
            Assert.Equal(StandIn.PriceText(StoreProduct.NoAdsOfferId), offer.NewPriceText.Value);
            offer.Hide();
            _host.Step(3);
        }
        AssertNoExceptions();
    }

    [Fact]
    public void No_price_is_written_in_a_phrase_file()
    {
        // Matches a currency sign directly before or after a digit, with at most one space
        // between: "$2" and "3 €" are caught. A placeholder such as "{0} €" passes, because a
        // brace and not a digit stands before the sign.
        var price = new System.Text.RegularExpressions.Regex(@"(US\$|\$|€|£)\s?\d|\d\s?(€|\$|£)");
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Content, "Localization"), "*.json"))
            foreach (var (line, n) in File.ReadLines(file).Select((l, i) => (l, i + 1)))
                Assert.False(price.IsMatch(line), $"{Path.GetFileName(file)}:{n} names a price: {line.Trim()}");
    }

    [Fact]
    public void The_no_ads_offer_reports_its_opening_once_each_time_it_opens_and_not_at_the_buy_tap()
    {
        LaunchIntoLobby();
        Store("Complete");
        int opened = 0;
        Action onOpen = () => opened++;
        PelmoraEvents.OnNoAdsOpen += onOpen;
        try
        {
            var page = UI.NoAdsOfferScreen;
            page.Show();
            // Several frames pass with the page open, so a report made on each frame would raise
            // the count above one.
            _host!.Step(5);
            Assert.True(page.IsVisible);
            Assert.Equal(1, opened);
            // The tap on Buy must not count as another opening; the count is checked here and
            // again once the purchase is through.
            Tap(page.BuyButton.Button.Transform, 30);
            Assert.Equal(1, opened);
            // The stand-in's sheet answers at once here; the no-ads purchase goes through at the offer price.
            StepUntil(() => _built.SceneContainer.Resolve<IEntitlements>().IsNoAds, "the no-ads purchase");
            Assert.Equal(1, opened);
        }
        finally { PelmoraEvents.OnNoAdsOpen -= onOpen; }
    }
}
