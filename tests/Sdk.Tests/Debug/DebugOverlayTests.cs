/*
 * Drives the debug overlay as a user would, with taps on its buttons and frames stepped by the
 * test host. Boot starts analytics and ads first, Open then shows the overlay and returns its live
 * DebugUI, and the tests read texts, bars and open screens from it. DebugController links the
 * services to the overlay, and Dispose hides it so that none is left for the next test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using SDK.Analytics;
using SDK.Clients;
using SDK.Debugger;
using SDK.Monetization.Ads;
using SDK.StandIns;
using SDK.Tests.Analytics;
using SDK.UI;

namespace SDK.Tests.Debug;

public class DebugOverlayTests : SdkTest
{
    /// <summary>
    /// With adsStart false, ads initialisation is set up to stay unfinished. The outcome must be
    /// chosen before ads.Initialize, and the wait then depends on analytics alone.
    /// </summary>
    private (AnalyticsController Analytics, AdsController Ads) Boot(bool adsStart = true)
    {
        var analytics = Services.NewAnalytics(Services.EnableByteBrew);
        var ads = Services.NewAds();
        analytics.Initialize();
        if (!adsStart) ServiceClients.Settings.Mediation.InitOutcome = StandInOutcome.Never;
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && (ads.IsInitialized || !adsStart), what: "services never initialised");
        return (analytics, ads);
    }

    private DebugUI Open()
    {
        SDKTools.ShowDebugUI(true);
        var ui = DebugController.Instance!.LiveOverlay!;
        // One frame lets the new overlay settle before a test reads or taps it.
        Host.Step();
        return ui;
    }

    /// <summary>
    /// Taps the centre of the component's rectangle rather than calling its handler, so the tap has
    /// to find the component on screen.
    /// </summary>
    private void Press(Component target)
    {
        Host.Tap(((RectTransform)target.Transform).WorldRect.Center);
        Host.Step();
    }

    private static UIScreen[] OpenScreens(DebugUI ui) => ui.screens.Where(s => s.IsOpen).ToArray();

    public override void Dispose()
    {
        // Runs before the base clean-up, while the host objects the overlay belongs to still
        // exist.
        SDKTools.ShowDebugUI(false);
        base.Dispose();
    }

    [Fact]
    public void The_overlay_shows_the_services_the_providers_and_the_live_remote_values()
    {
        // Written before Boot, so that the Firebase fetch during start-up finds 75 in place of the
        // default.
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "firebase": { "ad_balloon_rate": 75 } }""");
        var (analytics, _) = Boot();
        StepUntil(() => analytics.FirebaseProvider!.IsFetchedRemoteConfig && analytics.ByteBrewProvider!.IsInitialized);
        var ui = Open();

        var main = ui.GetScreen<MainScreen>()!;
        // Comparing the whole array checks that the main screen is open and that no other screen
        // is.
        Assert.Equal(new UIScreen[] { main }, OpenScreens(ui));
        Assert.Equal(("SDK Tools", "1.6.8"), (main.title.Value, main.version.Value));
        var row = main.Modules["analytics"];
        Assert.Equal("Status: <color=#4CD07D>Initialized</color>", row.status.Value);
        Assert.Equal("Providers:\n Firebase\n ByteBrew\n Singular", Assert.Single(row.secondaryInfo).GetComponent<Text>()!.Value);
        Assert.Equal("Status: <color=#4CD07D>Initialized</color>", main.Modules["ads"].status.Value);
        Assert.Equal("Consent: -", Assert.Single(main.Modules["ads"].primaryInfo).GetComponent<Text>()!.Value);

        Press(row);
        var screen = ui.GetScreen<AnalyticsScreen>()!;
        Assert.Equal(new UIScreen[] { screen }, OpenScreens(ui));
        var firebase = screen.RemoteConfigs["Firebase"];
        // What Firebase answers now, not the authored default of 90.
        Assert.Equal("75", firebase.Items["ad_balloon_rate"].value.Value);
        // The sequences must match, so the rows follow the order of the defaults.
        Assert.Equal(analytics.FirebaseProvider!.RemoteConfigDefaults!.Keys, firebase.Items.Keys);

        // A fetch announced from another thread changes the rows on the main thread, at its next frame.
        ((StandInFirebase)ServiceClients.Firebase).SetActiveValue("ad_balloon_rate", "60");
        var controller = DebugController.Instance!;
        var worker = new Thread(() => controller.OnFetchRemoteConfig(RemoteConfigProvider.Firebase));
        worker.Start();
        // After Join the call has returned, yet the row still reads 75. The change waits for the
        // next Step, because UI objects may only be touched on the main thread.
        worker.Join();
        Assert.Equal("75", firebase.Items["ad_balloon_rate"].value.Value);
        Host.Step();
        Assert.Equal("60", firebase.Items["ad_balloon_rate"].value.Value);

        Press(screen.closeButton);
        // Closing the analytics screen leads back to the main screen; closing the main screen
        // removes the overlay.
        Assert.Equal(new UIScreen[] { main }, OpenScreens(ui));
        Press(main.closeButton);
        Host.Step();
        Assert.Null(DebugController.Instance!.LiveOverlay);
        Assert.Null(GameObject.Find(DebugUITemplate.ResourceName));
        // The services go on without it.
        analytics.Status = analytics.Status;
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_foldout_folds_its_values_away_and_a_second_one_of_the_same_key_is_refused()
    {
        Boot();
        var ui = Open();
        var screen = ui.GetScreen<AnalyticsScreen>()!;
        ui.Open(screen, 0);
        // Gives the screen time to open before the tap needs its button in place.
        StepSeconds(0.3);
        var firebase = screen.RemoteConfigs["Firebase"];
        Press(firebase.collapseButton);
        Assert.True(firebase.IsCollapsed);
        // The rows stay in Items while folded; only their objects are switched off.
        Assert.All(firebase.Items.Values, i => Assert.False(i.GameObject.ActiveSelf));

        // The refused call returns null and leaves the first foldout registered, as the Same check
        // below confirms.
        Assert.Null(screen.AddRemoteConfigFoldout("Firebase", "again"));
        Assert.True(Logs.Contains("Analytics screen already contains Firebase!", LogLevel.Warning));
        Assert.Same(firebase, screen.RemoteConfigs["Firebase"]);
    }

    [Fact]
    public void The_ads_row_does_nothing_while_the_ads_service_is_not_initialised()
    {
        Boot(adsStart: false);
        var ui = Open();
        var main = ui.GetScreen<MainScreen>()!;
        var row = main.Modules["ads"];
        Assert.Equal("Status: <color=#FFC83D>Initializing</color>", row.status.Value);
        Assert.False(row.IsInterractable);
        // The tap lands on the row, but it is not interactable, so the main screen stays the only
        // open one.
        Press(row);
        Assert.Equal(new UIScreen[] { main }, OpenScreens(ui));
    }

    [Fact]
    public void Cool_downs_show_seconds_run_over_their_length_and_tick_only_while_the_ads_screen_is_open()
    {
        var (_, ads) = Boot();
        ads.interstitialDelay = 30;
        // Twelve seconds into a delay of thirty gives the text "12/30" and a fill of 12 / 30 =
        // 0.4.
        ads.LastInterstitialShow = Clock.Now - TimeSpan.FromSeconds(12);
        // Added before the overlay opens, so that the ads screen has a row for it.
        ads.AdDelays.Add(new AdDelay("authored_zero", 0));
        var ui = Open();
        var main = ui.GetScreen<MainScreen>()!;
        Press(main.Modules["ads"]);
        var screen = ui.GetScreen<AdsScreen>()!;
        Assert.True(screen.IsOpen);

        var row = screen.Delays["interstitial"];
        Assert.Equal("12/30", row.time.Value);
        Assert.Equal(0.4f, row.fill.FillAmount, 2);
        // A cool-down of no length holds nothing back: an empty bar, not a NaN one.
        Assert.Equal("0/0", screen.Delays["authored_zero"].time.Value);
        Assert.Equal(0f, screen.Delays["authored_zero"].fill.FillAmount);

        // Once a second the row follows the cool-down as it runs on.
        StepSeconds(2.2);
        // The part before the slash is the elapsed time. From 12, a wait of 2.2 seconds gives 13
        // or 14, depending on when the last one-second tick fell.
        int run = int.Parse(row.time.Value.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(run, 13, 14);

        Press(screen.closeButton);
        // The text is taken after closing; three more seconds would change it if the row were
        // still ticking.
        var shown = row.time.Value;
        StepSeconds(3);
        Assert.Equal(shown, row.time.Value);
        Assert.Equal(1f, screen.Delays["appopen_hold"].fill.FillAmount);
    }

    /// <summary>
    /// The aspect comes from the ratio of the sides: 1000 by 2000 is 0.5, which is 9x18. A square
    /// counts as portrait but matches no known aspect.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenOrientation.Portrait, ScreenAspect._9x16)]
    [InlineData(520, 1000, ScreenOrientation.Portrait, ScreenAspect._9x16)] // 0.52 is near 9/16 and 0.5: the earlier row wins
    [InlineData(1920, 1080, ScreenOrientation.Landscape, ScreenAspect._16x9)]
    [InlineData(1000, 2000, ScreenOrientation.Portrait, ScreenAspect._9x18)]
    [InlineData(1000, 1000, ScreenOrientation.Portrait, ScreenAspect.Unknown)]
    public void The_screen_shape_gives_orientation_and_aspect(int width, int height, ScreenOrientation orientation, ScreenAspect aspect)
    {
        Assert.Equal(orientation, DebugUI.GetScreenOrientation(width, height));
        Assert.Equal(aspect, DebugUI.GetScreenAspectRatio(width, height));
    }

    [Fact]
    public void A_status_without_a_colour_or_label_of_its_own_shows_as_unknown()
    {
        Boot();
        var main = Open().GetScreen<MainScreen>()!;
        // The number 9 is no defined status, so both the label and the grey colour are fallbacks.
        Assert.Equal("Status: <color=#999999>Unknown</color>", main.GetStatus((SDKController.SDKStatus)9));
        // With one label left, Installed lies beyond the end of the list. It keeps its own colour
        // and only the label falls back to Unknown.
        main.statusLabels = ["Not installed"];
        Assert.Equal("Status: <color=#5DA9E9>Unknown</color>", main.GetStatus(SDKController.SDKStatus.Installed));
    }

    [Fact]
    public void A_newer_show_cancels_one_still_waiting()
    {
        Boot();
        var ui = Open();
        var analytics = ui.GetScreen<AnalyticsScreen>()!;
        var adsScreen = ui.GetScreen<AdsScreen>()!;
        // This show would come due at 0.5 seconds, after the ads screen at 0.2. Stepping a full
        // second passes both, so an analytics screen that had not been cancelled would be seen.
        ui.Open(analytics, 0.5f);
        ui.Open(adsScreen, 0.2f);
        StepSeconds(1);
        Assert.Equal(new UIScreen[] { adsScreen }, OpenScreens(ui));
        Assert.Equal(typeof(AdsScreen).FullName, ui.GetActiveScreens());
    }

    [Fact]
    public void Showing_twice_keeps_one_overlay_and_hiding_twice_is_harmless()
    {
        Boot();
        var first = Open();
        // The second show must reuse the live overlay, not build another beside it.
        SDKTools.ShowDebugUI(true);
        Assert.Same(first, DebugController.Instance!.LiveOverlay);
        SDKTools.ShowDebugUI(false);
        SDKTools.ShowDebugUI(false);
        Host.Step();
        Assert.Null(DebugController.Instance!.LiveOverlay);
        // Both hide calls are logged although the second finds nothing to hide. The count is taken
        // before Dispose adds its own call.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == "ShowDebugUIFalse"));
    }
}
