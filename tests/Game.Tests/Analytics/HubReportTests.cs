/*
 * Checks, event by event, the exact text that reaches four analytics channels when something is
 * raised on the static event hubs. The main theory takes a case name, looks up the action and its
 * expected arrays in a shared table, runs the action inside the inherited During capture and
 * compares each channel in order. Further tests use reflection to find hub events without a
 * subscriber, raise tutorial steps twice to tell one-time reports from repeated ones, and finish a
 * level first to see steps suppressed. The constructor must create the catalogue and start the
 * services beforehand, because a raise reaches only listeners that are already subscribed.
 */
using _Dravik;
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.FortuneWheel;
using _Pelmora.GameModule;
using Engine;

namespace Game.Tests.Analytics;

/// <summary>
/// Every hub event the catalogue turns into reports, raised in the lobby (no level open) on a fresh installation,
/// and what reached each channel: F Firebase, B ByteBrew, G the GameAnalytics stand-in, D the design-event log.
/// </summary>
public sealed class HubReportTests : CatalogueTest
{
    /// <summary>
    /// The action is stored here and runs only when the test calls it inside the capture. The
    /// arrays hold reports in the order they are expected to arrive, and an empty array is a claim
    /// too: that channel must receive nothing.
    /// </summary>
    private sealed record Case(Action Raise, string[] F, string[] B, string[] G, string[] D);

    /// <summary>
    /// Turns each omitted channel into an empty array, so leaving one out asserts silence and does
    /// not skip the check. For example, "game launched" passes only b and d, so a single Firebase
    /// or GameAnalytics report would fail it.
    /// </summary>
    private static Case C(Action raise, string[]? f = null, string[]? b = null, string[]? g = null, string[]? d = null) =>
        new(raise, f ?? [], b ?? [], g ?? [], d ?? []);

    /// <summary>
    /// Builds the wheel prize that a spin event carries. The "wheel stars" row still passes
    /// BoosterName.Compass but expects prize_type=stars, which shows that the booster name must not
    /// matter when the reward type is Stars.
    /// </summary>
    private static WheelSection Section(RewardType type, BoosterName booster, int count) =>
        new() { _rewardType = type, _boosterName = booster, _count = count };

    /// <summary>
    /// Keys are both the test names and the lookup keys. Entries are set through the indexer, so a
    /// repeated key silently replaces the earlier row instead of throwing; keep names unique. Some
    /// expected numbers differ from the arguments: InvokeClaimBank(3) gives claim_steps=2,
    /// InvokeDailyReward(3, 2) gives day 2 with the _x2 claim type, and InvokeCpiLocation reports
    /// location4 for 3, location2 for 1 and nothing for 2. Events raised here without an open
    /// picture carry menu or none where a level type or number would stand.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // launch and lifecycle
        ["game initialisation"] = C(PelmoraEvents.InvokeGameInitialization, b: ["app_initialization"]),
        ["game launched"] = C(PelmoraEvents.InvokeGameLaunched, b: ["game_ready"], d: ["game_ready"]),
        ["consent flow"] = C(PelmoraEvents.InvokeConsentFlowAppear, d: ["user_consent_interaction"]),
        ["first interaction loading"] = C(PelmoraEvents.InvokeFirstInteractionLoading, d: ["first_interaction_loading"]),
        ["first interaction gameplay"] = C(PelmoraEvents.InvokeFirstInteractionGameplay, d: ["first_interaction_gameplay"]),
        ["no internet"] = C(PelmoraEvents.InvokeNoInternet, d: ["no_internet"]),
        ["first gameplay"] = C(PelmoraEvents.InvokeFirstGameplay, b: ["engagement_first_gameplay"]),

