/*
 * Draws the minigame's own interface sprites and packs them into one atlas. Write pairs each
 * sprite's name and pixel size with a drawing delegate and hands the list to MinigameAtlas.Write.
 * Most drawings use a box of 100 units and go through Scaled, which fits them to the sprite's
 * size. The ribbon, bar pieces, glow and glare work directly in pixels instead, so their
 * coordinates must change along with the sizes listed in Write. Those of them that use the Ink
 * helpers set the shared Unit to 1 first.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Minigame;

/// <summary>
/// The pieces of the minigame's screens and effects that the shared UI atlas does not have: the undo and skins
/// icons, the outline's start and end markers, glow, ripple ring and sparkle of the effects, the palette swatch,
/// the sticker picker's slots, ribbon and drop-cancel marks, the swipe arrow, the progress-bar pieces and the
/// film's glare. Written as its own atlas (content/Minigame/Art/MinigameUi) in the shared sprite-list format.
/// </summary>
internal static class MinigameUiArt
{
    public const string AtlasName = "MinigameUi";

    /// <summary>
    /// A new sprite needs one entry here: wrap its art in Scaled if it is drawn in the 100 box, or
    /// pass the method itself if it is drawn in pixels. The size given to Scaled must equal the
    /// entry's size, or the art will not fit its cell.
    /// </summary>
    public static void Write(string folder)
    {
        var items = new List<AtlasItem>
        {
            Icon("mg_icon_undo", UndoIcon),
            Icon("mg_icon_skins", SkinsIcon),
            new("mg_marker_start", 96, 96, Scaled(96, c => Marker(c, Hex("#52C15A"), start: true))),
            new("mg_marker_end", 96, 96, Scaled(96, c => Marker(c, Hex("#FF6B94"), start: false))),
            new("mg_glow", 128, 128, c => Glow(c, 128)),
            new("mg_ring", 128, 128, Scaled(128, Ring)),
            new("mg_sparkle", 64, 64, Scaled(64, c => Flat(c, SoftStar(50, 50, 46, 12, 4), SKColors.White))),
            new("mg_swatch", 128, 128, Scaled(128, Swatch)),
            new("mg_swatch_gloss", 128, 128, Scaled(128, SwatchGloss)),
            new("mg_slot_plain", 160, 160, Scaled(160, c => Slot(c, Hex("#FFF9F0"))), [40, 40, 40, 40]),
            new("mg_slot_bright", 160, 160, Scaled(160, c => Slot(c, SKColors.White)), [40, 40, 40, 40]),
            new("mg_ribbon", 192, 72, RibbonBanner),
            Icon("mg_cancel", c => Cancel(c, dashed: false)),
            Icon("mg_cancel_dashed", c => Cancel(c, dashed: true)),
            Icon("mg_arrow", Arrow),
            new("mg_bar_frame", 128, 64, BarFrame, [30, 30, 30, 30]),
            new("mg_bar_fill", 128, 64, BarFill, [30, 30, 30, 30]),
            new("mg_bar_point", 64, 64, Scaled(64, c => { using var p = Circle(50, 50, 38); Round(c, p, SKColors.White, 2.5f); })),
            new("mg_glare", 256, 256, Glare),
        };
        WriteAtlas(folder, items, 1024);
    }

    /// <summary>
    /// Passes 128 both as the sprite's size and to Scaled, so the two cannot drift apart.
    /// </summary>
    private static AtlasItem Icon(string name, Action<SKCanvas> draw) => new(name, 128, 128, Scaled(128, draw));

    private static Action<SKCanvas> Scaled(int size, Action<SKCanvas> draw) => MinigameAtlas.Scaled(size, draw);

    private static void WriteAtlas(string folder, List<AtlasItem> items, int size) => MinigameAtlas.Write(folder, AtlasName, items, size);

    private static void UndoIcon(SKCanvas c)
    {
        var orange = Hex("#FF9F2E");
        using var arc = new SKPath();
        // The arc starts at 200 degrees, on the left, and sweeps 250 degrees clockwise over the
        // top to end at the bottom. Its start, at about (24, 44), lies under the arrow head drawn
        // next.
        arc.AddArc(new SKRect(22, 24, 82, 84), 200, 250);
        Curve(c, arc, orange, 15);
        using var head = Poly(8, 42, 38, 36, 26, 64);
        Fill(c, head, orange, 1.6f);
    }

    private static void SkinsIcon(SKCanvas c)
    {
        using var palette = Svg("M50 12 C 78 12, 94 30, 92 50 C 90 66, 76 64, 70 70 C 64 76, 72 88, 58 90 C 30 94, 8 76, 8 52 C 8 28, 26 12, 50 12 Z");
        Fill(c, palette, Hex("#FFE3C2"), 1.8f);
        Dot(c, 30, 40, 8, Hex("#FF6B94"));
        Dot(c, 50, 28, 8, Hex("#45A6F2"));
        Dot(c, 72, 38, 8, Hex("#52C15A"));
        Dot(c, 26, 64, 8, Hex("#FFC933"));
        // The brush comes last so that it lies across the palette and its paint dots.
        using var brush = Svg("M84 8 L 92 16 L 58 56 L 50 48 Z");
        Fill(c, brush, Hex("#8F6BE8"), 1.4f);
    }

    private static void Marker(SKCanvas c, SKColor color, bool start)
    {
        using var halo = Circle(50, 50, 46);
        Flat(c, halo, color.WithAlpha(70));
        using var disc = Circle(50, 50, 32);
        Round(c, disc, color, 2.2f);
        using var ring = Circle(50, 50, 24);
        Stroke(c, ring, SKColors.White, 2.4f);
        if (start)
        {
            // The triangle's box reaches further right than left, but its corners average about x
            // = 50, so it looks centred in the ring.
            using var play = Poly(43, 38, 63, 50, 43, 62);
            Flat(c, play, SKColors.White);
        }
        else Dot(c, 50, 50, 9, SKColors.White);
    }

    private static void Glow(SKCanvas c, int size)
    {
        // Every stop is white and only the alpha falls, reaching 0 exactly at the sprite's edge,
        // so the glow has no visible border. With size 128 the middle stop lies about 22 pixels
        // from the centre.
        float r = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(r, r, r, paint);
    }

    private static void Ring(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SKColors.White, StrokeWidth = 8 };
        // Half of the 8 wide stroke falls outside radius 44, so the ring reaches 48 and stays
        // within the box's 50.
        c.DrawCircle(50, 50, 44, paint);
    }

    /// <summary>A white disc to tint with the paint colour, a darker lower rim under it so it reads as a blob of paint.</summary>
    private static void Swatch(SKCanvas c)
    {
        // The rim's bottom is at 97 and the disc's at 91, so 6 units show below, while at the top
        // the disc covers the rim. The rim must be drawn first.
        using var rim = Circle(50, 53, 44);
        Flat(c, rim, new SKColor(0, 0, 0, 70));
        using var disc = Circle(50, 49, 42);
        Flat(c, disc, SKColors.White);
    }

    private static void SwatchGloss(SKCanvas c)
    {
        // Uses the same circle as the disc in Swatch, so the two sprites line up when stacked. As
        // a separate sprite, the gloss stays white when the swatch is tinted.
        using var edge = Circle(50, 49, 42);
        Stroke(c, edge, new SKColor(255, 255, 255, 210), 2.2f);
        using var shine = Oval(38, 34, 18, 11);
        Flat(c, shine, SKColors.White.WithAlpha(150));
    }

    private static void Slot(SKCanvas c, SKColor face)
    {
        // The shadow is the face's box moved down by 4 units, so only a strip along the bottom
        // shows, 6.4 pixels high at size 160.
        using var shadow = Box(6, 10, 88, 86, 24);
        Flat(c, shadow, new SKColor(0x4A, 0x33, 0x56, 50));
        using var box = Box(6, 6, 88, 86, 24);
        Flat(c, box, face);
        Stroke(c, box, Hex("#E9D8C6"), 1.6f);
    }

    private static void RibbonBanner(SKCanvas c)
    {
        Unit = 1;
        // The tails are drawn first and reach to x = 28 and x = 164, 12 pixels under the band,
        // which hides their inner ends. The right tail mirrors the left: x becomes 192 - x.
        using var back = Poly(0, 16, 28, 16, 28, 64, 14, 56, 0, 64);
        Flat(c, back, Hex("#C94A72"));
        using var back2 = Poly(192, 16, 164, 16, 164, 64, 178, 56, 192, 64);
        Flat(c, back2, Hex("#C94A72"));
        using var band = Box(16, 6, 160, 48, 10);
        Fill(c, band, Hex("#FF6B94"), 2.4f);
    }

    private static void Cancel(SKCanvas c, bool dashed)
    {
        var red = Hex("#FF5A6E");
        if (dashed)
        {
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, Color = red.WithAlpha(200), StrokeWidth = 6,
                PathEffect = SKPathEffect.CreateDash(new[] { 12f, 8f }, 0),
            };
            c.DrawCircle(50, 50, 42, paint);
        }
        else
        {
            using var disc = Circle(50, 50, 42);
            Round(c, disc, red, 2f);
        }
        // The cross is white on the solid red disc, but the dashed version has no disc behind it
        // and needs the red.
        var cross = dashed ? red : SKColors.White;
        Line(c, 35, 35, 65, 65, cross, 10, outlined: false);
        Line(c, 65, 35, 35, 65, cross, 10, outlined: false);
    }

    /// <summary>A chunky arrow pointing down; the screens turn it for up.</summary>
    private static void Arrow(SKCanvas c)
    {
        // The arrow spans 8 to 92 in height and is even about x = 50, so a half turn about the
        // centre fills the same space.
        using var arrow = Poly(36, 8, 64, 8, 64, 50, 86, 50, 50, 92, 14, 50, 36, 50);
        Fill(c, arrow, SKColors.White, 2.2f);
    }

    private static void BarFrame(SKCanvas c)
    {
        Unit = 1;
        // The corners start at x = 2 with radius 28 and so end at 30, the border given for this
        // sprite in Write. Being half the height of 56, the radius makes both ends half circles.
        using var outer = Box(2, 4, 124, 56, 28);
        Flat(c, outer, Hex("#4A3356").WithAlpha(200));
        using var inner = Box(8, 10, 112, 44, 22);
        Flat(c, inner, Hex("#2E2038").WithAlpha(220));
    }

    private static void BarFill(SKCanvas c)
    {
        Unit = 1;
        // This is the same box as the inner one in BarFrame, so the fill covers the frame's hollow
        // exactly; change both together.
        using var fill = Box(8, 10, 112, 44, 22);
        Fill(c, fill, SKColors.White, 0, 0.6f);
        using var gloss = Box(16, 14, 96, 12, 6);
        Flat(c, gloss, SKColors.White.WithAlpha(160));
    }

    /// <summary>A soft diagonal band of light swept over the laminated picture.</summary>
    private static void Glare(SKCanvas c)
    {
        // The gradient runs from the bottom left to the top right, so the band lies across it,
        // through the centre. It shows only between 0.38 and 0.62 of the 362 pixel diagonal, about
        // 87 pixels wide.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 256), new SKPoint(256, 0),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.38f, 0.5f, 0.62f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(new SKRect(0, 0, 256, 256), paint);
        // The band fades out toward the sheet's rim, so its ends never show as edges.
        using var fade = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            new[] { SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        // DstIn keeps what is already drawn, multiplied by the mask's alpha: 190 under a mask of
        // 200 becomes 149. The rectangle covers the whole sprite because the corners lie beyond
        // the mask's radius and are cleared only where it is painted.
        using var keep = new SKPaint { IsAntialias = true, Shader = fade, BlendMode = SKBlendMode.DstIn };
        c.DrawRect(new SKRect(0, 0, 256, 256), keep);
    }
}
