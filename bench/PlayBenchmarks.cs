using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Bench;

/// <summary>
/// Play of the real game scene, headless. Opening the 60-sticker picture with half of it placed in its record (the
/// atlas from the content cache, the object tree, the record, the order and the restore), and one frame of the
/// whole game while a sticker is being dragged over the picture.
/// </summary>
public abstract class PlayBenchmarkBase
{
    public const string Picture = "toyroom";

    protected HeadlessHost _host = null!;
    protected MainScene.Built _built = null!;
    private string _data = null!;

    protected IGameStateMachine Machine => _built.StateMachine;
    protected LevelsLoader Levels => _built.LevelsLoader;

    protected void Boot()
    {
        Log.ConsoleLevel = LogLevel.Error;
        _data = Path.Combine(Path.GetTempPath(), "pelmora-bench-play-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        DataFolder.Path = _data;
        ContentFolder.Path = Path.Combine(FindRoot(), "content");
        _Pelmora.Tools.ContentFiles.Root = ContentFolder.Path;
        Network.Mode = NetworkMode.Online;
        PlayRandom.Seed = 42;
        _host = new HeadlessHost();
        PlayerPrefs.SetInt(_Pelmora.Data.PrefsKeys.TutorialPassed, 1);
        var settings = new ShellSettings { ServicesWaitSeconds = 5 };
        PelmoraEntry.Configure(settings, new LaunchOptions { Headless = true });
        _host.World.SceneManager.RegisterScene(MainScene.SceneName, scene => _built = MainScene.Build(scene, settings));
        _host.World.SceneManager.LoadScene(MainScene.SceneName);
        _host.Step();
        // The scene may be built over several frames; its parts are there once the state machine is.
        StepUntil(() => _built?.StateMachine != null && Machine.CurrentState is Gameplay, "the first picture");
        Machine.SwitchState<Lobby>();
        StepUntil(() => Levels.IsDownloadedOrCached(Picture), "the content of " + Picture);
    }

    protected Art Open()
    {
        var load = Levels.LoadLevel(Picture);
        StepUntil(() => load.IsCompleted, "opening");
        if (!load.Result) throw new InvalidOperationException(Picture + " did not open");
        var art = Levels.CurrentLevel!;
        var init = art.Initialize(_built.Configs.Game.FindLevel(Picture)!.Difficulty, false);
        StepUntil(() => init.IsCompleted, "initialising");
        init.GetAwaiter().GetResult();
        return art;
    }

    private readonly LogCapture _log = new();

    protected void StepUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException(what + ": " + string.Join("\n", _log.Lines.Select(l => l.Message).TakeLast(15)));
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        PlayRandom.Seed = null;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}

/// <summary>Opening the 60-sticker picture; each run closes it again.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class PlayOpenBenchmarks : PlayBenchmarkBase
{

    [GlobalSetup]
    public void SetupOpen()
    {
        Boot();
        // Half the picture placed in an earlier game, so the restore has work to do.
        var art = Open();
        foreach (var s in art.NotPlacedStickers.Take(art.AllStickers.Count / 2).ToArray()) art.AutoPlaceSticker(s);
        Levels.DestroyCurrentLevel();
        _host.Step();
    }

    [IterationCleanup]
    public void CloseOpened()
    {
        Levels.DestroyCurrentLevel();
        _host.Step();
    }

    [Benchmark(Description = "open the 60-sticker picture, half placed (atlas, scene, record, order, restore)")]
    public int OpenPicture() => Open().NotPlacedStickers.Count;

    /// <summary>What the lobby does while the curtain closes: the atlas read and decoded ahead, off the frame.</summary>
    [IterationSetup(Target = nameof(OpenPreparedPicture))]
    public void PrepareAtlas()
    {
        Levels.PrepareLevel(Picture);
        StepUntil(() => Levels.IsPrepared(Picture), "the atlas read ahead");
    }

    [Benchmark(Description = "open the 60-sticker picture, half placed, its atlas decoded ahead while the curtain closed (target at most 30 ms)")]
    public int OpenPreparedPicture() => Open().NotPlacedStickers.Count;

}

/// <summary>One frame of the whole game while a sticker follows the pointer over the picture.</summary>
[MemoryDiagnoser]
public class PlayDragBenchmarks : PlayBenchmarkBase
{
    private Vector2 _a, _b;
    private int _frame;

    [GlobalSetup]
    public void SetupDrag()
    {
        Boot();
        Open();
        Machine.SwitchState<Gameplay>();
        _host.Step(200);
        var page = _built.UISystem.GameplayScreen;
        var from = ((RectTransform)page.StickerSlots[0].Transform).WorldRect.Center;
        _a = new Vector2(Screen.Width * 0.35f, Screen.Height * 0.55f);
        _b = new Vector2(Screen.Width * 0.65f, Screen.Height * 0.45f);
        _host.PointerDown(from);
        _host.Step();
        for (int i = 1; i <= 20; i++) { _host.PointerMove(Vector2.Lerp(from, _a, i / 20f)); _host.Step(); }
        var placing = _built.SceneContainer.Resolve<StickerPlacingSystem>();
        if (!placing.IsDragging) throw new InvalidOperationException("no drag in progress");
        for (int i = 0; i < 240; i++) DragFrame();
        // The path must not cross the sticker's own place, or the drag would end in a placement.
        if (!placing.IsDragging) throw new InvalidOperationException("the drag ended during the warm-up");
    }

    /// <summary>
    /// Drags on until the in-level page's prize balloon has come and flown away once (at most <paramref name="limit"/>
    /// frames): its first showing fills what stays (its label's glyphs at each size of its pop-up, its buffers, the
    /// tween pool), which later showings reuse. Returns the frames it took.
    /// </summary>
    public int DragThroughFirstBalloon(int limit)
    {
        var balloon = _built.UISystem.GameplayScreen.ADBalloon;
        bool shown = false;
        for (int i = 0; i < limit; i++)
        {
            DragFrame();
            if (balloon.GameObject.ActiveSelf) shown = true;
            else if (shown) return i + 1;
        }
        throw new InvalidOperationException($"no prize balloon came and went in {limit} frames");
    }

    [Benchmark(Description = "one frame of the game while a sticker is dragged")]
    public void DragFrame()
    {
        _frame++;
        float t = (_frame % 120) / 120f;
        _host.PointerMove(Vector2.Lerp(_a, _b, t < 0.5f ? t * 2 : 2 - t * 2));
        _host.Step();
    }
}

/// <summary>
/// A capture of the whole screen in play at a large phone's size (1080 x 1920), drawn in software as the headless
/// host's screenshots and the tests' screen walks are: the 60-sticker picture with its outlines, the sticker tray,
/// the top bar and their texts.
/// </summary>
[MemoryDiagnoser]
public class ScreenCaptureBenchmarks : PlayBenchmarkBase
{
    [GlobalSetup]
    public void SetupCapture()
    {
        Boot();
        _host.ScreenSize = new Vector2(1080, 1920);
        Open();
        Machine.SwitchState<Gameplay>();
        _host.Step(200);
        if (_host.CaptureScreen() is not { Width: 1080, Height: 1920 } shot || shot.IsUniform())
            throw new InvalidOperationException("the picture in play should fill a 1080 x 1920 capture");
    }

    [Benchmark(Description = "capture the screen in play at 1080 x 1920, drawn in software")]
    public int Capture1080x1920() => _host.CaptureScreen()!.Width;
}
