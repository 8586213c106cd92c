/*
 * Drives one tween from Start that grows the object and fades its ring together.
 */
namespace _Dravik.Gameplay;

/// <summary>A ring that spreads out and fades where an outline was finished.</summary>
public sealed class Ripple : Behaviour
{
    public SpriteRenderer? ring;
    public float duration = 0.5f;
    public float endScale = 1.6f;

    protected override void Start()
    {
        if (ring == null) return;
        var r = ring;
        var baseScale = Transform.LocalScale.X;
        Tweens.Float(0f, 1f, duration, t =>
        {
            // The factor goes from 0.3 to endScale; at 1.6, an eased value of 0.5 gives 0.95.
            float s = baseScale * (0.3f + (endScale - 0.3f) * EaseFunctions.Evaluate(Ease.OutQuad, t));
            Transform.LocalScale = new Vector3(s, s, 1f);
            var c = r.Color; c.A = 1f - t; r.Color = c;
        }).SetTarget(this);
    }
}
