/*
 * Holds dinosaur, plant and scenery drawings as static StickerKind values in the same shape as the
 * other kind classes: id, size numbers, draw lambda, colour pairs and an optional trailing word.
 * Each lambda paints from back to front on canvas c, so tails, legs and back plates usually come
 * before the body that hides their joints, with faces near the end. Ink supplies the shapes and
 * pens, and Palm and Fern also borrow GardenKinds.LeafAt for their leaves. Paths declared with
 * using are released when the lambda or loop pass ends, so nothing may hold on to them. The All
 * array closes the class and depends on the fields above it.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Dinosaur-valley stickers.</summary>
public static class DinoKinds
{
    public static readonly StickerKind TRex = new("t_rex", 100, 100, (c, l) =>
    {
        using var tail = Svg("M56,58 C76,60 92,70 98,86 C84,78 70,76 56,76 Z"); Fill(c, tail, l.Main);
        foreach (var x in new[] { 40f, 58f }) Line(c, x, 72, x, 94, l.Main, 11);
        using var body = Oval(48, 62, 22, 20); Fill(c, body, l.Main);
        Fill(c, Oval(44, 68, 12, 12), Light(l.Main, 0.35f), 0.8f);
        Line(c, 34, 56, 26, 62, l.Main, 4);
        using var head = Svg("M8,22 C8,8 24,4 40,6 C52,8 54,18 52,26 C50,34 44,38 36,38 L36,50 L24,50 L22,38 C14,38 8,32 8,22 Z"); Fill(c, head, l.Main);
        Eye(c, 38, 16, 3.2f);
        using var mouth = new SKPath(); mouth.MoveTo(10, 28); mouth.LineTo(32, 30); Stroke(c, mouth, Plum, 1.2f);
        // The teeth are 3 wide on a step of 6 and hang from y 28 to 32. They follow the mouth
        // stroke so that they lie over it.
        foreach (var x in new[] { 14f, 20f, 26f }) Fill(c, Poly(x, 28, x + 3, 28, x + 1.5f, 32), SKColors.White, 0.4f);
        // Each spike has a sloping base, two units higher on the right, to follow the back: (50,
        // 48) gives corners (46, 48) and (54, 46) with the tip at (50, 39).
        foreach (var (x, y) in new[] { (50f, 48f), (62f, 56f), (70f, 64f) }) Fill(c, Poly(x - 4, y, x + 4, y - 2, x, y - 9), l.Accent, 0.6f);
    }, [("#8AC926", "#FFCA3A"), ("#FF924C", "#FF595E")], "bounce");

    public static readonly StickerKind Stego = new("stegosaurus", 120, 80, (c, l) =>
    {
        // In each tuple h is the plate's full height, because base and tip are both shifted by 8:
        // (50, 24, 20) has its base at y 32 from x 43 to 57 and its tip at y 12. The body is
        // painted later and hides the bases, so the plates seem to grow out of the back.
        foreach (var (x, y, h) in new[] { (36f, 30f, 16f), (50f, 24f, 20f), (64f, 24f, 20f), (78f, 30f, 16f), (90f, 38f, 12f) })
            Fill(c, Poly(x - 7, y + 8, x, y - h + 8, x + 7, y + 8), l.Accent, 0.8f);
        foreach (var x in new[] { 40f, 56f, 74f, 88f }) Line(c, x, 56, x, 76, l.Main, 9);
        using var body = Svg("M14,50 C14,34 40,28 62,28 C90,28 104,40 118,62 C104,58 96,58 90,60 C70,66 40,66 26,60 C20,58 14,56 14,50 Z"); Fill(c, body, l.Main);
        using var head = Oval(12, 50, 12, 8); Fill(c, head, l.Main);
        Eye(c, 10, 47, 2.4f); Smile(c, 8, 53, 5, 0.8f);
        Shine(c, body, 0.3f);
    }, [("#4CC9F0", "#F72585"), ("#F9C74F", "#F3722C")]);

    public static readonly StickerKind LongNeck = new("long_neck_dino", 110, 110, (c, l) =>
    {
        foreach (var x in new[] { 46f, 58f, 78f, 90f }) Line(c, x, 80, x, 106, l.Main, 10);
        using var tail = Svg("M90,70 C100,74 106,82 110,96 C98,90 90,86 84,84 Z"); Fill(c, tail, l.Main);
        using var body = Oval(68, 74, 30, 18); Fill(c, body, l.Main);
        // The neck is a thick stroked curve, not a filled outline. Its lower end lies inside the
        // body oval and its upper end (24, 16) inside the head oval, so no gap shows at either
        // joint; keep both ends covered when moving the head.
        using var neck = new SKPath(); neck.MoveTo(46, 70); neck.CubicTo(30, 50, 26, 30, 24, 16); Curve(c, neck, l.Main, 14);
        using var head = Oval(20, 12, 13, 9); Fill(c, head, l.Main);
        Eye(c, 18, 9, 2.6f); Smile(c, 14, 15, 6, 0.8f); Blush(c, 24, 15, 3);
        foreach (var (x, y) in new[] { (62f, 68f), (74f, 64f), (82f, 74f) }) Dot(c, x, y, 3.5f, Light(l.Main, 0.3f));
    }, [("#B5E48C", ""), ("#C8B6FF", "")], "sway");

    public static readonly StickerKind Trike = new("triceratops", 120, 80, (c, l) =>
    {
        foreach (var x in new[] { 40f, 56f, 82f, 96f }) Line(c, x, 56, x, 76, l.Main, 10);
        using var tail = Svg("M100,44 C110,48 116,54 118,62 C108,60 100,58 94,56 Z"); Fill(c, tail, l.Main);
        using var body = Oval(70, 46, 34, 20); Fill(c, body, l.Main);
        // The frill goes between body and head: it covers the front of the body, and the head then
        // covers the frill's lower left part.
        using var frill = Circle(36, 34, 22); Fill(c, frill, l.Accent);
        using var head = Svg("M8,44 C8,30 24,28 40,34 C44,44 40,56 28,58 C16,58 8,54 8,44 Z"); Fill(c, head, l.Main);
        // dx moves just the tip, so it sets the lean of the horn. For (26, 32, -10) the base runs
        // from x 23 to 29 at y 34 and the tip is at (16, 16); the second horn, with -4, stands
        // steeper.
        foreach (var (x, y, dx) in new[] { (26f, 32f, -10f), (36f, 30f, -4f) }) Fill(c, Poly(x - 3, y + 2, x + dx, y - 16, x + 3, y + 2), Hex("#FFF1DC"), 0.6f);
        Fill(c, Poly(8, 42, 0, 36, 10, 38), Hex("#FFF1DC"), 0.6f);
        Eye(c, 24, 40, 2.6f); Smile(c, 16, 48, 6, 0.8f);
    }, [("#F28482", "#F6BD60"), ("#84A59D", "#F5CAC3")]);

    public static readonly StickerKind Ptero = new("pterodactyl", 120, 64, (c, l) =>
    {
        // The outline is symmetric about x 60, each point having a partner at 120 - x, such as 28
        // and 92. A change on one wing needs the mirrored change on the other.
        using var wings = Svg("M60,30 C44,8 20,4 2,12 C18,18 24,26 28,36 C40,32 50,32 60,38 C70,32 80,32 92,36 C96,26 102,18 118,12 C100,4 76,8 60,30 Z"); Fill(c, wings, l.Main);
        using var body = Oval(60, 38, 10, 14); Fill(c, body, Dark(l.Main, 0.1f));
        using var head = Svg("M54,24 C54,14 66,14 66,24 L78,30 L64,30 Z"); Fill(c, head, Dark(l.Main, 0.1f));
        Fill(c, Poly(56, 18, 48, 10, 60, 16), l.Accent, 0.6f);
        Eye(c, 60, 22, 2.2f);
    }, [("#F4A261", "#E76F51"), ("#90BE6D", "#577590")], "hover");

    public static readonly StickerKind DinoEgg = new("dino_egg", 50, 64, (c, l) =>
    {
        using var egg = Svg("M25,2 C40,2 48,26 48,40 C48,54 38,62 25,62 C12,62 2,54 2,40 C2,26 10,2 25,2 Z"); Round(c, egg, l.Main);
        // No clip is set here, so the spots stay on the egg just because their centres and radii
        // keep them inside its outline. Check that when adding one.
        foreach (var (x, y, r) in new[] { (16f, 24f, 4f), (32f, 34f, 5f), (18f, 48f, 3.5f), (36f, 16f, 3f) }) Flat(c, Circle(x, y, r), l.Accent);
        using var crack = Svg("M8,38 L16,32 L22,40 L30,30 L36,38 L44,32"); Stroke(c, crack, Plum, 1.2f);
    }, [("#FFF1DC", "#9AD1D4"), ("#E2ECE9", "#F4A261"), ("#FDE4CF", "#90DBF4")]);

    public static readonly StickerKind Volcano = new("volcano", 120, 100, (c, l) =>
    {
        // The puffs overlap one another, for example centres 16.1 apart against radii 12 + 9, so
        // Union yields one connected cloud.
        using var smoke = Union(Circle(60, 18, 12), Circle(74, 10, 9), Circle(48, 8, 8)); Fill(c, smoke, Hex("#D9D9D9"), 0.8f, 0.3f);
        using var mountain = Svg("M4,98 L46,34 L74,34 L116,98 Z"); Fill(c, mountain, l.Main);
        // The lava's top edge, x 46 to 74 at y 34, is the mountain's rim exactly. Change both
        // paths together or the lava comes away from the crater.
        using var lava = Svg("M46,34 L74,34 L70,48 C66,56 62,44 58,58 C54,46 52,54 48,46 Z"); Fill(c, lava, l.Accent);
        Shine(c, mountain, 0.25f);
    }, [("#8D6346", "#FF5400")]);

    public static readonly StickerKind Palm = new("palm_tree", 90, 110, (c, l) =>
    {
        using var trunk = new SKPath(); trunk.MoveTo(46, 106); trunk.CubicTo(50, 84, 40, 60, 46, 40);
        Curve(c, trunk, Hex("#B08968"), 9);
        // The leaves share the root (46, 40), which is the end point of the trunk curve, so the
        // crown follows the trunk only if both are edited. The coconuts come afterwards and lie
        // over the leaf bases.
        foreach (var a in new[] { -160f, -125f, -55f, -20f, 15f, 195f })
            GardenKinds.LeafAt(c, 46, 40, 36, a, l.Main);
        foreach (var x in new[] { 40f, 50f }) Round(c, Circle(x, 46, 5), Hex("#8B5E3C"), 0.6f);
    }, [("#52B788", ""), ("#74C69D", "")], "sway");

    public static readonly StickerKind Fern = new("fern", 70, 90, (c, l) =>
    {
        // Angles are in degrees with -90 pointing up the canvas. The fronds fan out in mirrored
        // pairs around it, and their length drops from 60 in the middle to 36 at 60 degrees to
        // either side.
        foreach (var (a, len) in new[] { (-120f, 50f), (-90f, 60f), (-60f, 50f), (-150f, 36f), (-30f, 36f) })
            GardenKinds.LeafAt(c, 35, 88, len, a, l.Main);
    }, [("#2D6A4F", ""), ("#40916C", "")], "sway");

    public static readonly StickerKind Bone = new("bone", 90, 40, (c, l) =>
    {
        // The two knobs at each end have centres 16 apart and radius 9, so they overlap by 2 and
        // leave the notch of a bone end. Union removes the inner edges between knobs and shaft.
        using var bone = Union(Box(16, 12, 58, 16, 6), Circle(14, 12, 9), Circle(14, 28, 9), Circle(76, 12, 9), Circle(76, 28, 9));
        Fill(c, bone, l.Main, 1f, 0.4f);
    }, [("#FFF8E7", "")]);

    public static readonly StickerKind Ammonite = new("ammonite", 64, 64, (c, l) =>
    {
        using var shell = Circle(32, 32, 29); Round(c, shell, l.Main);
        // After M32,32 the commands are relative, so changing that one point shifts the whole
        // spiral. Radii grow 3, 8, 15, 22, and each arc's chord must stay within twice its radius,
        // or SVG rules enlarge the arc: the third spans about 25.6 against 30.
        using var spiral = Svg("M32,32 m0,-3 a3,3 0 1,1 -3,4 a8,8 0 1,1 12,-6 a15,15 0 1,1 -22,13 a22,22 0 0,1 4,-24");
        Stroke(c, spiral, Dark(l.Main, 0.4f), 1.6f);
    }, [("#D4A373", ""), ("#B7B7A4", "")]);

    public static readonly StickerKind Dragonfly = new("dragonfly", 90, 70, (c, l) =>
    {
        var wing = new SKColor(0xE0, 0xF7, 0xFF, 220);
        // Wings mirror each other about the body line at x 45: centres 30 and 60 carry opposite
        // angles, and each oval turns about its own centre. The wing colour is fixed, so the
        // palette changes the body and head.
        foreach (var (x, y, a) in new[] { (30f, 22f, -20f), (60f, 22f, 20f), (30f, 40f, 20f), (60f, 40f, -20f) })
            Fill(c, Rotated(Oval(x, y, 16, 7), a, x, y), wing, 0.8f, 0.2f);
        Line(c, 45, 30, 45, 68, l.Main, 5);
        Fill(c, Circle(45, 22, 7), l.Main);
        Eye(c, 42, 20, 2); Eye(c, 48, 20, 2);
    }, [("#4361EE", ""), ("#F72585", "")], "hover");

    /// <summary>
    /// Keep this last: the initialiser reads the fields above, and C# fills static fields in
    /// textual order.
    /// </summary>
    public static readonly StickerKind[] All = [TRex, Stego, LongNeck, Trike, Ptero, DinoEgg, Volcano, Palm, Fern, Bone, Ammonite, Dragonfly];
}
