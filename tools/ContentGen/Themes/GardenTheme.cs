/*
 * Defines the garden scene as a static Theme: one delegate paints the backdrop, the other returns
 * the items that stand on it. The backdrop runs from sky through hills, fence and lawn to path and
 * flower beds, and later paint hides earlier paint, so call order is depth order. All twelve items
 * have fixed positions, and rng reaches the layout only through the Layout constructor.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class GardenTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "garden", Name = "flower garden", OutlineColor = "#FFFFFFFF",
        Background = (c, rng) =>
        {
            Sky(c, "#8FD3FF", "#E6F7FF", 620);
            Sun(c, 760, 150, 62);
            Cloud(c, 190, 150, 110); Cloud(c, 520, 250, 80); Cloud(c, 330, 380, 60, 220);
            Hill(c, 560, 40, 1.2f, 0.1f, "#A6E3A1", "#7CCB7A");
            Hill(c, 640, 30, 1.8f, 0.6f, "#8FD67F", "#5DB85A");
            // Painted before the lawn, so any part of the fence that reaches below 660 disappears
            // behind the band.
            Fence(c, 560, 110, "#FFF6E8");
            Band(c, 660, H, "#7DD26B", "#4FA84A");
            // Flower beds and a winding path.
            using (var path = Svg("M380,1200 C400,1060 560,1000 520,880 C490,800 600,740 640,700 L700,700 C680,760 600,800 630,880 C680,1010 520,1080 560,1200 Z"))
                Fill(c, path, Hex("#F2D7A6"), 1f, 0.6f);
            // The vertical radius is 0.32 of the horizontal one, so a bed with radius 150 reaches
            // 48 up and down and seems to lie flat.
            foreach (var (x, y, rx) in new[] { (170f, 820f, 150f), (720f, 960f, 150f), (200f, 1080f, 170f) })
                Fill(c, Oval(x, y, rx, rx * 0.32f), Hex("#9A6B4F"), 1f, 0.8f);
            Pebbles(c, rng, 26, 720, 1180, "#DCC8A8");
            GrassTufts(c, rng, 90, 680, 1195, "#3E9A45");
            Dots(c, rng, 40, 690, 1190, Hex("#FFF3B0"), 2.5f, 4.5f);
            Vignette(c);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(GardenKinds.Birdhouse, -3.0f, 0.9f, 2.5f);
            l.Put(GardenKinds.Sunflower, 3.1f, 0.2f, 3.1f);
            l.Put(GardenKinds.Bee, 1.0f, 3.7f, 1.15f);
            l.Put(GardenKinds.Butterfly, -1.2f, 4.3f, 1.25f);
            l.Put(GardenKinds.Tulip, -0.9f, -0.7f, 1.9f);
            l.Put(GardenKinds.Rose, 0.8f, -0.9f, 1.9f);
            l.Put(GardenKinds.WateringCan, -2.4f, -3.6f, 1.45f, flip: true);
            l.Put(GardenKinds.Daisy, 1.7f, -3.0f, 1.6f);
            l.Put(GardenKinds.FlowerPot, 3.3f, -2.5f, 1.7f);
            l.Put(GardenKinds.Mushroom, -3.5f, -1.6f, 1.0f);
            l.Put(GardenKinds.Snail, -0.2f, -4.9f, 1.0f);
            l.Put(GardenKinds.Ladybug, 2.9f, -5.0f, 0.85f);
            return l.Items;
        },
    };
}
