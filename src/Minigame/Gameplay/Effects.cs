using Engine.UI;

namespace _Dravik.Gameplay;

/// <summary>A burst of coloured sparkles; each colour of <see cref="colors"/> is a key of the sparkles' colour over their life.</summary>
public sealed class ClickVFX : Behaviour
{
    public Color[] colors = Array.Empty<Color>();
    public ParticleSystem? particleSystem;
    /// <summary>A buffer for reading the sparkles back; nothing fills it.</summary>
    public Particle[] particles = Array.Empty<Particle>();

    protected override void Start()
    {
        particleSystem ??= GetComponent<ParticleSystem>();
        SpawnParticles();
    }

    public void SpawnParticles()
    {
        particleSystem ??= GetComponent<ParticleSystem>();
        if (particleSystem == null) return;
        particleSystem.StartColor = Color.White;
        particleSystem.ColorOverLifetime = BuildGradient(colors);
        particleSystem.Play();
    }

    /// <summary>One colour key and one alpha key per colour, key i at time i / (n − 1).</summary>
    public static Gradient? BuildGradient(Color[] colors)
    {
        if (colors.Length == 0) return null;
        int n = colors.Length;
        var colorKeys = new GradientColorKey[n];
        var alphaKeys = new GradientAlphaKey[n];
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0f : i / (float)(n - 1);
            colorKeys[i] = new GradientColorKey(new Color(colors[i].R, colors[i].G, colors[i].B, 1f), t);
            alphaKeys[i] = new GradientAlphaKey(colors[i].A, t);
        }
        return new Gradient(colorKeys, alphaKeys);
    }
}

/// <summary>A label that tilts by a random angle when it appears and then rises along its own up direction.</summary>
public sealed class FloatingLabel : Behaviour
{
    public const float RiseSpeed = 2f;
    public float angle = 5f;

    protected override void Start() => Transform.Rotation += (float)(Random.Shared.NextDouble() * 2 - 1) * angle;

    protected override void Update()
    {
        float r = Transform.Rotation * MathF.PI / 180f;
        var up = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        Transform.Position += up * (RiseSpeed * Time.DeltaTime);
    }
}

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
            float s = baseScale * (0.3f + (endScale - 0.3f) * EaseFunctions.Evaluate(Ease.OutQuad, t));
            Transform.LocalScale = new Vector3(s, s, 1f);
            var c = r.Color; c.A = 1f - t; r.Color = c;
        }).SetTarget(this);
    }
}

/// <summary>A film component of older scenes; the lamination film is the lamination screen's film page.</summary>
public sealed class Film : Behaviour
{
    public Engine.UI.Image? film;
    public Action? OnStart;
    public Action? OnEnd;

    public void Show(bool show) { }
}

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
