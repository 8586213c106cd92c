/*
 * Defines farm stickers as data plus painters: a StickerKind takes a key, two size numbers, a
 * lambda that draws with the Ink helpers, and a list of hex colour pairs. The lambda gets the
 * canvas as c and its palette as l, so one drawing can come out in several colourings. Shapes are
 * painted back to front, so a later call covers the loose ends of earlier ones and reordering
 * lines changes the picture. Cow, Pig, Sheep and Horse share Legs, while Corn and Pumpkin borrow
 * LeafAt from GardenKinds. All gathers the finished kinds.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Farm animals and produce.</summary>
public static class FarmKinds
{
    /// <summary>
    /// Draws one vertical leg per x, then goes over its last unit of height in Plum as a hoof: with
    /// y1 = 82 the hoof runs from 81 to 82. The hoof must come second to lie on top of the leg.
    /// With no xs, nothing is drawn. Callers run this before filling the body so that the body
    /// hides the leg tops.
    /// </summary>
    static void Legs(SKCanvas c, SKColor color, float y0, float y1, params float[] xs)
    {
        foreach (var x in xs) { Line(c, x, y0, x, y1, color, 8); Line(c, x, y1 - 1, x, y1, Plum, 8, false); }
    }

    public static readonly StickerKind Cow = new("cow", 120, 86, (c, l) =>
    {
        Legs(c, SKColors.White, 56, 82, 30, 46, 80, 94);
        using var tail = new SKPath(); tail.MoveTo(104, 40); tail.QuadTo(116, 50, 112, 64);
        Curve(c, tail, SKColors.White, 3);
        using var body = Box(22, 26, 86, 40, 20);
        Fill(c, body, SKColors.White, 1f, 0.5f);
        // The clip keeps the spots on the hide: the one at (100, 30) extends 6.4 upwards to 23.6,
        // above the body's top edge at 26. Restore has to come before the udder, which hangs below
        // the body and would otherwise be cut off.
        c.Save(); c.ClipPath(body, antialias: true);
        foreach (var (x, y, r) in new[] { (48f, 34f, 12f), (84f, 52f, 14f), (100f, 30f, 8f) }) Flat(c, Oval(x, y, r, r * 0.8f), Plum);
        c.Restore();
        using var udder = Oval(74, 66, 8, 5); Fill(c, udder, Hex("#FFB3C1"), 0.8f);
        // The sign s mirrors the ears about x = 20, giving centres 6 and 34, with each tilted 25
        // degrees about its own centre. Ears and horns come before the head so that it covers
        // their inner ends.
        foreach (var s in new[] { -1f, 1f }) Fill(c, Rotated(Oval(20 + s * 14, 16, 8, 4), s * 25, 20 + s * 14, 16), SKColors.White, 1f, 0.4f);
        foreach (var s in new[] { -1f, 1f }) Fill(c, Poly(20 + s * 6, 12, 20 + s * 10, 2, 20 + s * 12, 12), Hex("#F1E3C8"), 0.8f);
        using var head = Box(6, 10, 30, 38, 14);
        Fill(c, head, SKColors.White, 1f, 0.4f);
        using var muzzle = Oval(21, 40, 15, 9); Fill(c, muzzle, Hex("#FFC2CF"));
        Dot(c, 16, 40, 2, Dark(Hex("#FFC2CF"), 0.5f)); Dot(c, 26, 40, 2, Dark(Hex("#FFC2CF"), 0.5f));
        Eye(c, 14, 24, 3); Eye(c, 28, 24, 3);
    }, [("#FFFFFF", "")]);

    public static readonly StickerKind Pig = new("pig", 100, 72, (c, l) =>
    {
        Legs(c, l.Main, 50, 68, 28, 44, 62, 78);
        // The tail starts at (88, 32), which lies inside the body oval, so the body filled next
        // hides its root.
        using var tail = new SKPath(); tail.MoveTo(88, 32); tail.CubicTo(100, 26, 96, 18, 92, 24);
        Curve(c, tail, l.Main, 3);
        using var body = Oval(54, 36, 38, 26);
        Fill(c, body, l.Main);
        foreach (var s in new[] { -1f, 1f }) Fill(c, Poly(22 + s * 10, 14, 22 + s * 14, 2, 22 + s * 2, 10), Dark(l.Main, 0.08f));
        using var head = Circle(24, 30, 18); Fill(c, head, l.Main);
        using var snout = Oval(18, 36, 9, 7); Fill(c, snout, Dark(l.Main, 0.12f));
        Dot(c, 15, 36, 1.8f, Plum); Dot(c, 21, 36, 1.8f, Plum);
        Eye(c, 16, 24, 2.6f); Eye(c, 30, 24, 2.6f);
        Blush(c, 34, 34, 4);
        Shine(c, body, 0.4f);
    }, [("#FFB5C8", "")]);

    public static readonly StickerKind Chicken = new("chicken", 70, 76, (c, l) =>
    {
        // These legs slant outwards, from x 30 to 28 and from 42 to 44, which Legs cannot draw
        // because it keeps x fixed.
        Line(c, 30, 58, 28, 72, Hex("#F4A261"), 3.5f); Line(c, 42, 58, 44, 72, Hex("#F4A261"), 3.5f);
        using var tail = Svg("M56,24 C70,14 72,30 66,38 C72,38 70,50 60,46 Z");
        Fill(c, tail, l.Main);
        using var body = Svg("M14,30 C14,14 34,10 40,24 C52,24 62,32 60,46 C58,60 44,64 34,62 C20,60 12,48 14,30 Z");
        Fill(c, body, l.Main);
        using var wing = Svg("M30,40 C40,34 52,38 50,48 C44,54 34,52 30,40 Z");
        Fill(c, wing, Dark(l.Main, 0.06f), 0.8f);
        using var comb = Svg("M18,16 C16,6 24,6 24,12 C26,4 34,6 30,16 Z"); Fill(c, comb, Hex("#E63946"));
        Fill(c, Poly(10, 26, 2, 30, 10, 32), Hex("#FFB703"), 0.8f);
        Fill(c, Oval(12, 36, 3, 4), Hex("#E63946"), 0.6f);
        Eye(c, 20, 24, 2.6f);
        Shine(c, body, 0.4f);
    }, [("#FFFFFF", ""), ("#F4C27A", ""), ("#D98E5A", "")], "bounce");

    public static readonly StickerKind Sheep = new("sheep", 100, 74, (c, l) =>
    {
        Legs(c, Plum, 50, 70, 32, 46, 64, 78);
        // Union merges the six circles into one path, so the fill and the later Shine treat the
        // fleece as a single shape.
        using var wool = Union(Circle(40, 30, 18), Circle(60, 26, 18), Circle(76, 36, 16), Circle(58, 46, 18), Circle(38, 46, 16), Circle(24, 36, 12));
        Fill(c, wool, l.Main, 1f, 0.4f);
        using var head = Oval(20, 34, 12, 14); Fill(c, head, Hex("#5B4B5E"));
        Fill(c, Rotated(Oval(8, 26, 7, 3.5f), -30, 8, 26), Hex("#5B4B5E"));
        Eye(c, 16, 32, 2.4f); Eye(c, 25, 32, 2.4f);
        Dot(c, 16, 31, 0.8f, SKColors.White);
        using var tuft = Union(Circle(16, 20, 5), Circle(23, 19, 5)); Fill(c, tuft, l.Main, 0.8f, 0.3f);
        Shine(c, wool, 0.3f);
    }, [("#FFFFFF", ""), ("#F2E9DC", "")]);

    public static readonly StickerKind Tractor = new("tractor", 130, 96, (c, l) =>
    {
        using var cab = Svg("M60,10 L100,10 L104,56 L56,56 Z"); Fill(c, cab, l.Main);
        using var glass = Svg("M66,18 L94,18 L96,44 L64,44 Z"); Fill(c, glass, Hex("#BDE0FE"), 0.8f);
        using var hood = Box(10, 40, 70, 28, 6); Fill(c, hood, l.Main);
        Line(c, 22, 40, 22, 22, Plum, 5);
        Fill(c, Box(12, 46, 20, 8, 3), Light(l.Main, 0.3f), 0.6f);
        // The wheels come after the cab and hood to sit in front of them. Their bottoms lie close
        // to one ground line, 70 + 24 = 94 and 78 + 15 = 93, so change a radius together with its
        // centre height.
        using var back = Circle(98, 70, 24); Round(c, back, Hex("#3A3A4A"));
        Round(c, Circle(98, 70, 11), l.Accent);
        using var front = Circle(30, 78, 15); Round(c, front, Hex("#3A3A4A"));
        Round(c, Circle(30, 78, 7), l.Accent);
        Shine(c, cab, 0.35f);
    }, [("#E63946", "#FFD166"), ("#2A9D8F", "#FFD166")]);

    public static readonly StickerKind HayBale = new("hay_bale", 96, 64, (c, l) =>
    {
        using var bale = Box(4, 8, 88, 52, 12); Fill(c, bale, l.Main);
        foreach (var y in new[] { 18f, 30f, 42f }) Line(c, 12, y, 84, y + 2, Dark(l.Main, 0.2f), 1.2f, false);
        // The bands run from y 6 to 62 while the bale spans 8 to 60, so they stand out by 2 at top
        // and bottom.
        foreach (var x in new[] { 28f, 68f }) Fill(c, Box(x, 6, 6, 56, 2), Hex("#C44536"), 0.8f);
        Shine(c, bale, 0.3f);
    }, [("#F2C14E", "")]);

    public static readonly StickerKind Corn = new("corn", 50, 96, (c, l) =>
    {
        using var cob = Svg("M25,6 C38,6 40,30 38,56 C36,74 30,80 25,80 C20,80 14,74 12,56 C10,30 12,6 25,6 Z");
        Fill(c, cob, l.Main);
        // Kernels sit in staggered rows. The integer division y / 8 grows by one per row, so its
        // parity alternates: y = 14 gives 1 and shifts the row by 3, y = 22 gives 2 and does not.
        // A row step other than 8 would break that alternation unless the divisor changes with it.
        for (int y = 14; y < 76; y += 8)
            for (int x = 16; x < 36; x += 7) Dot(c, x + (y / 8 % 2) * 3, y, 2.2f, Light(l.Main, 0.35f));
        // Both husk leaves grow from (25, 94) at 15 degrees either side of straight up (-90), so
        // their tips land near x 12 and 38 at y 46, over the lower cob.
        GardenKinds.LeafAt(c, 25, 94, 50, -105, Hex("#7BC950"));
        GardenKinds.LeafAt(c, 25, 94, 50, -75, Hex("#6AB547"));
    }, [("#FFC93C", "")]);

    public static readonly StickerKind Pumpkin = new("pumpkin", 90, 76, (c, l) =>
    {
        Line(c, 45, 16, 48, 4, Hex("#6B8E23"), 6);
        // Lobes go from the outside in, so the middle one at x = 45 ends up on top. That x also
        // selects the lighter shade, so moving the lobe means changing the comparison below as
        // well. The lobes start at y 14 and cover the foot of the stem, which is at 16.
        foreach (var (x, rx) in new[] { (22f, 20f), (68f, 20f), (34f, 22f), (56f, 22f), (45f, 22f) })
        {
            using var lobe = Oval(x, 44, rx, 30);
            Fill(c, lobe, x == 45f ? Light(l.Main, 0.08f) : l.Main);
        }
        GardenKinds.LeafAt(c, 48, 10, 18, -20);
    }, [("#FF8C1A", ""), ("#F4A259", "")]);

    public static readonly StickerKind Duck = new("duck", 80, 66, (c, l) =>
    {
        using var body = Svg("M10,38 C10,26 24,22 40,28 C50,10 74,14 72,34 C70,56 52,62 36,62 C18,62 10,52 10,38 Z");
        Fill(c, body, l.Main);
        using var head = Circle(24, 20, 14); Fill(c, head, l.Main);
        Fill(c, Svg("M8,22 C0,22 0,30 8,30 L16,28 Z"), Hex("#FF9F1C"), 0.8f);
        Eye(c, 22, 16, 2.6f);
        using var wing = Svg("M36,40 C46,32 62,38 58,50 C50,54 40,50 36,40 Z"); Fill(c, wing, Dark(l.Main, 0.06f), 0.8f);
        Shine(c, body, 0.4f);
    }, [("#FFE066", ""), ("#FFFFFF", "")], "bounce");

    public static readonly StickerKind MilkCan = new("milk_can", 56, 86, (c, l) =>
    {
        // Despite its name, this path is the outline of the whole can, shoulders and base
        // included. The blue band below spans x 6 to 50, exactly the can's width, and therefore
        // needs no clip.
        using var neck = Svg("M16,10 L40,10 L40,22 C50,30 50,34 50,40 L50,80 L6,80 L6,40 C6,34 6,30 16,22 Z");
        Fill(c, neck, l.Main);
        Fill(c, Box(12, 4, 32, 10, 3), Dark(l.Main, 0.1f));
        Fill(c, Box(6, 48, 44, 14), Hex("#4EA8DE"), 0.8f);
        Shine(c, neck, 0.55f);
    }, [("#C9D6DF", "")]);

    public static readonly StickerKind Horse = new("horse", 110, 96, (c, l) =>
    {
        Legs(c, l.Main, 56, 92, 36, 50, 80, 94);
        using var tail = new SKPath(); tail.MoveTo(100, 40); tail.CubicTo(112, 48, 110, 66, 104, 72);
        Curve(c, tail, l.Accent, 7);
        using var body = Box(30, 34, 74, 32, 16); Fill(c, body, l.Main);
        using var neck = Svg("M30,40 L16,12 L34,6 L46,40 Z"); Fill(c, neck, l.Main);
        using var head = Box(2, 4, 34, 18, 9); Fill(c, head, l.Main);
        Fill(c, Poly(28, 6, 32, -4, 36, 6), l.Main);
        using var mane = Svg("M32,4 C40,10 44,24 48,38 L40,40 C36,26 32,14 28,8 Z"); Fill(c, mane, l.Accent);
        Eye(c, 22, 11, 2.4f); Dot(c, 6, 15, 1.6f, Plum);
        Shine(c, body, 0.35f);
    }, [("#B07D48", "#5B3A29"), ("#E9D8A6", "#94703A")]);

    /// <summary>
    /// Static initialisers run in textual order, so this array must stay below the kinds it lists;
    /// a kind declared after it would be stored as null. A new kind also has to be added here by
    /// hand.
    /// </summary>
    public static readonly StickerKind[] All = [Cow, Pig, Chicken, Sheep, Tractor, HayBale, Corn, Pumpkin, Duck, MilkCan, Horse];
}
