namespace Engine.Tweening;

/// <summary>The easing formulas. Time and result are normalised: 0 at the start, 1 at the end (back and elastic overshoot).</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back easings when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Amplitude of the elastic easings when none is given.</summary>
    public const float DefaultAmplitude = 1f;
    /// <summary>Period of the elastic in and out easings when none is given; in-out uses 1.5 times this.</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="overshoot">Back: how far it swings past the ends. Elastic: the amplitude (values below 1 count as 1). NaN for the default.</param>
    /// <param name="period">Elastic only: the length of one swing in normalised time. NaN for the default.</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
            case Ease.InBack:
            {
                float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = (float.IsNaN(overshoot) ? DefaultOvershoot : overshoot) * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return 1f - OutElastic(1f - t, overshoot, period);
            case Ease.OutElastic: return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
            {
                float p = float.IsNaN(period) ? DefaultPeriod * 1.5f : period;
                return t < 0.5f
                    ? 0.5f * (1f - OutElastic(1f - 2f * t, overshoot, p))
                    : 0.5f * OutElastic(2f * t - 1f, overshoot, p) + 0.5f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float p = float.IsNaN(period) || period <= 0f ? DefaultPeriod : period;
        float s = p / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
