using Engine.Imaging;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed step per frame, a manual wall clock, an in-memory preference store
/// unless another is given, software graphics. Tests and the --headless run use it. Input sent with the pointer
/// and key methods takes effect at the next <see cref="Step(float?)"/>; <see cref="Drag"/> and <see cref="Tap"/> step themselves.
/// </summary>
public class HeadlessHost : IDisposable
{
    private double _realtime;
    private readonly IClock? _previousClock;
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public World World { get; }
    public ManualClock Clock { get; }
    public float FrameDelta { get; set; } = 1f / 60f;
    public InputSystem Input { get; }
    public RenderPipeline Renderer { get; }
    public SoftwareGraphicsBackend Graphics { get; }
    /// <summary>The draw list of the last frame, kept for inspection.</summary>
    public DrawList LastDrawList => Renderer.LastDrawList;

    public HeadlessHost(IPreferenceStore? store = null, ManualClock? clock = null)
    {
        Clock = clock ?? new ManualClock();
        _previousClock = Engine.Clock.Current;
        Engine.Clock.Current = Clock;
        PlayerPrefs.Store = store ?? new MemoryPreferenceStore();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        Graphics = new SoftwareGraphicsBackend();
        Engine.Graphics.Backend = Graphics;
        World = new World();
        Input = Engine.Input.System;
        Renderer = RenderPipeline.Current;
    }

    /// <summary>Screen size in pixels (540×960 unless changed).</summary>
    public Vector2 ScreenSize
    {
        get => new(Screen.Width, Screen.Height);
        set => Screen.SetSize((int)value.X, (int)value.Y);
    }

    /// <summary>Runs one frame; the wall clock moves with it.</summary>
    public virtual void Step(float? delta = null)
    {
        var dt = delta ?? FrameDelta;
        _realtime += dt;
        Clock.Advance(TimeSpan.FromSeconds(dt));
        World.Tick(dt, _realtime);
        Render();
        World.EndFrame();
    }

    public void Step(int frames, float? delta = null)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float? delta = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>Runs frames until the task finishes, then returns its exception, if any, by rethrowing.</summary>
    public void StepUntil(Task task, int maxFrames = 10_000, float? delta = null)
    {
        if (!StepUntil(() => task.IsCompleted, maxFrames, delta))
            throw new TimeoutException($"Task did not finish within {maxFrames} frames");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Builds the frame's draw list and hands it to the software backend (render textures get drawn).</summary>
    protected virtual void Render()
    {
        var list = Renderer.Build();
        try { Engine.Graphics.Backend.Execute(list); }
        catch (Exception e) { Log.Exception(e, "[Render] Drawing failed"); }
    }

    /// <summary>The last frame drawn in software (slow: for tests that look at pixels).</summary>
    public Image? CaptureScreen() => Graphics.CaptureScreen();

    // ---- application focus and pause ----------------------------------------------------------

    /// <summary>As the window losing (false) or regaining (true) focus; listeners hear it at once, on this thread.</summary>
    public void SetFocus(bool hasFocus) => World.SetApplicationFocus(hasFocus);

    /// <summary>As the window being minimised (true) or restored (false).</summary>
    public void SetPaused(bool paused) => World.SetApplicationPause(paused);

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>What the pointer methods press with: fingers unless a test plays the mouse (pointer 0 only).</summary>
    public PointerDevice PointerDevice { get; set; } = PointerDevice.Touch;

    public void PointerDown(Vector2 position, int id = 0) => Input.Enqueue(InputEvent.Down(position, id, DeviceOf(id)));
    public void PointerMove(Vector2 position, int id = 0) => Input.Enqueue(InputEvent.Move(position, id, DeviceOf(id)));
    public void PointerUp(Vector2 position, int id = 0) => Input.Enqueue(InputEvent.Up(position, id, DeviceOf(id)));

    private PointerDevice DeviceOf(int id) => id == 0 ? PointerDevice : PointerDevice.Touch;
    public void PointerCancel(int id = 0) => Input.Enqueue(InputEvent.Cancel(id));
    /// <summary>Wheel notches at a screen point: positive zooms in.</summary>
    public void Wheel(float delta, Vector2 at) => Input.Enqueue(InputEvent.Wheel(delta, at));
    /// <summary>Presses and releases a key: down in the next frame, up in the one after.</summary>
    public void Key(Key key)
    {
        Input.Enqueue(InputEvent.KeyDown(key));
        Input.Enqueue(InputEvent.KeyUp(key));
    }
    public void KeyDown(Key key) => Input.Enqueue(InputEvent.KeyDown(key));
    public void KeyUp(Key key) => Input.Enqueue(InputEvent.KeyUp(key));

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>
    /// (one frame each) and releases there; steps frames + 2 frames in all.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int id = 0)
    {
        frames = Math.Max(1, frames);
        PointerDown(from, id);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), id);
            Step();
        }
        PointerUp(to, id);
        Step();
    }

    /// <summary>Press and release at one point, a frame each.</summary>
    public void Tap(Vector2 at, int id = 0)
    {
        PointerDown(at, id);
        Step();
        PointerUp(at, id);
        Step();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        Engine.Graphics.Backend = new SoftwareGraphicsBackend();
        if (_previousClock != null) Engine.Clock.Current = _previousClock;
        // Work awaited after the host is gone must not wait for a loop that no longer runs.
        if (SynchronizationContext.Current == World.Context) SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
