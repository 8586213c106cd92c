namespace Engine.Tweening;

/// <summary>A timer of the tween system: calls an action once its time has passed. Killing it first cancels the call.</summary>
public sealed class DelayedCall : Tween
{
    internal Action? _action;

    internal DelayedCall() { }

    internal override void Render(double previousPosition, double position, bool callbacks)
    {
        // The end is reached exactly once per play; completion is recorded right after this call.
        if (callbacks && position >= FullDuration && !_complete) Call(_action);
    }

    internal override void ResetForReuse() => _action = null;
}
