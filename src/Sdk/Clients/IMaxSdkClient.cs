namespace SDK.Clients;

/// <summary>The ad formats the mediation library serves.</summary>
public enum MaxAdFormat { AppOpen, Banner, Interstitial, Rewarded, MRec }

public enum MaxBannerPosition { TopCenter, BottomCenter }

/// <summary>What the mediation library tells about a loaded or shown ad.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string RevenuePrecision)
{
    public string Placement { get; init; } = "";
}

/// <summary>Where each network of the mediation waterfall stood when a load failed.</summary>
public sealed record MaxWaterfallInfo(string Name, IReadOnlyList<string> NetworkResponses)
{
    public override string ToString() => $"Waterfall {Name}: {string.Join("; ", NetworkResponses)}";
}

public sealed record MaxErrorInfo(int Code, string Message, MaxWaterfallInfo? WaterfallInfo = null)
{
    public override string ToString() => $"Error {Code}: {Message}";
}

public sealed record MaxReward(string Label, int Amount);

public sealed record MaxSdkConfiguration(string CountryCode);

/// <summary>The AppLovin-MAX-like ad-mediation client library, with consent.</summary>
public interface IMaxSdkClient
{
    MaxFormatEvents Events(MaxAdFormat format);
    /// <summary>Fires once when the library is ready, possibly off the main thread.</summary>
    event Action<MaxSdkConfiguration>? OnSdkInitialized;
    bool IsInitialized { get; }

    void SetHasUserConsent(bool consent);
    bool IsUserConsentSet();
    bool HasUserConsent();
    void SetTestDeviceAdvertisingIdentifiers(string[] advertisingIds);
    void InitializeSdk();

    void LoadAd(MaxAdFormat format, string adUnit);
    bool IsAdReady(MaxAdFormat format, string adUnit);
    void ShowAd(MaxAdFormat format, string adUnit);
    /// <summary>Shows under a placement name (the game's name for where the ad is shown).</summary>
    void ShowAd(MaxAdFormat format, string adUnit, string placement) => ShowAd(format, adUnit);
    void HideAd(MaxAdFormat format, string adUnit);
    void CreateBanner(string adUnit, MaxBannerPosition position);
    void SetBannerBackgroundColor(string adUnit, Engine.Color color);
    void ShowMediationDebugger();
}
