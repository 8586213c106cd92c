using Engine.Hosting;
using Raylib_cs;

namespace Engine.RaylibBackend;

public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Pelmora";
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public int TargetFps { get; init; } = 60;
    /// <summary>
    /// Multisampling, off unless asked for: every sprite, glyph and panel brings its smooth edge in its texture's
    /// alpha, which multisampling leaves as it is, while a software GL driver keeps four samples of colour and of
    /// depth and stencil for every pixel of the window (16 MB at 540x960) and shades each of them.
    /// </summary>
    public bool Msaa { get; init; }
    public bool Resizable { get; init; } = true;
}

/// <summary>No window can be opened here (no display, or the display refused it); the message says what to do.</summary>
public sealed class WindowUnavailableException(string message) : InvalidOperationException(message);

/// <summary>
/// The window host: opens a resizable window, runs the world at the target frame rate, feeds it mouse, wheel and
/// keys, draws each frame's draw list with raylib and closes cleanly. The game area keeps a portrait phone shape
/// inside the window (see <see cref="GameArea"/>); <see cref="Screen"/> reports its size.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>
    /// The window was taken away under the game (destroyed by another program, or the display connection cut):
    /// nothing more can be drawn, and the process ends cleanly as soon as these handlers return. Save here.
    /// </summary>
    public static event Action? WindowLost;

    /// <summary>Makes the sound output once the window is open; null keeps silence.</summary>
    public static Func<IAudioBackend?>? AudioFactory { get; set; } = RaylibAudio.Open;

    private readonly RaylibInput _input;
    private readonly int _hostFps;
    private int _appliedFps;
    private GameArea _area;
    private bool _disposed;
    private bool _hadFocus = true;
    private bool _minimised;

    public World World { get; }
    public InputSystem Input { get; }
    public RenderPipeline Renderer { get; }
    public RaylibGraphics Graphics { get; }
    public GameArea Area => _area;
    public int FrameCount { get; private set; }
    /// <summary>Seconds each of the last frames took, world and drawing together (for the benchmark).</summary>
    public double LastFrameSeconds { get; private set; }

    public RaylibHost(RaylibHostOptions? options = null)
    {
        options ??= new RaylibHostOptions();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("No display to open a window on (DISPLAY is not set); run under xvfb-run or use --headless");

        RaylibTrace.Install();
        ConfigFlags flags = 0;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        // A display server that is busy (a virtual one shared by several programs starting at once) can refuse the
        // first connection; try a few times before giving up.
        for (int attempt = 0; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (Raylib.IsWindowReady()) break;
            if (attempt == 2) throw new WindowUnavailableException("The window could not be opened");
            Log.Warning($"[Window] Opening the window failed; trying again ({attempt + 1})");
            Thread.Sleep(250 * (attempt + 1));
        }
        // A window destroyed from outside ends the run cleanly after the last words, instead of by Xlib's exit(1).
        X11Errors.Install(() => WindowLost?.Invoke());
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        FitToMonitor(options);
        _hostFps = options.TargetFps;
        Raylib.SetTargetFPS(_appliedFps = _hostFps);
        Screen.RefreshRate = Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

        Graphics = new RaylibGraphics();
        Engine.Graphics.Backend = Graphics;
        Clipboard.Backend = new RaylibClipboard();
        UpdateArea();
        World = new World();
        Input = Engine.Input.System;
        Renderer = RenderPipeline.Current;
        _input = new RaylibInput(() => _area);
        _input.Hook();
        Input.AddSource(_input);
        // A window is pointed at with the mouse until a touch screen says otherwise.
        Input.LastPointerDevice = PointerDevice.Mouse;
        try
        {
            var audio = AudioFactory?.Invoke();
            if (audio != null) AudioBackend.Current = audio;
        }
        catch (Exception e) { Log.Exception(e, "[Audio] Sound output could not start; running silent"); }
        Log.Info($"[Window] {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, game area {_area.Width}x{_area.Height}");
    }

    private static void FitToMonitor(RaylibHostOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor);
        // Leave room for panels and the title bar on small displays, keeping the window's shape.
        if (mh > 0 && options.Height > mh - 80)
        {
            int h = Math.Max(320, mh - 80);
            int w = Math.Max(180, (int)(options.Width * (h / (float)options.Height)));
            Raylib.SetWindowSize(w, h);
        }
    }

    private void UpdateArea()
    {
        _area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetSize(_area.Width, _area.Height);
    }

    /// <summary>The window was closed, the game asked to quit, or the run was told to end.</summary>
    public bool ShouldClose => _closeRequested || Raylib.WindowShouldClose() || Application.QuitRequested;

    private volatile bool _closeRequested;

    /// <summary>Ends <see cref="Run"/> after the current frame as if the window were closed; safe from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs one frame: input, the world, drawing, sound, end of frame.</summary>
    public void Frame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateArea();
        bool focus = Raylib.IsWindowFocused();
        if (_hadFocus && !focus) _input.Cancel(Input);
        // The first frame only learns the state: a window that opens behind another has not lost anything yet.
        if (FrameCount > 0 && focus != _hadFocus) World.SetApplicationFocus(focus);
        _hadFocus = focus;
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) World.SetApplicationPause(minimised);
        _minimised = minimised;

        int fps = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : _hostFps;
        if (fps != _appliedFps) Raylib.SetTargetFPS(_appliedFps = fps);

        float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        World.Tick(dt, Raylib.GetTime());
        var list = Renderer.Build();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Graphics.BeginFrame(_area);
        Graphics.DrawBackdrop(_area);
        try { Graphics.Execute(list); }
        catch (Exception e) { Log.Exception(e, "[Render] Drawing failed"); }
        Graphics.EndFrame();
        Raylib.EndDrawing();

        try { AudioBackend.Current.Update(); }
        catch (Exception e) { Log.Exception(e, "[Audio] Update failed"); }
        World.EndFrame();
        if (FrameCount == 0) LogFirstFrame();
        FrameCount++;
        LastFrameSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>The first frame is on screen: how long after the process started, for the boot benchmark.</summary>
    private static void LogFirstFrame()
    {
        Log.Info($"[Window] First frame shown {ProcessClock.SecondsSinceStartText} s after the process started");
    }

    /// <summary>
    /// Runs until the window closes, or for <paramref name="maxFrames"/> frames when above 0. With a screenshot
    /// path the last frame is written there as PNG. Returns the frames run.
    /// </summary>
    public int Run(int maxFrames = 0, string? screenshotPath = null)
    {
        while (true)
        {
            bool closing = ShouldClose;
            bool last = closing || (maxFrames > 0 && FrameCount + 1 >= maxFrames);
            if (last && screenshotPath != null) Graphics.RequestScreenshot();
            Frame();
            if (last) break;
        }
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        return FrameCount;
    }

    public bool SaveScreenshot(string path)
    {
        var img = Graphics.CaptureScreen();
        if (img == null) { Log.Error($"[Window] No frame to write to {path}"); return false; }
        try
        {
            img.SavePng(path);
            Log.Info($"[Window] Screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Window] Cannot write screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { World.Dispose(); }
        catch (Exception e) { Log.Exception(e, "[Window] Shutdown"); }
        try { AudioBackend.Current.Dispose(); } catch (Exception e) { Log.Exception(e, "[Audio] Shutdown"); }
        AudioBackend.Current = new SilentAudioBackend();
        Graphics.ReleaseAll();
        Engine.Graphics.Backend = new SoftwareGraphicsBackend();
        Clipboard.Backend = new MemoryClipboard();
        _input.Unhook();
        Raylib.CloseWindow();
    }
}
