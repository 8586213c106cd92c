namespace Engine;

/// <summary>Frame time of the running loop. Written by the world's frame, read by everybody.</summary>
public static class Time
{
    private static float _deltaTime;

    /// <summary>Game seconds of this frame; inside fixed-step callbacks, the fixed step.</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : _deltaTime;
        internal set => _deltaTime = value;
    }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float TimeScale { get; set; } = 1f;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time since start (scaled).</summary>
    public static float GameTime { get; internal set; }
    /// <summary>Unscaled time since start.</summary>
    public static float UnscaledTime { get; internal set; }
    public static float RealtimeSinceStartup { get; internal set; }
    public static int FrameCount { get; internal set; }
    /// <summary>True while fixed-step callbacks run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        _deltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = RealtimeSinceStartup = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
