namespace SDK.Monetization.Ads;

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
