/*
 * Turns what happens in the game into analytics reports. Construct stores the services and hooks
 * the ads, sticker-placing and minigame events; Awake must come after it, and sends or awaits the
 * launch report before it hooks the remaining sources. Handlers attached through Hook run inside
 * Guarded. They classify the open level from the level loader and saved records, then send through
 * Event, Design or Progression. Reports limited to one per installation check and write
 * PlayerPrefs keys first, and OnDestroy detaches what was hooked.
 */
using System.Globalization;
using _Dravik;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using Engine;
using Engine.Injection;
using SDK.Analytics;
using SDK.Monetization.Ads;
using Provider = SDK.Analytics.Provider;

namespace _Pelmora.Systems;

/// <summary>
/// The game's analytics catalogue: it listens to the game event hub, the minigame's tutorial steps, the ads
/// controller, the drag start of the placing system, the minigame bridge, the first press of the pointer and the
/// application's focus, and turns each into reports through the analytics controller, each report to its own
/// targets. Everything that must outlive a restart (once-only flags, tutorial-step keys, star accumulators) is in
/// the preference store. It is injected first, then activated, so it listens before the game raises anything.
/// </summary>
public sealed partial class AnalyticsSystem : Behaviour
{
    // Preference keys of the catalogue's own bookkeeping.
    public const string CpiLightSentKey = "CpiLightEvensSent";
    /// <summary>
    /// The strings are keys already stored on players' devices, so their spelling has to stay. A
    /// changed value would make an existing installation look as if nothing had been sent, and the
    /// report would go out again.
    /// </summary>
    public const string CpiLoyaltySentKey = "CpiLoyaltyEvensSent";
    public const string CoreGameplayKey = "engagement_with_core_gameplay";
    public const string TermsAcceptedSentKey = "TermsAcceptedEventSent";
    /// <summary>
    /// SendOnce puts this before the event name, so "first_interaction" is remembered under
    /// "event_first_interaction". The prefix keeps these marks apart from other preferences.
    /// </summary>
    public const string OnceOnlyPrefix = "event_";
    public const string DailyTutorialPrefix = "daily_tutor_step_";
    public const string NoAdsOfferTutorialPrefix = "no_ads_offer_tutor_step_";
    public const string BankTutorialPrefix = "bank_tutor_step_";
    public const string StickerTutorialPrefix = "sticker_tutor_step_";

    // The target lists of the reports.
    private static readonly Provider[] All = [];
    /// <summary>
    /// These arrays are shared by all reports and passed on by reference. The readonly modifier
    /// protects the field, not the elements, so treat the contents as fixed.
    /// </summary>
    private static readonly Provider[] B = [Provider.ByteBrew];
    private static readonly Provider[] G = [Provider.GameAnalytics];
    private static readonly Provider[] FB = [Provider.Firebase, Provider.ByteBrew];
    private static readonly Provider[] GF = [Provider.GameAnalytics, Provider.Firebase];
    private static readonly Provider[] FBG = [Provider.Firebase, Provider.ByteBrew, Provider.GameAnalytics];

    private AnalyticsController _controller = null!;
    private AdsController _adsController = null!;
    // Made with the component, not at the end of its creation step: a launch report made at once by an already
    // initialised controller must go to Firebase only, not to every provider.
    private readonly Provider[] _commonProviders = [Provider.Firebase];
    private StickerPlacingSystem _stickerPlacingSystem = null!;
    private LevelsLoader _levelsLoader = null!;
    private CustomStickerProvider _customStickerProvider = null!;
    private GameConfig _gameConfig = null!;
    private Player _player = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;

    /// <summary>
    /// Set by Construct and tested by Awake. The separate _listening flag is set only in Awake, so
    /// Update stays idle on a component that was activated without injection.
    /// </summary>
    private bool _constructed;
    private bool _listening;
    private bool _firstLaunch;
    /// <summary>
    /// One detaching action per Hook call, each holding the exact delegate that was attached.
    /// </summary>
    private readonly List<Action> _unhooks = new();

    /// <summary>
    /// An instance property because it reads the component's own array; it lets Firebase-only
    /// reports be written like those to B and G.
    /// </summary>
    private Provider[] F => _commonProviders;

