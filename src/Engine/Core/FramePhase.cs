namespace Engine;

/// <summary>Where in the frame a system is called (see <see cref="Behaviour"/> for the whole frame).</summary>
public enum FramePhase
{
    /// <summary>After posted work and scene loads, before the Starts and the fixed steps: input and UI events.</summary>
    EarlyUpdate,
    /// <summary>After each fixed step's FixedUpdate calls: none or several times a frame.</summary>
    FixedUpdate,
    /// <summary>After Update, timers and routines, before LateUpdate: tweens.</summary>
    Update,
    /// <summary>After LateUpdate, before the host draws.</summary>
    LateUpdate,
    /// <summary>After drawing and the end-of-frame routines, before destroyed objects go.</summary>
    EndOfFrame,
}
