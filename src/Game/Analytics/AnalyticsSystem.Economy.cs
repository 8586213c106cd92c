/*
 * Turns game events about stars, boosters, ads, the shop, rewards and stickers into analytics
 * reports. SubscribeHub ties each hub event to one handler, and the handler builds the parameters
 * and passes them to Design, Event, SendOnce or the progression controller. Some state outlives a
 * call: star remainders kept in PlayerPrefs and first-time flags that TakeFirst uses up. Handlers
 * therefore test their other conditions before they take a flag, because a flag taken without a
 * report is lost.
 */
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.FortuneWheel;
using _Pelmora.GameModule;
using Engine;
using SDK.Analytics;
using SDK.Monetization.Ads;

namespace _Pelmora.Systems;

/// <summary>The catalogue's reports of boosters, ads, stars, the store and offers, rewards and custom stickers.</summary>
public sealed partial class AnalyticsSystem
{
    /// <summary>
    /// PlayerPrefs keys for the part of earned and spent stars not yet reported. A renamed key
    /// starts again from zero.
    /// </summary>
    public const string EarnStarsKey = "AnalyticsEarnStars";
    public const string SpentStarsKey = "AnalyticsSpentStars";
    /// <summary>
    /// Flags that count as set while nothing is stored. Renaming one makes its first-time report go
    /// out again for players who already sent it.
    /// </summary>
    public const string FirstAdKey = "IsFirstAd";
    public const string FirstInterstitialKey = "IsFirstInterstitial";
    public const string FirstRewardedKey = "IsFirstRewarded";
    public const string FirstShopOpenKey = "IsFirstShopOpen";
    public const string FirstProductBuyAttemptKey = "IsFirstProductBuyAttempt";
    public const string FirstMinigameKey = "IsFirstMinigame";
    public const string FirstCustomStickerStartKey = "IsFirstTutorialCustomStickerStart";
    public const string FirstCustomStickerEndKey = "IsFirstTutorialCustomStickerEnd";

    /// <summary>Takes a first-time flag (default set): true once, when it was still set; it is cleared then.</summary>
    private static bool TakeFirst(string key)
    {
        if (!IsSet(key, 1)) return false;
        // Cleared before the caller reports, so a second event of the same kind finds it used.
        SetFlag(key, false);
        return true;
    }

    // ---- stars -----------------------------------------------------------------------------------

    private void OnCurrencyEarn(int amount, string source)
    {
        // One pair of reports per full hundred: with 70 stored, earning 250 makes 320, so three
        // pairs go out and 20 stays stored. Hundreds changes the stored sum, so it belongs in the
        // initialiser, where it runs once.
        for (int i = Hundreds(EarnStarsKey, amount); i > 0; i--)
        {
            Design("currency_earned_100");
            Event("action_earned_stars", FB, new Dictionary<string, object> { ["actions_coins"] = "earned" });
        }
        // Sent for every earn, even below a hundred. It carries the player's star total at this
        // moment, not the amount earned.
        Event("action_stars_earned", FB, new Dictionary<string, object> { ["total"] = _player.Stars, ["source"] = source });
    }

    private void OnCurrencySpent(int amount)
    {
        // Takes the amount with either sign. The cast comes first because Math.Abs throws for the
        // smallest int.
        for (int i = Hundreds(SpentStarsKey, Math.Abs((long)amount)); i > 0; i--)
        {
            Design("currency_spent_100");
            // Shares its event name with the earn report; only the actions_coins value tells the
            // two apart.
            Event("action_earned_stars", FB, new Dictionary<string, object> { ["actions_coins"] = "spend" });
        }
    }

    /// <summary>
    /// Adds to a star accumulator and answers how many hundreds it reached, so a large earn is reported in full at
    /// once; the rest below one hundred stays stored.
    /// </summary>
    private static int Hundreds(string key, long amount)
    {
        // Added as long, so a stored rest plus a very large amount cannot overflow.
        long sum = PlayerPrefs.GetInt(key, 0) + amount;
        // A sum below 100 reports nothing and is stored whole: 40 stored plus 35 gives 0 and
        // leaves 75.
        long hundreds = sum >= 100 ? sum / 100 : 0;
        // With a hundred or more, only the last two digits remain, so the cast back to int fits.
        PlayerPrefs.SetInt(key, (int)(sum - hundreds * 100));
        return (int)hundreds;
    }

    // ---- boosters --------------------------------------------------------------------------------

