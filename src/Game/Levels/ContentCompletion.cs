using Engine.Content;

namespace _Pelmora.Systems;

/// <summary>
/// Awaiting a content operation so the awaiting code goes on inside its completion, on the main thread, in the
/// same frame. Awaiting the operation's own task would wait for one more frame per operation, which adds up over
/// the cache check of every level at start-up.
/// </summary>
internal static class ContentCompletion
{
    public static Task Of(ContentOperation operation)
    {
        var done = new TaskCompletionSource();
        operation.Completed += _ => done.TrySetResult();
        return done.Task;
    }
}
