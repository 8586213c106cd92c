using System.Collections;
using Engine;
using SDK.Analytics.Providers;
using SDK.Clients;

namespace SDK.Analytics.Controllers;

/// <summary>A resolved Singular link: the deep link, its pass-through text and whether it came deferred.</summary>
public sealed record SingularLinkParams(string Deeplink, string Passthrough, bool IsDeferred);

/// <summary>
/// An older wrapper over the Singular client for a build that attaches it; the analytics controller uses
/// <see cref="SingularProvider"/> instead. It starts over two frames: the client's object is made inactive, gets
/// the keys at the end of the frame and is switched on, and the frame after that it counts as started.
/// </summary>
public sealed class SingularController : AnalyticsProvider
{
    private SingularSDK? singular;
    private ISingularClient? _client;
    private bool setKeys;

    /// <summary>The account key and secret: deployment settings, never logged.</summary>
    public string APIKey { get; private set; } = "";
    public string APISecret { get; private set; } = "";

    public event Action<string, string, bool>? OnDeepLink;

    public ISingularClient Client
    {
        get => _client ??= ServiceClients.Singular;
        set => _client = value;
    }

    public void SetKeys(string apiKey, string apiSecret)
    {
        APIKey = apiKey ?? "";
        APISecret = apiSecret ?? "";
        setKeys = true;
    }

    public override void Initialize()
    {
        if (IsInitializing || IsInitialized) return;
        if (!setKeys)
        {
            Log.Error("Set keys before initialization!");
            return;
        }
        base.Initialize();
        StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        var go = new GameObject("SingularSDKObject", Transform);
        go.SetActive(false);
        singular = go.AddComponent<SingularSDK>();
        singular.Client = Client;
        yield return new WaitForEndOfFrame();
        singular.SingularAPIKey = APIKey;
        singular.SingularAPISecret = APISecret;
        go.SetActive(true);
        singular.InitializeSingularSDK();
        yield return null;
        RaiseInitialized();
    }

    public override void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized) return;
        if (parameters is { Count: > 0 }) Client.Event(parameters, key);
        else Client.Event(key);
    }

    /// <summary>Revenue named by the placement; the client takes it as an ad-revenue record of that name.</summary>
    public void ReportAdRevenue(string placement, string currency, double amount)
    {
        if (!IsInitialized) return;
        Client.AdRevenue(new SingularAdData(placement, currency, amount) { AdPlacementName = placement });
    }

    public void OnSingularLinkResolved(SingularLinkParams link)
    {
        OnDeepLink?.Invoke(link.Deeplink, link.Passthrough, link.IsDeferred);
        Log.Info($"Analytics OnSingularLinkResolved DeepLink: {link.Deeplink} PassThrough: {link.Passthrough} IsDeferred: {link.IsDeferred}");
    }
}
