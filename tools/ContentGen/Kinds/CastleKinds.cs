/*
 * Defines castle-themed stickers as static StickerKind values, each with a name, two numbers, a
 * drawing lambda and a list of colour pairs. The lambdas draw with the Ink helpers in coordinates
 * laid out around those two numbers, taking the changeable colours from l.Main and l.Accent and
 * hard-coding the rest. Drawing order is depth: later calls cover earlier ones, so moving a line
 * changes what is in front. The All array gathers the kinds and has to stay after them.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Fairy-tale castle stickers.</summary>
public static class CastleKinds
{
    public static readonly StickerKind Crown = new("crown", 90, 64, (c, l) =>
    {
        using var crown = Svg("M6,56 L10,16 L28,34 L45,6 L62,34 L80,16 L84,56 Z"); Fill(c, crown, l.Main);
        // The band goes over the crown's lower edge, from y 48 to 58, and hides the straight base
        // at 56.
        Fill(c, Box(6, 48, 78, 10, 3), Dark(l.Main, 0.1f));
        foreach (var (x, y, col) in new[] { (45f, 34f, "#E0115F"), (24f, 42f, "#3A86FF"), (66f, 42f, "#06D6A0") }) Round(c, Circle(x, y, 5), Hex(col), 0.7f);
        // The pearls are centred at or just above the three peaks, so they cap the sharp tips.
        foreach (var (x, y) in new[] { (10f, 14f), (45f, 4f), (80f, 14f) }) Round(c, Circle(x, y, 4), SKColors.White, 0.6f);
        Shine(c, crown, 0.5f);
    }, [("#FFC300", ""), ("#E5E5E5", "")], "spin");

    public static readonly StickerKind Shield = new("shield", 70, 84, (c, l) =>
    {
        using var shield = Svg("M35,2 C48,10 60,10 66,10 C66,46 56,70 35,82 C14,70 4,46 4,10 C10,10 22,10 35,2 Z"); Fill(c, shield, l.Main);
        // Darkens the right half, from the centre line at x = 35. The rectangle is larger than the
        // shield, so the clip trims it to shape, and Restore lifts the clip again.
        c.Save(); c.ClipPath(shield, antialias: true); Flat(c, Box(35, 0, 40, 90), Dark(l.Main, 0.12f)); c.Restore();
        // The dark half has covered the inner part of the outline that Fill drew, so it is stroked
        // again.
        Stroke(c, shield, LineOf(l.Main));
        using var inner = Svg("M35,12 C44,18 52,18 56,18 C56,44 48,62 35,70 C22,62 14,44 14,18 C18,18 26,18 35,12 Z"); Stroke(c, inner, l.Accent, 3f);
        Fill(c, SoftStar(35, 40, 12, 5, 5), l.Accent, 0.8f);
    }, [("#3A86FF", "#FFD166"), ("#E63946", "#FFFFFF"), ("#2A9D8F", "#FFD166")]);

    public static readonly StickerKind Sword = new("sword", 36, 110, (c, l) =>
    {
        using var blade = Svg("M13,74 L13,12 L18,2 L23,12 L23,74 Z"); Fill(c, blade, Hex("#DEE2E6"));
        Line(c, 18, 12, 18, 72, Hex("#ADB5BD"), 1.2f, false);
        // The guard starts where the blade ends, at y = 74, and hides the join; the pommel below
        // overlaps the end of the grip in the same way.
        Fill(c, Box(2, 74, 32, 8, 4), l.Main);
        Fill(c, Box(14, 82, 8, 20, 2), Hex("#8B5E3C"));
        Round(c, Circle(18, 104, 5), l.Main, 0.8f);
    }, [("#FFC300", ""), ("#9B5DE5", "")]);

    public static readonly StickerKind Flag = new("flag", 60, 100, (c, l) =>
    {
        Line(c, 8, 4, 8, 98, Hex("#8B5E3C"), 5);
        Round(c, Circle(8, 4, 4), Hex("#FFC300"), 0.6f);
        // The cloth starts at x = 10, just inside the pole's right edge at 10.5, so no gap shows
        // between them.
        using var flag = Svg("M10,10 C24,4 34,16 56,10 L56,42 C34,48 24,36 10,42 Z"); Fill(c, flag, l.Main);
        Fill(c, SoftStar(32, 26, 8, 3.5f, 5), l.Accent, 0.6f);
    }, [("#E63946", "#FFD166"), ("#3A86FF", "#FFFFFF"), ("#8338EC", "#FFD166"), ("#06D6A0", "#FFFFFF")], "sway");

    public static readonly StickerKind Dragon = new("dragon", 120, 96, (c, l) =>
    {
        // Built from back to front: wing, tail and legs come first so the body hides where they
        // attach, then the neck, and the head over the neck.
        using var wing = Svg("M50,40 C54,10 80,2 96,8 C86,16 88,24 80,28 C90,30 88,40 78,42 Z"); Fill(c, wing, l.Accent);
        // The tail is an open path, so it is drawn with Curve, which gives it thickness and an
        // outline; Fill would close it into a solid shape.
        using var tail = new SKPath(); tail.MoveTo(80, 66); tail.CubicTo(104, 70, 112, 56, 116, 44); Curve(c, tail, l.Main, 9);
        Fill(c, Poly(110, 46, 120, 36, 118, 52), l.Accent, 0.8f);
        foreach (var x in new[] { 44f, 74f }) Line(c, x, 70, x, 90, l.Main, 10);
        using var body = Oval(62, 62, 26, 20); Fill(c, body, l.Main);
        Fill(c, Oval(56, 68, 14, 12), Hex("#FFE8A3"), 0.8f);
        using var neck = Svg("M40,58 C34,46 30,36 30,30 L44,28 C46,38 50,48 54,54 Z"); Fill(c, neck, l.Main);
        using var head = Box(8, 14, 42, 24, 12); Fill(c, head, l.Main);
        // The horn bases at y = 16 lie slightly below the head's top edge at 14, so the horns look
        // attached.
        foreach (var x in new[] { 34f, 42f }) Fill(c, Poly(x - 4, 16, x, 4, x + 4, 16), Hex("#FFE8A3"), 0.6f);
        Eye(c, 32, 22, 3); Dot(c, 12, 26, 1.8f, Plum); Smile(c, 22, 30, 8, 0.9f);
        Shine(c, body, 0.35f);
    }, [("#52B788", "#95D5B2"), ("#9B5DE5", "#FFB5E8")], "bounce");

    public static readonly StickerKind Helmet = new("knight_helmet", 64, 80, (c, l) =>
    {
        using var plume = Svg("M32,14 C30,2 46,-2 54,6 C46,6 42,12 40,18 Z"); Fill(c, plume, l.Accent);
        // Covers the foot of the plume. The metal is a fixed colour, and only the plume takes its
        // colour from l.
        using var helm = Svg("M8,44 C8,20 18,12 32,12 C46,12 56,20 56,44 L56,72 C56,76 54,78 50,78 L14,78 C10,78 8,76 8,72 Z"); Fill(c, helm, Hex("#ADB5BD"));
        Fill(c, Box(14, 38, 36, 8, 3), Plum);
        foreach (var y in new[] { 54f, 62f, 70f }) Line(c, 20, y, 44, y, Hex("#6C757D"), 2, false);
        Shine(c, helm, 0.55f);
    }, [("#ADB5BD", "#E63946"), ("#ADB5BD", "#3A86FF")]);

    public static readonly StickerKind Potion = new("potion", 56, 80, (c, l) =>
    {
        Fill(c, Box(20, 2, 16, 12, 3), Hex("#C68B59"));
        // The low shade of 0.2 keeps the glass nearly flat, so the liquid stands out.
        using var bottle = Svg("M22,14 L34,14 L34,28 C48,34 54,44 54,56 C54,70 42,78 28,78 C14,78 2,70 2,56 C2,44 8,34 22,28 Z"); Fill(c, bottle, Hex("#E0F7FF"), 1f, 0.2f);
        // The liquid is a box starting at y = 46 and reaching below the bottle, cut to shape by
        // the clip. Its outline is 0 because a stroke would draw a dark line across the surface.
        c.Save(); c.ClipPath(bottle, antialias: true); Round(c, Box(0, 46, 56, 40), l.Main, 0f); c.Restore();
        Stroke(c, bottle, LineOf(l.Main));
        // The bubbles lie wholly below the surface: the highest one tops out at 51.5.
        foreach (var (x, y, r) in new[] { (20f, 58f, 3f), (32f, 64f, 2f), (38f, 54f, 2.5f) }) Dot(c, x, y, r, SKColors.White.WithAlpha(200));
        Shine(c, bottle, 0.5f);
    }, [("#F15BB5", ""), ("#00BBF9", ""), ("#9EF01A", "")]);

    public static readonly StickerKind Key = new("key", 90, 50, (c, l) =>
    {
        using var ring = Circle(20, 25, 16); Fill(c, ring, l.Main);
        // The hole is a lighter disc painted on the ring, not an opening, so the background does
        // not show through.
        Fill(c, Circle(20, 25, 7), Light(l.Main, 0.6f), 0.8f);
        // The round cap extends the shaft 4.5 units left to x = 29.5, over the ring but short of
        // the inner disc, which ends at 27.
        Line(c, 34, 25, 84, 25, l.Main, 9);
        Fill(c, Box(62, 28, 8, 14, 2), l.Main); Fill(c, Box(74, 28, 8, 18, 2), l.Main);
        Shine(c, ring, 0.5f);
    }, [("#FFC300", ""), ("#C0C0C0", "")]);

    public static readonly StickerKind Torch = new("torch", 40, 100, (c, l) =>
    {
        using var handle = Svg("M12,40 L28,40 L24,98 L16,98 Z"); Fill(c, handle, Hex("#8B5E3C"));
        Fill(c, Box(8, 34, 24, 10, 3), Hex("#6C757D"));
        // The flame reaches down to y = 38, over the bracket that begins at 34, so it appears to
        // rise out of it.
        using var flame = Svg("M20,2 C28,10 36,18 32,30 C30,36 24,38 20,38 C14,38 8,34 8,28 C8,20 14,18 16,10 C18,16 22,18 20,2 Z"); Fill(c, flame, l.Main);
        using var core = Svg("M20,16 C24,22 28,26 26,32 C24,35 16,35 14,32 C12,26 18,24 20,16 Z"); Flat(c, core, Hex("#FFF3B0"));
    }, [("#FF8C1A", "")], "sway");

    public static readonly StickerKind Gem = new("gem", 60, 52, (c, l) =>
    {
        using var gem = Poly(14, 4, 46, 4, 58, 18, 30, 50, 2, 18); Fill(c, gem, l.Main);
        // The facets reuse the corners of the gem's outline and meet at (22, 18) and (38, 18).
        // Move a corner in one polygon and the others must follow.
        Fill(c, Poly(14, 4, 22, 18, 2, 18), Light(l.Main, 0.3f), 0.6f);
        Fill(c, Poly(22, 18, 38, 18, 30, 50), Dark(l.Main, 0.1f), 0.6f);
        Fill(c, Poly(46, 4, 58, 18, 38, 18), Light(l.Main, 0.15f), 0.6f);
        Glint(c, 20, 12, 5);
    }, [("#E0115F", ""), ("#00BBF9", ""), ("#06D6A0", ""), ("#9B5DE5", "")], "spin");

    public static readonly StickerKind Wand = new("magic_wand", 60, 100, (c, l) =>
    {
        Line(c, 16, 96, 40, 34, Hex("#3A2A3F"), 6);
        // Lies along the stick with the same width and no outline, so the stick's dark rim still
        // frames the white tip.
        Line(c, 18, 91, 21, 83, SKColors.White, 6, false);
        using var star = SoftStar(42, 26, 20, 9, 5); Fill(c, star, l.Main);
        // Four points with rotation 0 put the tips on the axes, and the small inner radius makes
        // thin sparkles.
        foreach (var (x, y) in new[] { (10f, 20f), (56f, 50f), (20f, 44f) }) Flat(c, Star(x, y, 5, 1.5f, 4, 0), Hex("#FFF3B0"));
        Shine(c, star, 0.5f);
    }, [("#FFD60A", ""), ("#FF8FD8", "")]);

    /// <summary>
    /// Static fields are initialised in textual order, so placing this array above the kinds would
    /// fill it with nulls. A new kind must also be added here to be part of the array.
    /// </summary>
    public static readonly StickerKind[] All = [Crown, Shield, Sword, Flag, Dragon, Helmet, Potion, Key, Torch, Gem, Wand];
}
