/*
 * Checks that RemoteConfigContainer ties each listed property to its remote key and typed getter,
 * keeps no copy of a value, and answers from the authored defaults before analytics is
 * initialised. The first two tests put FakeRemoteValues behind the container, which also records
 * the type and key of its reads. The last one builds a real AnalyticsController on a headless host
 * and captures the log. Properties are found by name through reflection and nothing looks for
 * missing rows, so a new property needs its own row to be covered.
 */
using _Pelmora.RemoteConfig;

namespace Game.Tests;

public class RemoteConfigContainerTests
{
    /// <summary>
    /// Each row gives the property, its remote key and the getter expected to read it. A key cannot
    /// be derived from the property's name: CoffeeBreakTimeout reads timeout_ads_sticker and
    /// ShopFreeStars reads free_shop_stars. Spellings such as version_controll_active are compared
    /// exactly, so they must match the container letter for letter.
    /// </summary>
    [Theory]
    [InlineData("AppReviewInitialLevel", "app_review_initial_level", "int")]
    [InlineData("AppReviewRemindRate", "app_review_remind_rate", "int")]
    [InlineData("AppOpenTimout", "appopen_timeout", "int")]
    [InlineData("FirstInterstitialShow", "first_interstitial_show", "int")]
    [InlineData("InterstitialTimout", "interstitial_timeout", "int")]
    [InlineData("LevelsOpenAmount", "main_levels_open_amount", "int")]
    [InlineData("RewardUnlockNormal", "reward_unlock_normal", "int")]
    [InlineData("RewardUnlockHard", "reward_unlock_hard", "int")]
    [InlineData("RewardedTimout", "rewarded_timeout", "int")]
    [InlineData("AdBalloonRate", "ad_balloon_rate", "int")]
    [InlineData("AdBalloonLifeTime", "ad_balloon_lifetime", "int")]
    [InlineData("CoffeeBreakUnlock", "coffee_break_unlock", "int")]
    [InlineData("CoffeeBreakCooldown", "coffee_break_cooldown", "int")]
    [InlineData("CoffeeBreakTimeout", "timeout_ads_sticker", "int")]
    [InlineData("CBStartLevelTimout", "cb_timeout_startlvl", "int")]
    [InlineData("BoosterNumberTime", "booster_number_time", "int")]
    [InlineData("DailySpinCap", "daily_spin_cap", "int")]
    [InlineData("SpinResetTime", "spin_reset_time", "int")]
    [InlineData("OfferShowTimeout", "offers_show_timeout", "int")]
    [InlineData("FirstLevelBlocked", "first_level_blocked", "bool")]
    [InlineData("CoffeeBreakStarsBonus", "coffeebreak_stars_bonus", "bool")]
    [InlineData("CoffeeBreakStarsNumber", "coffeebreak_stars_number", "int")]
    [InlineData("RewardAdBoosters", "reward_ad_boosters", "bool")]
    [InlineData("CustomStickerStars", "custom_sticker_stars", "int")]
    [InlineData("ShopDailyGift", "shop_daily_gift", "int")]
    [InlineData("ShopDailyTimer", "shop_daily_timer", "int")]
    [InlineData("ShopFreeStarsCap", "shop_free_stars_cap", "int")]
    [InlineData("ShopFreeStarsTimer", "shop_free_stars_timer", "int")]
    [InlineData("ShopFreeStars", "free_shop_stars", "int")]
    [InlineData("CustomStickersActive", "custom_stickers_active", "bool")]
    [InlineData("FirstBannerShow", "first_banner_show", "int")]
    [InlineData("InterDailyCap", "interstitials_day_max_show", "int")]
    [InlineData("AppopenAdActive", "appopen_active_ingame", "bool")]
    [InlineData("BannerAdActive", "banner_active_ingame", "bool")]
    [InlineData("InterAdActive", "interstitial_active_ingame", "bool")]
    [InlineData("ShowNoAdsOfferBtnInGameplayWindow", "show_offer_icon_in_game_window", "bool")]
    [InlineData("ShowNoAdsOfferForced", "show_offer_after_forced_ad", "bool")]
    [InlineData("NoAdsOfferForceShowFrequency", "offer_display_frequency", "int")]
    [InlineData("VersionControlActive", "version_controll_active", "bool")]
    [InlineData("AutoPlaceSticker", "auto_place_sticker", "bool")]
    [InlineData("VipSpecialOnFirstLaunch", "vip_special_on_first_launch", "bool")]
    [InlineData("VipOnLaunch", "vip_popup_on_launch", "bool")]
    [InlineData("VipOnFinishLevels", "vip_popup_on_finish_levels", "text")]
    [InlineData("BinocularAdCap", "binocular_ad_cap", "int")]
    [InlineData("BinocularAdCapTimer", "binocular_ad_cap_timer", "int")]
    public void Each_key_is_read_with_the_getter_of_its_type(string property, string key, string type)
    {
        var remote = new FakeRemoteValues();
        // The values differ from what a type gives by default, 0 or false, so a property that
        // reads the wrong key cannot match by chance. Types other than int and bool get a piece of
        // JSON, expected back as unchanged text.
        object expected = type switch { "int" => 17, "bool" => true, _ => "[{\"LevelId\":\"farm\"}]" };
        remote.Set(key, expected);
        var container = remote.Container();

        // A property name that does not exist gives null here and ends the test with an exception,
        // so renaming a property means changing its row.
        var value = typeof(RemoteConfigContainer).GetProperty(property)!.GetValue(container);

        Assert.Equal(expected, value);
        // Demands exactly one read with the right type and key. A property that asked twice, or
        // tried another key first, would fail even with the right value.
        Assert.Equal(new[] { (type, key) }, remote.Reads);
    }

