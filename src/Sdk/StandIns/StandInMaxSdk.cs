/*
 * Each format and ad unit pair has a small state saying whether a load is running and which ad is
 * ready. LoadAd schedules FinishLoad, which decides the fill and stores the ad; ShowAd takes it
 * out, wraps it in a SimulatedAd and gives that to the presenter, whose calls come back as click,
 * reward and hide reports. Banners and MRecs skip this and are switched on or off in the
 * presenter. A lock guards the unit states, failure counters and random draws, and is released
 * before events are raised.
 */
using Engine;
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>
/// Local ad mediation: serves every ad unit it is asked for, loads with the configured delay and fill rate, fails
/// on command, shows simulated ads through an <see cref="IAdPresenter"/> and reports like the real library, from a
/// worker thread: loaded or failed; displayed, revenue paid, clicked, reward, hidden.
/// </summary>
public sealed class StandInMaxSdk : IMaxSdkClient
{
    private readonly MediationStandInSettings _settings;
    private readonly JsonLinesRecorder _recorder;
    private readonly Dictionary<MaxAdFormat, MaxFormatEvents> _events = new();
    /// <summary>
    /// Keyed by format as well as unit, so one unit id used for two formats keeps two separate
    /// states. Entries are added on the first load or full-window show.
    /// </summary>
    private readonly Dictionary<(MaxAdFormat, string), UnitState> _units = new();
    private readonly Dictionary<MaxAdFormat, int> _failLoads = new();
    private readonly Dictionary<MaxAdFormat, int> _failShows = new();
    private readonly object _sync = new();
    /// <summary>
    /// Drawn from only under _sync. With a fixed seed, the same order of loads meets the same
    /// sequence of draws, which makes fills repeatable.
    /// </summary>
    private readonly Random _random;
    private volatile bool _initialized;
    private bool _initStarted;
    private volatile bool _consentSet;
    private volatile bool _hasConsent;

    public IAdPresenter Presenter { get; set; }
    public JsonLinesRecorder Recorder => _recorder;

    public StandInMaxSdk(MediationStandInSettings settings, JsonLinesRecorder recorder, IAdPresenter presenter)
    {
        _settings = settings;
        _recorder = recorder;
        Presenter = presenter;
        _random = new Random(settings.Seed);
        // Gives each defined format its event set and counters up front, so later indexer reads
        // need no existence check. Negative counts from the settings become 0.
        foreach (MaxAdFormat f in Enum.GetValues<MaxAdFormat>())
        {
            _events[f] = new MaxFormatEvents();
            var fs = settings.Format(f.ToString());
            _failLoads[f] = Math.Max(0, fs.FailLoads);
            _failShows[f] = Math.Max(0, fs.FailShows);
        }
        // An answer already known counts as given from the start, so InitializeSdk schedules no
        // simulated answer for it.
        if (settings.Consent.Known) { _consentSet = true; _hasConsent = settings.Consent.Answer; }
    }

    public MaxFormatEvents Events(MaxAdFormat format) => _events[format];
    public event Action<MaxSdkConfiguration>? OnSdkInitialized;
    public bool IsInitialized => _initialized;

    // ---- commands for tests and the cheats page --------------------------------------------------

    /// <summary>The next <paramref name="count"/> loads of the format fail.</summary>
    public void FailNextLoads(MaxAdFormat format, int count) { lock (_sync) _failLoads[format] = Math.Max(0, count); }

    /// <summary>The next <paramref name="count"/> shows of the format fail to display.</summary>
    public void FailNextShows(MaxAdFormat format, int count) { lock (_sync) _failShows[format] = Math.Max(0, count); }

    /// <summary>The simulated consent form is answered now (as a player would).</summary>
    public void AnswerConsent(bool consent)
    {
        // The answer is written before the flag, and both are volatile, so a thread that sees
        // consent as set also sees the answer. SetHasUserConsent keeps the same order.
        _hasConsent = consent;
        _consentSet = true;
        _recorder.Append("consent", "answered", Field.Of("consent", consent));
    }

