/*
 * Describes toy stickers as StickerKind values, each built from a lambda that paints its parts
 * from back to front with the Ink helpers. Most differ between looks only in colour, but the block
 * and the dice also read l.Variant, to choose a letter or a number of spots. Patterns that must
 * stop at an edge are clipped between Save and Restore, and the outline is stroked again after
 * that. Nothing is painted until a caller runs a lambda, and All exposes the finished kinds in a
 * fixed order.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Toy-room stickers.</summary>
public static class ToyKinds
{
    public static readonly StickerKind Teddy = new("teddy_bear", 80, 90, (c, l) =>
    {
        // The ears come before the head, which covers their lower inner parts: the head's top is
        // at 30-22=8 and the ears reach down to y=24.
        foreach (var x in new[] { 16f, 64f }) Fill(c, Circle(x, 14, 10), l.Main);
        foreach (var x in new[] { 16f, 64f }) Fill(c, Circle(x, 14, 5), Light(l.Main, 0.35f), 0f);
        foreach (var (x, y) in new[] { (10f, 56f), (70f, 56f), (22f, 82f), (58f, 82f) }) Fill(c, Circle(x, y, 10), l.Main);
        using var body = Oval(40, 64, 24, 24); Fill(c, body, l.Main);
        Fill(c, Oval(40, 68, 14, 14), Light(l.Main, 0.3f), 0.8f);
        using var head = Circle(40, 30, 22); Fill(c, head, l.Main);
        Fill(c, Oval(40, 38, 10, 8), Light(l.Main, 0.35f), 0.8f);
        Dot(c, 40, 35, 3, Plum); Smile(c, 40, 40, 6, 1f);
        Eye(c, 32, 26, 2.8f); Eye(c, 48, 26, 2.8f);
        // The two triangles touch only at (40,50). Joining them into one path lets a single Fill
        // paint the bow, and painting it last puts it over both chin and chest.
        using var bow = Union(Poly(40, 50, 28, 44, 28, 56), Poly(40, 50, 52, 44, 52, 56)); Fill(c, bow, l.Accent, 0.8f);
    }, [("#C68B59", "#E63946"), ("#E9C46A", "#3A86FF"), ("#F4ACB7", "#8338EC")]);

    public static readonly StickerKind Ball = new("ball", 64, 64, (c, l) =>
    {
        using var ball = Circle(32, 32, 30); Round(c, ball, l.Main);
        c.Save(); c.ClipPath(ball, antialias: true);
        // The band is as wide as the whole sticker, and the clip trims it to the ball. The outline
        // follows after Restore, because the band covers part of it.
        Flat(c, Box(0, 26, 64, 12), l.Accent);
        c.Restore();
        Stroke(c, ball, LineOf(l.Main));
        Flat(c, SoftStar(32, 32, 9, 4, 5), SKColors.White);
        Glint(c, 22, 20, 10);
    }, [("#FF595E", "#FFCA3A"), ("#1982C4", "#FFFFFF"), ("#8AC926", "#FFFFFF"), ("#FF924C", "#52A675")], "bounce");

    /// <summary>
    /// The three faces share corners, such as (40,16) and (40,56), so changing the size of one
    /// means moving the matching points of the others. Flippable is turned off for this kind;
    /// mirroring would turn its letter back to front.
    /// </summary>
    public static readonly StickerKind Block = new("block", 60, 60, (c, l) =>
    {
        using var top = Poly(8, 16, 26, 4, 56, 4, 40, 16); Fill(c, top, Light(l.Main, 0.25f));
        using var side = Poly(40, 16, 56, 4, 56, 42, 40, 56); Fill(c, side, Dark(l.Main, 0.15f));
        using var front = Box(8, 16, 32, 40, 2); Fill(c, front, l.Main);
        // The variant wraps round eight letters: 0 gives A, 7 gives H, 8 gives A again, and -3
        // gives D because the sign is dropped first. Without Abs a negative remainder would index
        // outside the string.
        var letter = "ABCDEFGH"[Math.Abs(l.Variant) % 8].ToString();
        using var font = new SKFont(Ink.BoldFace, 26);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        font.MeasureText(letter, out var bounds);
        // Text is placed by its baseline origin, and the measured bounds are relative to it.
        // Subtracting their middle puts the centre of the visible letter at (24,36), the centre of
        // the front face: 8+32/2 and 16+40/2. If MidY were -9, the baseline would go to y=45.
        c.DrawText(letter, 24 - bounds.MidX, 36 - bounds.MidY, font, paint);
    }, [("#FF595E", ""), ("#FFCA3A", ""), ("#8AC926", ""), ("#1982C4", ""), ("#6A4C93", ""), ("#FF924C", "")]) { Flippable = false };

    public static readonly StickerKind ToyCar = new("toy_car", 90, 60, (c, l) =>
    {
        using var body = Svg("M6,38 C6,30 10,26 18,26 L26,10 L62,10 L72,26 C80,26 86,30 86,38 L86,46 L6,46 Z"); Fill(c, body, l.Main);
        Fill(c, Svg("M31,15 L58,15 L64,26 L28,26 Z"), Hex("#BDE0FE"), 0.8f);
        // The wheels are centred on the car's lower edge at y=46, so half of each tyre overlaps
        // the body and the rest hangs down to y=56.
        foreach (var x in new[] { 24f, 68f }) { Round(c, Circle(x, 46, 10), Hex("#343A40")); Round(c, Circle(x, 46, 4), l.Accent, 0.6f); }
        Fill(c, Circle(46, 36, 6), SKColors.White, 0.6f, 0.1f);
        Shine(c, body, 0.45f);
    }, [("#06D6A0", "#FFD166"), ("#EF476F", "#FFFFFF"), ("#118AB2", "#FFD166")]);

    public static readonly StickerKind Train = new("toy_train", 120, 76, (c, l) =>
    {
        // The chimney comes first so that the boiler, whose top is at y=26, hides its foot at
        // 6+22=28.
        Fill(c, Box(70, 6, 16, 22, 3), Dark(l.Main, 0.1f));
        using var cab = Box(6, 10, 40, 46, 5); Fill(c, cab, l.Main);
        Fill(c, Box(12, 18, 28, 16, 3), Hex("#BDE0FE"), 0.8f);
        // The boiler starts at x=44, two units inside the cab's right edge at 6+40=46, so no gap
        // shows between them.
        using var boiler = Box(44, 26, 66, 30, 12); Fill(c, boiler, l.Accent);
        Fill(c, Poly(110, 56, 118, 66, 100, 66), Hex("#ADB5BD"));
        foreach (var x in new[] { 22f, 56f, 88f }) { Round(c, Circle(x, 62, 11), Hex("#343A40")); Round(c, Circle(x, 62, 4), Hex("#FFD166"), 0.6f); }
        Shine(c, boiler, 0.4f);
    }, [("#E63946", "#3A86FF"), ("#2A9D8F", "#F4A261")]);

    public static readonly StickerKind Robot = new("robot", 70, 96, (c, l) =>
    {
        Line(c, 35, 14, 35, 4, Plum, 2.5f, false); Round(c, Circle(35, 4, 4), Hex("#FF595E"), 0.6f);
        using var head = Box(12, 14, 46, 30, 8); Fill(c, head, l.Main);
        foreach (var x in new[] { 26f, 44f }) { Fill(c, Circle(x, 28, 6), SKColors.White, 0.6f, 0.1f); Eye(c, x, 28, 3); }
        // The arms mirror about x=35, from x=57 to 65 on the right and from 13 to 5 on the left.
        // The body painted next covers the part of their thickness that overlaps it.
        foreach (var s in new[] { -1f, 1f }) Line(c, 35 + s * 22, 54, 35 + s * 30, 72, l.Main, 7);
        using var body = Box(14, 46, 42, 34, 6); Fill(c, body, Dark(l.Main, 0.05f));
        foreach (var (x, col) in new[] { (26f, "#FFCA3A"), (35f, "#8AC926"), (44f, "#FF595E") }) Round(c, Circle(x, 58, 3.5f), Hex(col), 0.6f);
        Line(c, 26, 82, 26, 94, Hex("#6C757D"), 7); Line(c, 44, 82, 44, 94, Hex("#6C757D"), 7);
        Shine(c, head, 0.45f);
    }, [("#ADB5BD", ""), ("#90E0EF", "")], "bounce");

    public static readonly StickerKind Kite = new("kite", 70, 100, (c, l) =>
    {
        using var tail = new SKPath(); tail.MoveTo(35, 64); tail.CubicTo(24, 76, 46, 84, 34, 98);
        Stroke(c, tail, Plum, 1.4f);
        // A decoration is a diamond reaching four units from its centre; the angle passed to
        // Rotated is 0, so it stays upright.
        foreach (var (x, y) in new[] { (30f, 76f), (40f, 86f) }) Fill(c, Rotated(Poly(x - 4, y, x, y - 4, x + 4, y, x, y + 4), 0, x, y), l.Accent, 0.6f);
        using var kite = Poly(35, 2, 66, 28, 35, 66, 4, 28); Fill(c, kite, l.Main);
        c.Save(); c.ClipPath(kite, antialias: true);
        // The accent fills two opposite quarters, upper right and lower left, which meet at the
        // crossing point (35,28). Their outer sides lie on the kite's edge, so the outline is
        // drawn again after Restore.
        Flat(c, Poly(35, 2, 66, 28, 35, 28), l.Accent); Flat(c, Poly(35, 28, 35, 66, 4, 28), l.Accent);
        c.Restore();
        Stroke(c, kite, LineOf(l.Main));
    }, [("#FF595E", "#FFCA3A"), ("#1982C4", "#8AC926")], "sway");

    public static readonly StickerKind YoYo = new("yoyo", 50, 70, (c, l) =>
    {
        // The string runs down to y=30, inside the disc whose top is at 44-22=22, so the disc
        // hides its end.
        Line(c, 25, 30, 25, 2, Plum, 1.4f, false);
        using var disc = Circle(25, 44, 22); Round(c, disc, l.Main);
        Stroke(c, Circle(25, 44, 14), Dark(l.Main, 0.3f), 1.4f);
        Dot(c, 25, 44, 4, Plum);
    }, [("#EF476F", ""), ("#06D6A0", ""), ("#FFD166", "")], "spin");

    public static readonly StickerKind RubberDuck = new("rubber_duck", 70, 60, (c, l) =>
    {
        using var body = Svg("M8,36 C8,24 20,22 34,28 C40,24 54,22 62,30 C68,40 60,56 40,56 C18,56 8,48 8,36 Z"); Fill(c, body, l.Main);
        using var head = Circle(22, 20, 14); Fill(c, head, l.Main);
        // The beak is painted after the head and overlaps it, as it reaches x=14 and the head
        // starts at 22-14=8.
        Fill(c, Svg("M6,22 C-2,22 -2,30 6,30 L14,28 Z"), Hex("#FF8C1A"), 0.8f);
        Eye(c, 20, 16, 2.6f);
        using var wing = Svg("M34,38 C44,30 56,36 52,46 C44,50 36,46 34,38 Z"); Fill(c, wing, Dark(l.Main, 0.06f), 0.8f);
        Shine(c, body, 0.45f);
    }, [("#FFD60A", "")], "bounce");

    public static readonly StickerKind Drum = new("drum", 80, 70, (c, l) =>
    {
        Line(c, 20, 4, 40, 20, Hex("#E9C46A"), 4); Line(c, 60, 4, 44, 20, Hex("#E9C46A"), 4);
        using var body = Box(8, 24, 64, 40, 8); Fill(c, body, l.Main);
        for (int i = 0; i < 5; i++) Line(c, 12 + i * 14, 28, 19 + i * 14, 60, SKColors.White, 2, false);
        // The drumhead spans y=16 to 32. Painted after the sticks, it covers their ends at y=20,
        // and it also hides the straight top edge of the body at y=24.
        using var top = Oval(40, 24, 32, 8); Fill(c, top, Hex("#FFF6E0"), 1f, 0.2f);
        // The hoop spans y=58 to 64 and goes over the slanted lines, which end at y=60.
        Fill(c, Box(6, 58, 68, 6, 3), Hex("#FFD166"), 0.8f);
    }, [("#E63946", ""), ("#3A86FF", "")]);

    public static readonly StickerKind Top = new("spinning_top", 60, 70, (c, l) =>
    {
        Line(c, 30, 12, 30, 2, Hex("#8B5E3C"), 5);
        using var top = Svg("M30,66 L6,30 C6,18 54,18 54,30 Z"); Fill(c, top, l.Main);
        // The stripe spans the full width of 60 and is clipped to the tapering body, which is then
        // outlined again because the stripe covers its edge.
        c.Save(); c.ClipPath(top, antialias: true); Flat(c, Box(0, 28, 60, 8), l.Accent); c.Restore();
        Stroke(c, top, LineOf(l.Main));
        using var cap = Oval(30, 22, 24, 8); Fill(c, cap, Light(l.Main, 0.15f));
    }, [("#9B5DE5", "#FEE440"), ("#00BBF9", "#F15BB5")], "spin");

    public static readonly StickerKind Dice = new("dice", 56, 56, (c, l) =>
    {
        using var die = Box(4, 4, 48, 48, 10); Fill(c, die, l.Main, 1f, 0.5f);
        // Gives 1 to 6 for the variant: 0 becomes 1, 5 becomes 6, 6 wraps to 1, and -4 becomes 5.
        int n = Math.Abs(l.Variant) % 6 + 1;
        var spots = n switch
        {
            1 => new[] { (28f, 28f) },
            2 => new[] { (18f, 18f), (38f, 38f) },
            3 => new[] { (16f, 16f), (28f, 28f), (40f, 40f) },
            4 => new[] { (18f, 18f), (38f, 18f), (18f, 38f), (38f, 38f) },
            5 => new[] { (16f, 16f), (40f, 16f), (28f, 28f), (16f, 40f), (40f, 40f) },
            _ => new[] { (18f, 15f), (38f, 15f), (18f, 28f), (38f, 28f), (18f, 41f), (38f, 41f) },
        };
        foreach (var (x, y) in spots) Dot(c, x, y, 4, l.Accent);
        Shine(c, die, 0.4f);
    }, [("#FFFFFF", "#E63946"), ("#FFFFFF", "#3A0CA3"), ("#E63946", "#FFFFFF")]);

    public static readonly StickerKind Crayon = new("crayon", 30, 100, (c, l) =>
    {
        using var tip = Svg("M6,24 L15,2 L24,24 Z"); Fill(c, tip, l.Main);
        using var body = Box(5, 24, 20, 72, 3); Fill(c, body, l.Main);
        // The paper label has the same x and width as the crayon and leaves 12 units bare at both
        // ends: 24 to 36 and 84 to 96.
        Fill(c, Box(5, 36, 20, 48), Light(l.Main, 0.55f), 0.8f);
        Line(c, 10, 56, 20, 56, l.Main, 3, false);
    }, [("#E63946", ""), ("#FFB703", ""), ("#2A9D8F", ""), ("#3A86FF", ""), ("#9B5DE5", "")]);

    /// <summary>
    /// A new toy must be declared above this line and added to the list; initialisers run in order,
    /// so one declared below would be stored as null.
    /// </summary>
    public static readonly StickerKind[] All = [Teddy, Ball, Block, ToyCar, Train, Robot, Kite, YoYo, RubberDuck, Drum, Top, Dice, Crayon];
}
