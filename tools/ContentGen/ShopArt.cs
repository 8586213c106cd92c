/*
 * Draws the shop's banners, tiles, ribbon, rays and icons in code and hands them to AtlasWriter as
 * one list of named items. Each item pairs a size with a drawing action that runs when the item is
 * painted, not when the list is built. Backgrounds and the burst use their own pixel coordinates,
 * while icons go through Scaled, which maps the 100-unit box onto the item. Both routes set Ink's
 * shared Unit before drawing, because a value left by another item would otherwise carry over.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;
using Item = ContentGen.AtlasItem;

namespace ContentGen;

/// <summary>
/// The art of the shop and the offer pages, one atlas in the sprite-list format of the UI skin: content/UI/Shop.png
/// with Shop.json (load it as "UI/Shop"). Icons are drawn in a 100 x 100 design box scaled to their size.
/// </summary>
public static class ShopArt
{
    public const string AtlasName = "Shop";

    public static void Write(string root)
    {
        AtlasWriter.Write(Path.Combine(root, "UI"), AtlasName, Items(), 1024, 1024);
    }

    /// <summary>
    /// Wraps a drawer so it can work in 0 to 100 coordinates at any item size. The smaller side
    /// decides the scale, and the translation centres the box along the longer side; for the square
    /// icons it is zero.
    /// </summary>
    private static Action<SKCanvas> Scaled(int w, int h, Action<SKCanvas> draw) => c =>
    {
        float s = Math.Min(w, h) / 100f;
        c.Translate((w - 100 * s) / 2, (h - 100 * s) / 2);
        c.Scale(s);
        // Unit is divided by the scale so that, once the canvas enlarges it again, it comes to 3.2
        // pixels on each icon. A 160-pixel icon has s = 1.6 and Unit = 2; a 96-pixel one has s =
        // 0.96 and Unit of about 3.33.
        Unit = 3.2f / s;
        draw(c);
    };

    private static Item Icon(string name, int size, Action<SKCanvas> draw) => new(name, size, size, Scaled(size, size, draw));

    private static List<Item> Items() =>
    [
        Banner("banner_master", "#FF9F1C", "#FF5C8A"),
        Banner("banner_champion", "#2EC4B6", "#3A86FF"),
        Banner("banner_vip", "#9B5DE5", "#5A2FA8"),
        Banner("banner_vip_active", "#FFC93C", "#FF9F1C"),
        Tile("shop_tile", "#FFFFFF", "#F0E6FA"),
        Tile("shop_tile_gold", "#FFF6D9", "#FFD98A"),
        Ribbon("offer_ribbon", "#FF5C8A"),
        new("offer_burst", 256, 256, c => Burst(c, 256)),
        Icon("shop_no_ads", 160, NoAds),
        Icon("shop_stars_pile", 160, StarsPile),
        Icon("shop_gift_big", 200, Gift),
        Icon("shop_box_small", 160, SmallBox),
        Icon("shop_chest_big", 160, Chest),
        Icon("shop_sale_badge", 140, SaleBadge),
        Icon("icon_clock", 96, Clock),
        Icon("icon_info", 96, Info),
    ];

    // ----- backgrounds -----

    /// <summary>A wide rounded banner in a diagonal two-colour gradient with faint stars; sliced.</summary>
    private static Item Banner(string name, string from, string to) => new(name, 240, 160, c =>
    {
        // No scaling happens here, so coordinates and widths are plain item pixels.
        Unit = 1;
        using var body = Box(4, 4, 232, 148, 36);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(240, 160), new[] { Hex(from), Hex(to) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(body, paint);
        c.Save();
        // The clip keeps the stars and gloss inside the rounded body. It has to be undone by
        // Restore before the outline is stroked, or the outer half of that 3-pixel line would be
        // cut away.
        c.ClipPath(body, antialias: true);
        foreach (var (x, y, r) in new[] { (60f, 40f, 10f), (180f, 110f, 14f), (120f, 70f, 6f), (200f, 36f, 8f), (40f, 118f, 7f) })
            Flat(c, SoftStar(x, y, r, r * 0.45f, 5), SKColors.White.WithAlpha(46));
        using var gloss = Box(14, 10, 212, 46, 22);
        Flat(c, gloss, SKColors.White.WithAlpha(40));
        c.Restore();
        Stroke(c, body, Dark(Hex(to), 0.3f), 3f);
    }, [60, 60, 60, 60]);

    /// <summary>A product tile: a soft card with a tinted lower half; sliced.</summary>
    private static Item Tile(string name, string top, string bottom) => new(name, 160, 200, c =>
    {
        Unit = 1;
        // The shadow goes under the card and ends at y = 196 while the card ends at 190, so it
        // shows mainly as a soft strip below the lower edge.
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0x3B, 0x2A, 0x3F, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawRoundRect(new SKRect(6, 10, 154, 196), 30, 30, shade);
        using var body = Box(4, 4, 152, 186, 30);
        // The top colour is given twice, at 0 and 0.5, which holds the upper half flat; the blend
        // to the bottom colour starts only at the middle, y = 97.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 190), new[] { Hex(top), Hex(top), Hex(bottom) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(body, paint);
        Stroke(c, body, Hex("#E2D4EE"), 2.4f);
    }, [48, 56, 48, 48]);

    /// <summary>A title ribbon with folded ends; sliced between its ends.</summary>
    private static Item Ribbon(string name, string color) => new(name, 320, 120, c =>
    {
        Unit = 1;
        var col = Hex(color);
        // The tails come first and reach 24 pixels under the body, so no gap opens where they
        // meet. Left and right shapes mirror each other around x = 160 (4 and 316, 60 and 260), so
        // change them in pairs.
        Fill(c, Poly(4, 40, 60, 40, 60, 104, 4, 104, 26, 72), Dark(col, 0.25f), 2f);
        Fill(c, Poly(316, 40, 260, 40, 260, 104, 316, 104, 294, 72), Dark(col, 0.25f), 2f);
        using var body = Box(36, 16, 248, 80, 14);
        Fill(c, body, col, 2.4f, 0.6f);
        // The dark triangles hang from the body's lower edge at y = 96 and read as the fold
        // between body and tail.
        Fill(c, Poly(36, 96, 60, 96, 60, 108), Dark(col, 0.5f), 0f);
        Fill(c, Poly(284, 96, 260, 96, 260, 108), Dark(col, 0.5f), 0f);
        using var gloss = Box(48, 22, 224, 22, 10);
        Flat(c, gloss, SKColors.White.WithAlpha(60));
    }, [90, 30, 90, 30]);

    /// <summary>White rays from the centre, fading out; pages tint it behind their prize.</summary>
    private static void Burst(SKCanvas c, int size)
    {
        Unit = 1;
        float h = size / 2f;
        using var rays = new SKPath();
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Each of the 16 slots is 22.5 degrees wide; the ray fills the first 11.25 and the
            // rest stays empty, which keeps rays and gaps equal.
            float a0 = (float)(i * 2 * Math.PI / count), a1 = a0 + (float)(Math.PI / count);
            rays.MoveTo(h, h);
            rays.LineTo(h + MathF.Cos(a0) * h, h + MathF.Sin(a0) * h);
            rays.LineTo(h + MathF.Cos(a1) * h, h + MathF.Sin(a1) * h);
            rays.Close();
        }
        // Alpha reaches zero at radius h, exactly where the rays end, so their outer edges do not
        // show.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h, new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(rays, paint);
        // A second, smaller glow covers the centre, where the ray tips meet in a point.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(h, h), h * 0.55f, new[] { SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var soft = new SKPaint { IsAntialias = true, Shader = glow };
        c.DrawCircle(h, h, h * 0.55f, soft);
    }

    // ----- icons -----

    private static void NoAds(SKCanvas c)
    {
        using var screen = Box(10, 22, 80, 58, 10);
        Fill(c, screen, Hex("#3A86FF"));
        using var inner = Box(18, 30, 64, 42, 6);
        Flat(c, inner, Hex("#DCEBFF"));
        using var font = new SKFont(BoldFace, 26);
        using var ink = new SKPaint { IsAntialias = true, Color = Hex("#3A86FF") };
        // The measured bounds are relative to the text origin, so subtracting their middle puts
        // the visible letters, not the baseline, on (50, 51), the centre shared by the inner
        // screen and the ring.
        font.MeasureText("AD", out var b);
        c.DrawText("AD", 50 - b.MidX, 51 - b.MidY, SKTextAlign.Left, font, ink);
        Fill(c, Box(40, 80, 20, 8, 2), Hex("#3A86FF"), 0.8f);
        using var ring = new SKPath();
        ring.AddCircle(50, 51, 36);
        using var red = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Hex("#FF3B5C"), StrokeWidth = 8 };
        c.DrawPath(ring, red);
        // The slash runs through the ring's centre and reaches about 35.4 units each way, so its
        // ends land inside the ring's 8-unit stroke around radius 36.
        c.DrawLine(25, 26, 75, 76, red);
        Shine(c, screen, 0.3f);
    }

    private static void StarsPile(SKCanvas c)
    {
        // The large middle star is last in the list so that it overlaps the two at its sides.
        foreach (var (x, y, r) in new[] { (30f, 62f, 24f), (70f, 62f, 24f), (50f, 40f, 30f) })
        {
            using var s = SoftStar(x, y, r, r * 0.46f, 5);
            Fill(c, s, Hex("#FFC93C"));
            Shine(c, s, 0.55f);
        }
        Glint(c, 44, 30, 6);
        foreach (var (x, y) in new[] { (88f, 20f), (12f, 28f), (86f, 88f) })
            Flat(c, Star(x, y, 6, 1.6f, 4, 0), SKColors.White.WithAlpha(230));
    }

    private static void Gift(SKCanvas c)
    {
        using var body = Box(16, 44, 68, 48, 6);
        Fill(c, body, Hex("#9B5DE5"));
        using var lid = Box(10, 32, 80, 16, 5);
        Fill(c, lid, Hex("#B388F0"));
        // The band runs from y = 32 to 92, the lid's top to the body's bottom, and must follow
        // both to cross them.
        Fill(c, Box(44, 32, 12, 60), Hex("#FFC93C"), 0.8f);
        using var bow = Union(Oval(38, 24, 13, 9), Oval(62, 24, 13, 9));
        Fill(c, bow, Hex("#FFC93C"));
        Dot(c, 50, 27, 5, Hex("#FFB000"));
        Shine(c, body, 0.35f);
        foreach (var (x, y, r) in new[] { (88f, 14f, 7f), (12f, 20f, 5f), (92f, 56f, 4f) })
            Flat(c, Star(x, y, r, r * 0.28f, 4, 0), Hex("#FFE08A"));
    }

    private static void SmallBox(SKCanvas c)
    {
        // The balls are drawn before the box; their lowest points, y = 50 and 46, end up behind
        // the rim, which covers 40 to 54, so they seem to stick out of it.
        Round(c, Circle(32, 34, 16), Hex("#F4A261"));
        Round(c, Circle(66, 30, 16), Hex("#9B5DE5"));
        using var box = Svg("M12,46 L88,46 L82,90 L18,90 Z");
        Fill(c, box, Hex("#FF8FAB"));
        Fill(c, Box(8, 40, 84, 14, 5), Hex("#FF5C8A"));
        Fill(c, Box(44, 46, 12, 44), Hex("#FFD166"), 0.6f);
        Shine(c, box, 0.35f);
    }

    private static void Chest(SKCanvas c)
    {
        // The stars go first so the lid hides their lower parts and they peek out above the chest.
        foreach (var (x, y) in new[] { (30f, 30f), (50f, 22f), (70f, 30f) })
        {
            using var s = SoftStar(x, y, 13, 6, 5);
            Fill(c, s, Hex("#FFC93C"), 0.8f);
        }
        using var body = Box(10, 44, 80, 46, 8);
        Fill(c, body, Hex("#B5651D"));
        using var lid = Svg("M10,50 C10,30 26,32 50,32 C74,32 90,30 90,50 Z");
        Fill(c, lid, Hex("#D2874A"));
        // The gold band starts at y = 50, where the lid ends, and hides the seam with the body.
        // The lock then lies over the band, with its keyhole at the lock's centre (50, 61).
        Fill(c, Box(10, 50, 80, 8), Hex("#FFC93C"), 0.8f);
        Fill(c, Box(42, 52, 16, 18, 4), Hex("#FFC93C"), 0.8f);
        Dot(c, 50, 61, 3, Plum);
        Shine(c, body, 0.3f);
    }

    private static void SaleBadge(SKCanvas c)
    {
        using var burst = Star(50, 50, 48, 40, 14, 0);
        Fill(c, burst, Hex("#FF3B5C"), 1.6f, 0.5f);
        // The lighter disc is a plain field; no lettering is drawn on the badge.
        Flat(c, Circle(50, 50, 34), Hex("#FF5C74"));
        Shine(c, burst, 0.35f);
    }

    private static void Clock(SKCanvas c)
    {
        // The case is centred at y = 52 instead of 50 to leave room for the knob, which spans 4 to
        // 14 and is drawn last to overlap the case's top at 10.
        Round(c, Circle(50, 52, 42), Hex("#FF9F1C"));
        Fill(c, Circle(50, 52, 32), Hex("#FFFDF7"), 1f, 0.2f);
        Line(c, 50, 52, 50, 30, Plum, 7, false);
        Line(c, 50, 52, 66, 60, Plum, 6, false);
        Dot(c, 50, 52, 5, Hex("#FF5C8A"));
        Fill(c, Box(42, 4, 16, 10, 3), Hex("#FF9F1C"), 0.8f);
    }

    private static void Info(SKCanvas c)
    {
        // The radius of 44 leaves 6 units free on each side of the design box.
        Round(c, Circle(50, 50, 44), Hex("#3A86FF"));
        Dot(c, 50, 28, 8, SKColors.White);
        Line(c, 50, 44, 50, 76, SKColors.White, 14, false);
    }
}
