/*
 * Builds the forest scene as one static Theme whose two delegates do the work when called:
 * Background paints on the given canvas, and Layout returns the list of placed items. Background
 * works from back to front, so each call covers what earlier ones left there, and the vignette
 * goes over the finished picture. Layout starts a new Layout on each call, puts three animals at
 * fixed spots, then scatters other kinds in three height bands. Both delegates use the passed rng,
 * so reordering the calls that take it can change the result.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class ForestTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "forest", Name = "magic forest",
        Background = (c, rng) =>
        {
            Sky(c, "#B7E4C7", "#FFF3D6", 700);
            Sun(c, 450, 170, 70, "#FFE08A");
            for (int layer = 0; layer < 3; layer++)
            {
                // One colour per layer; a fourth layer without a fourth colour would throw an
                // index error.
                var col = new[] { "#95D5B2", "#74C69D", "#52B788" }[layer];
                for (float x = -30 + layer * 40; x < W + 40; x += 90)
                {
                    // At layer 0 and x = -30, sin(-1.5) is about -1, so h is about 130 and the tip
                    // sits near y 300, with the foot at 460. Feet are 110 wide but only 90 apart,
                    // so neighbouring trees overlap.
                    float h = 170 + (float)Math.Sin(x * 0.05 + layer) * 40 + layer * 30, y = 430 + layer * 70;
                    using var tree = Poly(x, y - h, x + 55, y + 30, x - 55, y + 30);
                    Fill(c, tree, Hex(col), 0.8f, 0.4f);
                }
            }
            Hill(c, 640, 30, 1.5f, 0.2f, "#74C69D", "#40916C");
            Band(c, 690, H, "#52B788", "#2D6A4F");
            using (var stream = Svg("M560,690 C520,780 700,840 620,940 C560,1020 700,1100 660,1200 L760,1200 C800,1100 660,1020 720,940 C800,840 620,780 640,690 Z"))
                Fill(c, stream, Hex("#6EC6FF"), 1f, 0.5f);
            GrassTufts(c, rng, 100, 700, 1195, "#1B4332");
            Dots(c, rng, 60, 620, 1190, Hex("#FFF3B0").WithAlpha(200), 2f, 3.5f);
            Vignette(c, 60);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(ForestKinds.Deer, -2.6f, -0.6f, 1.5f);
            l.Put(ForestKinds.Fox, 2.4f, -1.2f, 1.1f, flip: true);
            l.Put(ForestKinds.Owl, -3.7f, 2.6f, 1.0f);
            l.Scatter([ForestKinds.PineTree, ForestKinds.Bird, CityKinds.Tree, ForestKinds.PineTree, GardenKinds.Butterfly, ForestKinds.Owl, ForestKinds.PineTree, ForestKinds.Bird, CityKinds.Tree, GardenKinds.Butterfly, ForestKinds.PineTree, ForestKinds.Bird, CityKinds.Tree],
                13, -4.4f, 0.6f, 4.4f, 5.9f, 0.8f, 1.3f);
            l.Scatter([ForestKinds.Hedgehog, ForestKinds.Rabbit, ForestKinds.Log, GardenKinds.Snail, ForestKinds.Hedgehog, ForestKinds.Rabbit, GardenKinds.Mushroom, GardenKinds.Butterfly, ForestKinds.Fox, GardenKinds.Daisy, ForestKinds.Log],
                11, -4.4f, -3.5f, 4.4f, 0.6f, 0.7f, 1.0f);
            // The top of this band, -2.9, lies above the -3.5 bottom of the previous one, so the
            // two regions overlap.
            l.Scatter([GardenKinds.Mushroom, ForestKinds.Acorn, ForestKinds.PineCone, ForestKinds.Berries, ForestKinds.MapleLeaf, GardenKinds.Mushroom, ForestKinds.Acorn, ForestKinds.Berries, ForestKinds.MapleLeaf, GardenKinds.Mushroom, ForestKinds.PineCone, ForestKinds.Acorn, GardenKinds.Snail, ForestKinds.MapleLeaf, ForestKinds.Berries, GardenKinds.Mushroom, GardenKinds.Daisy, ForestKinds.MapleLeaf, ForestKinds.Acorn, ForestKinds.PineCone, GardenKinds.Mushroom, ForestKinds.MapleLeaf, ForestKinds.Berries],
                23, -4.4f, -5.95f, 4.4f, -2.9f, 0.5f, 0.72f);
            return l.Items;
        },
    };
}
