/*
 * Builds the content of a drawing minigame: three pictures and one rocket, each a new object
 * filled with shapes, stickers and colours. Picture outlines come from MinigameShapes as point
 * lists in world units with y up, while sticker art and rocket pieces use their own coordinates
 * with y down. Each sticker's art is wrapped by Design, which sets the scale and the shared Unit
 * before the art runs. The numbers in the entries tie areas, stickers, laminations and colour
 * lists together, so numbering and order matter when one is added.
 */
using System.Numerics;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Minigame.MinigameShapes;

namespace ContentGen.Minigame;

/// <summary>The minigame's pictures: each is traced, painted, given stickers and laminated by the player.</summary>
internal static class MinigamePictures
{
    /// <summary>
    /// Each read builds the three pictures anew, so a caller that changes one must hold on to the
    /// list it got.
    /// </summary>
    public static IReadOnlyList<MinigamePicture> All => new[] { Cupcake(), Fish(), Donut() };

    /// <summary>The device pictures: each is assembled from its pieces, then laminated.</summary>
    public static IReadOnlyList<MinigameDevice> Devices => new[] { Rocket() };

    /// <summary>
    /// The strings have eight hex digits and are passed on as they are, unlike the six-digit ones
    /// that the sticker art gives to Hex.
    /// </summary>
    private static MinigamePicture.Choice C(string drawing, params string[] laminations) => new(drawing, laminations);

    /// <summary>Draws a sticker in a 100 × 100 design box scaled to its pixel size.</summary>
    private static Action<SKCanvas, float> Design(Action<SKCanvas> draw) => (c, px) =>
    {
        // For a 200 pixel sticker the scale is 2 and Unit becomes 1.6, which the canvas scales
        // back to 3.2 pixels, so one Unit measures the same at any sticker size.
        float s = px / 100f;
        c.Scale(s);
        // Unit is shared and is not put back afterwards, so it has to be set before draw runs, or
        // the art would use the value left by an earlier sprite.
        Unit = 3.2f / s;
        draw(c);
    };

    public static MinigamePicture Cupcake()
    {
        var p = new MinigamePicture("mg_cupcake", "cupcake");
        // Cutting the edges into 0.1 pieces first keeps the rounding small: Smooth cuts a quarter
        // off both ends of each piece, which on the uncut 2.5 wide base would be 0.625 instead of
        // about 0.025.
        var wrapper = Smooth(Polygon(0.1f, -1.25f, -2.1f, 1.25f, -2.1f, 1.65f, -0.25f, -1.65f, -0.25f), 2);
        // The wave alone would reach down to about -0.8. Raised to -0.45 it gets a flat base that
        // still overlaps the wrapper's top edge at -0.25, so no gap shows between them.
        var frosting = FlattenBelow(Wavy(0, 0.55f, 1.85f, 1.3f, 7, 0.05f, 0.4f), -0.45f);
        p.Areas.Add(new("draw_0", 0, wrapper, new()));
        p.Areas.Add(new("draw_1", 1, frosting, new()));
        p.Outlines.Add(new("outline_0", 0, wrapper));
        p.Outlines.Add(new("outline_1", 1, frosting));
        var top = new Vector2(0, 2.05f);
        // The first number is the place and the second the variant, so the three entries share one
        // anchor.
        p.Stickers.Add(new("sticker_0_0", 0, 0, top, 0.95f, Design(Cherry)));
        p.Stickers.Add(new("sticker_0_1", 0, 1, top, 0.95f, Design(Strawberry)));
        p.Stickers.Add(new("sticker_0_2", 0, 2, top, 0.95f, Design(c => StarSticker(c, Hex("#FFD23F")))));
        var belly = new Vector2(0, -1.15f);
        p.Stickers.Add(new("sticker_1_0", 1, 0, belly, 0.8f, Design(c => Heart(c, Hex("#FF5A7A")))));
        p.Stickers.Add(new("sticker_1_1", 1, 1, belly, 0.8f, Design(Flower)));
        p.Laminations.Add(new("lamination_0_0", 0, 0, Smooth(Polygon(0.1f, -1.0f, -1.95f, -0.55f, -1.95f, -0.75f, -0.4f, -1.35f, -0.4f), 2)));
        p.Laminations.Add(new("lamination_1_0", 1, 0, Ellipse(-0.75f, 1.15f, 0.7f, 0.32f)));
        // Colour lists are added in area order, wrapper first and frosting second; swapping them
        // would swap the palettes.
        p.Colors.Add(new() { C("#F7A8C4FF", "#FFE3EEFF"), C("#8CC8F2FF", "#E1F3FFFF"), C("#9FE0B8FF", "#E6FFEFFF"), C("#FFD36EFF", "#FFF4CFFF") });
        p.Colors.Add(new() { C("#FFF4E0FF", "#FFFFFFFF"), C("#8A5A3CFF", "#D9B59BFF"), C("#FF8FB0FF", "#FFD6E3FF"), C("#C9A7F2FF", "#F0E6FFFF") });
        return p;
    }

