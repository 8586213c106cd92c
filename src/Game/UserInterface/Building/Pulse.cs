using Engine;
using Engine.Tweening;

namespace _Pelmora.UserInterface.Building;

/// <summary>A gentle breathing of an ornament's size while it is shown (the curtain's star).</summary>
public sealed class Pulse : Behaviour
{
    private Tween? _tween;

    public float Scale { get; set; } = 1.12f;
    public float Period { get; set; } = 0.6f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        _tween = Transform.TweenScale(Scale, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        Transform.LocalScale = Vector3.One;
    }
}
