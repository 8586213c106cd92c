using System.Globalization;
using System.Text;
using Engine;
using Engine.Injection;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace _Pelmora.Social;

/// <summary>
/// The social network's app-event adapter: starts (or activates) the client library at boot and reports every
/// paid ad impression as "app_revenue" and "ad_revenue" app events.
/// </summary>
public sealed class FacebookController : Behaviour
{
    private bool _initialized;
    private AdsController _adsController = null!;

    public static FacebookController? Instance { get; private set; }

    /// <summary>The client library; the scene installs the desktop stand-in.</summary>
    public static IFacebookClient? Client { get; set; }

    public bool IsInitializeCalled => _initialized;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    [Inject]
    public void Inject(AdsController adsController)
    {
        _adsController = adsController;
        // A duplicate that removed itself must not report every impression a second time.
        if (Instance != this) return;
        _adsController.OnPaid += OnAdPaid;
    }

    public void Initialize()
    {
        _initialized = true;
        var client = Client;
        if (client == null)
        {
            Log.Warning("FB client library is not installed; app events are not sent");
            return;
        }
        if (client.IsInitialized)
        {
            client.ActivateApp();
            return;
        }
        client.Init(client.ActivateApp);
    }

    /// <summary>The consent answer switches the library's collection of the advertiser id.</summary>
    public static void SetAdvertiserIdCollectionEnabled(bool enabled) => Client?.SetAdvertiserIdCollectionEnabled(enabled);

    public void OnAdPaid(Placement placement, Revenue revenue)
    {
        var parameters = new Dictionary<string, object>
        {
            ["source"] = revenue.network,
            ["ad_format"] = revenue.adUnit,
            ["fb_currency"] = revenue.currencyCode,
        };
        float value = (float)revenue.value;
        Client?.LogAppEvent("app_revenue", value, parameters);
        DebugLogEvent("app_revenue", value, parameters);
        Client?.LogAppEvent("ad_revenue", value, parameters);
        DebugLogEvent("ad_revenue", value, parameters);
    }

    public void DebugLogEvent(string eventName, float value, Dictionary<string, object> parameters)
    {
        var text = new StringBuilder("{");
        foreach (var entry in parameters)
            text.Append('(').Append(string.Format(CultureInfo.InvariantCulture, "Key: {0} Value: {1}", entry.Key, entry.Value)).Append(") ");
        text.Append('}');
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FB Log event \"{0}\" with value \"{1}\" with parameters: {2}", eventName, value, text));
    }
}
