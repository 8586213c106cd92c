/*
 * Plays the whole game through one or two launches and checks the event names that end up in the
 * service files. Each test seeds the player store, starts the game with LaunchWith, steps it until
 * the state machine reaches the expected state, then reads the files back with Recorded. Because
 * the files are appended to, a read after a second launch covers both launches, so counts there
 * prove what was not sent again. Two of the tests change how Firebase starts, through the settings
 * hook, to see what the game does while that service is missing or late.
 */
using System.Text.Json;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using Engine;
using Engine.UI;
using SDK.Analytics;
using SDK.Clients;
using SDK.StandIns;

namespace Game.Tests.Analytics;

/// <summary>
/// The whole game over the local services as shipped: what a player's launches leave in services/*.jsonl.
/// Each launch gets fresh service clients, as a new process would, appending to the same files.
/// </summary>
public sealed class AnalyticsPlayThroughTests : WholeGameTest
{
    public AnalyticsPlayThroughTests() : base("analytics", 2024) { }

    /// <summary>
    /// The order matters: Reset clears the previous launch's clients, and the adjusted settings
    /// must be in place before Launch starts the game that uses them. Records go to disk rather
    /// than memory because Recorded reads files. Without an adjust action the loaded settings are
    /// used unchanged.
    /// </summary>
    private MainScene.Built LaunchWith(Action<ServicesSettings>? adjust = null)
    {
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = false;
        var settings = ServicesSettings.Load();
        adjust?.Invoke(settings);
        ServiceClients.Settings = settings;
        return Launch();
    }

