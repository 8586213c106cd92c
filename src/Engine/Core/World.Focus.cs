namespace Engine;

public sealed partial class World
{
    /// <summary>Whether the application has the player's attention (the window is focused); true until a host says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the application is paused by the system (the window is minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when the application loses (false) or regains (true) focus.</summary>
    public event Action<bool>? ApplicationFocus;

    /// <summary>Raised on the main thread when the application is paused (true) or resumed (false).</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>
    /// Hosts report the focus here; listeners hear only real changes. Each listener runs on its own, so one that
    /// throws is logged and the others still hear the change.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Raise(ApplicationFocus, hasFocus, "application focus");
    }

    /// <summary>Hosts report a system pause (minimise) and the resume after it here; only changes are raised.</summary>
    public void SetApplicationPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Raise(ApplicationPause, paused, "application pause");
    }

    private static void Raise(Action<bool>? handlers, bool value, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception e) { Log.Exception(e, $"{what} listener {d.Method.DeclaringType?.Name}.{d.Method.Name}"); }
        }
    }
}
