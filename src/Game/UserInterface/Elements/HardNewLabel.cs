using Engine;
using Engine.Tweening;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The new-level label on the Hard tab: while shown it wiggles now and then to catch the eye.</summary>
public sealed class HardNewLabel : Behaviour
{
    private Tween? _tween;
    private static readonly System.Random Random = new();

    public bool IsAnimating => _tween.IsActive();

    protected override void OnEnable()
    {
        _tween?.Kill(complete: true);
        // Labels shown together should not wiggle in step: each waits a few tenths of its own first.
        float pause = Random.Next(1, 11) / 10f;
        Transform.LocalRotation = 0;
        _tween = Tweens.Sequence()
            .AppendInterval(pause)
            .Append(Transform.TweenShakeRotation(1.5f, 30f, 6, 1f, true))
            .Append(Transform.TweenShakeRotation(1.0f, 15f, 6, 1f, true))
            .AppendInterval(1.5f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        _tween?.Kill(complete: true);
        _tween = null;
        Transform.LocalRotation = 0;
    }
}
