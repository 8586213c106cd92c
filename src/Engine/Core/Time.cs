namespace Engine;

/// <summary>Frame time of the running loop. Written by <see cref="EngineLoop"/>, read by everybody.</summary>
public static class Time
{
    public static float DeltaTime { get; internal set; }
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
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = RealtimeSinceStartup = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
