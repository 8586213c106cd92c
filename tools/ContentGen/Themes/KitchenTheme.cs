/*
 * Defines the kitchen scene: Background paints wall, window, shelves, counter and cupboards, and
 * Layout returns items at fixed spots chosen to suit that furniture. The two delegates share no
 * values, so moving a shelf or the counter in one means adjusting the matching item heights in the
 * other. Shelf is public because the toy room backdrop draws its shelves with it too.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class KitchenTheme
{
    /// <summary>
    /// Draws a board whose top edge is y, with two triangular brackets 60 in from its ends: from 20
    /// to 330 they hang at 80 and 270. Boards shorter than 120 would swap the brackets. W must
    /// remain a compile-time constant to serve as a default here.
    /// </summary>
    public static void Shelf(SKCanvas c, float y, float x0 = 0, float x1 = W)
    {
        Fill(c, Box(x0, y, x1 - x0, 18, 4), Hex("#C68B59"), 1f);
        foreach (var x in new[] { x0 + 60, x1 - 60 }) Fill(c, Poly(x - 10, y + 18, x + 10, y + 18, x, y + 44), Hex("#A86E3D"), 1f);
    }

    public static readonly Theme Theme = new()
    {
        Id = "kitchen", Name = "cosy kitchen", OutlineColor = "#FFFFFFFF",
        Background = (c, rng) =>
        {
            Band(c, 0, 760, "#FFF1D6", "#FFE2B8");
            // Tiles
            for (int y = 0; y < 760; y += 60)
                for (int x = (y / 60) % 2 * 30 - 30; x < W; x += 60)
                    Flat(c, Box(x + 3, y + 3, 54, 54, 8), Hex("#FFFFFF").WithAlpha(70));
            // Window
            Fill(c, Box(300, 70, 300, 240, 14), Hex("#FFFFFF"), 1f, 0.2f);
            using (var sky = Box(318, 88, 264, 204, 8)) { Fill(c, sky, Hex("#9AD8FF"), 0.8f); }
            Cloud(c, 400, 160, 50); Sun(c, 530, 140, 26);
            // The bars cross at the middle of the pane, (318 + 582) / 2 = 450 and (88 + 292) / 2 =
            // 190, and follow the cloud and sun so that both appear to be outside.
            Line(c, 450, 88, 450, 292, Hex("#FFFFFF"), 10); Line(c, 318, 190, 582, 190, Hex("#FFFFFF"), 10);
            foreach (var s in new[] { -1f, 1f })
            {
                float x = 450 + s * 175;
                // Keep x a whole number (275 and 625 here): interpolation formats with the current
                // culture, and a decimal comma would break the path text.
                using var curtain = Svg($"M{x - 45},60 L{x + 45},60 C{x + 30},160 {x + 50},260 {x + 20},330 L{x - 20},330 C{x - 50},260 {x - 30},160 {x - 45},60 Z");
                Fill(c, curtain, Hex("#F28482"), 1f);
            }
            // The rod spans y 50 to 66 and comes after the curtains, hiding their top edge at 60.
            Fill(c, Box(270, 50, 360, 16, 6), Hex("#B5835A"));
            Shelf(c, 410, 20, 330); Shelf(c, 410, 570, 880); Shelf(c, 552, 20, 880);
            // Counter and cupboards
            Fill(c, Box(-10, 760, W + 20, 40, 6), Hex("#E9C46A"), 1f);
            Band(c, 800, H, "#7FB7BE", "#5C9EAD");
            foreach (var x in new[] { 20f, 310f, 600f })
            {
                Fill(c, Box(x, 830, 270, 340, 14), Hex("#8EC5CC"), 1f, 0.4f);
                // The handle is centred on its door: (270 - 40) / 2 = 115.
                Fill(c, Box(x + 115, 860, 40, 12, 6), Hex("#F4F1DE"), 1f);
            }
            Vignette(c, 40);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            // Layout y grows upward, unlike canvas y. Items from 2.35 to 2.75 go with the shelf at
            // 410, those at 0.6 and 0.9 with the shelf at 552, and those near -1 with the counter
            // at 760.
            l.Put(KitchenKinds.Teapot, -2.6f, 2.7f, 1.25f);
            l.Put(KitchenKinds.JamJar, -1.0f, 2.55f, 1.0f);
            l.Put(KitchenKinds.MilkCarton, 2.0f, 2.75f, 1.35f);
            l.Put(KitchenKinds.Cup, 3.4f, 2.35f, 0.75f);
            l.Put(KitchenKinds.Cupcake, -3.8f, 2.5f, 0.9f);
            l.Put(KitchenKinds.CookingPot, -2.6f, -1.0f, 1.3f);
            l.Put(KitchenKinds.Toaster, 2.6f, -1.05f, 1.2f);
            l.Put(KitchenKinds.Bread, 0.3f, -1.2f, 0.85f);
            l.Put(KitchenKinds.Cup, -0.9f, -1.3f, 0.7f);
            l.Put(KitchenKinds.Cheese, 0.9f, 0.9f, 0.75f);
            l.Put(KitchenKinds.Apple, -1.0f, 0.9f, 0.75f);
            l.Put(KitchenKinds.Banana, -3.4f, 0.6f, 0.75f);
            l.Put(KitchenKinds.Strawberry, 3.5f, 0.6f, 0.75f);
            l.Put(KitchenKinds.FryingPan, -2.1f, -3.7f, 0.95f);
            l.Put(KitchenKinds.Carrot, 2.6f, -3.9f, 1.5f, flip: true);
            l.Put(KitchenKinds.Egg, 0.4f, -3.4f, 0.7f);
            l.Put(KitchenKinds.Pear, 0.6f, -5.0f, 0.95f);
            l.Put(KitchenKinds.Cupcake, -2.8f, -5.1f, 0.9f);
            return l.Items;
        },
    };
}
