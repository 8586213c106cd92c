using Engine.UI;

namespace _Dravik.Utility;

/// <summary>Lets a <see cref="WebRequestOperation"/> be awaited.</summary>
public sealed class WebRequestAwaiter : System.Runtime.CompilerServices.INotifyCompletion
{
    // Stands in the continuation's place once the request has ended, so a continuation stored after it runs at once.
    private static readonly Action Ended = () => { };
    private readonly WebRequestOperation _operation;
    private Action? _continuation;

    public WebRequestAwaiter(WebRequestOperation operation)
    {
        _operation = operation;
        operation.completed += OnRequestCompleted;
    }

    public bool IsCompleted => _operation.isDone;

    // The request can end on another thread before or after the continuation is given: whichever of the two comes
    // second runs it, exactly once.
    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (ReferenceEquals(Interlocked.CompareExchange(ref _continuation, continuation, null), Ended)) continuation();
    }

    public void GetResult() { }

    private void OnRequestCompleted(WebRequestOperation _)
    {
        var stored = Interlocked.Exchange(ref _continuation, Ended);
        if (stored != null && !ReferenceEquals(stored, Ended)) stored();
    }
}
