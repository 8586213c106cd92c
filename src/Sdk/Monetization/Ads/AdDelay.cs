/*
 * Holds a named countdown whose public fields are its stored form, while the properties, left out
 * of the JSON, keep values from going below zero and raise the shared OnEnd event when the time
 * runs out.
 */
using System.Text.Json.Serialization;

namespace SDK.Monetization.Ads;

/// <summary>A named countdown for display; nothing in the game counts it down.</summary>
[Serializable]
public sealed class AdDelay
{
    public string id = "";
    public int duration;
    public int time;
    public bool isEnd;

    public static event Action<AdDelay>? OnEnd;

    public AdDelay() { }
    public AdDelay(string id) { this.id = id; }
    public AdDelay(string id, int duration) : this(id) { Duration = duration; }

    [JsonIgnore]
    public string Id => id;

    [JsonIgnore]
    public int Duration
    {
        get => Math.Max(0, duration);
        set => duration = Math.Max(0, value);
    }

    /// <summary>
    /// With Duration 30, Start sets 30 and clears IsEnd; setting 0 then raises OnEnd once, and a
    /// second 0 changes nothing.
    /// </summary>
    [JsonIgnore]
    public int Time
    {
        get => time;
        set
        {
            var clamped = Math.Max(0, value);
            if (clamped == time) return;
            time = clamped;
            IsEnd = value <= 0;
        }
    }

    [JsonIgnore]
    public bool IsEnd
    {
        get => isEnd;
        set
        {
            if (isEnd == value) return;
            isEnd = value;
            if (value) OnEnd?.Invoke(this);
        }
    }

    public void Start() => Time = Duration;
}
