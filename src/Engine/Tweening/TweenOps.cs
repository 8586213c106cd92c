/*
 * Supplies the value arithmetic that lets one generic tweener animate numbers, vectors and
 * colours. At startup the tweener takes the change as end minus start, and on each render it sets
 * start plus change times the eased factor. The operations hold no state, so one instance per
 * value type is shared by its tweens.
 */
namespace Engine.Tweening;

/// <summary>Arithmetic a tween needs of the values it animates.</summary>
public abstract class TweenOps<T> where T : struct
{
    /// <summary>a + delta × k.</summary>
    public abstract T AddScaled(T a, T delta, float k);
    /// <summary>
    /// Order matters: the tweener passes the end first, so that start plus the full result lands on
    /// the end.
    /// </summary>
    public abstract T Subtract(T a, T b);
    public abstract T Add(T a, T b);
    /// <summary>How far apart two values are; speed-based tweens divide it by their speed.</summary>
    public abstract float Distance(T a, T b);

    /// <summary>
    /// Built once per closed T. An unsupported type therefore surfaces as a
    /// TypeInitializationException wrapping the NotSupportedException from Create.
    /// </summary>
    public static readonly TweenOps<T> Instance = Create();

    private static TweenOps<T> Create()
    {
        // Held as object because the arms build unrelated closed types; the cast below succeeds
        // only while each arm returns operations for the type it tested. A new value type needs an
        // arm here.
        object ops = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatOps(),
            var t when t == typeof(Vector2) => new Vector2Ops(),
            var t when t == typeof(Vector3) => new Vector3Ops(),
            var t when t == typeof(Vector4) => new Vector4Ops(),
            var t when t == typeof(Color) => new ColorOps(),
            _ => throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened"),
        };
        return (TweenOps<T>)ops;
    }
}

internal sealed class FloatOps : TweenOps<float>
{
    /// <summary>
    /// k is not clamped, since incremental loops add the loop index: start 2, change 3, k 1.5 gives
    /// 6.5.
    /// </summary>
    public override float AddScaled(float a, float delta, float k) => a + delta * k;
    public override float Subtract(float a, float b) => a - b;
    public override float Add(float a, float b) => a + b;
    /// <summary>
    /// Unsigned, so a falling value still gets a positive duration: 10 to 4 at speed 3 takes 2
    /// seconds.
    /// </summary>
    public override float Distance(float a, float b) => MathF.Abs(a - b);
}

internal sealed class Vector2Ops : TweenOps<Vector2>
{
    public override Vector2 AddScaled(Vector2 a, Vector2 delta, float k) => a + delta * k;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Ops : TweenOps<Vector3>
{
    public override Vector3 AddScaled(Vector3 a, Vector3 delta, float k) => a + delta * k;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal sealed class Vector4Ops : TweenOps<Vector4>
{
    public override Vector4 AddScaled(Vector4 a, Vector4 delta, float k) => a + delta * k;
    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal sealed class ColorOps : TweenOps<Color>
{
    public override Color AddScaled(Color a, Color d, float k) => new(a.R + d.R * k, a.G + d.G * k, a.B + d.B * k, a.A + d.A * k);
    /// <summary>
    /// Channels may come out negative: fading alpha from 1 to 0 gives -1, which AddScaled relies
    /// on.
    /// </summary>
    public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Alpha weighs as much as the other channels; (0,0,0,1) to (1,1,1,1) is about 1.73.
    /// </summary>
    public override float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B) + (a.A - b.A) * (a.A - b.A));
}