    [Inject]
    public void Construct(AnalyticsController analyticsController, AdsController adsController, LevelsLoader levelsLoader,
        CustomStickerProvider customStickerProvider, StickerPlacingSystem stickerPlacingSystem, GameConfig gameConfig,
        Player player, RemoteConfigContainer remoteConfigContainer)
    {
        // A second injection would attach each handler again and double its reports, so only the
        // first call counts.
        if (_constructed) return;
        _constructed = true;
        _controller = analyticsController;
        _adsController = adsController;
        _levelsLoader = levelsLoader;
        _customStickerProvider = customStickerProvider;
        _stickerPlacingSystem = stickerPlacingSystem;
        _gameConfig = gameConfig;
        _player = player;
        _remoteConfigContainer = remoteConfigContainer;

        // Each call passes how to attach, how to detach and the handler. The lambdas read the
        // service field again when they detach, which works because the fields are assigned once,
        // just above.
        Hook<Placement>(h => _adsController.OnOpen += h, h => _adsController.OnOpen -= h, OnAdOpen);
        Hook<Placement, Revenue>(h => _adsController.OnPaid += h, h => _adsController.OnPaid -= h, OnAdPaid);
        Hook<Sticker>(h => _stickerPlacingSystem.StartDrag += h, h => _stickerPlacingSystem.StartDrag -= h, OnStartDragSticker);
        Hook(h => _customStickerProvider.OnMinigameStart += h, h => _customStickerProvider.OnMinigameStart -= h, OnMinigameStart);
        Hook<bool>(h => _customStickerProvider.OnMinigameEnd += h, h => _customStickerProvider.OnMinigameEnd -= h, OnMinigameEnd);
    }

    protected override void Awake()
    {
        if (!_constructed)
        {
            Log.Error("[Analytics] The catalogue was created before it was injected; it reports nothing");
            return;
        }
        _listening = true;
        // Taken now: the game module clears the flag during the launch, which may come before the services are
        // ready when the boot stops waiting for them.
        _firstLaunch = PlayerPrefs.GetInt(PrefsKeys.FirstAppLaunch, 1) > 0;
        // The terms_accepted report is triggered by the ads controller finishing its
        // initialisation, not by a button press seen here.
        Hook(h => _adsController.OnInitialized += h, h => _adsController.OnInitialized -= h, OnAcceptTermsAndPolicy);
        // One of the two paths is taken, never both: a controller that is already initialised gets
        // the launch report now, otherwise the handler waits for its event.
        if (_controller.IsInitialized) Guarded(nameof(OnInitialized), OnInitialized);
        else Hook(h => _controller.OnInitialize += h, h => _controller.OnInitialize -= h, OnInitialized);
        SubscribeHub();
        Hook<string>(h => DravikEvents.OnTutorialStep += h, h => DravikEvents.OnTutorialStep -= h, OnDravikTutorialStep);
        var world = GameObject.World;
        // The lambdas capture the local variable, so detaching goes to this same world even if
        // GameObject.World has changed by then.
        if (world != null) Hook<bool>(h => world.ApplicationFocus += h, h => world.ApplicationFocus -= h, OnApplicationFocus);
    }

    // The game keeps the catalogue for its whole run; a scene built again in the same process (tests, a restart)
    // must not leave the old one answering the static hub.
    protected override void OnDestroy()
    {
        // Clearing the list afterwards makes a repeated call harmless, as nothing is left to
        // detach.
        foreach (var unhook in _unhooks) unhook();
        _unhooks.Clear();
    }

    // ---- subscriptions ---------------------------------------------------------------------------

    // Every handler runs guarded: the raisers are the game's own flows (a placement, an ad closing, the boot),
    // and a report that fails must cost that report only, never the flow that raised it.
    private void Guarded(string handler, Action report)
    {
        // The exception stops here and is logged with the handler's name, so the raiser's code and
        // later subscribers of the same event carry on.
        try { report(); }
        catch (Exception e) { Log.Exception(e, "[Analytics] " + handler + " failed"); }
    }

