/*
 * Defines two scenes, a castle and a dinosaur valley, each a static Theme with its own Background
 * and Layout delegates. Both backdrops paint from far to near, so shapes at the back have their
 * lower edges covered by the ground painted later. Both layouts put a few large items first and
 * then scatter the rest in height bands from top to bottom. Tower is a helper for the castle
 * backdrop only, and the two themes share no state.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class VipThemes
{
    /// <summary>
    /// Draws a wall with its top left corner at (x, y), a roof and one window. The roof overhangs
    /// 12 on each side, dips 4 into the wall so that no gap shows, and rises 0.9 * w: the middle
    /// tower, with y = 150 and w = 140, peaks at 24. The window's corner radius is half its width,
    /// which rounds both ends.
    /// </summary>
    static void Tower(SKCanvas c, float x, float y, float w, float h, string wall, string roof)
    {
        Fill(c, Box(x, y, w, h, 4), Hex(wall), 1f, 0.5f);
        Fill(c, Poly(x - 12, y + 4, x + w / 2, y - w * 0.9f, x + w + 12, y + 4), Hex(roof), 1f);
        Fill(c, Box(x + w / 2 - 12, y + 40, 24, 40, 12), Hex("#5C4D7D"), 0.8f);
    }

    public static readonly Theme Castle = new()
    {
        Id = "vip_castle", Name = "royal castle",
        Background = (c, rng) =>
        {
            Sky(c, "#C3B1E1", "#FFE5F1");
            Sun(c, 760, 140, 50, "#FFE29A");
            Cloud(c, 180, 130, 90); Cloud(c, 520, 90, 60);
            Hill(c, 560, 40, 1f, 0.3f, "#A7C957", "#6A994E");
            Fill(c, Box(180, 300, 540, 300, 6), Hex("#E9E3F5"), 1f, 0.5f);
            // Nine battlements, 36 wide with gaps of 24, start at x 180 and end at 696. They reach
            // from 280 to 310, overlapping the wall top at 300 by 10.
            for (float x = 180; x < 720; x += 60) Fill(c, Box(x, 280, 36, 30, 3), Hex("#E9E3F5"), 1f, 0.5f);
            // The side towers cover both ends of the wall. Wall and towers all end at y 600 (240 +
            // 360, 150 + 450, 300 + 300), where the lawn begins, so a new height needs a new y.
            Tower(c, 110, 240, 120, 360, "#DCD3F0", "#8E5BD6");
            Tower(c, 670, 240, 120, 360, "#DCD3F0", "#8E5BD6");
            Tower(c, 380, 150, 140, 450, "#E9E3F5", "#D65DB1");
            Fill(c, Svg("M400,600 L400,500 C400,440 500,440 500,500 L500,600 Z"), Hex("#7A5C3E"), 1f);
            Band(c, 600, H, "#90BE6D", "#4F772D");
            // The path starts with the same two points as the foot of the gate, (400,600) and
            // (500,600), and must follow the lawn to stay visible.
            using (var path = Svg("M400,600 L500,600 C560,800 700,950 760,1200 L140,1200 C200,950 340,800 400,600 Z")) Fill(c, path, Hex("#E9D8A6"), 1f, 0.5f);
            GrassTufts(c, rng, 60, 620, 1195, "#31572C");
            Vignette(c, 50);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(CastleKinds.Dragon, 2.4f, 4.6f, 1.5f, flip: true);
            l.Put(CastleKinds.Crown, 0.0f, 5.3f, 0.8f);
            // The three scatters meet at 1.6 and -2.2, so together they cover the height from 5.0
            // down to -5.95 without a gap.
            l.Scatter([CastleKinds.Flag, CastleKinds.Flag, CastleKinds.Gem, CastleKinds.Wand, CastleKinds.Flag, CastleKinds.Flag], 6, -4.4f, 1.6f, 4.4f, 5.0f, 0.9f, 1.2f);
            l.Scatter([CastleKinds.Shield, CastleKinds.Torch, CastleKinds.Helmet, CastleKinds.Potion, CastleKinds.Shield, CastleKinds.Sword, CastleKinds.Torch, CastleKinds.Key, CastleKinds.Gem],
                9, -4.4f, -2.2f, 4.4f, 1.6f, 0.8f, 1.2f);
            l.Scatter([OceanKinds.Treasure, CastleKinds.Potion, CastleKinds.Shield, CastleKinds.Sword, CastleKinds.Gem, CastleKinds.Key, CastleKinds.Wand, OceanKinds.Treasure, CastleKinds.Potion, CastleKinds.Crown, CastleKinds.Helmet, CastleKinds.Wand, CastleKinds.Gem],
                13, -4.4f, -5.95f, 4.4f, -2.2f, 0.7f, 1.05f);
            return l.Items;
        },
    };

    public static readonly Theme Dino = new()
    {
        Id = "vip_dino", Name = "dinosaur valley",
        Background = (c, rng) =>
        {
            Sky(c, "#FFB677", "#FFF0C9");
            Sun(c, 200, 200, 80, "#FFD166");
            // Each mountain is a triangle 520 wide on a base at 640, with peaks at 340, 260 and
            // 360. The middle one overlaps both neighbours because it is drawn after the first and
            // before the last.
            foreach (var (x, h, col) in new[] { (120f, 300f, "#B08968"), (450f, 380f, "#9C6644"), (780f, 280f, "#B08968") })
                Fill(c, Poly(x - 260, 640, x, 640 - h, x + 260, 640), Hex(col), 1f, 0.5f);
            // Comes after the mountains so that the hill covers their straight base line at 640.
            Hill(c, 640, 30, 1.2f, 0.5f, "#A7C957", "#6A994E");
            using (var lake = Oval(640, 860, 230, 70)) Fill(c, lake, Hex("#72CCE6"), 1f, 0.5f);
            Band(c, 1020, H, "#6A994E", "#386641");
            GrassTufts(c, rng, 80, 660, 1195, "#386641");
            Pebbles(c, rng, 20, 700, 1190, "#B7B7A4");
            Vignette(c, 50);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(DinoKinds.Volcano, 0.0f, 3.2f, 1.8f);
            l.Put(DinoKinds.LongNeck, -2.8f, 0.2f, 2.0f);
            l.Put(DinoKinds.TRex, 2.7f, 0.0f, 1.9f);
            // Flying kinds and meteors take the band above 4.2, plants the one from 1.4 to 4.2,
            // and the remaining two scatters the ground below.
            l.Scatter([DinoKinds.Ptero, DinoKinds.Dragonfly, DinoKinds.Ptero, SpaceKinds.Meteor, DinoKinds.Dragonfly, DinoKinds.Ptero], 6, -4.4f, 4.2f, 4.4f, 5.95f, 0.7f, 1.0f);
            l.Scatter([DinoKinds.Palm, DinoKinds.Fern, DinoKinds.Palm, DinoKinds.Fern, DinoKinds.Palm, DinoKinds.Fern], 6, -4.4f, 1.4f, 4.4f, 4.2f, 0.8f, 1.1f);
            l.Scatter([DinoKinds.Stego, DinoKinds.Trike, DinoKinds.DinoEgg, DinoKinds.Bone, DinoKinds.Fern, DinoKinds.TRex, DinoKinds.DinoEgg, DinoKinds.Ammonite, DinoKinds.Stego, DinoKinds.Palm],
                10, -4.4f, -3.4f, 4.4f, 1.4f, 0.75f, 1.1f);
            l.Scatter([DinoKinds.DinoEgg, DinoKinds.Bone, DinoKinds.Ammonite, DinoKinds.Fern, DinoKinds.Trike, DinoKinds.Bone, DinoKinds.DinoEgg, DinoKinds.Ammonite, DinoKinds.Dragonfly, DinoKinds.Bone, ForestKinds.MapleLeaf],
                11, -4.4f, -5.95f, 4.4f, -3.3f, 0.6f, 0.85f);
            return l.Items;
        },
    };
}
