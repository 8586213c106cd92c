/*
 * Describes sea-themed stickers as StickerKind values, whose lambdas paint with the Ink helpers in
 * fixed coordinates when a caller runs them. Parts are painted from back to front: limbs, tails
 * and fins mostly come before the body that hides their roots, and faces come after it. Several
 * kinds also pass a word such as "swim" or "bounce" as a last argument, which is only stored here
 * and does not affect the painting. Paired limbs are often made by a loop over s = -1 and 1 that
 * mirrors offsets about a centre line. All lists the kinds and depends on their being initialised
 * first.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Underwater and beach-creature stickers.</summary>
public static class OceanKinds
{
    public static readonly StickerKind Fish = new("fish", 100, 64, (c, l) =>
    {
        // The tail's tip at x=70 lies inside the body, which reaches 40+36=76, so the body painted
        // later hides the join. The top fin is tucked under in the same way.
        using var tail = Svg("M70,32 L96,10 C100,22 100,42 96,54 Z");
        Fill(c, tail, l.Accent);
        using var top = Svg("M30,14 C40,0 60,2 64,16 Z");
        Fill(c, top, l.Accent);
        using var body = Oval(40, 34, 36, 24);
        Fill(c, body, l.Main);
        // Even variants get stripes and odd ones get spots. Negative values work too: -2 % 2 is 0,
        // while -1 % 2 is -1 and falls through to spots.
        if (l.Variant % 2 == 0)
        {
            // The stripes run from y=6 to 66, past the body's 10 to 58, and the clip trims them to
            // its outline. Restore has to follow, or the clip would stay in force for the later
            // drawing.
            c.Save(); c.ClipPath(body, antialias: true);
            foreach (var x in new[] { 30f, 50f }) Fill(c, Box(x, 6, 7, 60, 3), SKColors.White, 0.8f, 0.2f);
            c.Restore();
            // The stripes paint over the inner half of the outline, so it is drawn again, after
            // Restore, because the clip would cut off its outer half.
            Stroke(c, body, LineOf(l.Main), 1f);
        }
        else
        {
            foreach (var (x, y) in new[] { (36f, 26f), (50f, 34f), (38f, 42f), (56f, 24f) }) Dot(c, x, y, 2.6f, Light(l.Main, 0.4f));
        }
        using var fin = Svg("M36,40 C44,44 46,52 38,54 C34,50 34,44 36,40 Z");
        Fill(c, fin, l.Accent, 0.8f);
        Eye(c, 18, 28, 4.2f);
        Smile(c, 12, 40, 6, 0.9f);
        Shine(c, body, 0.4f);
    }, [("#FF8C42", "#FFD166"), ("#4CC9F0", "#4361EE"), ("#F15BB5", "#FEE440"), ("#06D6A0", "#118AB2"), ("#FFD23F", "#EE4266"), ("#9B5DE5", "#00BBF9")], "swim");

    public static readonly StickerKind Crab = new("crab", 100, 70, (c, l) =>
    {
        foreach (var s in new[] { -1f, 1f })
        {
            // The three legs start inside the body, at x=70 or 30, and step outwards: on the right
            // the feet land at (84,62), (88,64) and (92,66), with the left side mirrored about
            // x=50.
            for (int i = 0; i < 3; i++) Line(c, 50 + s * 20, 50, 50 + s * (34 + i * 4), 62 + i * 2, Dark(l.Main, 0.1f), 3.5f);
            Line(c, 50 + s * 22, 38, 50 + s * 36, 26, Dark(l.Main, 0.1f), 4.5f);
            // With s=1 the claw starts at (86,28) and with s=-1 at (14,28). The offsets are whole
            // numbers, which keeps culture-dependent decimal separators out of the path text.
            using var claw = Svg($"M{50 + s * 36},28 C{50 + s * 30},14 {50 + s * 40},4 {50 + s * 48},8 L{50 + s * 42},18 L{50 + s * 50},20 C{50 + s * 50},28 {50 + s * 44},32 {50 + s * 36},28 Z");
            Fill(c, claw, l.Main);
        }
        using var body = Oval(50, 46, 26, 18);
        Fill(c, body, l.Main);
        Line(c, 42, 30, 40, 20, Dark(l.Main, 0.2f), 2.5f);
        Line(c, 58, 30, 60, 20, Dark(l.Main, 0.2f), 2.5f);
        // The eyeballs are painted after the stalks so that they cover the stalk ends at y=20.
        Fill(c, Circle(40, 18, 5), SKColors.White, 0.8f, 0.2f); Eye(c, 40, 18, 2.4f);
        Fill(c, Circle(60, 18, 5), SKColors.White, 0.8f, 0.2f); Eye(c, 60, 18, 2.4f);
        Smile(c, 50, 48, 10);
        Blush(c, 38, 50, 3); Blush(c, 62, 50, 3);
        Shine(c, body, 0.35f);
    }, [("#F3533A", ""), ("#FF8C42", "")], "bounce");

    public static readonly StickerKind Submarine = new("submarine", 130, 80, (c, l) =>
    {
        // The tower reaches down to 14+24=38, and the hull painted over it hides the lower part.
        using var tower = Box(50, 14, 30, 24, 6);
        Fill(c, tower, l.Accent);
        Line(c, 62, 14, 62, 2, Plum, 3, false); Line(c, 62, 3, 72, 3, Plum, 3, false);
        using var prop = Svg("M112,46 L126,34 L126,66 Z");
        Fill(c, prop, Hex("#9AA5B1"));
        using var body = Svg("M20,48 C20,30 40,28 64,28 C92,28 116,34 116,48 C116,62 92,70 64,70 C40,70 20,66 20,48 Z");
        Fill(c, body, l.Main);
        foreach (var x in new[] { 44f, 66f, 88f })
        {
            // The frame has radius 8 and the glass 5.5 on the same centre, leaving a ring 2.5
            // wide.
            Fill(c, Circle(x, 48, 8), Hex("#D9D9D9"));
            Round(c, Circle(x, 48, 5.5f), Hex("#8FD3FF"), 0.6f);
        }
        Shine(c, body, 0.5f);
    }, [("#FFC93C", "#F3722C"), ("#F94144", "#577590")]);

    public static readonly StickerKind Octopus = new("octopus", 90, 96, (c, l) =>
    {
        for (int i = 0; i < 6; i++)
        {
            float x = 18 + i * 11;
            // The last term splays the tips about the middle of the row, since 2.5 is halfway
            // between 0 and 5. Leg 0 ends at x = 18-2-10 = 6 and leg 5 at 73-2+10 = 81. The roots
            // at y=50 are covered by the head. Changing the number of legs means changing 2.5 too.
            using var leg = new SKPath(); leg.MoveTo(x + 2, 50); leg.CubicTo(x - 8, 70, x + 12, 78, x - 2 + (i - 2.5f) * 4, 92);
            Curve(c, leg, l.Main, 9);
        }
        using var head = Svg("M45,4 C70,4 80,24 78,42 C76,58 64,62 45,62 C26,62 14,58 12,42 C10,24 20,4 45,4 Z");
        Fill(c, head, l.Main);
        Eye(c, 34, 36, 5); Eye(c, 56, 36, 5);
        Smile(c, 45, 48, 10);
        Blush(c, 26, 46, 4); Blush(c, 64, 46, 4);
        foreach (var (x, y) in new[] { (30f, 16f), (58f, 14f), (66f, 26f) }) Dot(c, x, y, 3, Light(l.Main, 0.35f));
        Shine(c, head, 0.35f);
    }, [("#B56CFF", ""), ("#FF6F91", "")], "bounce");

    public static readonly StickerKind Starfish = new("starfish", 80, 80, (c, l) =>
    {
        // The centre is below the middle of the 80-unit height because a five-pointed star
        // standing on two points reaches about 38 up but only about 38 * cos 36 = 31 down.
        using var star = SoftStar(40, 42, 38, 17, 5, -90);
        Fill(c, star, l.Main);
        foreach (var i in Enumerable.Range(0, 5))
        {
            // The dots follow the arms: -90 degrees points up, as y grows downwards, and 72 is
            // 360/5. For i=0 they land at (40,32) and (40,22). Keep the start angle and the count
            // in step with the star above.
            float a = (-90 + i * 72) * MathF.PI / 180;
            for (int k = 1; k <= 2; k++) Dot(c, 40 + MathF.Cos(a) * 10 * k, 42 + MathF.Sin(a) * 10 * k, 2, Light(l.Main, 0.45f));
        }
        Eye(c, 35, 40, 2.6f); Eye(c, 46, 40, 2.6f);
        Smile(c, 40.5f, 47, 7, 0.9f);
    }, [("#FF9F1C", ""), ("#F15BB5", ""), ("#FFD23F", "")]);

    public static readonly StickerKind Shell = new("shell", 76, 68, (c, l) =>
    {
        using var shell = Svg("M38,64 C20,64 2,52 4,32 C6,10 24,4 38,4 C52,4 70,10 72,32 C74,52 56,64 38,64 Z");
        Fill(c, shell, l.Main);
        foreach (var a in new[] { -60f, -30f, 0f, 30f, 60f })
        {
            float rad = (a - 90) * MathF.PI / 180;
            // The ribs fan out from (38,62) to an ellipse 44 wide and 54 high: a=0 ends at (38,8),
            // and a=30 at about (60,15).
            Line(c, 38, 62, 38 + MathF.Cos(rad) * 44, 62 + MathF.Sin(rad) * 54, Dark(l.Main, 0.25f), 1.4f, false);
        }
        // Painted after the ribs, the hinge covers the point where they meet.
        using var hinge = Svg("M28,60 L48,60 L44,68 L32,68 Z");
        Fill(c, hinge, Dark(l.Main, 0.05f));
        Shine(c, shell, 0.4f);
    }, [("#FFC6D9", ""), ("#FFE5B4", ""), ("#C3F0CA", "")]);

    public static readonly StickerKind Seahorse = new("seahorse", 56, 100, (c, l) =>
    {
        // The second curve continues from (12,84), where the first one ends, and curls the tip
        // inwards. The start at (30,60) is hidden by the body.
        using var tail = new SKPath(); tail.MoveTo(30, 60); tail.CubicTo(34, 84, 14, 96, 12, 84); tail.CubicTo(10, 76, 20, 76, 20, 82);
        Curve(c, tail, l.Main, 9);
        using var body = Svg("M22,20 C30,6 50,10 48,22 C46,30 38,30 40,40 C44,54 40,66 30,68 C18,70 14,56 18,44 C20,36 18,28 22,20 Z");
        Fill(c, body, l.Main);
        using var snout = Svg("M46,18 L56,20 L56,26 L44,26 Z");
        Fill(c, snout, l.Main);
        using var fin = Svg("M40,40 C50,40 52,50 44,54 Z");
        Fill(c, fin, l.Accent, 0.8f);
        foreach (var y in new[] { 36f, 44f, 52f, 60f }) Line(c, 18, y, 26, y - 1, Dark(l.Main, 0.25f), 1.2f, false);
        Eye(c, 34, 18, 3.2f);
        Shine(c, body, 0.35f);
    }, [("#FFB703", "#FB8500"), ("#8ECAE6", "#219EBC")]);

    public static readonly StickerKind Jellyfish = new("jellyfish", 70, 96, (c, l) =>
    {
        for (int i = 0; i < 5; i++)
        {
            // Five tentacles 10.5 apart start from x=14 to 56, centred on 35. They begin at y=40,
            // just above the bell's scalloped edge, which is at y=41.5 in the middle, so the bell
            // hides their tops.
            float x = 14 + i * 10.5f;
            using var t = new SKPath(); t.MoveTo(x, 40); t.CubicTo(x - 6, 56, x + 6, 70, x - 2, 92);
            Curve(c, t, Light(l.Main, 0.2f), 4);
        }
        using var bell = Svg("M4,42 C4,14 20,4 35,4 C50,4 66,14 66,42 C58,48 50,40 44,46 C38,40 32,40 26,46 C20,40 12,48 4,42 Z");
        Fill(c, bell, l.Main);
        Eye(c, 26, 28, 3.2f); Eye(c, 44, 28, 3.2f);
        Smile(c, 35, 34, 7, 0.9f);
        Shine(c, bell, 0.5f);
    }, [("#F7A1C4", ""), ("#A0C4FF", "")], "hover");

    public static readonly StickerKind Turtle = new("turtle", 110, 72, (c, l) =>
    {
        foreach (var (x, y, a) in new[] { (28f, 58f, 30f), (78f, 58f, -30f), (30f, 22f, -30f), (78f, 22f, 30f) })
            Fill(c, Rotated(Oval(x, y, 12, 7), a, x, y), Hex("#8BD17C"));
        // The head spans x=84 to 108 and the shell ends at 92, so the neck side is covered. This
        // animal faces right, while the fish and the whale have their eyes on the left.
        using var head = Circle(96, 38, 12);
        Fill(c, head, Hex("#8BD17C"));
        Eye(c, 100, 34, 2.6f); Smile(c, 99, 42, 6, 0.9f);
        using var shell = Svg("M14,44 C14,16 36,8 54,8 C72,8 92,16 92,44 C80,54 28,54 14,44 Z");
        Fill(c, shell, l.Main);
        using var hex = Poly(44, 22, 62, 22, 70, 34, 62, 44, 44, 44, 36, 34);
        Fill(c, hex, Light(l.Main, 0.15f), 0.9f);
        Shine(c, shell, 0.35f);
    }, [("#2A9D8F", ""), ("#6A994E", "")], "swim");

    public static readonly StickerKind Whale = new("whale", 130, 80, (c, l) =>
    {
        using var tail = Svg("M104,40 C112,30 118,18 128,14 C128,28 124,36 118,42 C124,48 128,56 128,66 C118,62 110,52 104,46 Z");
        Fill(c, tail, l.Main);
        using var body = Svg("M8,46 C8,22 34,12 60,12 C88,12 108,26 108,44 C108,64 84,74 56,74 C28,74 8,66 8,46 Z");
        Fill(c, body, l.Main);
        using var belly = Svg("M14,54 C30,70 80,72 100,54 C80,64 34,64 14,54 Z");
        Fill(c, belly, Light(l.Main, 0.45f), 0.8f);
        Eye(c, 30, 40, 4); Smile(c, 26, 52, 10);
        Blush(c, 38, 52, 4);
        // Two open curves share the start (52,12) on the whale's back; they are stroked because
        // filling would close each into a blob.
        using var spout = Svg("M52,12 C50,2 42,0 40,6 M52,12 C54,2 62,0 64,6");
        Stroke(c, spout, Hex("#7FD1FF"), 2.4f);
        Shine(c, body, 0.4f);
    }, [("#4F86C6", ""), ("#7B8CDE", "")], "swim");

    public static readonly StickerKind Anchor = new("anchor", 70, 90, (c, l) =>
    {
        using var ring = Circle(35, 12, 8);
        // The ring is stroked twice on the same circle: width 7 in the outline colour, then 4.2 in
        // the main colour, leaving a border of (7-4.2)/2 = 1.4 on either side. In the opposite
        // order the wide stroke would hide the narrow one.
        Stroke(c, ring, LineOf(l.Main), 7);
        Stroke(c, ring, l.Main, 4.2f);
        Line(c, 35, 20, 35, 80, l.Main, 8);
        Line(c, 18, 32, 52, 32, l.Main, 7);
        using var arc = new SKPath(); arc.MoveTo(6, 58); arc.CubicTo(8, 86, 62, 86, 64, 58);
        Curve(c, arc, l.Main, 8);
        // The two flukes sit on the arc's ends at (6,58) and (64,58) and mirror each other about
        // x=35: 2 pairs with 68, 6 with 64 and 14 with 56.
        Fill(c, Poly(2, 62, 6, 50, 14, 60), l.Main); Fill(c, Poly(68, 62, 64, 50, 56, 60), l.Main);
    }, [("#6C757D", ""), ("#B08968", "")]);

    public static readonly StickerKind Treasure = new("treasure_chest", 100, 80, (c, l) =>
    {
        using var lid = Svg("M8,32 C8,12 20,6 50,6 C80,6 92,12 92,32 Z");
        Fill(c, lid, l.Main);
        using var body = Box(8, 32, 84, 44, 4);
        Fill(c, body, Dark(l.Main, 0.05f));
        // The straps run from y=6 to 76, across both lid and chest, so they have to come after
        // both.
        foreach (var x in new[] { 22f, 72f }) Fill(c, Box(x, 6, 7, 70, 2), l.Accent, 0.8f);
        Fill(c, Box(42, 28, 16, 18, 3), l.Accent);
        Dot(c, 50, 37, 2.5f, Plum);
        foreach (var (x, y, col) in new[] { (34f, 30f, "#FFD700"), (62f, 28f, "#FFD700"), (48f, 24f, "#E0115F") }) Round(c, Circle(x, y, 4), Hex(col), 0.6f);
        Shine(c, lid, 0.35f);
    }, [("#A0522D", "#FFC300")]);

    public static readonly StickerKind Coral = new("coral", 80, 90, (c, l) =>
    {
        // The trunk and its branches are separate strokes gathered in one path, so a single Curve
        // call paints them together. Side branches start on or close to an earlier stroke, which
        // keeps the coral joined up.
        using var p = new SKPath();
        p.MoveTo(40, 88); p.LineTo(40, 50);
        p.MoveTo(40, 60); p.QuadTo(20, 50, 18, 24);
        p.MoveTo(40, 54); p.QuadTo(62, 46, 62, 18);
        p.MoveTo(24, 40); p.QuadTo(10, 36, 8, 22);
        p.MoveTo(58, 36); p.QuadTo(72, 34, 74, 26);
        p.MoveTo(40, 50); p.LineTo(40, 10);
        Curve(c, p, l.Main, 10);
        // These points repeat the five branch tips above, so move a tip and its dot together.
        foreach (var (x, y) in new[] { (18f, 24f), (62f, 18f), (8f, 22f), (74f, 26f), (40f, 10f) }) Dot(c, x, y, 3, Light(l.Main, 0.4f));
    }, [("#FF6F91", ""), ("#FF9671", ""), ("#C34A36", "")], "sway");

    public static readonly StickerKind Pufferfish = new("pufferfish", 80, 76, (c, l) =>
    {
        // The star's inner radius equals the body's radius of 30, so the body covers the star up
        // to its valleys and only the spikes show, 38-30=8 long.
        using var spikes = Star(40, 40, 38, 30, 16);
        Fill(c, spikes, Dark(l.Main, 0.05f), 0.8f);
        using var body = Circle(40, 40, 30);
        Round(c, body, l.Main);
        Fill(c, Svg("M8,50 C20,70 60,70 72,50 C60,62 20,62 8,50 Z"), Light(l.Main, 0.4f), 0.6f);
        Eye(c, 30, 34, 4); Eye(c, 50, 34, 4);
        Fill(c, Circle(40, 48, 4), Hex("#FF8FA3"), 0.8f);
    }, [("#FFD23F", ""), ("#90E0EF", "")], "bounce");

    /// <summary>
    /// Keep this last: initialisers run in textual order, and a kind declared below the array would
    /// still be null when it is built.
    /// </summary>
    public static readonly StickerKind[] All = [Fish, Crab, Submarine, Octopus, Starfish, Shell, Seahorse, Jellyfish, Turtle, Whale, Anchor, Treasure, Coral, Pufferfish];
}