    // ---- the library ------------------------------------------------------------------------------

    public void SetHasUserConsent(bool consent)
    {
        _hasConsent = consent;
        _consentSet = true;
        _recorder.Append("consent", "set_has_user_consent", Field.Of("consent", consent));
    }

    public bool IsUserConsentSet() => _consentSet;
    public bool HasUserConsent() => _hasConsent;

    public void SetTestDeviceAdvertisingIdentifiers(string[] advertisingIds) =>
        _recorder.Append("setup", "test_devices", Field.Of("count", advertisingIds?.Length ?? 0));

    public void InitializeSdk()
    {
        lock (_sync)
        {
            if (_initStarted) return;
            _initStarted = true;
        }
        _recorder.Append("setup", "initialize");
        // A negative delay means the form is left unanswered. The flag is tested again when the
        // delay ends, because the game may have set consent meanwhile and that answer must not be
        // overwritten. This is scheduled even when the start is set not to finish.
        if (!_settings.Consent.Known && !_consentSet && _settings.Consent.AnswerAfterSeconds >= 0)
            StandInScheduler.After(_settings.Consent.AnswerAfterSeconds, () => { if (!_consentSet) AnswerConsent(_settings.Consent.Answer); });
        if (_settings.InitOutcome != StandInOutcome.Succeed)
        {
            Log.Warning($"[Services] Mediation stand-in set to {_settings.InitOutcome}: it will not finish starting");
            return;
        }
        StandInScheduler.After(_settings.InitDelaySeconds, () =>
        {
            // Set before the event, so handlers already read IsInitialized as true.
            _initialized = true;
            _recorder.Append("setup", "initialized", Field.Of("countryCode", _settings.CountryCode));
            OnSdkInitialized?.Invoke(new MaxSdkConfiguration(_settings.CountryCode));
        });
    }

    public void LoadAd(MaxAdFormat format, string adUnit)
    {
        var fs = _settings.Format(format.ToString());
        lock (_sync)
        {
            var unit = Unit(format, adUnit);
            // One load at a time per unit: a second request while one is pending is dropped
            // without a record or event, and the pending load's result answers both.
            if (unit.Loading) return;
            unit.Loading = true;
        }
        _recorder.Append("ad", "load", Field.Of("format", format), Field.Of("adUnit", adUnit));
        StandInScheduler.After(fs.LoadDelaySeconds, () => FinishLoad(format, adUnit, fs));
    }

    private void FinishLoad(MaxAdFormat format, string adUnit, AdFormatStandInSettings fs)
    {
        // Reachability is read when the load delay ends, so a connection lost during loading fails
        // the load.
        bool filled, offline = !Network.IsReachable;
        // Offline comes first and uses up neither a commanded failure nor a random draw; a
        // commanded failure uses no draw either. Otherwise a draw from 0 up to but not including 1
        // must be below the fill rate: at 0.25, 0.20 fills and 0.30 does not. A rate of 1 fills
        // each time, a rate of 0 not once.
        lock (_sync)
        {
            var unit = Unit(format, adUnit);
            // Cleared before the result is raised, so a handler that retries from the failure
            // event is not turned away as a duplicate.
            unit.Loading = false;
            // Without a connection no network can fill: the load fails as the real library's does.
            if (offline) filled = false;
            else if (_failLoads[format] > 0) { _failLoads[format]--; filled = false; }
            else filled = _random.NextDouble() < fs.FillRate;
            // The outcome replaces whatever was ready, so a failed load also clears an ad loaded
            // earlier.
            unit.Loaded = filled ? new MaxAdInfo(adUnit, fs.Network, Math.Max(0, fs.Revenue), fs.Precision) : null;
        }
        if (filled)
        {
            _recorder.Append("ad", "loaded", Field.Of("format", format), Field.Of("adUnit", adUnit), Field.Of("network", fs.Network));
            // Reports revenue as 0, while the stored ad keeps the configured amount for the paid
            // event at show time.
            _events[format].RaiseLoaded(adUnit, new MaxAdInfo(adUnit, fs.Network, 0, fs.Precision));
        }
        else
        {
            var error = offline
                ? new MaxErrorInfo(-1009, "No network connection")
                : new MaxErrorInfo(204, "No Fill", new MaxWaterfallInfo("standin", [$"{fs.Network}: no fill"]));
            _recorder.Append("ad", "load_failed", Field.Of("format", format), Field.Of("adUnit", adUnit), Field.Of("code", error.Code));
            _events[format].RaiseLoadFailed(adUnit, error);
        }
    }

