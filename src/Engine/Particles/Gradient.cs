/*
 * Keeps colour and alpha as two separate key tracks and samples both at one time to build a Color.
 * SetKeys sorts each track by time and fills an empty one. Evaluate depends on both: its helpers
 * read the first key unchecked, then scan forward for the segment around the time.
 */
namespace Engine;

public readonly record struct GradientColorKey(Color Color, float Time);
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour over normalised time 0..1: colour keys and alpha keys, each blended linearly between neighbours and held
/// beyond the first and last key. Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphas = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        // The stable sort keeps the caller's order for equal times, and the new array leaves the
        // caller's own untouched.
        _colors = colorKeys.Length == 0 ? new[] { new GradientColorKey(Color.White, 0f) } : colorKeys.OrderBy(k => k.Time).ToArray();
        _alphas = alphaKeys.Length == 0 ? new[] { new GradientAlphaKey(1f, 0f) } : alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public static Gradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) }, new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // Overwrites the alpha blended from the colour keys, so only the alpha track decides it.
        c.A = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colors;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            // With keys at 0, 0.5 and 1, time 0.75 skips the second key and blends halfway to the
            // third. Two keys sharing a time make a step: the earlier holds at that time, the
            // later just after.
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return Color.LerpUnclamped(a.Color, b.Color, span <= 0f ? 1f : (t - a.Time) / span);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            // From alpha 1 at 0 to alpha 0 at 1, time 0.25 gives 0.75.
            return a.Alpha + (b.Alpha - a.Alpha) * (span <= 0f ? 1f : (t - a.Time) / span);
        }
        return keys[^1].Alpha;
    }
}