    public static MinigamePicture Fish()
    {
        var p = new MinigamePicture("mg_fish", "fish");
        var body = new List<Vector2>();
        const float cx = -0.45f, cy = 0f, rx = 1.75f, ry = 1.15f;
        // The arc runs counter-clockwise from 28 to 332 degrees, both ends included, and leaves 56
        // degrees open on the right. It ends at about (1.1, -0.54), so the tail points must start
        // at the bottom and climb, or the outline would cross itself.
        for (int i = 0; i <= 120; i++)
        {
            float a = (28 + i * (304f / 120)) * MathF.PI / 180f;
            body.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        // The tail fans out to the right of the open side of the body.
        body.AddRange(new[] { new Vector2(1.45f, -0.42f), new Vector2(2.35f, -1.12f), new Vector2(2.15f, -0.45f), new Vector2(2.02f, 0f), new Vector2(2.15f, 0.45f), new Vector2(2.35f, 1.12f), new Vector2(1.45f, 0.42f) });
        // Smoothing waits until the tail is joined on, so that the joints and the tail's tips are
        // rounded as well.
        body = Smooth(body, 2);
        // The fin stands on the body's back: its foot follows the body's edge, so the two outlines meet in one line,
        // and it is the first area (drawn under the body).
        float Back(float x) => cy + ry * MathF.Sqrt(MathF.Max(0, 1 - (x - cx) * (x - cx) / (rx * rx)));
        var fin = new List<Vector2>();
        fin.AddRange(Quad(new(-1.3f, Back(-1.3f)), new(-0.6f, 1.75f), new(0.5f, 1.95f), 14));
        // This curve begins at the tip where the first one ended, and Skip(1) drops the repeated
        // point.
        fin.AddRange(Quad(new(0.5f, 1.95f), new(0.22f, 1.45f), new(0.65f, Back(0.65f)), 10).Skip(1));
        // The foot runs back from right to left. It starts at 0.6 because 0.65 is already in the
        // list, and heads for -1.3, the fin's first point, where the outline closes.
        for (float x = 0.6f; x > -1.3f; x -= 0.05f) fin.Add(new Vector2(x, Back(x)));
        p.Areas.Add(new("draw_0", 0, fin, new()));
        p.Areas.Add(new("draw_1", 1, body, new()));
        // Outlines are numbered the other way round from the areas here: outline 0 is the body,
        // but area 0 is the fin. The laminations and colour lists below follow the area numbers.
        p.Outlines.Add(new("outline_0", 0, body));
        p.Outlines.Add(new("outline_1", 1, fin));
        var eye = new Vector2(-1.35f, 0.28f);
        p.Stickers.Add(new("sticker_0_0", 0, 0, eye, 0.6f, Design(c => EyeSticker(c, false))));
        p.Stickers.Add(new("sticker_0_1", 0, 1, eye, 0.6f, Design(c => EyeSticker(c, true))));
        var cheek = new Vector2(-0.2f, -0.45f);
        p.Stickers.Add(new("sticker_1_0", 1, 0, cheek, 0.75f, Design(Bubbles)));
        p.Stickers.Add(new("sticker_1_1", 1, 1, cheek, 0.75f, Design(c => StarSticker(c, Hex("#FF9F43")))));
        p.Stickers.Add(new("sticker_1_2", 1, 2, cheek, 0.75f, Design(c => Heart(c, Hex("#FF6FA3")))));
        p.Laminations.Add(new("lamination_0_0", 0, 0, Ellipse(-0.35f, 1.45f, 0.34f, 0.12f)));
        p.Laminations.Add(new("lamination_1_0", 1, 0, Ellipse(-0.55f, 0.62f, 0.85f, 0.26f)));
        p.Colors.Add(new() { C("#FF6B6BFF", "#FFD9D9FF"), C("#FFD93DFF", "#FFF6C9FF"), C("#2EC4B6FF", "#CFF7F2FF"), C("#F06CC8FF", "#FFD9F2FF") });
        p.Colors.Add(new() { C("#FF9F43FF", "#FFE0BFFF"), C("#4FC3F7FF", "#D8F3FFFF"), C("#B388FFFF", "#EDE3FFFF"), C("#7ED957FF", "#E5FFD7FF") });
        return p;
    }

    public static MinigamePicture Donut()
    {
        var p = new MinigamePicture("mg_donut", "donut");
        var dough = CircleOutline(0, 0, 2.2f);
        var hole = CircleOutline(0, 0, 0.72f);
        // The wave reaches at most about 1.96 from its centre, inside the dough's 2.2, so a rim of
        // dough shows. The icing's hole of 0.9 is wider than the dough's 0.72, which leaves a ring
        // 0.18 wide there too.
        var icing = Wavy(0, 0.05f, 1.85f, 1.8f, 9, 0.06f);
        var icingHole = CircleOutline(0, 0, 0.9f);
        p.Areas.Add(new("draw_0", 0, dough, new() { hole }));
        p.Areas.Add(new("draw_1", 1, icing, new() { icingHole }));
        p.Outlines.Add(new("outline_0", 0, dough));
        p.Outlines.Add(new("outline_1", 1, icing));
        // The hole is an outline of its own although it is no area; the icing's hole gets none.
        p.Outlines.Add(new("outline_2", 2, hole));
        var crown = new Vector2(0.05f, 1.3f);
        p.Stickers.Add(new("sticker_0_0", 0, 0, crown, 0.85f, Design(Sprinkles)));
        p.Stickers.Add(new("sticker_0_1", 0, 1, crown, 0.85f, Design(c => StarSticker(c, Hex("#FFD23F")))));
        var side = new Vector2(-1.2f, -0.75f);
        p.Stickers.Add(new("sticker_1_0", 1, 0, side, 0.75f, Design(c => Heart(c, Hex("#E84A8A")))));
        p.Stickers.Add(new("sticker_1_1", 1, 1, side, 0.75f, Design(Strawberry)));
        var shine = Smooth(Polygon(0.1f, -1.55f, 0.55f, -1.0f, 1.35f, -0.6f, 1.25f, -1.1f, 0.45f), 2);
        p.Laminations.Add(new("lamination_0_0", 0, 0, Ellipse(1.25f, -1.25f, 0.45f, 0.22f)));
        p.Laminations.Add(new("lamination_1_0", 1, 0, shine));
        p.Colors.Add(new() { C("#E0A96DFF", "#FFE6C4FF"), C("#C98B5AFF", "#F2D2B8FF"), C("#F2C98BFF", "#FFF0D6FF") });
        p.Colors.Add(new() { C("#FF7EB3FF", "#FFE0EEFF"), C("#6B3E26FF", "#D4A98CFF"), C("#8EE3F5FF", "#E0FAFFFF"), C("#FFFFFFFF", "#FFFFFFFF") });
        return p;
    }

    /// <summary>The space picture's big rocket, built piece by piece: flame and fins under the body, the nose and the window on it.</summary>
    public static MinigameDevice Rocket()
    {
        var d = new MinigameDevice("mg_rocket", "rocket") { Origin = new Vector2(-1.6f, 3.5f), RestY = -3.9f };
        var red = Hex("#E63946");
        var white = Hex("#F1F1F1");
        d.Pieces.Add(new("flame", "M21,84 C19,99 27,104 32,113 C37,104 45,99 43,84 Z", (c, o) =>
        {
            Fill(c, o, Hex("#FFB703"), 1.4f);
            using var inner = Svg("M26,86 C25,96 29,100 32,105 C35,100 39,96 38,86 Z");
            Flat(c, inner, Hex("#FFF3B0"));
        }));
        d.Pieces.Add(new("fin_left", "M19,54 C11,62 4,76 3,93 C9,89 14,88 20,88 Z", (c, o) => { Fill(c, o, red, 1.6f); Shine(c, o, 0.35f); }));
        // Mirrors the left fin about x = 32, so 19 becomes 45 and 3 becomes 61. A change to one
        // fin needs the same change, mirrored, in the other.
        d.Pieces.Add(new("fin_right", "M45,54 C53,62 60,76 61,93 C55,89 50,88 44,88 Z", (c, o) => { Fill(c, o, red, 1.6f); Shine(c, o, 0.35f); }));
        d.Pieces.Add(new("body", "M19,27 L45,27 C47,42 48,64 46,88 L18,88 C16,64 17,42 19,27 Z", (c, o) =>
        {
            Fill(c, o, white, 0f);
            // The band spans x 10 to 54, wider than the body, and the clip trims its ends to the
            // curved sides. Restore must come before the final stroke, whose outer half the clip
            // would cut away.
            c.Save();
            c.ClipPath(o, antialias: true);
            using var band = Box(10, 76, 44, 6);
            Flat(c, band, red);
            c.Restore();
            foreach (var y in new[] { 33f, 70f })
                foreach (var x in new[] { 23f, 41f }) Dot(c, x, y, 1.1f, Hex("#B8B8C8"));
            Shine(c, o, 0.45f);
            // The outline is stroked last so that it lies over the band's ends and the shine.
            Stroke(c, o, LineOf(white), 1.6f);
        }));
        d.Pieces.Add(new("nose", "M32,2 C41,9 45,18 46,29 L18,29 C19,18 23,9 32,2 Z", (c, o) => { Fill(c, o, red, 1.6f); Shine(c, o, 0.4f); }));
        // The circle is made of two half arcs, because an SVG arc that ends where it starts draws
        // nothing.
        d.Pieces.Add(new("window", "M21.5,50 A10.5,10.5 0 1 0 42.5,50 A10.5,10.5 0 1 0 21.5,50 Z", (c, o) =>
        {
            Fill(c, o, Hex("#D9D9D9"), 1.4f);
            using var glass = Circle(32, 50, 7.2f);
            Round(c, glass, Hex("#8FD3FF"), 0.8f);
            Glint(c, 29, 47, 3.4f);
        }));
        // These names must match the names of the pieces above; each of the six occurs once, in a
        // different order from the building order.
        d.RestOrder.AddRange(["fin_left", "window", "body", "nose", "flame", "fin_right"]);
        d.Sheens.Add(new("M6,66 L44,12 L54,18 L16,72 Z", 170));
        d.Sheens.Add(new("M17,82 L54,30 L57,33 L20,85 Z", 140));
        return d;
    }

    /// <summary>A quadratic Bezier from a through the control c to b, n + 1 points.</summary>
    private static IEnumerable<Vector2> Quad(Vector2 a, Vector2 c, Vector2 b, int n)
    {
        // The curve starts exactly at a and ends exactly at b. Halfway, t = 0.5 mixes a quarter of
        // a, half of c and a quarter of b, so c pulls the curve without lying on it. n must be at
        // least 1, since 0 would divide zero by zero.
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            yield return u * u * a + 2 * u * t * c + t * t * b;
        }
    }