    /// <summary>Names of the events (and progressions, as "status:environment/stage") a service recorded on disk.</summary>
    private static List<string> Recorded(string service)
    {
        // Any name other than "firebase" selects ByteBrew, so a misspelt service name would
        // silently read the ByteBrew file.
        var recorder = service == "firebase"
            ? ((StandInFirebase)ServiceClients.Firebase).Recorder
            : ((StandInByteBrew)ServiceClients.ByteBrew).Recorder;
        // Flush must succeed before the file is read, or the last records could still be missing
        // and an absence check would pass for the wrong reason.
        Assert.True(recorder.Flush(TimeSpan.FromSeconds(10)));
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(recorder.FilePath!))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var kind = root.GetProperty("kind").GetString();
            var name = root.GetProperty("name").GetString()!;
            if (kind == "event") names.Add(name);
            else if (kind == "progression")
            {
                var fields = root.GetProperty("fields");
                // A progression named Started with environment normal and stage 7 becomes
                // "Started:normal/7". Records of any other kind are skipped.
                names.Add($"{name}:{fields.GetProperty("environment").GetString()}/{fields.GetProperty("stage").GetString()}");
            }
        }
        return names;
    }

    /// <summary>Drags every sticker of the open picture from the tray onto its outline, as a player would.</summary>
    private void FinishPicture(MainScene.Built built)
    {
        var art = built.LevelsLoader.CurrentLevel!;
        var page = built.UISystem.GameplayScreen;
        var area = built.SceneContainer.Resolve<_Pelmora.Gameplay.GameArea>();
        StepUntil(() => !area.IsFocusing && page.IsVisible, "the opening focus");
        _host!.Step(200);
        ZoomOutOver(art);
        int total = art.AllStickers.Count;
        // The count is taken once, before the first drag. Each drag returns the sticker it moved,
        // which must have left the unplaced list, so a failed drag stops the test here instead of
        // as a timeout on the win page.
        for (int n = 0; n < total; n++) Assert.DoesNotContain(DragFirstTraySticker(page, art), art.NotPlacedStickers);
        StepUntil(() => built.UISystem.WinScreen.IsVisible, "the win page");
    }

    [Fact]
    public void A_first_launch_played_through_and_a_second_launch_leave_their_reports_in_the_service_files()
    {
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        var built = LaunchWith();
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay, "the first launch entering the first picture");
        // The level id is read from the game's configuration, so the progression texts expected
        // below follow whichever level comes first.
        var firstLevel = built.Configs.Game.Levels[0].LevelId;
        FinishPicture(built);
        _host!.Step(60);

        var firebase = Recorded("firebase");
        var byteBrew = Recorded("bytebrew");
        foreach (var name in new[] { "install_app", "terms_accepted", "level_start", "level_end" }) Assert.Contains(name, firebase);
        // With the shipped values (no VIP page at a level start) the first picture is the first gameplay.
        foreach (var name in new[] { "first_interaction", "game_ready", "engagement_first_gameplay", "level_started", "level_steps", "level_completed" })
            Assert.Contains(name, byteBrew);
        Assert.Contains($"Started:normal/{firstLevel}", byteBrew);
        Assert.Contains($"Completed:normal/{firstLevel}", byteBrew);
        int total = built.LevelsLoader.CurrentLevel!.AllStickers.Count;
        // One step is reported per placed sticker, so the count must equal the picture's sticker
        // total.
        Assert.Equal(total, byteBrew.Count(n => n == "level_steps"));
        Assert.DoesNotContain("start_app", firebase);

        built = LaunchWith();
        machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Lobby, "the second launch entering the lobby");
        // This touch gives the second launch a chance to send first_interaction again; the count
        // below must still be one.
        _host!.Tap(new Vector2(270, 480));
        _host.Step(120);

        firebase = Recorded("firebase");
        byteBrew = Recorded("bytebrew");
        // No start_app was on file after the first launch, so the single one found now belongs to
        // the second.
        Assert.True(firebase.Count(n => n == "start_app") == 1, string.Join(" ", firebase) + " || " + string.Join(" ", byteBrew));
        Assert.Single(firebase, n => n == "install_app");
        Assert.Single(firebase, n => n == "terms_accepted");
        foreach (var once in new[] { "first_interaction", "game_ready", "engagement_first_gameplay", "engagement_first_ended" })
            Assert.True(byteBrew.Count(n => n == once) == 1, once + ": " + string.Join(" ", byteBrew));
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
    }

    [Theory]
    [InlineData(StandInOutcome.Fail)]
    [InlineData(StandInOutcome.Never)]
    public void A_returning_player_whose_Firebase_never_starts_plays_on_the_authored_defaults(StandInOutcome outcome)
    {
        // The first picture is unfinished and the authored "first_level_blocked" is true: back into the picture.
        _store.SetInt(PrefsKeys.FirstAppLaunch, 0);
        // With the first-launch flag at 0 and the tutorial passed, the store describes someone who
        // has played before.
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        var built = LaunchWith(s => s.Firebase.InitOutcome = outcome);
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay, "the returning player entering the unfinished first picture");
        var remote = built.SceneContainer.Resolve<_Pelmora.RemoteConfig.RemoteConfigContainer>();
        Assert.True(remote.FirstLevelBlocked);
        Assert.Equal(90, remote.AdBalloonRate);
        Assert.Equal(180, remote.CoffeeBreakUnlock);
        // Confirms that the values checked above were in use while Firebase was still not running.
        // The start_app report of this returning player must not be in its file either.
        Assert.False(AnalyticsController.Instance!.FirebaseProvider!.IsInitialized);
        Assert.DoesNotContain("start_app", Recorded("firebase"));
    }

    [Fact]
    public void Reports_made_before_a_late_Firebase_starts_reach_it_when_it_does()
    {
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        // Later than the analytics controller waits for it (its authored limit is 10 s).
        var built = LaunchWith(s => s.Firebase.InitDelaySeconds = 14);
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay, "the first launch entering the first picture");
        var firebase = AnalyticsController.Instance!.FirebaseProvider!;
        // The picture is entered before the 14 second delay ends, so the reports made so far had
        // no running Firebase to go to. The next check proves that they are not on file yet.
        Assert.False(firebase.IsInitialized);
        Assert.DoesNotContain(Recorded("firebase"), n => n is "install_app" or "level_start");

        // The same provider object is watched from before its start to after it. A few more steps
        // then let the waiting reports go out before the file is read.
        StepUntil(() => firebase.IsInitialized, "Firebase starting late");
        _host!.Step(5);
        var recorded = Recorded("firebase");
        Assert.Contains("install_app", recorded);
        Assert.True(recorded.Contains("terms_accepted"), string.Join(" ", recorded));
        Assert.Contains("level_start", recorded);
    }
}