    public bool IsAdReady(MaxAdFormat format, string adUnit)
    {
        // Looks the unit up without creating it; one that was not requested is simply not ready.
        lock (_sync) return _units.TryGetValue((format, adUnit), out var u) && u.Loaded != null;
    }

    public void ShowAd(MaxAdFormat format, string adUnit) => ShowAd(format, adUnit, "");

    public void ShowAd(MaxAdFormat format, string adUnit, string placement)
    {
        var fs = _settings.Format(format.ToString());
        // Inline formats need no ready ad and create no SimulatedAd, so they leave before the load
        // state is touched.
        if (format is MaxAdFormat.Banner or MaxAdFormat.MRec)
        {
            ShowInline(format, adUnit, fs);
            return;
        }
        MaxAdInfo? info;
        bool fail;
        // Taking the ad and clearing it under one lock means a load serves a single show, even one
        // that fails on command. A commanded failure is spent only when an ad was ready: with one
        // set and nothing loaded, the show reports -24 and the count stays 1; after a load, the
        // next show reports -23 and it drops to 0.
        lock (_sync)
        {
            var unit = Unit(format, adUnit);
            info = unit.Loaded;
            unit.Loaded = null;
            fail = info != null && _failShows[format] > 0;
            if (fail) _failShows[format]--;
        }
        _recorder.Append("ad", "show", Field.Of("format", format), Field.Of("adUnit", adUnit), Field.Of("placement", placement));
        if (info == null || fail)
        {
            var error = info == null ? new MaxErrorInfo(-24, "Ad not ready") : new MaxErrorInfo(-23, "Display failed on command");
            // The failure event gets ad info even when none was loaded, made from the settings
            // with revenue 0.
            var shown = info ?? new MaxAdInfo(adUnit, fs.Network, 0, fs.Precision);
            Raise(() =>
            {
                _recorder.Append("ad", "display_failed", Field.Of("format", format), Field.Of("adUnit", adUnit), Field.Of("code", error.Code));
                _events[format].RaiseDisplayFailed(adUnit, error, shown);
            });
            // A failed show does not reach the presenter, so no paid, reward or hidden report
            // follows it.
            return;
        }
        Raise(() =>
        {
            _recorder.Append("ad", "displayed", Field.Of("format", format), Field.Of("adUnit", adUnit));
            _events[format].RaiseDisplayed(adUnit, info);
        });
        RaisePaid(format, adUnit, info);

        // Shared by the two callbacks below: the countdown sets it and the close reads it.
        // SimulatedAd drops its countdown callback on closing, so an ad closed early leaves this
        // false and earns nothing.
        bool rewardPending = false;
        var ad = new SimulatedAd(format, adUnit, info.NetworkName, fs.CountdownSeconds, placement ?? "",
            countdownFinished: a =>
            {
                // With no delay configured, the reward is reported as soon as the countdown ends,
                // while the ad is still open. With a delay of 2, it waits for the close and comes
                // 2 seconds after it.
                if (!a.IsRewarded || !fs.GrantReward) return;
                if (fs.RewardDelayAfterCloseSeconds == null) RaiseReward(format, adUnit, info, 0);
                else rewardPending = true;
            },
            clicked: _ => Raise(() =>
            {
                _recorder.Append("ad", "clicked", Field.Of("format", format), Field.Of("adUnit", adUnit));
                _events[format].RaiseClicked(adUnit, info);
            }),
            closeRequested: a =>
            {
                // SimulatedAd requests its close only once, so the presenter is told to close, and
                // hidden is reported, once per ad.
                Presenter.Close(a);
                Raise(() =>
                {
                    _recorder.Append("ad", "hidden", Field.Of("format", format), Field.Of("adUnit", adUnit));
                    _events[format].RaiseHidden(adUnit, info);
                });
                // Scheduled after the hidden report, for games that must cope with a reward
                // arriving once the ad is gone.
                if (rewardPending) RaiseReward(format, adUnit, info, fs.RewardDelayAfterCloseSeconds ?? 0);
            });
        Presenter.Show(ad);
    }