    [Fact]
    public void A_new_remote_value_is_seen_at_the_next_read()
    {
        // The same container is asked before and after the change, 30 and then 45, so a value
        // cached in the container would show up as a second 30.
        var remote = new FakeRemoteValues().Set("ad_balloon_rate", 30);
        var container = remote.Container();
        Assert.Equal(30, container.AdBalloonRate);
        remote.Set("ad_balloon_rate", 45);
        Assert.Equal(45, container.AdBalloonRate);
    }

    [Fact]
    public void Before_the_analytics_start_reads_answer_the_authored_defaults_without_a_warning()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // Opened before the controller is created, so that warnings logged during its setup count
        // as well.
        using var logs = new Engine.LogCapture();
        // Configured as at launch, not yet initialised: the Firebase provider does not exist yet.
        var analytics = new Engine.GameObject("Analytics").AddComponent<SDK.Analytics.AnalyticsController>();
        analytics.remoteConfigSettings =
        [
            new SDK.Analytics.RemoteConfig.RemoteConfigSettings
            {
                provider = SDK.Analytics.RemoteConfigProvider.Firebase,
                remoteConfigDefaults = [new("daily_spin_cap", "3"), new("spin_reset_time", "8"), new("reward_ad_boosters", "true"), new("vip_popup_on_finish_levels", "[]")],
            },
        ];
        // Guards the premise of the test: if a provider already existed, the reads below would not
        // prove that the defaults are used.
        Assert.Null(analytics.FirebaseProvider);
        var container = new RemoteConfigContainer(analytics);

        // Defaults are authored as text and converted by the getter: "3" becomes 3 and "true"
        // becomes true, while "[]" comes back as it is.
        Assert.Equal(3, container.DailySpinCap);
        Assert.Equal(8, container.SpinResetTime);
        Assert.True(container.RewardAdBoosters);
        Assert.Equal("[]", container.VipOnFinishLevels);
        // Has to stand before the reads of custom_sticker_stars, which log a warning on purpose.
        Assert.DoesNotContain(logs.Lines, l => l.Level >= Engine.LogLevel.Warning);

        // A key without a default has nothing better than the type's default: told once, however often it is read.
        Assert.Equal(0, container.CustomStickerStars);
        // The second read repeats the first to show that the warning does not repeat.
        // Assert.Single fails on no match as well as on two, and the key is searched for with its
        // quotes.
        Assert.Equal(0, container.CustomStickerStars);
        Assert.Single(logs.Lines, l => l.Level == Engine.LogLevel.Warning && l.Message.Contains("\"custom_sticker_stars\""));
    }
}
