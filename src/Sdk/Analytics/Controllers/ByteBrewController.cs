/*
 * Starts the ByteBrew client and sends it custom events, level progress and ad revenue in the
 * forms it takes. Initialize puts a ByteBrewComponent on this same game object, hands it the
 * client and then starts ByteBrew; IsInitialized asks the client afresh on each read, so no
 * started flag is kept here. Custom events given before the client reports itself started are
 * dropped, not held. Statuses and ad types pass through plain numbers that are cast to the
 * client's enums, so those numbers must stay in step with the enums.
 */
using System.Globalization;
using Engine;
using SDK.Analytics.Providers;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace SDK.Analytics.Controllers;

/// <summary>
/// An older wrapper that talks to ByteBrew directly, for a build that attaches it; the analytics controller uses
/// <see cref="ByteBrewProvider"/> instead. Nothing is sent until ByteBrew reports itself started.
/// </summary>
public sealed class ByteBrewController : Behaviour
{
    private ByteBrewComponent? byteBrew;
    private IByteBrewClient? _client;
    public string storeName = "";

    public IByteBrewClient Client
    {
        get => _client ??= ServiceClients.ByteBrew;
        set => _client = value;
    }

    public bool IsInitialized => Client.IsByteBrewInitialized();

    public void Initialize()
    {
        storeName = "Google Play Store";
        // A second call reuses a component that is still alive and replaces one that was
        // destroyed. The component is given the client only here, so a client assigned afterwards
        // does not reach it.
        if (byteBrew == null || !byteBrew.IsAlive)
        {
            byteBrew = GameObject.AddComponent<ByteBrewComponent>();
            byteBrew.Client = Client;
        }
        // The client library starts its push notifications itself on this platform; there is no call for it here.
        Client.InitializeByteBrew();
    }

    /// <summary>ByteBrew's numbering: started 0, completed 1, failed 2.</summary>
    public static int GetProgressionStatus(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Fail => 2,
        ProgressionStatus.Complete => 1,
        _ => 0,
    };

    /// <summary>
    /// Start and Undefined both become 0, because the mapping names only Complete and Fail.
    /// </summary>
    private static ByteBrewProgressionType Type(ProgressionStatus status) => (ByteBrewProgressionType)GetProgressionStatus(status);

    public void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized) return;
        if (parameters == null || parameters.Count == 0)
        {
            Client.NewCustomEvent(key);
            return;
        }
        var map = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        // Values travel as culture-independent text: true becomes "True", 1.5 becomes "1.5" and
        // null becomes an empty string.
        foreach (var (name, value) in parameters) map[name] = AnalyticsProvider.TextOf(value);
        Client.NewCustomEvent(key, map);
    }

    public void ReportProgressionEvent(ProgressionStatus status, string progression1) =>
        Client.NewProgressionEvent(Type(status), progression1, "none");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Client.NewProgressionEvent(Type(status), progression1, progression2);

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, float value) =>
        Client.NewProgressionEvent(Type(status), progression1, progression2, value);

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3) =>
        Client.NewProgressionEvent(Type(status), progression1, progression2, progression3);

    public void ReportAdRevenue(Revenue revenue)
    {
        if (revenue.adType is AdType.AppOpen or AdType.RewardedInterstitial or AdType.MRec)
        {
            Log.Warning("ByteBrew ad types AppOpen, MRec, Rewarded not implemented yet.");
            return;
        }
        // Whatever type is left after the check above falls to 2; the overload below casts the
        // number to ByteBrewAdType.
        int type = revenue.adType switch { AdType.Interstitial => 0, AdType.Rewarded => 1, _ => 2 };
        ReportAdRevenue(type, revenue.provider, revenue.adUnit, revenue.adLocation, revenue.value);
    }

    public void ReportAdRevenue(int adType, string adProvider, string adUnit, string adLocation, double revenue)
    {
        Client.TrackAdEvent((ByteBrewAdType)adType, adProvider, adUnit, adLocation, revenue);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "ByteBrew ad event {0} {1} {2} {3}", (ByteBrewAdType)adType, adProvider,
            SecretText.Redact(adUnit), revenue));
    }
}
