/*
 * Tests how the game decides between the first level and the lobby, and what it stores while doing
 * so. The game object is built without a scene: a recording state machine notes the states
 * entered, and a replaced level opener notes the requested ids and returns a chosen result. Each
 * test sets up preferences and remote values, awaits Launch, and then compares the states, the
 * opened ids, the stored flags and the number of launch events.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.StateMachine.States;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Monetization.Ads;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;

namespace Game.Tests.Shell;

public sealed class LaunchDecisionTests : ShellTest
{
    private readonly RecordingStateMachine _machine = new();
    private readonly FakeRemoteValues _remote = new();
    private readonly Pelmora _game;
    private readonly UISystem _uiSystem;
    private readonly List<string> _opened = new();
    private int _launchEvents;
    /// <summary>
    /// Read at the moment the opener is called, so a test can make the first attempt fail and a
    /// later one succeed.
    /// </summary>
    private bool _openSucceeds = true;

    public LaunchDecisionTests()
    {
        var configs = ConfigLoader.Load();
        _uiSystem = new GameObject("UISystem").AddComponent<UISystem>();
        var loader = new GameObject("LevelsLoader").AddComponent<LevelsLoader>();
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        _game = new GameObject("Pelmora").AddComponent<Pelmora>();
        _game.GameConfig = configs.Game;
        _game.Inject(_machine, loader, _remote.Container(), _uiSystem, ads);
        _game.LevelOpener = (id, _) => { _opened.Add(id); return Task.FromResult(_openSucceeds); };
        // The event is static. Without the matching removal in Dispose it would keep this instance
        // alive and go on calling it during later tests.
        PelmoraEvents.OnGameLaunched += CountLaunch;
    }

    public override void Dispose()
    {
        PelmoraEvents.OnGameLaunched -= CountLaunch;
        base.Dispose();
    }

    private void CountLaunch() => _launchEvents++;


    /// <summary>
    /// The three starting points of "FirstAppLaunch": no key at all, stored as 1, and stored as 0.
    /// </summary>
    public enum Stored { Missing, FirstLaunchSet, NotFirst }

    /// <summary>
    /// A missing flag or a 1 leads to the first level, even when that picture is already completed.
    /// With the flag at 0, the first level opens only if first_level_blocked is set and the picture
    /// is not completed; otherwise the lobby follows. A session value of -1 means that no number is
    /// stored, so the count starts at 1; stored numbers go up by one, as 7 becomes 8.
    /// </summary>
    [Theory]
    //           stored launch flag   blocked  completed  expected          session before → after
    [InlineData(Stored.Missing,        false,   false,     "Gameplay",       -1, 1)]
    [InlineData(Stored.FirstLaunchSet, false,   true,      "Gameplay",       4, 5)]
    [InlineData(Stored.NotFirst,       true,    false,     "Gameplay",       1, 2)]
    [InlineData(Stored.NotFirst,       true,    true,      "Lobby",          1, 2)]
    [InlineData(Stored.NotFirst,       false,   false,     "Lobby",          7, 8)]
    public async Task Launch_enters_the_first_level_or_the_lobby(Stored stored, bool blocked, bool firstCompleted, string expected,
        int sessionBefore, int sessionAfter)
    {
        if (stored == Stored.FirstLaunchSet) PlayerPrefs.SetInt("FirstAppLaunch", 1);
        if (stored == Stored.NotFirst) PlayerPrefs.SetInt("FirstAppLaunch", 0);
        if (sessionBefore >= 0) PlayerPrefs.SetInt("SessionNumber", sessionBefore);
        if (firstCompleted) ArtDataProvider.Save(new ArtDTO { Id = "garden", CompletedOnce = true });
        _remote.Set("first_level_blocked", blocked);

        await _game.Launch();

        var expectedType = expected == "Gameplay" ? typeof(GameplayState) : typeof(Lobby);
        Assert.Equal(new[] { expectedType }, _machine.Switches);
        Assert.Equal(expected == "Gameplay" ? new[] { "garden" } : Array.Empty<string>(), _opened);
        // The fallback of -99 is a value no launch stores here, so a missing key cannot pass for a
        // correct result.
        Assert.Equal(sessionAfter, PlayerPrefs.GetInt("SessionNumber", -99));
        Assert.Equal(0, PlayerPrefs.GetInt("FirstAppLaunch", -99));
        Assert.Equal(1, _launchEvents);
    }

    /// <summary>
    /// Text that holds a whole number is still used, so "12" becomes 13. Text such as "many" or the
    /// float 2.5 gives no usable count, and the launch starts again at 1. The kind mismatch is
    /// logged as one error in all three rows.
    /// </summary>
    [Theory]
    [InlineData("s", "12", 13, "is text ('12')")]
    [InlineData("s", "many", 1, "is not a whole number ('many')")]
    [InlineData("f", "2.5", 1, "is not a whole number ('2.5')")]
    public async Task A_launch_count_of_another_kind_is_logged_not_reset_silently(string kind, string stored, int after, string said)
    {
        PlayerPrefs.SetInt("FirstAppLaunch", 0);
        if (kind == "s") PlayerPrefs.SetString("SessionNumber", stored);
        else PlayerPrefs.SetFloat("SessionNumber", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));

        await _game.Launch();

        Assert.Equal(after, PlayerPrefs.GetInt("SessionNumber", -99));
        Assert.Single(Logs.Errors, e => e.Contains("\"SessionNumber\" " + said));
    }

    [Fact]
    public async Task A_first_level_that_cannot_open_still_ends_the_first_launch_and_is_reported()
    {
        _openSucceeds = false;
        var failed = new List<string>();
        _game.OnFirstLevelFailed += failed.Add;

        await _game.Launch();

        // A failed opening enters no state and raises no launch event, yet the launch flag and the
        // session number are already stored. The failure is announced through OnFirstLevelFailed
        // and the error log.
        Assert.Empty(_machine.Switches);
        Assert.Equal(0, _launchEvents);
        Assert.Equal(new[] { "garden" }, failed);
        Assert.Equal(0, PlayerPrefs.GetInt("FirstAppLaunch", -99));
        Assert.Equal(1, PlayerPrefs.GetInt("SessionNumber", -99));
        Assert.True(Logs.Contains("The first level \"garden\" could not be opened", LogLevel.Error));
    }

    [Fact]
    public void After_a_failed_first_level_the_lobby_is_entered_only_when_the_game_has_a_lobby_page()
    {
        // The UISystem here is a bare component without a lobby page, so the call returns false
        // and leaves the state machine alone.
        Assert.False(_game.TryEnterLobbyAfterFailure());
        Assert.Empty(_machine.Switches);
    }

    [Fact]
    public async Task Retrying_the_first_level_opens_it_once_it_can_be_opened()
    {
        _openSucceeds = false;
        await _game.Launch();
        _openSucceeds = true;

        // The retry asks the opener for "garden" a second time, which is why the id appears twice.
        // The state change and the launch event come from the successful attempt alone, so they
        // appear once.
        Assert.True(await _game.RetryFirstLevel());

        Assert.Equal(new[] { typeof(GameplayState) }, _machine.Switches);
        Assert.Equal(new[] { "garden", "garden" }, _opened);
        Assert.Equal(1, _launchEvents);
    }
}
