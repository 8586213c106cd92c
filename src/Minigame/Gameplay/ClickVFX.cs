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
