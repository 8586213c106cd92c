using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The loop's synchronisation context: work posted from any thread (including await continuations) runs on the
/// main thread at the start of the next frame, in posting order.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Pump()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e, "Main-thread work failed"); }
        }
    }
}

/// <summary>Posting to the main thread of the current world.</summary>
public static class MainThread
{
    public static MainThreadContext? Context => World.Current?.Context;
    public static bool IsMainThread => Context?.IsMainThread ?? true;

    public static void Post(Action action)
    {
        var ctx = Context;
        if (ctx == null) { action(); return; }
        ctx.Post(_ => action(), null);
    }

    /// <summary>Completes on the main thread at the next frame.</summary>
    public static Task NextFrame()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        var world = World.Current;
        if (world == null) { tcs.SetResult(); return tcs.Task; }
        world.OnNextFrame(() => tcs.TrySetResult());
        return tcs.Task;
    }

    /// <summary>Completes after the given seconds of game time (or real time).</summary>
    public static Task Delay(float seconds, bool realtime = false)
    {
        var tcs = new TaskCompletionSource();
        var world = World.Current;
        if (world == null) return Task.Delay(TimeSpan.FromSeconds(seconds));
        world.Coroutines.StartDetached(Wait());
        return tcs.Task;
        System.Collections.IEnumerator Wait()
        {
            if (realtime) yield return new WaitForSecondsRealtime(seconds);
            else yield return new WaitForSeconds(seconds);
            tcs.TrySetResult();
        }
    }
}
