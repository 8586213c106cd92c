/*
 * Boots the complete main scene without a window and checks how a launch runs from the services
 * through the content into the lobby or the first picture. A test first prepares what the boot
 * will read: the static bundle system, player preferences, service settings and network mode. It
 * then calls Boot, which builds the scene and returns while the launch is still under way. From
 * there the test steps frames until an expected log line or screen state appears, so the "[Boot]"
 * messages serve as the timeline. Much of the prepared state is static, which is why the
 * constructor resets the services before a test and Dispose puts the replaced hooks back.
 */
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Social;
using _Pelmora.Entry;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using Engine;
using Engine.Content;
using SDK.Clients;
using SDK.StandIns;

namespace Game.Tests.Shell;

/// <summary>The real game scene booted headless over the shipped content and the local service stand-ins.</summary>
public sealed class BootTests : ShellTest
{
    /// <summary>
    /// Filled by the builder callback that Boot registers, so it stays null until the scene has
    /// been loaded.
    /// </summary>
    private MainScene.Built? _scene;
    /// <summary>
    /// The same instance is handed to MainScene.Build. Tests that need other timings change it
    /// before calling Boot, so the scene is built with their values.
    /// </summary>
    private readonly ShellSettings _settings = new() { ServicesWaitSeconds = 15 };

    /// <summary>
    /// The service state is static and outlives a test instance. The reset therefore comes before
    /// this test's own record switch and freshly loaded settings, which tests may then edit in
    /// place before booting.
    /// </summary>
    public BootTests()
    {
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;
        ServiceClients.Settings = ServicesSettings.Load();
    }

    public override void Dispose()
    {
        base.Dispose();
        ServiceClients.Reset();
        AppUpdateCheck.CreateManager = () => new StandInAppUpdateManager();
        FacebookController.Client = null;
    }

