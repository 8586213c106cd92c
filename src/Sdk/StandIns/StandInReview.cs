using SDK.Clients;

namespace SDK.StandIns;

/// <summary>Local store review: each step answers after a delay with the error code set in the settings ("NoError" for success).</summary>
public sealed class StandInReview(ReviewStandInSettings settings, JsonLinesRecorder recorder) : IReviewClient
{
    /// <summary>The error the store's review answers with when it cannot be reached.</summary>
    public const string NetworkError = "NetworkError";

    public JsonLinesRecorder Recorder => recorder;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        recorder.Append("review", "request_flow");
        StandInScheduler.After(settings.DelaySeconds, () =>
        {
            var error = Engine.Network.IsReachable ? settings.RequestError : NetworkError;
            recorder.Append("review", "request_answered", Field.Of("error", error));
            op.Complete(error, error == "NoError" ? new object() : null);
        });
        return op;
    }

    public ReviewOperation LaunchReviewFlow(object reviewInfo)
    {
        var op = new ReviewOperation();
        recorder.Append("review", "launch_flow");
        StandInScheduler.After(settings.DelaySeconds, () =>
        {
            recorder.Append("review", "launch_answered", Field.Of("error", settings.LaunchError));
            op.Complete(settings.LaunchError);
        });
        return op;
    }
}
