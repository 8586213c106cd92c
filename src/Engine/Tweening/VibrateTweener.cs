namespace Engine.Tweening;

/// <summary>
/// A punch or a shake: the value swings around where it started through a row of offsets and comes back to it.
/// The offsets are made when the tween is created, so a seeded <see cref="Tweens.Random"/> repeats a shake exactly.
/// </summary>
public sealed class VibrateTweener<T> : Tween where T : struct
{
    private static readonly TweenOps<T> Ops = TweenOps<T>.Instance;

    internal Func<T> _getter = null!;
    internal Action<T> _setter = null!;
    /// <summary>Offsets from the start value: the first and last are zero.</summary>
    internal T[] _offsets = Array.Empty<T>();
    private T _start;

    internal VibrateTweener() { }

    public T StartValue => _start;

    protected override void OnStartup() => _start = _getter();

    internal override void Render(double previousPosition, double position, bool callbacks)
    {
        LoopAndTime(position, out int loop, out float t);
        float k = Math.Clamp(LoopEase(loop, t), 0f, 1f);
        int segments = _offsets.Length - 1;
        if (segments <= 0) { _setter(_start); return; }
        float f = k * segments;
        int i = Math.Min((int)f, segments - 1);
        var a = _offsets[i];
        var b = _offsets[i + 1];
        var offset = Ops.AddScaled(a, Ops.Subtract(b, a), f - i);
        _setter(Ops.Add(_start, offset));
    }

    internal override void ResetForReuse()
    {
        _getter = null!; _setter = null!;
        _offsets = Array.Empty<T>();
        _start = default;
    }
}

/// <summary>Builds the swing offsets of punches and shakes.</summary>
internal static class Vibration
{
    /// <summary>Out along the direction, back past the start by the elasticity, smaller each time, then home.</summary>
    public static T[] Punch<T>(T direction, float duration, int vibrato, float elasticity) where T : struct
    {
        var ops = TweenOps<T>.Instance;
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int swings = Math.Max(1, (int)(Math.Max(0, vibrato) * duration));
        var offsets = new T[swings + 2];
        for (int i = 0; i < swings; i++)
        {
            float decay = 1f - (float)i / swings;
            float sign = (i & 1) == 0 ? 1f : -elasticity;
            offsets[i + 1] = ops.AddScaled(default, direction, decay * sign);
        }
        return offsets;
    }

    /// <summary>Swings in the plane: each turns about half round from the last, within the randomness angle.</summary>
    public static Vector3[] ShakePlane(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode, Random random)
    {
        int swings = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        randomness = Math.Clamp(randomness, 0f, 180f);
        if (mode == ShakeRandomnessMode.Harmonic) randomness *= 0.25f;
        var offsets = new Vector3[swings + 2];
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < swings; i++)
        {
            if (i > 0) angle += 180f + (float)(random.NextDouble() * 2.0 - 1.0) * randomness;
            float decay = fadeOut ? 1f - (float)i / swings : 1f;
            float a = angle * Mathf.Deg2Rad;
            offsets[i + 1] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, 0f) * decay;
        }
        return offsets;
    }

    /// <summary>Swings of a single number (an angle): alternate signs; full randomness also varies their size.</summary>
    public static float[] ShakeLine(float strength, float duration, int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode, Random random)
    {
        int swings = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        float spread = mode == ShakeRandomnessMode.Full ? Math.Clamp(randomness, 0f, 180f) / 180f : 0f;
        var offsets = new float[swings + 2];
        float sign = random.NextDouble() < 0.5 ? -1f : 1f;
        for (int i = 0; i < swings; i++)
        {
            float decay = fadeOut ? 1f - (float)i / swings : 1f;
            float size = 1f - spread * (float)random.NextDouble();
            offsets[i + 1] = sign * strength * decay * size;
            sign = -sign;
        }
        return offsets;
    }
}
