/*
 * Drives the shop's daily gift and its ad-paid free stars through taps and stepped frames. The
 * constructor fixes the remote amounts and waiting hours that the expected numbers derive from.
 * Most tests then open the shop, tap a control, finish an ad with `Ads.Watch` and read the star
 * balance beside what the panels show. Player, clock, ads, network and entitlements are shared
 * with the base class, so a test sets up its entitlement or taken date before the step that relies
 * on it. The countdown tests call the static formatters alone and need no open shop.
 */
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace Game.Tests.Shop;

/// <summary>The shop's daily gift and its free stars, driven by taps, on a clock moved by hours.</summary>
public sealed class ShopGiftTests : ShopTest
{
    public ShopGiftTests()
    {
        // Every amount below rests on these values: a gift of 10 stars each 24 hours, and 15 free
        // stars up to 3 times in a 6-hour period. Changing one means changing the expected
        // balances, texts and clock jumps with it.
        Remote.Set("shop_daily_gift", 10).Set("shop_daily_timer", 24)
            .Set("shop_free_stars_cap", 3).Set("shop_free_stars_timer", 6).Set("free_shop_stars", 15);
    }

    private DailyStarsPanel Gift => Shop.DailyStarsPanel!;
    /// <summary>
    /// Searched with inactive objects included, so the panel is found even while it or a parent is
    /// switched off.
    /// </summary>
    private ShopFreeStars FreeStars => Shop.GetComponentInChildren<ShopFreeStars>(includeInactive: true)!;

    /// <summary>
    /// The hour form starts above one hour, not at it: 3600 seconds still reads "60m0s". Hours are
    /// not folded into days, so 25 hours reads "25h0m", and a time already past is held at zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0m0s")]
    [InlineData(30 * 60, "30m0s")]
    [InlineData(4 * 3600, "4h0m")]
    [InlineData(3600, "60m0s")]
    [InlineData(25 * 3600, "25h0m")]
    [InlineData(-10, "0m0s")]
    public void The_gift_countdown_reads_hours_over_an_hour_and_minutes_under(int secondsLeft, string text) =>
        Assert.Equal(text, DailyStarsPanel.FormatRemaining(TimeSpan.FromSeconds(secondsLeft)));

    /// <summary>
    /// This panel has its own formatter, which puts a space between the parts: 110 seconds reads
    /// "1m 50s" where the gift's style would have none.
    /// </summary>
    [Theory]
    [InlineData(60 + 50, "1m 50s")]
    [InlineData(3 * 3600, "3h 0m")]
    [InlineData(25 * 3600, "25h 0m")]
    public void The_free_stars_countdown_reads_hours_over_an_hour_and_minutes_under(int secondsLeft, string text) =>
        Assert.Equal(text, ShopFreeStars.FormatRemaining(TimeSpan.FromSeconds(secondsLeft)));

    /// <summary>
    /// The wait is 24 hours less the time since the take: 23 h 30 min ago leaves 30 minutes, and 20
    /// hours ago leaves 4 hours.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 30, 30 * 60)]
    [InlineData(20 * 60, 4 * 3600)]
    public void The_time_to_the_next_gift_counts_from_its_last_take(int minutesAgo, int secondsLeft)
    {
        var gift = Resolve<DailyStarsGift>();
        InvariantDates.Write(DailyStarsGift.TakeDateKey, Clock.Now.AddMinutes(-minutesAgo));
        // One second of slack, because the clock may move on between writing the date and reading
        // the time left.
        Assert.InRange(gift.TimeToNextGift.TotalSeconds, secondsLeft - 1, secondsLeft);
        Assert.False(gift.IsGiftReady);
    }

