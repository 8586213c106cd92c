using System.Collections;

namespace Engine;

/// <summary>Base of yield instructions that wait while <see cref="KeepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of game time (scaled).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>Resumes after the frame's late callbacks and drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A running routine. Yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly Behaviour? Owner;
    internal object? Waiting;
    internal float WaitUntilTime;
    internal bool WaitRealtime;
    /// <summary>Frame of the last yield: waits checked in the update phase resume in a later frame, never the same one.</summary>
    internal int YieldFrame;
    public bool IsDone { get; private set; }

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public void Stop() { IsDone = true; _stack.Clear(); }

    /// <summary>Advances to the next yield. Returns false when finished.</summary>
    internal bool MoveNext(World world)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner?.ToString() ?? "engine"} failed");
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!more) { _stack.Pop(); continue; }
            var y = top.Current;
            YieldFrame = Time.FrameCount;
            switch (y)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    Waiting = w; WaitRealtime = false; WaitUntilTime = Time.GameTime + w.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    Waiting = r; WaitRealtime = true; WaitUntilTime = Time.UnscaledTime + r.Seconds;
                    return true;
                default:
                    Waiting = y;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    /// <summary>True when the current wait is over for the given phase.</summary>
    internal bool Ready(CoroutinePhase phase)
    {
        // A routine that yielded during this frame's update (started in Update, say) waits for the next frame.
        if (phase == CoroutinePhase.Update && Time.FrameCount <= YieldFrame) return false;
        switch (Waiting)
        {
            case null: return phase == CoroutinePhase.Update;
            case WaitForSeconds: return phase == CoroutinePhase.Update && Time.GameTime >= WaitUntilTime - 1e-6f;
            case WaitForSecondsRealtime: return phase == CoroutinePhase.Update && Time.UnscaledTime >= WaitUntilTime - 1e-6f;
            case WaitForEndOfFrame: return phase == CoroutinePhase.EndOfFrame;
            case WaitForFixedUpdate: return phase == CoroutinePhase.Fixed;
            case CustomYieldInstruction c: return phase == CoroutinePhase.Update && !c.KeepWaiting;
            case Coroutine other: return phase == CoroutinePhase.Update && other.IsDone;
            case Task t: return phase == CoroutinePhase.Update && t.IsCompleted;
            default: return phase == CoroutinePhase.Update; // unknown yields wait one frame
        }
    }
}

internal enum CoroutinePhase { Update, Fixed, EndOfFrame }