        // level flow
        ["restart"] = C(PelmoraEvents.InvokeRestartLevel, f: ["restart_level"], d: ["restart_level"]),
        ["first normal level completed"] = C(() => PelmoraEvents.InvokeFirstNormalLevelCompleted("garden"),
            f: ["first_normal_level_completed{level_number=garden}"], b: ["first_normal_level_completed{level_number=garden}"],
            g: ["first_normal_level_completed{level_number=garden}"]),
        ["event stage started"] = C(() => PelmoraEvents.InvokeEventProgression(true, "event_winter", 2),
            b: ["Started:menu/event_winter"], g: ["Start:play_event/event_winter/2"]),
        ["event stage completed"] = C(() => PelmoraEvents.InvokeEventProgression(false, "event_winter", 2),
            b: ["Completed:menu/event_winter"], g: ["Complete:play_event/event_winter/2"]),
        ["event played"] = C(() => PelmoraEvents.InvokeEventPlay("event_winter", 2),
            f: ["spend_stars_event{event_number=event_winter,event_step=2}"], b: ["spend_stars_event{event_number=event_winter,event_step=2}"],
            d: ["play_event{event_name =event_winter,stage =2}"]),
        ["event sticker placed"] = C(() => PelmoraEvents.InvokeEventAccurateProgression("event_winter", 4),
            b: ["level_steps{type_level=menu,level_number=event_winter,sticker_number=4}"]),
        ["cpi location 4"] = C(() => PelmoraEvents.InvokeCpiLocation("garden", 3), f: ["cpi_location4_start"], d: ["cpi_location4_start"]),
        ["cpi location 2"] = C(() => PelmoraEvents.InvokeCpiLocation("garden", 1), f: ["cpi_location2_start"], d: ["cpi_location2_start"]),
        ["cpi other location"] = C(() => PelmoraEvents.InvokeCpiLocation("garden", 2)),
        ["closed level click"] = C(PelmoraEvents.InvokeCloseLevelClick, d: ["closed_level_click"]),
        ["coffee break"] = C(PelmoraEvents.InvokeCoffeeBreak, b: ["first_coffee_break_unlock"], d: ["coffee_break"]),

        // tutorials
        ["tutorial step started"] = C(() => PelmoraEvents.InvokeTutorialStep("first_sticker", true),
            b: ["Started:play_tutorial/first_sticker"], g: ["Start:play_tutorial/first_sticker"]),
        ["tutorial step completed"] = C(() => PelmoraEvents.InvokeTutorialStep("first_sticker", false),
            b: ["Completed:play_tutorial/first_sticker"], g: ["Complete:play_tutorial/first_sticker"]),
        ["wheel tutorial"] = C(() => PelmoraEvents.InvokeSpinTutorialStep("open"), b: ["tutorial_action_spin{steps=open}"]),
        ["daily tutorial"] = C(() => PelmoraEvents.InvokeDailyBonusTutorialStep("claim"),
            f: ["first_time_daily{steps=claim}"], b: ["first_time_daily{steps=claim}"], g: ["first_time_daily{steps=claim}"]),
        ["no-ads offer tutorial"] = C(() => PelmoraEvents.InvokeNoAdsOfferStep("show"),
            f: ["first_time_noads{steps=show}"], b: ["first_time_noads{steps=show}"], g: ["first_time_noads{steps=show}"]),
        ["bank tutorial"] = C(() => PelmoraEvents.InvokeBankTutorialStep("tap"),
            f: ["tutorial_bank_steps{steps=tap}"], b: ["tutorial_bank_steps{steps=tap}"], g: ["tutorial_bank_steps{steps=tap}"]),
        ["minigame tutorial"] = C(() => DravikEvents.InvokeTutorialStep("first_line"), b: ["tutorial_sticker_steps{steps=first_line}"]),