    // ---- sticker art (100 × 100 design box) -----------------------------------------------------

    private static void Cherry(SKCanvas c)
    {
        using var stem = Svg("M48 48 C 52 30, 60 18, 72 10");
        Curve(c, stem, Hex("#5E8C31"), 4.5f);
        using var leaf = Svg("M66 14 C 80 4, 92 10, 90 18 C 80 22, 72 20, 66 14 Z");
        Fill(c, leaf, Hex("#7BC043"), 1.2f);
        // The fruit is drawn after the stem to cover its lower end at (48, 48).
        using var fruit = Circle(46, 64, 26);
        Round(c, fruit, Hex("#E53945"), 1.6f);
        Glint(c, 38, 55, 9);
    }

    private static void Strawberry(SKCanvas c)
    {
        using var body = Svg("M50 92 C 22 70, 16 44, 30 32 C 40 24, 60 24, 70 32 C 84 44, 78 70, 50 92 Z");
        Fill(c, body, Hex("#F04A5B"), 1.6f);
        // Nine seeds in three rows of three, the middle row shifted by 6: i = 4 is column 1 of row
        // 1 and lands at (56, 57).
        for (int i = 0; i < 9; i++) Dot(c, 34 + (i % 3) * 16 + (i / 3 % 2) * 6, 44 + i / 3 * 13, 2.2f, Hex("#FFE38A"));
        using var crown = Star(50, 28, 20, 8, 5, -90);
        Fill(c, crown, Hex("#55A630"), 1.2f);
    }

