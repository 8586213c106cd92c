using System.Runtime.CompilerServices;

namespace Engine.Content;

public enum ContentOperationStatus { None, Succeeded, Failed }

/// <summary>Bytes of one operation's transfers: what has to come and what has come so far.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    /// <summary>Downloaded over total; 1 when done, 0 while there is nothing to download.</summary>
    public float Percent => IsDone ? 1f : TotalBytes > 0 ? (float)Math.Clamp((double)DownloadedBytes / TotalBytes, 0, 1) : 0f;
}

/// <summary>
/// Handle of one asynchronous operation of the content-bundle system. It finishes on the main thread when a world
/// is running (so <c>await</c> and <see cref="Completed"/> continue there), and stays valid until released.
/// </summary>
public class ContentOperation
{
    private readonly SynchronizationContext? _context;
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _released;
    private volatile int _status;
    private Action<ContentOperation>? _completed;
    internal readonly TransferProgress Progress = new();
    internal Action<ContentOperation>? OnRelease;

    public string DebugName { get; }
    public bool IsDone => _done.Task.IsCompleted;
    public ContentOperationStatus Status => (ContentOperationStatus)_status;
    public Exception? OperationException { get; private set; }

    /// <summary>Share of the work done, 0 to 1; 1 once finished.</summary>
    public float PercentComplete => IsDone ? 1f : Progress.Percent;

    /// <summary>Completes when the operation finishes, whatever its outcome; never throws.</summary>
    public Task Task => _done.Task;

    internal ContentOperation(string debugName)
    {
        DebugName = debugName;
        _context = SynchronizationContext.Current;
    }

    public DownloadStatus GetDownloadStatus() => new(Progress.TotalBytes, Progress.DownloadedBytes, IsDone);

    /// <summary>False once the handle has been released.</summary>
    public bool IsValid() => !_released;

    /// <summary>Raised on completion; a handler added after completion runs at once.</summary>
    public event Action<ContentOperation> Completed
    {
        add
        {
            bool runNow;
            lock (_done) { runNow = IsDone; if (!runNow) _completed += value; }
            if (runNow) value(this);
        }
        remove { lock (_done) _completed -= value; }
    }

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal void Release()
    {
        if (_released) return;
        _released = true;
        OnRelease?.Invoke(this);
    }

    /// <summary>Finishes the operation, hopping to the thread it was started on when that was the main thread.</summary>
    internal void Finish(Exception? error) => Dispatch(() => FinishHere(error));

    protected void Dispatch(Action action)
    {
        if (_context != null && SynchronizationContext.Current != _context) _context.Post(_ => action(), null);
        else action();
    }

    protected virtual void FinishHere(Exception? error)
    {
        OperationException = error;
        _status = (int)(error == null ? ContentOperationStatus.Succeeded : ContentOperationStatus.Failed);
        Action<ContentOperation>? handlers;
        lock (_done) { handlers = _completed; _completed = null; }
        _done.TrySetResult();
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<ContentOperation>>())
        {
            try { h(this); }
            catch (Exception e) { Log.Exception(e, $"[Content] Completion handler of {DebugName} failed"); }
        }
    }

    public override string ToString() => $"{DebugName} ({Status})";
}

/// <summary>An operation with a result, the default of <typeparamref name="T"/> when it failed.</summary>
public sealed class ContentOperation<T> : ContentOperation
{
    private readonly TaskCompletionSource<T?> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public T? Result { get; private set; }

    internal ContentOperation(string debugName) : base(debugName) { }

    /// <summary>Completes with <see cref="Result"/> (default on failure); never throws.</summary>
    public new Task<T?> Task => _result.Task;

    public new TaskAwaiter<T?> GetAwaiter() => _result.Task.GetAwaiter();

    internal void Succeed(T value) => Dispatch(() => { Result = value; FinishHere(null); });

    /// <summary>Makes the result on the operation's own thread (the main thread when a world runs), then finishes.</summary>
    internal void SucceedWith(Func<T> make, Action<Exception>? onFailure = null) => Dispatch(() =>
    {
        T value;
        try { value = make(); }
        catch (Exception e) { onFailure?.Invoke(e); FinishHere(e); return; }
        Result = value;
        FinishHere(null);
    });

    protected override void FinishHere(Exception? error)
    {
        base.FinishHere(error);
        _result.TrySetResult(error == null ? Result : default);
    }
}

/// <summary>Byte counters shared between a transfer on a worker thread and the handle read on the main thread.</summary>
internal sealed class TransferProgress
{
    private long _total, _downloaded;
    private float _fallback;

    public long TotalBytes => Interlocked.Read(ref _total);
    public long DownloadedBytes => Interlocked.Read(ref _downloaded);

    /// <summary>Byte share when bytes are moving; otherwise the step share set by <see cref="SetFraction"/>.</summary>
    public float Percent
    {
        get
        {
            long t = TotalBytes;
            return t > 0 ? (float)Math.Clamp((double)DownloadedBytes / t, 0, 1) : Volatile.Read(ref _fallback);
        }
    }

    public void AddTotal(long bytes) => Interlocked.Add(ref _total, bytes);
    public void AddDownloaded(long bytes) => Interlocked.Add(ref _downloaded, bytes);
    public void SetFraction(float f) => Volatile.Write(ref _fallback, f);
}
