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
    public const string EarnStarsKey = "AnalyticsEarnStars";
    public const string SpentStarsKey = "AnalyticsSpentStars";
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
        SetFlag(key, false);
        return true;
    }

    // ---- stars -----------------------------------------------------------------------------------

    private void OnCurrencyEarn(int amount, string source)
    {
        for (int i = Hundreds(EarnStarsKey, amount); i > 0; i--)
        {
            Design("currency_earned_100");
            Event("action_earned_stars", FB, new Dictionary<string, object> { ["actions_coins"] = "earned" });
        }
        Event("action_stars_earned", FB, new Dictionary<string, object> { ["total"] = _player.Stars, ["source"] = source });
    }

    private void OnCurrencySpent(int amount)
    {
        for (int i = Hundreds(SpentStarsKey, Math.Abs((long)amount)); i > 0; i--)
        {
            Design("currency_spent_100");
            Event("action_earned_stars", FB, new Dictionary<string, object> { ["actions_coins"] = "spend" });
        }
    }

    /// <summary>
    /// Adds to a star accumulator and answers how many hundreds it reached, so a large earn is reported in full at
    /// once; the rest below one hundred stays stored.
    /// </summary>
    private static int Hundreds(string key, long amount)
    {
        long sum = PlayerPrefs.GetInt(key, 0) + amount;
        long hundreds = sum >= 100 ? sum / 100 : 0;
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

    private void UsedHint(string levelId, string bonusType, string name)
    {
        Event("actions_booster_used", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = levelId, ["bonus_type"] = bonusType,
        });
        Event("actions_booster_used", F, new Dictionary<string, object> { ["level_number"] = levelId, ["bonus_type"] = bonusType });
        Event(name, F, new Dictionary<string, object> { ["value"] = levelId });
        Design(name, new Dictionary<string, object> { ["value"] = levelId });
    }

    private void OnRewardGlass()
    {
        Design("reward_glass");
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
        Event("action_balloon_used", B, new Dictionary<string, object>
        {
            ["type_level"] = GetCurrentLevelType(), ["level_number"] = OpenLevel?.Id ?? "none",
        });
    }

    // ---- ads -------------------------------------------------------------------------------------

    private void OnAdOpen(Placement placement)
    {
        if (TakeFirst(FirstAdKey)) Design("ad_interaction");
        if (placement.placement == "appopen")
        {
            Event("app_open", F);
            Design("app_open");
        }
        if (placement.placement == "rewarded" && TakeFirst(FirstRewardedKey)) Design("first_ad_reward");
        if (placement.placement == "ad_break" && TakeFirst(FirstInterstitialKey)) Design("first_ad_coffee");
    }

    private void OnAdPaid(Placement placement, Revenue revenue) =>
        Event("custom_ad_revenue", B, new Dictionary<string, object> { ["type"] = placement.type, ["value"] = revenue.value });

    private void OnAdNormalLevelUnlock(string levelId) =>
        Event("reward_level_normal_unlock", GF, new Dictionary<string, object> { ["level_id"] = levelId });

    private void OnAdHardLevelUnlock(string levelId) =>
        Event("reward_level_hard_unlock", GF, new Dictionary<string, object> { ["level_id"] = levelId });

    // ---- piggy bank, daily bonus, wheel ----------------------------------------------------------

    private void OnClaimBank(int stage)
    {
        Design("bank_claim", new Dictionary<string, object> { ["value"] = stage - 1 });
        var art = OpenLevel;
        var parameters = new Dictionary<string, object>
        {
            ["level_number"] = art?.Id ?? "none",
            ["claim_steps"] = stage - 1,
        };
        if (art != null) parameters["type_level"] = GetCurrentLevelType();
        Event("actions_piggybank", FBG, parameters);
    }

    private void OnDailyReward(int day, int multiplier)
    {
        // The daily bonus raises this after its day counter moved on, with the next day: report the day claimed.
        int claimed = Math.Max(1, day - 1);
        Design("daily_reward", new Dictionary<string, object> { ["value"] = claimed });
        Event("actions_daily", F, new Dictionary<string, object> { ["got_daily_day"] = claimed });
        Event("actions_daily", B, new Dictionary<string, object>
        {
            ["got_daily_day"] = claimed, ["claim_type"] = multiplier > 1 ? "claimed_daily_x2" : "claimed_daily",
        });
    }

    private void OnRewardDoubleDaily(int day) => Design("reward_double_daily", new Dictionary<string, object> { ["value"] = day });

    private void OnFortuneWheelSpin(WheelSection section)
    {
        if (section == null) return;
        string prize = section.RewardType == RewardType.Stars ? "stars"
            : section.BoosterName switch
            {
                BoosterName.Binocular => "glass",
                BoosterName.Number => "number",
                _ => "compass",
            };
        Event("action_spin", FBG, new Dictionary<string, object> { ["prize_amount"] = section.Count, ["prize_type"] = prize });
    }

    private void OnRewardWheelAd() => Design("reward_wheel_ads");

    private void OnRewardWheelFree() => Design("reward_wheel_free");

    // ---- store, offers, rate ---------------------------------------------------------------------

    private void OnOpenShop()
    {
        if (TakeFirst(FirstShopOpenKey)) Design("first_shop_interaction");
        Event("shop_open_menu", G);
        Event("actions_shop_open", B, new Dictionary<string, object> { ["open"] = "menu" });
        SendOnce("first_store_interaction", B);
    }

    private void OnOpenShopFromGameplay()
    {
        Event("shop_open_game", G);
        Event("actions_shop_open", B, new Dictionary<string, object> { ["open"] = "game" });
        SendOnce("first_store_interaction", B);
    }

    private void OnClickProduct()
    {
        if (!TakeFirst(FirstProductBuyAttemptKey)) return;
        Design("first_purchase_initiation");
        Event("first_purchase_initiation", B);
    }

    private void OnShopItemClick(string productId) =>
        Event("action_shop_click", B, new Dictionary<string, object> { ["product_id"] = productId });

    private void OnFreeStarsRewarded() => Event("reward_shop_free_stars", G);

    private void OnMultiplyShopBonusGift() => Event("reward_shop_bonus", G);

    private void OnShopBonusGift() => Event("shop_bonus_gift", G);

    private void OnTryBuyBundle(string productId)
    {
        foreach (var (key, index) in _bundles)
        {
            if (!string.Equals(key, productId, StringComparison.OrdinalIgnoreCase)) continue;
            Design("iap_purchase", new Dictionary<string, object> { ["value"] = index });
            return;
        }
    }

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
        if (TakeFirst(FirstMinigameKey)) Design("first_bonus_sticker");
        if (TakeFirst(FirstCustomStickerStartKey))
            _controller.ReportProgressionEvent(ProgressionStatus.Start, "play_tutorial", "first_custom_sticker_start", All);
    }

    private void OnMinigameEnd(bool completed)
    {
        if (!completed || !TakeFirst(FirstCustomStickerEndKey)) return;
        _controller.ReportProgressionEvent(ProgressionStatus.Complete, "play_tutorial", "first_custom_sticker_end", All);
    }

    private void OnCustomStickerStatus(bool isStart, int playTime, string stickerId, string levelId, int placedCount)
    {
        var status = isStart ? "start" : "end";
        var pictureId = OpenLevel?.Id ?? levelId;
        Event("custom_sticker_status", B, new Dictionary<string, object>
        {
            ["play_status"] = status, ["sticker_number"] = stickerId, ["level_number"] = pictureId,
        });
        Event("custom_sticker_status", F, new Dictionary<string, object>
        {
            ["play_status"] = status, ["playtime_sticker"] = playTime, ["sticker_number"] = stickerId,
            ["level_number"] = pictureId, ["total_sticker_pass"] = placedCount,
        });
    }

    // ---- the hub ---------------------------------------------------------------------------------

    /// <summary>One handler per event of the game event hub.</summary>
    private void Subscribe(bool on)
    {
        if (on)
        {
            PelmoraEvents.OnLevelRestart += OnRestartLevel;
            PelmoraEvents.OnLevelStart += OnLevelStart;
            PelmoraEvents.OnEventProgression += OnEventProgression;
            PelmoraEvents.OnEventPlay += OnEventPlay;
            PelmoraEvents.OnLevelEnd += OnLevelEnd;
            PelmoraEvents.OnLevelProgression += OnLevelProgression;
            PelmoraEvents.OnEventAccurateProgression += OnEventAccurateProgression;
            PelmoraEvents.OnBonusStickerStart += OnBonusStickerStart;
            PelmoraEvents.OnBonusStickerEnd += OnBonusStickerEnd;
            PelmoraEvents.OnUseHintGlass += OnUseHintGlass;
            PelmoraEvents.OnUseHintCompass += OnUseHintCompass;
            PelmoraEvents.OnUseHintNumber += OnUseHintNumber;
            PelmoraEvents.OnRewardGlass += OnRewardGlass;
            PelmoraEvents.OnRewardCompass += OnRewardCompass;
            PelmoraEvents.OnRewardNumber += OnRewardNumber;
            PelmoraEvents.OnOfferNormalSuccess += OnOfferNormalSuccess;
            PelmoraEvents.OnOfferHardSuccess += OnOfferHardSuccess;
            PelmoraEvents.OnNoAdsOpen += OnNoAdsOpen;
            PelmoraEvents.OnNoAdsBought += OnNoAdsBought;
            PelmoraEvents.OnRateUsSkip += OnRateUsSkip;
            PelmoraEvents.OnRateUsSuccess += OnRateUsSuccess;
            PelmoraEvents.OnRateUsFail += OnRateUsFail;
            PelmoraEvents.OnOpenShop += OnOpenShop;
            PelmoraEvents.OnClickProduct += OnClickProduct;
            PelmoraEvents.OnGameLaunched += OnGameLaunched;
            PelmoraEvents.OnConsentFlowAppear += OnConsentFlowAppear;
            PelmoraEvents.OnFirstInteractionLoading += OnFirstInteractionLoading;
            PelmoraEvents.OnFirstInteractionGameplay += OnFirstInteractionGameplay;
            PelmoraEvents.OnRewardBalloon += OnRewardBalloon;
            PelmoraEvents.OnRewardDoubleDaily += OnRewardDoubleDaily;
            PelmoraEvents.OnDailyReward += OnDailyReward;
            PelmoraEvents.OnCoffeeBreak += OnCoffeeBreak;
            PelmoraEvents.OnCloseLevelClick += OnCloseLevelClick;
            PelmoraEvents.OnTryBuyBundle += OnTryBuyBundle;
            PelmoraEvents.OnTutorialStep += OnTutorialStep;
            PelmoraEvents.OnNoInternet += OnNoInternet;
            PelmoraEvents.OnRewardWheelAd += OnRewardWheelAd;
            PelmoraEvents.OnRewardWheelFree += OnRewardWheelFree;
            PelmoraEvents.OnCpiLocation += OnCpiLocation;
            PelmoraEvents.OnCurrencyEarn += OnCurrencyEarn;
            PelmoraEvents.OnCurrencySpent += OnCurrencySpent;
            PelmoraEvents.OnClaimBank += OnClaimBank;
            PelmoraEvents.CustomStickerStatus += OnCustomStickerStatus;
            PelmoraEvents.OnFortuneWheelSpin += OnFortuneWheelSpin;
            PelmoraEvents.OnAdNormalLevelUnlock += OnAdNormalLevelUnlock;
            PelmoraEvents.OnAdHardLevelUnlock += OnAdHardLevelUnlock;
            PelmoraEvents.OnBankTutorialStep += OnBankTutorialStep;
            PelmoraEvents.OnNoAdsOfferStep += OnNoAdsOfferStep;
            PelmoraEvents.OnDailyBonusTutorialStep += OnDailyBonusTutorialStep;
            PelmoraEvents.OpenShopFromGameplay += OnOpenShopFromGameplay;
            PelmoraEvents.ShopBonusGift += OnShopBonusGift;
            PelmoraEvents.MultiplyShopBonusGift += OnMultiplyShopBonusGift;
            PelmoraEvents.FreeStarsRewarded += OnFreeStarsRewarded;
            PelmoraEvents.ShopItemClick += OnShopItemClick;
            PelmoraEvents.OnSpinTutorialStep += OnSpinTutorialStep;
            PelmoraEvents.OnFirstNormalLevelCompleted += OnFirstNormalLevelCompleted;
            PelmoraEvents.OnGameInitialization += OnGameInitialization;
            PelmoraEvents.OnFirstGameplay += OnFirstGameplay;
        }
        else
        {
            PelmoraEvents.OnLevelRestart -= OnRestartLevel;
            PelmoraEvents.OnLevelStart -= OnLevelStart;
            PelmoraEvents.OnEventProgression -= OnEventProgression;
            PelmoraEvents.OnEventPlay -= OnEventPlay;
            PelmoraEvents.OnLevelEnd -= OnLevelEnd;
            PelmoraEvents.OnLevelProgression -= OnLevelProgression;
            PelmoraEvents.OnEventAccurateProgression -= OnEventAccurateProgression;
            PelmoraEvents.OnBonusStickerStart -= OnBonusStickerStart;
            PelmoraEvents.OnBonusStickerEnd -= OnBonusStickerEnd;
            PelmoraEvents.OnUseHintGlass -= OnUseHintGlass;
            PelmoraEvents.OnUseHintCompass -= OnUseHintCompass;
            PelmoraEvents.OnUseHintNumber -= OnUseHintNumber;
            PelmoraEvents.OnRewardGlass -= OnRewardGlass;
            PelmoraEvents.OnRewardCompass -= OnRewardCompass;
            PelmoraEvents.OnRewardNumber -= OnRewardNumber;
            PelmoraEvents.OnOfferNormalSuccess -= OnOfferNormalSuccess;
            PelmoraEvents.OnOfferHardSuccess -= OnOfferHardSuccess;
            PelmoraEvents.OnNoAdsOpen -= OnNoAdsOpen;
            PelmoraEvents.OnNoAdsBought -= OnNoAdsBought;
            PelmoraEvents.OnRateUsSkip -= OnRateUsSkip;
            PelmoraEvents.OnRateUsSuccess -= OnRateUsSuccess;
            PelmoraEvents.OnRateUsFail -= OnRateUsFail;
            PelmoraEvents.OnOpenShop -= OnOpenShop;
            PelmoraEvents.OnClickProduct -= OnClickProduct;
            PelmoraEvents.OnGameLaunched -= OnGameLaunched;
            PelmoraEvents.OnConsentFlowAppear -= OnConsentFlowAppear;
            PelmoraEvents.OnFirstInteractionLoading -= OnFirstInteractionLoading;
            PelmoraEvents.OnFirstInteractionGameplay -= OnFirstInteractionGameplay;
            PelmoraEvents.OnRewardBalloon -= OnRewardBalloon;
            PelmoraEvents.OnRewardDoubleDaily -= OnRewardDoubleDaily;
            PelmoraEvents.OnDailyReward -= OnDailyReward;
            PelmoraEvents.OnCoffeeBreak -= OnCoffeeBreak;
            PelmoraEvents.OnCloseLevelClick -= OnCloseLevelClick;
            PelmoraEvents.OnTryBuyBundle -= OnTryBuyBundle;
            PelmoraEvents.OnTutorialStep -= OnTutorialStep;
            PelmoraEvents.OnNoInternet -= OnNoInternet;
            PelmoraEvents.OnRewardWheelAd -= OnRewardWheelAd;
            PelmoraEvents.OnRewardWheelFree -= OnRewardWheelFree;
            PelmoraEvents.OnCpiLocation -= OnCpiLocation;
            PelmoraEvents.OnCurrencyEarn -= OnCurrencyEarn;
            PelmoraEvents.OnCurrencySpent -= OnCurrencySpent;
            PelmoraEvents.OnClaimBank -= OnClaimBank;
            PelmoraEvents.CustomStickerStatus -= OnCustomStickerStatus;
            PelmoraEvents.OnFortuneWheelSpin -= OnFortuneWheelSpin;
            PelmoraEvents.OnAdNormalLevelUnlock -= OnAdNormalLevelUnlock;
            PelmoraEvents.OnAdHardLevelUnlock -= OnAdHardLevelUnlock;
            PelmoraEvents.OnBankTutorialStep -= OnBankTutorialStep;
            PelmoraEvents.OnNoAdsOfferStep -= OnNoAdsOfferStep;
            PelmoraEvents.OnDailyBonusTutorialStep -= OnDailyBonusTutorialStep;
            PelmoraEvents.OpenShopFromGameplay -= OnOpenShopFromGameplay;
            PelmoraEvents.ShopBonusGift -= OnShopBonusGift;
            PelmoraEvents.MultiplyShopBonusGift -= OnMultiplyShopBonusGift;
            PelmoraEvents.FreeStarsRewarded -= OnFreeStarsRewarded;
            PelmoraEvents.ShopItemClick -= OnShopItemClick;
            PelmoraEvents.OnSpinTutorialStep -= OnSpinTutorialStep;
            PelmoraEvents.OnFirstNormalLevelCompleted -= OnFirstNormalLevelCompleted;
            PelmoraEvents.OnGameInitialization -= OnGameInitialization;
            PelmoraEvents.OnFirstGameplay -= OnFirstGameplay;
        }
    }
}
