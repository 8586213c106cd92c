using _Pelmora.StateMachine.States;
using Engine;
using SDK.Analytics;
using SDK.Monetization.Ads;

namespace Game.Tests.Meta;

/// <summary>
/// A normal run's log: a first start into the first picture, a returning player's lobby and the second picture hold
/// no warning and no error, so one that does appear in a player's log stands out.
/// </summary>
public sealed class QuietLogTests : LobbyGameTest
{
    public QuietLogTests() : base("quiet-log", 83) { }

    private string[] Noise() => _logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"{l.Level}: {l.Message}").ToArray();

    // The services start a little after the scene (the analytics sequence, the ads' first loads): wait them out.
    private void WaitForServices()
    {
        StepUntil(() => AnalyticsController.Instance?.IsInitialized == true, "the analytics services");
        StepUntil(() => AdsController.Instance?.IsInitialized == true, "the ads services");
        _host!.Step(120);
    }

    [Fact]
    public void A_first_start_into_the_first_picture_logs_no_warning()
    {
        SDK.Clients.ServiceClients.Reset();
        var built = Launch();
        StepUntil(() => ((_Pelmora.StateMachine.IGameStateMachine)built.StateMachine).CurrentState is Gameplay && !built.References.LevelLoaderScreen.IsVisible, "the first picture");
        WaitForServices();
        Assert.Empty(Noise());
    }

    [Fact]
    public void A_returning_player_in_the_lobby_and_the_second_picture_logs_no_warning()
    {
        LaunchIntoLobby(() => MarkCompleted("garden"));
        WaitForServices();
        Assert.Empty(Noise());

        TapAndWait(ScrollTo("kitchen").Transform,
            () => Machine.CurrentState is Gameplay && _built.LevelsLoader.CurrentLevel?.Id == "kitchen", "opening kitchen");
        StepUntil(() => !_built.References.LevelLoaderScreen.IsVisible, "the kitchen in play");
        _host!.Step(120);
        Assert.Empty(Noise());
    }

    [Fact]
    public void A_quarter_hour_of_play_tells_its_story_in_a_short_log()
    {
        LaunchIntoLobby(() => MarkCompleted("garden"));
        WaitForServices();
        float start = Engine.Time.UnscaledTime;
        // Two pictures played to the end through the pointer, then the third one open while the clock runs on,
        // with the coffee breaks and their ads that come with the time.
        foreach (var level in new[] { "kitchen", "farm" })
        {
            TapAndWait(ScrollTo(level).Transform,
                () => Machine.CurrentState is Gameplay && _built.LevelsLoader.CurrentLevel?.Id == level, "opening " + level);
            PlayToTheEnd();
            PressContinueOnTheWinPage();
            ArriveInLobby("the lobby after " + level);
        }
        TapAndWait(ScrollTo("ocean").Transform, () => Machine.CurrentState is Gameplay, "opening ocean");
        while (Engine.Time.UnscaledTime - start < 15 * 60)
        {
            _host!.Step(60, 0.1f);
            DismissOtherPopUps();
        }

        var lines = _logs.Lines.Where(l => l.Level >= LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToArray();
        Assert.True(lines.Length < 40, $"{lines.Length} lines:\n" + string.Join("\n", lines));
        // Every report is still there for a maintainer who asks for the debug lines.
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Debug && l.Message.StartsWith("Analytics report event", StringComparison.Ordinal));
    }
}
