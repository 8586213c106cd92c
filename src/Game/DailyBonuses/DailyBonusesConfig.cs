using System.Text.Json.Serialization;

namespace _Pelmora.DailyBonuses;

/// <summary>The daily-bonus calendar: one entry per day, in day order.</summary>
public sealed class DailyBonusesConfig
{
    [JsonInclude, JsonPropertyName("days")] internal DailyBonus[] _dailyBonusItems = Array.Empty<DailyBonus>();

    public DailyBonusesConfig() { }
    public DailyBonusesConfig(params DailyBonus[] days) { _dailyBonusItems = days; }

    [JsonIgnore] public DailyBonus[] DailyBonusItems => _dailyBonusItems;
}
