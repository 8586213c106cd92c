/*
 * Holds a pair of floats as public fields with value equality, and converts to the System.Numerics
 * vector through ToEngineVector.
 */
using System.Numerics;

namespace _Pelmora.Data;

/// <summary>A 2D vector that serialises as two plain fields.</summary>
public struct SimpleVector2 : IEquatable<SimpleVector2>
{
    public float X;
    public float Y;

    public SimpleVector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public readonly Vector2 ToEngineVector() => new(X, Y);

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, unlike ==, so a vector always equals itself.
    /// </summary>
    public readonly bool Equals(SimpleVector2 other) => X.Equals(other.X) && Y.Equals(other.Y);
    public override readonly bool Equals(object? obj) => obj is SimpleVector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X}, {Y})";
}