        // boosters
        ["number used"] = C(() => PelmoraEvents.InvokeUseHintNumber("garden"),
            b: ["actions_booster_used{type_level=menu,level_number=garden,bonus_type=number}"]),
        ["binocular used"] = C(() => PelmoraEvents.InvokeUseHintGlass("garden"),
            f: ["actions_booster_used{level_number=garden,bonus_type=glass}", "hint_glass{value=garden}"],
            b: ["actions_booster_used{type_level=menu,level_number=garden,bonus_type=glass}"], d: ["hint_glass{value=garden}"]),
        ["compass used"] = C(() => PelmoraEvents.InvokeUseHintCompass("garden"),
            f: ["actions_booster_used{level_number=garden,bonus_type=compass}", "hint_compass{value=garden}"],
            b: ["actions_booster_used{type_level=menu,level_number=garden,bonus_type=compass}"], d: ["hint_compass{value=garden}"]),
        ["binocular rewarded"] = C(PelmoraEvents.InvokeRewardGlass, f: ["reward_hint_glass"], d: ["reward_glass"]),
        ["compass rewarded"] = C(PelmoraEvents.InvokeRewardCompass, f: ["reward_hint_compass"], d: ["reward_compass"]),
        ["number rewarded"] = C(PelmoraEvents.InvokeRewardNumber, f: ["reward_number"], d: ["reward_number"]),
        ["balloon rewarded"] = C(PelmoraEvents.InvokeRewardBalloon, b: ["action_balloon_used{type_level=menu,level_number=none}"], d: ["reward_balloon"]),

        // ads
        ["level unlocked by ad"] = C(() => PelmoraEvents.InvokeNormalLevelAdUnlock("kitchen"),
            f: ["reward_level_normal_unlock{level_id=kitchen}"], g: ["reward_level_normal_unlock{level_id=kitchen}"]),
        ["hard mode unlocked by ad"] = C(() => PelmoraEvents.InvokeHardLevelAdUnlock("kitchen"),
            f: ["reward_level_hard_unlock{level_id=kitchen}"], g: ["reward_level_hard_unlock{level_id=kitchen}"]),

        // piggy bank, daily bonus, wheel
        ["bank claimed in the lobby"] = C(() => PelmoraEvents.InvokeClaimBank(3),
            f: ["actions_piggybank{level_number=none,claim_steps=2}"], b: ["actions_piggybank{level_number=none,claim_steps=2}"],
            g: ["actions_piggybank{level_number=none,claim_steps=2}"], d: ["bank_claim{value=2}"]),
        // The daily bonus raises the day after the one claimed: day 2 was claimed here, doubled.
        ["daily reward doubled"] = C(() => PelmoraEvents.InvokeDailyReward(3, 2),
            f: ["actions_daily{got_daily_day=2}"], b: ["actions_daily{got_daily_day=2,claim_type=claimed_daily_x2}"], d: ["daily_reward{value=2}"]),
        ["daily reward"] = C(() => PelmoraEvents.InvokeDailyReward(2, 1),
            f: ["actions_daily{got_daily_day=1}"], b: ["actions_daily{got_daily_day=1,claim_type=claimed_daily}"], d: ["daily_reward{value=1}"]),
        ["daily reward doubled by ad"] = C(() => PelmoraEvents.InvokeRewardDoubleDaily(2), d: ["reward_double_daily{value=2}"]),
        ["wheel stars"] = C(() => PelmoraEvents.InvokeFortuneWheelSpin(Section(RewardType.Stars, BoosterName.Compass, 50)),
            f: ["action_spin{prize_amount=50,prize_type=stars}"], b: ["action_spin{prize_amount=50,prize_type=stars}"],
            g: ["action_spin{prize_amount=50,prize_type=stars}"]),
        ["wheel binocular"] = C(() => PelmoraEvents.InvokeFortuneWheelSpin(Section(RewardType.Booster, BoosterName.Binocular, 2)),
            f: ["action_spin{prize_amount=2,prize_type=glass}"], b: ["action_spin{prize_amount=2,prize_type=glass}"],
            g: ["action_spin{prize_amount=2,prize_type=glass}"]),
        ["wheel number"] = C(() => PelmoraEvents.InvokeFortuneWheelSpin(Section(RewardType.Booster, BoosterName.Number, 1)),
            f: ["action_spin{prize_amount=1,prize_type=number}"], b: ["action_spin{prize_amount=1,prize_type=number}"],
            g: ["action_spin{prize_amount=1,prize_type=number}"]),
        ["wheel compass"] = C(() => PelmoraEvents.InvokeFortuneWheelSpin(Section(RewardType.Booster, BoosterName.Compass, 3)),
            f: ["action_spin{prize_amount=3,prize_type=compass}"], b: ["action_spin{prize_amount=3,prize_type=compass}"],
            g: ["action_spin{prize_amount=3,prize_type=compass}"]),
        ["wheel spun by ad"] = C(PelmoraEvents.InvokeRewardWheelAd, d: ["reward_wheel_ads"]),
        ["wheel spun free"] = C(PelmoraEvents.InvokeRewardWheelFree, d: ["reward_wheel_free"]),

