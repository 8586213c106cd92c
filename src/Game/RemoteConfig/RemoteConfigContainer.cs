using _Pelmora.Services;
using Engine;
using SDK.Analytics;

namespace _Pelmora.RemoteConfig;

/// <summary>
/// Typed view of the remote tuning keys. Nothing is cached: every read asks the remote configuration for the
/// key's current value, so a value fetched while the game runs takes effect at the next read.
/// </summary>
public sealed class RemoteConfigContainer
{
    private readonly IRemoteValues _values;

    public RemoteConfigContainer(AnalyticsController analyticsController) : this(new FirebaseRemoteValues(analyticsController)) { }

    internal RemoteConfigContainer(IRemoteValues values)
    {
        _values = values ?? throw new ArgumentNullException(nameof(values));
    }

    // The last negative value logged per key: some keys are read every frame, and each bad value is told once.
    private readonly Dictionary<string, int> _negativeReported = new(StringComparer.Ordinal);

    /// <summary>
    /// A time span, timer or rate key. A negative one cannot be meant (a cool-down over before it starts, a timer
    /// that never runs out) and is taken for a mistake on the server: logged, and the authored default serves.
    /// </summary>
    private int Duration(string key)
    {
        int value = _values.GetInteger(key);
        if (value >= 0) return value;
        int fallback = Math.Max(0, _values.GetDefaultInteger(key));
        if (!_negativeReported.TryGetValue(key, out var told) || told != value)
        {
            _negativeReported[key] = value;
            Log.Error($"[RemoteConfig] Remote value \"{key}\" is a negative duration ({value}); the default {fallback} is used");
        }
        return fallback;
    }

