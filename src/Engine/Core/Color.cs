/*
 * Holds a colour as floats and converts it to and from bytes and hex text, with arithmetic for
 * blending and tinting. Parsing runs from TryParseHex through FromHex to FromBytes, which divides
 * by 255. Constructors and operators do not limit the channels; clamping happens only to the
 * factor in Lerp and to the channels in ToHex.
 */
using System.Globalization;

namespace Engine;

/// <summary>RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        // Reads the two hex digits starting at index i, so "#FF800080" gives the bytes 255, 128,
        // 0, 128; with six digits alpha becomes 255.
        byte P(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex)) return false;
        // A wrong length and a bad digit both arrive as FormatException; color then keeps the
        // all-zero value set above.
        try { color = FromHex(hex); return true; } catch (FormatException) { return false; }
    }

    /// <summary>
    /// Clamping comes before the cast so that 1.2 gives FF instead of overflowing the byte. 0.5
    /// scales to 127.5 and rounds to 128, written 80. Alpha is always written, so the result has
    /// eight digits.
    /// </summary>
    public readonly string ToHex() =>
        $"#{(byte)MathF.Round(Math.Clamp(R, 0, 1) * 255):X2}{(byte)MathF.Round(Math.Clamp(G, 0, 1) * 255):X2}{(byte)MathF.Round(Math.Clamp(B, 0, 1) * 255):X2}{(byte)MathF.Round(Math.Clamp(A, 0, 1) * 255):X2}";

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A factor outside 0..1 extrapolates: Black to White at t = 2 gives red 2.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
