using System.Text.Json.Serialization;
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.UserInterface.Elements;

namespace _Pelmora.FortuneWheel;

/// <summary>One section of the fortune wheel; the hub carries it whole when a spin stops on it.</summary>
public class WheelSection
{
    [JsonInclude, JsonPropertyName("name")] public string _name = "";
    [JsonInclude, JsonPropertyName("rewardType")] public RewardType _rewardType;
    [JsonInclude, JsonPropertyName("booster")] public BoosterName _boosterName;
    [JsonInclude, JsonPropertyName("count")] public int _count;
    /// <summary>Chance in percent, 0 to 100.</summary>
    [JsonInclude, JsonPropertyName("chance")] public float _chance;
    /// <summary>Template of the reward icon the wheel and the prize display show; made by the wheel's page.</summary>
    [JsonIgnore] internal RewardItem? _rewardGUI;

    [JsonIgnore] public string Name => _name;
    [JsonIgnore] public RewardItem? RewardGUI => _rewardGUI;
    [JsonIgnore] public RewardType RewardType => _rewardType;
    [JsonIgnore] public BoosterName BoosterName => _boosterName;
    [JsonIgnore] public int Count => _count;
    [JsonIgnore] public float Chance => _chance / 100f;

    public override string ToString() => $"{_name} ({(_rewardType == RewardType.Stars ? "stars" : _boosterName.ToString())} x{_count}, {_chance}%)";
}
