/*
 * Checks that the consent and first-touch reports go out once per installation, and that a refusal
 * is passed on to Facebook. Run builds a fresh boot object and controllers, while the player
 * preferences carry over, so calling it twice within a test imitates closing and reopening the
 * game. The tests then call the boot object's handlers directly, without a scene, and read the
 * queued reports from the analytics controller's delayed events.
 */
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Social;
using _Pelmora.UserInterface;
using Engine;
using SDK;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace Game.Tests.Shell;

public sealed class ConsentReportTests : ShellTest
{
    private sealed class FakeFacebook : IFacebookClient
    {
        public readonly List<bool> AdvertiserIdSwitch = new();
        public bool IsInitialized { get; set; }
        public void Init(Action? initialized) => initialized?.Invoke();
        public void ActivateApp() { }
        public void SetAdvertiserIdCollectionEnabled(bool enabled) => AdvertiserIdSwitch.Add(enabled);
        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) { }
    }

    private readonly FakeFacebook _facebook = new();

    public ConsentReportTests() => FacebookController.Client = _facebook;

    /// <summary>One run of the game: fresh controllers and boot object over the same preference store.</summary>
    private (Bootstrapper Boot, AnalyticsController Analytics) Run()
    {
        // Nothing is shared between two calls except the static Facebook client and the
        // preferences. What the second run remembers of the reports must therefore come from the
        // stored marks.
        var services = new GameObject("Services");
        var analytics = services.AddComponent<AnalyticsController>();
        var ads = services.AddComponent<AdsController>();
        var review = services.AddComponent<InAppReview>();
        var boot = new GameObject("Bootstrapper").AddComponent<Bootstrapper>();
        boot.Inject(new GameObject("UISystem").AddComponent<UISystem>(), ads, review, new GameConfig(), analytics, new AppConfig(),
            new GameObject("References").AddComponent<ReferenceContainer>(), new FakeRemoteValues().Container());
        return (boot, analytics);
    }

    /// <summary>
    /// Lists the keys in the order they were queued, so a test can check order and repetition in
    /// one comparison.
    /// </summary>
    private static string[] Reported(AnalyticsController analytics) =>
        analytics.DelayedEvents.Select(e => e.key).ToArray();

    private static void AllTriggers(Bootstrapper boot, bool consent)
    {
        // Every trigger twice: the controllers may repeat themselves, the reports must not.
        for (int i = 0; i < 2; i++)
        {
            boot.OnAdControllerInitialized();
            boot.OnSetConsent(consent);
            boot.OnConsentShown();
        }
    }

    [Theory]
    [InlineData(true)]   // the first run launched the game (first launch over)
    [InlineData(false)]  // the first run was closed on the loading page (still a first launch)
    public void First_launch_reports_go_out_once_per_installation(bool firstRunLaunched)
    {
        var (boot, analytics) = Run();
        AllTriggers(boot, consent: true);

        // Six handler calls leave three reports. Their order follows the calls: the ads start
        // gives first_touch_cmp, the accepted consent cmp_accept, and the shown form cmp_show.
        Assert.Equal(new[] { "first_touch_cmp", "cmp_accept", "cmp_show" }, Reported(analytics));
        Assert.All(analytics.DelayedEvents, e => Assert.Equal(new[] { SDK.Analytics.Provider.ByteBrew }, e.reportTo));
        // The mark is stored under "event_" plus the report's key. It is what silences the second
        // run when the launch flag still says first launch.
        foreach (var key in new[] { "event_first_touch_cmp", "event_cmp_accept", "event_cmp_show" })
            Assert.Equal(1, PlayerPrefs.GetInt(key, 0));

        if (firstRunLaunched) PlayerPrefs.SetInt("FirstAppLaunch", 0);
        var (secondBoot, secondAnalytics) = Run();
        AllTriggers(secondBoot, consent: true);

        Assert.Empty(Reported(secondAnalytics));
    }

    [Fact]
    public void A_refused_consent_sends_no_accept_report_and_switches_advertiser_id_collection_off()
    {
        var (boot, analytics) = Run();
        boot.OnSetConsent(false);
        // A refusal leaves no mark either. If it did, the acceptance in the later run would be
        // taken as already reported.
        Assert.Empty(Reported(analytics));
        Assert.False(PlayerPrefs.HasKey("event_cmp_accept"));
        Assert.Equal(new[] { false }, _facebook.AdvertiserIdSwitch);

        // A later run where the player accepts still reports it, as the installation never did.
        var (second, secondAnalytics) = Run();
        second.OnSetConsent(true);
        Assert.Equal(new[] { "cmp_accept" }, Reported(secondAnalytics));
    }

    [Fact]
    public void Reports_wait_for_a_launch_that_is_still_the_first()
    {
        // With the flag at 0 the first launch is over. The reports are then neither queued nor
        // marked as sent.
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        var (boot, analytics) = Run();
        AllTriggers(boot, consent: true);
        Assert.Empty(Reported(analytics));
        Assert.False(PlayerPrefs.HasKey("event_first_touch_cmp"));
    }
}