    [Fact]
    public void A_first_visit_finds_the_gift_ready_and_taking_it_plain_grants_the_gift_once()
    {
        OpenShop();
        Assert.True(Gift.IsGiftReady);
        Assert.True(Gift.ClaimButton.GameObject.ActiveInHierarchy);
        TapOn(Gift.ClaimButton.RectTransform);
        Assert.True(Gift.Window.ActiveSelf);
        Assert.Equal("x10", Gift.RewardText.Value);
        // Opening the window grants nothing yet; the plain gift is paid by the cancel button,
        // which also closes the window.
        Assert.Equal(0, Player.Stars);
        TapOn(Gift.CancelButton.RectTransform);
        Assert.False(Gift.Window.ActiveSelf);
        Assert.Equal(10, Player.Stars);
        Assert.False(Gift.IsGiftReady);
        // The gift's state turns at once, but the button and the countdown are checked only after
        // some frames have let the panel redraw.
        Host.Step(15);
        Assert.False(Gift.ClaimButton.GameObject.ActiveInHierarchy);
        Assert.True(Gift.RemainsTimeText.GameObject.ActiveInHierarchy);
        // Both texts are right: the full 24 hours, or a moment less, which drops to 23h59m.
        Assert.Matches("^(23h59m|24h0m)$", Gift.RemainsTimeText.Value);
        // The in-level store dot reads the same rule.
        Assert.False(Screen.IsDailyStarsReady());
    }

    [Fact]
    public void The_gift_doubled_by_a_watched_ad_grants_twice_the_gift()
    {
        OpenShop();
        TapOn(Gift.ClaimButton.RectTransform);
        TapOn(Gift.MultiplyButton.RectTransform);
        Assert.Equal(("rewarded", "shop_bonus", "menu"), Ads.Shown.Last());
        // The reward hangs on the ad being watched to its end, not on the tap that showed it.
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(20, Player.Stars);
        Assert.False(Gift.Window.ActiveSelf);
        Assert.False(Gift.IsGiftReady);
    }

    [Fact]
    public void Taking_the_plain_gift_while_the_ad_runs_grants_once()
    {
        OpenShop();
        TapOn(Gift.ClaimButton.RectTransform);
        TapOn(Gift.MultiplyButton.RectTransform);
        // Called directly while the ad is still under way. The plain 10 is paid here, and the ad's
        // later end must add nothing, so the balance stays 10 instead of reaching 30.
        Gift.CancelMultiplyReward();
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(10, Player.Stars);
    }

    [Fact]
    public void A_vip_claim_grants_the_double_gift_at_once_and_closes_its_window()
    {
        Entitlements.Grant(Entitlement.Vip);
        // Taken as a baseline, so the check below proves that this claim added no rewarded ad,
        // whatever was counted before.
        int rewardedBefore = Ads.CountOf("rewarded");
        OpenShop();
        TapOn(Gift.ClaimButton.RectTransform);
        Assert.Equal(20, Player.Stars);
        Assert.Equal("x20", Gift.RewardText.Value);
        Assert.False(Gift.MultiplyButton.GameObject.ActiveSelf);
        Assert.Equal(rewardedBefore, Ads.CountOf("rewarded"));
        // No button is tapped here: the window of a VIP claim goes away by itself within this
        // time.
        Seconds(1.7f);
        Assert.False(Gift.Window.ActiveSelf);
    }

    [Fact]
    public void Without_a_connection_the_ad_button_opens_the_offline_page_and_grants_nothing()
    {
        OpenShop();
        TapOn(Gift.ClaimButton.RectTransform);
        // The connection goes only after the window is open, so it is the ad button that meets the
        // offline state. The gift stays ready and can still be claimed.
        Network.Mode = NetworkMode.Offline;
        TapOn(Gift.MultiplyButton.RectTransform);
        Assert.True(UI.NoInternetScreen.IsVisible);
        Assert.Equal(0, Player.Stars);
        Assert.True(Gift.IsGiftReady);
    }

    [Fact]
    public void The_cheat_skip_makes_the_gift_ready_again()
    {
        Resolve<DailyStarsGift>().MarkTaken();
        OpenShop();
        Assert.False(Gift.IsGiftReady);
        // The skip equals the whole waiting period set in the constructor, so a gift taken just
        // now becomes ready.
        Gift.SkipTime(TimeSpan.FromHours(24));
        Assert.True(Gift.IsGiftReady);
    }

