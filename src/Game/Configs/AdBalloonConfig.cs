using System.Text.Json.Serialization;
using _Pelmora.Boosters;

namespace _Pelmora.Configs;

/// <summary>The prize table of the ad balloon: one list for normal mode, one for hard mode.</summary>
public sealed partial class AdBalloonConfig
{
    public struct RewardChance
    {
        [JsonInclude, JsonPropertyName("reward")] public BoosterReward BoosterReward;
        /// <summary>Share of this row; the shares of a list add up to 1.</summary>
        [JsonInclude, JsonPropertyName("chance")] public float Chance;

        public RewardChance(BoosterReward reward, float chance)
        {
            BoosterReward = reward;
            Chance = chance;
        }
    }

    public const float ChanceTolerance = 0.001f;

    [JsonInclude, JsonPropertyName("normalRewards")] internal RewardChance[] _normalRewards = Array.Empty<RewardChance>();
    [JsonInclude, JsonPropertyName("hardRewards")] internal RewardChance[] _hardRewards = Array.Empty<RewardChance>();

    [JsonIgnore] public IReadOnlyList<RewardChance> NormalRewards => _normalRewards;
    [JsonIgnore] public IReadOnlyList<RewardChance> HardRewards => _hardRewards;

    /// <summary>True when either list's chances do not add up to 1.</summary>
    public bool IsChanceSumInvalid() => !SumsToOne(_normalRewards) || !SumsToOne(_hardRewards);

    internal static bool SumsToOne(RewardChance[]? rows) =>
        rows == null || rows.Length == 0 || MathF.Abs(rows.Sum(r => r.Chance) - 1f) <= ChanceTolerance;
}
