/*
 * Carries one reward whose RewardType tells DailyBonusSystem which part to pay: Count for stars,
 * BoosterReward for a booster.
 */
using System.Text.Json.Serialization;
using _Pelmora.Boosters;
using _Pelmora.Configs;

namespace _Pelmora.DailyBonuses;

/// <summary>One reward entry of a day: stars or a booster grant.</summary>
public struct MultiReward
{
    [JsonInclude, JsonPropertyName("rewardType")] internal RewardType _rewardType;
    /// <summary>
    /// Read for stars only, and multiplied by 2 on a doubled claim.
    /// </summary>
    [JsonInclude, JsonPropertyName("count")] internal int _count;
    [JsonInclude, JsonPropertyName("booster")] internal BoosterReward _boosterRewards;
    [JsonInclude, JsonPropertyName("icon")] internal ResourceRef _icon;

    public static MultiReward Stars(int count) => new() { _rewardType = RewardType.Stars, _count = count };
    /// <summary>
    /// The amount travels inside the BoosterReward, so Count stays 0 here.
    /// </summary>
    public static MultiReward Boosters(BoosterName booster, int count) => new() { _rewardType = RewardType.Booster, _boosterRewards = new BoosterReward(booster, count) };

    [JsonIgnore] public readonly RewardType RewardType => _rewardType;
    [JsonIgnore] public readonly int Count => _count;
    [JsonIgnore] public readonly BoosterReward BoosterReward => _boosterRewards;
    [JsonIgnore] public readonly ResourceRef Icon => _icon;
}
