using Engine.UI;

namespace _Dravik.Gameplay;

/// <summary>
/// A short piece of text that pops up in the world: it grows in with a little overshoot and fades out. It shows
/// the floating label's words (the effect a particle text would give).
/// </summary>
public sealed class FloatingText : Behaviour
{
    public WorldText? text;
    public WorldText? shadow;
    public float duration = 1f;
    private Tween? _tween;

    public string Text
    {
        get => text?.Value ?? "";
        set
        {
            if (text != null) text.Value = value;
            if (shadow != null) shadow.Value = value;
        }
    }

    public void Play()
    {
        _tween?.Kill();
        Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f) * Transform.LocalScale.X;
        float end = Transform.LocalScale.X / 0.35f;
        var front = text;
        var back = shadow;
        _tween = Tweens.Float(0f, 1f, duration, t =>
        {
            float grow = t < 0.3f ? EaseFunctions.Evaluate(Ease.OutBack, t / 0.3f) : 1f;
            float s = end * (0.35f + 0.65f * grow);
            Transform.LocalScale = new Vector3(s, s, 1f);
            float a = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            if (front != null) { var c = front.Color; c.A = a; front.Color = c; }
            if (back != null) { var c = back.Color; c.A = a * 0.6f; back.Color = c; }
        }).SetTarget(this);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
