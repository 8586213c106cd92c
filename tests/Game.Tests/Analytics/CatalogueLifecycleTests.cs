/*
 * Checks when the analytics catalogue reports and when it must keep quiet, by raising game events,
 * taps, focus changes and ads against the services of CatalogueTest. Most tests create a
 * catalogue, start the services and compare the reports of one action on each channel. Once-only
 * behaviour rests on flags in PlayerPrefs, which outlive a catalogue, so Restart swaps the
 * catalogue while keeping the store. The last tests cover a failing provider and a catalogue that
 * never received its services.
 */
using _Pelmora.GameModule;
using _Pelmora.Systems;
using Engine;
using SDK.Monetization.Ads;
using Vector2 = System.Numerics.Vector2;

namespace Game.Tests.Analytics;

/// <summary>The launch report, once-only reports across restarts, focus, stars and ads.</summary>
public sealed class CatalogueLifecycleTests : CatalogueTest
{
    private AnalyticsSystem _catalogue = null!;

    /// <summary>A restart of the app: the old catalogue goes with its scene, a new one listens over the same store.</summary>
    private void Restart()
    {
        // The step after Destroy lets the old catalogue go before the new one is made; with both
        // listening, one event could be reported twice.
        if (_catalogue != null) GameObject.Destroy(_catalogue.GameObject);
        Host.Step();
        _catalogue = NewCatalogue();
    }

    [Theory]
    [InlineData(null, "install_app")]
    [InlineData(1, "install_app")]
    [InlineData(0, "start_app")]
    public void The_launch_is_reported_to_Firebase_when_the_services_are_ready(int? firstAppLaunch, string expected)
    {
        // Null leaves the key unset, which must count as a first launch just as 1 does; only 0
        // marks a returning player. The value has to be stored before the catalogue exists.
        if (firstAppLaunch is int v) PlayerPrefs.SetInt("FirstAppLaunch", v);
        _catalogue = NewCatalogue();
        // The catalogue exists before the services here, so the launch report has to wait for
        // them. Other reports also arrive during the start, hence the filter on the "_app" ending.
        var reports = During(StartServices);
        Assert.Equal(new[] { expected }, reports.F.Where(n => n.EndsWith("_app")));
        Assert.DoesNotContain(reports.B, n => n.EndsWith("_app"));
        Assert.Contains(expected, reports.D);
    }

    [Fact]
    public void A_catalogue_made_after_the_services_started_reports_the_launch_at_once_to_Firebase_only()
    {
        StartServices();
        // The reverse order: with the services already up, the report must be made within the
        // creation itself, as no frame is stepped inside During.
        var reports = During(() => _catalogue = NewCatalogue());
        Assert.Equal(new[] { "install_app" }, reports.F);
        Assert.Empty(reports.B);
        Assert.Empty(reports.G);
    }

    [Fact]
    public void Once_only_reports_stay_once_only_across_restarts()
    {
        _catalogue = NewCatalogue();
        StartServices();
        var first = During(() =>
        {
            PelmoraEvents.InvokeGameLaunched();
            PelmoraEvents.InvokeGameLaunched();
            PelmoraEvents.InvokeFirstGameplay();
            PelmoraEvents.InvokeCoffeeBreak();
        });
        // The launch is raised twice, yet ByteBrew gets game_ready once while the design event is
        // logged both times: only the ByteBrew reports are limited to once. The first gameplay has
        // no design event at all.
        Assert.Equal(new[] { "game_ready", "engagement_first_gameplay", "first_coffee_break_unlock" }, first.B);
        Assert.Equal(new[] { "game_ready", "game_ready", "coffee_break" }, first.D);
        Assert.Equal(1, PlayerPrefs.GetInt("event_game_ready", 0));

        Restart();
        var second = During(() =>
        {
            PelmoraEvents.InvokeGameLaunched();
            PelmoraEvents.InvokeFirstGameplay();
            PelmoraEvents.InvokeCoffeeBreak();
        });
        // The new catalogue finds the stored flags and sends ByteBrew nothing, while the unlimited
        // design events still appear.
        Assert.Empty(second.B);
        Assert.Equal(new[] { "game_ready", "coffee_break" }, second.D);
    }

