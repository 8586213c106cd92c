using System.Collections;

namespace Engine;

/// <summary>Runs every routine of a world.</summary>
public sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    internal CoroutineRunner(World world) { _world = world; }

    public int Count => _running.Count + _added.Count;

    internal void Start(Coroutine c)
    {
        // The first step runs at once, as callers expect code before the first yield to happen now.
        if (!c.MoveNext(_world)) return;
        _added.Add(c);
    }

    /// <summary>Starts a routine that belongs to no component (it stops only when finished or stopped).</summary>
    public Coroutine StartDetached(IEnumerator routine)
    {
        var c = new Coroutine(null, routine);
        Start(c);
        return c;
    }

    internal void Step(CoroutinePhase phase)
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsDone) { _running.RemoveAt(i--); continue; }
            if (!c.Ready(phase)) continue;
            if (!c.MoveNext(_world)) _running.RemoveAt(i--);
        }
    }

    internal void StopAllOf(Behaviour owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.Stop();
        foreach (var c in _added) if (c.Owner == owner) c.Stop();
    }
}
