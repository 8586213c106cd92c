/*
 * Defines woodland stickers, each a StickerKind built from a key, two size numbers, a painter
 * lambda and hex colour pairs. The lambda draws onto the canvas c with the Ink helpers, taking its
 * main colours from l and fixed details from literals. Painting runs back to front: legs, tails or
 * trunks first, then bodies, then faces, and several joins are hidden only by that order. Repeated
 * parts such as tiers, scales and spikes are computed in loops, and Log and Berries use
 * GardenKinds.LeafAt for their leaves. All lists the kinds and depends on being initialised last.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Woodland stickers.</summary>
public static class ForestKinds
{
    public static readonly StickerKind PineTree = new("pine_tree", 70, 110, (c, l) =>
    {
        Fill(c, Box(29, 88, 12, 20, 2), Hex("#8B5E3C"));
        // Tiers are built from the bottom up so that each new one covers the tip of the one below.
        // For (56, 34) the apex is at y 44 and the lower corners at x 1 and 69, y 90; the next
        // tier has its corners at y 68 and so hides that apex. The trunk, which starts at y 88,
        // was painted first and disappears under the lowest tier.
        foreach (var (y, w) in new[] { (56f, 34f), (34f, 27f), (12f, 19f) })
        {
            using var tier = Svg($"M35,{y - 12} L{35 + w},{y + 34} C{35 + w * 0.5f},{y + 40} {35 - w * 0.5f},{y + 40} {35 - w},{y + 34} Z");
            Fill(c, tier, l.Main);
        }
    }, [("#2D6A4F", ""), ("#40916C", ""), ("#1B4332", "")], "sway");

    public static readonly StickerKind Acorn = new("acorn", 50, 64, (c, l) =>
    {
        using var nut = Svg("M8,24 L42,24 C44,44 36,58 25,62 C14,58 6,44 8,24 Z"); Round(c, nut, l.Main);
        // The cap follows the nut because it has to cover the nut's flat top edge at y 24.
        using var cap = Svg("M4,26 C4,10 46,10 46,26 C40,30 10,30 4,26 Z"); Fill(c, cap, Hex("#8B5E3C"));
        // Six hatch lines start at x 10, 16 and so on up to 40, each leaning 3 to the right on its
        // way down.
        for (int x = 10; x < 42; x += 6) Line(c, x, 16, x + 3, 26, Dark(Hex("#8B5E3C"), 0.3f), 1, false);
        Line(c, 25, 12, 27, 4, Hex("#6B4226"), 3.5f);
        Glint(c, 18, 36, 5);
    }, [("#D99A4E", ""), ("#C77D3A", "")]);

    public static readonly StickerKind PineCone = new("pine_cone", 50, 70, (c, l) =>
    {
        using var cone = Svg("M25,4 C40,10 46,34 40,52 C36,62 30,68 25,68 C20,68 14,62 10,52 C4,34 10,10 25,4 Z"); Fill(c, cone, l.Main);
        for (int row = 0; row < 6; row++)
            for (int k = -1; k <= 1; k++)
            {
                // Even rows centre their scales at x 12.5, 22.5 and 32.5, odd rows at 17.5, 27.5
                // and 37.5; the -2.5 balances the two sets around the cone's axis at 25. A scale
                // is 10 wide, the same as the column step, so arcs in a row meet end to end. Each
                // arc dips 4, half the control point's offset of 8.
                float y = 14 + row * 9, x = 25 + k * 10 + (row % 2) * 5 - 2.5f;
                using var scale = Svg($"M{x - 5},{y} Q{x},{y + 8} {x + 5},{y}");
                Stroke(c, scale, Dark(l.Main, 0.35f), 1.2f);
            }
    }, [("#A0673C", "")]);

    public static readonly StickerKind Hedgehog = new("hedgehog", 90, 64, (c, l) =>
    {
        using var spikes = new SKPath();
        spikes.MoveTo(20, 56);
        // Walks over the back in 13 steps of 13 degrees, from 190 to 346, adding an outer tip at
        // radii 40 and 38, then a notch 6.5 degrees further at radii 28 and 26. Canvas y grows
        // downwards, so these angles trace the upper half. The first tip is near (8.6, 37.4). The
        // step count and the angle step belong together: changing one alone leaves the back short
        // or runs it past the belly line.
        for (int i = 0; i <= 12; i++) { float a = (190 + i * 13) * MathF.PI / 180; spikes.LineTo(48 + 40 * MathF.Cos(a), 44 + 38 * MathF.Sin(a)); a += 6.5f * MathF.PI / 180; spikes.LineTo(48 + 28 * MathF.Cos(a), 44 + 26 * MathF.Sin(a)); }
        // Together with the starting point (20, 56), this gives the flat belly edge from which the
        // feet reach down.
        spikes.LineTo(86, 56); spikes.Close();
        Fill(c, spikes, l.Main);
        using var face = Svg("M4,46 C6,34 20,28 30,34 C34,44 32,58 22,60 C12,60 4,54 4,46 Z"); Fill(c, face, Hex("#F2D7A6"));
        Dot(c, 4, 46, 3, Plum); Eye(c, 16, 42, 2.6f); Blush(c, 22, 50, 3);
        foreach (var x in new[] { 34f, 64f }) Line(c, x, 56, x, 62, Hex("#6B4226"), 5);
    }, [("#8D6346", ""), ("#A47551", "")], "bounce");

    public static readonly StickerKind Fox = new("fox", 110, 80, (c, l) =>
    {
        using var tail = Svg("M80,50 C100,40 112,22 102,10 C116,34 104,66 82,66 Z"); Fill(c, tail, l.Main);
        // The white tip starts at the tail's own end point (102, 10), so move both paths together.
        Fill(c, Svg("M102,10 C110,16 112,26 108,32 C104,24 100,16 102,10 Z"), SKColors.White, 0.8f, 0.2f);
        foreach (var x in new[] { 36f, 48f, 70f, 80f }) Line(c, x, 54, x, 76, Dark(l.Main, 0.25f), 6);
        using var body = Box(28, 34, 60, 26, 13); Fill(c, body, l.Main);
        using var head = Svg("M4,36 L18,14 L24,22 L34,22 L40,14 L46,36 C42,50 30,54 22,54 C14,54 6,48 4,36 Z"); Fill(c, head, l.Main);
        // The cheek patch shares the points (4, 36) and (22, 54) with the head outline, which
        // keeps it on the jaw when both are edited alike.
        Fill(c, Svg("M4,36 C10,40 16,44 22,54 C12,54 6,48 4,36 Z"), SKColors.White, 0.6f, 0.2f);
        Dot(c, 5, 37, 2.6f, Plum); Eye(c, 20, 32, 2.6f); Eye(c, 34, 32, 2.6f);
    }, [("#F3722C", "")]);

    public static readonly StickerKind Owl = new("owl", 64, 84, (c, l) =>
    {
        using var body = Svg("M8,30 C8,10 20,4 32,4 C44,4 56,10 56,30 L56,62 C56,76 44,82 32,82 C20,82 8,76 8,62 Z"); Fill(c, body, l.Main);
        // The ear tufts mirror each other about x = 32: 8 pairs with 56, 12 with 52 and 22 with
        // 42.
        Fill(c, Poly(8, 14, 12, 0, 22, 8), l.Main); Fill(c, Poly(56, 14, 52, 0, 42, 8), l.Main);
        using var belly = Oval(32, 58, 16, 20); Fill(c, belly, Light(l.Main, 0.35f), 0.8f);
        foreach (var x in new[] { 20f, 44f }) { Fill(c, Circle(x, 28, 10), SKColors.White, 0.8f, 0.2f); Eye(c, x, 28, 5); }
        Fill(c, Poly(28, 36, 36, 36, 32, 44), Hex("#FFB703"), 0.6f);
        Shine(c, body, 0.3f);
    }, [("#9C6644", ""), ("#7F5539", ""), ("#B08968", "")]);

    public static readonly StickerKind Bird = new("bird", 70, 56, (c, l) =>
    {
        using var tail = Svg("M50,30 L68,20 L66,38 Z"); Fill(c, tail, Dark(l.Main, 0.1f));
        using var body = Oval(32, 32, 24, 20); Fill(c, body, l.Main);
        using var wing = Svg("M30,30 C40,22 54,28 52,38 C44,42 34,40 30,30 Z"); Fill(c, wing, Dark(l.Main, 0.1f), 0.8f);
        Fill(c, Oval(24, 40, 12, 9), l.Accent, 0.6f);
        Fill(c, Poly(10, 26, 0, 30, 10, 34), Hex("#FFB703"), 0.6f);
        Eye(c, 18, 24, 2.6f);
        Shine(c, body, 0.4f);
    }, [("#4EA8DE", "#FFFFFF"), ("#E63946", "#FFD6A5"), ("#FFCA3A", "#FFFFFF")], "hover");

    public static readonly StickerKind Log = new("log", 100, 50, (c, l) =>
    {
        using var logBody = Box(10, 8, 84, 36, 18); Fill(c, logBody, l.Main);
        // The cut face is as tall as the log, y 8 to 44, and covers its rounded left end. The
        // rings scale their width by 0.7 to keep roughly the face's 12 to 18 proportion.
        using var end = Oval(14, 26, 12, 18); Fill(c, end, Hex("#E9C46A"));
        foreach (var r in new[] { 4f, 8f }) Stroke(c, Oval(14, 26, r * 0.7f, r), Dark(Hex("#E9C46A"), 0.3f), 1f);
        foreach (var y in new[] { 20f, 32f }) Line(c, 40, y, 84, y + 1, Dark(l.Main, 0.25f), 1.2f, false);
        GardenKinds.LeafAt(c, 70, 10, 14, -60);
    }, [("#8B5E3C", "")]);

    public static readonly StickerKind Berries = new("berries", 60, 60, (c, l) =>
    {
        GardenKinds.LeafAt(c, 30, 12, 20, -160); GardenKinds.LeafAt(c, 30, 12, 20, -20);
        // Berries are painted in list order and overlap: the centres at x 28 and 44 are 16 apart
        // with a radius of 9. Drawing the glint inside the loop lets a later berry cover an
        // earlier one's highlight.
        foreach (var (x, y) in new[] { (20f, 30f), (38f, 28f), (28f, 44f), (44f, 44f), (14f, 46f) })
        {
            Round(c, Circle(x, y, 9), l.Main, 0.9f);
            Glint(c, x - 2, y - 2, 4);
        }
    }, [("#D00000", ""), ("#5A189A", ""), ("#3A0CA3", "")]);

    public static readonly StickerKind MapleLeaf = new("maple_leaf", 70, 76, (c, l) =>
    {
        // The outline is symmetrical about x = 35, for example 56 with 14 and 68 with 2, so edit
        // points in pairs.
        using var leaf = Svg("M35,2 L42,18 L56,12 L52,30 L68,32 L56,44 L62,52 L42,50 L40,64 L35,60 L30,64 L28,50 L8,52 L14,44 L2,32 L18,30 L14,12 L28,18 Z");
        Fill(c, leaf, l.Main);
        // The midrib runs on to y 74, past the leaf's lower edge, and so doubles as the stalk.
        Line(c, 35, 20, 35, 74, Dark(l.Main, 0.3f), 2.2f, false);
        Line(c, 35, 42, 20, 32, Dark(l.Main, 0.3f), 1.2f, false); Line(c, 35, 42, 50, 32, Dark(l.Main, 0.3f), 1.2f, false);
    }, [("#F77F00", ""), ("#D62828", ""), ("#FCBF49", "")], "sway");

    public static readonly StickerKind Rabbit = new("rabbit", 70, 90, (c, l) =>
    {
        // The ears reach down to y 42 and the head starts at 29, so the head must be filled later
        // to hide their lower ends. Each pink inner oval follows its own outer ear.
        foreach (var x in new[] { 24f, 44f }) { Fill(c, Oval(x, 22, 7, 20), l.Main); Fill(c, Oval(x, 24, 3.5f, 14), Hex("#FFC2D1"), 0f); }
        using var body = Oval(36, 68, 24, 20); Fill(c, body, l.Main);
        using var head = Circle(34, 46, 17); Fill(c, head, l.Main);
        Eye(c, 28, 44, 2.6f); Eye(c, 40, 44, 2.6f);
        Fill(c, Poly(31, 50, 37, 50, 34, 54), Hex("#FF8FAB"), 0f);
        Blush(c, 24, 52, 3); Blush(c, 44, 52, 3);
        // Centred on the body's right edge, 36 + 24 = 60, so half of the tail sticks out.
        Fill(c, Circle(60, 70, 7), SKColors.White, 0.8f, 0.2f);
    }, [("#F8F9FA", ""), ("#D4A373", "")], "bounce");

    public static readonly StickerKind Deer = new("deer", 100, 100, (c, l) =>
    {
        foreach (var x in new[] { 36f, 46f, 72f, 82f }) Line(c, x, 68, x, 96, Dark(l.Main, 0.1f), 6);
        using var body = Box(28, 48, 64, 26, 13); Fill(c, body, l.Main);
        foreach (var (x, y) in new[] { (50f, 56f), (64f, 60f), (78f, 54f) }) Dot(c, x, y, 2.6f, SKColors.White);
        using var neck = Svg("M30,56 L22,30 L36,28 L42,54 Z"); Fill(c, neck, l.Main);
        // One path holds four separate strokes, because each MoveTo starts a new one. The side
        // prongs start at (19, 9) and (35, 9), the midpoints of the main beams. The roots at y 16
        // vanish under the head, which starts at 14 and is filled next.
        using var antler = new SKPath(); antler.MoveTo(22, 16); antler.LineTo(16, 2); antler.MoveTo(19, 9); antler.LineTo(10, 6); antler.MoveTo(32, 16); antler.LineTo(38, 2); antler.MoveTo(35, 9); antler.LineTo(44, 6);
        Curve(c, antler, Hex("#8B5E3C"), 3);
        using var head = Box(8, 14, 30, 20, 10); Fill(c, head, l.Main);
        Dot(c, 10, 26, 2.6f, Plum); Eye(c, 24, 21, 2.4f);
    }, [("#C68B59", "")]);

    /// <summary>
    /// Initialisers run from top to bottom, so keep this below the kinds; an entry declared later
    /// would still be null here.
    /// </summary>
    public static readonly StickerKind[] All = [PineTree, Acorn, PineCone, Hedgehog, Fox, Owl, Bird, Log, Berries, MapleLeaf, Rabbit, Deer];
}