    private static void StarSticker(SKCanvas c, SKColor color)
    {
        using var star = SoftStar(50, 53, 44, 20, 5);
        Fill(c, star, color, 1.6f);
        Shine(c, star);
        Eye(c, 41, 52, 3.6f); Eye(c, 59, 52, 3.6f);
        Smile(c, 50, 60, 10);
    }

    private static void Heart(SKCanvas c, SKColor color)
    {
        using var heart = Svg("M50 88 C 20 66, 6 46, 18 28 C 28 14, 46 18, 50 32 C 54 18, 72 14, 82 28 C 94 46, 80 66, 50 88 Z");
        Fill(c, heart, color, 1.6f);
        Shine(c, heart, 0.55f);
    }

    private static void Flower(SKCanvas c)
    {
        using var petals = Petals(50, 50, 24, 15, 20, 6);
        Fill(c, petals, Hex("#FFFFFF"), 1.3f);
        using var middle = Circle(50, 50, 15);
        Round(c, middle, Hex("#FFC43D"), 1.3f);
    }

    private static void EyeSticker(SKCanvas c, bool wink)
    {
        using var white = Circle(50, 50, 38);
        Fill(c, white, Hex("#FFFFFF"), 1.6f);
        // The wink replaces the pupil with a lid line across the same white disc, so both variants
        // keep one silhouette.
        if (wink)
        {
            using var lid = Svg("M24 54 Q 50 30, 76 54");
            Curve(c, lid, Plum, 8f, false);
        }
        else
        {
            using var pupil = Circle(56, 54, 20);
            Flat(c, pupil, Plum);
            Dot(c, 49, 46, 7, SKColors.White);
        }
    }

