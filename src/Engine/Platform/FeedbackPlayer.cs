namespace Engine;

/// <summary>One request to a feedback player: where and how strongly its effect was asked for.</summary>
public readonly record struct FeedbackRequest(Vector3 Position, float Intensity, float Time);

/// <summary>
/// A button's feedback effect (a squash, a flash, a buzz on a phone). On the desktop it plays nothing: it records the
/// request and reports finished after <see cref="Duration"/> seconds of real time, so callers that wait for the effect
/// behave as they would with one.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    private float _remaining;
    private TaskCompletionSource? _waiting;

    /// <summary>Seconds the effect is taken to last; 0 finishes on the next frame.</summary>
    public float Duration { get; set; }
    public bool IsPlaying { get; private set; }
    public List<FeedbackRequest> Played { get; } = new();

    /// <summary>Raised when an effect has finished (not when it was stopped).</summary>
    public event Action? Finished;

    /// <summary>Plays at the object's own position with full intensity.</summary>
    public void Play() => Play(Transform.Position, 1f);

    public void Play(Vector3 position, float intensity = 1f)
    {
        Played.Add(new FeedbackRequest(position, intensity, Time.UnscaledTime));
        _remaining = MathF.Max(0f, Duration);
        IsPlaying = true;
    }

    /// <summary>Plays and completes when the effect has finished or was stopped.</summary>
    public Task PlayAsync(Vector3 position, float intensity = 1f)
    {
        Play(position, intensity);
        _waiting?.TrySetResult();
        _waiting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _waiting.Task;
    }

    public void Stop()
    {
        IsPlaying = false;
        Release();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining > 0f) return;
        IsPlaying = false;
        Release();
        try { Finished?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Feedback] Finished handler failed"); }
    }

    protected internal override void OnDisable() => Stop();

    private void Release()
    {
        var w = _waiting;
        _waiting = null;
        w?.TrySetResult();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        IsPlaying = false;
        _waiting = null;
        Finished = null;
    }
}
