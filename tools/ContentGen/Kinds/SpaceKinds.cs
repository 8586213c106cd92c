/*
 * Defines space-themed stickers as StickerKind values whose lambdas paint through the Ink helpers
 * once a caller supplies a canvas and colours. Depth comes from call order alone: flames, limbs
 * and tails go down first, then bodies, then faces and highlights. Where surface marks need
 * trimming, the code clips to the body between Save and Restore and strokes the outline again
 * afterwards. The kinds keep no state between drawings, and All gathers them once the fields above
 * it are set.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Kinds;

/// <summary>Outer-space stickers.</summary>
public static class SpaceKinds
{
    public static readonly StickerKind Rocket = new("rocket", 64, 110, (c, l) =>
    {
        // The flames start at y=86, two units above the rocket's base at y=88, so the body painted
        // later covers their tops.
        using var flame = Svg("M22,86 C20,100 28,104 32,110 C36,104 44,100 42,86 Z"); Fill(c, flame, Hex("#FFB703"), 0.8f);
        using var inner = Svg("M27,86 C26,96 30,98 32,102 C34,98 38,96 37,86 Z"); Flat(c, inner, Hex("#FFF3B0"));
        foreach (var s in new[] { -1f, 1f })
        {
            // The offsets mirror the fin about x=32: s=1 gives 48, 62 and 46, and s=-1 gives 16, 2
            // and 18. The inner corners lie under the body.
            using var fin = Svg($"M{32 + s * 16},60 L{32 + s * 30},88 L{32 + s * 14},86 Z");
            Fill(c, fin, l.Accent);
        }
        using var body = Svg("M32,2 C50,18 50,60 46,88 L18,88 C14,60 14,18 32,2 Z"); Fill(c, body, l.Main);
        using var tip = Svg("M32,2 C40,9 44,18 45,26 L19,26 C20,18 24,9 32,2 Z"); Fill(c, tip, l.Accent);
        Fill(c, Circle(32, 48, 10), Hex("#D9D9D9")); Round(c, Circle(32, 48, 7), Hex("#8FD3FF"), 0.6f);
        Shine(c, body, 0.45f);
    }, [("#F1F1F1", "#E63946"), ("#FFD166", "#3A86FF"), ("#F1F1F1", "#8338EC")]);

    public static readonly StickerKind RingedPlanet = new("ringed_planet", 110, 80, (c, l) =>
    {
        // The ring is split so that the planet can pass through it. Starting at 180 degrees and
        // sweeping 180 clockwise gives the upper half, painted before the planet; the lower half
        // follows after it. Both use the same rectangle, which must stay equal or the halves will
        // not meet.
        using var back = new SKPath(); back.AddArc(new SKRect(4, 28, 106, 56), 180, 180);
        Curve(c, back, l.Accent, 7);
        using var planet = Circle(55, 40, 28); Round(c, planet, l.Main);
        c.Save(); c.ClipPath(planet, antialias: true);
        // The bands run from x=20 to 90, wider than the planet's 27 to 83, and the clip cuts them
        // to the disc.
        Flat(c, Box(20, 30, 70, 6, 3), Dark(l.Main, 0.12f)); Flat(c, Box(20, 48, 70, 5, 3), Light(l.Main, 0.15f));
        c.Restore();
        // The bands cover the edge of the planet, so its outline is stroked again once the clip is
        // lifted.
        Stroke(c, planet, LineOf(l.Main));
        using var front = new SKPath(); front.AddArc(new SKRect(4, 28, 106, 56), 0, 180);
        Curve(c, front, l.Accent, 7);
    }, [("#F4A261", "#FFE8A3"), ("#9B5DE5", "#F15BB5"), ("#4CC9F0", "#CAF0F8")], "spin");

    public static readonly StickerKind Planet = new("planet", 70, 70, (c, l) =>
    {
        using var p = Circle(35, 35, 32); Round(c, p, l.Main);
        c.Save(); c.ClipPath(p, antialias: true);
        // Patches are wider than they are high, so r=10 gives radii of 13 and 10. Alpha 190 of 255
        // is about 75 per cent opaque and lets the planet's colour through.
        foreach (var (x, y, r) in new[] { (22f, 24f, 8f), (46f, 44f, 10f), (50f, 18f, 5f) }) Flat(c, Oval(x, y, r * 1.3f, r), Light(l.Accent, 0.1f).WithAlpha(190));
        c.Restore();
        Stroke(c, p, LineOf(l.Main));
        Glint(c, 24, 22, 10);
    }, [("#3A86FF", "#8AC926"), ("#FF595E", "#FFCA3A"), ("#6A4C93", "#C77DFF"), ("#2EC4B6", "#CBF3F0")]);

    public static readonly StickerKind Moon = new("moon", 70, 80, (c, l) =>
    {
        using var moon = Svg("M50,4 C20,4 4,24 4,42 C4,62 22,78 46,78 C56,78 64,74 68,68 C40,72 22,56 22,38 C22,22 34,8 50,4 Z");
        Round(c, moon, l.Main);
        foreach (var (x, y, r) in new[] { (16f, 40f, 4f), (26f, 62f, 3f), (18f, 24f, 2.5f) }) Flat(c, Circle(x, y, r), Dark(l.Main, 0.15f));
        Eye(c, 30, 52, 0.1f);
        // This curve draws the closed eyelid: its ends are at y=44 and its middle dips to 46,
        // halfway to the control point at 48.
        using var lid = new SKPath(); lid.MoveTo(22, 44); lid.QuadTo(27, 48, 32, 44); Stroke(c, lid, Plum, 1.3f);
        Smile(c, 30, 56, 6, 1f);
    }, [("#FFE066", "")]);

    public static readonly StickerKind Star = new("star", 70, 70, (c, l) =>
    {
        using var s = SoftStar(35, 38, 33, 15, 5);
        Fill(c, s, l.Main);
        Eye(c, 29, 38, 2.6f); Eye(c, 41, 38, 2.6f);
        Smile(c, 35, 44, 6, 0.9f);
        Shine(c, s, 0.5f);
    }, [("#FFD23F", ""), ("#FFB5E8", ""), ("#B5F2FF", "")], "spin");

    public static readonly StickerKind Ufo = new("ufo", 110, 76, (c, l) =>
    {
        using var beam = new SKPaint { IsAntialias = true, Color = Hex("#FFF3B0").WithAlpha(120) };
        using var dome = Svg("M34,34 C34,10 76,10 76,34 Z"); Fill(c, dome, Hex("#BDE0FE"), 1f, 0.4f);
        // The pilot goes over the dome but before the disc. The disc's top is at 40-14=26 and the
        // pilot reaches 24+7=31, so the disc hides the lower part and the pilot seems to sit
        // inside.
        Fill(c, Circle(55, 24, 7), Hex("#80ED99")); Eye(c, 53, 23, 1.8f); Eye(c, 58, 23, 1.8f);
        using var disc = Oval(55, 40, 50, 14); Fill(c, disc, l.Main);
        foreach (var x in new[] { 25f, 45f, 65f, 85f }) Round(c, Circle(x, 42, 3.5f), l.Accent, 0.6f);
        using var bottom = Svg("M30,50 L80,50 L70,62 L40,62 Z"); Fill(c, bottom, Dark(l.Main, 0.15f));
        Shine(c, disc, 0.4f);
    }, [("#A5A5C8", "#FFD60A"), ("#F28482", "#FFFFFF")], "hover");

    public static readonly StickerKind Astronaut = new("astronaut", 76, 100, (c, l) =>
    {
        using var pack = Box(8, 30, 60, 46, 10); Fill(c, pack, Hex("#CED4DA"));
        foreach (var s in new[] { -1f, 1f }) Line(c, 38 + s * 16, 52, 38 + s * 32, 64, SKColors.White, 12);
        Line(c, 28, 78, 26, 94, SKColors.White, 13); Line(c, 48, 78, 50, 94, SKColors.White, 13);
        // The suit comes after the limbs to cover their inner ends: the arms start at x=22 and 54,
        // inside 18 to 58, and the legs at y=78, above the suit's lower edge at 84.
        using var body = Box(18, 46, 40, 38, 12); Fill(c, body, SKColors.White, 1f, 0.5f);
        Fill(c, Box(28, 56, 20, 12, 3), l.Main, 0.8f);
        using var helmet = Circle(38, 28, 24); Fill(c, helmet, SKColors.White, 1f, 0.5f);
        using var visor = Box(22, 16, 32, 24, 11); Round(c, visor, Hex("#3D5A80"));
        Glint(c, 30, 24, 6);
    }, [("#E63946", ""), ("#3A86FF", "")], "hover");

    public static readonly StickerKind Satellite = new("satellite", 120, 70, (c, l) =>
    {
        foreach (var x in new[] { 4f, 80f })
        {
            using var panel = Box(x, 20, 36, 30, 3); Fill(c, panel, Hex("#3A86FF"));
            // The lines at x+12 and x+24 cut the 36-wide panel into thirds, and the one at y=35
            // halves its height of 20 to 50.
            Line(c, x + 12, 20, x + 12, 50, Light(Hex("#3A86FF"), 0.4f), 1.4f, false);
            Line(c, x + 24, 20, x + 24, 50, Light(Hex("#3A86FF"), 0.4f), 1.4f, false);
            Line(c, x, 35, x + 36, 35, Light(Hex("#3A86FF"), 0.4f), 1.4f, false);
        }
        // The boom joins the inner edges of the panels, 4+36=40 and 80, and the body then covers
        // its middle.
        Line(c, 40, 35, 80, 35, Hex("#ADB5BD"), 4);
        using var body = Box(46, 20, 28, 32, 5); Fill(c, body, l.Main);
        using var dish = Svg("M48,18 C50,6 70,6 72,18 Z"); Fill(c, dish, Hex("#E9ECEF"));
        Line(c, 60, 10, 60, 2, Plum, 2, false); Dot(c, 60, 2, 2.4f, Hex("#FF595E"));
        Shine(c, body, 0.4f);
    }, [("#FFD166", ""), ("#CED4DA", "")], "spin");

    public static readonly StickerKind Comet = new("comet", 110, 60, (c, l) =>
    {
        using var tail = Svg("M40,16 C70,10 96,4 108,2 C96,20 80,30 60,44 C72,40 90,40 104,42 C86,52 60,58 40,48 Z");
        Fill(c, tail, Light(l.Main, 0.3f), 0.8f, 0.3f);
        // The head spans x=10 to 54 and is painted over the blunt end of the tail, which begins
        // near x=40.
        using var head = Circle(32, 32, 22); Round(c, head, l.Main);
        Eye(c, 26, 30, 2.6f); Eye(c, 38, 30, 2.6f); Smile(c, 32, 37, 7, 0.9f);
    }, [("#FFB703", ""), ("#4CC9F0", "")], "hover");

    public static readonly StickerKind Alien = new("alien", 70, 90, (c, l) =>
    {
        // The antennae start at x=27 and 43, y=18, inside the head that is painted later, and the
        // knobs sit on their outer ends at x=19 and 51.
        foreach (var s in new[] { -1f, 1f }) { Line(c, 35 + s * 8, 18, 35 + s * 16, 4, l.Main, 3.5f); Round(c, Circle(35 + s * 16, 4, 4), l.Accent, 0.6f); }
        Line(c, 26, 70, 24, 86, l.Main, 8); Line(c, 44, 70, 46, 86, l.Main, 8);
        using var body = Oval(35, 66, 16, 14); Fill(c, body, l.Main);
        using var head = Oval(35, 36, 26, 22); Fill(c, head, l.Main);
        Fill(c, Circle(35, 34, 11), SKColors.White, 0.8f, 0.2f); Eye(c, 35, 34, 6);
        Smile(c, 35, 48, 10);
        Shine(c, head, 0.4f);
    }, [("#80ED99", "#FF6FB1"), ("#C77DFF", "#FFD60A"), ("#4CC9F0", "#FF8C42")], "bounce");

    public static readonly StickerKind Meteor = new("meteor", 64, 56, (c, l) =>
    {
        using var rock = Svg("M12,16 C20,2 44,2 54,12 C64,22 62,40 50,50 C38,58 16,54 8,42 C2,32 6,24 12,16 Z");
        Round(c, rock, l.Main);
        foreach (var (x, y, r) in new[] { (24f, 20f, 6f), (42f, 34f, 7f), (22f, 40f, 4f), (44f, 16f, 3f) }) Flat(c, Circle(x, y, r), Dark(l.Main, 0.2f), 0.6f);
    }, [("#A68A64", ""), ("#8D99AE", ""), ("#B56576", "")], "spin");

    /// <summary>
    /// Must follow the kinds it lists, because static initialisers run from top to bottom.
    /// </summary>
    public static readonly StickerKind[] All = [Rocket, RingedPlanet, Planet, Moon, Star, Ufo, Astronaut, Satellite, Comet, Alien, Meteor];
}
