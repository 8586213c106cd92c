using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using _Pelmora.Systems;
using Game.Tests.PlacingStickers;
using Engine;
using SDK.Analytics;
using SDK.Analytics.Providers;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;
using Provider = SDK.Analytics.Provider;

namespace Game.Tests.Analytics;

/// <summary>
/// The scene of play with both service controllers started over the local stand-ins (records kept in memory),
/// ByteBrew on, and a recording provider standing for GameAnalytics, so every target list of the catalogue is
/// seen. Reports are read back per channel as short texts: "name{key=value,...}" for events, "Status:p1/p2[/p3]"
/// for progressions, in the order they were made.
/// </summary>
public abstract class CatalogueTest : PlayTest
{
    protected readonly AnalyticsController Analytics;
    protected readonly AdsController AdsController;
    protected readonly RecordingProvider GameAnalytics;

    protected CatalogueTest()
    {
        // Reset comes first so that nothing from an earlier test remains, and the settings are set
        // before the controllers are resolved and configured.
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;
        ServiceClients.Settings = QuickServices();

        Analytics = Resolve<AnalyticsController>();
        Analytics.SingularAPIKey = "singular-key";
        Analytics.SingularAPISecret = "singular-secret";
        Analytics.ByteBrewSettings.EnableAndroid = true;
        Analytics.ByteBrewSettings.AndroidGameId = "game";
        Analytics.ByteBrewSettings.AndroidSDKKey = "key";
        Analytics.remoteConfigSettings =
        [
            new RemoteConfigSettings { provider = RemoteConfigProvider.Firebase, remoteConfigDefaults = [new("ad_balloon_rate", "90")] },
        ];
        AdsController = Resolve<AdsController>();
        AdsController.applovin = new Settings { rewardedId = "unit_rewarded", interstitialId = "unit_interstitial", appOpenId = "unit_appopen" };
        AdsController.placements =
        [
            new("ad_break", AdType.Interstitial), new("rewarded", AdType.Rewarded), new("appopen", AdType.AppOpen),
        ];
        AdsController.enabledAd = [AdType.AppOpen, AdType.Interstitial, AdType.Rewarded];
        // Only created here; it joins the controller's providers in StartServices.
        GameAnalytics = new GameObject("GameAnalytics").AddComponent<RecordingProvider>();
    }

