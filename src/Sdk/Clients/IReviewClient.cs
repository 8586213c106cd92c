namespace SDK.Clients;

/// <summary>An asynchronous step of the store's review flow; <see cref="Error"/> is "NoError" on success.</summary>
public sealed class ReviewOperation
{
    private volatile bool _isDone;
    public bool IsDone => _isDone;
    public string Error { get; private set; } = "NoError";
    public object? Result { get; private set; }

    public void Complete(string error, object? result = null)
    {
        Error = string.IsNullOrEmpty(error) ? "NoError" : error;
        Result = result;
        _isDone = true;
    }
}

/// <summary>The store's in-app review library: ask for a review flow, then launch it.</summary>
public interface IReviewClient
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(object reviewInfo);
}
