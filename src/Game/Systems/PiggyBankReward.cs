using System.Text.Json.Serialization;
using _Pelmora.Boosters;

namespace _Pelmora.Systems;

/// <summary>The candidate rewards of one piggy-bank stage; one of them is drawn per period.</summary>
public struct PiggyBankReward
{
    [JsonInclude, JsonPropertyName("reward")] public BoosterReward[] Reward;

    public PiggyBankReward(params BoosterReward[] reward) { Reward = reward; }
}
