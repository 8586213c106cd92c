/*
 * Draws the minigame's skins, films and small marks into one atlas, and writes two soft brush
 * stamps as separate PNG files. Write collects the atlas entries as drawing delegates from the
 * Pens, Laminators and Films tables, then passes them to MinigameAtlas. Scaled entries draw in a
 * 100 x 100 box, so an icon and its outline can share one path even when their pixel sizes differ.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Minigame;

/// <summary>
/// The minigame's own art: pen and laminator skins (icons and outlines), lamination films, the outline dot, the
/// invisible brush handle, and the two brush stamps (paint and outline reveal) as plain pictures the game reads.
/// </summary>
internal static class MinigameArt
{
    public const string AtlasName = "MinigameArt";

    /// <summary>
    /// Each name is a prefix: pen_classic yields the pictures pen_classic_icon and
    /// pen_classic_outline. A new row is enough to add a skin.
    /// </summary>
    public static readonly (string Name, string Body, string Tip)[] Pens =
    {
        ("pen_classic", "#3D5AFE", "#263238"), ("pen_candy", "#FF6FA3", "#5D1A36"), ("pen_lime", "#7ED957", "#1B4D1B"),
    };

    public static readonly (string Name, string Body, string Lid)[] Laminators =
    {
        ("laminator_classic", "#90A4AE", "#455A64"), ("laminator_sunny", "#FFC43D", "#E65100"),
    };

    /// <summary>
    /// The position in this array is the kind given to Film, so reordering the names also swaps
    /// their motifs.
    /// </summary>
    public static readonly string[] Films = { "film_sparkle", "film_hearts", "film_rainbow" };

    public static void Write(string folder)
    {
        var items = new List<AtlasItem>();
        foreach (var (name, body, tip) in Pens)
        {
            items.Add(new(name + "_icon", 128, 128, Scaled(128, c => PenIcon(c, Hex(body), Hex(tip)))));
            items.Add(new(name + "_outline", 128, 128, Scaled(128, c => Silhouette(c, PenPath()))));
        }
        foreach (var (name, body, lid) in Laminators)
        {
            // Drawn large: the same picture is the device that rolls over the drawing.
            items.Add(new(name + "_icon", 320, 320, Scaled(320, c => LaminatorIcon(c, Hex(body), Hex(lid)))));
            items.Add(new(name + "_outline", 128, 128, Scaled(128, c => Silhouette(c, LaminatorPath()))));
        }
        for (int i = 0; i < Films.Length; i++)
        {
            // The delegate needs its own copy, because a for loop has one i shared by all its
            // lambdas. Run after the loop, they would all see 3 and draw white circles.
            int k = i;
            items.Add(new(Films[i], 256, 256, Scaled(256, c => Film(c, k))));
        }
        // The tip alone, in white: the pen lays it over its icon's tip and tints it with the colour it draws.
        items.Add(new("pen_nib", 128, 128, Scaled(128, c => { using var nib = Svg("M30 86 L 22 78 L 28 72 L 36 80 Z"); Flat(c, nib, SKColors.White); })));
        items.Add(new("outline_dot", 24, 24, c => Dot(c, 12, 12, 7, Hex("#8E7CC3"))));
        items.Add(new("brush_handle", 32, 32, c => Dot(c, 16, 16, 14, SKColors.White)));
        WriteAtlas(folder, items, 1024);
        // The softness sets how wide the fading rim is: 0.35 of the radius for the paint stamp and
        // 0.3 for the finer line stamp.
        Output.Write(Path.Combine(folder, "brush.png"), Output.Png(SoftDisc(200, 0.35f)));
        Output.Write(Path.Combine(folder, "line_brush.png"), Output.Png(SoftDisc(24, 0.3f)));
    }

    private static Action<SKCanvas> Scaled(int size, Action<SKCanvas> draw) => MinigameAtlas.Scaled(size, draw);

    private static void WriteAtlas(string folder, List<AtlasItem> items, int size) => MinigameAtlas.Write(folder, AtlasName, items, size);

    /// <summary>White with an alpha falling off towards the rim: a stamp whose weight is its alpha.</summary>
    private static SKBitmap SoftDisc(int size, float softness)
    {
        // Unpremultiplied alpha keeps the colour pure white even where a pixel is almost
        // transparent, so only the alpha carries the weight.
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // For size 200 and softness 0.35, r is 100 and soft is 35: alpha is full up to 65 from the
        // centre and falls in a straight line to 0 at 100.
        float r = size / 2f, soft = r * softness;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The added 0.5 measures from the pixel's centre, which keeps the disc symmetric
                // in a bitmap of even size.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = d >= r ? 0 : Math.Clamp((r - d) / soft, 0, 1);
                bmp.SetPixel(x, y, new SKColor(255, 255, 255, (byte)MathF.Round(a * 255)));
            }
        return bmp;
    }

    /// <summary>
    /// Builds a new path on each call, shared by the icon and the outline so that the two match.
    /// </summary>
    private static SKPath PenPath() => Svg("M30 86 L 22 78 L 70 20 C 76 13, 86 16, 86 24 C 88 30, 84 34, 80 38 Z");

    private static void PenIcon(SKCanvas c, SKColor body, SKColor tip)
    {
        using var shadow = Oval(52, 90, 30, 5);
        Flat(c, shadow, new SKColor(0, 0, 0, 40));
        using var pen = PenPath();
        Fill(c, pen, body, 1.6f);
        Shine(c, pen, 0.5f);
        // The same path as the pen_nib item, which is laid over this tip. Change both together or
        // the tinted nib will no longer cover it.
        using var nib = Svg("M30 86 L 22 78 L 28 72 L 36 80 Z");
        Fill(c, nib, tip, 1.2f);
        using var clip = Svg("M62 30 L 70 22 L 74 26 L 66 34 Z");
        Flat(c, clip, Light(body, 0.5f));
    }

    private static SKPath LaminatorPath() => Box(12, 36, 76, 40, 10);

    private static void LaminatorIcon(SKCanvas c, SKColor body, SKColor lid)
    {
        using var shadow = Oval(50, 84, 40, 6);
        Flat(c, shadow, new SKColor(0, 0, 0, 40));
        using var box = LaminatorPath();
        Fill(c, box, body, 1.6f);
        // The lid reaches from y = 24 to 42 and the box starts at 36, so drawing the lid second
        // hides the box's upper edge.
        using var top = Box(18, 24, 64, 18, 8);
        Fill(c, top, lid, 1.4f);
        using var slot = Box(24, 56, 52, 6, 3);
        Flat(c, slot, Dark(body, 0.5f));
        Dot(c, 74, 46, 4, Hex("#7ED957"));
        Shine(c, box, 0.4f);
    }

    private static void Silhouette(SKCanvas c, SKPath path)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
        c.DrawPath(path, fill);
        // Stroked after the fill, which would otherwise cover the inner half of the line.
        Stroke(c, path, Hex("#B0A4C8"), 2f);
    }

    /// <summary>A sheet of clear film with a light sheen and a motif printed faintly on it.</summary>
    private static void Film(SKCanvas c, int kind)
    {
        using var sheet = Box(2, 2, 96, 96, 8);
        // The sheen runs corner to corner, from alpha 150 down to 40 just past the middle and up
        // again to 110, so the sheet stays see-through all over.
        using var sheen = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 100),
            new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(110) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = sheen };
        c.DrawPath(sheet, paint);
        // Seeded by the kind, so each film gets its own scatter of motifs.
        var rng = Rng.For("film", kind);
        for (int i = 0; i < 14; i++)
        {
            float x = 10 + rng.Next() * 80, y = 10 + rng.Next() * 80, r = 3 + rng.Next() * 5;
            using var motif = kind switch
            {
                0 => SoftStar(x, y, r, r * 0.45f, 4),
                1 => Svg($"M{x} {y + r} C {x - r * 1.6f} {y}, {x - r * 0.8f} {y - r * 1.2f}, {x} {y - r * 0.3f} C {x + r * 0.8f} {y - r * 1.2f}, {x + r * 1.6f} {y}, {x} {y + r} Z"),
                _ => Circle(x, y, r),
            };
            // Only the last kind is coloured: its 14 motifs cycle through six tints, at a lower
            // alpha than the white motifs of the other two.
            var tint = kind == 2 ? Hex(new[] { "#FF8A80", "#FFD180", "#FFFF8D", "#CCFF90", "#80D8FF", "#B388FF" }[i % 6]) : SKColors.White;
            Flat(c, motif, tint.WithAlpha(kind == 2 ? (byte)120 : (byte)200));
        }
        Stroke(c, sheet, SKColors.White.WithAlpha(200), 1.5f);
    }
}
