/*
 * Starts the main scene headless against the faulty server and steps it until the garden picture
 * is in play or the loading page shows an error. Each test sets the server's faults first, then
 * calls Boot, which configures the entry point, shortens the stall limit and builds the scene.
 * UntilTheFirstPictureIsInPlay drives the frames and gathers the loading page's texts in
 * _statuses, which the tests examine afterwards. The cases cover a slow success, a fall back to
 * the installed bundles, and a retry where nothing is installed.
 */
using _Pelmora.Entry;
using _Pelmora.GameModule;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Game.Tests.Shell;
using SDK.Clients;
using SDK.StandIns;
using Fault = Game.Tests.Robustness.FaultyContentServer.Fault;

namespace Game.Tests.Robustness;

/// <summary>A new player's first start against a content server on the loopback that serves, slowly or not at all.</summary>
public sealed class FirstLaunchContentServerTests : ShellTest
{
    private readonly FaultyContentServer _server = new(Path.Combine(Repo.Content, "bundles"));
    private readonly ShellSettings _settings = new() { ServicesWaitSeconds = 15, FakeProgress = false };
    private readonly List<string> _statuses = new();
    private MainScene.Built? _scene;

    public FirstLaunchContentServerTests()
    {
        // The service clients are static, so they are reset before each test and again in Dispose
        // to keep state from passing between tests.
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;
        ServiceClients.Settings = ServicesSettings.Load();
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
        ServiceClients.Reset();
        AppUpdateCheck.CreateManager = () => new StandInAppUpdateManager();
    }

    /// <summary>Boots the game as the runner does with the server named by the content variable.</summary>
    private MainScene.Built Boot(string? installedFolder = null)
    {
        PelmoraEntry.Configure(_settings, new LaunchOptions { Headless = true }, _server.Url);
        Network.Mode = NetworkMode.Online;
        // A quiet body fails after a second here, not after the half minute a player is given.
        ContentBundles.Settings.StallTimeout = TimeSpan.FromSeconds(1);
        // Pointing this at an empty folder leaves the start no installed bundles to fall back on.
        if (installedFolder != null) ContentBundles.Settings.ShippedFolder = installedFolder;
        var world = World.Current!;
        // This callback is the only place that sets _scene, so it must have run before IsReady is
        // first asked below.
        world.SceneManager.RegisterScene(MainScene.SceneName, s => _scene = MainScene.Build(s, _settings));
        world.SceneManager.LoadScene(MainScene.SceneName);
        OnMainThread();
        StepUntilReal(() => _scene!.IsReady, 10);
        return _scene!;
    }

    /// <summary>Steps until the first picture is in play, noting every line the loading page showed under its bar.</summary>
    private void UntilTheFirstPictureIsInPlay(MainScene.Built scene, double seconds = 60)
    {
        var machine = (IGameStateMachine)scene.StateMachine;
        StepUntilReal(() =>
        {
            // A text is noted only when it differs from the last one noted, so frames showing A,
            // A, B, A leave A, B, A.
            if (scene.UISystem.LoadingScreen.Status is { } status && (_statuses.Count == 0 || _statuses[^1] != status)) _statuses.Add(status);
            // Being in Gameplay is not enough; the level in play must be the garden.
            return machine.CurrentState is Gameplay && scene.LevelsLoader.CurrentLevel?.Id == "garden";
        }, seconds, "the first picture in play");
    }

    [Fact]
    public void While_the_first_picture_downloads_the_loading_page_names_it_and_its_share_moves_up()
    {
        _server.BundleFault = Fault.Slow;
        var scene = Boot();
        UntilTheFirstPictureIsInPlay(scene);

        var downloads = _statuses.Where(s => s.StartsWith("Downloading “Flower Garden”… ", StringComparison.Ordinal)).ToList();
        // Takes what follows the last space, less its final character: a line ending in " 42%"
        // gives 42.
        var shares = downloads.Select(s => int.Parse(s[(s.LastIndexOf(' ') + 1)..^1])).ToList();
        // At least one share strictly between the ends proves that progress was shown during the
        // download, not only at its start or finish.
        Assert.Contains(shares, p => p > 0 && p < 100);
        // Equality with the sorted list means the share never went back; repeated values are
        // allowed.
        Assert.Equal(shares.Order(), shares);
        Assert.Equal(1, _server.GardenRequests);
        Assert.False(Logs.Contains("installed with the game"));
        Assert.Null(scene.UISystem.LoadingScreen.Status);
    }

    /// <summary>
    /// Each row breaks either the catalogue or the garden file, never both. Where the catalogue
    /// fails, the server's garden file is sound, yet the start must still use the installed
    /// bundles.
    /// </summary>
    [Theory]
    [InlineData(Fault.None, Fault.Stall)]
    [InlineData(Fault.None, Fault.Cut)]
    [InlineData(Fault.None, Fault.Error500)]
    [InlineData(Fault.None, Fault.WrongBytes)]
    [InlineData(Fault.Error500, Fault.None)]
    [InlineData(Fault.Garbage, Fault.None)]
    [InlineData(Fault.Stall, Fault.None)]
    public void A_server_that_fails_the_first_start_still_opens_the_first_picture_from_the_installed_bundles(Fault catalogue, Fault bundle)
    {
        _server.CatalogueFault = catalogue;
        _server.BundleFault = bundle;
        var scene = Boot();
        UntilTheFirstPictureIsInPlay(scene);

        Assert.True(Logs.Contains("installed with the game", LogLevel.Warning));
        Assert.False(Logs.Contains("could not be opened"));
        // The page said what it was waiting for while the server kept it waiting.
        if (bundle != Fault.None) Assert.Contains(_statuses, s => s.StartsWith("Downloading “Flower Garden”", StringComparison.Ordinal));
        if (catalogue == Fault.Stall) Assert.Contains("Asking the content server for the pictures…", _statuses);
    }

    [Fact]
    public void Without_an_installed_copy_a_failed_download_is_told_with_a_retry_that_brings_the_picture()
    {
        var nothingInstalled = Path.Combine(DataDir, "installed");
        Directory.CreateDirectory(nothingInstalled);
        _server.BundleFault = Fault.Error500;
        var scene = Boot(nothingInstalled);
        var page = scene.UISystem.LoadingScreen;
        var machine = (IGameStateMachine)scene.StateMachine;

        StepUntilReal(() => page.IsErrorShown, 60, "the download's failure told");
        Assert.True(page.IsVisible);
        Assert.Equal("The first picture could not be downloaded. Check the connection and try again.", page._errorText!.Value);
        // The player stays on the page with the retry, rather than landing somewhere without the first picture.
        StepSeconds(2);
        Assert.Null(machine.CurrentState);
        Assert.True(page.IsErrorShown);

        // The fault is lifted before the tap, because the retry sends a fresh request at once or
        // soon after.
        _server.BundleFault = Fault.None;
        // The tap goes through the host at the button's centre, so the button must be laid out and
        // reachable, not merely have a handler.
        Host.Tap(((Engine.UI.RectTransform)page._retryButton!.Transform).WorldRect.Center);
        UntilTheFirstPictureIsInPlay(scene);
        // One request failed and one followed the tap, so nothing was asked again while the error
        // was showing.
        Assert.Equal(2, _server.GardenRequests);
    }
}