    private void OnUseHintNumber(string levelId) =>
        Event("actions_booster_used", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = levelId, ["bonus_type"] = "number",
        });

    private void OnUseHintGlass(string levelId) => UsedHint(levelId, "glass", "hint_glass");

    private void OnUseHintCompass(string levelId) => UsedHint(levelId, "compass", "hint_compass");

    /// <summary>
    /// Shared by the glass and compass hints, which differ only in their names. The number hint
    /// does not come through here and sends just the first of these reports.
    /// </summary>
    private void UsedHint(string levelId, string bonusType, string name)
    {
        Event("actions_booster_used", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = levelId, ["bonus_type"] = bonusType,
        });
        // Same event name as above with another target argument, and without the level type.
        Event("actions_booster_used", F, new Dictionary<string, object> { ["level_number"] = levelId, ["bonus_type"] = bonusType });
        Event(name, F, new Dictionary<string, object> { ["value"] = levelId });
        // The hint's own name goes out twice, once through Event and once through Design, with the
        // level id as value.
        Design(name, new Dictionary<string, object> { ["value"] = levelId });
    }

    private void OnRewardGlass()
    {
        Design("reward_glass");
        // The Event name has an extra "hint" that the Design name lacks. The compass follows the
        // same pattern, while the number reward uses one name for both.
        Event("reward_hint_glass", F);
    }

    private void OnRewardCompass()
    {
        Design("reward_compass");
        Event("reward_hint_compass", F);
    }

    private void OnRewardNumber()
    {
        Design("reward_number");
        Event("reward_number", F);
    }

    private void OnRewardBalloon()
    {
        Design("reward_balloon");
        // A balloon can be reported with no level open; the level number is then "none".
        Event("action_balloon_used", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = OpenLevel?.Id ?? "none",
        });
    }

    // ---- ads -------------------------------------------------------------------------------------

    private void OnAdOpen(Placement placement)
    {
        // Any placement uses up this flag. The flags below are separate, so if the first ad ever
        // opened is a rewarded one, both ad_interaction and first_ad_reward are sent.
        if (TakeFirst(FirstAdKey)) Design("ad_interaction");
        // Has no first-time flag, so it reports at every opening of this placement.
        if (placement.placement == "appopen")
        {
            Event("app_open", F);
            Design("app_open");
        }
        // The placement is tested before the flag is taken; the other way round, any ad would use
        // up the rewarded flag without a report.
        if (placement.placement == "rewarded" && TakeFirst(FirstRewardedKey)) Design("first_ad_reward");
        if (placement.placement == "ad_break" && TakeFirst(FirstInterstitialKey)) Design("first_ad_coffee");
    }

    /// <summary>
    /// Sends the placement's type and the bare value; no currency goes with it.
    /// </summary>
    private void OnAdPaid(Placement placement, Revenue revenue) =>
        Event("custom_ad_revenue", B, new Dictionary<string, object> { ["type"] = placement.type, ["value"] = revenue.value });

    private void OnAdNormalLevelUnlock(string levelId) =>
        Event("reward_level_normal_unlock", GF, new Dictionary<string, object> { ["level_id"] = levelId });

    private void OnAdHardLevelUnlock(string levelId) =>
        Event("reward_level_hard_unlock", GF, new Dictionary<string, object> { ["level_id"] = levelId });

    // ---- piggy bank, daily bonus, wheel ----------------------------------------------------------

    private void OnClaimBank(int stage)
    {
        // The step reported is one below the stage received, so stage 3 is sent as 2, here and in
        // claim_steps.
        Design("bank_claim", new Dictionary<string, object> { ["value"] = stage - 1 });
        var art = OpenLevel;
        var parameters = new Dictionary<string, object>
        {
            ["level_number"] = art?.Id ?? "none",
            ["claim_steps"] = stage - 1,
        };
        // The level type is left out when no level is open, while the level number is still sent
        // as "none".
        if (art != null) parameters["type_level"] = GetCurrentLevelType();
        Event("actions_piggybank", FBG, parameters);
    }

    private void OnDailyReward(int day, int multiplier)
    {
        // The daily bonus raises this after its day counter moved on, with the next day: report the day claimed.
        int claimed = Math.Max(1, day - 1);
        Design("daily_reward", new Dictionary<string, object> { ["value"] = claimed });
        Event("actions_daily", F, new Dictionary<string, object> { ["got_daily_day"] = claimed });
        // Any multiplier above 1 is labelled x2, so a multiplier of 3 would read the same.
        Event("actions_daily", B, new Dictionary<string, object>
        {
            ["got_daily_day"] = claimed, ["claim_type"] = multiplier > 1 ? "claimed_daily_x2" : "claimed_daily",
        });
    }

    /// <summary>
    /// Sends the day exactly as received, without the step back that OnDailyReward makes.
    /// </summary>
    private void OnRewardDoubleDaily(int day) => Design("reward_double_daily", new Dictionary<string, object> { ["value"] = day });

    private void OnFortuneWheelSpin(WheelSection section)
    {
        // A spin without a section is not reported at all.
        if (section == null) return;
        // The reward type decides first, and the booster name is read only for prizes other than
        // stars. Binocular is reported as "glass". Every booster without a case of its own is
        // reported as "compass", so a new booster needs one here.
        string prize = section.RewardType == RewardType.Stars ? "stars"
            : section.BoosterName switch
            {
                BoosterName.Binocular => "glass",
                BoosterName.Number => "number",
                _ => "compass",
            };
        // The amount is the section's count, whatever the kind of prize.
        Event("action_spin", FBG, new Dictionary<string, object> { ["prize_amount"] = section.Count, ["prize_type"] = prize });
    }

    private void OnRewardWheelAd() => Design("reward_wheel_ads");

    private void OnRewardWheelFree() => Design("reward_wheel_free");

    // ---- store, offers, rate ---------------------------------------------------------------------

    private void OnOpenShop()
    {
        // Only opening from the menu takes this flag; openings from gameplay leave it set for the
        // first menu visit.
        if (TakeFirst(FirstShopOpenKey)) Design("first_shop_interaction");
        Event("shop_open_menu", G);
        Event("actions_shop_open", B, new Dictionary<string, object> { ["open"] = "menu" });
        // The gameplay handler passes the same name and target to SendOnce, so the two ways into
        // the shop share one first interaction.
        SendOnce("first_store_interaction", B);
    }

    private void OnOpenShopFromGameplay()
    {
        Event("shop_open_game", G);
        // Same event as in the menu handler, told apart by the value of open.
        Event("actions_shop_open", B, new Dictionary<string, object> { ["open"] = "game" });
        SendOnce("first_store_interaction", B);
    }

    private void OnClickProduct()
    {
        // Later clicks send nothing from here; they are covered only by the event that carries a
        // product id.
        if (!TakeFirst(FirstProductBuyAttemptKey)) return;
        Design("first_purchase_initiation");
        Event("first_purchase_initiation", B);
    }

    /// <summary>
    /// Sent for each click, with no first-time check.
    /// </summary>
    private void OnShopItemClick(string productId) =>
        Event("action_shop_click", B, new Dictionary<string, object> { ["product_id"] = productId });

    private void OnFreeStarsRewarded() => Event("reward_shop_free_stars", G);

    private void OnMultiplyShopBonusGift() => Event("reward_shop_bonus", G);

    private void OnShopBonusGift() => Event("shop_bonus_gift", G);

    // A purchase is worth what the store charged for it, whichever product it was.
    private void OnPurchaseCharged(string productId, double price, string currency) =>
        Design("iap_purchase", new Dictionary<string, object> { ["value"] = price });

    private void OnNoAdsOpen()
    {
        Event("no_ads_open", F);
        Design("no_ads_open");
    }

    private void OnNoAdsBought()
    {
        Event("no_ads_success", F);
        Design("no_ads_success");
    }

    private void OnOfferNormalSuccess()
    {
        Design("offer_normal_success");
        Event("offer_normal_success", F);
    }

    private void OnOfferHardSuccess()
    {
        Design("offer_hard_success");
        Event("offer_hard_success", F);
    }

    private void OnRateUsSkip() => RateUs("skip");
    private void OnRateUsSuccess() => RateUs("success");
    private void OnRateUsFail() => RateUs("fail");

    /// <summary>
    /// The status is both a parameter and the end of two names, so "skip" also sends rate_us_skip.
    /// Changing a status string therefore changes the names that are reported.
    /// </summary>
    private void RateUs(string status)
    {
        Event("actions_rate_us", FBG, new Dictionary<string, object> { ["status"] = status });
        Event("rate_us_" + status, F);
        Design("rate_us_" + status);
    }

    // ---- custom stickers -------------------------------------------------------------------------

    private void OnBonusStickerStart(string stickerId)
    {
        if (!FirstLevelCompleted)
            SendOnce("tutorial_plm_steps", new Dictionary<string, object> { ["steps"] = "custom_sticker_placed" }, B);
        // Sent for every sticker; only the tutorial step above depends on the first level still
        // being unfinished.
        Event("bonus_sticker_start", F, new Dictionary<string, object> { ["value"] = stickerId });
        Design("bonus_sticker_start", new Dictionary<string, object> { ["value"] = stickerId });
    }

    private void OnBonusStickerEnd(string stickerId)
    {
        Event("bonus_sticker_end", F, new Dictionary<string, object> { ["value"] = stickerId });
        Design("bonus_sticker_end", new Dictionary<string, object> { ["value"] = stickerId });
    }

    private void OnMinigameStart()
    {
        // Two independent flags, so the very first minigame sends both reports. If one has been
        // used already, the other can still go out.
        if (TakeFirst(FirstMinigameKey)) Design("first_bonus_sticker");
        if (TakeFirst(FirstCustomStickerStartKey))
            _controller.ReportProgressionEvent(ProgressionStatus.Start, "play_tutorial", "first_custom_sticker_start", All);
    }

    private void OnMinigameEnd(bool completed)
    {
        // An unfinished game returns before the flag is taken, so the first completed one can
        // still be reported later.
        if (!completed || !TakeFirst(FirstCustomStickerEndKey)) return;
        _controller.ReportProgressionEvent(ProgressionStatus.Complete, "play_tutorial", "first_custom_sticker_end", All);
    }

    private void OnCustomStickerStatus(bool isStart, int playTime, string stickerId, string levelId, int placedCount)
    {
        var status = isStart ? "start" : "end";
        // The open level's id is preferred; the id from the event serves only when no level is
        // open.
        var pictureId = OpenLevel?.Id ?? levelId;
        Event("custom_sticker_status", B, new Dictionary<string, object>
        {
            ["play_status"] = status, ["sticker_number"] = stickerId, ["level_number"] = pictureId,
        });
        // Repeats the status with more detail: the play time and the number of stickers placed are
        // sent only in this one.
        Event("custom_sticker_status", F, new Dictionary<string, object>
        {
            ["play_status"] = status, ["playtime_sticker"] = playTime, ["sticker_number"] = stickerId,
            ["level_number"] = pictureId, ["total_sticker_pass"] = placedCount,
        });
    }

    // ---- the hub ----------------------------------------------------------------------------------

    /// <summary>One handler per event of the game event hub.</summary>
    private void SubscribeHub()
    {
        // Hook gets a way to add the handler, a way to remove it, and the handler itself. Both
        // lambdas of a line must name the same event, or removing would leave the handler
        // attached. The type arguments follow the event's parameters in order.
        Hook(h => PelmoraEvents.OnLevelRestart += h, h => PelmoraEvents.OnLevelRestart -= h, OnRestartLevel);
        Hook<string>(h => PelmoraEvents.OnLevelStart += h, h => PelmoraEvents.OnLevelStart -= h, OnLevelStart);
        Hook<bool, string, int>(h => PelmoraEvents.OnEventProgression += h, h => PelmoraEvents.OnEventProgression -= h, OnEventProgression);
        Hook<string, int>(h => PelmoraEvents.OnEventPlay += h, h => PelmoraEvents.OnEventPlay -= h, OnEventPlay);
        Hook<string>(h => PelmoraEvents.OnLevelEnd += h, h => PelmoraEvents.OnLevelEnd -= h, OnLevelEnd);
        Hook<string, int>(h => PelmoraEvents.OnLevelProgression += h, h => PelmoraEvents.OnLevelProgression -= h, OnLevelProgression);
        Hook<string, int>(h => PelmoraEvents.OnEventAccurateProgression += h, h => PelmoraEvents.OnEventAccurateProgression -= h, OnEventAccurateProgression);
        Hook<string>(h => PelmoraEvents.OnBonusStickerStart += h, h => PelmoraEvents.OnBonusStickerStart -= h, OnBonusStickerStart);
        Hook<string>(h => PelmoraEvents.OnBonusStickerEnd += h, h => PelmoraEvents.OnBonusStickerEnd -= h, OnBonusStickerEnd);
        // The three hint events carry a level id, while the reward events for the same boosters
        // carry nothing.
        Hook<string>(h => PelmoraEvents.OnUseHintGlass += h, h => PelmoraEvents.OnUseHintGlass -= h, OnUseHintGlass);
        Hook<string>(h => PelmoraEvents.OnUseHintCompass += h, h => PelmoraEvents.OnUseHintCompass -= h, OnUseHintCompass);
        Hook<string>(h => PelmoraEvents.OnUseHintNumber += h, h => PelmoraEvents.OnUseHintNumber -= h, OnUseHintNumber);
        Hook(h => PelmoraEvents.OnRewardGlass += h, h => PelmoraEvents.OnRewardGlass -= h, OnRewardGlass);
        Hook(h => PelmoraEvents.OnRewardCompass += h, h => PelmoraEvents.OnRewardCompass -= h, OnRewardCompass);
        Hook(h => PelmoraEvents.OnRewardNumber += h, h => PelmoraEvents.OnRewardNumber -= h, OnRewardNumber);
        Hook(h => PelmoraEvents.OnOfferNormalSuccess += h, h => PelmoraEvents.OnOfferNormalSuccess -= h, OnOfferNormalSuccess);
        Hook(h => PelmoraEvents.OnOfferHardSuccess += h, h => PelmoraEvents.OnOfferHardSuccess -= h, OnOfferHardSuccess);
        Hook(h => PelmoraEvents.OnNoAdsOpen += h, h => PelmoraEvents.OnNoAdsOpen -= h, OnNoAdsOpen);
        Hook(h => PelmoraEvents.OnNoAdsBought += h, h => PelmoraEvents.OnNoAdsBought -= h, OnNoAdsBought);
        Hook(h => PelmoraEvents.OnRateUsSkip += h, h => PelmoraEvents.OnRateUsSkip -= h, OnRateUsSkip);
        Hook(h => PelmoraEvents.OnRateUsSuccess += h, h => PelmoraEvents.OnRateUsSuccess -= h, OnRateUsSuccess);
        Hook(h => PelmoraEvents.OnRateUsFail += h, h => PelmoraEvents.OnRateUsFail -= h, OnRateUsFail);
        // Opening the shop from the menu; the opening from gameplay is a separate event, hooked
        // further down.
        Hook(h => PelmoraEvents.OnOpenShop += h, h => PelmoraEvents.OnOpenShop -= h, OnOpenShop);
        Hook(h => PelmoraEvents.OnClickProduct += h, h => PelmoraEvents.OnClickProduct -= h, OnClickProduct);
        Hook(h => PelmoraEvents.OnGameLaunched += h, h => PelmoraEvents.OnGameLaunched -= h, OnGameLaunched);
        Hook(h => PelmoraEvents.OnConsentFlowAppear += h, h => PelmoraEvents.OnConsentFlowAppear -= h, OnConsentFlowAppear);
        Hook(h => PelmoraEvents.OnFirstInteractionLoading += h, h => PelmoraEvents.OnFirstInteractionLoading -= h, OnFirstInteractionLoading);
        Hook(h => PelmoraEvents.OnFirstInteractionGameplay += h, h => PelmoraEvents.OnFirstInteractionGameplay -= h, OnFirstInteractionGameplay);
        Hook(h => PelmoraEvents.OnRewardBalloon += h, h => PelmoraEvents.OnRewardBalloon -= h, OnRewardBalloon);
        Hook<int>(h => PelmoraEvents.OnRewardDoubleDaily += h, h => PelmoraEvents.OnRewardDoubleDaily -= h, OnRewardDoubleDaily);
        // Both arguments are int, day first and multiplier second, so the compiler would not
        // notice a swapped pair.
        Hook<int, int>(h => PelmoraEvents.OnDailyReward += h, h => PelmoraEvents.OnDailyReward -= h, OnDailyReward);
        Hook(h => PelmoraEvents.OnCoffeeBreak += h, h => PelmoraEvents.OnCoffeeBreak -= h, OnCoffeeBreak);
        Hook(h => PelmoraEvents.OnCloseLevelClick += h, h => PelmoraEvents.OnCloseLevelClick -= h, OnCloseLevelClick);
        // The arguments are product id, price and currency; the handler reports only the price.
        Hook<string, double, string>(h => PelmoraEvents.OnPurchaseCharged += h, h => PelmoraEvents.OnPurchaseCharged -= h, OnPurchaseCharged);
        Hook<string, bool>(h => PelmoraEvents.OnTutorialStep += h, h => PelmoraEvents.OnTutorialStep -= h, OnTutorialStep);
        Hook(h => PelmoraEvents.OnNoInternet += h, h => PelmoraEvents.OnNoInternet -= h, OnNoInternet);
        Hook(h => PelmoraEvents.OnRewardWheelAd += h, h => PelmoraEvents.OnRewardWheelAd -= h, OnRewardWheelAd);
        Hook(h => PelmoraEvents.OnRewardWheelFree += h, h => PelmoraEvents.OnRewardWheelFree -= h, OnRewardWheelFree);
        Hook<string, int>(h => PelmoraEvents.OnCpiLocation += h, h => PelmoraEvents.OnCpiLocation -= h, OnCpiLocation);
        // Earning passes the amount and its source, spending only the amount, so spent stars are
        // reported without a reason.
        Hook<int, string>(h => PelmoraEvents.OnCurrencyEarn += h, h => PelmoraEvents.OnCurrencyEarn -= h, OnCurrencyEarn);
        Hook<int>(h => PelmoraEvents.OnCurrencySpent += h, h => PelmoraEvents.OnCurrencySpent -= h, OnCurrencySpent);
        Hook<int>(h => PelmoraEvents.OnClaimBank += h, h => PelmoraEvents.OnClaimBank -= h, OnClaimBank);
        // The order is start flag, play time, sticker id, level id, placed count. The two strings
        // and the two ints could be swapped without a compile error.
        Hook<bool, int, string, string, int>(h => PelmoraEvents.CustomStickerStatus += h, h => PelmoraEvents.CustomStickerStatus -= h, OnCustomStickerStatus);
        // The only hub event here that hands over an object, which is why its handler checks for
        // null.
        Hook<WheelSection>(h => PelmoraEvents.OnFortuneWheelSpin += h, h => PelmoraEvents.OnFortuneWheelSpin -= h, OnFortuneWheelSpin);
        Hook<string>(h => PelmoraEvents.OnAdNormalLevelUnlock += h, h => PelmoraEvents.OnAdNormalLevelUnlock -= h, OnAdNormalLevelUnlock);
        Hook<string>(h => PelmoraEvents.OnAdHardLevelUnlock += h, h => PelmoraEvents.OnAdHardLevelUnlock -= h, OnAdHardLevelUnlock);
        Hook<string>(h => PelmoraEvents.OnBankTutorialStep += h, h => PelmoraEvents.OnBankTutorialStep -= h, OnBankTutorialStep);
        Hook<string>(h => PelmoraEvents.OnNoAdsOfferStep += h, h => PelmoraEvents.OnNoAdsOfferStep -= h, OnNoAdsOfferStep);
        Hook<string>(h => PelmoraEvents.OnDailyBonusTutorialStep += h, h => PelmoraEvents.OnDailyBonusTutorialStep -= h, OnDailyBonusTutorialStep);
        // Some hub events, like this one and the four that follow, have no On prefix although
        // their handlers do.
        Hook(h => PelmoraEvents.OpenShopFromGameplay += h, h => PelmoraEvents.OpenShopFromGameplay -= h, OnOpenShopFromGameplay);
        Hook(h => PelmoraEvents.ShopBonusGift += h, h => PelmoraEvents.ShopBonusGift -= h, OnShopBonusGift);
        Hook(h => PelmoraEvents.MultiplyShopBonusGift += h, h => PelmoraEvents.MultiplyShopBonusGift -= h, OnMultiplyShopBonusGift);
        Hook(h => PelmoraEvents.FreeStarsRewarded += h, h => PelmoraEvents.FreeStarsRewarded -= h, OnFreeStarsRewarded);
        Hook<string>(h => PelmoraEvents.ShopItemClick += h, h => PelmoraEvents.ShopItemClick -= h, OnShopItemClick);
        Hook<string>(h => PelmoraEvents.OnSpinTutorialStep += h, h => PelmoraEvents.OnSpinTutorialStep -= h, OnSpinTutorialStep);
        Hook<string>(h => PelmoraEvents.OnFirstNormalLevelCompleted += h, h => PelmoraEvents.OnFirstNormalLevelCompleted -= h, OnFirstNormalLevelCompleted);
        Hook(h => PelmoraEvents.OnGameInitialization += h, h => PelmoraEvents.OnGameInitialization -= h, OnGameInitialization);
        // An event without a line in this method reaches no handler through it, so a new report
        // needs both a handler and a Hook.
        Hook(h => PelmoraEvents.OnFirstGameplay += h, h => PelmoraEvents.OnFirstGameplay -= h, OnFirstGameplay);
    }
}