    [Fact]
    public void The_first_press_of_the_pointer_is_reported_once_per_installation()
    {
        _catalogue = NewCatalogue();
        StartServices();
        // Two taps in one session must give one report; the tap after the restart then shows that
        // the limit is stored and not just held in memory.
        var first = During(() =>
        {
            Host.Tap(new Vector2(100, 100));
            Host.Tap(new Vector2(200, 300));
        });
        Assert.Equal(new[] { "first_interaction" }, first.B);

        Restart();
        Host.Step();
        Assert.Empty(During(() => Host.Tap(new Vector2(100, 100))).B);
    }

    [Fact]
    public void Terms_acceptance_is_reported_once_when_the_ads_service_is_ready()
    {
        _catalogue = NewCatalogue();
        var reports = During(StartServices);
        Assert.Contains("terms_accepted", reports.F);
        Assert.Contains("terms_accepted", reports.D);

        Restart();
        // The ads service is already up, so these steps give the new catalogue the chance to
        // repeat the report, which the stored flag must prevent.
        var again = During(() => Host.Step(3));
        Assert.DoesNotContain("terms_accepted", again.F);
        Assert.Equal(1, PlayerPrefs.GetInt(AnalyticsSystem.TermsAcceptedSentKey, 0));
    }

    [Fact]
    public void Losing_focus_in_the_lobby_reports_background_app_and_regaining_it_nothing()
    {
        _catalogue = NewCatalogue();
        StartServices();
        var lost = During(() => Host.SetFocus(false));
        Assert.Equal(new[] { "background_app" }, lost.F);
        // Only ByteBrew is told where the player was; the Firebase and design events carry no
        // parameters.
        Assert.Equal(new[] { "background_app{place=menu}" }, lost.B);
        Assert.Equal(new[] { "background_app" }, lost.D);
        Assert.True(During(() => Host.SetFocus(true)).IsEmpty);
    }

    [Fact]
    public void Stars_are_reported_per_hundred_earned_or_spent_with_the_rest_kept()
    {
        _catalogue = NewCatalogue();
        StartServices();
        var player = Resolve<Player>();

        // 30 + 30 = 60 stays below a hundred, so no hundred is reported and 60 is stored. Each
        // earning still sends its own action_stars_earned, whose total is the player's balance and
        // not the amount earned.
        var small = During(() =>
        {
            PelmoraEvents.InvokeCurrencyEarn(30, "level");
            PelmoraEvents.InvokeCurrencyEarn(30, "level");
        });
        Assert.DoesNotContain(small.F, n => n.StartsWith("action_earned_stars"));
        Assert.Equal(60, PlayerPrefs.GetInt(AnalyticsSystem.EarnStarsKey, 0));
        Assert.Equal($"action_stars_earned{{total={player.Stars},source=level}}", small.F[0]);

        // The stored 60 plus 50 makes 110: one hundred is reported, ahead of the earning itself,
        // and 10 is kept.
        var third = During(() => PelmoraEvents.InvokeCurrencyEarn(50, "wheel"));
        Assert.Equal(new[] { "action_earned_stars{actions_coins=earned}", $"action_stars_earned{{total={player.Stars},source=wheel}}" }, third.F);
        Assert.Equal(third.F, third.B);
        Assert.Equal(new[] { "currency_earned_100" }, third.D);
        Assert.Equal(10, PlayerPrefs.GetInt(AnalyticsSystem.EarnStarsKey, 0));

        // A large earn is reported in full at once: 10 + 250 is two hundreds, 60 kept.
        var large = During(() => PelmoraEvents.InvokeCurrencyEarn(250, "shop"));
        Assert.Equal(new[] { "currency_earned_100", "currency_earned_100" }, large.D);
        Assert.Equal(60, PlayerPrefs.GetInt(AnalyticsSystem.EarnStarsKey, 0));

        // Spending counts by its size, in its own accumulator.
        var spent = During(() =>
        {
            // The sign is ignored: 70 + 40 = 110 gives one report and keeps 10. Adding the signed
            // amounts would give -30 and no report. The earned remainder must stay at 60.
            PelmoraEvents.InvokeCurrencySpent(-70);
            PelmoraEvents.InvokeCurrencySpent(40);
        });
        Assert.Equal(new[] { "action_earned_stars{actions_coins=spend}" }, spent.F);
        Assert.Equal(new[] { "currency_spent_100" }, spent.D);
        Assert.Equal(10, PlayerPrefs.GetInt(AnalyticsSystem.SpentStarsKey, 0));
        Assert.Equal(60, PlayerPrefs.GetInt(AnalyticsSystem.EarnStarsKey, 0));
    }