    [Fact]
    public void Free_stars_come_for_watched_ads_until_the_count_is_used_and_return_after_the_period()
    {
        OpenShop();
        // Three rounds use up the cap, and 3 × 15 gives the 45 stars checked after the loop.
        for (int i = 0; i < 3; i++)
        {
            Press(FreeStars.BuyButton);
            Assert.Equal(("rewarded", "shop_free", "menu"), Ads.Shown.Last());
            Ads.Watch();
            Host.Step(2);
            Assert.Equal("15", Shop.PostViewScreen._countText.Value);
        }
        Assert.Equal(45, Player.Stars);
        Assert.Equal(0, FreeStars.RemainingCount);
        Host.Step(2);
        Assert.False(FreeStars.GetComponent<CanvasGroup>()!.Interactable);
        Assert.Matches("^(5h 59m|6h 0m)$", FreeStars.PriceText.Value);

        // One full period brings back the whole count of 3, not a single take.
        Clock.Advance(TimeSpan.FromHours(6));
        Host.Step(2);
        Assert.Equal(3, FreeStars.RemainingCount);
        Assert.Equal("<size=45><sprite name=ad></size> Free", FreeStars.PriceText.Value);
    }

    [Fact]
    public void A_vip_player_takes_free_stars_without_an_ad_or_a_connection()
    {
        Entitlements.Grant(Entitlement.Vip);
        Network.Mode = NetworkMode.Offline;
        OpenShop();
        Assert.Equal("<size=45><sprite name=vip></size> Free", FreeStars.PriceText.Value);
        // Noted before the press: an equal count afterwards shows that the stars came without an
        // ad, and the hidden offline page that no connection was asked for.
        int shown = Ads.Shown.Count;
        Press(FreeStars.BuyButton);
        Assert.Equal(15, Player.Stars);
        Assert.Equal(shown, Ads.Shown.Count);
        Assert.False(UI.NoInternetScreen.IsVisible);
        Assert.Equal(2, FreeStars.RemainingCount);
    }

    [Fact]
    public void The_free_stars_shared_with_the_bonuses_pop_up_keep_one_count()
    {
        var allowance = Resolve<FreeStarsAllowance>();
        // Two takes made outside the shop leave 1 of 3 on its panel, and the shop's own take then
        // brings the shared allowance to 0.
        Assert.True(allowance.TryTake());
        Assert.True(allowance.TryTake());
        OpenShop();
        Assert.Equal(1, FreeStars.RemainingCount);
        Press(FreeStars.BuyButton);
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(0, allowance.RemainingCount);
    }

    [Fact]
    public void The_gift_raises_the_hub_events_of_its_two_roads()
    {
        var seen = new List<string>();
        Action plain = () => seen.Add("plain"), doubled = () => seen.Add("multiplied");
        // These events are static and would hold the handlers beyond this test, so the finally
        // block removes the same delegates even when a step fails.
        PelmoraEvents.ShopBonusGift += plain;
        PelmoraEvents.MultiplyShopBonusGift += doubled;
        try
        {
            OpenShop();
            TapOn(Gift.ClaimButton.RectTransform);
            TapOn(Gift.CancelButton.RectTransform);
            // The first gift has been taken, so the wait is skipped and frames are run to bring
            // the claim button back before the second tap.
            Gift.SkipTime(TimeSpan.FromHours(24));
            Host.Step(15);
            TapOn(Gift.ClaimButton.RectTransform);
            TapOn(Gift.MultiplyButton.RectTransform);
            Ads.Watch();
        }
        finally
        {
            PelmoraEvents.ShopBonusGift -= plain;
            PelmoraEvents.MultiplyShopBonusGift -= doubled;
        }
        Assert.Equal(new[] { "plain", "multiplied" }, seen);
    }

    [Fact]
    public void A_shop_closed_by_the_back_key_over_the_gift_window_opens_without_it_and_an_ad_under_way_still_pays()
    {
        OpenShop();
        TapOn(Gift.ClaimButton.RectTransform);
        TapOn(Gift.MultiplyButton.RectTransform);
        // The window covers the shop; the back key presses the shop's close control all the same.
        Shop.CloseControl!.Press();
        Host.Step(2);
        Assert.False(Shop.IsVisible);
        // The ad ends while the shop is hidden, and the doubled gift of 20 is still paid.
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(20, Player.Stars);
        OpenShop();
        Assert.False(Gift.Window.ActiveSelf);
    }
}
