/*
 * Draws the lobby's pictures with SkiaSharp and hands them to AtlasWriter as one atlas named
 * Lobby. Items builds a list of named, sized entries that each hold a drawing delegate, so nothing
 * is painted while the list is built, only when a delegate runs. Panels and badges draw in their
 * own pixel coordinates, while icons and dots go through Scaled and draw in a 100 x 100 box. Both
 * kinds share the static Unit from Ink: Scaled changes it, so Write supplies a callback that sets
 * it back to 1. Inside a delegate the calls paint back to front, so their order decides what
 * covers what.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;
using Item = ContentGen.AtlasItem;

namespace ContentGen;

/// <summary>
/// The lobby's own atlas (content/UI/Lobby): the level tiles' card and marks, the top bar and the bottom menu with
/// its entries, the carousel's arrows and dots, the VIP cards, banners and buttons, the event banners. Shapes to tint
/// are drawn white; texts are never drawn into the art, the pages put localised labels over it.
/// </summary>
public static class LobbyArt
{
    /// <summary>
    /// Pixel side of the square icons. Scaled turns it into a factor of 1.28, so icon coordinates
    /// stay in 0 to 100 whatever this is set to.
    /// </summary>
    private const int Icon = 128;
    private const int AtlasSize = 1024;

    /// <summary>
    /// The reset callback matters because Scaled leaves its own Unit behind: without it, a panel
    /// drawn after an icon would inherit 2.5 instead of 1.
    /// </summary>
    public static void Write(string root)
    {
        // Every item starts from plain units: the lobby's shapes set their own scale.
        AtlasWriter.Write(Path.Combine(root, "UI"), "Lobby", Items(), AtlasSize, AtlasSize, () => Unit = 1);
    }

    /// <summary>Draws in a 100 x 100 design box scaled to the item's size.</summary>
    private static Action<SKCanvas> Scaled(int size, Action<SKCanvas> draw) => c =>
    {
        // A 128 pixel icon gets s = 1.28 and a 48 pixel dot gets s = 0.48, so the same design
        // coordinates fill both.
        float s = size / 100f;
        c.Scale(s);
        // Dividing by s cancels the canvas scale: Unit is 2.5 at 128 pixels and about 6.67 at 48,
        // and either one times s gives 3.2 pixels. It has to be set before draw runs, because the
        // Ink helpers are called from there.
        Unit = 3.2f / s;
        draw(c);
    };

    private static Item IconItem(string name, Action<SKCanvas> draw) => new(name, Icon, Icon, Scaled(Icon, draw));

    /// <summary>
    /// Must be called before the body is painted, since the body hides all but the part that sticks
    /// out. Callers get the drop effect by passing a rectangle that reaches lower than the body:
    /// for tile_card the shadow ends at 156 and the body at 150.
    /// </summary>
    private static void Shadow(SKCanvas c, SKRect r, float radius, byte alpha = 60)
    {
        using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0x3B, 0x2A, 0x3F, alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawRoundRect(r, radius, radius, sh);
    }

    /// <summary>
    /// The order of entries does not affect how a picture looks, because each delegate draws only
    /// its own item. Names are the keys the pictures are stored under, so they must stay distinct
    /// and in step with whoever looks them up.
    /// </summary>
    private static List<Item> Items()
    {
        var items = new List<Item>
        {
            // The tile: a cream card with a soft shadow, and a white rim the page tints in the tab's colour.
            new("tile_card", 160, 160, c =>
            {
                Shadow(c, new SKRect(6, 12, 154, 156), 34);
                using var body = Box(4, 4, 152, 146, 34);
                Fill(c, body, Hex("#FFFDF7"), 2.4f, 0.3f);
            }, [50, 56, 50, 50]),
            new("tile_rim", 160, 160, c =>
            {
                using var outer = Box(4, 4, 152, 146, 34);
                using var inner = Box(16, 16, 128, 122, 24);
                // Subtracting the inner box leaves a band 12 wide on each side: the outer box
                // spans 4 to 156 across and the inner 16 to 144. The middle stays transparent, so
                // the card beneath shows through.
                using var ring = outer.Op(inner, SKPathOp.Difference)!;
                Flat(c, ring, SKColors.White);
                using var gloss = Box(24, 8, 112, 5, 2);
                Flat(c, gloss, new SKColor(255, 255, 255, 255));
            }, [50, 56, 50, 50]),
            // A white rounded window for the picture, the page draws the preview inside it.
            new("tile_window", 100, 100, c => Flat(c, Box(2, 2, 96, 96, 22), SKColors.White), [30, 30, 30, 30]),
            new("pill", 100, 70, c =>
            {
                using var body = Box(3, 3, 94, 62, 31);
                Flat(c, body, SKColors.White);
                using var gloss = Box(16, 8, 68, 14, 7);
                Flat(c, gloss, new SKColor(255, 255, 255, 255));
            }, [34, 34, 34, 34]),
            new("ribbon", 200, 80, c =>
            {
                // Both tails reach 20 units under the band, which starts at x = 20 while the left
                // tail ends at 40. The band is painted afterwards and hides the joins, and the
                // grey keeps the tails darker than the band once a tint is applied.
                using var tails = Svg("M0,22 L40,22 L40,74 L0,74 L14,48 Z M200,22 L160,22 L160,74 L200,74 L186,48 Z");
                Flat(c, tails, new SKColor(0xDD, 0xDD, 0xDD));
                using var band = Box(20, 6, 160, 60, 12);
                Flat(c, band, SKColors.White);
            }, [62, 20, 62, 20]),
            new("stamp_new", 160, 160, c =>
            {
                using var burst = Star(80, 80, 74, 60, 14);
                Fill(c, burst, Hex("#FF3B5C"), 2.4f, 0.6f);
                using var disc = Circle(80, 80, 52);
                Stroke(c, disc, new SKColor(255, 255, 255, 200), 3f);
                Shine(c, burst, 0.4f);
            }),
            new("lock_badge", 160, 160, c =>
            {
                Round(c, Circle(80, 80, 70), Hex("#FFFDF7"), 2.4f);
                // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the
                // upper half of the ellipse, from (54,58) over the top to (106,58). The two legs
                // then continue from those end points.
                using var shackle = new SKPath(); shackle.AddArc(new SKRect(54, 30, 106, 86), 180, 180);
                shackle.MoveTo(54, 58); shackle.LineTo(54, 72); shackle.MoveTo(106, 58); shackle.LineTo(106, 72);
                Curve(c, shackle, Hex("#ADB5BD"), 12);
                // The body starts at y = 68 and the legs end at 72, so painting it after the
                // shackle covers their ends and the bow seems to go into the lock.
                using var body = Box(40, 68, 80, 58, 14); Fill(c, body, Hex("#FFB703"), 2.4f);
                Fill(c, Svg("M80,84 C87,84 89,91 85,96 L87,110 L73,110 L75,96 C71,91 73,84 80,84 Z"), Plum, 0f);
                Shine(c, body, 0.5f);
            }),

            // The lobby's frame: the top bar, the bottom menu bar and the raised highlight of the selected entry.
            new("top_bar", 200, 140, c =>
            {
                Shadow(c, new SKRect(4, -40, 196, 134), 44, 70);
                // The box begins 40 units above the item, so its upper edge lies outside the
                // picture and only the lower corners look round. The bar can then sit flush with
                // the top of the screen.
                using var body = Box(0, -40, 200, 170, 44);
                Fill(c, body, Hex("#FFFDF7"), 2.4f, 0.3f);
            }, [64, 64, 64, 20]),
            new("menu_bar", 200, 160, c =>
            {
                Shadow(c, new SKRect(4, 8, 196, 200), 54, 80);
                // The mirror case of top_bar: the box runs from y = 12 to 212 in an item 160 high,
                // so the rounded bottom lies outside and only the upper corners show.
                using var body = Box(0, 12, 200, 200, 54);
                Fill(c, body, Hex("#7E5BD6"), 2.4f, 0.5f);
                using var gloss = Box(40, 20, 120, 10, 5);
                Flat(c, gloss, new SKColor(255, 255, 255, 60));
            }, [70, 20, 70, 70]),
            new("menu_highlight", 200, 200, c =>
            {
                Shadow(c, new SKRect(20, 26, 180, 194), 60, 80);
                using var body = Box(16, 16, 168, 168, 56);
                Fill(c, body, Hex("#FFC93C"), 2.4f, 0.8f);
                Shine(c, body, 0.5f);
            }),
            new("coming_soon", 200, 90, c =>
            {
                // The pointer starts at y = 60, inside the box that ends at 68. The overlap lets
                // the union merge both into one shape, so the outline runs around the whole bubble
                // with no line across the pointer's root.
                using var body = Union(Box(4, 4, 192, 64, 28), Poly(84, 60, 116, 60, 100, 86));
                Fill(c, body, Hex("#FF5C8A"), 2.4f, 0.5f);
            }, [44, 36, 44, 30]),
            new("stars_panel", 180, 100, c =>
            {
                using var body = Box(4, 8, 172, 84, 42);
                Flat(c, body, new SKColor(0x4A, 0x33, 0x56, 200));
                using var gloss = Box(30, 14, 120, 12, 6);
                Flat(c, gloss, new SKColor(255, 255, 255, 40));
            }, [50, 50, 50, 50]),

            // The carousel.
            new("dot_on", 48, 48, Scaled(48, c => { Round(c, Circle(50, 50, 40), Hex("#FFC93C"), 1.4f); Shine(c, Circle(50, 50, 40), 0.5f); })),
            new("dot_off", 48, 48, Scaled(48, c => { Flat(c, Circle(50, 50, 34), new SKColor(255, 255, 255, 150)); Stroke(c, Circle(50, 50, 34), new SKColor(0x4A, 0x33, 0x56, 160), 1f); })),

            // The VIP tier: the offer card, the shop banner, the VIP-only mark and the lobby's VIP button.
            new("vip_card", 200, 200, c =>
            {
                Shadow(c, new SKRect(8, 14, 192, 196), 44, 80);
                using var body = Box(6, 6, 188, 184, 44);
                // The gradient runs from y = 6 to 190, exactly the body's top and bottom, so both
                // end colours are reached at its edges. Move these points along with the box if it
                // changes.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 190),
                    new[] { Hex("#9B6BFF"), Hex("#5B2FB8") }, null, SKShaderTileMode.Clamp);
                using var paint = new SKPaint { IsAntialias = true, Shader = shader };
                c.DrawPath(body, paint);
                using var rim = Box(14, 14, 172, 168, 36);
                // The gold rim lies 8 units inside the body on each side, and both strokes come
                // after the gradient fill, which would otherwise paint over them.
                Stroke(c, rim, Hex("#FFD966"), 3f);
                Stroke(c, body, Hex("#3B1F6E"), 2.4f);
            }, [64, 64, 64, 64]),
            new("vip_banner", 240, 120, c =>
            {
                Shadow(c, new SKRect(6, 10, 234, 116), 30, 70);
                using var body = Box(4, 4, 232, 108, 30);
                // Three colours with null positions are spread evenly, which puts the lighter
                // violet at the middle of the banner and the dark one at both ends.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(236, 0),
                    new[] { Hex("#5B2FB8"), Hex("#8F6BE8"), Hex("#5B2FB8") }, null, SKShaderTileMode.Clamp);
                using var paint = new SKPaint { IsAntialias = true, Shader = shader };
                c.DrawPath(body, paint);
                Stroke(c, body, Hex("#FFD966"), 3f);
            }, [60, 50, 60, 50]),
            IconItem("vip_button_on", c =>
            {
                Round(c, Circle(50, 50, 46), Hex("#7E5BD6"));
                Crown(c, Hex("#FFC300"));
            }),
            IconItem("vip_button_off", c =>
            {
                Round(c, Circle(50, 50, 46), Hex("#B9B2C6"));
                Crown(c, Hex("#ECE6F4"));
            }),
            IconItem("vip_sparkle", c =>
            {
                using var s = Star(50, 50, 46, 10, 4, -90);
                Flat(c, s, Hex("#FFE680"));
            }),

            // The events page.
            new("event_banner", 240, 100, c =>
            {
                using var tails = Svg("M0,26 L48,26 L48,94 L0,94 L18,60 Z M240,26 L192,26 L192,94 L240,94 L222,60 Z");
                Fill(c, tails, Hex("#1E9E8A"), 2.4f, 0.4f);
                using var band = Box(24, 6, 192, 76, 16);
                Fill(c, band, Hex("#2EC4B6"), 2.4f, 0.6f);
                Shine(c, band, 0.3f);
            }, [70, 30, 70, 30]),
            new("event_frame", 200, 200, c =>
            {
                using var outer = Box(6, 6, 188, 184, 40);
                using var inner = Box(26, 26, 148, 144, 20);
                // Leaves a frame 20 wide on each side around a transparent opening, from 26 to 174
                // across, for whatever the page shows inside it.
                using var ring = outer.Op(inner, SKPathOp.Difference)!;
                Fill(c, ring, Hex("#FFC93C"), 2.4f, 0.8f);
                Shine(c, ring, 0.4f);
                Stroke(c, inner, Hex("#C98A00"), 2f);
            }, [64, 64, 64, 64]),
        };

        items.Add(IconItem("arrow_left", c => Arrow(c, left: true)));
        items.Add(IconItem("arrow_right", c => Arrow(c, left: false)));

        // Menu entries.
        items.Add(IconItem("menu_home", c =>
        {
            Fill(c, Box(22, 44, 56, 46, 6), Hex("#FFB86B"));
            Fill(c, Svg("M6,50 L50,10 L94,50 L84,58 L50,28 L16,58 Z"), Hex("#E63946"));
            Fill(c, Box(42, 60, 16, 30, 4), Hex("#8B5E3C"), 0.8f);
            Fill(c, Box(28, 52, 10, 10, 2), Hex("#8FD3FF"), 0.6f);
        }));
        items.Add(IconItem("menu_store", c =>
        {
            using var bag = Svg("M14,36 L86,36 L80,92 L20,92 Z");
            Fill(c, bag, Hex("#FF9F1C"));
            using var handle = new SKPath(); handle.AddArc(new SKRect(32, 12, 68, 52), 180, 180);
            Curve(c, handle, Hex("#C46A00"), 7);
            using var star = SoftStar(50, 64, 18, 8, 5);
            Fill(c, star, Hex("#FFE680"), 0.8f);
            Shine(c, bag, 0.4f);
        }));
        items.Add(IconItem("menu_events", c =>
        {
            using var page = Box(12, 18, 76, 72, 12);
            Fill(c, page, Hex("#FFFDF7"));
            Fill(c, Box(12, 18, 76, 22, 10), Hex("#2EC4B6"));
            // The two binding rings run from y = 10 to 26 and so cross the page's top edge at 18.
            // They come after the header strip to lie on top of it.
            Line(c, 32, 10, 32, 26, Hex("#8D99AE"), 6);
            Line(c, 68, 10, 68, 26, Hex("#8D99AE"), 6);
            using var star = SoftStar(50, 64, 20, 9, 5);
            Fill(c, star, Hex("#FFC93C"), 0.8f);
        }));
        items.Add(IconItem("menu_challenges", c =>
        {
            using var cup = Svg("M28,14 L72,14 L70,44 C68,58 60,64 50,64 C40,64 32,58 30,44 Z");
            Fill(c, cup, Hex("#FFC93C"));
            using var ears = new SKPath();
            // Starting at 90 and sweeping 180 gives the left half of its ellipse, and 270 gives
            // the right half, so both handles bulge away from the cup. AddArc begins a new contour
            // each time, so no line joins the two.
            ears.AddArc(new SKRect(12, 18, 36, 44), 90, 180);
            ears.AddArc(new SKRect(64, 18, 88, 44), 270, 180);
            Curve(c, ears, Hex("#E0A100"), 6);
            Fill(c, Box(44, 62, 12, 14, 2), Hex("#E0A100"));
            Fill(c, Box(30, 76, 40, 12, 4), Hex("#8B5E3C"));
            Shine(c, cup, 0.5f);
        }));
        return items;
    }

    private static void Crown(SKCanvas c, SKColor gold)
    {
        using var crown = Svg("M20,70 L23,32 L38,48 L50,22 L62,48 L77,32 L80,70 Z");
        Fill(c, crown, gold, 1f);
        // The band spans y = 64 to 74 and covers the crown's lower edge at 70. Its shade is
        // derived from the given colour, so the on and off buttons need to pass only one.
        Fill(c, Box(20, 64, 60, 10, 3), Dark(gold, 0.15f), 1f);
        Round(c, Circle(50, 50, 5), Hex("#E0115F"), 0.6f);
        Shine(c, crown, 0.5f);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        Round(c, Circle(50, 50, 44), Hex("#FF9F1C"));
        // The sign mirrors the chevron about x = 50: for the right arrow it runs from x = 42 to a
        // tip at 62, for the left one from 58 to a tip at 38. One set of offsets therefore keeps
        // both arrows symmetric.
        float d = left ? -1 : 1;
        using var chevron = new SKPath();
        chevron.MoveTo(50 - 8 * d, 28);
        chevron.LineTo(50 + 12 * d, 50);
        chevron.LineTo(50 - 8 * d, 72);
        Curve(c, chevron, SKColors.White, 12, false);
    }
}
