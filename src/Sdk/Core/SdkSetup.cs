using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using SDK.Analytics;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK;

/// <summary>
/// Fills the service controllers' authored settings from analytics.json and ads.json (shipped in content/sdk,
/// overridable in the data folder) and their keys and ad-unit ids from the deployment's secrets. Called by whoever
/// builds the controllers' scene object, before <c>Initialize</c>.
/// </summary>
public static class SdkSetup
{
    public const string AnalyticsFile = "analytics.json";
    public const string AdsFile = "ads.json";

    public static void Configure(AnalyticsController controller, ServiceSecrets? secrets = null)
    {
        secrets ??= ServiceSecrets.Load();
        var json = Read(AnalyticsFile);
        controller.DebugKeys = Bool(json, "debugKeys", controller.DebugKeys);
        controller.autoReportAdRevenue = Bool(json, "autoReportAdRevenue", controller.autoReportAdRevenue);
        controller.supressConversionWindowEvents = Bool(json, "supressConversionWindowEvents", controller.supressConversionWindowEvents);
        controller.admobFirebaseLinked = Bool(json, "admobFirebaseLinked", controller.admobFirebaseLinked);
        controller.autoReportRevenueConverter = Bool(json, "autoReportRevenueConverter", controller.autoReportRevenueConverter);
        if (Get(json, "firebaseInitTimeout") is JsonValue t && t.TryGetValue(out double timeout)) controller.firebaseInitTimeout = (float)timeout;
        // Both ends of the range count: 0 and 60 are accepted, while -1 or 61 is ignored and the
        // present wait stays.
        if (Get(json, "currencyWaitSeconds") is JsonValue w && w.TryGetValue(out double wait) && wait >= 0 && wait <= 60) controller.currencyWaitSeconds = (float)wait;

        // A list that cannot be read comes back from Deserialize as null, so the present list
        // survives a bad entry instead of being emptied.
        if (Get(json, "adRevenueKeys") is JsonArray keys)
            controller.adRevenueKeys = Deserialize<List<AnalyticsController.RevenueEvent>>(keys, "adRevenueKeys") ?? controller.adRevenueKeys;
        if (Get(json, "adDebugEvents") is JsonObject debug)
            controller.AdDebugEventSettings = Deserialize<AdDebugEvents.Settings>(debug, "adDebugEvents") ?? controller.AdDebugEventSettings;

        // An array replaces the whole list, so an empty one leaves no remote-configuration
        // providers; without the property the authored list stays.
        if (Get(json, "remoteConfig") is JsonArray remote)
        {
            var list = new List<RemoteConfigSettings>();
            foreach (var entry in remote.OfType<JsonObject>())
            {
                // The provider name is matched without regard to case. An entry that fails here is
                // dropped alone, and the entries after it are still read.
                if (Get(entry, "provider") is not JsonValue pv || !Enum.TryParse<RemoteConfigProvider>(pv.ToString(), true, out var provider))
                {
                    Log.Error("[Services] analytics.json: a remote-config entry names no known provider; skipped");
                    continue;
                }
                var settings = new RemoteConfigSettings { provider = provider };
                // Defaults are kept as text whatever their JSON type, so each value goes through
                // ToText first.
                if (Get(entry, "defaults") is JsonObject defaults)
                    foreach (var (key, value) in defaults) settings.remoteConfigDefaults.Add(new RemoteConfigValue(key, RemoteValuesFile.ToText(value)));
                list.Add(settings);
            }
            controller.remoteConfigSettings = list;
        }

        controller.ByteBrewSettings.EnableAndroid = Bool(json, "byteBrewEnabled", controller.ByteBrewSettings.EnableAndroid);
        // Without deployment keys the local ByteBrew's own stand in, so its reports are recorded on a desktop too.
        var localByteBrew = ServiceClients.ByteBrew is StandInByteBrew ? ServiceClients.Settings.ByteBrew : null;
        // Each value falls back on its own, so a deployment that supplies just one of the two gets
        // the other from the local settings. With another client in use localByteBrew is null and
        // an empty secret stays empty.
        controller.ByteBrewSettings.AndroidGameId = secrets.ByteBrew.AndroidGameId.Length > 0 ? secrets.ByteBrew.AndroidGameId : localByteBrew?.GameId ?? "";
        controller.ByteBrewSettings.AndroidSDKKey = secrets.ByteBrew.AndroidSdkKey.Length > 0 ? secrets.ByteBrew.AndroidSdkKey : localByteBrew?.SdkKey ?? "";
        controller.SingularAPIKey = secrets.Singular.ApiKey;
        controller.SingularAPISecret = secrets.Singular.ApiSecret;
    }

