/*
 * Raises one event per real change of the flag; pauses do not nest, so one Unpause ends several
 * Pause calls.
 */
namespace _Pelmora.Systems;

/// <summary>The game's pause flag, with events on change.</summary>
public sealed class PauseSystem
{
    public bool Paused { get; private set; }

    public event Action? OnPause;
    public event Action? OnUnpause;

    public void Pause()
    {
        if (Paused) return;
        // Set before the event, so handlers already read the new state.
        Paused = true;
        OnPause?.Invoke();
    }

    public void Unpause()
    {
        if (!Paused) return;
        Paused = false;
        OnUnpause?.Invoke();
    }
}