    /// <summary>
    /// Completes its start at once inside Init and keeps a list of the advertiser id switches, so a
    /// test can check both their values and how often they were sent.
    /// </summary>
    private sealed class RecordingFacebook : IFacebookClient
    {
        public readonly List<bool> AdvertiserIdSwitch = new();
        public bool IsInitialized { get; set; }
        public void Init(Action? initialized) { IsInitialized = true; initialized?.Invoke(); }
        public void ActivateApp() { }
        public void SetAdvertiserIdCollectionEnabled(bool enabled) => AdvertiserIdSwitch.Add(enabled);
        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) { }
    }

    /// <summary>A returning player whose first picture is done: the launch goes to the lobby.</summary>
    private void LaterLaunch()
    {
        // FirstAppLaunch at 0 marks the first launch as over, and the saved "garden" record marks
        // the first picture as completed. Both must be stored before Boot, since the launch
        // decision reads them.
        UseBundles(Path.Combine(Repo.Content, "bundles"));
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
    }

    /// <summary>The remote switch of the store-update check on, both in the defaults and in what the service fetches.</summary>
    private void SwitchUpdateCheckOn()
    {
        // Writes two files into the test's data folder and has to run before Boot. The shipped
        // file is only read: the edited copy goes to analytics.json, while remote_config.json
        // holds the value to be fetched. With both switched on, the check runs whether the boot
        // uses a default or a fetched value.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Repo.Content, "sdk", "analytics.json")))!.AsObject();
        foreach (var provider in shipped["remoteConfig"]!.AsArray())
        {
            // Just the providers that already define the switch are changed, so no provider gains
            // a key that it did not ship with.
            var defaults = provider!["defaults"]!.AsObject();
            if (defaults.ContainsKey("version_controll_active")) defaults["version_controll_active"] = "true";
        }
        // A JSON node can have one parent only. The array still belongs to the parsed document, so
        // it is cloned; assigning it directly would throw.
        var remote = new System.Text.Json.Nodes.JsonObject { ["remoteConfig"] = shipped["remoteConfig"]!.DeepClone() };
        File.WriteAllText(Path.Combine(DataDir, "analytics.json"), remote.ToJsonString());
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "firebase": { "version_controll_active": true } }""");
    }

    /// <summary>
    /// Replaces the static bundle system with one that reads the given folder through the network
    /// gate, which lets Network.Mode decide whether content can come down. Call it before Boot, so
    /// that the scene starts on this system.
    /// </summary>
    private void UseBundles(string folder)
    {
        var settings = new ContentBundleSettings { BundleFolder = folder };
        ContentBundles.System = new ContentBundleSystem(settings, null,
            new _Pelmora.Systems.NetworkGatedBundleSource(new FolderBundleSource(folder)));
    }

    /// <summary>
    /// Returns as soon as the scene reports that it is built, not when the game has launched.
    /// Callers can therefore still observe the loading page or act on the running boot, and must
    /// wait for a log line or a state themselves.
    /// </summary>
    private MainScene.Built Boot()
    {
        var world = World.Current!;
        // Loading the scene by name runs this callback, which is how the built scene reaches the
        // field. The registration must come before LoadScene.
        world.SceneManager.RegisterScene(MainScene.SceneName, s => _scene = MainScene.Build(s, _settings));
        world.SceneManager.LoadScene(MainScene.SceneName);
        OnMainThread();
        // The first frame shows only the loading page; the rest of the scene is built on the next.
        Assert.True(_scene!.UISystem == null && World.Current!.SceneManager.ActiveScene.RootObjects.Any(o => o.Name == "MainCanvas"));
        StepUntilReal(() => _scene.IsReady, 10);
        return _scene;
    }

    /// <summary>
    /// Gives the position of the first log line containing the text, or -1 when there is none.
    /// Comparing two positions shows the order in which the boot steps were logged.
    /// </summary>
    private int Index(string line) => Logs.Lines.Select(l => l.Message).ToList().FindIndex(m => m.Contains(line, StringComparison.Ordinal));

    [Fact]
    public void A_later_launch_boots_through_the_services_and_the_content_into_the_lobby()
    {
        UseBundles(Path.Combine(Repo.Content, "bundles"));
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
        var scene = Boot();
        Assert.True(scene.UISystem.LoadingScreen.IsVisible);

        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);

        // A missing line gives -1, and a found one would still be greater than that. The check
        // that the first position is at least 0 rules this out.
        int ready = Index("[Boot] All modules initialized!");
        int loaded = Index("[Boot] Game loaded and initialized!");
        Assert.True(ready >= 0 && loaded > ready);
        Assert.IsType<Lobby>(((IGameStateMachine)scene.StateMachine).CurrentState);
        Assert.False(scene.UISystem.LoadingScreen.IsVisible);
        Assert.False(scene.References.LevelLoaderScreen.IsVisible);
        Assert.Equal(1f, scene.LevelsLoader.CheckingCacheProgress);
        // No session number was stored beforehand, so this launch counts as session 1.
        Assert.Equal(1, PlayerPrefs.GetInt("SessionNumber", 0));
    }

    [Fact]
    public void A_later_launch_says_when_the_lobby_takes_input_counted_from_the_process_start()
    {
        LaterLaunch();
        var scene = Boot();

        StepUntilReal(() => Logs.Contains("[Boot] Ready for input after"), 60);

        Assert.True(Index("[Boot] Game launched!") < Index("[Boot] Ready for input after"));
        var line = Logs.Lines.Single(l => l.Message.Contains("[Boot] Ready for input after", StringComparison.Ordinal)).Message;
        Assert.Matches(@"\[Boot\] Ready for input after [0-9]+\.[0-9]{3} s \(lobby\)$", line);
        // The seconds are written with a decimal point, so they are parsed with the invariant
        // culture; a machine set to a decimal comma would otherwise misread them.
        double said = double.Parse(System.Text.RegularExpressions.Regex.Match(line, "after ([0-9.]+) s").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The clock is read after the line was logged, so the logged time cannot be larger if both
        // count from the process start. A value counted from another origin could fall outside the
        // range.
        Assert.InRange(said, 0.0, ProcessClock.SecondsSinceStart);
        Assert.False(scene.UISystem.LoadingScreen.IsVisible);
    }

    [Fact]
    public void The_first_launch_lifts_the_curtain_once_the_picture_is_in_play_and_says_the_picture_takes_input()
    {
        // No launch flag and no saved picture are stored, which makes this a first launch and
        // leads to Gameplay instead of the lobby.
        UseBundles(Path.Combine(Repo.Content, "bundles"));
        var scene = Boot();
        var machine = (IGameStateMachine)scene.StateMachine;
        var curtain = scene.References.LevelLoaderScreen;
        // A rest far longer than the load, so only the lift can end it within the test.
        curtain._waitDuration = 30f;

        StepUntilReal(() => machine.CurrentState is Gameplay, 60);
        // The state changes while the curtain still covers the picture, so entering Gameplay is
        // not yet the moment when the player can act. The input line must still be missing here.
        Assert.True(curtain.IsVisible);
        Assert.False(Logs.Contains("[Boot] Ready for input after"));

        // Its slide away, not the rest it would otherwise take over a picture that is ready.
        StepSeconds(curtain.FadeDuration + 0.2f);
        Assert.False(curtain.IsVisible);
        Assert.False(scene.UISystem.LoadingScreen.IsVisible);
        Assert.Contains(Logs.Lines, l => l.Message.EndsWith(" s (picture)", StringComparison.Ordinal) && l.Message.Contains("[Boot] Ready for input after"));
    }

    /// <summary>
    /// Both answers reach "All modules initialized!", so that line does not tell them apart. The
    /// difference comes after it: an offered update keeps "Game loaded and initialized!" from being
    /// logged until the page is hidden, while the other answer lets the boot run on.
    /// </summary>
    [Theory]
    // the store's answer, whether the update page holds the boot
    [InlineData(_Pelmora.GameModule.UpdateAvailability.UpdateAvailable, true)]
    [InlineData(_Pelmora.GameModule.UpdateAvailability.UpdateNotAvailable, false)]
    public void An_update_the_store_offers_holds_the_boot_on_the_update_page_until_it_closes(_Pelmora.GameModule.UpdateAvailability answer, bool holds)
    {
        LaterLaunch();
        SwitchUpdateCheckOn();
        // The factory is replaced before Boot so that the update check gets a manager with this
        // row's answer.
        AppUpdateCheck.CreateManager = () => new StandInAppUpdateManager { Availability = answer };
        var scene = Boot();
        var update = scene.UISystem.AppUpdateScreen;

        StepUntilReal(() => Logs.Contains("[Boot] All modules initialized!"), 30);
        StepSeconds(1f);
        Assert.Equal(holds, update.IsVisible);
        if (holds)
        {
            // Together with the second above, the page has had three seconds in which the boot
            // could have slipped past it.
            StepSeconds(2f);
            Assert.False(Logs.Contains("[Boot] Game loaded and initialized!"));
            update.Hide();
        }
        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);
        Assert.False(update.IsVisible);
    }

    [Fact]
    public void The_update_button_opens_the_store_page_once_however_often_it_is_pressed()
    {
        LaterLaunch();
        SwitchUpdateCheckOn();
        AppUpdateCheck.CreateManager = () => new StandInAppUpdateManager { Availability = _Pelmora.GameModule.UpdateAvailability.UpdateAvailable };
        var scene = Boot();
        var update = scene.UISystem.AppUpdateScreen;
        StepUntilReal(() => update.IsVisible, 30);
        // Gives the page half a second after it becomes visible before the button's position is
        // read and tapped.
        StepSeconds(0.5f);
        var button = (Engine.UI.RectTransform)update._updateBtn.Transform;
        // Three taps, 0.3 s apart, land on the same spot. The platform log must still hold a
        // single opened address.
        for (int i = 0; i < 3; i++)
        {
            Host.Tap(button.WorldRect.Center);
            StepSeconds(0.3f);
        }
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.StartsWith("[Platform] Open URL: ", StringComparison.Ordinal)));
        // Opening the store does not end the wait in this test; hiding the page is what lets the
        // launch finish.
        update.Hide();
        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);
    }

    [Fact]
    public void The_shown_progress_counts_from_the_ads_answer_not_from_the_start()
    {
        LaterLaunch();
        // The numbers separate the two possible starting points. The fake progress lasts 1.5 s and
        // the ads answer after 3 s, so a bar counted from the start would be full at the 2 s check
        // below. Counted from the answer, it is still at 0 there and at most 0.3 when the answer
        // is logged.
        ServiceClients.Settings.Mediation.InitDelaySeconds = 3;
        _settings.FakeProgress = true;
        _settings.FakeProgressSeconds = 1.5f;
        var scene = Boot();
        var fill = scene.UISystem.LoadingScreen._loadingBar._fillImage;

        // Longer than the whole fake progress, but before the ads answer: the bar has not moved.
        StepSeconds(2f);
        Assert.False(Logs.Contains("[Boot] AD`s controller initialized!"));
        Assert.Equal(0f, fill.FillAmount);
        StepUntilReal(() => Logs.Contains("[Boot] AD`s controller initialized!"), 30);
        Assert.InRange(fill.FillAmount, 0f, 0.3f);
        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 30);
    }

    [Fact]
    public void Without_the_fake_progress_the_bar_shows_the_mean_of_the_content_start_and_the_cache_check()
    {
        LaterLaunch();
        _settings.FakeProgress = false;
        var scene = Boot();
        var seen = new List<float>();
        // The condition runs repeatedly while stepping, so it also serves as the sampler. It
        // records the progress before looking at the log, which puts the value at the finishing
        // step into the list as well.
        StepUntilReal(() =>
        {
            seen.Add(scene.Game.GetLoadProgress());
            return Logs.Contains("[Boot] Game loaded and initialized!");
        }, 60);
        seen.Add(scene.Game.GetLoadProgress());
        // Two shares of at most one each, halved: never past the whole bar, and whole at the end.
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        // Compared to three decimals, as the progress is a float. The bar's fill must agree with
        // the number the game reports.
        Assert.Equal(1f, seen[^1], 3);
        Assert.Equal(1f, scene.UISystem.LoadingScreen._loadingBar._fillImage.FillAmount, 3);
    }

    [Fact]
    public void The_boot_takes_the_first_consent_answer_only()
    {
        LaterLaunch();
        // The client is put in place before Boot, so the switch sent on the consent answer lands
        // in this recorder.
        var facebook = new RecordingFacebook();
        FacebookController.Client = facebook;
        ServiceClients.Settings.Mediation.Consent.AnswerAfterSeconds = -1;
        var scene = Boot();
        var ads = scene.ProjectContainer.Resolve<SDK.Monetization.Ads.AdsController>();
        StepSeconds(0.2f);

        // The answers are given by hand: one yes, then two refusals. The recorded list must stay
        // at a single true, so neither a repeated nor a contrary answer reaches Facebook.
        ads.SetConsent(true);
        ads.SetConsent(false);
        ads.SetConsent(false);
        Assert.Equal(new[] { true }, facebook.AdvertiserIdSwitch);
        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);
        // Checked again after the launch, because a later boot step could still have passed on one
        // of the refused answers.
        Assert.Equal(new[] { true }, facebook.AdvertiserIdSwitch);
    }

    [Fact]
    public void Content_that_cannot_start_shows_the_reason_and_a_retry_that_goes_on_once_it_can()
    {
        using var bundles = new TestBundles();
        UseBundles(bundles.Folder);          // no catalogue yet
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
        var scene = Boot();
        var loading = scene.UISystem.LoadingScreen;

        // The missing catalogue surfaces as an error on the loading page, and the boot stops there
        // instead of entering the lobby without content.
        StepUntilReal(() => loading.IsErrorShown, 60);
        Assert.False(Logs.Contains("[Boot] Game loaded and initialized!"));
        Assert.True(loading.IsVisible);

        // The catalogue and the bundles are copied into the same folder the running system already
        // uses, and before the retry is pressed. The retry can then succeed without a new bundle
        // system or a second boot.
        File.Copy(Path.Combine(Repo.Content, "bundles", BundleCatalog.FileName), Path.Combine(bundles.Folder, BundleCatalog.FileName));
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Content, "bundles"), "*.bundle"))
            File.Copy(file, Path.Combine(bundles.Folder, Path.GetFileName(file)));
        loading._retryButton!.Press();

        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);
        Assert.False(loading.IsErrorShown);
        Assert.IsType<Lobby>(((IGameStateMachine)scene.StateMachine).CurrentState);
    }

    [Fact]
    public void Services_that_never_answer_hold_the_boot_only_until_the_limit()
    {
        UseBundles(Path.Combine(Repo.Content, "bundles"));
        // The ads start never reports back, so only the time limit can move the boot on. The limit
        // is lowered from 15 s to 2 s to reach that point quickly.
        ServiceClients.Settings.Mediation.InitOutcome = StandInOutcome.Never;
        _settings.ServicesWaitSeconds = 2;
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
        var scene = Boot();

        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);

        Assert.True(Logs.Contains("[Boot] Services not ready after 2 s", LogLevel.Warning));
        // Running out of time is a warning, not a failure: the boot logs it first, then goes on to
        // "All modules initialized!" and the lobby as usual.
        Assert.True(Index("[Boot] Services not ready") < Index("[Boot] All modules initialized!"));
        Assert.IsType<Lobby>(((IGameStateMachine)scene.StateMachine).CurrentState);
    }

    [Fact]
    public void An_offline_first_launch_asks_for_the_network_on_the_loading_page_and_opens_the_first_picture_once_it_is_back()
    {
        using var bundles = new TestBundles();
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Content, "bundles")))
            File.Copy(file, Path.Combine(bundles.Folder, Path.GetFileName(file)));
        UseBundles(bundles.Folder);
        // Set before Boot, so the first picture's download meets the closed network gate although
        // its files are in the folder.
        Network.Mode = NetworkMode.Offline;
        var scene = Boot();
        var machine = (IGameStateMachine)scene.StateMachine;
        var offline = scene.UISystem.NoInternetScreen;

        // The first picture cannot come down: the player is told over the loading page, and the picture is not skipped.
        StepUntilReal(() => offline.IsVisible, 60);
        Assert.True(scene.UISystem.LoadingScreen.IsVisible);
        Assert.True(scene.LevelsLoader.IsDownloadFailed("garden"));
        // No state has been entered yet: the launch is waiting for the picture and has not fallen
        // back to the lobby.
        Assert.Null(machine.CurrentState);

        // Closed while still offline, it comes back; closed with the network back, the picture downloads and opens.
        offline.Hide();
        StepUntilReal(() => offline.IsVisible, 10);
        Network.Mode = NetworkMode.Online;
        offline.Hide();
        StepUntilReal(() => machine.CurrentState is Gameplay, 30);
        Assert.True(scene.LevelsLoader.IsDownloadedOrCached("garden"));
        Assert.Equal("garden", scene.LevelsLoader.CurrentLevel?.Id);
        // The fallback of -1 tells a flag that was stored as 0 from one that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("FirstAppLaunch", -1));
    }


    [Fact]
    public void An_offline_start_fetches_nothing_runs_on_the_authored_defaults_and_keeps_its_reports_for_the_connection()
    {
        UseBundles(Path.Combine(Repo.Content, "bundles"));
        Network.Mode = NetworkMode.Offline;
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
        var scene = Boot();
        StepUntilReal(() => Logs.Contains("[Boot] Game launched!"), 60);

        var firebase = (StandInFirebase)ServiceClients.Firebase;
        Assert.DoesNotContain(firebase.Recorder.Records, r => r.Kind == "remote_config" && r.Name == "fetched");
        // The shipped remote values differ from the authored default; offline the default holds.
        Assert.Equal(90, scene.SceneContainer.Resolve<_Pelmora.RemoteConfig.RemoteConfigContainer>().AdBalloonRate);
        // The launch produced reports, but none may count as sent while offline. They must be
        // found in the held list instead.
        Assert.DoesNotContain(firebase.Recorder.Records, r => r.Kind == "event");
        Assert.NotEmpty(firebase.Reports.Held);

        Network.Mode = NetworkMode.Online;
        // Nothing is sent by hand here. Switching the network on is enough for the held list to
        // empty while frames are stepped, and the events then appear among the records.
        StepUntilReal(() => firebase.Reports.Held.Count == 0, 20);
        Assert.Contains(firebase.Recorder.Records, r => r.Kind == "event");
    }
}
