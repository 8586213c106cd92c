namespace Engine;

/// <summary>
/// Engine-wide services that run each frame (input, UI events, tweens, audio): the world calls
/// <see cref="OnFrame"/> on the main thread once per phase (per fixed step for <see cref="FramePhase.FixedUpdate"/>);
/// one that throws is logged and the others still run.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }
    void OnFrame(FramePhase phase);
}
