/*
 * Describes the sunny farm picture as one Theme: Background paints sky, hills, barn and field from
 * back to front, and Layout places five stickers at fixed spots and scatters 25 more. Some kinds
 * come from the garden and kitchen sets.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class FarmTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "farm", Name = "sunny farm",
        Background = (c, rng) =>
        {
            Sky(c, "#7CC8F8", "#FFF1CC", 560);
            Sun(c, 140, 130, 56, "#FFC94A");
            Cloud(c, 560, 120, 90); Cloud(c, 800, 230, 60);
            Hill(c, 470, 50, 0.9f, 0.2f, "#B5E48C", "#99D98C");
            // Barn and silo on the hill.
            Fill(c, Box(600, 300, 70, 220, 30), Hex("#D9D9D9"), 1f);
            // Centred on the silo, since 600 plus half of 70 is 635.
            Fill(c, Oval(635, 302, 35, 20), Hex("#E63946"), 1f);
            Fill(c, Box(660, 330, 210, 190, 4), Hex("#D62828"), 1f);
            // The ridge at 765 is the middle of the barn (660 + 105), and the eaves stand out 14
            // on each side.
            Fill(c, Poly(646, 340, 765, 250, 884, 340), Hex("#9D0208"), 1f);
            Fill(c, Box(725, 410, 80, 110, 3), Hex("#FFF1E6"), 1f);
            // The two strokes join opposite corners of the door, whose far corner is 725 + 80 and
            // 410 + 110.
            Line(c, 725, 410, 805, 520, Hex("#D62828"), 8, false); Line(c, 805, 410, 725, 520, Hex("#D62828"), 8, false);
            Hill(c, 560, 30, 1.3f, 0.7f, "#95D5B2", "#74C69D");
            Band(c, 610, H, "#8BCB6F", "#5FAE55");
            // Field rows
            for (int i = 0; i < 6; i++)
            {
                // Six rows from 650 to 1125, in whole numbers, so the path text has no decimal
                // separator.
                float y = 650 + i * 95;
                using var row = Svg($"M-10,{y} C300,{y - 30} 600,{y + 30} 910,{y - 10}");
                Curve(c, row, Hex("#A8D67E").WithAlpha(200), 14, false);
            }
            Fence(c, 540, 80, "#E9C46A");
            GrassTufts(c, rng, 80, 640, 1195, "#3E8E41");
            Vignette(c, 45);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(FarmKinds.Tractor, 2.5f, -1.2f, 1.5f, flip: true);
            l.Put(FarmKinds.Cow, -2.6f, -0.8f, 1.35f);
            l.Put(FarmKinds.Horse, -0.3f, 0.2f, 1.4f);
            l.Put(GardenKinds.Sunflower, -3.9f, 0.9f, 1.9f);
            l.Put(GardenKinds.Birdhouse, 3.9f, 1.4f, 1.6f);
            l.Scatter([FarmKinds.Chicken, FarmKinds.Pig, FarmKinds.Sheep, FarmKinds.Duck, FarmKinds.Chicken, FarmKinds.Pig, FarmKinds.Sheep, FarmKinds.Duck, FarmKinds.Chicken],
                9, -4.4f, -4.2f, 4.4f, -1.4f, 0.8f, 1.1f);
            // This band overlaps the animals' band between -4.2 and -3.4, so both groups can mix
            // there.
            l.Scatter([FarmKinds.HayBale, FarmKinds.Corn, FarmKinds.Pumpkin, KitchenKinds.Egg, KitchenKinds.Carrot, FarmKinds.MilkCan, KitchenKinds.Apple, FarmKinds.Corn, FarmKinds.Pumpkin, KitchenKinds.Carrot, KitchenKinds.Egg, KitchenKinds.Apple, FarmKinds.HayBale, KitchenKinds.Carrot, FarmKinds.Corn, GardenKinds.Mushroom],
                16, -4.4f, -5.95f, 4.4f, -3.4f, 0.55f, 0.85f);
            return l.Items;
        },
    };
}
