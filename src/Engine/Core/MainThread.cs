namespace Engine;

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
