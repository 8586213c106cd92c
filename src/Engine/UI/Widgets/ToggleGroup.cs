/*
 * Keeps the list of toggles that exclude one another. A toggle registers itself while enabled and
 * calls NotifyToggleOn from its own setter, and the group then turns the others off through their
 * setters.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal bool IsRegistered(Toggle t) => _toggles.Contains(t);

    public void RegisterToggle(Toggle toggle)
    {
        // Both Toggle.OnEnable and its Group setter may register, so a repeat is ignored.
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        if (toggle.IsOn)
        {
            // A second toggle that arrives on turns the others off quietly.
            foreach (var other in _toggles) if (other != toggle && other.IsOn) other.SetIsOnWithoutNotify(false);
        }
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other == toggle || !other.IsOn) continue;
            // The toggle coming on has already set its own IsOn, so AnyTogglesOn is true here and
            // the others are allowed to go off.
            if (notify) other.IsOn = false; else other.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        // Otherwise the last toggle would switch itself back on.
        AllowSwitchOff = true;
        // Works on a copy, as callbacks may register or remove toggles.
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = old;
    }
}
