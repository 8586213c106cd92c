namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed step per frame, a manual wall clock, an in-memory preference store
/// unless another is given. Tests and the --headless run use it.
/// </summary>
public class HeadlessHost : IDisposable
{
    private double _realtime;
    private readonly IClock? _previousClock;

    public World World { get; }
    public ManualClock Clock { get; }
    public float FrameDelta { get; set; } = 1f / 60f;

    public HeadlessHost(IPreferenceStore? store = null, ManualClock? clock = null)
    {
        Clock = clock ?? new ManualClock();
        _previousClock = Engine.Clock.Current;
        Engine.Clock.Current = Clock;
        PlayerPrefs.Store = store ?? new MemoryPreferenceStore();
        World = new World();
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

    protected virtual void Render() { }

    public virtual void Dispose()
    {
        World.Dispose();
        if (_previousClock != null) Engine.Clock.Current = _previousClock;
    }
}
