/*
 * Defines town and street drawings as static StickerKind values, each made of a string id, two
 * size numbers, a draw lambda, a list of colour pairs and, for some, a trailing word such as
 * "sway". A lambda paints on canvas c in the sticker's own coordinates, takes recolourable parts
 * from l.Main and l.Accent, and fixes other colours in hex. Painting runs back to front, so the
 * order of statements decides what hides what. Shape builders and pens come from the static import
 * of Ink, while Wheel is shared by the vehicles here. All gathers the finished kinds into one
 * array.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Town and street stickers.</summary>
public static class CityKinds
{
    /// <summary>
    /// The hub is scaled from the tyre, so one radius sizes both: r 11 gives a hub of 4.95. The
    /// tyre goes first because it would otherwise cover the hub.
    /// </summary>
    static void Wheel(SKCanvas c, float x, float y, float r)
    {
        Round(c, Circle(x, y, r), Hex("#343A40"));
        Round(c, Circle(x, y, r * 0.45f), Hex("#CED4DA"), 0.6f);
    }

    /// <summary>
    /// The body path is kept in a variable because it is needed twice, for the fill and for Shine.
    /// Its underside lies at y 54, the same height as the wheel centres, so the lower half of each
    /// wheel stands out below it.
    /// </summary>
    public static readonly StickerKind Car = new("car", 110, 64, (c, l) =>
    {
        using var body = Svg("M6,44 C6,34 12,30 22,30 L30,14 C32,10 36,8 40,8 L72,8 C78,8 82,10 84,14 L94,30 C102,30 106,36 106,44 L106,50 C106,54 104,54 100,54 L10,54 C6,54 6,52 6,44 Z");
        Fill(c, body, l.Main);
        using var win1 = Svg("M36,14 L54,14 L54,30 L30,30 Z"); Fill(c, win1, Hex("#BDE0FE"), 0.8f);
        using var win2 = Svg("M60,14 L76,14 C78,14 80,16 82,18 L88,30 L60,30 Z"); Fill(c, win2, Hex("#BDE0FE"), 0.8f);
        Fill(c, Box(96, 36, 8, 6, 3), Hex("#FFE066"), 0.6f);
        Wheel(c, 28, 54, 11); Wheel(c, 84, 54, 11);
        Shine(c, body, 0.4f);
    }, [("#E63946", ""), ("#3A86FF", ""), ("#FFB703", ""), ("#2EC4B6", ""), ("#9B5DE5", "")]);

    public static readonly StickerKind Bus = new("bus", 140, 76, (c, l) =>
    {
        using var body = Box(4, 6, 132, 56, 12); Fill(c, body, l.Main);
        // Windows 18 wide on a step of 24 leave gaps of 6. They start at x 12 and the last runs
        // from 108 to 126, inside the body's right edge at 136.
        for (int i = 0; i < 5; i++) Fill(c, Box(12 + i * 24, 14, 18, 20, 4), Hex("#BDE0FE"), 0.8f);
        Fill(c, Box(4, 40, 132, 6), Light(l.Main, 0.4f), 0.6f);
        Wheel(c, 32, 62, 12); Wheel(c, 108, 62, 12);
        Shine(c, body, 0.35f);
    }, [("#FFB703", ""), ("#EF476F", "")]);

    public static readonly StickerKind Taxi = new("taxi", 110, 70, (c, l) =>
    {
        Fill(c, Box(44, 2, 22, 10, 3), l.Accent);
        using var body = Svg("M6,50 C6,40 12,36 22,36 L30,18 C32,14 36,12 40,12 L72,12 C78,12 82,14 84,18 L94,36 C102,36 106,42 106,50 L106,56 C106,60 104,60 100,60 L10,60 C6,60 6,58 6,50 Z");
        Fill(c, body, l.Main);
        // The clip confines the checks to the body outline. It has to be lifted before the wheels
        // are drawn, since they reach y 70 while the body ends at 60.
        c.Save(); c.ClipPath(body, antialias: true);
        // Squares 4 wide on a step of 8 let the body colour show between them, from x 8 to 100.
        // Even steps are Plum and odd ones white.
        for (int i = 0; i < 12; i++) Flat(c, Box(8 + i * 8, 42, 4, 4), i % 2 == 0 ? Plum : SKColors.White);
        c.Restore();
        using var win = Svg("M36,18 L76,18 C78,18 80,20 82,22 L88,36 L30,36 Z"); Fill(c, win, Hex("#BDE0FE"), 0.8f);
        Wheel(c, 28, 60, 10); Wheel(c, 84, 60, 10);
        Shine(c, body, 0.4f);
    }, [("#FFD60A", "#FFFFFF")]);

    public static readonly StickerKind TrafficLight = new("traffic_light", 40, 110, (c, l) =>
    {
        Line(c, 20, 70, 20, 108, Hex("#6C757D"), 6);
        using var box = Box(4, 4, 32, 72, 10); Fill(c, box, l.Main);
        // Lamp centres are 22 apart with radius 8, which leaves 6 between neighbours. The lamp
        // colours are fixed, so the palette recolours just the housing.
        foreach (var (y, col) in new[] { (18f, "#FF595E"), (40f, "#FFCA3A"), (62f, "#8AC926") }) Round(c, Circle(20, y, 8), Hex(col), 0.6f);
    }, [("#343A40", "")]);

    public static readonly StickerKind Tree = new("tree", 80, 110, (c, l) =>
    {
        using var trunk = Svg("M34,60 L46,60 L48,108 L32,108 Z"); Fill(c, trunk, Hex("#8B5E3C"));
        // Union merges the circles into one path, so the crown is filled and shone as a single
        // shape rather than as overlapping discs. It reaches down to y 78 and is painted after the
        // trunk, hiding the trunk's top edge at y 60.
        using var crown = Union(Circle(40, 34, 28), Circle(20, 52, 18), Circle(60, 52, 18), Circle(40, 62, 16));
        Fill(c, crown, l.Main);
        foreach (var (x, y) in new[] { (28f, 30f), (52f, 40f), (34f, 54f) }) Dot(c, x, y, 4, Light(l.Main, 0.25f));
        Shine(c, crown, 0.3f);
    }, [("#52B788", ""), ("#74C69D", ""), ("#95D5B2", "")], "sway");

    public static readonly StickerKind Bicycle = new("bicycle", 110, 70, (c, l) =>
    {
        foreach (var x in new[] { 24f, 86f })
        {
            // Two strokes on one circle make a rimmed tyre: the grey 2.4 line lies on the dark 4.2
            // line and leaves 0.9 of dark on either side.
            using var w = Circle(x, 48, 18); Stroke(c, w, Plum, 4.2f); Stroke(c, w, Hex("#ADB5BD"), 2.4f);
            Dot(c, x, 48, 3, Plum);
        }
        // The frame is one path of three open contours, with MoveTo lifting the pen between them.
        // Its outer ends sit on the wheel centres (24, 48) and (86, 48), so moving a wheel means
        // moving these points too.
        using var frame = new SKPath(); frame.MoveTo(24, 48); frame.LineTo(44, 22); frame.LineTo(76, 22); frame.LineTo(86, 48);
        frame.MoveTo(44, 22); frame.LineTo(56, 48); frame.LineTo(76, 22); frame.MoveTo(56, 48); frame.LineTo(24, 48);
        Curve(c, frame, l.Main, 4);
        Line(c, 44, 22, 40, 12, l.Main, 4); Fill(c, Box(32, 8, 16, 6, 3), Plum);
        Line(c, 76, 22, 80, 10, l.Main, 4); Line(c, 74, 10, 88, 10, Plum, 4, false);
        Dot(c, 56, 48, 4, Plum);
    }, [("#FF595E", ""), ("#1982C4", "")]);

    public static readonly StickerKind LampPost = new("lamp_post", 40, 110, (c, l) =>
    {
        Line(c, 20, 30, 20, 104, l.Main, 6);
        Fill(c, Box(10, 100, 20, 8, 3), l.Main);
        using var lamp = Svg("M8,30 L32,30 L28,10 L12,10 Z"); Fill(c, lamp, Hex("#FFE066"));
        Fill(c, Poly(6, 12, 20, 2, 34, 12), l.Main);
        // Both gradient stops share one colour and differ in alpha, 160 at the centre and 0 at
        // radius 18, so the halo fades without changing hue; half way out it is about 80. It is
        // drawn last, with a circle of the same radius, so that it lies over the lamp and its cap.
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(20, 20), 18, new[] { Hex("#FFF3B0").WithAlpha(160), Hex("#FFF3B0").WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
        c.DrawCircle(20, 20, 18, glow);
    }, [("#495057", "")]);

    public static readonly StickerKind Hydrant = new("hydrant", 50, 70, (c, l) =>
    {
        // Painted before the body, which covers its middle: the bar spans x 4 to 46 and the body
        // 12 to 38, so 8 units stick out on each side.
        Fill(c, Box(4, 30, 42, 10, 4), Dark(l.Main, 0.1f));
        using var body = Box(12, 18, 26, 46, 6); Fill(c, body, l.Main);
        using var cap = Svg("M12,20 C12,6 38,6 38,20 Z"); Fill(c, cap, Dark(l.Main, 0.05f));
        Fill(c, Box(8, 62, 34, 6, 2), Dark(l.Main, 0.2f));
        Round(c, Circle(25, 40, 5), Hex("#FFD166"), 0.6f);
        Shine(c, body, 0.4f);
    }, [("#E63946", ""), ("#FFB703", "")]);

    public static readonly StickerKind Mailbox = new("mailbox", 60, 90, (c, l) =>
    {
        Line(c, 30, 48, 30, 88, Hex("#8B5E3C"), 7);
        // The control points at y 8 are not on the curve. The arch peaks at (22 + 3*8 + 3*8 + 22)
        // / 8 = 11.5.
        using var box = Svg("M6,48 L6,22 C6,8 54,8 54,22 L54,48 Z"); Fill(c, box, l.Main);
        Line(c, 54, 20, 54, 6, Plum, 2.5f, false); Fill(c, Box(54, 4, 12, 8, 2), Hex("#FF595E"));
        Fill(c, Box(16, 26, 28, 5, 2), Dark(l.Main, 0.3f));
        Shine(c, box, 0.4f);
    }, [("#3A86FF", ""), ("#52B788", "")]);

    public static readonly StickerKind Bench = new("bench", 110, 60, (c, l) =>
    {
        // The legs go first so that the seat, y 32 to 42, covers them where they pass behind it.
        foreach (var x in new[] { 18f, 92f }) Line(c, x, 30, x, 58, Plum, 5);
        foreach (var y in new[] { 6f, 18f }) Fill(c, Box(4, y, 102, 9, 3), l.Main);
        Fill(c, Box(2, 32, 106, 10, 3), Dark(l.Main, 0.05f));
    }, [("#C68B59", ""), ("#2A9D8F", "")]);

    public static readonly StickerKind Balloon = new("balloon", 50, 100, (c, l) =>
    {
        // String, knot and balloon overlap in that order: the string starts at y 62 inside the
        // knot, and the knot's tip at 58 is covered by the balloon, which ends at 60. Moving one
        // of them alone can open a gap.
        using var str = new SKPath(); str.MoveTo(25, 62); str.CubicTo(18, 76, 32, 84, 24, 98);
        Stroke(c, str, Plum, 1.4f);
        Fill(c, Poly(21, 64, 29, 64, 25, 58), Dark(l.Main, 0.1f), 0.8f);
        using var b = Svg("M25,2 C40,2 48,16 48,28 C48,44 36,58 25,60 C14,58 2,44 2,28 C2,16 10,2 25,2 Z");
        Round(c, b, l.Main);
        Glint(c, 16, 18, 8);
    }, [("#FF595E", ""), ("#FFCA3A", ""), ("#8AC926", ""), ("#1982C4", ""), ("#6A4C93", ""), ("#FF70A6", "")], "hover");

    public static readonly StickerKind StopSign = new("stop_sign", 56, 100, (c, l) =>
    {
        Line(c, 28, 50, 28, 98, Hex("#ADB5BD"), 5);
        using var oct = new SKPath();
        // Starting at 22.5 degrees instead of 0 gives the octagon flat top, bottom and side edges.
        // The first corner is 28 + 26*cos 22.5 = 52.0 across and 28 + 26*sin 22.5 = 37.9 down;
        // Close joins the eighth corner back to it.
        for (int i = 0; i < 8; i++) { float a = (22.5f + i * 45) * MathF.PI / 180; float x = 28 + 26 * MathF.Cos(a), y = 28 + 26 * MathF.Sin(a); if (i == 0) oct.MoveTo(x, y); else oct.LineTo(x, y); }
        oct.Close();
        Fill(c, oct, l.Main);
        Fill(c, Box(10, 24, 36, 8, 2), SKColors.White, 0.6f, 0.1f);
    }, [("#E63946", "")]);

    public static readonly StickerKind Pigeon = new("pigeon", 70, 56, (c, l) =>
    {
        Line(c, 30, 44, 28, 54, Hex("#F4845F"), 2.5f); Line(c, 40, 44, 42, 54, Hex("#F4845F"), 2.5f);
        using var body = Svg("M14,26 C14,12 30,10 34,22 C46,20 64,26 68,36 C60,46 40,48 28,44 C18,40 14,34 14,26 Z"); Fill(c, body, l.Main);
        using var wing = Svg("M34,28 C46,24 58,30 58,38 C48,42 38,38 34,28 Z"); Fill(c, wing, Dark(l.Main, 0.12f), 0.8f);
        // Alpha 160 lets the body colour show through the neck patch, so its tone shifts with the
        // palette.
        Fill(c, Oval(24, 30, 7, 6), Hex("#7BC8A4").WithAlpha(160), 0f);
        Fill(c, Poly(14, 20, 6, 23, 14, 25), Hex("#F4A261"), 0.6f);
        Eye(c, 20, 18, 2.2f);
    }, [("#A0A8C0", ""), ("#CED4DA", "")], "bounce");

    public static readonly StickerKind Scooter = new("scooter", 80, 80, (c, l) =>
    {
        Line(c, 18, 64, 62, 64, l.Main, 7);
        Line(c, 62, 64, 54, 10, l.Main, 5);
        Line(c, 46, 10, 62, 10, Plum, 5, false);
        // The wheels come last to cover the ends of the deck and the foot of the steering column,
        // which lie inside their radius of 9.
        Wheel(c, 16, 68, 9); Wheel(c, 64, 68, 9);
    }, [("#06D6A0", ""), ("#EF476F", "")]);

    public static readonly StickerKind Cone = new("traffic_cone", 50, 64, (c, l) =>
    {
        Fill(c, Box(2, 54, 46, 8, 3), Dark(l.Main, 0.15f));
        using var cone = Svg("M20,4 L30,4 L44,56 L6,56 Z"); Fill(c, cone, l.Main);
        // The stripes are plain boxes across the full width; the clip gives them the cone's
        // slanted ends. At y 20 the visible part runs from about x 15.7 to 34.3.
        c.Save(); c.ClipPath(cone, antialias: true);
        Flat(c, Box(0, 20, 50, 8), SKColors.White); Flat(c, Box(0, 38, 50, 8), SKColors.White);
        c.Restore();
        // Drawn again after the clip is lifted, because the stripes have painted over the inner
        // part of the cone's edge.
        Stroke(c, cone, LineOf(l.Main));
    }, [("#FF8C1A", "")]);

    public static readonly StickerKind Dog = new("dog", 90, 70, (c, l) =>
    {
        foreach (var x in new[] { 28f, 40f, 62f, 74f }) Line(c, x, 46, x, 66, l.Main, 7);
        // The tail starts at (80, 36), inside the body box, and is painted before it, so the joint
        // stays hidden.
        using var tail = new SKPath(); tail.MoveTo(80, 36); tail.QuadTo(92, 28, 88, 16); Curve(c, tail, l.Main, 5);
        using var body = Box(20, 28, 64, 24, 12); Fill(c, body, l.Main);
        using var head = Circle(22, 24, 16); Fill(c, head, l.Main);
        // The pivot (10, 22) is the ear's own centre, so the 20 degree turn tilts the ear without
        // moving it.
        Fill(c, Rotated(Oval(10, 22, 6, 12), 20, 10, 22), l.Accent);
        Fill(c, Oval(12, 30, 8, 6), Light(l.Main, 0.3f), 0.8f);
        Dot(c, 7, 28, 3, Plum); Eye(c, 22, 20, 2.6f);
        Fill(c, Box(16, 38, 14, 4, 2), Hex("#E63946"), 0.6f);
    }, [("#E0A96D", "#8B5E3C"), ("#FFFFFF", "#6C757D")], "bounce");

    /// <summary>
    /// Static initialisers run in textual order, so this array must stay below the fields it lists;
    /// placed above them it would pick up values not yet set. A new kind has to be added here by
    /// hand to be part of the array.
    /// </summary>
    public static readonly StickerKind[] All = [Car, Bus, Taxi, TrafficLight, Tree, Bicycle, LampPost, Hydrant, Mailbox, Bench, Balloon, StopSign, Pigeon, Scooter, Cone, Dog];
}
