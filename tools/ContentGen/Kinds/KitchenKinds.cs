/*
 * Holds drawing recipes as static data: a StickerKind takes a name, two numbers that the drawing's
 * coordinates roughly fill, a lambda that paints, and a list of hex colour pairs. Loading the
 * class paints nothing, since shapes are made only when a caller runs a lambda with a canvas and
 * the colours to use. Within a lambda, call order is stacking order, so parts at the back come
 * first. The lambdas share no changing state, and paths held in using variables are released when
 * the lambda ends. All hands kinds to callers as one array.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Kitchen and food stickers.</summary>
public static class KitchenKinds
{
    /// <summary>
    /// Spout and handle are painted before the body so that it covers their joins: the spout starts
    /// at x=70 and the handle ends at x=22, both inside the body's span of 18 to 78.
    /// </summary>
    public static readonly StickerKind Teapot = new("teapot", 100, 80, (c, l) =>
    {
        using var spout = Svg("M70,50 C84,48 88,30 98,26 L100,32 C92,38 90,60 72,66 Z");
        Fill(c, spout, l.Main);
        using var handle = new SKPath(); handle.MoveTo(22, 36); handle.CubicTo(2, 34, 2, 66, 22, 64);
        Curve(c, handle, Dark(l.Main, 0.1f), 7);
        using var body = Svg("M18,50 C18,28 34,22 48,22 C62,22 78,28 78,50 C78,70 64,78 48,78 C32,78 18,70 18,50 Z");
        Fill(c, body, l.Main);
        // The lid's flat base at y=26 lies below the body's top at y=22, so painting it after the
        // body hides that top edge.
        using var lid = Svg("M28,26 C32,14 64,14 68,26 Z");
        Fill(c, lid, Light(l.Main, 0.1f));
        Fill(c, Circle(48, 12, 5), l.Accent);
        foreach (var (x, y) in new[] { (36f, 52f), (52f, 44f), (60f, 62f) })
        {
            using var fl = Petals(x, y, 4, 2.8f, 4, 5);
            Fill(c, fl, l.Accent, 0.6f);
        }
        Shine(c, body, 0.45f);
    }, [("#7EC8E3", "#FFFFFF"), ("#F7A8B8", "#FFFFFF"), ("#FFD166", "#EF476F")]);

    public static readonly StickerKind Cup = new("cup", 80, 64, (c, l) =>
    {
        // Both handle ends, (56,22) and (54,46), fall just inside the cup's curved side, so the
        // body painted next hides them.
        using var handle = new SKPath(); handle.MoveTo(56, 22); handle.CubicTo(78, 20, 78, 46, 54, 46);
        Curve(c, handle, l.Main, 6);
        using var body = Svg("M8,14 L62,14 C62,44 52,58 35,58 C18,58 8,44 8,14 Z");
        Fill(c, body, l.Main);
        // Oval takes a centre and two radii, so the coffee runs from 35-26=9 to 35+26=61, one unit
        // inside the rim at 8 and 62. Change it together with the cup's width.
        using var coffee = Oval(35, 15, 26, 5);
        Fill(c, coffee, Hex("#8B5A3C"), 0.8f);
        using var steam = Svg("M26,8 C22,2 30,-2 26,-8 M40,8 C36,2 44,-2 40,-8");
        steam.Transform(SKMatrix.CreateTranslation(0, 0));
        // Painted after the cup, the saucer starts at y=55 and so hides the cup's base at y=58.
        using var saucer = Oval(35, 60, 32, 5);
        Fill(c, saucer, Light(l.Main, 0.2f));
        using var heart = Svg("M35,42 C25,34 27,26 33,28 C34,28 35,30 35,31 C35,30 36,28 37,28 C43,26 45,34 35,42 Z");
        Fill(c, heart, l.Accent, 0.6f);
        Shine(c, body, 0.4f);
    }, [("#FF8FAB", "#FFFFFF"), ("#8ECAE6", "#FFB703"), ("#FFFFFF", "#E63946"), ("#B8E0D2", "#F28482")]);

    /// <summary>
    /// The colours are fixed inside the lambda and l is not read, so a further colour pair would
    /// give the same picture again.
    /// </summary>
    public static readonly StickerKind FryingPan = new("frying_pan", 120, 60, (c, l) =>
    {
        // The handle starts at x=62, four units inside the pan's edge at 34+32=66, and the pan
        // then covers that end.
        Line(c, 62, 30, 116, 30, Hex("#8A5A2B"), 9);
        using var pan = Oval(34, 30, 32, 26);
        Round(c, pan, Hex("#50506A"));
        // It shares the pan's centre with smaller radii, which leaves a rim 32-25=7 wide at the
        // sides and 26-20=6 at top and bottom.
        using var inner = Oval(34, 30, 25, 20);
        Flat(c, inner, Hex("#3B3B52"));
        using var white = Svg("M20,30 C16,18 30,14 36,20 C44,14 52,24 46,32 C50,42 36,46 30,40 C22,44 14,38 20,30 Z");
        Fill(c, white, SKColors.White, 0.8f, 0.2f);
        using var yolk = Circle(34, 30, 7);
        Round(c, yolk, Hex("#FFC300"));
        Glint(c, 32, 28, 3);
    }, [("#50506A", "")]);

    public static readonly StickerKind Toaster = new("toaster", 90, 76, (c, l) =>
    {
        foreach (var x in new[] { 24f, 50f })
        {
            // A slice is 16 wide and symmetric about x+8: for x=24 it spans 24 to 40. Its foot at
            // y=34 is hidden by the body, which starts at y=24. Interpolation writes floats in the
            // current culture, so keep these values whole; a decimal comma would be read as a
            // separator in path data.
            using var toast = Svg($"M{x},20 C{x - 4},6 {x + 20},6 {x + 16},20 L{x + 16},34 L{x},34 Z");
            Fill(c, toast, Hex("#E9B872"));
        }
        using var body = Box(8, 24, 74, 48, 16);
        Fill(c, body, l.Main);
        Flat(c, Box(8, 58, 74, 5), Dark(l.Main, 0.2f));
        // The lever stands outside the body, whose right edge is 8+74=82.
        Line(c, 86, 40, 86, 52, Plum, 4, false);
        Shine(c, body, 0.6f);
    }, [("#E76F51", ""), ("#A8DADC", ""), ("#CDB4DB", "")]);

    public static readonly StickerKind Apple = new("apple", 64, 72, (c, l) =>
    {
        using var body = Svg("M32,18 C20,8 2,14 4,36 C6,58 20,70 32,64 C44,70 58,58 60,36 C62,14 44,8 32,18 Z");
        Round(c, body, l.Main);
        // The stem starts at (32,18), the notch where the apple's outline begins and ends, so the
        // two have to move together.
        Line(c, 32, 18, 35, 4, Hex("#7A4B25"), 3.5f);
        // The leaf shape is shared: the pear and the carrot call the same GardenKinds method, so a
        // change there alters them as well.
        GardenKinds.LeafAt(c, 35, 8, 16, -20);
        Glint(c, 20, 30, 8);
    }, [("#E63946", ""), ("#8AC926", ""), ("#FFCA3A", "")]);

    public static readonly StickerKind Pear = new("pear", 56, 80, (c, l) =>
    {
        using var body = Svg("M28,14 C18,14 20,32 14,42 C4,58 12,78 28,78 C44,78 52,58 42,42 C36,32 38,14 28,14 Z");
        Round(c, body, l.Main);
        Line(c, 28, 16, 30, 4, Hex("#7A4B25"), 3.5f);
        GardenKinds.LeafAt(c, 30, 8, 14, -30);
        Glint(c, 20, 50, 7);
    }, [("#B5D33D", ""), ("#F2C14E", "")]);

    public static readonly StickerKind Banana = new("banana", 96, 60, (c, l) =>
    {
        using var body = Svg("M6,12 C14,44 46,60 84,44 C92,40 94,34 88,34 C62,44 32,36 16,8 C12,2 4,4 6,12 Z");
        Fill(c, body, l.Main);
        Flat(c, Circle(8, 8, 3.5f), Hex("#6B4F2A"));
        // This path is open and must be stroked; filling it would join its ends and paint a sliver
        // instead of a ridge.
        using var line = Svg("M14,14 C26,36 52,46 80,40");
        Stroke(c, line, Dark(l.Main, 0.3f), 1f);
        Shine(c, body, 0.35f);
    }, [("#FFD93D", "")]);

    public static readonly StickerKind Cheese = new("cheese", 90, 64, (c, l) =>
    {
        using var top = Poly(6, 28, 70, 6, 86, 24);
        Fill(c, top, Light(l.Main, 0.15f));
        // The front face repeats the edge from (6,28) to (86,24) of the top face. Move those
        // points in both shapes, or a gap opens between them.
        using var front = Poly(6, 28, 86, 24, 86, 58, 6, 60);
        Fill(c, front, l.Main);
        foreach (var (x, y, r) in new[] { (24f, 42f, 6f), (50f, 36f, 4f), (66f, 48f, 5f), (40f, 52f, 3f) })
            Flat(c, Circle(x, y, r), Dark(l.Main, 0.18f), 0.8f);
        Shine(c, front, 0.3f);
    }, [("#FFC93C", "")]);

    public static readonly StickerKind Bread = new("bread", 100, 60, (c, l) =>
    {
        using var loaf = Svg("M8,40 C4,16 30,6 50,6 C70,6 96,16 92,40 C90,54 80,56 50,56 C20,56 10,54 8,40 Z");
        Fill(c, loaf, l.Main);
        foreach (var x in new[] { 32f, 50f, 68f })
        {
            // The control point is the exact midpoint of the ends, so the cut comes out straight:
            // x=32 gives (26,16) to (38,32) through (32,24). Move the control point off that line
            // to bend it.
            using var cut = new SKPath(); cut.MoveTo(x - 6, 16); cut.QuadTo(x, 24, x + 6, 32);
            Stroke(c, cut, Dark(l.Main, 0.35f), 1.4f);
        }
        Shine(c, loaf, 0.35f);
    }, [("#D99A4E", "")]);

    public static readonly StickerKind Carrot = new("carrot", 44, 96, (c, l) =>
    {
        // The three leaves grow from one point, (22,22), which the carrot body painted afterwards
        // covers.
        GardenKinds.LeafAt(c, 22, 22, 22, -110, Hex("#6AB547"));
        GardenKinds.LeafAt(c, 22, 22, 20, -70, Hex("#6AB547"));
        GardenKinds.LeafAt(c, 22, 22, 16, -140, Hex("#6AB547"));
        using var body = Svg("M8,24 C8,18 36,18 36,24 C36,44 26,80 22,94 C18,80 8,44 8,24 Z");
        Fill(c, body, l.Main);
        foreach (var y in new[] { 36f, 50f, 64f })
            Line(c, 12 + (y - 36) * 0.1f, y, 20, y + 2, Dark(l.Main, 0.3f), 1.2f, false);
        Shine(c, body, 0.35f);
    }, [("#FF8C1A", "")]);

    public static readonly StickerKind JamJar = new("jam_jar", 64, 80, (c, l) =>
    {
        using var jar = Box(8, 18, 48, 60, 12);
        Fill(c, jar, l.Main);
        // The lid reaches down to 6+16=22 and so overlaps the top of the jar, at y=18, by four
        // units.
        using var lid = Box(6, 6, 52, 16, 4);
        Fill(c, lid, l.Accent);
        foreach (var x in new[] { 14f, 26f, 38f, 50f }) Dot(c, x, 14, 2, SKColors.White.WithAlpha(200));
        using var label = Box(14, 36, 36, 24, 6);
        Fill(c, label, Hex("#FFF6E0"), 0.8f, 0.2f);
        // (32,48) is the centre of the label, which spans 14 to 50 across and 36 to 60 down.
        Fill(c, Circle(32, 48, 6), l.Main, 0.6f);
        Shine(c, jar, 0.5f);
    }, [("#D62246", "#F4D35E"), ("#9B5DE5", "#F15BB5"), ("#F77F00", "#FFFFFF")]);

    public static readonly StickerKind Cupcake = new("cupcake", 64, 80, (c, l) =>
    {
        using var wrap = Svg("M10,44 L54,44 L48,78 L16,78 Z");
        Fill(c, wrap, l.Accent);
        // The pleats lean towards x=32 to follow the tapering wrapper: a line from x=22 ends at
        // 24, one from 42 ends at 40, and the middle one stays upright.
        foreach (var x in new[] { 22f, 32f, 42f }) Line(c, x, 46, x - (x - 32) * 0.2f, 76, Dark(l.Accent, 0.2f), 1.4f, false);
        using var frosting = Svg("M6,46 C0,36 8,28 16,30 C16,16 30,12 34,20 C40,10 58,16 54,30 C62,30 64,42 58,46 Z");
        Fill(c, frosting, l.Main);
        foreach (var (x, y, col) in new[] { (20f, 36f, "#FFFFFF"), (34f, 28f, "#7BDFF2"), (46f, 38f, "#FFE066"), (28f, 42f, "#B2F7EF") })
            Flat(c, Box(x, y, 5, 2, 1), Hex(col));
        Fill(c, Circle(34, 10, 6), Hex("#E63946"));
        Glint(c, 32, 8, 3);
        Shine(c, frosting, 0.35f);
    }, [("#FF9EBB", "#8ECAE6"), ("#FFF1C1", "#FF8FAB"), ("#C8B6FF", "#FFD166")]);

    public static readonly StickerKind Donut = new("donut", 76, 76, (c, l) =>
    {
        using var dough = Circle(38, 40, 34);
        dough.AddCircle(38, 40, 11);
        // Even-odd filling leaves the inner circle empty because a point there lies within two
        // contours. Under the default winding rule, contours running the same way would fill the
        // hole.
        dough.FillType = SKPathFillType.EvenOdd;
        Fill(c, dough, l.Accent);
        using var icing = Svg("M10,36 C8,20 22,8 38,8 C56,8 68,20 66,36 C64,46 58,42 54,48 C50,54 44,46 38,52 C32,56 28,46 22,50 C14,54 12,44 10,36 Z");
        // The icing's hole has radius 13 around y=38 and the dough's has 11 around y=40. Their
        // lower edges meet at y=51, while above and at the sides a strip of dough shows.
        icing.AddCircle(38, 38, 13);
        icing.FillType = SKPathFillType.EvenOdd;
        Fill(c, icing, l.Main);
        foreach (var (x, y, a, col) in new[] { (22f, 22f, 30f, "#FFFFFF"), (34f, 15f, -20f, "#7BDFF2"), (52f, 20f, 60f, "#FFE066"), (58f, 34f, -40f, "#E63946"), (18f, 38f, 10f, "#B2F7EF"), (46f, 48f, 45f, "#FFFFFF") })
        {
            // The sprinkle turns about its own position (x, y). Save and Restore keep that turn
            // local; without them the second sprinkle's -20 degrees would be added to the first
            // one's 30.
            c.Save();
            c.RotateDegrees(a, x, y);
            Flat(c, Box(x - 3, y - 1, 6, 2.4f, 1.2f), Hex(col));
            c.Restore();
        }
        Shine(c, icing, 0.35f);
    }, [("#FF8FAB", "#E0A458"), ("#6F4E37", "#E9B872"), ("#FFF1C1", "#D99A5B")]);

    public static readonly StickerKind Egg = new("egg", 48, 62, (c, l) =>
    {
        using var egg = Svg("M24,2 C38,2 46,26 46,40 C46,54 36,60 24,60 C12,60 2,54 2,40 C2,26 10,2 24,2 Z");
        Round(c, egg, l.Main);
        Glint(c, 16, 22, 7);
    }, [("#FFF4E0", ""), ("#F2D0A4", "")]);

    public static readonly StickerKind CookingPot = new("cooking_pot", 100, 70, (c, l) =>
    {
        Line(c, 4, 30, 16, 30, Dark(l.Main, 0.2f), 6);
        Line(c, 84, 30, 96, 30, Dark(l.Main, 0.2f), 6);
        using var body = Svg("M12,24 L88,24 L84,62 C84,66 80,68 76,68 L24,68 C20,68 16,66 16,62 Z");
        Fill(c, body, l.Main);
        using var lid = Svg("M8,26 C12,10 88,10 92,26 Z");
        Fill(c, lid, Light(l.Main, 0.1f));
        // The knob's base is at 6+8=14, which is also the top of the lid's curve: 26 - 0.75 * 16 =
        // 14.
        Fill(c, Box(42, 6, 16, 8, 4), Plum);
        Shine(c, body, 0.45f);
    }, [("#E63946", ""), ("#2A9D8F", "")]);

    public static readonly StickerKind MilkCarton = new("milk_carton", 56, 90, (c, l) =>
    {
        using var roof = Poly(6, 26, 28, 6, 50, 26);
        Fill(c, roof, Light(l.Main, 0.15f));
        // The box runs from 6 to 6+44=50 and starts at y=26, matching the roof's base; the band
        // below uses the same x and width. Resize all three together.
        using var body = Box(6, 26, 44, 60, 3);
        Fill(c, body, SKColors.White, 1f, 0.4f);
        using var band = Box(6, 44, 44, 22);
        Fill(c, band, l.Main, 0.8f);
        using var drop = Svg("M28,48 C34,56 36,60 28,62 C20,60 22,56 28,48 Z");
        Flat(c, drop, SKColors.White);
    }, [("#4EA8DE", ""), ("#F28482", "")]);

    public static readonly StickerKind Strawberry = new("strawberry", 60, 70, (c, l) =>
    {
        using var body = Svg("M30,68 C14,60 2,40 6,24 C10,12 22,14 30,16 C38,14 50,12 54,24 C58,40 46,60 30,68 Z");
        Round(c, body, l.Main);
        foreach (var (x, y) in new[] { (18f, 28f), (30f, 30f), (42f, 28f), (22f, 42f), (38f, 42f), (30f, 54f) })
            Flat(c, Oval(x, y, 1.4f, 2.2f), Hex("#FFE8A3"));
        // The leaves come after the fruit and its seeds so that they lie over the top of the
        // berry.
        using var leaves = Star(30, 14, 16, 6, 5, -90);
        Fill(c, leaves, Hex("#5DBB4C"));
        Glint(c, 18, 28, 6);
    }, [("#F94144", "")]);

    /// <summary>
    /// Static field initialisers run in the order they are written, so this array must stay below
    /// the kinds it lists; placed above them, it would capture nulls.
    /// </summary>
    public static readonly StickerKind[] All = [Teapot, Cup, FryingPan, Toaster, Apple, Pear, Banana, Cheese, Bread, Carrot, JamJar, Cupcake, Egg, CookingPot, MilkCarton, Strawberry];
}