    /// <summary>
    /// The scene is torn down before the clients it uses are reset. The memory flag is put back
    /// because it is static and would otherwise carry over to tests that read the record files.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = false;
    }

    /// <summary>
    /// Delays are fractions of a second because tests wait for services and ads to come up. The
    /// revenue of 0.0125 is what the ad tests expect to find again in custom_ad_revenue.
    /// </summary>
    private static ServicesSettings QuickServices()
    {
        var s = new ServicesSettings();
        s.Firebase.InitDelaySeconds = 0.05;
        s.Firebase.FetchDelaySeconds = 0.1;
        s.Firebase.WatchIntervalSeconds = 0;
        s.Firebase.MessagingToken = "";
        s.ByteBrew.InitDelaySeconds = 0.05;
        s.ByteBrew.WatchIntervalSeconds = 0;
        s.Mediation.InitDelaySeconds = 0.05;
        s.Mediation.Consent.Known = true;
        foreach (var (format, unit) in new[] { ("Interstitial", "unit_interstitial"), ("Rewarded", "unit_rewarded"), ("AppOpen", "unit_appopen") })
            s.Mediation.Formats[format] = new AdFormatStandInSettings { AdUnitId = unit, LoadDelaySeconds = 0.1, CountdownSeconds = 1, Revenue = 0.0125, Network = "TestNet" };
        s.Mediation.Presenter.CloseAfterCountdownSeconds = 0.2;
        return s;
    }

    /// <summary>Starts both controllers and waits until every provider, ByteBrew included, is up.</summary>
    protected void StartServices()
    {
        Analytics.Initialize();
        AdsController.Initialize();
        StepUntilReal(() => Analytics.IsInitialized && AdsController.IsInitialized && Analytics.ByteBrewProvider is { IsInitialized: true },
            "the services");
        // Added only after the wait, so launch reports sent while the services start do not show
        // up in G.
        Analytics.Providers[Provider.GameAnalytics] = GameAnalytics;
    }

    /// <summary>
    /// Rounds up to whole frames, so the time stepped is at least the time asked for: with a frame
    /// of 0.02 s, 0.05 s becomes 3 frames.
    /// </summary>
    protected void StepSeconds(double seconds) => Host.Step((int)Math.Ceiling(seconds / Host.FrameDelta));

    /// <summary>A catalogue made as the game makes it: injected first, created after.</summary>
    protected AnalyticsSystem NewCatalogue() => Container.InstantiateComponent<AnalyticsSystem>(new GameObject("AnalyticsSystem"));

    // ---- reading the reports back -----------------------------------------------------------------

    private IReadOnlyList<ServiceRecord> FirebaseRecords => ((StandInFirebase)ServiceClients.Firebase).Recorder.Records;
    private IReadOnlyList<ServiceRecord> ByteBrewRecords => ((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records;

    /// <summary>Where each channel stands now; <see cref="Since"/> gives what came after.</summary>
    protected (int F, int B, int G, int D) Mark() => (FirebaseRecords.Count, ByteBrewRecords.Count, GameAnalytics.Reports.Count, DesignLines().Count);

    /// <summary>
    /// Skip must come before Where, because a mark counts records of every kind. With one non-event
    /// and event A on record the mark is 2; if event B follows, skipping 2 leaves B, while
    /// filtering first would leave A and B and then skip both.
    /// </summary>
    protected Reports Since((int F, int B, int G, int D) mark) => new(
        FirebaseRecords.Skip(mark.F).Where(r => r.Kind == "event").Select(Render).ToArray(),
        ByteBrewRecords.Skip(mark.B).Where(r => r.Kind is "event" or "progression").Select(Render).ToArray(),
        GameAnalytics.Reports.Skip(mark.G).ToArray(),
        DesignLines().Skip(mark.D).ToArray());

    /// <summary>What the action reported on every channel.</summary>
    protected Reports During(Action action)
    {
        // Only reports made before the action returns are seen, so an action whose report comes
        // later has to step the host itself. The results are copied into arrays and do not grow
        // afterwards.
        var mark = Mark();
        action();
        return Since(mark);
    }

    private static string Render(ServiceRecord r)
    {
        if (r.Kind == "progression")
        {
            // Environment and stage must be present as strings; value is an optional third part.
            // Started with normal, 7 and a value of 5 gives "Started:normal/7/5".
            var parts = new List<string> { (string)r["environment"]!, (string)r["stage"]! };
            if (r.Has("value")) parts.Add(Text(r["value"]));
            return r.Name + ":" + string.Join("/", parts);
        }
        return Events.Render(r.Name, r.Fields.Select(f => (f.Key, Text(f.Value))));
    }

    /// <summary>
    /// The invariant culture keeps 0.0125 written with a point on any machine, and null becomes an
    /// empty text.
    /// </summary>
    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Group 1 is the event name up to the first space; group 2 is missing when the line has no
    /// parameters. The pattern is tied to the exact wording of the log line, so rewording that
    /// message would leave D empty.
    /// </summary>
    private static readonly Regex DesignLine = new(@"^Analytics report GA design event: (\S+)(?: with parameters: (.*))?$");

    private List<string> DesignLines()
    {
        var list = new List<string>();
        foreach (var (_, message) in Logs.Lines)
        {
            var m = DesignLine.Match(message);
            if (!m.Success) continue;
            // "a:1, b:2," loses its last comma, splits into "a:1" and "b:2", and ends as
            // "name{a=1,b=2}". Only the first colon of a part separates key from value, so a value
            // may contain colons, but every part needs at least one.
            var parameters = m.Groups[2].Success
                ? m.Groups[2].Value.TrimEnd(',').Split(", ").Select(p => (p[..p.IndexOf(':')], p[(p.IndexOf(':') + 1)..]))
                : [];
            list.Add(Events.Render(m.Groups[1].Value, parameters));
        }
        return list;
    }
}

/// <summary>What reached Firebase, ByteBrew, the GameAnalytics stand-in and the design-event log.</summary>
public sealed record Reports(string[] F, string[] B, string[] G, string[] D)
{
    public bool IsEmpty => F.Length + B.Length + G.Length + D.Length == 0;

    public override string ToString() =>
        $"F: {string.Join(" ", F)} | B: {string.Join(" ", B)} | G: {string.Join(" ", G)} | D: {string.Join(" ", D)}";
}

public static class Events
{
    /// <summary>
    /// Keeps the parameters in the order given, so a test comparing texts also checks their order.
    /// Without parameters the bare name is returned, with no braces.
    /// </summary>
    public static string Render(string name, IEnumerable<(string Key, string Value)> parameters)
    {
        var list = parameters.ToList();
        if (list.Count == 0) return name;
        var text = new StringBuilder(name).Append('{');
        text.AppendJoin(",", list.Select(p => p.Key + "=" + p.Value));
        return text.Append('}').ToString();
    }
}

/// <summary>An analytics provider that only writes down what it is given (stands for a service this game has no client of).</summary>
public sealed class RecordingProvider : AnalyticsProvider
{
    public readonly List<string> Reports = new();
    /// <summary>Throws on every event, as a broken service client would.</summary>
    public bool Broken;

    public override void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        // Throws before anything is written down, so a broken provider leaves no trace in Reports.
        if (Broken) throw new InvalidOperationException("service client broke");
        Reports.Add(Events.Render(key, (parameters ?? new()).Select(p => (p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? ""))));
    }

    /// <summary>
    /// Uses the same "Status:p1/p2" form as the ByteBrew progressions, whichever overload was
    /// called.
    /// </summary>
    private void Progression(ProgressionStatus status, params string[] parts) => Reports.Add(status + ":" + string.Join("/", parts));

    public override void ReportProgressionEvent(ProgressionStatus status, string progression) => Progression(status, progression);
    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2) => Progression(status, progression1, progression2);
    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3) =>
        Progression(status, progression1, progression2, progression3);
}