        // store, offers, rate
        ["store opened"] = C(PelmoraEvents.InvokeOpenShop, b: ["actions_shop_open{open=menu}", "first_store_interaction"],
            g: ["shop_open_menu"], d: ["first_shop_interaction"]),
        ["store opened in play"] = C(PelmoraEvents.InvokeOpenShopGameplay, b: ["actions_shop_open{open=game}", "first_store_interaction"],
            g: ["shop_open_game"]),
        ["product pressed"] = C(PelmoraEvents.InvokeClickProduct, b: ["first_purchase_initiation"], d: ["first_purchase_initiation"]),
        ["shop item"] = C(() => PelmoraEvents.InvokeShopItemClick("bundle_small"), b: ["action_shop_click{product_id=bundle_small}"]),
        ["free stars"] = C(PelmoraEvents.InvokeFreeStarsRewarded, g: ["reward_shop_free_stars"]),
        ["shop bonus multiplied"] = C(PelmoraEvents.InvokeMultiplyShopBonusGift, g: ["reward_shop_bonus"]),
        ["shop bonus"] = C(PelmoraEvents.InvokeShopBonusGift, g: ["shop_bonus_gift"]),
        // A purchase is reported when the store has charged it, with what it charged.
        ["purchase charged"] = C(() => PelmoraEvents.InvokePurchaseCharged("no_ads_offer", 2.99, "USD"), d: ["iap_purchase{value=2.99}"]),
        ["vip charged"] = C(() => PelmoraEvents.InvokePurchaseCharged("annual_vip", 29.99, "USD"), d: ["iap_purchase{value=29.99}"]),
        ["no-ads offer opened"] = C(PelmoraEvents.InvokeNoAdsOpen, f: ["no_ads_open"], d: ["no_ads_open"]),
        ["no-ads bought"] = C(PelmoraEvents.InvokeNoAdsBought, f: ["no_ads_success"], d: ["no_ads_success"]),
        ["normal offer"] = C(PelmoraEvents.InvokeOfferNormalSuccess, f: ["offer_normal_success"], d: ["offer_normal_success"]),
        ["hard offer"] = C(PelmoraEvents.InvokeOfferHardSuccess, f: ["offer_hard_success"], d: ["offer_hard_success"]),
        ["rate skipped"] = C(PelmoraEvents.InvokeRateUsSkip, f: ["actions_rate_us{status=skip}", "rate_us_skip"],
            b: ["actions_rate_us{status=skip}"], g: ["actions_rate_us{status=skip}"], d: ["rate_us_skip"]),
        ["rated"] = C(PelmoraEvents.InvokeRateUsSuccess, f: ["actions_rate_us{status=success}", "rate_us_success"],
            b: ["actions_rate_us{status=success}"], g: ["actions_rate_us{status=success}"], d: ["rate_us_success"]),
        ["rate failed"] = C(PelmoraEvents.InvokeRateUsFail, f: ["actions_rate_us{status=fail}", "rate_us_fail"],
            b: ["actions_rate_us{status=fail}"], g: ["actions_rate_us{status=fail}"], d: ["rate_us_fail"]),