    public static void Configure(AdsController controller, ServiceSecrets? secrets = null)
    {
        secrets ??= ServiceSecrets.Load();
        var json = Read(AdsFile);
        if (Get(json, "provider") is JsonValue p && Enum.TryParse<SDK.Monetization.Ads.Provider>(p.ToString(), true, out var provider)) controller.provider = provider;
        controller.isTest = Bool(json, "isTest", controller.isTest);
        controller.UMPConsent = Bool(json, "umpConsent", controller.UMPConsent);
        controller.InitializeOnSetConsent = Bool(json, "initializeOnSetConsent", controller.InitializeOnSetConsent);
        controller.ConsentTermsOfUseUrl = Text(json, "consentTermsOfUseUrl", controller.ConsentTermsOfUseUrl);
        controller.ConsentPolicyUrl = Text(json, "consentPolicyUrl", controller.ConsentPolicyUrl);
        controller.appOpenAdDelay = Int(json, "appOpenAdDelay", controller.appOpenAdDelay);
        controller.interstitialDelay = Int(json, "interstitialDelay", controller.interstitialDelay);
        controller.rewardedDelay = Int(json, "rewardedDelay", controller.rewardedDelay);
        controller.interstitialAfterRewardedDelay = Int(json, "interstitialAfterRewardedDelay", controller.interstitialAfterRewardedDelay);
        controller.interstitialAfterAppOpenDelay = Int(json, "interstitialAfterAppOpenDelay", controller.interstitialAfterAppOpenDelay);
        if (Get(json, "placements") is JsonArray placements)
            controller.placements = Deserialize<Placement[]>(placements, "placements") ?? controller.placements;
        if (Get(json, "enabledAd") is JsonArray enabled)
            controller.enabledAd = Deserialize<List<AdType>>(enabled, "enabledAd") ?? controller.enabledAd;
        if (Get(json, "skipAd") is JsonArray skip)
            controller.skipAd = Deserialize<List<AdType>>(skip, "skipAd") ?? controller.skipAd;
        if (Get(json, "adDelays") is JsonArray delays)
            controller.AdDelays = Deserialize<List<AdDelay>>(delays, "adDelays") ?? controller.AdDelays;

        var s = secrets.AppLovin;
        // Without deployment ids the local mediation's own ids stand in, so ads still run on a desktop.
        var local = ServiceClients.Max is StandInMaxSdk ? ServiceClients.Settings.Mediation : null;
        string Unit(string secret, string format) => secret.Length > 0 ? secret : local?.Format(format).AdUnitId ?? "";
        // The object is replaced as a whole, so nothing authored in the controller's applovin
        // settings survives this call.
        controller.applovin = new Settings
        {
            apiKey = s.ApiKey,
            TestDevices = s.TestDevices ?? [],
            appOpenId = Unit(s.AppOpenId, "AppOpen"),
            interstitialId = Unit(s.InterstitialId, "Interstitial"),
            rewardedId = Unit(s.RewardedId, "Rewarded"),
            rewardedInterstitialId = Unit(s.RewardedInterstitialId, "RewardedInterstitial"),
            bannerId = Unit(s.BannerId, "Banner"),
            mrecId = Unit(s.MrecId, "MRec"),
        };
    }

    /// <summary>
    /// Starts from the shipped file, or an empty object when that cannot be read, and merges the
    /// data folder's file into it. A path that cannot be formed counts as a file that is not there,
    /// so the result is never null and every helper can fall back.
    /// </summary>
    private static JsonObject Read(string file)
    {
        var merged = SettingsFile.ReadObject(SafeContent(file), file) ?? new JsonObject();
        string? over = null;
        try { over = DataFolder.Combine(file); } catch (ArgumentException) { }
        var o = SettingsFile.ReadObject(over, file);
        if (o != null) SettingsFile.Merge(merged, o);
        return merged;
    }

    private static string? SafeContent(string file)
    {
        try { return SdkContent.File(file); } catch (ArgumentException) { return null; }
    }

    /// <summary>
    /// Matches the name without regard to case and takes the first hit. An absent property and a
    /// JSON null both give null, so callers treat the two alike.
    /// </summary>
    private static JsonNode? Get(JsonObject obj, string name) =>
        obj.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    private static bool Bool(JsonObject obj, string name, bool fallback) =>
        Get(obj, name) is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;

    /// <summary>
    /// Takes whole numbers only: 30 is used, while 2.5 or the text "30" gives the fallback.
    /// </summary>
    private static int Int(JsonObject obj, string name, int fallback) =>
        Get(obj, name) is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    private static string Text(JsonObject obj, string name, string fallback) =>
        Get(obj, name) is JsonValue v && v.TryGetValue(out string? s) ? s ?? fallback : fallback;

    /// <summary>
    /// A value of the wrong shape is logged under its setting's name and gives the type's default,
    /// null for the lists and classes read here, so one bad setting does not stop the rest of
    /// Configure.
    /// </summary>
    private static T? Deserialize<T>(JsonNode node, string what)
    {
        try { return node.Deserialize<T>(SettingsFile.Options); }
        catch (Exception e)
        {
            Log.Error($"[Services] Setting '{what}' cannot be read: {e.Message}");
            return default;
        }
    }
}
