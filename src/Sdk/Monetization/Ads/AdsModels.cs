using System.Text.Json.Serialization;

namespace SDK.Monetization.Ads;

public enum ConsentStatus
{
    NotInvoked = 0,
    Invoked = 1,
    Applied = 2,
    Rejected = 3,
}

/// <summary>The configured mediation family; the provider created is always the MAX one.</summary>
public enum Provider
{
    None = 0,
    AdMob = 1,
    ApplovinMAX = 2,
}

/// <summary>A named place in the game that shows ads of one format.</summary>
[Serializable]
public sealed class Placement
{
    public string placement = "";
    public string adLocation = "";
    public string adPlace = "";
    public AdType type;
    /// <summary>Local time the last ad of this placement closed.</summary>
    public DateTime lastShow;

    public Placement() { }

    public Placement(string placement, AdType type)
    {
        this.placement = placement;
        this.type = type;
    }

    public override string ToString() => $"{placement} ({type})";
}

/// <summary>The mediation account key and the ad-unit id per format; an empty id means the format is unused.</summary>
[Serializable]
public sealed class Settings
{
    public string apiKey = "";
    public string[] TestDevices = [];
    public string appOpenId = "";
    public string interstitialId = "";
    public string rewardedId = "";
    public string rewardedInterstitialId = "";
    public string bannerId = "";
    public string mrecId = "";
    public bool adapterDebug;

    public string ApiKey => apiKey;
    public string AppOpenId => appOpenId;
    public string InterstitialId => interstitialId;
    public string RewardedId => rewardedId;
    public string RewardedInterstitialId => rewardedInterstitialId;
    public string BannerId => bannerId;
    public string MrecId => mrecId;
    public bool AdapterDebug => adapterDebug;

    /// <summary>Keys and ids stay out of logs.</summary>
    public override string ToString() => $"Ads settings (key {(apiKey.Length > 0 ? "set" : "empty")})";
}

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

[Serializable]
public sealed class AdInfo
{
    public string adIndetifier = "";
}
