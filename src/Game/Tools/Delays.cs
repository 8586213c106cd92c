using System.Collections;
using _Pelmora.Systems;
using Engine;

namespace _Pelmora.Tools;

/// <summary>Runs callbacks a number of rendered frames later.</summary>
public static class Delays
{
    private static CoroutinesOwner? _host;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="frames"/> frames; at once for 0. Does nothing outside a running world.</summary>
    public static void InvokeAfterFrames(uint frames, Action? callback)
    {
        if (World.Current == null) return;
        if (frames == 0)
        {
            callback?.Invoke();
            return;
        }
        if (_host == null || !_host.IsAlive || _host.GameObject.World != World.Current) _host = CoroutinesOwner.Create();
        _host.StartCoroutine(Wait(frames, callback));
    }

    private static IEnumerator Wait(uint frames, Action? callback)
    {
        for (uint i = 0; i < frames; i++) yield return null;
        callback?.Invoke();
    }
}
