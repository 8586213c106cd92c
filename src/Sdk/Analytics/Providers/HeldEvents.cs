using Engine;

namespace SDK.Analytics.Providers;

/// <summary>
/// Events a provider was given before its service started, kept in order for the moment it does. Bounded, so a
/// service that never starts cannot grow it without end: past the bound the oldest go first, with one warning.
/// </summary>
public sealed class HeldEvents
{
    public const int Capacity = 500;

    private readonly string _service;
    private readonly Queue<(string Key, Dictionary<string, object>? Parameters)> _events = new();
    private bool _overflowLogged;

    public HeldEvents(string service) => _service = service;

    public int Count => _events.Count;

    public void Hold(string key, Dictionary<string, object>? parameters)
    {
        if (_events.Count >= Capacity)
        {
            _events.Dequeue();
            if (!_overflowLogged)
            {
                _overflowLogged = true;
                Log.Warning($"{_service} not started: more than {Capacity} events held, the oldest are dropped");
            }
        }
        // A copy: the caller may reuse its map before the replay.
        _events.Enqueue((key, parameters == null ? null : new Dictionary<string, object>(parameters)));
    }

    /// <summary>Hands every held event, oldest first, to <paramref name="send"/> and forgets them.</summary>
    public void Replay(Action<string, Dictionary<string, object>?> send)
    {
        while (_events.Count > 0)
        {
            var (key, parameters) = _events.Dequeue();
            send(key, parameters);
        }
    }
}