    /// <summary>
    /// Pays on each call, including one for a banner already visible, and raises no displayed
    /// event.
    /// </summary>
    private void ShowInline(MaxAdFormat format, string adUnit, AdFormatStandInSettings fs)
    {
        _recorder.Append("ad", "show", Field.Of("format", format), Field.Of("adUnit", adUnit));
        Presenter.SetInline(format, adUnit, true);
        RaisePaid(format, adUnit, new MaxAdInfo(adUnit, fs.Network, Math.Max(0, fs.Revenue), fs.Precision));
    }

    /// <summary>
    /// The record and the event are built from the same info, so the recorded amount matches what
    /// the game is told.
    /// </summary>
    private void RaisePaid(MaxAdFormat format, string adUnit, MaxAdInfo info) => Raise(() =>
    {
        _recorder.Append("revenue", "paid", Field.Of("format", format), Field.Of("adUnit", adUnit),
            Field.Of("network", info.NetworkName), Field.Of("revenue", info.Revenue), Field.Of("precision", info.RevenuePrecision));
        _events[format].RaiseRevenuePaid(adUnit, info);
    });

    private void RaiseReward(MaxAdFormat format, string adUnit, MaxAdInfo info, double delay) =>
        StandInScheduler.After(delay, () =>
        {
            _recorder.Append("ad", "reward", Field.Of("format", format), Field.Of("adUnit", adUnit));
            _events[format].RaiseReward(adUnit, new MaxReward("reward", 1), info);
        });

    public void HideAd(MaxAdFormat format, string adUnit)
    {
        // Full-window ads end through their own close request, so hiding them is ignored without a
        // record.
        if (format is not (MaxAdFormat.Banner or MaxAdFormat.MRec)) return;
        _recorder.Append("ad", "hide", Field.Of("format", format), Field.Of("adUnit", adUnit));
        Presenter.SetInline(format, adUnit, false);
    }

    /// <summary>
    /// Only recorded: the banner becomes visible through ShowAd, and this position is not passed to
    /// the presenter.
    /// </summary>
    public void CreateBanner(string adUnit, MaxBannerPosition position) =>
        _recorder.Append("ad", "create_banner", Field.Of("adUnit", adUnit), Field.Of("position", position));

    public void SetBannerBackgroundColor(string adUnit, Color color) =>
        _recorder.Append("ad", "banner_color", Field.Of("adUnit", adUnit), Field.Of("color", $"{color.R},{color.G},{color.B},{color.A}"));

    public void ShowMediationDebugger()
    {
        _recorder.Append("setup", "mediation_debugger");
        Log.Info("[Services] The local mediation has no debugger screen; its records are in " + (_recorder.FilePath ?? "memory"));
    }

    /// <summary>
    /// Hands reports to the scheduler with zero delay, so ShowAd and the presenter's callbacks do
    /// not call the game's handlers directly.
    /// </summary>
    private static void Raise(Action report) => StandInScheduler.After(0, report);

    /// <summary>
    /// Call only while holding _sync: the lookup and insert must be one step, and the returned
    /// state may be read or changed only under that lock.
    /// </summary>
    private UnitState Unit(MaxAdFormat format, string adUnit)
    {
        if (!_units.TryGetValue((format, adUnit), out var u)) _units[(format, adUnit)] = u = new UnitState();
        return u;
    }

    private sealed class UnitState
    {
        public bool Loading;
        public MaxAdInfo? Loaded;
    }
}
