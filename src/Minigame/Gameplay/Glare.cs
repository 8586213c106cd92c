namespace _Dravik.Gameplay;

/// <summary>The band of light that sweeps over the picture when the film is applied.</summary>
public sealed class Glare : Behaviour
{
    public SpriteRenderer? band;
    public float duration = 0.9f;
    /// <summary>How far left and right of its place the band starts and ends.</summary>
    public float sweep = 4f;
    private Tween? _tween;

    public bool IsPlaying => _tween.IsActive() && _tween.IsPlaying();

    public void Play()
    {
        GameObject.SetActive(true);
        _tween?.Kill();
        var home = Transform.LocalPosition;
        var r = band;
        _tween = Tweens.Float(0f, 1f, duration, t =>
        {
            Transform.LocalPosition = new Vector3(home.X - sweep + 2 * sweep * t, home.Y, home.Z);
            if (r != null) { var c = r.Color; c.A = MathF.Sin(t * MathF.PI); r.Color = c; }
        }).SetTarget(this).OnComplete(() =>
        {
            Transform.LocalPosition = home;
            GameObject.SetActive(false);
        });
    }

    protected override void OnDestroy() => _tween?.Kill();
}