    /// <summary>
    /// Shows one ad from loading to closing, so that During catches all its reports. The placement
    /// must be configured, since its type decides which ad to wait for. The close handler is
    /// attached before Show so that the closing cannot be missed, and detached afterwards so that
    /// calls do not pile up handlers.
    /// </summary>
    private void ShowAd(string placement)
    {
        var type = AdsController.GetPlacement(placement)!.type;
        StepUntilReal(() => AdsController.AdProvider!.IsReady(type), placement + " loading");
        bool closed = false;
        void OnClose(Placement p) => closed = true;
        AdsController.OnClose += OnClose;
        AdsController.Show(placement, "lobby", "test");
        StepUntilReal(() => closed, placement + " closing");
        AdsController.OnClose -= OnClose;
    }

    [Fact]
    public void Ads_opened_report_the_first_ad_and_the_first_of_each_kind_once_and_app_open_ads_every_time()
    {
        _catalogue = NewCatalogue();
        StartServices();

        // App-open ads report every time; after any full-window ad the next one waits a while.
        for (int i = 0; i < 2; i++)
        {
            var open = During(() => ShowAd("appopen"));
            // The very first ad of the installation adds ad_interaction; the second app-open ad
            // sends only its own event.
            Assert.Equal(i == 0 ? new[] { "ad_interaction", "app_open" } : new[] { "app_open" }, open.D);
            Assert.Contains("app_open", open.F);
            StepSeconds(11);
        }

        // The general first-ad report was used up by the app-open ads above, so only the first of
        // this kind is left to send. Showing this ad first would change the expected list.
        var coffee = During(() => ShowAd("ad_break"));
        Assert.Equal(new[] { "first_ad_coffee" }, coffee.D);
        Assert.Contains("custom_ad_revenue{type=Interstitial,value=0.0125}", coffee.B);
        Assert.Empty(During(() => ShowAd("ad_break")).D);

        var rewarded = During(() => ShowAd("rewarded"));
        Assert.Equal(new[] { "first_ad_reward" }, rewarded.D);
        Assert.Contains("custom_ad_revenue{type=Rewarded,value=0.0125}", rewarded.B);
        Assert.Empty(During(() => ShowAd("rewarded")).D);
    }

    [Fact]
    public void A_minigame_left_unfinished_sends_no_first_end_and_keeps_the_flag()
    {
        _catalogue = NewCatalogue();
        StartServices();
        var reports = During(() => Bridge.UnloadMinigame(null));
        Assert.True(reports.IsEmpty, reports.ToString());
        // The default of 1 makes a missing key count as still pending, so this fails only if the
        // flag was changed to another value.
        Assert.Equal(1, PlayerPrefs.GetInt(AnalyticsSystem.FirstCustomStickerEndKey, 1));
    }

    [Fact]
    public void A_report_that_fails_is_logged_and_never_reaches_the_game_code_that_raised_it()
    {
        _catalogue = NewCatalogue();
        StartServices();
        // Broken only after the start, so the failures come from the two events below. They are
        // raised directly from the test, so an exception that escaped the catalogue would fail it
        // at once. The second event shows that reporting goes on after the first failure.
        GameAnalytics.Broken = true;
        PelmoraEvents.InvokeFreeStarsRewarded();
        PelmoraEvents.InvokeRateUsSkip();
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("[Analytics] OnFreeStarsRewarded failed"));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("[Analytics] OnRateUsSkip failed"));
    }

    [Fact]
    public void A_catalogue_made_without_its_services_logs_it_and_stays_silent()
    {
        StartServices();
        // Added straight to a GameObject instead of through the container as NewCatalogue does, so
        // nothing is injected before it is created.
        var orphan = new GameObject("orphan").AddComponent<AnalyticsSystem>();
        Assert.Contains(Logs.Errors, e => e.StartsWith("[Analytics] The catalogue was created before it was injected"));
        // A game event and a tap are tried because the catalogue normally reacts to both; neither
        // may produce a report on any channel.
        Assert.True(During(() => { PelmoraEvents.InvokeRestartLevel(); Host.Tap(new Vector2(5, 5)); }).IsEmpty);
        GameObject.Destroy(orphan.GameObject);
        Host.Step();
    }
}