    /// <summary>
    /// Attaches a guarded wrapper instead of the handler itself. The name is taken from the
    /// delegate's method, so pass a method group; a lambda would put a generated name in the log.
    /// </summary>
    private void Hook(Action<Action> add, Action<Action> remove, Action handler)
    {
        var name = handler.Method.Name;
        // Kept in a local because add and remove must receive the same delegate. A new lambda at
        // detach time would not compare equal, and the subscription would stay.
        Action guarded = () => Guarded(name, handler);
        add(guarded);
        _unhooks.Add(() => remove(guarded));
    }

    private void Hook<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler)
    {
        var name = handler.Method.Name;
        Action<T> guarded = a => Guarded(name, () => handler(a));
        add(guarded);
        _unhooks.Add(() => remove(guarded));
    }

    private void Hook<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Action<T1, T2> handler)
    {
        var name = handler.Method.Name;
        Action<T1, T2> guarded = (a, b) => Guarded(name, () => handler(a, b));
        add(guarded);
        _unhooks.Add(() => remove(guarded));
    }

    private void Hook<T1, T2, T3>(Action<Action<T1, T2, T3>> add, Action<Action<T1, T2, T3>> remove, Action<T1, T2, T3> handler)
    {
        var name = handler.Method.Name;
        Action<T1, T2, T3> guarded = (a, b, c) => Guarded(name, () => handler(a, b, c));
        add(guarded);
        _unhooks.Add(() => remove(guarded));
    }

    /// <summary>
    /// The overloads differ only in how many arguments the event carries. An event with a count not
    /// covered here needs its own overload, built the same way.
    /// </summary>
    private void Hook<T1, T2, T3, T4, T5>(Action<Action<T1, T2, T3, T4, T5>> add, Action<Action<T1, T2, T3, T4, T5>> remove,
        Action<T1, T2, T3, T4, T5> handler)
    {
        var name = handler.Method.Name;
        Action<T1, T2, T3, T4, T5> guarded = (a, b, c, d, e) => Guarded(name, () => handler(a, b, c, d, e));
        add(guarded);
        _unhooks.Add(() => remove(guarded));
    }

    protected override void Update()
    {
        if (!_listening) return;
        // TouchCount is tested before GetTouch(0), so no touch is asked for when there is none.
        // Later presses also reach SendOnce, but end at its key check.
        bool pressed = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        if (pressed) SendOnce("first_interaction", B);
    }

    // ---- the report kinds ------------------------------------------------------------------------

    private void Event(string name, IReadOnlyList<Provider> to, Dictionary<string, object>? parameters = null) =>
        _controller.ReportEvent(name, parameters, to);

    /// <summary>
    /// Takes no target list, unlike Event and Progression, so the choice of receiver is left to the
    /// controller.
    /// </summary>
    private void Design(string name, Dictionary<string, object>? parameters = null) =>
        _controller.ReportDesignEvent(name, parameters);

    private void Progression(ProgressionStatus status, string p1, string p2, IReadOnlyList<Provider> to) =>
        _controller.ReportProgressionEvent(status, p1, p2, to);

    /// <summary>
    /// The form with a third part carries a count or stage as text. In the level flow it goes to
    /// GameAnalytics, while ByteBrew gets the two-part form.
    /// </summary>
    private void Progression(ProgressionStatus status, string p1, string p2, string p3, IReadOnlyList<Provider> to) =>
        _controller.ReportProgressionEvent(status, p1, p2, p3, to);

    /// <summary>The report of this name, once per installation: its key is written before the report goes out.</summary>
    public void SendOnce(string eventId, Provider[] providers) => SendOnce(eventId, null, providers);

    public void SendOnce(string eventId, Dictionary<string, object>? parameters, Provider[] providers)
    {
        var key = OnceOnlyPrefix + eventId;
        // Presence of the key decides, not its value. Writing it before the send means that a
        // report that throws is not tried again, but also cannot be sent twice.
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 1);
        Event(eventId, providers, parameters);
    }

    /// <summary>
    /// The fallback is the answer for a key that was never written, so each caller picks it to
    /// match the meaning of its own flag.
    /// </summary>
    private static bool IsSet(string key, int fallback) => PlayerPrefs.GetInt(key, fallback) > 0;
    private static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- classifications -------------------------------------------------------------------------

    private Art? OpenLevel => _levelsLoader.CurrentLevel;

    /// <summary>"vip", "event", "premium", "hard" or "normal" for the open level; "menu" when none is open.</summary>
    public string GetCurrentLevelType()
    {
        // The order of the tests is the priority when several apply. A level listed as VIP is
        // "vip" even if it has areas, and a paid level in hard mode is "premium", not "hard".
        var art = OpenLevel;
        if (art == null) return "menu";
        foreach (var vip in _gameConfig.VipLevels)
            if (vip != null && vip.LevelId == art.Id) return "vip";
        if (art.HasAreas) return "event";
        if (_levelsLoader.CurrentLevelConfig is { Paid: true }) return "premium";
        if (art.IsHardMode) return "hard";
        return "normal";
    }

    /// <summary>Where the player is: "menu", "event", "hard", "sticker" (in the minigame) or "normal".</summary>
    public string GetCurrentPlace()
    {
        var art = OpenLevel;
        if (art == null) return "menu";
        // Here too the first match wins: the minigame gives "sticker" only when the open level has
        // no areas and is not in hard mode.
        if (art.HasAreas) return "event";
        if (art.IsHardMode) return "hard";
        if (_customStickerProvider.IsMinigameLaunched) return "sticker";
        return "normal";
    }

    /// <summary>
    /// False when no level is open, because the pattern does not match null.
    /// </summary>
    private bool PlayingHard => OpenLevel is { IsHardMode: true };

    private string PlayName => PlayingHard ? "play_hard" : "play_level";

    /// <summary>
    /// Gives an empty id when the list has no entries or its first entry is null;
    /// FirstLevelCompleted tests for that before loading a record.
    /// </summary>
    private string FirstLevelId => _gameConfig.Levels.Length > 0 && _gameConfig.Levels[0] != null ? _gameConfig.Levels[0].LevelId : "";

    /// <summary>Stickers of the level placed in the mode being played (a picture with areas keeps normal-mode flags).</summary>
    private int PlacedCount(string levelId)
    {
        // levelId selects the saved record, but the open level selects the mode, so the count fits
        // only while that level is open. With two stickers placed in base mode and one in hard
        // mode, normal play gives 2 and hard play gives 1.
        var record = ArtDataProvider.Load(levelId);
        if (record == null) return 0;
        bool hard = PlayingHard && !(OpenLevel?.HasAreas ?? false);
        int n = 0;
        foreach (var s in record.Stickers)
            if (s != null && (hard ? s.PlacedInHardMode : s.PlacedInBaseMode)) n++;
        return n;
    }

    private bool FirstLevelCompleted
    {
        get
        {
            var id = FirstLevelId;
            return id.Length > 0 && (ArtDataProvider.Load(id)?.Completed ?? false);
        }
    }

    // ---- launch and lifecycle --------------------------------------------------------------------

    private void OnInitialized()
    {
        var name = _firstLaunch ? "install_app" : "start_app";
        Event(name, F);
        Design(name);
    }

    private void OnGameInitialization() => SendOnce("app_initialization", B);

    private void OnGameLaunched()
    {
        // The design event goes out at each call, the ByteBrew one only once per installation.
        Design("game_ready");
        SendOnce("game_ready", B);
    }

    private void OnConsentFlowAppear() => Design("user_consent_interaction");

    private void OnFirstInteractionLoading() => Design("first_interaction_loading");

    private void OnFirstInteractionGameplay() => Design("first_interaction_gameplay");

    private void OnAcceptTermsAndPolicy()
    {
        // Absent means not yet sent. The flag is needed because the ads controller initialises
        // anew in later runs.
        if (IsSet(TermsAcceptedSentKey, 0)) return;
        SetFlag(TermsAcceptedSentKey, true);
        Event("terms_accepted", F);
        Design("terms_accepted");
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        // Only losing focus is reported; gaining it ends here.
        if (hasFocus) return;
        var place = GetCurrentPlace();
        var art = OpenLevel;
        // Firebase gets the place and level only while a level is open, and an empty set in the
        // menu. ByteBrew gets the place in both cases, "menu" included.
        var firebase = art != null
            ? new Dictionary<string, object> { ["place"] = place, ["level_number"] = art.Id }
            : new Dictionary<string, object>();
        Event("background_app", F, firebase);
        Event("background_app", B, new Dictionary<string, object> { ["place"] = place });
        Design("background_app");
    }

    private void OnNoInternet() => Design("no_internet");

    private void OnStartDragSticker(Sticker sticker)
    {
        // This flag is stored the other way round from the sent flags: absent or 1 means still to
        // be reported, 0 means done. Hence the fallback of 1 and the write of false.
        if (!IsSet(CoreGameplayKey, 1)) return;
        SetFlag(CoreGameplayKey, false);
        Design("engagement_with_core_gameplay");
    }

    private void OnFirstGameplay() => SendOnce("engagement_first_gameplay", B);

    // ---- level flow ------------------------------------------------------------------------------

    private void OnLevelStart(string levelId)
    {
        var firstId = FirstLevelId;
        var levelType = GetCurrentLevelType();
        Progression(ProgressionStatus.Start, levelType, levelId, B);
        // The open level's id decides which engagement report fits; the event's own id stands in
        // when no level is open.
        var openId = OpenLevel?.Id ?? levelId;
        // At most one branch runs. The first level with VipOnLaunch off raises the hub's
        // first-gameplay event; otherwise hard mode is tested before "not the first level". The
        // first level in normal mode with VipOnLaunch on matches none of them.
        if (!_remoteConfigContainer.VipOnLaunch && openId == firstId)
            PelmoraEvents.InvokeFirstGameplay();
        else if (PlayingHard)
            SendOnce("engagement_first_hard", new Dictionary<string, object> { ["level_number"] = levelId }, B);
        else if (openId != firstId)
            SendOnce("engagement_second_normal", new Dictionary<string, object> { ["level_number"] = levelId }, B);
        // The third part is the number already placed, so a level resumed with 7 stickers starts
        // with "7".
        Progression(ProgressionStatus.Start, PlayName, levelId, Decimal(PlacedCount(levelId)), G);
        Event("level_start", F, new Dictionary<string, object> { ["value"] = levelId });
        Event("level_started", B, new Dictionary<string, object> { ["type_level"] = levelType, ["level_number"] = levelId });
        Design("level_start", new Dictionary<string, object> { ["value"] = levelId });
    }

    private void OnLevelProgression(string levelId, int stickerId)
    {
        int n = PlacedCount(levelId);
        Event("level_steps", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = levelId, ["sticker_number"] = stickerId,
        });
        // Every fifth sticker closes a step of five; the one after opens the next.
        ProgressionStatus status;
        // With 1 placed a Start goes out, 2 to 4 send nothing more, 5 sends Complete and 6 the
        // next Start. The number sent is the total placed, not the number of the step.
        if (n % 5 == 1) status = ProgressionStatus.Start;
        else if (n % 5 == 0) status = ProgressionStatus.Complete;
        else return;
        Progression(status, PlayName, levelId, Decimal(n), G);
    }

    /// <summary>
    /// Sends the same ByteBrew event as OnLevelProgression, but without the five-sticker
    /// progression to GameAnalytics.
    /// </summary>
    private void OnEventAccurateProgression(string levelId, int stickerId) =>
        Event("level_steps", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = levelId, ["sticker_number"] = stickerId,
        });

    private void OnLevelEnd(string levelId)
    {
        int passed = PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0);
        // The counter is compared for equality and can still hold the same value at a later level
        // end, so the stored flag stops a repeat. At 2 passed levels the light event goes out
        // once, at 6 the loyalty one.
        if (passed == 6 && !IsSet(CpiLoyaltySentKey, 0))
        {
            SetFlag(CpiLoyaltySentKey, true);
            Event("cpi_level_end_loyalty", F);
        }
        else if (passed == 2 && !IsSet(CpiLightSentKey, 0))
        {
            SetFlag(CpiLightSentKey, true);
            Event("cpi_level_end_light", F);
        }
        Event("level_end", F, new Dictionary<string, object> { ["value"] = levelId });
        Design("level_end", new Dictionary<string, object> { ["value"] = levelId });

        var record = ArtDataProvider.Load(levelId);
        // The level_end reports above go out for any end of a level. The completion reports below
        // need a saved record marked complete for the mode being played.
        if (record == null || !(PlayingHard ? record.CompletedHard : record.Completed)) return;
        SendOnce("engagement_first_ended", B);
        // The third part is the total number of stickers in the record, where the matching Start
        // carried the number placed.
        Progression(ProgressionStatus.Complete, PlayName, levelId, Decimal(record.Stickers.Count), G);
        var levelType = GetCurrentLevelType();
        Event("level_completed", B, new Dictionary<string, object> { ["type_level"] = levelType, ["level_number"] = levelId });
        Progression(ProgressionStatus.Complete, levelType, levelId, B);
    }

    private void OnRestartLevel()
    {
        Event("restart_level", F);
        Design("restart_level");
    }

    private void OnFirstNormalLevelCompleted(string levelId) =>
        Event("first_normal_level_completed", All, new Dictionary<string, object> { ["level_number"] = levelId });

    private void OnEventProgression(bool isStart, string eventId, int stage)
    {
        var status = isStart ? ProgressionStatus.Start : ProgressionStatus.Complete;
        Progression(status, GetCurrentLevelType(), eventId, B);
        // Only this three-part report carries the stage; the ByteBrew one above names just the
        // level type and the event.
        Progression(status, "play_event", eventId, Decimal(stage), G);
    }

    private void OnEventPlay(string eventId, int stage)
    {
        // The design event's keys end in one blank, as the dashboards know them.
        Design("play_event", new Dictionary<string, object> { ["event_name "] = eventId, ["stage "] = stage });
        Event("spend_stars_event", FB, new Dictionary<string, object> { ["event_number"] = eventId, ["event_step"] = stage });
    }

    private void OnCpiLocation(string levelId, int index)
    {
        // The index counts from 0 and the names from 1: index 1 gives location2 and index 3 gives
        // location4. Other indexes report nothing.
        string? name = index switch { 3 => "cpi_location4_start", 1 => "cpi_location2_start", _ => null };
        if (name == null) return;
        Design(name);
        Event(name, F);
    }

    private void OnCloseLevelClick() => Design("closed_level_click");

    private void OnCoffeeBreak()
    {
        Design("coffee_break");
        SendOnce("first_coffee_break_unlock", B);
    }

    // ---- tutorials -------------------------------------------------------------------------------

    private void OnTutorialStep(string step, bool isStart) =>
        _controller.ReportProgressionEvent(isStart ? ProgressionStatus.Start : ProgressionStatus.Complete, "play_tutorial", step, All);

    private void OnSpinTutorialStep(string step) =>
        Event("tutorial_action_spin", B, new Dictionary<string, object> { ["steps"] = step });

    /// <summary>True the first time this step key is seen (the key is written then); false afterwards.</summary>
    private static bool FirstTimeStep(string prefix, string step)
    {
        var key = prefix + step;
        // Checks and writes in one go, so a caller must send its report when this returns true;
        // the next call with the same step returns false. Only the key's presence matters, not the
        // stored value.
        if (PlayerPrefs.HasKey(key)) return false;
        PlayerPrefs.SetString(key, "");
        return true;
    }

    private void OnDailyBonusTutorialStep(string step)
    {
        if (!FirstTimeStep(DailyTutorialPrefix, step)) return;
        Event("first_time_daily", All, new Dictionary<string, object> { ["steps"] = step });
    }

    private void OnNoAdsOfferStep(string step)
    {
        if (!FirstTimeStep(NoAdsOfferTutorialPrefix, step)) return;
        Event("first_time_noads", All, new Dictionary<string, object> { ["steps"] = step });
    }

    private void OnBankTutorialStep(string step)
    {
        // The key is tested first, which spares loading the first level's record for a known step.
        // Steps met after that level is completed are neither reported nor remembered.
        if (PlayerPrefs.HasKey(BankTutorialPrefix + step) || FirstLevelCompleted) return;
        // Called only to write the key; its result is not needed, since the line above has ruled
        // out a known step.
        FirstTimeStep(BankTutorialPrefix, step);
        Event("tutorial_bank_steps", All, new Dictionary<string, object> { ["steps"] = step });
    }

    private void OnDravikTutorialStep(string step)
    {
        // Follows the bank steps' rule under its own prefix, so the same step name can be reported
        // once for each tutorial.
        if (PlayerPrefs.HasKey(StickerTutorialPrefix + step) || FirstLevelCompleted) return;
        FirstTimeStep(StickerTutorialPrefix, step);
        Event("tutorial_sticker_steps", B, new Dictionary<string, object> { ["steps"] = step });
    }
}
