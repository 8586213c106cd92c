/*
 * Fixed text tags for the origin of an earning; callers pass the constant, since names and values
 * can differ: COFFEE_BREAK is "coffee", AD_REWARD is "shop_ad_reward".
 */
namespace _Pelmora.Systems;

/// <summary>Where stars come from, as reported with every earning.</summary>
public static class StarsSource
{
    public const string OTHER = "other";
    public const string SPIN = "spin";
    public const string DAILY_BONUS = "daily_bonus";
    public const string DAILY_STARS = "daily_stars";
    public const string AD_REWARD = "shop_ad_reward";
    public const string STICKER = "sticker";
    public const string CUSTOM_STICKER = "custom_sticker";
    public const string COFFEE_BREAK = "coffee";
}
