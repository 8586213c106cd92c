/*
 * Turns a reward into the number and sprite to display, choosing by reward type; an unknown type
 * throws rather than showing something wrong.
 */
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.UserInterface.Building;
using Engine;

namespace _Pelmora.UserInterface.Elements;

/// <summary>What a daily reward shows: its count and its picture (the star's own, a booster's configured icon).</summary>
public static class DailyBonusIcons
{
    /// <summary>
    /// The multiplier applies to both kinds: a count of 3 with multiplier 2 gives 6.
    /// </summary>
    public static int CountOf(MultiReward reward, int multiplier) => reward.RewardType switch
    {
        RewardType.Stars => reward.Count * multiplier,
        RewardType.Booster => reward.BoosterReward.Count * multiplier,
        _ => throw new ArgumentOutOfRangeException(nameof(reward), reward.RewardType, "unknown daily-bonus reward type"),
    };

    /// <summary>
    /// A booster missing from the dictionary, or configured without an icon, falls back to the
    /// reward art; stars do likewise when their own icon does not resolve.
    /// </summary>
    public static Sprite IconOf(MultiReward reward, IReadOnlyDictionary<BoosterName, Booster> boosters) => reward.RewardType switch
    {
        RewardType.Stars => RewardArt.Resolve(reward.Icon) ?? RewardArt.StarIcon,
        RewardType.Booster => boosters.TryGetValue(reward.BoosterReward.Booster, out var b) && b.Icon != null ? b.Icon : RewardArt.BoosterIcon(reward.BoosterReward.Booster),
        _ => throw new ArgumentOutOfRangeException(nameof(reward), reward.RewardType, "unknown daily-bonus reward type"),
    };
}
