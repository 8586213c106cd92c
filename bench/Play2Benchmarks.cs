using BenchmarkDotNet.Attributes;
using _Pelmora.Boosters;
using _Pelmora.StateMachine.States;
using _Pelmora.UserInterface.Screens;

namespace Bench;

/// <summary>
/// One frame of the whole game, headless, in an event picture with its three areas: two of them under clouds with
/// the unlock panel over the next, the focus overlay lighting up the binocular as the tutorial does, and the ad
/// balloon flying its loop.
/// </summary>
[MemoryDiagnoser]
public class Play2Benchmarks : PlayBenchmarkBase
{
    public const string EventPicture = "event_winter";

    [GlobalSetup]
    public void SetupEventFrame()
    {
        Boot();
        StepUntil(() => Levels.IsDownloadedOrCached(EventPicture), "the content of " + EventPicture);
        var load = Levels.LoadLevel(EventPicture);
        StepUntil(() => load.IsCompleted, "opening");
        if (!load.Result) throw new InvalidOperationException(EventPicture + " did not open");
        var art = Levels.CurrentLevel!;
        var init = art.Initialize(_built.Configs.Game.FindLevel(EventPicture)!.Difficulty, false);
        StepUntil(() => init.IsCompleted, "initialising");
        init.GetAwaiter().GetResult();
        if (art.GetLockedAreasCount() != 2 || art.AreasSelector!.CloudsByAreas.Count != 2)
            throw new InvalidOperationException("the event picture should open with two areas under clouds");

        Machine.SwitchState<Gameplay>();
        _host.Step(200);
        var page = _built.UISystem.GameplayScreen;
        page.FocusBooster(BoosterName.Binocular, null);
        page.StartHandOnBooster(0);
        page.GlowBooster(0, true);
        var boosters = _built.SceneContainer.Resolve<BoosterSystem>();
        page.ADBalloon.Activate(100000f, boosters.GetBooster(BoosterName.Compass)!, 2);
        for (int i = 0; i < 120; i++) _host.Step();
        if (!_built.UISystem.TutorialFocusScreen.IsVisible || !page.ADBalloon.IsActive)
            throw new InvalidOperationException("the overlay and the balloon should be up");
    }

    [Benchmark(Description = "one frame of an event picture with 3 areas and clouds, the focus overlay and the balloon up")]
    public void EventFrame() => _host.Step();
}
