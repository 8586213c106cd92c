/*
 * Plays the offer pages in the shop, in the lobby and inside a level: the timed Master and
 * Champion offers, paid in stars, and the no-ads offer, paid in real money. A test first sets the
 * offer's state, by activating it or by writing the date it was first shown, then opens the page
 * and steps frames. Pages and buttons notice the passing of time on a refresh, so a jump of the
 * clock is followed by a fraction of a second of frames before anything is checked. Purchases are
 * judged by stars, boosters or entitlements as well as by whether the page closed.
 */
using _Pelmora.Boosters;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Shop;

public sealed class OfferPageTests : ShopTest
{
    private OffersSystem Offers => Resolve<OffersSystem>();

    /// <summary>
    /// Hours are the total, so 30 hours stays 30 rather than becoming a day and six. From one
    /// minute up the seconds are dropped: 14 h 5 min 9 s reads 14 h 5 min. Below a minute only
    /// seconds show, and a negative rest is held at zero.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "30 h 0 min")]
    [InlineData(24 * 3600, "24 h 0 min")]
    [InlineData(14 * 3600 + 5 * 60 + 9, "14 h 5 min")]
    [InlineData(5 * 60, "0 h 5 min")]
    [InlineData(40, "40 sec")]
    [InlineData(0, "0 sec")]
    [InlineData(-30, "0 sec")]
    public void The_timed_offer_countdown_keeps_its_days_and_its_last_seconds(int seconds, string text) =>
        Assert.Equal(text, BaseOfferScreen.FormatTime(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// A full day must read 24:00:00; the hours component of a TimeSpan would wrap to 00 there.
    /// Negative time is held at zero.
    /// </summary>
    [Theory]
    [InlineData(24 * 3600, "24:00:00")]
    [InlineData(24 * 3600 - 1, "23:59:59")]
    [InlineData(3 * 3600 + 4 * 60 + 5, "03:04:05")]
    [InlineData(-5, "00:00:00")]
    public void The_no_ads_countdown_shows_all_its_hours(int seconds, string text) =>
        Assert.Equal(text, NoAdsOfferTimer.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void An_active_offer_page_counts_down_and_closes_itself_when_the_offer_ends()
    {
        // Shown 23 h 59 min 30 s ago, which leaves 30 seconds of the offer's 24 hours.
        InvariantDates.Write(OffersSystem.ShowDateKey(OfferID.Master), Clock.Now.AddHours(-23).AddMinutes(-59).AddSeconds(-30));
        var page = UI.MasterOfferScreen;
        page.Show();
        Host.Step(2);
        // Either second is accepted, because time may pass while the frames are stepped.
        Assert.Matches("^(29|30) sec$", page.TimerText.Value);
        Assert.Equal("<sprite=1> 500", page.PriceText.Value);
        Assert.Equal("<sprite=1> 1000", page.OldPriceText.Value);
        Clock.Advance(TimeSpan.FromSeconds(10));
        Seconds(0.3f);
        Assert.Matches("^(19|20) sec$", page.TimerText.Value);
        // Together with the ten seconds before, 50 seconds have gone and only 30 were left, so the
        // refresh must close the page.
        Clock.Advance(TimeSpan.FromSeconds(40));
        Seconds(0.3f);
        Assert.False(page.IsVisible);
    }

    [Fact]
    public void Buying_an_offer_shown_twice_pays_once_and_closes_the_page()
    {
        Offers.SetOfferActive(OfferID.Champion);
        Prefs.SetInt(Player.StarsKey, 1000);
        int compass = Count(BoosterName.Compass);
        var page = UI.ChampionOfferScreen;
        page.Show();
        // The second Show on an open page must not connect the buy button twice. Two purchases
        // would leave 400 stars and ten more compasses instead of 700 and five.
        page.Show();
        Host.Step(2);
        Press(page.BuyButton);

        Assert.Equal(700, Player.Stars);
        Assert.Equal(compass + 5, Count(BoosterName.Compass));
        Assert.False(page.IsVisible);
    }

    [Fact]
    public void An_offer_the_stars_do_not_cover_says_so_and_buys_nothing()
    {
        Offers.SetOfferActive(OfferID.Master);
        // The offer costs 500, so the press must leave both the stars and the open page as they
        // were.
        Prefs.SetInt(Player.StarsKey, 10);
        var page = UI.MasterOfferScreen;
        page.Show();
        Host.Step(2);
        Press(page.BuyButton);
        Assert.Equal(10, Player.Stars);
        Assert.True(page.IsVisible);
        Assert.True(page.NotEnoughStars!.ActiveSelf);
        // The notice goes away by itself within this time; the page stays open for another try.
        Seconds(2.5f);
        Assert.False(page.NotEnoughStars.ActiveSelf);
    }

    [Fact]
    public void The_in_level_offer_buttons_open_their_pages()
    {
        Offers.SetOfferActive(OfferID.Master);
        Offers.SetOfferActive(OfferID.Champion);
        Play();
        Assert.True(Screen.MasterOfferButton.GameObject.ActiveSelf);
        TapOn(Screen.MasterOfferButton.RectTransform);
        Assert.True(UI.MasterOfferScreen.IsVisible);
        TapOn((RectTransform)UI.MasterOfferScreen.CloseControl!.Transform);
        Assert.False(UI.MasterOfferScreen.IsVisible);
        TapOn(Screen.ChampionOfferButton.RectTransform);
        Assert.True(UI.ChampionOfferScreen.IsVisible);
    }

    [Fact]
    public void The_no_ads_button_in_a_level_opens_the_no_ads_page_without_the_timeout()
    {
        Remote.Set("offers_show_timeout", 12).Set("show_offer_icon_in_game_window", true);
        // One hour ago is well inside the timeout of 12, which would keep the page shut outside a
        // level. The player's own tap on the level's button must open it all the same.
        Resolve<NoAdsOffer>().LastShowDate = Clock.Now.AddHours(-1);
        Play();
        Seconds(1.5f);
        Assert.True(Screen.NoAdsOfferButton.GameObject.ActiveSelf);
        TapOn(Screen.NoAdsOfferButton.RectTransform);
        Assert.True(UI.NoAdsOfferScreen.IsVisible);
    }

    [Fact]
    public void Outside_a_level_the_no_ads_page_waits_out_the_timeout_and_remembers_when_it_showed()
    {
        Remote.Set("offers_show_timeout", 12);
        var page = UI.NoAdsOfferScreen;
        // Eleven hours is just short of the twelve required, so the page must refuse.
        NoAds.LastShowDate = Clock.Now.AddHours(-11);
        var before = PlayerPrefs.GetString(NoAdsOffer.LastShowDateKey, "");
        page.Show();
        Assert.False(page.IsVisible);
        // A refused Show must not store a new date, or each attempt would push the next permitted
        // showing further away.
        Assert.Equal(before, PlayerPrefs.GetString(NoAdsOffer.LastShowDateKey, ""));

        // With no date stored the page counts as never shown, and the timeout does not hold it
        // back.
        PlayerPrefs.DeleteKey(NoAdsOffer.LastShowDateKey);
        page.Show();
        Assert.True(page.IsVisible);
        Assert.Equal(InvariantDates.ToText(Clock.Now), PlayerPrefs.GetString(NoAdsOffer.LastShowDateKey, ""));
    }

    [Fact]
    public void The_no_ads_page_counts_down_from_a_full_day_and_closes_when_the_discount_ends()
    {
        NoAds.StartOfferDiscountTimer();
        var page = UI.NoAdsOfferScreen;
        page.Show();
        Host.Step(1);
        Assert.Equal("24:00:00", page.TimeText.Value);
        Assert.Equal("$5.99", page.OldPriceText.Value);
        Assert.Equal("$2.99", page.NewPriceText.Value);
        // Uses up the whole discount at once; the frames that follow let the page notice and
        // close.
        NoAds.SkipTime(TimeSpan.FromHours(24));
        Seconds(0.3f);
        Assert.False(page.IsVisible);
    }

    [Theory]
    [InlineData("Complete", true)]
    [InlineData("Fail", false)]
    [InlineData("NoAnswer", false)]
    public void Buying_no_ads_on_its_page_closes_it_once_bought_and_takes_nothing_otherwise(string outcome, bool bought)
    {
        PurchaseOutcome(outcome);
        NoAds.StartOfferDiscountTimer();
        var page = UI.NoAdsOfferScreen;
        page.Show();
        Host.Step(2);
        Press(page.BuyButton);
        // Leaves time for the store's answer. Only a completed purchase closes the page, grants
        // the entitlement and pauses the ads.
        Seconds(1.5f);
        Assert.Equal(bought, Entitlements.IsNoAds);
        Assert.Equal(!bought, page.IsVisible);
        Assert.Equal(bought, Resolve<AdsPauseSystem>().IsPaused());
    }

    [Fact]
    public void Each_close_of_the_no_ads_page_reports_one_skip()
    {
        var steps = new List<string>();
        Action<string> onStep = steps.Add;
        PelmoraEvents.OnNoAdsOfferStep += onStep;
        try
        {
            Play();
            // Repeats on the same page to catch handlers that pile up: one more per opening would
            // report 1 + 2 + 3 = 6 skips instead of 3.
            for (int i = 0; i < 3; i++)
            {
                UI.NoAdsOfferScreen.Show();
                Host.Step(2);
                TapOn(UI.NoAdsOfferScreen.CloseButton.RectTransform);
            }
        }
        finally { PelmoraEvents.OnNoAdsOfferStep -= onStep; }
        Assert.Equal(3, steps.Count(s => s == NoAdsOfferScreen.SkippedStep));
        Assert.Equal(3, steps.Count(s => s == NoAdsOfferScreen.ShowedStep));
        Assert.False(UI.NoAdsOfferScreen.IsVisible);
    }

    [Fact]
    public void The_shop_lists_the_running_timed_offers_and_opens_their_pages()
    {
        Offers.SetOfferActive(OfferID.Master);
        OpenShop();
        Assert.True(Shop.MasterOffer!.ActiveSelf);
        Assert.False(Shop.ChampionOffer!.ActiveSelf);
        Press((RectTransform)Shop.MasterOffer.Transform);
        Assert.True(UI.MasterOfferScreen.IsVisible);
    }

    [Fact]
    public void The_info_button_opens_the_remove_ads_information()
    {
        OpenShop();
        // Found by its name in the hierarchy, so renaming that object breaks this test.
        var info = (RectTransform)Shop.NoAdsBundle!.Transform.Find("InfoButton")!;
        TapOn(info);
        Assert.True(UI.RemoveAdsInfoPopUp.IsVisible);
        TapOn((RectTransform)UI.RemoveAdsInfoPopUp.CloseControl!.Transform);
        Assert.False(UI.RemoveAdsInfoPopUp.IsVisible);
    }
    [Fact]
    public void A_timed_offer_bought_in_the_level_shop_leaves_the_level_and_cannot_be_bought_again()
    {
        Offers.SetOfferActive(OfferID.Master);
        // Enough for two purchases at 500 each. A wrongly permitted second one would therefore
        // succeed and show as 10 stars, rather than be stopped by a lack of stars.
        Prefs.SetInt(Player.StarsKey, 1010);
        Play();
        int compass = Count(BoosterName.Compass), binocular = Count(BoosterName.Binocular);
        var hudButton = Screen.MasterOfferButton;
        Assert.True(hudButton.GameObject.ActiveInHierarchy);
        // Taken while the button is still there, because the later tap goes to the bare screen
        // position after the button has gone.
        var spot = ScreenOf(hudButton.RectTransform);

        Press((RectTransform)Screen.Transform.Find("TopBar/ShopButton")!);
        Assert.True(Shop.IsVisible);
        ScrollTo((RectTransform)Shop.MasterOffer!.Transform);
        Press((RectTransform)Shop.MasterOffer.Transform);
        var page = UI.MasterOfferScreen;
        Assert.True(page.IsVisible);
        // Also noted before the purchase, as the page closes with it.
        var buy = ScreenOf((RectTransform)page.BuyButton.Transform);
        Press(page.BuyButton);
        Assert.Equal(510, Player.Stars);
        Assert.False(page.IsVisible);
        // Gone the moment it is owned: neither the level's button nor the shop's entry leads to it any more.
        Assert.False(hudButton.GameObject.ActiveSelf);
        // The level's button is hidden during the purchase itself, while the shop's entry is given
        // one frame to follow.
        Host.Step(1);
        Assert.False(Shop.MasterOffer.ActiveSelf);
        TapOn((RectTransform)Shop.CloseControl!.Transform);

        // Where the button stood, then the buy button, within a quarter of a second.
        Host.Tap(spot);
        Host.Step(3);
        Host.Tap(buy);
        Host.Step(3);
        Seconds(0.5f);
        Assert.False(page.IsVisible);
        Assert.Equal(510, Player.Stars);
        Assert.Equal(compass + 10, Count(BoosterName.Compass));
        Assert.Equal(binocular + 10, Count(BoosterName.Binocular));
    }

    [Fact]
    public void An_offer_page_opened_by_a_stale_tap_sells_nothing_once_its_offer_is_owned_or_over()
    {
        Offers.SetOfferActive(OfferID.Champion);
        Prefs.SetInt(Player.StarsKey, 1000);
        var page = UI.ChampionOfferScreen;
        page.Show();
        Host.Step(2);
        // Bought elsewhere while this page still shows (before its refresh closes it).
        Entitlements.SetOwned(page.StoreProduct!.ID);
        // The purchase checks ownership again at the press: it takes no stars and closes the page.
        Press(page.BuyButton);
        Assert.Equal(1000, Player.Stars);
        Assert.False(page.IsVisible);
        page.Show();
        Assert.False(page.IsVisible);

        // Ownership is taken back so that only the age of the offer, 25 hours against its 24, can
        // keep the page shut.
        Entitlements.SetOwned(page.StoreProduct.ID, false);
        Clock.Advance(TimeSpan.FromHours(25));
        page.Show();
        Assert.False(page.IsVisible);
        // Called directly on the hidden page, to show that the purchase itself refuses an expired
        // offer and does not depend on the page being closed.
        page.BuyOffer();
        Assert.Equal(1000, Player.Stars);
    }

    [Fact]
    public void The_level_s_offer_button_goes_when_its_offer_runs_out_during_play()
    {
        // Ten minutes left: opening the picture steps frames (and the clock) while its bundles load, longer on a busy machine.
        InvariantDates.Write(OffersSystem.ShowDateKey(OfferID.Master), Clock.Now.AddHours(-24).AddMinutes(10));
        Play();
        Assert.True(Screen.MasterOfferButton.GameObject.ActiveSelf);
        // Twenty minutes pass the ten that were left, with the level still open.
        Clock.Advance(TimeSpan.FromMinutes(20));
        Seconds(0.3f);
        Assert.False(Screen.MasterOfferButton.GameObject.ActiveSelf);
    }
}
