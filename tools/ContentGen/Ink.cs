/*
 * Builds vector shapes and paints them on a Skia canvas. The shape methods return new SKPath
 * objects that the caller owns and should dispose; the painting methods only read the path they
 * are given and dispose their own paints and shaders. Two pieces of static state matter: LoadFonts
 * must run before BoldFace is read, and Unit must be set on each thread that draws, since it is
 * thread-static and starts at 0 there.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>
/// The house style: shapes filled with a soft top-to-bottom gradient, a dark rounded outline, and a glossy
/// highlight. Drawers work in their own design units; the canvas transform maps them to pixels, and
/// <see cref="Unit"/> keeps outlines the same thickness in pixels whatever the scale.
/// </summary>
public static class Ink
{
    public static readonly SKColor Plum = new(0x3B, 0x2A, 0x3F);

    /// <summary>The shipped bold font, so letters come out the same on every machine (never a system font).</summary>
    public static SKTypeface BoldFace => _bold ?? throw new InvalidOperationException("Fonts not loaded");
    /// <summary>
    /// Null until LoadFonts succeeds; shared by all threads, unlike Unit.
    /// </summary>
    private static SKTypeface? _bold;

    public static void LoadFonts(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "Fonts", "DejaVuSans-Bold.ttf");
        _bold = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("Bold font missing", path);
    }

    /// <summary>Outline width in design units (set by the renderer from the current scale).</summary>
    [ThreadStatic] public static float Unit;

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Linear blend of the four channels, alpha included: t = 0 gives a, t = 1 gives b, and 100 to
    /// 200 at 0.25 gives 125. Keep t within 0 to 1, or a channel may leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t), (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes the alpha of c first, so lightening a translucent colour does not make it more
    /// opaque. Dark does the same with its dark violet.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(0x20, 0x14, 0x28, c.Alpha), t);
    /// <summary>
    /// Darkens the fill and then pulls it towards Plum, so outlines keep a hint of the fill colour
    /// but look related. Plum is opaque, so a translucent fill gets a firmer outline: alpha 100
    /// becomes 170.
    /// </summary>
    public static SKColor LineOf(SKColor fill) => Mix(Dark(fill, 0.62f), Plum, 0.45f);

    // ----- shapes -----

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("bad path: " + data);

    public static SKPath Circle(float x, float y, float r) { var p = new SKPath(); p.AddCircle(x, y, r); return p; }
    public static SKPath Oval(float x, float y, float rx, float ry) { var p = new SKPath(); p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry)); return p; }
    /// <summary>
    /// Here x and y are the top-left corner, whereas Circle and Oval take the centre. A radius of
    /// zero or less gives square corners.
    /// </summary>
    public static SKPath Box(float x, float y, float w, float h, float r = 0)
    {
        var p = new SKPath();
        if (r <= 0) p.AddRect(new SKRect(x, y, x + w, y + h));
        else p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs, so the count must be even and at least two; the outline is closed back to
    /// the first point.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Walks 2 * points vertices, alternating outer and inner radius, 180 / points degrees apart:
    /// 36 degrees for five points. Since y grows downwards, the default -90 puts the first tip at
    /// the top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with rounded tips, friendlier than the sharp one.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        using var sharp = Star(cx, cy, outer, inner, points, rotationDeg);
        using var effect = SKPathEffect.CreateCorner(outer * 0.12f);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the rounded corners into real geometry, so the result can be filled, stroked or
        // clipped like any other path.
        paint.GetFillPath(sharp, result);
        return result;
    }

    /// <summary>Petals (ellipses) around a centre.</summary>
    public static SKPath Petals(float cx, float cy, float dist, float rx, float ry, int count, float startDeg = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < count; i++)
        {
            // Each petal is made above the origin, turned about the origin and only then moved to
            // the centre. Swapping the two transforms would swing the petals around the canvas
            // origin instead.
            var petal = Oval(0, -dist, rx, ry);
            petal.Transform(SKMatrix.CreateRotationDegrees(startDeg + i * 360f / count));
            petal.Transform(SKMatrix.CreateTranslation(cx, cy));
            p.AddPath(petal);
        }
        return p;
    }

    /// <summary>
    /// Works on a copy, so p keeps its position.
    /// </summary>
    public static SKPath Rotated(SKPath p, float deg, float cx, float cy)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateRotationDegrees(deg, cx, cy));
        return q;
    }

    /// <summary>
    /// Merges the parts into one silhouette, so a stroke follows the outer edge and not the seams.
    /// It needs at least one part and starts from a copy, leaving the caller's paths intact.
    /// </summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var next = result.Op(parts[i], SKPathOp.Union);
            // Op returns null when it fails; the result so far is then kept without that part.
            if (next != null) { result.Dispose(); result = next; }
        }
        return result;
    }

    // ----- painting -----

    /// <summary>Fills with a soft vertical gradient and strokes the outline.</summary>
    public static void Fill(SKCanvas c, SKPath path, SKColor color, float outline = 1f, float shade = 1f)
    {
        var b = path.Bounds;
        // The gradient spans the path's own bounds, so shapes of any size get the same shading,
        // with the pure colour at 45% of the height. A shade of 0 makes it flat.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
            new[] { Light(color, 0.22f * shade), color, Dark(color, 0.18f * shade) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };
        c.DrawPath(path, fill);
        // Drawn after the fill because the stroke is centred on the edge, and the fill would
        // otherwise cover its inner half.
        if (outline > 0) Stroke(c, path, LineOf(color), outline);
    }

    /// <summary>A flat fill without gradient (small details).</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor color, float outline = 0f)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        c.DrawPath(path, fill);
        if (outline > 0) Stroke(c, path, LineOf(color), outline);
    }

    /// <summary>A radial fill, lighter at the upper left: balls, fruit, planets.</summary>
    public static void Round(SKCanvas c, SKPath path, SKColor color, float outline = 1f)
    {
        var b = path.Bounds;
        // The light spot sits 35% across and 30% down, and the radius is 85% of the longer side:
        // 8.5 for a 10 by 10 ball.
        var center = new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f);
        using var shader = SKShader.CreateRadialGradient(center, Math.Max(b.Width, b.Height) * 0.85f,
            new[] { Light(color, 0.35f), color, Dark(color, 0.28f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };
        c.DrawPath(path, fill);
        if (outline > 0) Stroke(c, path, LineOf(color), outline);
    }

    /// <summary>
    /// Width is a multiple of Unit, not design units: with Unit at 0.5, a width of 3 strokes 1.5
    /// design units.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width = 1f)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width * Unit,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, paint);
    }

    /// <summary>A line whose width is in design units (not scaled by <see cref="Unit"/>).</summary>
    public static void Line(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color, float width, bool outlined = true)
    {
        using var path = new SKPath();
        path.MoveTo(x1, y1);
        path.LineTo(x2, y2);
        Curve(c, path, color, width, outlined);
    }

    /// <summary>A thick open stroke with its own dark outline (stems, handles, legs).</summary>
    public static void Curve(SKCanvas c, SKPath path, SKColor color, float width, bool outlined = true)
    {
        if (outlined)
        {
            // The wider, darker stroke goes underneath and shows as a rim one Unit thick on each
            // side: width 9 with Unit 0.5 gives a back stroke of 10.
            using var back = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = LineOf(color), StrokeWidth = width + 2 * Unit, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(path, back);
        }
        using var front = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, front);
    }

    /// <summary>A glossy highlight: a soft white oval in the upper-left part of the shape, kept inside it.</summary>
    public static void Shine(SKCanvas c, SKPath path, float strength = 0.45f)
    {
        var b = path.Bounds;
        // Save and Restore bracket the clip, which would otherwise limit everything drawn later.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var cx = b.Left + b.Width * 0.32f;
        var cy = b.Top + b.Height * 0.26f;
        // Fades from the given strength to fully transparent. Strength should lie in 0 to 1, since
        // it is scaled to an alpha byte: 0.45 gives 114.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(b.Width, b.Height) * 0.32f,
            new[] { SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawOval(new SKRect(cx - b.Width * 0.3f, cy - b.Height * 0.22f, cx + b.Width * 0.3f, cy + b.Height * 0.22f), paint);
        c.Restore();
    }

    /// <summary>A small white arc glint, the classic cartoon reflection.</summary>
    public static void Glint(SKCanvas c, float x, float y, float r)
    {
        using var path = new SKPath();
        // Angles run clockwise from the right, so the arc goes from just above the left side, at
        // 200 degrees, to the top at 270.
        path.AddArc(new SKRect(x - r, y - r, x + r, y + r), 200, 70);
        // The lower limit of 0.8 Unit keeps the glint visible when r is tiny.
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SKColors.White.WithAlpha(210), StrokeWidth = Math.Max(r * 0.35f, Unit * 0.8f), StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paint);
    }

    public static void Eye(SKCanvas c, float x, float y, float r)
    {
        using var dark = new SKPaint { IsAntialias = true, Color = Plum };
        c.DrawCircle(x, y, r, dark);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The highlight stays inside the pupil: its farthest point is about 0.87 r from the
        // centre.
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.38f, white);
    }

    public static void Smile(SKCanvas c, float x, float y, float w, float width = 1f)
    {
        using var path = new SKPath();
        path.MoveTo(x - w / 2, y);
        // A quadratic curve reaches only half-way to its control point, so the mouth dips 0.275 w:
        // 2.2 units for a width of 8.
        path.QuadTo(x, y + w * 0.55f, x + w / 2, y);
        Stroke(c, path, Plum, width);
    }

    public static void Blush(SKCanvas c, float x, float y, float r)
    {
        // The partial alpha lets the colour beneath tint the blush.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x7A, 0x8A, 110) };
        c.DrawOval(new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.6f), paint);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(x, y, r, paint);
    }
}
