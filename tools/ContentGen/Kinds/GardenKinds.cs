/*
 * Defines garden stickers and the two plant helpers, LeafAt and StemLine, that their painters use.
 * A StickerKind bundles a key, two size numbers, a painter lambda and hex colour pairs; the lambda
 * draws on c and takes its variable colours from l, while greens and many details are fixed.
 * LeafAt is also called from the farm and forest stickers, so changing its shape or default colour
 * alters those as well. Painters work back to front, typically stem and leaves, then petals or
 * body, then highlights. All collects the kinds once they have been initialised.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Flower-garden stickers.</summary>
public static class GardenKinds
{
    /// <summary>
    /// Fallback for LeafAt when no colour is passed, shared by the fill and the darkened vein.
    /// </summary>
    static readonly SKColor Leaf = Hex("#5DBB4C");
    static readonly SKColor Stem = Hex("#4E9C3A");

    /// <summary>
    /// Draws a leaf whose base sits at (x, y) and whose tip lies len away in the direction of
    /// angle, in degrees. Canvas y grows downwards, so 0 points right, -90 up and 200 left and
    /// slightly up. For (31, 72), length 24 and angle -25, the tip lands near (52.8, 61.9). To
    /// mirror a leaf left to right, use 180 minus its angle.
    /// </summary>
    public static void LeafAt(SKCanvas c, float x, float y, float len, float angle, SKColor? color = null)
    {
        // The leaf is built lying along the x axis from the origin, with proportions tied to len.
        // Its sides bulge to about 0.24 of len, roughly 5.9 for a length of 24.
        using var p = Svg($"M0,0 C{len * 0.3f},{-len * 0.35f} {len * 0.8f},{-len * 0.3f} {len},0 C{len * 0.8f},{len * 0.3f} {len * 0.3f},{len * 0.35f} 0,0 Z");
        // Rotation must come before translation. The base is still at the origin here, so it stays
        // put; turning after the move would swing the whole leaf around the canvas origin.
        p.Transform(SKMatrix.CreateRotationDegrees(angle));
        p.Transform(SKMatrix.CreateTranslation(x, y));
        Fill(c, p, color ?? Leaf);
        using var vein = new SKPath();
        // The vein stops at 80 percent of the length and goes through the same two transforms as
        // the leaf, which keeps it on the leaf's axis.
        vein.MoveTo(0, 0); vein.LineTo(len * 0.8f, 0);
        vein.Transform(SKMatrix.CreateRotationDegrees(angle));
        vein.Transform(SKMatrix.CreateTranslation(x, y));
        Stroke(c, vein, Dark(color ?? Leaf, 0.35f), 0.7f);
    }

    /// <summary>
    /// Draws a stem as a quadratic curve whose control point is the midpoint shifted sideways by
    /// bend. The curve itself moves by half of that: from (30, 40) to (30, 98) with bend 3, the
    /// middle passes x 31.5. A negative bend bows to the left, and 0 gives a straight stem.
    /// </summary>
    public static void StemLine(SKCanvas c, float x1, float y1, float x2, float y2, float width, float bend = 0)
    {
        using var p = new SKPath();
        p.MoveTo(x1, y1);
        p.QuadTo((x1 + x2) / 2 + bend, (y1 + y2) / 2, x2, y2);
        Curve(c, p, Stem, width);
    }

    public static readonly StickerKind Sunflower = new("sunflower", 60, 100, (c, l) =>
    {
        StemLine(c, 30, 40, 30, 98, 5, 3);
        LeafAt(c, 31, 72, 24, -25);
        LeafAt(c, 29, 82, 22, 200);
        using var petals = Petals(30, 28, 16, 5.5f, 11, 14);
        Fill(c, petals, l.Main);
        using var inner = Petals(30, 28, 11, 4, 8, 14, 12.8f);
        Fill(c, inner, Dark(l.Main, 0.12f), 0.8f);
        using var disc = Circle(30, 28, 11);
        Round(c, disc, l.Accent);
        // Nine seeds at 40 degree steps close the full circle. The radius alternates between 5 and
        // 7, so the farthest seed edge is at 8.1, inside the disc's 11. As nine is odd, the first
        // and last seeds are neighbours that both use 5.
        for (int i = 0; i < 9; i++)
        {
            float a = i * 40 * MathF.PI / 180, r = i % 2 == 0 ? 5 : 7;
            Dot(c, 30 + r * MathF.Cos(a), 28 + r * MathF.Sin(a), 1.1f, Dark(l.Accent, 0.4f));
        }
        Glint(c, 26, 24, 5);
    }, [("#FFC928", "#8A5A2B"), ("#FFB21E", "#7A4B25")], "sway");

    public static readonly StickerKind Tulip = new("tulip", 44, 100, (c, l) =>
    {
        StemLine(c, 22, 40, 22, 98, 4.5f, -2);
        LeafAt(c, 22, 88, 26, -70);
        // 250 degrees is the same as -110, which mirrors the -70 leaf above about the vertical.
        LeafAt(c, 22, 92, 24, 250);
        using var cup = Svg("M6,16 C6,36 12,46 22,46 C32,46 38,36 38,16 L31,24 L22,8 L13,24 Z");
        Fill(c, cup, l.Main);
        using var mid = Svg("M15,26 C16,38 19,44 22,45 C25,44 28,38 29,26 L22,14 Z");
        Fill(c, mid, Light(l.Main, 0.15f), 0.8f);
        Shine(c, cup, 0.35f);
    }, [("#FF5A6E", ""), ("#FF8C3A", ""), ("#B56CFF", ""), ("#FF6FB1", "")], "sway");

    public static readonly StickerKind Daisy = new("daisy", 56, 90, (c, l) =>
    {
        StemLine(c, 28, 40, 28, 88, 4, 4);
        LeafAt(c, 29, 70, 20, -30);
        using var petals = Petals(28, 26, 14, 5, 11, 12);
        // Petals stay white in each variant; the palette colours just the disc.
        Fill(c, petals, SKColors.White, 1f, 0.6f);
        using var disc = Circle(28, 26, 8);
        Round(c, disc, l.Main);
        Glint(c, 25, 23, 4);
    }, [("#FFCB2E", ""), ("#FFA62B", "")]);

    public static readonly StickerKind Rose = new("rose", 50, 96, (c, l) =>
    {
        StemLine(c, 25, 42, 25, 94, 4.5f, -3);
        LeafAt(c, 25, 66, 20, -35);
        LeafAt(c, 25, 78, 20, 210);
        using var bloom = Circle(25, 26, 18);
        Round(c, bloom, l.Main);
        // After the starting point all commands are relative, so the swirl moves by editing the
        // leading 25,26, which has to match the bloom's centre. The arcs chain end to end with
        // radii 2, 5, 9 and 13, and the last ends about 14.4 from the centre, within the bloom's
        // 18.
        using var swirl = Svg("M25,26 m-2,0 a2,2 0 1,1 4,0 a5,5 0 1,1 -9,-2 a9,9 0 1,1 17,4 a13,13 0 0,1 -22,6");
        Stroke(c, swirl, Dark(l.Main, 0.45f), 1.2f);
        Shine(c, bloom, 0.3f);
    }, [("#E8324F", ""), ("#FF7FA8", ""), ("#FFD23F", "")]);

    public static readonly StickerKind WateringCan = new("watering_can", 110, 80, (c, l) =>
    {
        using var spout = Svg("M70,52 L100,22 L106,26 L80,60 Z");
        Fill(c, spout, l.Main);
        using var rose = Svg("M96,16 L110,12 L112,28 L102,30 Z");
        Fill(c, rose, Dark(l.Main, 0.15f));
        using var handle = new SKPath();
        handle.MoveTo(18, 38); handle.CubicTo(4, 36, 4, 66, 20, 66);
        // Spout and handles are painted before the body so that it covers the ends where they
        // join.
        Curve(c, handle, Dark(l.Main, 0.1f), 7);
        using var top = new SKPath(); top.MoveTo(28, 26); top.CubicTo(36, 4, 62, 4, 68, 26);
        Curve(c, top, Dark(l.Main, 0.1f), 6);
        using var body = Svg("M18,28 L78,28 L74,76 C74,79 72,80 70,80 L26,80 C24,80 22,79 22,76 Z");
        Fill(c, body, l.Main);
        using var band = Box(20, 40, 57, 8);
        // The can narrows towards its base: at y 48 its right edge is near 76.3, while the band
        // reaches 77. Clipping to the body trims that excess, and Restore lifts the clip so that
        // later drawing is not cut.
        c.Save(); c.ClipPath(body, antialias: true); Flat(c, band, l.Accent); c.Restore();
        Shine(c, body, 0.5f);
        Dot(c, 108, 18, 1.2f, Light(l.Main, 0.5f));
    }, [("#3FA9F5", "#FFFFFF"), ("#2EC4A0", "#FFE066"), ("#FF8C42", "#FFFFFF")]);

    public static readonly StickerKind Bee = new("bee", 90, 70, (c, l) =>
    {
        using var wingL = Oval(36, 18, 13, 17);
        using var wingR = Oval(54, 16, 12, 16);
        var wing = new SKColor(0xDD, 0xF4, 0xFF, 235);
        Fill(c, Rotated(wingL, -20, 36, 18), wing, 1f, 0.3f);
        Fill(c, Rotated(wingR, 15, 54, 16), wing, 1f, 0.3f);
        using var body = Oval(45, 44, 32, 21);
        Fill(c, body, l.Main);
        // The stripes run from y 20 to 70, taller than the body's 23 to 65, and rely on the clip
        // to take its curved shape.
        c.Save(); c.ClipPath(body, antialias: true);
        foreach (var x in new[] { 38f, 54f }) Flat(c, Box(x, 20, 8, 50), Plum);
        c.Restore();
        // The flat stripes also cover the inner part of the body's edge, so the outline is drawn
        // again, after Restore so that the clip does not cut it.
        Stroke(c, body, LineOf(l.Main), 1f);
        using var sting = Poly(76, 40, 88, 45, 76, 50);
        Fill(c, sting, Plum);
        using var head = Circle(17, 40, 13);
        Round(c, head, l.Main);
        Eye(c, 13, 37, 2.6f);
        Smile(c, 13, 44, 7, 0.9f);
        Blush(c, 20, 45, 3);
        Line(c, 14, 28, 8, 16, Plum, 1.8f, false);
        Line(c, 20, 28, 22, 15, Plum, 1.8f, false);
        Dot(c, 8, 16, 2.4f, Plum); Dot(c, 22, 15, 2.4f, Plum);
        Shine(c, body, 0.4f);
    }, [("#FFC93C", "")], "hover");

    public static readonly StickerKind Butterfly = new("butterfly", 90, 76, (c, l) =>
    {
        // Left and right wings are mirror images about x = 45, so paired x values add up to 90, as
        // with 30 and 60 or 4 and 86. The accent spots follow the same rule. Edit both sides
        // together.
        using var upperL = Svg("M45,36 C30,6 4,4 6,22 C8,38 28,42 45,40 Z");
        using var lowerL = Svg("M45,40 C30,44 12,56 20,68 C28,76 42,60 45,44 Z");
        using var upperR = Svg("M45,36 C60,6 86,4 84,22 C82,38 62,42 45,40 Z");
        using var lowerR = Svg("M45,40 C60,44 78,56 70,68 C62,76 48,60 45,44 Z");
        foreach (var w in new[] { upperL, upperR }) Fill(c, w, l.Main);
        foreach (var w in new[] { lowerL, lowerR }) Fill(c, w, Light(l.Main, 0.1f));
        foreach (var (x, y, r) in new[] { (20f, 22f, 6f), (70f, 22f, 6f), (28f, 60f, 4f), (62f, 60f, 4f) })
            Fill(c, Circle(x, y, r), l.Accent, 0.8f);
        using var body = Oval(45, 44, 4.5f, 20);
        Fill(c, body, Hex("#5B3A5E"));
        Line(c, 43, 26, 36, 10, Plum, 1.5f, false);
        Line(c, 47, 26, 54, 10, Plum, 1.5f, false);
        Dot(c, 36, 10, 2.2f, Plum); Dot(c, 54, 10, 2.2f, Plum);
        Shine(c, upperL, 0.35f); Shine(c, upperR, 0.35f);
    }, [("#FF7BAC", "#FFE36E"), ("#7AC7FF", "#FFFFFF"), ("#B98CFF", "#FFD1F0"), ("#FF9F43", "#FFF3B0")], "hover");

    public static readonly StickerKind Birdhouse = new("birdhouse", 70, 110, (c, l) =>
    {
        // The post begins at y 70 and the house ends at 78, so filling the house second hides the
        // top of the post.
        using var post = Box(30, 70, 10, 40, 2);
        Fill(c, post, Hex("#A8703F"));
        using var body = Box(10, 34, 50, 44, 3);
        Fill(c, body, l.Main);
        using var roof = Svg("M2,38 L35,6 L68,38 L62,42 L35,16 L8,42 Z");
        Fill(c, roof, l.Accent);
        // The triangle closes the gable under the chevron-shaped roof. It overlaps the roof's
        // inner peak, 12 against 16, and the top of the house, 36 against 34, so no gap shows.
        using var roofFill = Poly(10, 36, 35, 12, 60, 36);
        Fill(c, roofFill, Light(l.Accent, 0.1f), 0.8f);
        using var hole = Circle(35, 52, 8);
        Flat(c, hole, Hex("#3A2433"), 1f);
        Line(c, 35, 66, 35, 72, Hex("#8A5A2B"), 3, true);
        Shine(c, body, 0.3f);
    }, [("#F4A259", "#D64550"), ("#7CC6FE", "#3D5A80"), ("#F7D08A", "#6A994E")]);

    public static readonly StickerKind Ladybug = new("ladybug", 64, 58, (c, l) =>
    {
        using var head = Circle(32, 14, 11);
        Fill(c, head, Plum);
        Eye(c, 27, 12, 2.4f); Eye(c, 37, 12, 2.4f);
        // The legs start at the shell's centre, and the shell painted next hides all but their
        // outer ends. Drawing them later would put lines across the back.
        foreach (var (x, y) in new[] { (10f, 30f), (8f, 42f), (54f, 30f), (56f, 42f) })
            Line(c, 32, 36, x, y, Plum, 2f, false);
        using var shell = Oval(32, 36, 22, 20);
        Fill(c, shell, l.Main);
        Line(c, 32, 18, 32, 56, Plum, 1.8f, false);
        // Radius 0 means no spot: the check below skips the entry at (32, 38), leaving two spots
        // on either side of the seam.
        foreach (var (x, y, r) in new[] { (22f, 30f, 4f), (42f, 30f, 4f), (20f, 44f, 3.5f), (44f, 44f, 3.5f), (32f, 38f, 0f) })
            if (r > 0) Dot(c, x, y, r, Plum);
        Shine(c, shell, 0.5f);
    }, [("#E63946", ""), ("#FF8C1A", "")]);

    public static readonly StickerKind Snail = new("snail", 90, 64, (c, l) =>
    {
        using var foot = Svg("M6,58 C6,46 16,40 28,44 L78,50 C86,52 88,60 82,62 L12,62 C8,62 6,61 6,58 Z");
        Fill(c, foot, Hex("#B8E07A"));
        using var neck = Svg("M10,50 C4,40 6,22 14,20 C20,20 22,28 22,46 Z");
        Fill(c, neck, Hex("#B8E07A"));
        Line(c, 12, 22, 6, 8, Hex("#9CCB5B"), 2.5f);
        Line(c, 17, 21, 20, 7, Hex("#9CCB5B"), 2.5f);
        Dot(c, 6, 8, 3, Plum); Dot(c, 20, 7, 3, Plum);
        Smile(c, 13, 32, 6, 0.9f);
        using var shell = Circle(52, 32, 24);
        Round(c, shell, l.Main);
        // Starts from the shell's centre (52, 32) and continues in relative arcs, so changing that
        // first point moves the whole spiral along with the shell.
        using var spiral = Svg("M52,32 m0,-2 a2,2 0 1,1 -2,3 a6,6 0 1,1 9,-4 a11,11 0 1,1 -15,10 a16,16 0 0,1 2,-18");
        Stroke(c, spiral, Dark(l.Main, 0.45f), 1.6f);
    }, [("#F4A261", ""), ("#E76F51", ""), ("#C9A0DC", "")], "bounce");

    public static readonly StickerKind Mushroom = new("mushroom", 64, 64, (c, l) =>
    {
        using var stalk = Svg("M22,36 L42,36 C44,48 46,58 40,62 L24,62 C18,58 20,48 22,36 Z");
        Fill(c, stalk, Hex("#FFF1DC"));
        // The cap's lower edge sags to y 41 in the middle and so covers the stalk's top at 36,
        // which requires filling the cap second.
        using var cap = Svg("M2,38 C2,12 20,2 32,2 C44,2 62,12 62,38 C50,42 14,42 2,38 Z");
        Fill(c, cap, l.Main);
        foreach (var (x, y, r) in new[] { (18f, 18f, 5f), (40f, 12f, 4f), (48f, 28f, 4.5f), (28f, 30f, 3.5f) })
            Fill(c, Circle(x, y, r), SKColors.White, 0.7f, 0.2f);
        Shine(c, cap, 0.35f);
    }, [("#E63946", ""), ("#FF8C42", ""), ("#9D4EDD", "")]);

    public static readonly StickerKind FlowerPot = new("flower_pot", 66, 96, (c, l) =>
    {
        StemLine(c, 33, 56, 20, 22, 3.5f, -4);
        StemLine(c, 33, 56, 46, 18, 3.5f, 4);
        StemLine(c, 33, 56, 33, 12, 3.5f);
        // These centres repeat the end points of the three stems above, so a blossom and its stem
        // must be moved together. Blossom colours are literals, which means the variants recolour
        // the pot and rim alone.
        foreach (var (x, y, col) in new[] { (20f, 22f, "#FF6FB1"), (46f, 18f, "#FFD23F"), (33f, 12f, "#7AC7FF") })
        {
            using var p = Petals(x, y, 6, 3.5f, 6, 5);
            Fill(c, p, Hex(col), 0.8f);
            Dot(c, x, y, 3, Hex("#FFF3B0"));
        }
        LeafAt(c, 33, 50, 16, -40);
        LeafAt(c, 33, 52, 16, 220);
        using var pot = Svg("M12,58 L54,58 L48,94 L18,94 Z");
        Fill(c, pot, l.Main);
        // The rim covers the stem bases at y 56 and overhangs the pot by 4 on both sides, x 8 to
        // 58 against 12 to 54.
        using var rim = Box(8, 54, 50, 10, 3);
        Fill(c, rim, Light(l.Main, 0.08f));
        Shine(c, pot, 0.3f);
    }, [("#E07A5F", ""), ("#5E9ED6", ""), ("#F2CC8F", "")]);

    /// <summary>
    /// Must remain after the kinds, since static fields are initialised in textual order and a
    /// later one would be captured as null.
    /// </summary>
    public static readonly StickerKind[] All = [Sunflower, Tulip, Daisy, Rose, WateringCan, Bee, Butterfly, Birdhouse, Ladybug, Snail, Mushroom, FlowerPot];
}
