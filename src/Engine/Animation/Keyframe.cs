namespace Engine;

/// <summary>One point of an <see cref="AnimationCurve"/>: a value at a time with the slopes on either side.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at this key (value units per time unit). Infinity holds the previous value (a step).</summary>
    public float InTangent;
    /// <summary>Slope leaving this key. Infinity holds this value until the next key (a step).</summary>
    public float OutTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }

    public override readonly string ToString() => $"Key({Time:0.###}: {Value:0.###})";
}
