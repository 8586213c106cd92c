/*
 * Wraps the rewards of one calendar day, which DailyBonusSystem pays in array order when the day
 * is claimed.
 */
using System.Text.Json.Serialization;

namespace _Pelmora.DailyBonuses;

/// <summary>The rewards of one day.</summary>
public struct DailyBonus
{
    [JsonInclude, JsonPropertyName("rewards")] internal MultiReward[] _rewards;

    public DailyBonus(params MultiReward[] rewards) { _rewards = rewards; }

    /// <summary>
    /// A default struct skips the constructor and leaves the field null, so callers get an empty
    /// array to loop over.
    /// </summary>
    [JsonIgnore] public readonly MultiReward[] Rewards => _rewards ?? Array.Empty<MultiReward>();
}
