namespace Engine.UI;

/// <summary>The style in force for a run of items.</summary>
public struct RichStyle : IEquatable<RichStyle>
{
    public bool HasColor;
    public Color Color;
    public RichSizeMode SizeMode;
    public float SizeValue;
    public bool Bold;
    /// <summary>Index into <see cref="RichText.LinkIds"/>, or -1.</summary>
    public int Link;

    /// <summary>The size for a base size; <paramref name="fitScale"/> scales absolute sizes when best fit shrinks the text.</summary>
    public readonly float ResolveSize(float baseSize, float fitScale)
    {
        if (SizeMode == RichSizeMode.Base) return baseSize;
        // Only sizes a tag asks for are bounded; the text's own size may be a fraction of a unit (labels in the world).
        var asked = SizeMode switch
        {
            RichSizeMode.Absolute => SizeValue * fitScale,
            RichSizeMode.Percent => baseSize * SizeValue / 100f,
            _ => baseSize + SizeValue * fitScale,
        };
        return Math.Clamp(asked, MathF.Min(1f, baseSize), MaxSize);
    }

    /// <summary>Largest size a tag can ask for, so a stray value cannot blow a layout up.</summary>
    public const float MaxSize = 1000f;

    public readonly bool Equals(RichStyle o) => HasColor == o.HasColor && Color == o.Color && SizeMode == o.SizeMode && SizeValue == o.SizeValue && Bold == o.Bold && Link == o.Link;
    public override readonly bool Equals(object? obj) => obj is RichStyle s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(HasColor, Color, SizeMode, SizeValue, Bold, Link);
}