        // custom stickers
        ["bonus sticker started"] = C(() => PelmoraEvents.InvokeBonusStickerStart("7"),
            f: ["bonus_sticker_start{value=7}"], b: ["tutorial_plm_steps{steps=custom_sticker_placed}"], d: ["bonus_sticker_start{value=7}"]),
        ["bonus sticker ended"] = C(() => PelmoraEvents.InvokeBonusStickerEnd("7"), f: ["bonus_sticker_end{value=7}"], d: ["bonus_sticker_end{value=7}"]),
        ["custom sticker started"] = C(() => PelmoraEvents.InvokeCustomStickerStatus(true, 0, "7", "garden", 3),
            f: ["custom_sticker_status{play_status=start,playtime_sticker=0,sticker_number=7,level_number=garden,total_sticker_pass=3}"],
            b: ["custom_sticker_status{play_status=start,sticker_number=7,level_number=garden}"]),
        ["custom sticker finished"] = C(() => PelmoraEvents.InvokeCustomStickerStatus(false, 42, "7", "garden", 4),
            f: ["custom_sticker_status{play_status=end,playtime_sticker=42,sticker_number=7,level_number=garden,total_sticker_pass=4}"],
            b: ["custom_sticker_status{play_status=end,sticker_number=7,level_number=garden}"]),
    };

    /// <summary>
    /// Hands xUnit the names rather than the cases: a string can be serialised, so each row can be
    /// listed and run by itself, while a delegate cannot. The test turns the name back into its
    /// case. MemberData needs this member to be public and static.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so this setup runs again
    /// before every one of them. Rows whose report is made only once depend on that fresh start;
    /// otherwise an earlier row could use up the report.
    /// </summary>
    public HubReportTests()
    {
        NewCatalogue();
        StartServices();
        // Lets two host steps pass before any capture opens, so reports made while the game starts
        // up stay out of the expected arrays, which list only what the raised event causes.
        Host.Step(2);
    }

    /// <summary>
    /// One generic body serves the whole table: a new event needs only a new row in Cases, and its
    /// name then appears as a test through CaseNames.
    /// </summary>
    [Theory, MemberData(nameof(CaseNames))]
    public void A_hub_event_becomes_its_reports(string name)
    {
        var c = Cases[name];
        // Only the raise happens inside the capture; the lookup stays outside, so the result holds
        // nothing but the consequences of this one event.
        var reports = During(c.Raise);
        // Sequence comparison covers count, order and exact text. For "binocular used", Firebase
        // must receive actions_booster_used before hint_glass, and swapping the two would fail
        // here although both were sent.
        Assert.Equal(c.F, reports.F);
        Assert.Equal(c.B, reports.B);
        Assert.Equal(c.G, reports.G);
        Assert.Equal(c.D, reports.D);
    }

    /// <summary>
    /// Guards against a hub event that is declared and raised but that nobody subscribed to. The
    /// table cannot notice this for an event that has no row, or for one such as "cpi other
    /// location" that expects silence.
    /// </summary>
    [Fact]
    public void Every_hub_event_has_a_listener()
    {
        var hub = typeof(PelmoraEvents);
        // GetEvents without flags returns the public events, so an event newly added to
        // PelmoraEvents is picked up here without editing the test.
        foreach (var e in hub.GetEvents())
        {
            // An event declared without its own add and remove accessors keeps its subscribers in
            // a private static field of the same name, hence the NonPublic and Static flags. That
            // field is null until something subscribes.
            var field = hub.GetField(e.Name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
            // The pattern test fails both for a null field value and for a field that was not
            // found, so an event with hand-written accessors would also be named here. The first
            // failing event ends the loop.
            Assert.True(field?.GetValue(null) is Delegate, $"nothing listens to {e.Name}");
        }
    }

    /// <summary>
    /// Raises the same step twice. With once set to true, the second raise must be silent on all
    /// four channels; with false, it must produce the same reports as the first.
    /// </summary>
    [Theory]
    // step repeated, first report only once?
    [InlineData("daily", true)]
    [InlineData("no-ads", true)]
    [InlineData("bank", true)]
    [InlineData("minigame", true)]
    [InlineData("first-level", false)]
    [InlineData("wheel", false)]
    public void A_repeated_tutorial_step_is_reported_once_or_every_time(string tutorial, bool once)
    {
        // The last arm serves "wheel" and also catches any name without an arm of its own. A new
        // InlineData row therefore needs its own arm here, or it would quietly test the wheel
        // tutorial instead.
        Action raise = tutorial switch
        {
            "daily" => () => PelmoraEvents.InvokeDailyBonusTutorialStep("claim"),
            "no-ads" => () => PelmoraEvents.InvokeNoAdsOfferStep("show"),
            "bank" => () => PelmoraEvents.InvokeBankTutorialStep("tap"),
            "minigame" => () => DravikEvents.InvokeTutorialStep("first_line"),
            "first-level" => () => PelmoraEvents.InvokeTutorialStep("first_sticker", true),
            _ => () => PelmoraEvents.InvokeSpinTutorialStep("open"),
        };
        var first = During(raise);
        var again = During(raise);
        // Without this check, a step that never reports at all would pass as "once", because its
        // second capture is empty as well.
        Assert.False(first.IsEmpty);
        Assert.Equal(once, again.IsEmpty);
        // Repeated steps must match in content, not merely be present. The comparer is needed
        // because the two captures hold different array instances.
        if (!once) Assert.Equal(first, again, new ReportsComparer());
    }

    /// <summary>
    /// Bank and minigame steps depend on progress as well as on having been seen: a finished garden
    /// silences them even when they were never reported before.
    /// </summary>
    [Theory]
    [InlineData("bank")]
    [InlineData("minigame")]
    public void Piggy_bank_and_minigame_steps_are_not_reported_once_the_first_level_is_finished(string tutorial)
    {
        // The record is completed and saved before the capture opens, so the raise meets a
        // finished level. Saving afterwards would let the step be reported as on a new
        // installation.
        var record = _Pelmora.Data.ArtDataProvider.Load("garden")!;
        record.Completed = true;
        _Pelmora.Data.ArtDataProvider.Save(record);
        var reports = During(() =>
        {
            if (tutorial == "bank") PelmoraEvents.InvokeBankTutorialStep("tap");
            else DravikEvents.InvokeTutorialStep("first_line");
        });
        // The same bank call on a fresh installation yields three reports in the table above, and
        // the minigame call one, so silence here comes from the completed level. The captured text
        // is the failure message and shows what slipped through.
        Assert.True(reports.IsEmpty, reports.ToString());
        // Nor is the step marked, so it is not counted as seen.
        Assert.False(PlayerPrefs.HasKey((tutorial == "bank" ? "bank_tutor_step_" : "sticker_tutor_step_") + (tutorial == "bank" ? "tap" : "first_line")));
    }

    /// <summary>
    /// Compares two captures channel by channel and element by element, so order counts. A null
    /// never equals anything, not even another null.
    /// </summary>
    private sealed class ReportsComparer : IEqualityComparer<Reports>
    {
        public bool Equals(Reports? x, Reports? y) =>
            x != null && y != null && x.F.SequenceEqual(y.F) && x.B.SequenceEqual(y.B) && x.G.SequenceEqual(y.G) && x.D.SequenceEqual(y.D);

        /// <summary>
        /// A constant satisfies the contract that equal objects share a hash code. Assert.Equal
        /// decides by Equals; in a hash table this would put all entries into one bucket and make
        /// lookups linear.
        /// </summary>
        public int GetHashCode(Reports obj) => 0;
    }
}
