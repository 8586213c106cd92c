/*
 * Supplies drawings for three seasonal sets, winter, Halloween and beach, as static StickerKind
 * values that the arrays Winter, Halloween and Beach group at the end. A kind carries an id, size
 * numbers, a draw lambda, colour pairs and sometimes a trailing word; the lambda paints with Ink's
 * helpers on canvas c, back to front. Patterned pieces share one sequence: fill the shape, save
 * the canvas, clip to the shape, paint the pattern, restore. Where the pattern covers the edge,
 * the outline is stroked again after the restore. A missing Restore would leave the clip active
 * for whatever is drawn next.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Winter, Halloween and beach stickers for the event pictures.</summary>
public static class EventKinds
{
    // ----- winter -----

    public static readonly StickerKind Snowman = new("snowman", 70, 100, (c, l) =>
    {
        Fill(c, Circle(35, 74, 24), SKColors.White, 1f, 0.5f);
        Fill(c, Circle(35, 40, 17), SKColors.White, 1f, 0.5f);
        Line(c, 14, 46, 2, 34, Hex("#8B5E3C"), 3); Line(c, 56, 46, 68, 34, Hex("#8B5E3C"), 3);
        // The scarf spans y 52 to 59 and hides the joint where the head, ending at 57, overlaps
        // the lower ball, starting at 50. It is the part that takes the palette colour.
        Fill(c, Box(22, 52, 26, 7, 3), l.Main);
        Fill(c, Box(40, 54, 8, 16, 3), l.Main);
        Fill(c, Box(20, 18, 30, 4, 2), Plum); Fill(c, Box(24, 2, 22, 18, 3), Plum);
        Eye(c, 30, 36, 2.2f); Eye(c, 40, 36, 2.2f);
        Fill(c, Poly(35, 40, 46, 43, 35, 45), Hex("#FF8C1A"), 0.6f);
        foreach (var y in new[] { 68f, 78f, 88f }) Dot(c, 35, y, 2.4f, Plum);
    }, [("#E63946", ""), ("#3A86FF", "")], "bounce");

    public static readonly StickerKind Snowflake = new("snowflake", 64, 64, (c, l) =>
    {
        using var p = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Arms stand 60 degrees apart, converted to radians for MathF. Cosine and sine are
            // kept because the arm's tip and both twig roots lie along the same direction.
            float a = i * 60 * MathF.PI / 180, ca = MathF.Cos(a), sa = MathF.Sin(a);
            p.MoveTo(32, 32); p.LineTo(32 + ca * 28, 32 + sa * 28);
            foreach (var d in new[] { 12f, 20f })
            {
                float bx = 32 + ca * d, by = 32 + sa * d;
                foreach (var s in new[] { -1f, 1f })
                {
                    // Twigs branch 0.8 radians, about 46 degrees, to either side of the arm. For
                    // the arm at angle 0 and d 20, the root is (52, 32) and the tips are near
                    // (56.9, 37.0) and (56.9, 27.0).
                    float b = a + s * 0.8f;
                    p.MoveTo(bx, by); p.LineTo(bx + MathF.Cos(b) * 7, by + MathF.Sin(b) * 7);
                }
            }
        }
        // The arms and twigs are collected in one path and stroked once, so their crossings belong
        // to a single line drawing rather than to separate strokes laid over each other.
        Curve(c, p, l.Main, 4.5f);
    }, [("#A2D2FF", ""), ("#CDB4DB", ""), ("#BDE0FE", "")], "spin");

    public static readonly StickerKind Mitten = new("mitten", 56, 76, (c, l) =>
    {
        using var m = Svg("M12,60 L12,22 C12,8 42,6 44,22 L44,40 C50,34 56,40 52,48 L44,60 Z"); Fill(c, m, l.Main);
        // The cuff starts at y 58, two units above the mitten's lower edge, and is painted later
        // to cover that edge.
        Fill(c, Box(8, 58, 40, 16, 5), SKColors.White, 1f, 0.3f);
        foreach (var (x, y) in new[] { (22f, 26f), (34f, 34f), (22f, 44f) }) Flat(c, Star(x, y, 4, 1.5f, 6), SKColors.White);
    }, [("#E63946", ""), ("#2A9D8F", "")]);

    public static readonly StickerKind Sled = new("sled", 110, 60, (c, l) =>
    {
        using var runner = new SKPath(); runner.MoveTo(10, 50); runner.LineTo(90, 50); runner.QuadTo(106, 50, 104, 36);
        Curve(c, runner, Hex("#ADB5BD"), 5);
        // The struts run from y 36 to the runner at 50. The seat is painted next and ends at 38,
        // so it covers their top 2 units and the parts look joined.
        foreach (var x in new[] { 26f, 74f }) Line(c, x, 36, x, 50, Hex("#ADB5BD"), 4);
        using var seat = Box(8, 22, 88, 16, 6); Fill(c, seat, l.Main);
        foreach (var x in new[] { 30f, 52f, 74f }) Line(c, x, 24, x, 36, Dark(l.Main, 0.25f), 1.2f, false);
    }, [("#D62828", "")]);

    public static readonly StickerKind Gift = new("gift", 64, 70, (c, l) =>
    {
        using var box = Box(6, 26, 52, 40, 4); Fill(c, box, l.Main);
        Fill(c, Box(2, 18, 60, 12, 3), Light(l.Main, 0.1f));
        // The ribbon runs from the lid's top at y 18 to the box's bottom at 66, and is centred on
        // x 32 like the box. It follows the lid so that it crosses both.
        Fill(c, Box(28, 18, 8, 48), l.Accent, 0.6f);
        // The two loops meet exactly at x 32, and the knot of radius 4 then covers the meeting
        // point.
        using var bow = Union(Oval(22, 12, 10, 7), Oval(42, 12, 10, 7)); Fill(c, bow, l.Accent);
        Round(c, Circle(32, 14, 4), Dark(l.Accent, 0.1f), 0.6f);
        Shine(c, box, 0.35f);
    }, [("#E63946", "#FFD166"), ("#3A86FF", "#FFFFFF"), ("#06D6A0", "#F15BB5"), ("#9B5DE5", "#FFD166")], "bounce");

    public static readonly StickerKind XmasTree = new("christmas_tree", 80, 110, (c, l) =>
    {
        Fill(c, Box(33, 92, 14, 16, 2), Hex("#8B5E3C"));
        // Tiers are listed from the bottom up, so each higher one overlaps the tip of the one
        // below. y places the tier and w is half its width: (60, 38) has its tip at y 48 and
        // corners at x 2 and 78 on y 94, and the next tier reaches down to 72 over that tip.
        foreach (var (y, w) in new[] { (60f, 38f), (38f, 30f), (16f, 21f) })
        {
            using var tier = Svg($"M40,{y - 12} L{40 + w},{y + 34} C{40 + w * 0.5f},{y + 38} {40 - w * 0.5f},{y + 38} {40 - w},{y + 34} Z");
            Fill(c, tier, l.Main);
        }
        // The baubles are placed by hand and not clipped, so they need checking against the tiers
        // if y or w changes.
        foreach (var (x, y, col) in new[] { (30f, 44f, "#FFD166"), (50f, 54f, "#E63946"), (36f, 74f, "#3A86FF"), (56f, 84f, "#FFD166"), (22f, 86f, "#E63946"), (44f, 30f, "#F15BB5") })
            Round(c, Circle(x, y, 4), Hex(col), 0.6f);
        Fill(c, SoftStar(40, 6, 9, 4, 5), Hex("#FFD60A"));
    }, [("#2D6A4F", "")], "sway");

    public static readonly StickerKind CandyCane = new("candy_cane", 44, 90, (c, l) =>
    {
        using var cane = new SKPath(); cane.MoveTo(30, 88); cane.LineTo(30, 22); cane.CubicTo(30, 2, 6, 2, 6, 20);
        Curve(c, cane, SKColors.White, 11);
        // The stripes are a dashed stroke along the same path and of the same width, 11, as the
        // white cane, so they follow the hook and the white shows through the gaps. The paint
        // keeps its default flat caps: round ones would add 5.5 at each end of a dash and close
        // the 7 unit gaps.
        using var stripes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, Color = l.Main, PathEffect = SKPathEffect.CreateDash([7, 7], 0) };
        c.DrawPath(cane, stripes);
    }, [("#E63946", ""), ("#2A9D8F", "")]);

    public static readonly StickerKind Penguin = new("penguin", 64, 84, (c, l) =>
    {
        foreach (var x in new[] { 22f, 42f }) Fill(c, Oval(x, 80, 8, 4), Hex("#FF9F1C"), 0.6f);
        using var body = Oval(32, 46, 26, 34); Fill(c, body, Hex("#2B2D42"));
        using var belly = Oval(32, 52, 17, 26); Fill(c, belly, SKColors.White, 0.6f, 0.3f);
        // s mirrors the flipper about x 32: -1 puts it at x 6 turned by 20 degrees, 1 at x 58
        // turned by -20. The pivot is the flipper's own centre, so the angle does not shift it.
        foreach (var s in new[] { -1f, 1f }) Fill(c, Rotated(Oval(32 + s * 26, 50, 6, 16), s * -20, 32 + s * 26, 50), Hex("#2B2D42"));
        // The white patches are centred at x 26 and 38 and the eyes at 27 and 37, one unit inward,
        // so the penguin looks slightly towards its beak.
        Fill(c, Oval(26, 30, 6, 7), SKColors.White, 0f); Fill(c, Oval(38, 30, 6, 7), SKColors.White, 0f);
        Eye(c, 27, 30, 2.6f); Eye(c, 37, 30, 2.6f);
        Fill(c, Poly(28, 38, 36, 38, 32, 44), Hex("#FF9F1C"), 0.6f);
        Blush(c, 22, 40, 3); Blush(c, 42, 40, 3);
        Fill(c, Box(12, 12, 40, 8, 4), l.Main);
    }, [("#E63946", ""), ("#06D6A0", "")], "bounce");

    public static readonly StickerKind Bell = new("bell", 64, 70, (c, l) =>
    {
        using var bell = Svg("M32,6 C48,6 52,24 52,36 C52,46 58,52 60,56 L4,56 C6,52 12,46 12,36 C12,24 16,6 32,6 Z"); Fill(c, bell, l.Main);
        // The clapper is painted after the bell, so it shows whole, in front of the rim at y 56,
        // instead of being half hidden behind it.
        Round(c, Circle(32, 60, 6), Dark(l.Main, 0.2f), 0.6f);
        using var bow = Union(Oval(24, 6, 8, 5), Oval(40, 6, 8, 5)); Fill(c, bow, Hex("#E63946"));
        Shine(c, bell, 0.5f);
    }, [("#FFC300", "")], "sway");

    public static readonly StickerKind Ornament = new("ornament", 56, 70, (c, l) =>
    {
        Fill(c, Box(22, 4, 12, 10, 2), Hex("#FFD166"));
        using var ball = Circle(28, 40, 26); Round(c, ball, l.Main);
        c.Save(); c.ClipPath(ball, antialias: true);
        // The zigzag runs the full width from x 0 to 56, while the ball covers 2 to 54, so the
        // clip trims both ends to the round edge.
        using var zig = Svg("M0,38 L8,32 L16,38 L24,32 L32,38 L40,32 L48,38 L56,32");
        Stroke(c, zig, l.Accent, 2.2f);
        c.Restore();
        Glint(c, 20, 30, 8);
    }, [("#E63946", "#FFFFFF"), ("#3A86FF", "#FFD166"), ("#9B5DE5", "#FFFFFF"), ("#06D6A0", "#FFD166")]);

    // ----- halloween -----

    public static readonly StickerKind JackOLantern = new("jack_o_lantern", 90, 80, (c, l) =>
    {
        Line(c, 45, 16, 48, 4, Hex("#6B8E23"), 6);
        // Ribs are filled one by one, outer pairs first and the middle last, so that each overlaps
        // its outer neighbour and the pumpkin looks grooved; a Union would lose that. The test x
        // == 45f is exact because x is the same literal from the list, so moving the middle rib
        // means changing both places or it loses its lighter tint.
        foreach (var (x, rx) in new[] { (22f, 20f), (68f, 20f), (34f, 22f), (56f, 22f), (45f, 22f) })
            Fill(c, Oval(x, 46, rx, 31), x == 45f ? Light(l.Main, 0.08f) : l.Main);
        var glow = Hex("#FFE066");
        // The eyes mirror each other about x 45, the middle rib: 26 pairs with 64, 36 with 54 and
        // 40 with 50.
        Flat(c, Poly(26, 40, 36, 30, 40, 44), glow, 0.8f); Flat(c, Poly(64, 40, 54, 30, 50, 44), glow, 0.8f);
        Flat(c, Svg("M24,54 L32,58 L38,54 L45,60 L52,54 L58,58 L66,54 C62,68 28,68 24,54 Z"), glow, 0.8f);
    }, [("#FF8C1A", ""), ("#F77F00", "")], "bounce");

    public static readonly StickerKind Ghost = new("ghost", 64, 80, (c, l) =>
    {
        // Head and ragged hem form one closed outline. The hem alternates between y 68 and about
        // 75 and is symmetric about x 32, so an extra point needs a partner at 64 - x.
        using var g = Svg("M6,40 C6,16 18,4 32,4 C46,4 58,16 58,40 L58,74 L50,68 L42,76 L32,68 L22,76 L14,68 L6,74 Z"); Fill(c, g, l.Main, 1f, 0.4f);
        Fill(c, Oval(24, 34, 5, 7), Plum); Fill(c, Oval(40, 34, 5, 7), Plum);
        Fill(c, Oval(32, 50, 5, 6), Plum);
        Blush(c, 18, 44, 4); Blush(c, 46, 44, 4);
        Shine(c, g, 0.4f);
    }, [("#FFFFFF", ""), ("#E0E7FF", "")], "hover");

    public static readonly StickerKind Bat = new("bat", 100, 54, (c, l) =>
    {
        // Each point has a partner at 100 - x, for example 28 and 72. Edit the wings in pairs to
        // keep the bat even.
        using var wings = Svg("M50,24 C40,6 18,4 2,14 C10,18 12,26 10,34 C18,28 26,32 28,40 C34,32 42,32 50,38 C58,32 66,32 72,40 C74,32 82,28 90,34 C88,26 90,18 98,14 C82,4 60,6 50,24 Z");
        Fill(c, wings, l.Main);
        using var body = Oval(50, 30, 12, 14); Fill(c, body, l.Main);
        Fill(c, Poly(42, 20, 44, 10, 48, 18), l.Main); Fill(c, Poly(58, 20, 56, 10, 52, 18), l.Main);
        Fill(c, Circle(45, 28, 3.5f), Hex("#FFE066"), 0f); Fill(c, Circle(55, 28, 3.5f), Hex("#FFE066"), 0f);
        Dot(c, 45, 28, 1.5f, Plum); Dot(c, 55, 28, 1.5f, Plum);
        Fill(c, Poly(46, 36, 48, 40, 50, 36), SKColors.White, 0f); Fill(c, Poly(50, 36, 52, 40, 54, 36), SKColors.White, 0f);
    }, [("#5A189A", ""), ("#3C096C", "")], "hover");

    public static readonly StickerKind WitchHat = new("witch_hat", 90, 80, (c, l) =>
    {
        using var brim = Oval(45, 66, 42, 10); Fill(c, brim, l.Main);
        using var cone = Svg("M22,64 C26,40 34,20 46,8 C52,4 60,6 64,12 C56,14 54,22 56,30 C60,44 64,56 68,64 Z"); Fill(c, cone, l.Main);
        // The band shares the corners (22, 64) and (68, 64) with the cone and sags to y 67 in the
        // middle, which covers the straight seam where the cone meets the brim.
        Fill(c, Svg("M24,56 C38,60 54,60 66,56 L68,64 C54,68 36,68 22,64 Z"), l.Accent, 0.8f);
        Fill(c, Box(40, 54, 12, 12, 2), Hex("#FFD166"), 0.8f);
    }, [("#6A4C93", "#80ED99"), ("#2B2D42", "#F77F00")]);

    public static readonly StickerKind Cauldron = new("cauldron", 90, 76, (c, l) =>
    {
        // The bubbles are painted first, so the liquid's oval, whose top is at y 23, covers the
        // bottoms of the outer two at 26 and 27 and they seem to rise from it.
        using var bubbles = Union(Circle(34, 18, 8), Circle(50, 12, 10), Circle(64, 20, 7)); Fill(c, bubbles, l.Main, 0.8f);
        using var pot = Svg("M8,30 L82,30 C84,56 70,72 45,72 C20,72 6,56 8,30 Z"); Fill(c, pot, Hex("#343A40"));
        Fill(c, Oval(45, 30, 38, 7), l.Main, 1f);
        Fill(c, Box(4, 26, 82, 8, 4), Hex("#495057"));
        Shine(c, pot, 0.35f);
    }, [("#80ED99", "")], "bounce");

    public static readonly StickerKind Candy = new("candy", 90, 44, (c, l) =>
    {
        // The inner tips of the wrapper, x 26 and 64, are the sweet's edges, 45 - 19 and 45 + 19.
        // Changing the radius means moving both tips.
        Fill(c, Poly(26, 22, 4, 6, 4, 38), l.Accent); Fill(c, Poly(64, 22, 86, 6, 86, 38), l.Accent);
        using var sweet = Circle(45, 22, 19); Round(c, sweet, l.Main);
        c.Save(); c.ClipPath(sweet, antialias: true);
        using var swirl = Svg("M45,22 m-12,-10 c10,6 14,14 24,20"); Stroke(c, swirl, SKColors.White.WithAlpha(200), 3f);
        c.Restore();
    }, [("#F15BB5", "#FEE440"), ("#00BBF9", "#F15BB5"), ("#FF8C1A", "#9B5DE5"), ("#9EF01A", "#00BBF9")]);

    public static readonly StickerKind Spider = new("spider", 80, 80, (c, l) =>
    {
        Line(c, 40, 0, 40, 28, SKColors.White.WithAlpha(220), 1.2f, false);
        for (int i = 0; i < 4; i++)
            foreach (var s in new[] { -1f, 1f })
            {
                // Legs start at (40, 44), inside the body circle that is painted afterwards. s
                // picks the side and i the row: for s 1 the control point goes from (66, 28) to
                // (66, 52) and the foot from (76, 46) to (76, 73). The control point merely pulls
                // the curve, so the leg does not pass through it.
                using var leg = new SKPath(); leg.MoveTo(40, 44); leg.QuadTo(40 + s * 26, 28 + i * 8, 40 + s * 36, 46 + i * 9);
                Curve(c, leg, l.Main, 3.5f);
            }
        using var body = Circle(40, 46, 16); Fill(c, body, l.Main);
        Eye(c, 34, 42, 3.5f); Eye(c, 46, 42, 3.5f); Smile(c, 40, 51, 7, 0.9f);
    }, [("#2B2D42", ""), ("#5A189A", "")], "hover");

    public static readonly StickerKind Cat = new("black_cat", 70, 90, (c, l) =>
    {
        // The tail is painted before the body so that its root at (52, 80) disappears behind it.
        using var tail = new SKPath(); tail.MoveTo(52, 80); tail.CubicTo(74, 76, 70, 50, 62, 42); Curve(c, tail, l.Main, 7);
        using var body = Svg("M14,86 C10,66 16,48 35,46 C54,48 60,66 56,86 Z"); Fill(c, body, l.Main);
        using var head = Circle(35, 32, 20); Fill(c, head, l.Main);
        Fill(c, Poly(18, 24, 18, 4, 32, 14), l.Main); Fill(c, Poly(52, 24, 52, 4, 38, 14), l.Main);
        Fill(c, Oval(28, 30, 4.5f, 5.5f), Hex("#FFE066"), 0f); Fill(c, Oval(42, 30, 4.5f, 5.5f), Hex("#FFE066"), 0f);
        // Narrow dark ovals share the centres of the yellow ones, which makes slit pupils; an eye
        // has to be moved on both lines.
        Fill(c, Oval(28, 30, 1.5f, 4), Plum, 0f); Fill(c, Oval(42, 30, 1.5f, 4), Plum, 0f);
        Fill(c, Poly(33, 38, 37, 38, 35, 41), Hex("#FF8FAB"), 0f);
    }, [("#2B2D42", "")]);

    public static readonly StickerKind Broom = new("broom", 110, 60, (c, l) =>
    {
        Line(c, 4, 10, 72, 30, Hex("#A0673C"), 5);
        using var bristles = Svg("M68,22 L106,22 C110,34 108,48 100,58 L70,40 Z"); Fill(c, bristles, l.Main);
        foreach (var y in new[] { 30f, 40f }) Line(c, 74, y, 102, y + 6, Dark(l.Main, 0.3f), 1.2f, false);
        // The binding comes last to hide the place where the handle runs into the bristles,
        // between x 64 and 74.
        Fill(c, Box(64, 22, 10, 16, 3), Hex("#6A4C93"));
    }, [("#E9C46A", "")]);

    public static readonly StickerKind Candle = new("candle", 40, 80, (c, l) =>
    {
        using var flame = Svg("M20,4 C26,12 28,18 26,22 C24,26 16,26 14,22 C12,18 14,12 20,4 Z"); Fill(c, flame, Hex("#FFB703"), 0.8f);
        using var body = Box(8, 26, 24, 50, 4); Fill(c, body, l.Main);
        // The wax runs from x 8 to 32, the same sides as the candle, so it needs no clip. Its tint
        // is derived from l.Main and follows the palette.
        using var drip = Svg("M8,30 L32,30 L32,36 C30,42 28,36 26,40 C24,46 20,36 16,40 C12,44 10,36 8,38 Z"); Fill(c, drip, Light(l.Main, 0.3f), 0.6f);
    }, [("#F8F9FA", ""), ("#9B5DE5", "")], "sway");

    // ----- beach -----

    public static readonly StickerKind Umbrella = new("beach_umbrella", 100, 100, (c, l) =>
    {
        Line(c, 50, 30, 54, 98, Hex("#F8F9FA"), 4);
        using var canopy = Svg("M4,40 C10,14 30,4 50,4 C70,4 90,14 96,40 C88,34 80,34 72,40 C64,34 58,34 50,40 C42,34 36,34 28,40 C20,34 12,34 4,40 Z");
        Fill(c, canopy, l.Main);
        c.Save(); c.ClipPath(canopy, antialias: true);
        // Each panel is a triangle that starts above the canopy at y 0 and ends below it at y 44,
        // leaving the clip to shape the curved top and scalloped hem. For x 18 the base runs from
        // 8 to 30.
        foreach (var x in new[] { 18f, 62f }) Flat(c, Poly(50, 0, x - 10, 44, x + 12, 44), l.Accent);
        c.Restore();
        // The panels have painted over the inner side of the canopy's edge, so the outline is
        // drawn once more, outside the clip.
        Stroke(c, canopy, LineOf(l.Main));
    }, [("#EF476F", "#FFFFFF"), ("#118AB2", "#FFD166")]);

    public static readonly StickerKind BeachBall = new("beach_ball", 64, 64, (c, l) =>
    {
        using var ball = Circle(32, 32, 30); Round(c, ball, SKColors.White);
        c.Save(); c.ClipPath(ball, antialias: true);
        foreach (var (a, col) in new[] { (0f, l.Main), (120f, l.Accent), (240f, Hex("#06D6A0")) })
        {
            // The wedge reaches past the ball's radius of 30 on purpose, and the clip gives it a
            // round edge. It covers about 77 degrees, so with a turn of 120 a white gap of about
            // 43 remains between colours.
            using var wedge = Svg("M32,32 L32,-10 C50,-6 62,10 66,24 Z");
            // Transform changes the path in place, which is why a fresh wedge is parsed on each
            // pass; reusing one would add the angles up. The pivot is the ball's centre.
            wedge.Transform(SKMatrix.CreateRotationDegrees(a, 32, 32));
            Flat(c, wedge, col);
        }
        c.Restore();
        Stroke(c, ball, Plum);
        // The button covers the point where the wedge tips meet, so it has to follow them.
        Fill(c, Circle(32, 32, 5), SKColors.White, 0.8f, 0.1f);
        Glint(c, 22, 20, 10);
    }, [("#EF476F", "#FFD166"), ("#118AB2", "#FF8C42")], "bounce");

    public static readonly StickerKind Bucket = new("sand_bucket", 70, 76, (c, l) =>
    {
        // The arc starts at the left, (10, 28), and sweeps 180 degrees over the top at y 6 to (60,
        // 28). Both ends fall behind the rim, painted later from y 22 to 32.
        using var handle = new SKPath(); handle.AddArc(new SKRect(10, 6, 60, 50), 180, 180); Stroke(c, handle, Plum, 2.4f);
        using var pail = Svg("M6,26 L64,26 L56,72 L14,72 Z"); Fill(c, pail, l.Main);
        Fill(c, Box(4, 22, 62, 10, 4), Light(l.Main, 0.15f));
        Fill(c, SoftStar(35, 50, 10, 4.5f, 5), SKColors.White, 0.6f, 0.1f);
        Shine(c, pail, 0.4f);
    }, [("#FF8C42", ""), ("#4CC9F0", "")]);

    public static readonly StickerKind Spade = new("spade", 40, 90, (c, l) =>
    {
        Line(c, 20, 4, 20, 54, Hex("#FFD166"), 6);
        Fill(c, Box(10, 2, 20, 8, 4), Hex("#FFD166"));
        // The blade starts at y 50 and the shaft ends at 54, so painting the blade second hides
        // the shaft's end.
        using var blade = Svg("M6,50 L34,50 L34,70 C34,80 26,88 20,88 C14,88 6,80 6,70 Z"); Fill(c, blade, l.Main);
        Shine(c, blade, 0.4f);
    }, [("#EF476F", ""), ("#06D6A0", "")]);

    public static readonly StickerKind Sandcastle = new("sandcastle", 110, 90, (c, l) =>
    {
        foreach (var x in new[] { 8f, 74f })
        {
            Fill(c, Box(x, 30, 28, 56, 3), l.Main);
            // Battlements 8 wide on a step of 10 end flush with the tower: for x 8 they begin at
            // 8, 18 and 28, the last ending at 36. They reach 2 units into the tower, which leaves
            // no gap at the top.
            for (int k = 0; k < 3; k++) Fill(c, Box(x + k * 10, 22, 8, 10, 2), l.Main);
        }
        // The front wall, x 30 to 80, overlaps each tower by 6 and is painted later in a lighter
        // tint, so it stands in front of them.
        Fill(c, Box(30, 44, 50, 42, 3), Light(l.Main, 0.06f));
        for (int k = 0; k < 4; k++) Fill(c, Box(32 + k * 12, 36, 10, 10, 2), Light(l.Main, 0.06f));
        Fill(c, Svg("M46,86 L46,66 C46,56 64,56 64,66 L64,86 Z"), Dark(l.Main, 0.3f));
        Line(c, 55, 36, 55, 8, Hex("#8B5E3C"), 2.5f, false);
        Fill(c, Poly(56, 8, 74, 14, 56, 20), Hex("#EF476F"), 0.8f);
        foreach (var (x, y) in new[] { (20f, 60f), (88f, 64f), (40f, 70f) }) Dot(c, x, y, 2, Dark(l.Main, 0.15f));
    }, [("#F4D58D", "")]);

    public static readonly StickerKind Sunglasses = new("sunglasses", 100, 44, (c, l) =>
    {
        Line(c, 40, 16, 60, 16, Plum, 4, false);
        foreach (var x in new[] { 24f, 76f })
        {
            // x is the lens centre, so the lenses span 4 to 44 and 56 to 96. They cover the last 4
            // units of the bridge at either end.
            using var lens = Box(x - 20, 6, 40, 30, 12); Fill(c, lens, l.Main);
            Fill(c, Box(x - 14, 10, 12, 6, 3), SKColors.White.WithAlpha(140), 0f);
        }
        Line(c, 4, 14, 0, 20, Plum, 3, false); Line(c, 96, 14, 100, 20, Plum, 3, false);
    }, [("#2B2D42", ""), ("#EF476F", "")]);

    public static readonly StickerKind IceCream = new("ice_cream", 50, 90, (c, l) =>
    {
        using var cone = Svg("M8,40 L42,40 L25,88 Z"); Fill(c, cone, Hex("#E9B872"));
        c.Save(); c.ClipPath(cone, antialias: true);
        // The two sets of slanted lines, 8 apart, cross into a waffle. i starts at -4 and runs to
        // 7 because the lines shift 40 sideways on the way down; the clip removes what falls
        // outside the cone.
        for (int i = -4; i < 8; i++) { Line(c, i * 8, 40, i * 8 + 40, 90, Dark(Hex("#E9B872"), 0.25f), 1.2f, false); Line(c, i * 8 + 40, 40, i * 8, 90, Dark(Hex("#E9B872"), 0.25f), 1.2f, false); }
        c.Restore();
        Stroke(c, cone, LineOf(Hex("#E9B872")));
        // Despite its number, scoop2 is the upper scoop. It is painted first so that the lower
        // one, in l.Main, overlaps it and drips over the cone's rim at y 40.
        using var scoop2 = Circle(25, 20, 15); Round(c, scoop2, l.Accent);
        using var scoop = Svg("M4,42 C2,30 12,24 25,24 C38,24 48,30 46,42 C40,46 34,40 30,46 C26,40 20,46 16,42 C12,46 8,44 4,42 Z"); Fill(c, scoop, l.Main);
        Round(c, Circle(30, 6, 5), Hex("#E63946"), 0.8f);
    }, [("#FFB5C8", "#FFF1C1"), ("#B9FBC0", "#A0522D"), ("#FFF1C1", "#FF8FAB")]);

    public static readonly StickerKind Surfboard = new("surfboard", 40, 110, (c, l) =>
    {
        using var board = Svg("M20,2 C34,20 36,60 34,88 C32,102 26,108 20,108 C14,108 8,102 6,88 C4,60 6,20 20,2 Z"); Fill(c, board, l.Main);
        // Both stripes are boxes as long as the whole sticker, cut to the board by the clip. The
        // lengthwise one has alpha 160, so the board and the cross band show through it.
        c.Save(); c.ClipPath(board, antialias: true); Flat(c, Box(0, 46, 40, 10), l.Accent); Flat(c, Box(18, 0, 4, 110), SKColors.White.WithAlpha(160)); c.Restore();
        Stroke(c, board, LineOf(l.Main));
    }, [("#4CC9F0", "#FFD166"), ("#EF476F", "#FFFFFF")]);

    public static readonly StickerKind FlipFlops = new("flip_flops", 80, 80, (c, l) =>
    {
        foreach (var (x, a) in new[] { (24f, -8f), (56f, 8f) })
        {
            // The sole is written as offsets from x, so one template serves both feet, turned by
            // -8 and 8 degrees about (x, 40).
            using var sole = Rotated(Svg($"M{x},6 C{x + 14},6 {x + 16},30 {x + 12},50 C{x + 10},68 {x + 8},76 {x},76 C{x - 8},76 {x - 10},68 {x - 12},50 C{x - 16},30 {x - 14},6 {x},6 Z"), a, x, 40);
            Fill(c, sole, l.Main);
            using var strap = new SKPath(); strap.MoveTo(x - 12, 34); strap.QuadTo(x, 10, x + 12, 34);
            // The strap needs the same angle and pivot as the sole or it would slide off it.
            // Before the turn its curve peaks at y 22, half way between its ends at 34 and the
            // control point at 10.
            using var strapR = Rotated(strap, a, x, 40);
            Curve(c, strapR, l.Accent, 4);
        }
    }, [("#FFD166", "#EF476F"), ("#06D6A0", "#118AB2")]);

    public static readonly StickerKind Seagull = new("seagull", 100, 60, (c, l) =>
    {
        using var wingBack = Svg("M50,28 C40,10 20,6 4,12 C20,18 30,26 40,36 Z"); Fill(c, wingBack, Hex("#ADB5BD"));
        using var body = Oval(54, 36, 24, 12); Fill(c, body, SKColors.White, 1f, 0.4f);
        using var head = Circle(76, 28, 10); Fill(c, head, SKColors.White, 1f, 0.4f);
        Fill(c, Poly(84, 28, 98, 32, 84, 34), Hex("#FFB703"), 0.6f);
        Eye(c, 78, 26, 2);
        // The near wing is painted last and the far one first, which puts the body between them
        // and gives the bird depth.
        using var wing = Svg("M50,32 C56,12 74,4 90,6 C76,14 68,24 62,38 Z"); Fill(c, wing, Hex("#CED4DA"));
    }, [("#FFFFFF", "")], "hover");

    /// <summary>
    /// The three arrays read the fields above and therefore must stay after them, as static
    /// initialisers run from top to bottom. A kind that is in none of the lists is reachable just
    /// through its own field.
    /// </summary>
    public static readonly StickerKind[] Winter = [Snowman, Snowflake, Mitten, Sled, Gift, XmasTree, CandyCane, Penguin, Bell, Ornament];
    public static readonly StickerKind[] Halloween = [JackOLantern, Ghost, Bat, WitchHat, Cauldron, Candy, Spider, Cat, Broom, Candle];
    public static readonly StickerKind[] Beach = [Umbrella, BeachBall, Bucket, Spade, Sandcastle, Sunglasses, IceCream, Surfboard, FlipFlops, Seagull];
}
