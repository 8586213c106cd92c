using System.Reflection;
using Desktop.Demo;
using Engine;
using Engine.Hosting;
using Engine.RaylibBackend;

namespace Desktop;

public static class Program
{
    /// <summary>
    /// The record of what the last start compiled, in the per-user cache folder (replayed on another core next
    /// time); one per copy of the game, so two builds side by side do not overwrite each other's.
    /// </summary>
    public static string StartupProfileName => $"startup-{StableHash(AppContext.BaseDirectory):x8}.jitprofile";

    // The same in every run (string hash codes are not).
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return hash;
    }

    public static int Main(string[] args)
    {
        // Before any native library allocates.
        NativeHeap.KeepLargeBlocksReturnable();
        var options = RunnerOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(RunnerOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(RunnerOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    /// <summary>Exit code of a start that found another copy of the game using the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static int Run(RunnerOptions options)
    {
        try
        {
            if (options.DataDir != null) DataFolder.Path = options.DataDir;
            Directory.CreateDirectory(DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(options, 1, "Pelmora cannot use its data folder",
                $"{DataFolder.Path}\n\n{e.Message}\n\nStart the game with --data-dir and a folder it may write to.");
        }
        StartStartupProfile();

        // One process per data folder: a second copy would write its own stale idea of the store over the first's.
        var locking = DataFolderLock.TryAcquire(DataFolder.Path, out var folderLock, out var lockProblem);
        if (locking == DataFolderLockResult.HeldElsewhere)
            return Refuse(options, AlreadyRunningExitCode, "Pelmora is already running",
                $"Another copy of the game is using the data folder\n{DataFolder.Path}\n\nClose that one first, or start this one with --data-dir and another folder.");
        using var heldLock = folderLock;

        try { Log.OpenFile(DataFolder.Combine("pelmora.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Neither a lock nor a log can be made there: the folder cannot be used at all.
            if (locking == DataFolderLockResult.Unavailable)
                return Refuse(options, 1, "Pelmora cannot use its data folder",
                    $"{DataFolder.Path}\n\n{e.Message}\n\nStart the game with --data-dir and a folder it may write to.");
            Console.Error.WriteLine($"Cannot write the log file in {DataFolder.Path}: {e.Message}");
        }

        using var terminate = QuitOnTerminate();
        try
        {
            Log.Info($"[Boot] Pelmora starting; data folder {DataFolder.Path}, content {ContentFolder.Path}");
            if (locking == DataFolderLockResult.Unavailable)
                Log.Warning($"[Boot] The data folder cannot be locked ({lockProblem}); nothing can be saved there either");
            PlayerPrefs.Store = new FilePreferenceStore(DataFolder.Combine("prefs.txt"));
            LaunchOptions.Current = new LaunchOptions
            {
                Offline = options.Offline,
                Headless = options.Headless,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                DataDirectory = DataFolder.Path,
                Script = options.Script,
                DevOverlay = options.DevOverlay,
            };
            IGameEntry entry = options.Demo == "ui" ? new UiDemoEntry()
                : options.Demo == "trace" ? new TraceDemoEntry()
                : options.Demo != null && options.Demo.StartsWith("minigame", StringComparison.Ordinal)
                ? new MinigameDemoEntry(options.Demo.Length > "minigame:".Length ? options.Demo["minigame:".Length..] : null)
                : options.Demo != null
                ? new EffectsDemoEntry(options.Demo.Length > "effects:".Length ? options.Demo["effects:".Length..] : null)
                : FindGameEntry();
            Log.Info($"[Boot] Starting {entry.GetType().Name}");
            entry.Prepare();
            return options.Headless ? RunHeadless(entry, options) : RunWindow(entry, options);
        }
        catch (WindowUnavailableException e)
        {
            // Nothing went wrong in the game: say what the machine lacks, without a stack trace.
            Log.Error($"[Boot] {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Fatal");
            return 1;
        }
        finally
        {
            // Quitting waits for the writer, so the last change of the run is on disk.
            try { if (!PlayerPrefs.Flush()) Log.Error($"[Prefs] Final save did not complete: {PlayerPrefs.Store.SaveProblem ?? "timed out"}"); }
            catch (Exception e) { Log.Exception(e, "[Prefs] Final save failed"); }
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Ends a start that cannot go on: the reason on stderr and, where there is a display, in the window until the
    /// player closes it. Nothing is written to the data folder.
    /// </summary>
    private static int Refuse(RunnerOptions options, int code, string title, string message)
    {
        Console.Error.WriteLine($"{title}: {message.Replace("\n\n", " ").Replace('\n', ' ')}");
        if (options.Headless) return code;
        try
        {
            using var terminate = QuitOnTerminate();
            RunWindow(new NoticeEntry(title, message), options);
        }
        catch (Exception e) { Console.Error.WriteLine($"The message could not be shown in a window: {e.Message}"); }
        return code;
    }

    private static volatile bool _quitRequested;
    private static RaylibHost? _window;

    /// <summary>SIGTERM ends the run as closing the window does: the loop stops, the store is saved, exit code 0.</summary>
    private static IDisposable? QuitOnTerminate()
    {
        _quitRequested = false;
        try
        {
            return System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx =>
            {
                ctx.Cancel = true;
                _quitRequested = true;
                _window?.RequestClose();
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    /// <summary>
    /// The methods the last start compiled are compiled again on other cores while this one opens the window, so the
    /// first frame does not wait for them. The record is no player data: it goes to the per-user cache folder
    /// (<c>$XDG_CACHE_HOME/Pelmora</c> or <c>~/.cache/Pelmora</c>; on Windows the local application data), and
    /// without a writable one the start just compiles as it goes.
    /// </summary>
    private static void StartStartupProfile()
    {
        try
        {
            string root;
            if (OperatingSystem.IsWindows())
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pelmora", "Cache");
            else
            {
                var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
                if (string.IsNullOrEmpty(cache)) cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
                root = Path.Combine(cache, "Pelmora");
            }
            Directory.CreateDirectory(root);
            System.Runtime.ProfileOptimization.SetProfileRoot(root);
            System.Runtime.ProfileOptimization.StartProfile(StartupProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"[Boot] No cache folder for the start-up record ({e.Message})");
        }
    }

    /// <summary>
    /// The game's entry when an assembly beside the runner names one with <see cref="GameEntryAttribute"/>;
    /// the demo scene otherwise.
    /// </summary>
    public static IGameEntry FindGameEntry()
    {
        foreach (var name in new[] { "Game" })
        {
            Assembly asm;
            try { asm = Assembly.Load(name); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
            var attr = asm.GetCustomAttribute<GameEntryAttribute>();
            if (attr == null) continue;
            if (Activator.CreateInstance(attr.EntryType) is IGameEntry entry) return entry;
            Log.Error($"[Boot] {attr.EntryType.FullName} is not a game entry");
        }
        return new DemoEntry();
    }

    private static void StartEntry(IGameEntry entry, World world)
    {
        try { entry.Start(world); }
        catch (Exception e) { Log.Exception(e, $"[Boot] {entry.GetType().Name} failed to start"); }
    }

    private static int RunWindow(IGameEntry entry, RunnerOptions options)
    {
        using var host = options.Width > 0
            ? new RaylibHost(new RaylibHostOptions { Width = options.Width, Height = options.Height })
            : new RaylibHost();
        _window = host;
        if (_quitRequested) host.RequestClose();
        // A window taken away from outside ends the process inside the window library: save on the way out.
        RaylibHost.WindowLost += SaveBeforeExit;
        StartInWindow(entry, host);
        host.Run(options.Frames, options.Screenshot);
        _window = null;
        Log.Info($"[Boot] Window closed after {host.FrameCount} frames");
        if (options.Screenshot != null && !File.Exists(options.Screenshot)) return 1;
        return 0;
    }

    /// <summary>
    /// Starts the entry in a window: links open in the player's browser, and the entry puts up the drawn faces of
    /// the outside services (headless runs keep the ones that answer by themselves and only log links).
    /// </summary>
    internal static void StartInWindow(IGameEntry entry, RaylibHost host)
    {
        Application.UrlOpener = new DesktopUrlOpener();
        try { entry.UseWindowFaces(); }
        catch (Exception e) { Log.Exception(e, $"[Boot] {entry.GetType().Name} could not put up its window faces"); }
        StartEntry(entry, host.World);
    }

    private static void SaveBeforeExit()
    {
        // The process ends right after this: wait for the writer, so the last change of the run is on disk.
        try { if (!PlayerPrefs.Flush()) Log.Error($"[Prefs] Final save did not complete: {PlayerPrefs.Store.SaveProblem ?? "timed out"}"); }
        catch (Exception e) { Log.Exception(e, "[Prefs] Final save failed"); }
        Log.CloseFile();
    }

    private static int RunHeadless(IGameEntry entry, RunnerOptions options)
    {
        using var host = new HeadlessHost(PlayerPrefs.Store);
        if (options.Width > 0) host.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        // The headless host's own clock is for tests; a real run reads the real time.
        Clock.Current = new SystemClock();
        StartEntry(entry, host.World);
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; cancel.Cancel(); };
        int frames = 0;
        var pace = System.Diagnostics.Stopwatch.StartNew();
        while (!cancel.IsCancellationRequested && !_quitRequested && !Application.QuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            host.Step();
            frames++;
            // Frames keep real time as in the window, so a run of N frames gets as far as the window's: the services
            // answer after real delays, and the game's timers mean what they say.
            var ahead = TimeSpan.FromSeconds(frames * host.FrameDelta) - pace.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        Log.Info($"[Boot] Headless run ended after {frames} frames");
        if (options.Screenshot != null)
        {
            var img = host.CaptureScreen();
            if (img == null) { Log.Error("[Boot] No frame to write"); return 1; }
            img.SavePng(options.Screenshot);
            Log.Info($"[Boot] Screenshot written to {options.Screenshot}");
        }
        return 0;
    }
}
