using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using Engine;
using Engine.Hosting;

namespace Game.Tests;

// Writing a test that runs side by side with the others (every test project runs its tests at once, see
// tests/Shared/SideBySide.cs):
// - The engine's and the game's statics are your worker's alone (the current world, the clock, the store, the phrase
//   table, the event hubs, the log's listeners): set them as a test needs, and put back what a later test in the
//   same worker would trip over, as before. Tests of one class run at once too, in other workers. What tests share
//   lives in a static of the test class (it is the worker's own), not in a class or collection fixture.
// - What lies outside the process's assemblies is shared by every test: the file system and the network. Give each
//   test its own data folder (a fresh temp directory, as below), never a fixed path or a fixed port (listen on port 0).
// - A test that changes what the whole process shares (an environment variable, the console, the current directory)
//   goes into the non-parallel collection: [Collection(Testing.ProcessWide.Name)]. One that opens a window of this
//   process goes into [Collection(Testing.NativeWindow.Name)] (one at a time, beside the rest); a window of a child
//   process gets a display of its own: VirtualDisplay.Start().
// - Never time a test by the wall clock: step frames and move the headless clock; a busy machine runs each test slower.

/// <summary>
/// The whole game, headless: the main scene is built and boots as in the window, with its own data folder, an
/// in-memory preference store kept across launches, and a seeded random source.
/// </summary>
public abstract class WholeGameTest : IDisposable
{
    private readonly string _dataDir;
    protected readonly MemoryPreferenceStore _store;
    protected readonly LogCapture _logs = new();
    protected HeadlessHost? _host;

    protected WholeGameTest(string name, int seed)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"pelmora-{name}-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleLevel = LogLevel.Exception;
        Directory.CreateDirectory(_dataDir);
        DataFolder.Path = _dataDir;
        _store = CreateStore(_dataDir);
        // The texts a test reads are the English ones whatever the machine's language; a game that never chose a
        // language would take the system's at its first start.
        _store.SetString(_Pelmora.Localization.LocalizationSystem.CurrentLanguageKey, "en");
        ContentFolder.Path = Repo.Content;
        _Pelmora.Tools.ContentFiles.Root = Repo.Content;
        Network.Mode = NetworkMode.Online;
        PlayRandom.Seed = seed;
    }

    /// <summary>The store kept across launches; in memory unless a test needs the file store.</summary>
    protected virtual MemoryPreferenceStore CreateStore(string dataDir) => new();

    /// <summary>
    /// Starts the game (again, keeping the store) and waits until its scene is wired; its clock starts at
    /// <paramref name="at"/> (UTC), or at the headless clock's start (1 January 2026, noon).
    /// </summary>
    protected MainScene.Built Launch(_Pelmora.Configs.GameConfigs? configs = null, DateTime? at = null)
    {
        _host?.Dispose();
        _host = new HeadlessHost(_store, at is { } start ? new ManualClock(start) : null);
        _Pelmora.Configs.GameConfig.ResetInstance();
        var settings = new ShellSettings { ServicesWaitSeconds = 5 };
        PelmoraEntry.Configure(settings, new LaunchOptions { Headless = true }, contentUrlVariable: null);
        MainScene.Built? built = null;
        _host.World.SceneManager.RegisterScene(MainScene.SceneName, scene => built = MainScene.Build(scene, settings, configs));
        _host.World.SceneManager.LoadScene(MainScene.SceneName);
        _host.Step();
        StepUntil(() => built != null && built.StateMachine != null, "the scene");
        return built!;
    }

    protected void StepUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"{what}: " + string.Join("\n", _logs.Lines.Select(l => l.Message).TakeLast(40)));
            _host!.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Ten notches of the mouse wheel over the picture's middle: the whole picture in view.</summary>
    protected void ZoomOutOver(Art art)
    {
        var centre = ScreenOf(art.WholeArtBounds.Center);
        for (int i = 0; i < 10; i++) { _host!.Wheel(-3, centre); _host.Step(); }
    }

    /// <summary>
    /// Drags the sticker in the tray's first slot onto its outline as a finger would: down, a slow move, a rest over
    /// the spot, up. Returns the sticker that was dragged.
    /// </summary>
    protected Sticker DragFirstTraySticker(_Pelmora.UserInterface.Screens.GameplayScreen page, Art art)
    {
        var sticker = art.NotPlacedStickers[0];
        DragOntoItsOutline((Engine.UI.RectTransform)page.StickerSlots[0].Transform, sticker);
        return sticker;
    }

    /// <summary>Drags from a tray slot to just below the sticker's outline (the held sticker rides above the finger) and lets go.</summary>
    protected void DragOntoItsOutline(Engine.UI.RectTransform slot, Sticker sticker)
    {
        var from = slot.WorldRect.Center;
        var outline = sticker.OutlineRenderer.Bounds.Center;
        var to = ScreenOf(new Vector3(outline.X, outline.Y - sticker.StickerRenderer.Sprite!.Bounds.Extents.Y, 0));
        _host!.PointerDown(from);
        _host.Step();
        for (int i = 1; i <= 15; i++) { _host.PointerMove(Vector2.Lerp(from, to, i / 15f)); _host.Step(); }
        for (int i = 0; i < 25; i++) { _host.PointerMove(to); _host.Step(); }
        _host.PointerUp(to);
        _host.Step(3);
    }

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        _host?.Dispose();
        (_store as IDisposable)?.Dispose();
        _logs.Dispose();
        PlayRandom.Seed = null;
        Network.Mode = NetworkMode.Auto;
        _Pelmora.Configs.GameConfig.ResetInstance();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
