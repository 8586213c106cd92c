/*
 * Produces the interface sprites: one atlas of panels, buttons, icons, flags and particles, one of
 * clouds, and a plain white square as a separate PNG. Write is the entry point; it collects lists
 * of items, each a name, a size and a delegate that draws it, and hands them to AtlasWriter.
 * Building a list paints nothing, so a delegate must carry or set up whatever it needs by the time
 * it runs. The important shared state is the static Unit from Ink, which the drawing delegates set
 * themselves or through Scaled, so that no sprite depends on the one drawn before it.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;
using Item = ContentGen.AtlasItem;

namespace ContentGen;

/// <summary>The UI skin (panels, buttons, icons), the cloud sprites and the plain square, as atlases in the sprite-list format.</summary>
public static class UiSkin
{
    /// <summary>
    /// Pixel side of an icon sprite. The icon drawings use a 100 x 100 box, so this can change
    /// without touching their coordinates.
    /// </summary>
    private const int Icon = 128;

    /// <summary>
    /// Writes everything below root: the UI and Clouds folders, and SquareSprite.png directly in
    /// root. The bitmap has to stay alive until Output.Png has encoded it, which the method-wide
    /// using ensures.
    /// </summary>
    public static void Write(string root)
    {
        WriteAtlas(Path.Combine(root, "UI"), "UI", UiItems(), 1024);
        WriteAtlas(Path.Combine(root, "Clouds"), "Clouds", CloudItems(), 512);
        using var square = new SKBitmap(new SKImageInfo(100, 100, SKColorType.Rgba8888, SKAlphaType.Premul));
        square.Erase(SKColors.White);
        Output.Write(Path.Combine(root, "SquareSprite.png"), Output.Png(square));
    }

    /// <summary>
    /// The single size serves as both width and height, so the atlases are requested as squares.
    /// </summary>
    private static void WriteAtlas(string folder, string name, List<Item> items, int size) => AtlasWriter.Write(folder, name, items, size, size);

    /// <summary>Draws in a 100 x 100 design box scaled to the item's size.</summary>
    private static Action<SKCanvas> Scaled(int size, Action<SKCanvas> draw) => c =>
    {
        float s = size / 100f;
        c.Scale(s);
        // Keeps one Unit at 3.2 output pixels for any sprite size: at 128, s is 1.28 and Unit 2.5,
        // and 2.5 * 1.28 = 3.2; at 48, s is 0.48 and Unit about 6.67. The assignment sits inside
        // the delegate because Unit is shared and other items change it.
        Unit = 3.2f / s;
        draw(c);
    };

    private static Item IconItem(string name, Action<SKCanvas> draw) => new(name, Icon, Icon, Scaled(Icon, draw));

    // ----- panels and buttons -----

    private static Item Panel(string name, string color, int w, int h, int radius, bool shadow, int[] border, string? rim = null) => new(name, w, h, c =>
    {
        // No scaling is applied here, so coordinates are sprite pixels.
        Unit = 1;
        if (shadow)
        {
            using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0x3B, 0x2A, 0x3F, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            // The shadow ends at h - 2 while the body ends at h - 8, so a soft strip shows below
            // the panel.
            c.DrawRoundRect(new SKRect(4, 8, w - 4, h - 2), radius, radius, sh);
        }
        // With a shadow the body gives up 4 more pixels at the bottom. The second border value
        // belongs to the bottom edge, which is why shadowed panels pass a larger one: 52 against
        // 44 at the top.
        using var body = Box(4, 4, w - 8, h - (shadow ? 12 : 8), radius);
        Fill(c, body, Hex(color), 2.4f, 0.5f);
        if (rim != null)
        {
            // The rim sits 8 inside the body on all sides, with or without a shadow: h - 28 puts
            // its bottom at h - 16, and h - 24 puts it at h - 12. Its radius shrinks by 6 to
            // follow the corner.
            using var inner = Box(12, 12, w - 24, h - (shadow ? 28 : 24), radius - 6);
            Stroke(c, inner, Hex(rim), 2f);
        }
    }, border);

    /// <summary>
    /// Stacks two boxes of equal width: the dark one ends at y 106 and the face at 92, so 14 pixels
    /// of the dark one show below and give the button its depth.
    /// </summary>
    private static Item Button(string name, string color) => new(name, 120, 110, c =>
    {
        Unit = 1;
        var col = Hex(color);
        using var bottom = Box(4, 14, 112, 92, 30);
        Flat(c, bottom, Dark(col, 0.35f), 2.4f);
        using var top = Box(4, 4, 112, 88, 30);
        Fill(c, top, col, 2.4f, 0.8f);
        // Height 30 with radius 15 makes a pill-shaped highlight, painted last to lie on the face.
        using var gloss = Box(16, 10, 88, 30, 15);
        Flat(c, gloss, SKColors.White.WithAlpha(70));
    }, [40, 44, 40, 40]);

    /// <summary>
    /// The active flag changes only the last argument of Fill; shape and border are the same, so
    /// both states can swap without a shift.
    /// </summary>
    private static Item Tab(string name, string color, bool active) => new(name, 120, 90, c =>
    {
        Unit = 1;
        // The sides run down to y 90, the full sprite height, leaving no margin where the tab
        // meets what lies below. Only the top is rounded, so the bottom border is 10 while the
        // others are 36.
        using var body = Svg("M4,90 L4,30 C4,14 14,4 30,4 L90,4 C106,4 116,14 116,30 L116,90 Z");
        Fill(c, body, Hex(color), 2.4f, active ? 0.6f : 0.2f);
    }, [36, 10, 36, 36]);

    /// <summary>
    /// Draws either the filling, with no outline and a gloss, or the empty trough, outlined with a
    /// darker inside. Both share the same outer box, so they line up when stacked. Inset 2 plus
    /// radius 18 gives the border of 20, and 20 + 20 uses up the whole height of 40.
    /// </summary>
    private static Item Bar(string name, string color, bool fill) => new(name, 80, 40, c =>
    {
        Unit = 1;
        using var body = Box(2, 2, 76, 36, 18);
        if (fill) { Fill(c, body, Hex(color), 0f, 1f); using var gloss = Box(10, 6, 60, 10, 5); Flat(c, gloss, SKColors.White.WithAlpha(90)); }
        else { Flat(c, body, Hex(color), 2.4f); using var inner = Box(6, 6, 68, 28, 14); Flat(c, inner, Dark(Hex(color), 0.2f)); }
    }, [20, 20, 20, 20]);

    /// <summary>
    /// Lists the items of the UI atlas. In each panel the border reaches past inset plus corner
    /// radius, so the round corners stay outside the middle: for "panel", 4 + 36 = 40 against 44 at
    /// the top.
    /// </summary>
    private static List<Item> UiItems()
    {
        var items = new List<Item>
        {
            Panel("panel", "#FFFDF7", 160, 160, 36, true, [48, 52, 48, 44], "#F1E6D2"),
            Panel("panel_header", "#FF8FAB", 160, 90, 30, false, [40, 36, 40, 36]),
            Panel("panel_inner", "#F6EEDD", 100, 100, 24, false, [30, 30, 30, 30]),
            Panel("slot", "#FFFFFF", 140, 140, 30, true, [44, 48, 44, 40], "#E5DCF5"),
            new("picture_border", 120, 120, c =>
            {
                Unit = 1;
                using var outer = Box(2, 2, 116, 116, 20);
                using var inner = Box(18, 18, 84, 84, 8);
                // Cuts the inner box out, leaving a frame 16 wide with a transparent centre. Op
                // can return null when the path operation fails, and the ! only silences the
                // compiler about that.
                using var ring = outer.Op(inner, SKPathOp.Difference)!;
                Fill(c, ring, Hex("#FFFDF7"), 2.4f, 0.4f);
                Stroke(c, inner, Hex("#E9C46A"), 2.4f);
            }, [40, 40, 40, 40]),
            Button("button_green", "#52C41A"), Button("button_blue", "#3A8DFF"), Button("button_orange", "#FF9F1C"),
            Button("button_pink", "#FF5C8A"), Button("button_purple", "#9B5DE5"), Button("button_gray", "#A0A4B8"),
            Tab("tab_active", "#FFFDF7", true), Tab("tab_inactive", "#D9CFF2", false),
            Bar("progress_background", "#6C5B7B", false), Bar("progress_fill", "#7BD389", true), Bar("progress_fill_gold", "#FFC93C", true),
            new("badge", 48, 48, Scaled(48, c => { Fill(c, Circle(50, 50, 42), Hex("#FF3B5C"), 1f); Shine(c, Circle(50, 50, 42), 0.4f); })),
        };

        // The centre is 54 rather than 50 because a five-pointed star reaches less far down than
        // up: 54 - 46 = 8 at the top, and 54 + 46 * cos(36°), about 91, at the bottom.
        items.Add(IconItem("icon_star", c => { using var s = SoftStar(50, 54, 46, 21, 5); Fill(c, s, Hex("#FFC93C")); Shine(c, s, 0.55f); }));
        items.Add(IconItem("icon_compass", c =>
        {
            Round(c, Circle(50, 50, 44), Hex("#F4A261"));
            Fill(c, Circle(50, 50, 34), Hex("#FFFDF7"), 1f, 0.2f);
            Fill(c, Poly(50, 20, 60, 50, 40, 50), Hex("#E63946"), 0.8f);
            Fill(c, Poly(50, 80, 60, 50, 40, 50), Hex("#3A86FF"), 0.8f);
            // The hub comes last to cover the line where the two needle halves meet.
            Dot(c, 50, 50, 5, Plum);
        }));
        items.Add(IconItem("icon_binocular", c =>
        {
            foreach (var x in new[] { 28f, 72f })
            {
                Fill(c, Box(x - 14, 22, 28, 34, 8), Hex("#5C6B8A"));
                Round(c, Circle(x, 64, 22), Hex("#3D4A66"));
                Round(c, Circle(x, 64, 13), Hex("#8FD3FF"), 0.6f);
                Glint(c, x - 4, 60, 6);
            }
            // The bridge, from x 40 to 60, overlaps each barrel by 2, so no gap opens between
            // them.
            Fill(c, Box(40, 36, 20, 16, 4), Hex("#3D4A66"));
        }));
        items.Add(IconItem("icon_number", c =>
        {
            Round(c, Circle(50, 50, 44), Hex("#9B5DE5"));
            using var font = new SKFont(BoldFace, 40);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            font.MeasureText("123", out var b);
            // DrawText places the baseline origin, not the centre, so the middle of the measured
            // bounds is subtracted. With bounds from 2 to 62 across, MidX is 32, the text starts
            // at 18 and its ink covers 20 to 80.
            c.DrawText("123", 50 - b.MidX, 50 - b.MidY, SKTextAlign.Left, font, paint);
        }));
        items.Add(IconItem("icon_ad", c =>
        {
            Fill(c, Box(8, 20, 84, 60, 14), Hex("#FF5C8A"));
            Fill(c, Poly(40, 34, 66, 50, 40, 66), SKColors.White, 0.8f, 0.2f);
        }));
        items.Add(IconItem("icon_vip_crown", c =>
        {
            using var crown = Svg("M8,82 L12,28 L32,50 L50,16 L68,50 L88,28 L92,82 Z"); Fill(c, crown, Hex("#FFC300"));
            Fill(c, Box(8, 72, 84, 12, 4), Hex("#E0A100"));
            foreach (var (x, y, col) in new[] { (50f, 52f, "#E0115F"), (28f, 62f, "#3A86FF"), (72f, 62f, "#06D6A0") }) Round(c, Circle(x, y, 6), Hex(col), 0.8f);
            Shine(c, crown, 0.5f);
        }));
        items.Add(IconItem("icon_lock", c =>
        {
            // In Skia 180 degrees points left and a positive sweep runs clockwise, so this is the
            // upper half of the oval, from (28,34) over the top to (72,34).
            using var shackle = new SKPath(); shackle.AddArc(new SKRect(28, 10, 72, 58), 180, 180);
            // The legs continue from the arc's ends down to 48; the body, painted afterwards from
            // y 44, hides their tips.
            shackle.MoveTo(28, 34); shackle.LineTo(28, 48); shackle.MoveTo(72, 34); shackle.LineTo(72, 48);
            Curve(c, shackle, Hex("#ADB5BD"), 10);
            using var body = Box(16, 44, 68, 50, 12); Fill(c, body, Hex("#FFB703"));
            Fill(c, Svg("M50,58 C56,58 58,64 54,68 L56,80 L44,80 L46,68 C42,64 44,58 50,58 Z"), Plum, 0f);
            Shine(c, body, 0.5f);
        }));
        items.Add(IconItem("icon_close", c =>
        {
            Round(c, Circle(50, 50, 44), Hex("#FF5C5C"));
            Line(c, 34, 34, 66, 66, SKColors.White, 12, false); Line(c, 66, 34, 34, 66, SKColors.White, 12, false);
        }));
        items.Add(IconItem("icon_settings", c =>
        {
            using var gear = Star(50, 50, 46, 36, 8, 0);
            using var round = SKPathEffect.CreateCorner(6);
            using var rp = new SKPaint { PathEffect = round };
            // Bakes the corner rounding into a new path, since Fill takes a path and has no
            // argument for a path effect.
            using var soft = new SKPath(); rp.GetFillPath(gear, soft);
            Fill(c, soft, Hex("#8D99AE"));
            Fill(c, Circle(50, 50, 15), Hex("#EDF2F4"), 1f, 0.2f);
        }));
        items.Add(IconItem("icon_home", c =>
        {
            Fill(c, Box(22, 44, 56, 46, 6), Hex("#FFB86B"));
            Fill(c, Svg("M6,50 L50,10 L94,50 L84,58 L50,28 L16,58 Z"), Hex("#E63946"));
            Fill(c, Box(42, 60, 16, 30, 4), Hex("#8B5E3C"), 0.8f);
        }));
        // Makes an on and an off version of three icons. The delegates run later, but foreach
        // gives each pass its own variable, so each keeps the right value of on.
        foreach (var on in new[] { true, false })
        {
            string state = on ? "on" : "off";
            items.Add(IconItem("icon_sound_" + state, c =>
            {
                Fill(c, Svg("M12,38 L30,38 L52,18 L52,82 L30,62 L12,62 Z"), Hex("#3A86FF"));
                if (on)
                {
                    // Both arcs are centred on (52,50), the speaker's edge, and sweep from -50 to
                    // +50 degrees, so they open to the right.
                    foreach (var r in new[] { 14f, 26f }) { using var arc = new SKPath(); arc.AddArc(new SKRect(52 - r, 50 - r, 52 + r, 50 + r), -50, 100); Curve(c, arc, Hex("#3A86FF"), 7); }
                }
                else Cross(c);
            }));
            items.Add(IconItem("icon_music_" + state, c =>
            {
                Line(c, 40, 24, 40, 72, Hex("#9B5DE5"), 7); Line(c, 80, 14, 80, 62, Hex("#9B5DE5"), 7);
                Fill(c, Poly(36, 20, 84, 8, 84, 24, 36, 36), Hex("#9B5DE5"));
                Round(c, Oval(30, 74, 13, 10), Hex("#9B5DE5")); Round(c, Oval(70, 64, 13, 10), Hex("#9B5DE5"));
                if (!on) Cross(c);
            }));
            items.Add(IconItem("icon_vibration_" + state, c =>
            {
                Fill(c, Box(32, 12, 36, 76, 8), Hex("#06D6A0"));
                Fill(c, Box(38, 20, 24, 52, 3), Hex("#E0FFF6"), 0.6f);
                if (on)
                {
                    // Mirrors the lines about x 50, at 26 and 14 on the left and 74 and 86 on the
                    // right, clear of the phone, which spans 32 to 68.
                    foreach (var s in new[] { -1f, 1f })
                        foreach (var d in new[] { 24f, 36f }) Line(c, 50 + s * d, 36, 50 + s * d, 64, Hex("#06D6A0"), 5);
                }
                else Cross(c);
            }));
        }
        items.Add(IconItem("icon_check", c =>
        {
            Round(c, Circle(50, 50, 44), Hex("#52C41A"));
            using var tick = new SKPath(); tick.MoveTo(28, 52); tick.LineTo(44, 68); tick.LineTo(74, 34);
            Curve(c, tick, SKColors.White, 12, false);
        }));
        // The pivot is moved to the fingertip, so positioning the sprite positions the point of
        // the finger. The finger is centred at x 40 of 100, hence 0.4; its tip at y 8 is 0.92 of
        // the height measured from the bottom, close to 0.94.
        items.Add(IconItem("icon_hand", c =>
        {
            using var hand = Svg("M40,8 C46,8 50,12 50,18 L50,46 C52,40 62,40 64,46 C66,40 76,40 78,48 C80,42 90,44 90,52 L90,72 C90,86 80,96 64,96 L52,96 C42,96 36,90 30,82 L14,60 C10,54 18,46 26,52 L30,56 L30,18 C30,12 34,8 40,8 Z");
            Fill(c, hand, Hex("#FFE0C2"));
            foreach (var x in new[] { 50f, 64f, 78f }) Line(c, x, 50, x, 64, Dark(Hex("#FFE0C2"), 0.3f), 1.6f, false);
            Fill(c, Box(40, 88, 36, 10, 3), Hex("#3A86FF"), 0.8f);
        }) with { PivotX = 0.4f, PivotY = 0.94f });
        items.Add(IconItem("icon_piggy_bank", c =>
        {
            // Legs go first so that the body covers their upper ends.
            foreach (var x in new[] { 30f, 46f, 62f, 76f }) Line(c, x, 74, x, 88, Hex("#F48FB1"), 10);
            using var body = Oval(52, 56, 40, 30); Fill(c, body, Hex("#FFB5C8"));
            Fill(c, Poly(30, 34, 34, 16, 46, 30), Hex("#F48FB1"));
            Fill(c, Oval(14, 58, 10, 9), Hex("#F48FB1")); Dot(c, 12, 56, 2, Plum); Dot(c, 17, 56, 2, Plum);
            Eye(c, 30, 46, 3.2f);
            Fill(c, Box(44, 26, 20, 6, 3), Plum, 0f);
            Round(c, Circle(54, 14, 9), Hex("#FFC93C"), 0.8f);
            Shine(c, body, 0.45f);
        }));
        items.Add(IconItem("icon_gift", c =>
        {
            Fill(c, Box(12, 42, 76, 50, 6), Hex("#FF5C8A"));
            Fill(c, Box(6, 30, 88, 16, 5), Hex("#FF8FAB"));
            // The ribbon runs from the lid's top at 30 to the box's bottom at 42 + 50 = 92, so
            // changing either box means changing this height.
            Fill(c, Box(44, 30, 12, 62), Hex("#FFD166"), 0.6f);
            using var bow = Union(Oval(36, 22, 14, 9), Oval(64, 22, 14, 9)); Fill(c, bow, Hex("#FFD166"));
            Shine(c, Box(12, 42, 76, 50, 6), 0.35f);
        }));
        // Flags are drawn in their own 96 x 64 pixels without Scaled, so the wrapper has to set
        // Unit itself.
        foreach (var (code, draw) in Flags()) items.Add(new Item("flag_" + code, 96, 64, c => { Unit = 1; draw(c); }));
        items.Add(new("particle_star", 64, 64, Scaled(64, c => Flat(c, SoftStar(50, 52, 46, 20, 5), Hex("#FFFFFF")))));
        items.Add(new("particle_sparkle", 64, 64, Scaled(64, c => Flat(c, Star(50, 50, 48, 8, 4, 0), SKColors.White))));
        items.Add(new("particle_circle", 64, 64, c =>
        {
            // The gradient reaches alpha 0 at radius 31, just inside the 64-pixel sprite, so the
            // glow is not cut off at the edge.
            using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 31, new[] { SKColors.White, SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
            c.DrawCircle(32, 32, 31, glow);
        }));
        items.Add(new("particle_confetti", 32, 48, c => { using var p = Box(2, 2, 28, 44, 6); Flat(c, p, SKColors.White); }));
        return items;
    }

    /// <summary>
    /// Marks an icon as off. The coordinates belong to the 100 x 100 box, so it has to be called
    /// from a delegate wrapped by Scaled, after the icon itself.
    /// </summary>
    private static void Cross(SKCanvas c)
    {
        Line(c, 60, 30, 92, 70, Hex("#FF5C5C"), 9);
        Line(c, 92, 30, 60, 70, Hex("#FF5C5C"), 9);
    }

    /// <summary>
    /// Yields a code and a drawing for each flag; the code becomes the sprite name, such as
    /// "flag_en". A new flag needs only another yield, with bands that fill 96 x 64.
    /// </summary>
    private static IEnumerable<(string Code, Action<SKCanvas> Draw)> Flags()
    {
        static void Frame(SKCanvas c, Action<SKCanvas> bands)
        {
            using var shape = Box(4, 4, 88, 56, 10);
            // The clip rounds off the bands, so they can be plain full-width boxes. Restore has to
            // come before the outline: a stroke straddles the edge, and the clip would remove its
            // outer half.
            c.Save(); c.ClipPath(shape, antialias: true); bands(c); c.Restore();
            Stroke(c, shape, Plum, 2.4f);
            Shine(c, shape, 0.3f);
        }
        yield return ("en", c => Frame(c, k =>
        {
            Flat(k, Box(0, 0, 96, 64), Hex("#1F3A93"));
            // White strokes of 12 go under red ones of 5, leaving white margins; the upright cross
            // follows and covers the middle of the diagonals.
            Line(k, 0, 0, 96, 64, SKColors.White, 12, false); Line(k, 96, 0, 0, 64, SKColors.White, 12, false);
            Line(k, 0, 0, 96, 64, Hex("#D7263D"), 5, false); Line(k, 96, 0, 0, 64, Hex("#D7263D"), 5, false);
            Flat(k, Box(38, 0, 20, 64), SKColors.White); Flat(k, Box(0, 22, 96, 20), SKColors.White);
            Flat(k, Box(42, 0, 12, 64), Hex("#D7263D")); Flat(k, Box(0, 26, 96, 12), Hex("#D7263D"));
        }));
        yield return ("de", c => Frame(c, k =>
        {
            // The heights 22 + 21 + 21 add up to 64, since 64 does not divide evenly by three.
            Flat(k, Box(0, 0, 96, 22), Hex("#2B2B2B")); Flat(k, Box(0, 22, 96, 21), Hex("#DD0000")); Flat(k, Box(0, 43, 96, 21), Hex("#FFCE00"));
        }));
        yield return ("es", c => Frame(c, k =>
        {
            // The yellow band, 18 to 46, leaves 18 of red above and below.
            Flat(k, Box(0, 0, 96, 64), Hex("#C60B1E")); Flat(k, Box(0, 18, 96, 28), Hex("#FFC400"));
        }));
    }

    // ----- clouds -----

    private static List<Item> CloudItems()
    {
        // One row of circles per cloud. With the offset of (8,10) added later, they stay between x
        // 32 and 232 and y 10 and 144, which leaves room in the 248 x 160 sprite for outline and
        // shadow; larger circles could be cut off.
        var shapes = new (float X, float Y, float R)[][]
        {
            [(70, 70, 42), (120, 50, 50), (170, 72, 40), (110, 88, 44)],
            [(60, 80, 36), (104, 56, 46), (150, 60, 42), (192, 82, 32), (126, 92, 40)],
            [(80, 66, 48), (138, 62, 52), (100, 96, 36), (160, 96, 34)],
            [(64, 86, 34), (100, 60, 40), (146, 52, 46), (186, 78, 36), (130, 96, 38)],
        };
        var items = new List<Item>();
        for (int i = 0; i < shapes.Length; i++)
        {
            // Copied into a local of this pass because the delegate runs later: shapes[i] inside
            // it would see the final i, which is past the end of the array. The name can use i
            // because it is built at once.
            var parts = shapes[i];
            items.Add(new Item($"cloud_{i + 1}", 248, 160, c =>
            {
                Unit = 1.2f;
                // The pill-shaped box ties the circles together, and Union turns all of them into
                // one outline, so the stroke does not show circle edges inside the cloud.
                using var cloud = Union(parts.Select(p => Circle(p.X + 8, p.Y + 10, p.R)).Append(Box(40, 80, 176, 44, 22)).ToArray());
                using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0xA8, 0xC8, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
                // Works on a copy, because Transform changes the path in place and the cloud
                // itself must not move.
                using var shadow = new SKPath(cloud); shadow.Transform(SKMatrix.CreateTranslation(0, 6));
                c.DrawPath(shadow, shade);
                // Runs from y 10, the highest point a cloud reaches, to 150, staying near white
                // for the first 60 percent and darkening towards the base.
                using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 150), new[] { SKColors.White, Hex("#F2F5FF"), Hex("#DCE3F5") }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
                using var paint = new SKPaint { IsAntialias = true, Shader = gradient };
                c.DrawPath(cloud, paint);
                Stroke(c, cloud, Hex("#B8C3DE"), 1.6f);
            }));
        }
        return items;
    }
}
