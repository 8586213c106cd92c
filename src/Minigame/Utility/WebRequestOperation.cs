using Engine.UI;

namespace _Dravik.Utility;

/// <summary>A web request in flight: done once its task finishes.</summary>
public sealed class WebRequestOperation
{
    private readonly Task _task;
    public WebRequestOperation(Task task) => _task = task ?? throw new ArgumentNullException(nameof(task));
    public bool isDone => _task.IsCompleted;
    public event Action<WebRequestOperation>? completed
    {
        add
        {
            if (value == null) return;
            // Completion is reported on the thread that asked (the main thread's loop), as the game expects.
            var scheduler = SynchronizationContext.Current != null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default;
            _task.ContinueWith(_ => value(this), scheduler);
        }
        remove { }
    }
}
