namespace Engine;

/// <summary>How a stencil test compares its reference with the stored value ("reference op stored"); the numbers are the usual material values.</summary>
public enum CompareFunction
{
    Disabled = 0,
    Never = 1,
    Less = 2,
    Equal = 3,
    LessEqual = 4,
    Greater = 5,
    NotEqual = 6,
    GreaterEqual = 7,
    Always = 8,
}

/// <summary>What a drawn pixel does to the stored stencil value.</summary>
public enum StencilOp
{
    Keep = 0,
    Zero = 1,
    Replace = 2,
    IncrementSaturate = 3,
    DecrementSaturate = 4,
    Invert = 5,
    IncrementWrap = 6,
    DecrementWrap = 7,
}

/// <summary>
/// The stencil part of drawing one quad: which stored values let it draw, what it writes back, whether it paints
/// colour at all, and below which alpha a pixel counts as not drawn (so shaped sprites write their shape, not their
/// rectangle). Sprite masks and UI masks both come down to this.
/// </summary>
public readonly record struct StencilState(CompareFunction Comparison, byte Reference, StencilOp PassOperation, bool WriteColor, float AlphaCutoff)
{
    /// <summary>No test, no write: plain drawing.</summary>
    public static readonly StencilState None = new(CompareFunction.Always, 0, StencilOp.Keep, true, 0f);

    /// <summary>Inside at least one sprite mask (the mask pass counts overlapping masks up).</summary>
    public static readonly StencilState InsideSpriteMask = new(CompareFunction.LessEqual, 1, StencilOp.Keep, true, 0f);

    /// <summary>Outside every sprite mask.</summary>
    public static readonly StencilState OutsideSpriteMask = new(CompareFunction.Greater, 1, StencilOp.Keep, true, 0f);

    public bool Tests => Comparison is not (CompareFunction.Disabled or CompareFunction.Always);
    public bool Writes => PassOperation != StencilOp.Keep && Comparison != CompareFunction.Never;
    public bool IsNone => !Tests && !Writes && WriteColor;

    public static StencilState ForInteraction(SpriteMaskInteraction interaction) => interaction switch
    {
        SpriteMaskInteraction.VisibleInsideMask => InsideSpriteMask,
        SpriteMaskInteraction.VisibleOutsideMask => OutsideSpriteMask,
        _ => None,
    };

    /// <summary>The state a quad draws with: its material's stencil values when it sets any, else its sprite-mask interaction.</summary>
    public static StencilState Of(in DrawCommand command)
    {
        var m = command.Material;
        if (m != null && m.HasStencil) return m.Stencil;
        return ForInteraction(command.MaskInteraction);
    }

    /// <summary>Whether a pixel whose stored value is <paramref name="stored"/> passes.</summary>
    public bool Passes(byte stored) => Comparison switch
    {
        CompareFunction.Never => false,
        CompareFunction.Less => Reference < stored,
        CompareFunction.Equal => Reference == stored,
        CompareFunction.LessEqual => Reference <= stored,
        CompareFunction.Greater => Reference > stored,
        CompareFunction.NotEqual => Reference != stored,
        CompareFunction.GreaterEqual => Reference >= stored,
        _ => true,
    };

    /// <summary>The stored value after a pixel passed.</summary>
    public byte Apply(byte stored) => PassOperation switch
    {
        StencilOp.Zero => 0,
        StencilOp.Replace => Reference,
        StencilOp.IncrementSaturate => stored == 255 ? (byte)255 : (byte)(stored + 1),
        StencilOp.DecrementSaturate => stored == 0 ? (byte)0 : (byte)(stored - 1),
        StencilOp.Invert => (byte)~stored,
        StencilOp.IncrementWrap => (byte)(stored + 1),
        StencilOp.DecrementWrap => (byte)(stored - 1),
        _ => stored,
    };
}