    private static void Bubbles(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (34f, 64f, 20f), (66f, 40f, 15f), (58f, 78f, 10f), (28f, 26f, 9f) })
        {
            using var b = Circle(x, y, r);
            Flat(c, b, Hex("#BDEBFF").WithAlpha(170));
            Stroke(c, b, Hex("#4FA8D8"), 1.1f);
            // The glint sits up and to the left by a quarter of the radius: the bubble of radius
            // 20 at (34, 64) gets it at (29, 59).
            Glint(c, x - r * 0.25f, y - r * 0.25f, r * 0.5f);
        }
    }

    private static void Sprinkles(SKCanvas c)
    {
        var rng = Rng.For("sprinkles");
        var colours = new[] { "#FF5A7A", "#FFD23F", "#4FC3F7", "#7ED957", "#B388FF", "#FFFFFF" };
        for (int i = 0; i < 16; i++)
        {
            // Each bar takes its numbers in the order x, y, angle, so another call in the loop
            // would shift what later bars receive.
            float x = 14 + rng.Next() * 72, y = 14 + rng.Next() * 72, a = rng.Next() * 180;
            // The bar is centred on the origin so that it turns about its own middle; moving it
            // before the rotation would swing it away from (x, y).
            using var bar = Box(-9, -3, 18, 6, 3);
            bar.Transform(SKMatrix.CreateRotationDegrees(a));
            bar.Transform(SKMatrix.CreateTranslation(x, y));
            Flat(c, bar, Hex(colours[i % colours.Length]), 0.8f);
        }
    }
}
