namespace Engine;

/// <summary>Progress of an asynchronous engine operation (scene load or unload).</summary>
public class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false, a scene load stops at 0.9 and does not activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public string? Error { get; internal set; }
    public override bool KeepWaiting => !IsDone;

    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = _completed; _completed = null;
        c?.Invoke(this);
    }

    /// <summary>Lets async code await the operation; continuations resume on the main thread.</summary>
    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter()
    {
        var tcs = new TaskCompletionSource();
        Completed += _ => tcs.TrySetResult();
        return ((Task)tcs.Task).GetAwaiter();
    }
}