    /// <summary>Levels passed at which the rate pop-up first shows.</summary>
    public int AppReviewInitialLevel => _values.GetInteger("app_review_initial_level");
    /// <summary>The rate pop-up repeats at multiples of this many levels passed.</summary>
    public int AppReviewRemindRate => _values.GetInteger("app_review_remind_rate");
    /// <summary>App-open ad time-out.</summary>
    public int AppOpenTimout => Duration("appopen_timeout");
    /// <summary>Levels passed (plus one) from which coffee-break ads may show.</summary>
    public int FirstInterstitialShow => _values.GetInteger("first_interstitial_show");
    /// <summary>Interstitial time-out.</summary>
    public int InterstitialTimout => Duration("interstitial_timeout");
    /// <summary>How many normal levels, counted from the start of the list, are open without unlocking.</summary>
    public int LevelsOpenAmount => _values.GetInteger("main_levels_open_amount");
    /// <summary>Rewarded ads needed to unlock a level's normal mode.</summary>
    public int RewardUnlockNormal => _values.GetInteger("reward_unlock_normal");
    /// <summary>Rewarded ads needed to unlock a level's hard mode.</summary>
    public int RewardUnlockHard => _values.GetInteger("reward_unlock_hard");
    /// <summary>Rewarded-ad time-out.</summary>
    public int RewardedTimout => Duration("rewarded_timeout");
    /// <summary>Seconds between ad-balloon appearances.</summary>
    public int AdBalloonRate => Duration("ad_balloon_rate");
    /// <summary>Seconds an ad balloon stays.</summary>
    public int AdBalloonLifeTime => Duration("ad_balloon_lifetime");
    /// <summary>Seconds of accumulated play before coffee breaks begin.</summary>
    public int CoffeeBreakUnlock => Duration("coffee_break_unlock");
    /// <summary>Seconds between coffee breaks.</summary>
    public int CoffeeBreakCooldown => Duration("coffee_break_cooldown");
    /// <summary>Coffee-break cool-down applied after the custom-sticker minigame.</summary>
    public int CoffeeBreakTimeout => Duration("timeout_ads_sticker");
    /// <summary>Coffee-break cool-down at the start of a level.</summary>
    public int CBStartLevelTimout => Duration("cb_timeout_startlvl");
    /// <summary>Duration of the number booster.</summary>
    public int BoosterNumberTime => Duration("booster_number_time");
    /// <summary>Fortune-wheel spins by ad per period (values below 2 count as 1).</summary>
    public int DailySpinCap => _values.GetInteger("daily_spin_cap");
    /// <summary>Hours after which wheel spins renew (values below 2 count as 1); also the free-stars notice delay of the gameplay page.</summary>
    public int SpinResetTime => Duration("spin_reset_time");
    /// <summary>Hours between showings of the no-ads offer page.</summary>
    public int OfferShowTimeout => Duration("offers_show_timeout");
    /// <summary>The first level must be completed before the lobby opens.</summary>
    public bool FirstLevelBlocked => _values.GetBoolean("first_level_blocked");
    /// <summary>A coffee break grants stars.</summary>
    public bool CoffeeBreakStarsBonus => _values.GetBoolean("coffeebreak_stars_bonus");
    /// <summary>Stars granted by a coffee break.</summary>
    public int CoffeeBreakStarsNumber => _values.GetInteger("coffeebreak_stars_number");
    /// <summary>Empty boosters can be refilled by a rewarded ad.</summary>
    public bool RewardAdBoosters => _values.GetBoolean("reward_ad_boosters");
    /// <summary>Stars granted for placing a custom sticker.</summary>
    public int CustomStickerStars => _values.GetInteger("custom_sticker_stars");
    /// <summary>Stars of the shop's daily gift.</summary>
    public int ShopDailyGift => _values.GetInteger("shop_daily_gift");
    /// <summary>Hours between the shop's daily gifts.</summary>
    public int ShopDailyTimer => Duration("shop_daily_timer");
    /// <summary>Free-stars ads allowed per period.</summary>
    public int ShopFreeStarsCap => _values.GetInteger("shop_free_stars_cap");
    /// <summary>Hours of the free-stars period.</summary>
    public int ShopFreeStarsTimer => Duration("shop_free_stars_timer");
    /// <summary>Stars granted per free-stars ad.</summary>
    public int ShopFreeStars => _values.GetInteger("free_shop_stars");
    /// <summary>Pictures keep their custom stickers.</summary>
    public bool CustomStickersActive => _values.GetBoolean("custom_stickers_active");
    /// <summary>Levels passed from which the banner shows during play.</summary>
    public int FirstBannerShow => _values.GetInteger("first_banner_show");
    /// <summary>Interstitial ads allowed per day.</summary>
    public int InterDailyCap => _values.GetInteger("interstitials_day_max_show");
    /// <summary>App-open ads are enabled.</summary>
    public bool AppopenAdActive => _values.GetBoolean("appopen_active_ingame");
    /// <summary>Banner ads are enabled.</summary>
    public bool BannerAdActive => _values.GetBoolean("banner_active_ingame");
    /// <summary>Interstitial ads are enabled.</summary>
    public bool InterAdActive => _values.GetBoolean("interstitial_active_ingame");
    /// <summary>The gameplay page shows the no-ads offer button.</summary>
    public bool ShowNoAdsOfferBtnInGameplayWindow => _values.GetBoolean("show_offer_icon_in_game_window");
    /// <summary>Offer the no-ads offer after a forced (non-rewarded) ad.</summary>
    public bool ShowNoAdsOfferForced => _values.GetBoolean("show_offer_after_forced_ad");
    /// <summary>Every this many closed forced ads the no-ads offer shows.</summary>
    public int NoAdsOfferForceShowFrequency => _values.GetInteger("offer_display_frequency");
    /// <summary>Start-up checks the store for a newer version.</summary>
    public bool VersionControlActive => _values.GetBoolean("version_controll_active");
    /// <summary>A dragged sticker snaps into place within the auto-place distance.</summary>
    public bool AutoPlaceSticker => _values.GetBoolean("auto_place_sticker");
    /// <summary>The special VIP page shows during the first launch of the game.</summary>
    public bool VipSpecialOnFirstLaunch => _values.GetBoolean("vip_special_on_first_launch");
    /// <summary>The VIP pop-up shows at later launches.</summary>
    public bool VipOnLaunch => _values.GetBoolean("vip_popup_on_launch");
    /// <summary>JSON array of objects with a `LevelId` member: levels after whose completion the VIP offer shows.</summary>
    public string VipOnFinishLevels => _values.GetString("vip_popup_on_finish_levels");
    /// <summary>Binocular boosters obtainable by ads per period.</summary>
    public int BinocularAdCap => _values.GetInteger("binocular_ad_cap");
    /// <summary>Minutes of the binocular ad period.</summary>
    public int BinocularAdCapTimer => Duration("binocular_ad_cap_timer");
}
