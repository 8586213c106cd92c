using Engine;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK.Tests.Ads;

public class AdsControllerTests : SdkTest
{
    /// <summary>
    /// Both clients are fetched on each use, so they are the ones set at that moment; a client of
    /// another type would make the cast throw.
    /// </summary>
    private StandInMaxSdk Mediation => (StandInMaxSdk)ServiceClients.Max;
    private HeadlessAdPresenter Presenter => (HeadlessAdPresenter)ServiceClients.AdPresenter;

    /// <summary>
    /// Both callbacks are handed over before Initialize is called, so their settings already hold
    /// during initialisation. The result is ready to use, but its ads may still be loading.
    /// </summary>
    private AdsController Boot(Action<AdsController>? configure = null, Action<AnalyticsController>? analyticsSetup = null)
    {
        var analytics = Services.NewAnalytics(analyticsSetup);
        var ads = Services.NewAds(configure);
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized, what: "services never initialised");
        return ads;
    }

    /// <summary>
    /// Asks the provider and not the controller, so a format that is disabled, skipped or cooling
    /// down still counts as loaded. It needs an initialised controller, since AdProvider is null
    /// until then.
    /// </summary>
    private void UntilLoaded(AdsController ads, AdType type) => StepUntil(() => ads.AdProvider!.IsReady(type), what: $"{type} never loaded");

    [Fact]
    public void BeforeInitialisationNothingIsReadyAndShowAndRequestWarn()
    {
        var ads = Services.NewAds();
        var rewarded = ads.GetPlacement("rewarded")!;
        Assert.False(ads.IsReady(rewarded));
        Assert.False(ads.IsDelayed(rewarded));
        // Both calls must return with a warning and without throwing, although there is no
        // provider yet.
        ads.Show(rewarded, null, "lobby", "");
        ads.Request(rewarded);
        Assert.True(Logs.Contains("Cannot show Rewarded. Ads not initialized yet!", LogLevel.Warning));
        Assert.True(Logs.Contains("Cannot request Rewarded. Ads not initialized yet!", LogLevel.Warning));
    }

    [Fact]
    public void ReadyListenersRunBeforeTheControllerCallsItselfInitialized()
    {
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        // Starts as null so that the final check also fails if the event was never raised:
        // Assert.False does not accept null.
        bool? initializedDuringEvent = null;
        ads.OnInitialized += () => initializedDuringEvent = ads.IsInitialized;
        analytics.Initialize();
        ads.Initialize();
        // Initialize returns before the work is done. The instance is already set, while the
        // status stays Initializing until later steps.
        Assert.Same(ads, AdsController.Instance);
        Assert.Equal(SDKController.SDKStatus.Initializing, ads.Status);
        StepUntil(() => ads.IsInitialized);
        Assert.False(initializedDuringEvent);
        Assert.Equal(SDKController.SDKStatus.Initialized, ads.Status);
    }

    [Fact]
    public void MinimisingTheWindowPausesTheControllerAndRestoringResumesIt()
    {
        var ads = Boot();
        Host.SetPaused(true);
        Host.SetPaused(false);
        Assert.Equal(new[] { "OnAdApplicationPause: True", "OnAdApplicationPause: False" },
            Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("OnAdApplicationPause", StringComparison.Ordinal)));

        // A destroyed controller no longer listens.
        GameObject.Destroy(ads.GameObject);
        // The step lets the destruction take effect before the next pause is sent.
        Host.Step();
        Host.SetPaused(true);
        // The count is still the two lines from before, so the third pause was not heard.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message.StartsWith("OnAdApplicationPause", StringComparison.Ordinal)));
    }

    [Fact]
    public void UnknownPlacementIsWarnedRaisedAndNeverReady()
    {
        var ads = Boot(analyticsSetup: a => a.DebugKeys = true);
        string? missing = null;
        ads.OnGetNullPlacement += n => missing = n;
        Assert.False(ads.IsReady("bonus"));
        // The event carries the name that was asked for, which lets a listener report the miss.
        Assert.Equal("bonus", missing);
        Assert.True(Logs.Contains("Placement 'bonus' not found!", LogLevel.Warning));
        // With debug keys on, the miss is also left as a crash-report key.
        var keys = ((StandInFirebase)ServiceClients.Firebase).Recorder.Records;
        Assert.Contains(keys, r => r.Kind == "custom_key" && r.Name == "SDK Tools_Ads_OnGetNullPlacement" && (string)r["value"]! == "bonus");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugKeysLeaveTheToolsVersionAndTheAdsTroublesAsCrashReportKeysOnlyWhenOn(bool debugKeys)
    {
        AnalyticsController? analytics = null;
        var ads = Boot(analyticsSetup: a => { a.DebugKeys = debugKeys; analytics = a; });
        UntilLoaded(ads, AdType.Interstitial);
        Assert.False(ads.IsReady("bonus"));
        // Makes the next show fail, which together with the unknown placement above gives two
        // troubles to record.
        Mediation.FailNextShows(MaxAdFormat.Interstitial, 1);
        bool? opened = null;
        ads.Show("ad_break", o => opened = o, "", "");
        StepUntil(() => opened != null);

        // Keeps only the tools' own keys and the last value written to each, since a key may be
        // set several times.
        var keys = ((StandInFirebase)ServiceClients.Firebase).Recorder.Records
            .Where(r => r.Kind == "custom_key" && r.Name.StartsWith(SDKTools.packageName + "_", StringComparison.Ordinal))
            .GroupBy(r => r.Name).ToDictionary(g => g.Key, g => (string)g.Last()["value"]!);
        // The same troubles happened in both cases; with the switch off none of them may leave a
        // key.
        if (!debugKeys)
        {
            Assert.Empty(keys);
            return;
        }
        Assert.Equal("1.6.8", keys["SDK Tools_Version"]);
        Assert.Equal(analytics!.autoReportAdRevenue ? "True" : "False", keys["SDK Tools_ADS_AutoReportRevenue"]);
        Assert.Equal("bonus", keys["SDK Tools_Ads_OnGetNullPlacement"]);
        Assert.Equal(nameof(AdType.Interstitial), keys["SDK Tools_Ads_OnError"]);
    }

    [Fact]
    public void DisabledFormatIsLoadedButNeverReady()
    {
        // Removing the format stops it from being offered, not from being loaded, so the wait
        // below still ends.
        var ads = Boot(c => c.enabledAd.Remove(AdType.Interstitial));
        UntilLoaded(ads, AdType.Interstitial);
        Assert.False(ads.IsReady("ad_break"));
    }

    [Fact]
    public void ASkippedFormatIsLoadedButNeverReadyAndTheOthersStayReady()
    {
        var ads = Boot(c => c.SkipAd(new[] { AdType.Interstitial }));
        UntilLoaded(ads, AdType.Interstitial);
        UntilLoaded(ads, AdType.Rewarded);
        Assert.False(ads.IsReady("ad_break"));
        Assert.True(ads.IsReady("rewarded"));
        // Passing null lifts the skip. The ad was loaded all along, so it is ready at once without
        // another request.
        ads.SkipAd(null);
        Assert.True(ads.IsReady("ad_break"));
    }

    [Fact]
    public void AdFreeStateKeepsRewardedAdsButStopsTheOthersAndIsPersisted()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.Interstitial);
        UntilLoaded(ads, AdType.Rewarded);
        // The banner is put on screen first, so that the switch below has something visible to
        // take away.
        ads.Show("banner", "", "");
        Assert.True(Presenter.IsInlineVisible(MaxAdFormat.Banner, "unit_banner"));

        // One assignment has to stop the non-rewarded formats, hide the open banner, store the
        // state and log it.
        ads.RemoveAds = true;

        Assert.True(ads.IsReady("rewarded"));
        Assert.False(ads.IsReady("ad_break"));
        Assert.False(ads.IsReady("banner"));
        Assert.False(Presenter.IsInlineVisible(MaxAdFormat.Banner, "unit_banner"));
        Assert.Equal(1, PlayerPrefs.GetInt("AdsControllerRemoveAds"));
        Assert.True(Logs.Contains("OnAdRemoveAds: True"));
    }

    [Fact]
    public void SettingTheAdFreeStateToItsValueStillWritesAndRequests()
    {
        var ads = Boot();
        Assert.False(PlayerPrefs.HasKey("AdsControllerRemoveAds"));
        ads.RemoveAds = false;
        // The default of -1 tells a written 0 apart from a key that is still missing.
        Assert.Equal(0, PlayerPrefs.GetInt("AdsControllerRemoveAds", -1));
        Assert.True(Logs.Contains("OnAdRemoveAds: False"));
    }

    [Fact]
    public void AdFreeStateIsReadBackAtTheNextStart()
    {
        // The setter writes 1, but another non-zero value is read back as ad-free too.
        PlayerPrefs.SetInt("AdsControllerRemoveAds", 7);
        var ads = Boot();
        Assert.True(ads.RemoveAds);
    }

    /// <summary>
    /// A null time leaves that timestamp as Boot left it. In the second row two cool-downs apply
    /// and the interstitial one is named, so it is checked first. App-open ads ignore the four
    /// delays and use a fixed 5 seconds after a rewarded or interstitial ad: 4.9 is held back, 5.1
    /// is not. Banners have no cool-down, even with every delay at 99.
    /// </summary>
    public static TheoryData<AdType, double?, double?, double?, int[], string?> CoolDowns => new()
    {
        // type, seconds since rewarded / interstitial / app-open, delays {interstitial, rewarded, afterRewarded, afterAppOpen}, log or null
        { AdType.Interstitial, 10, null, null, [0, 0, 30, 0], "OnAdDelayed: Interstitial Last rewarded displayed 10sec ago. Timeout: 30sec" },
        { AdType.Interstitial, 10, 10, null, [30, 0, 30, 0], "OnAdDelayed: Interstitial Last interstitial displayed 10sec ago. Timeout: 30sec" },
        { AdType.Interstitial, null, null, 10, [0, 0, 0, 30], "OnAdDelayed: Interstitial Last app open ad displayed 10sec ago. Timeout: 30sec" },
        { AdType.Interstitial, 40, 40, 40, [30, 0, 30, 30], null },
        { AdType.Rewarded, 10, null, null, [0, 30, 0, 0], "OnAdDelayed: Rewarded Last rewarded displayed 10sec ago. Timeout: 30sec" },
        { AdType.Rewarded, 31, null, null, [0, 30, 0, 0], null },
        { AdType.AppOpen, null, 3, null, [0, 0, 0, 0], "OnAdDelayed: AppOpen" },
        { AdType.AppOpen, 4.9, null, null, [0, 0, 0, 0], "OnAdDelayed: AppOpen" },
        { AdType.AppOpen, null, 5.1, null, [0, 0, 0, 0], null },
        { AdType.Banner, 0, 0, 0, [99, 99, 99, 99], null },
    };

    [Theory, MemberData(nameof(CoolDowns))]
    public void CoolDownsFollowTheWallClock(AdType type, double? rewarded, double? interstitial, double? appOpen, int[] delays, string? log)
    {
        var ads = Boot(c =>
        {
            c.interstitialDelay = delays[0];
            c.rewardedDelay = delays[1];
            c.interstitialAfterRewardedDelay = delays[2];
            c.interstitialAfterAppOpenDelay = delays[3];
        });
        // One reading of the clock serves all three timestamps, so they are consistent with each
        // other.
        var now = Clock.Now;
        if (rewarded is { } r) ads.LastRewardedShow = now.AddSeconds(-r);
        if (interstitial is { } i) ads.LastInterstitialShow = now.AddSeconds(-i);
        if (appOpen is { } a) ads.LastAppOpenAdWatch = now.AddSeconds(-a);
        // Capturing starts after Boot, so only messages from the call under test are counted.
        using var capture = new LogCapture();

        // The placement is made up on the spot: the cool-down depends on its type, not on its
        // being registered.
        bool delayed = ads.IsDelayed(new Placement("p", type));

        Assert.Equal(log != null, delayed);
        // Exactly one reason is logged, even when several cool-downs apply.
        if (log != null) Assert.Equal(log, Assert.Single(capture.Lines, l => l.Message.StartsWith("OnAdDelayed")).Message);
    }

    [Fact]
    public void DroppingADelayEndsCoolDownsOfAMinute()
    {
        var ads = Boot(c => c.rewardedDelay = 60);
        ads.LastRewardedShow = Clock.Now;
        var p = ads.GetPlacement("rewarded")!;
        Assert.True(ads.IsDelayed(p));
        // Without this call the rewarded ad would stay held back for nearly the full 60 seconds.
        ads.DropDelay(AdType.Rewarded);
        Assert.False(ads.IsDelayed(p));
    }

    /// <summary>
    /// The limit is 2 seconds after closing, so 1.5 still earns the reward and 2.5 comes too late.
    /// </summary>
    public static TheoryData<double?, bool> RewardTimings => new()
    {
        { null, true },  // reward reported before the ad closes
        { 1.5, true },
        { 2.5, false },
    };

    [Theory, MemberData(nameof(RewardTimings))]
    public void ClosedRewardedAdWaitsTwoSecondsForItsReward(double? rewardAfterClose, bool rewarded)
    {
        // Set before Boot so that the timing is in place before the ad is loaded and shown.
        ServiceClients.Settings.Mediation.Formats["Rewarded"].RewardDelayAfterCloseSeconds = rewardAfterClose;
        var ads = Boot();
        UntilLoaded(ads, AdType.Rewarded);
        var outcome = new List<string>();
        ads.OnClose += p => outcome.Add("close " + p.placement);
        ads.OnRewarded += p => outcome.Add("rewarded " + p.placement);
        ads.OnRewardedFailed += p => outcome.Add("failed " + p.placement);

        ads.Show("rewarded", "booster", "hud");
        StepUntil(() => outcome.Count == 2);

        // The close always comes first, even in the case where the reward was reported before the
        // ad closed.
        Assert.Equal(new[] { "close rewarded", (rewarded ? "rewarded" : "failed") + " rewarded" }, outcome);
    }

    [Fact]
    public void ShowWithAnEmptyLocationKeepsTheEarlierOne()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.Rewarded);
        ads.Show("rewarded", "lobby", "unlock");
        int closes = 0;
        ads.OnClose += _ => closes++;
        // The first ad must be closed and a new one loaded, or the second show would have nothing
        // to display.
        StepUntil(() => closes == 1);
        UntilLoaded(ads, AdType.Rewarded);
        ads.Show("rewarded", "", "");
        var p = ads.GetPlacement("rewarded")!;
        // Empty strings do not overwrite the stored values, so later reports still name the lobby
        // and unlock.
        Assert.Equal(("lobby", "unlock"), (p.adLocation, p.adPlace));
    }

    [Fact]
    public void ReportForAFormatWithoutCurrentPlacementIsRaisedWarnedAndSkipped()
    {
        // With a second interstitial placement there is no single one that could serve as the
        // default, so the current placement stays unset.
        var ads = Boot(c => c.placements = [.. c.placements, new Placement("ad_break_2", AdType.Interstitial)]);
        UntilLoaded(ads, AdType.Interstitial);
        var missing = new List<AdType>();
        int opens = 0, paid = 0;
        ads.OnGetNullCurrentPlacement += missing.Add;
        ads.OnOpen += _ => opens++;
        ads.OnPaid += (_, _) => paid++;

        // Shown past the controller, so no placement was recorded for the format.
        ads.AdProvider!.Show(AdType.Interstitial);
        StepSeconds(3);

        Assert.Contains(AdType.Interstitial, missing);
        // Neither event is raised, because there is no placement to pass to its listeners.
        Assert.Equal((0, 0), (opens, paid));
        Assert.True(Logs.Contains("OnAd open report for Interstitial skipped: no current placement", LogLevel.Warning));
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("NullReference"));
        // The cool-down still counts the interstitial that was on screen.
        Assert.True((Clock.Now - ads.LastInterstitialShow).TotalSeconds < 5);
    }

    [Fact]
    public void SingleAuthoredPlacementBecomesTheDefaultCurrentPlacement()
    {
        var ads = Boot();
        // Nothing has been shown yet. The format has just one placement in the test setup, so that
        // one is chosen, with a warning.
        Assert.Equal("ad_break", ads.GetCurrentPlacement(AdType.Interstitial)!.placement);
        Assert.True(Logs.Contains("Set 'ad_break' as default current placement 'Interstitial'", LogLevel.Warning));
    }

    [Fact]
    public void LoadReportsBeforeAnyShowUseTheFormatsOnlyPlacementQuietly()
    {
        // Interstitial now has two placements while Rewarded keeps one, which gives both outcomes
        // of the lookup in one setup.
        var ads = Boot(c => c.placements = [.. c.placements, new("ad_break_hard", AdType.Interstitial)]);
        Assert.Equal("rewarded", ads.ReportingPlacement(AdType.Rewarded)!.placement);
        // Two interstitial placements: no guess.
        Assert.Null(ads.ReportingPlacement(AdType.Interstitial));
        // Checked before GetCurrentPlacement is called, because that call does log a warning.
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("placement", StringComparison.OrdinalIgnoreCase));
        // It sets nothing: a report that needs the shown placement still finds none chosen.
        Assert.Equal("rewarded", ads.GetCurrentPlacement(AdType.Rewarded)!.placement);
        Assert.True(Logs.Contains("Current placement 'Rewarded' not found!", LogLevel.Warning));

        UntilLoaded(ads, AdType.Interstitial);
        ads.Show("ad_break_hard", "level", "win");
        // Once a placement has been shown it is the one reported, even though the format has two.
        Assert.Equal("ad_break_hard", ads.ReportingPlacement(AdType.Interstitial)!.placement);
    }

    /// <summary>
    /// Throws the given exception on each read, so a test can choose the kind of failure.
    /// </summary>
    private sealed class FailingAdvertisingId(Exception error) : SDK.Clients.IAdvertisingIdSource
    {
        public string GetAdvertisingId() => throw error;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissingAdvertisingIdIsExpectedOnADesktopAndAFailedReadIsWarned(bool platformHasNone)
    {
        // The source is replaced before Boot, so that even a read during initialisation meets the
        // failure.
        SDK.Clients.ServiceClients.AdvertisingId = new FailingAdvertisingId(platformHasNone
            ? new PlatformNotSupportedException("this platform has no advertising id")
            : new InvalidOperationException("the id service did not answer"));
        var ads = Boot();
        // In both cases the failure is absorbed: initialisation completes and the id is empty.
        Assert.Equal("", ads.AdvertisingId);
        var line = Assert.Single(Logs.Lines, l => l.Message.StartsWith("OnAdGetAdvertisingId", StringComparison.Ordinal));
        // Where the platform has none nothing went wrong: a debug line, without the word error.
        Assert.Equal(platformHasNone ? LogLevel.Debug : LogLevel.Warning, line.Level);
        Assert.Equal(!platformHasNone, line.Message.Contains("error", StringComparison.Ordinal));
    }

    [Fact]
    public void ConsentAnswerIsTrackedApartFromItsValue()
    {
        var ads = Services.NewAds();
        var statuses = new List<ConsentStatus>();
        ads.OnConsentStatus += statuses.Add;
        Assert.False(ads.IsConsentSet);
        // Refusing is an answer too. Consent stays false, but it now counts as set.
        ads.SetConsent(false);
        Assert.True(ads.IsConsentSet);
        Assert.False(ads.Consent);
        // Repeating the same answer raises no event, so three calls give two statuses.
        ads.SetConsent(false);
        ads.SetConsent(true);
        Assert.Equal(new[] { ConsentStatus.Rejected, ConsentStatus.Applied }, statuses);
    }

    [Fact]
    public void WithoutTheMediationConsentFlowInitialisationWaitsForTheGamesAnswer()
    {
        var analytics = Services.NewAnalytics();
        // With the mediation's own consent flow off, the controller starts only when SetConsent is
        // called.
        var ads = Services.NewAds(c => { c.UMPConsent = false; c.InitializeOnSetConsent = true; });
        analytics.Initialize();
        ads.Initialize();
        StepSeconds(3);
        // Initialize was called and 3 seconds have passed, yet there is no provider: the start
        // really waits for the answer.
        Assert.Null(ads.AdProvider);
        ads.SetConsent(true);
        StepUntil(() => ads.IsInitialized);
        // The answer is also passed on to the mediation service, not just kept in the controller.
        Assert.True(Mediation.HasUserConsent());
    }

    [Fact]
    public void FirstAppOpenIsShownThenHeldBackForTenSecondsAfterAnInterstitial()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.AppOpen);
        ads.Show("appopen", "", "");
        // Shown counts the ads presented so far, so a refused show leaves it unchanged.
        Assert.Equal(1, Presenter.Shown);
        StepUntil(() => Presenter.Current == null);
        UntilLoaded(ads, AdType.AppOpen);
        UntilLoaded(ads, AdType.Interstitial);
        StepSeconds(5.5); // the fixed 5 s rule after other full-window ads is not what is tested here

        ads.Show("ad_break", "", "");
        Assert.Equal(2, Presenter.Shown);
        StepUntil(() => Presenter.Current == null);
        // This again outlasts the 5-second rule, so only the longer block after an interstitial
        // can still refuse the app-open ad.
        StepSeconds(5.5);
        Assert.True(ads.AppOpenBlockTime > 0);
        // IsReady does not take the block into account; Show does, and leaves the count at 2.
        Assert.True(ads.IsReady("appopen"));
        ads.Show("appopen", "", "");
        Assert.Equal(2, Presenter.Shown);

        // As soon as the block has run out, the same call succeeds without a new load.
        StepUntil(() => ads.AppOpenBlockTime <= 0);
        ads.Show("appopen", "", "");
        Assert.Equal(3, Presenter.Shown);
    }

    [Fact]
    public void WaitingShowReportsOpenedAndRewarded()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.Rewarded);
        (bool, bool)? result = null;
        ads.Show("rewarded", (opened, rewarded) => result = (opened, rewarded), "shop", "free_stars");
        StepUntil(() => result != null);
        Assert.Equal((true, true), result);
        // The earned state is cleared by the time the callback has answered, so it cannot count
        // for a later show.
        Assert.False(ads.EarnedReward);

        (bool, bool)? unknown = null;
        // An unknown placement is answered within the call itself, without a host step, so the
        // caller is not left waiting.
        ads.Show("nope", (opened, rewarded) => unknown = (opened, rewarded), "", "");
        Assert.Equal((false, false), unknown);
    }

    [Fact]
    public void WaitingShowOfAFailingAdEndsWithFalse()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.Interstitial);
        Mediation.FailNextShows(MaxAdFormat.Interstitial, 1);
        bool? opened = null;
        string? error = null;
        ads.OnError += (_, m) => error = m;
        ads.Show("ad_break", o => opened = o, "", "");
        // The callback must also come when the ad fails to open, otherwise this wait would run
        // out.
        StepUntil(() => opened != null);
        Assert.False(opened);
        Assert.Equal("Display failed on command", error);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_open_ends_its_request_as_failed_once()
    {
        var ads = Boot();
        UntilLoaded(ads, AdType.Rewarded);
        Mediation.FailNextShows(MaxAdFormat.Rewarded, 1);
        var outcome = new List<string>();
        ads.OnRewarded += _ => outcome.Add("rewarded");
        ads.OnRewardedFailed += _ => outcome.Add("failed");
        ads.Show("rewarded", "shop", "free_stars");
        // Three seconds outlast the 2-second wait for a reward, so a second report of the same
        // failure would show up here.
        StepSeconds(3);
        Assert.Equal(new[] { "failed" }, outcome);

        // A load failure later is no show that failed: nothing more is reported.
        ServiceClients.Settings.Mediation.Formats["Rewarded"].FillRate = 0;
        ads.Request("rewarded");
        StepSeconds(3);
        Assert.Equal(new[] { "failed" }, outcome);
    }

    [Fact]
    public void WaitingRequestReportsReadinessWithinItsTimeOut()
    {
        var ads = Boot();
        bool? ready = null;
        // A load takes half a second, well inside the 5 seconds allowed below.
        ServiceClients.Settings.Mediation.Formats["Rewarded"].LoadDelaySeconds = 0.5;
        ads.Request("rewarded", 5f, r => ready = r);
        StepUntil(() => ready != null);
        Assert.True(ready);

        // Set before the show, so that the reload after the ad closes finds nothing.
        ServiceClients.Settings.Mediation.Formats["Rewarded"].FillRate = 0;
        ads.Show("rewarded", "", "");
        // Waits until the ad is closed and no load is running, so the next request starts with
        // none in stock.
        StepUntil(() => Presenter.Current == null && !ads.AdProvider!.IsLoading(AdType.Rewarded));
        bool? late = null;
        ads.Request("rewarded", 1f, r => late = r);
        StepUntil(() => late != null);
        // With no ad to be had, the callback still comes, with false, so the caller does not wait
        // forever.
        Assert.False(late);
    }
}
