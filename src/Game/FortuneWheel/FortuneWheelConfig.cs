/*
 * Turns the wheel's JSON into a configuration that has passed through one repair routine. Load
 * reads and deserializes the text, falls back to a default instance when either step yields
 * nothing, and hands the result to Check; Of takes the same route for sections built in code.
 * Check works in place, first filtering sections, then normalising their chances, then aligning
 * the face count and the turning values. The order matters, because the chances and the count are
 * computed from the sections that survived the filter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.Tools;
using Engine;
using Engine.Tweening;

namespace _Pelmora.FortuneWheel;

/// <summary>
/// The authored wheel (config/fortune_wheel.json): its sections in wheel order with their rewards and chances in
/// percent, how many equal sections the face is cut into, and how it turns. Loading checks it: a problem is logged
/// and repaired where that is safe, so the wheel always has sections whose chances add up to 100.
/// </summary>
public sealed class FortuneWheelConfig
{
    public const string FileName = "fortune_wheel.json";
    /// <summary>
    /// In percentage points: three chances of 33.333 sum to 99.999 and stay as authored, while a
    /// sum of 99.9 is rescaled.
    /// </summary>
    private const float ChanceTolerance = 0.01f;

    /// <summary>
    /// The initial values here double as defaults, since the deserializer leaves a field alone when
    /// its property is absent from the JSON.
    /// </summary>
    [JsonInclude, JsonPropertyName("sections")] internal WheelSection[] _sections = Array.Empty<WheelSection>();
    [JsonInclude, JsonPropertyName("sectionsCount")] internal int _sectionsCount = 8;
    [JsonInclude, JsonPropertyName("speed")] internal float _speed = 2.5f;
    [JsonInclude, JsonPropertyName("rounds")] internal int _rounds = 4;
    [JsonInclude, JsonPropertyName("ease")] internal Ease _ease = Ease.OutCubic;

    [JsonIgnore] public IReadOnlyList<WheelSection> Sections => _sections;
    [JsonIgnore] public int SectionsCount => _sectionsCount;
    [JsonIgnore] public float Speed => _speed;
    [JsonIgnore] public int Rounds => _rounds;
    [JsonIgnore] public Ease Ease => _ease;

    /// <summary>Every problem found by the last <see cref="Check"/>, as logged.</summary>
    [JsonIgnore] public IReadOnlyList<string> Errors { get; private set; } = Array.Empty<string>();

    /// <summary>The shipped wheel, or (logged) a plain one when the file is missing or broken.</summary>
    public static FortuneWheelConfig Load(Func<string, string?>? readText = null)
    {
        readText ??= name => ContentFiles.ReadText($"{ConfigLoader.Folder}/{name}");
        string? text = null;
        // A failed read leaves text null, so it also logs the missing-file message below.
        // Exceptions of other kinds pass through to the caller.
        try { text = readText(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Config] {ConfigLoader.Folder}/{FileName} cannot be read: {e.Message}"); }
        FortuneWheelConfig? config = null;
        if (text == null) Log.Error($"[Config] {ConfigLoader.Folder}/{FileName} is missing; the wheel gets plain star sections");
        else
        {
            try { config = ConfigJson.Deserialize<FortuneWheelConfig>(text); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                Log.Error($"[Config] {ConfigLoader.Folder}/{FileName} is not valid: {e.Message}; the wheel gets plain star sections");
            }
        }
        // The default instance has no sections, so Check gives it the single 10-star section and
        // lowers its face count from 8 to 1. Read and parse failures are only logged; Errors holds
        // just what Check finds.
        return Check(config ?? new FortuneWheelConfig());
    }

    /// <summary>Checks and repairs the wheel in place: left-out sections, counts, chances, turning.</summary>
    public static FortuneWheelConfig Check(FortuneWheelConfig config)
    {
        var errors = new List<string>();
        void Error(string message)
        {
            errors.Add(message);
            Log.Error("[Config] Fortune wheel: " + message);
        }

        var kept = new List<WheelSection>();
        // An explicit null in the JSON overrides the empty-array default, hence the fallback.
        var sections = config._sections ?? Array.Empty<WheelSection>();
        for (int i = 0; i < sections.Length; i++)
        {
            var s = sections[i];
            if (s == null) { Error($"section {i} is empty; left out"); continue; }
            s._name ??= "";
            if (!Enum.IsDefined(s._rewardType)) { Error($"section {i} ('{s._name}') has an unknown reward type {(int)s._rewardType}; left out"); continue; }
            // The booster is checked only for booster rewards, so a stars section may carry any
            // value there.
            if (s._rewardType == RewardType.Booster && !Enum.IsDefined(s._boosterName)) { Error($"section {i} ('{s._name}') names an unknown booster {(int)s._boosterName}; left out"); continue; }
            if (s._count <= 0) { Error($"section {i} ('{s._name}') grants {s._count}; left out"); continue; }
            // A bad chance costs the section its share but not its place on the wheel. Zeroing
            // NaN, infinite and negative values here keeps them out of the sum below.
            if (!float.IsFinite(s._chance) || s._chance < 0) { Error($"section {i} ('{s._name}') has the chance {s._chance}; counted as 0"); s._chance = 0; }
            kept.Add(s);
        }
        if (kept.Count == 0)
        {
            Error("no usable section; one of 10 stars is used");
            kept.Add(new WheelSection { _name = "stars_10", _rewardType = RewardType.Stars, _count = 10, _chance = 100 });
        }

        float sum = kept.Sum(s => s._chance);
        // No chance is negative by now, so a sum of 0 means all are 0. Handling it first also
        // avoids dividing by zero in the scaling; four sections would get 25 each.
        if (sum <= 0)
        {
            Error("every chance is 0; the sections share the wheel equally");
            foreach (var s in kept) s._chance = 100f / kept.Count;
        }
        else if (MathF.Abs(sum - 100f) > ChanceTolerance)
        {
            Error($"chances add up to {sum:0.###}, not 100; they are scaled to 100");
            // Keeps the proportions: 30, 30 and 20 sum to 80 and become 37.5, 37.5 and 25.
            foreach (var s in kept) s._chance = s._chance * 100f / sum;
        }

        // Compared after filtering, so a dropped section is reported here too: 8 authored with one
        // left out gives a face of 7.
        if (config._sectionsCount != kept.Count)
        {
            Error($"the face has {config._sectionsCount} sections but {kept.Count} are configured; the face follows the sections");
            config._sectionsCount = kept.Count;
        }
        if (!float.IsFinite(config._speed) || config._speed <= 0) { Error($"speed {config._speed} is not positive; 2.5 is used"); config._speed = 2.5f; }
        if (config._rounds < 0) { Error($"rounds {config._rounds} is negative; 0 is used"); config._rounds = 0; }
        if (!Enum.IsDefined(config._ease)) { Error($"unknown ease {(int)config._ease}; OutCubic is used"); config._ease = Ease.OutCubic; }

        config._sections = kept.ToArray();
        config.Errors = errors;
        return config;
    }

    /// <summary>A wheel of the given sections (tests and tools), checked like a loaded one.</summary>
    public static FortuneWheelConfig Of(params WheelSection[] sections) =>
        Check(new FortuneWheelConfig { _sections = sections, _sectionsCount = sections.Length });

    public static WheelSection Stars(string name, int count, float chance) =>
        new() { _name = name, _rewardType = RewardType.Stars, _count = count, _chance = chance };

    public static WheelSection Booster(string name, BoosterName booster, int count, float chance) =>
        new() { _name = name, _rewardType = RewardType.Booster, _boosterName = booster, _count = count, _chance = chance };
}
