/*
 * Defines the winter, Halloween and beach event pictures, each a Theme with a painted background
 * and 30 stickers. The backgrounds are drawn back to front, so the order of the calls decides what
 * covers what. Each layout hands three lists of ten sticker kinds to the shared Areas helper,
 * which spreads them over three stacked bands, and the themes share one price array whose index is
 * the area number.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

/// <summary>The event pictures: three areas each, bottom to top, the first free and the others bought with stars.</summary>
public static class EventThemes
{
    /// <summary>
    /// Area 0 costs nothing, area 1 costs 25 and area 2 costs 50. The array must stay above the
    /// themes: static fields are initialised in textual order, so a theme declared earlier would
    /// store null. It is also one shared object, so changing an element changes all three events.
    /// </summary>
    public static readonly int[] Prices = [0, 25, 50];

    /// <summary>Ten stickers per area band: area 0 at the bottom, area 2 at the top.</summary>
    static void Areas(Layout l, StickerKind[] bottom, StickerKind[] middle, StickerKind[] top)
    {
        // Layout heights grow upwards, unlike the pixel heights in the backgrounds, so the lowest
        // numbers are the bottom band. A gap of 0.2 separates the bands, from -2.1 to -1.9 and
        // from 1.9 to 2.1. The count of ten matches the length of the lists passed in.
        l.Scatter(bottom, 10, -4.4f, -5.95f, 4.4f, -2.1f, 0.75f, 1.1f, area: 0);
        l.Scatter(middle, 10, -4.4f, -1.9f, 4.4f, 1.9f, 0.75f, 1.1f, area: 1);
        l.Scatter(top, 10, -4.4f, 2.1f, 4.4f, 5.95f, 0.75f, 1.1f, area: 2);
    }

    public static readonly Theme Winter = new()
    {
        Id = "event_winter", Name = "winter holidays", AreaPrices = Prices,
        Background = (c, rng) =>
        {
            Sky(c, "#5E60CE", "#CDE7FF");
            // The glow fades to nothing at radius 420, which is pixel row 620, while the rectangle
            // ends at 600. At that edge the alpha is only about 4 of 255, so no hard line shows.
            using (var aurora = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(450, 200), 420, new[] { Hex("#80FFDB").WithAlpha(80), Hex("#80FFDB").WithAlpha(0) }, null, SKShaderTileMode.Clamp) })
                c.DrawRect(0, 0, W, 600, aurora);
            Dots(c, rng, 120, 0, H, SKColors.White.WithAlpha(200), 1.5f, 4f);
            Hill(c, 520, 50, 0.8f, 0.1f, "#E0FBFC", "#C2DFE3");
            foreach (var x in new[] { 90f, 250f, 690f, 840f })
                Fill(c, Poly(x - 50, 560, x, 400, x + 50, 560), Hex("#2D6A4F"), 1f, 0.4f);
            Hill(c, 800, 40, 1.2f, 0.6f, "#FFFFFF", "#DCEBF5");
            // Wall and door both end at 790 (640 + 150 and 700 + 90). The roof overhangs the wall
            // by 20 on each side and overlaps its top by 10, so no gap shows between them.
            Fill(c, Box(330, 640, 240, 150, 6), Hex("#C1666B"), 1f, 0.4f);
            Fill(c, Poly(310, 650, 450, 560, 590, 650), Hex("#FFFFFF"), 1f, 0.3f);
            Fill(c, Box(420, 700, 60, 90, 4), Hex("#6B4226"), 0.8f);
            foreach (var x in new[] { 360f, 510f }) Fill(c, Box(x, 670, 40, 36, 4), Hex("#FFE066"), 0.8f, 0.2f);
            Vignette(c, 50);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            Areas(l,
                [EventKinds.Snowman, EventKinds.Gift, EventKinds.Sled, EventKinds.Gift, EventKinds.Penguin, EventKinds.Mitten, EventKinds.Gift, EventKinds.CandyCane, KitchenKinds.Cup, EventKinds.Penguin],
                [EventKinds.XmasTree, EventKinds.Ornament, EventKinds.Bell, EventKinds.CandyCane, EventKinds.Ornament, EventKinds.Snowman, EventKinds.Mitten, EventKinds.Ornament, KitchenKinds.Cup, EventKinds.XmasTree],
                [EventKinds.Snowflake, EventKinds.Snowflake, EventKinds.Bell, SpaceKinds.Star, EventKinds.Snowflake, EventKinds.Snowflake, EventKinds.Ornament, EventKinds.Snowflake, SpaceKinds.Star, EventKinds.Snowflake]);
            return l.Items;
        },
    };

    public static readonly Theme Halloween = new()
    {
        Id = "event_halloween", Name = "spooky night", AreaPrices = Prices,
        Background = (c, rng) =>
        {
            Sky(c, "#240046", "#7B2CBF");
            Dots(c, rng, 90, 0, 700, SKColors.White.WithAlpha(180), 1f, 2.5f);
            // The gradient reaches zero at 220, the radius of the circle it fills, so the halo has
            // no visible rim. The moon is painted after it and covers the bright centre.
            using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(700, 200), 220, new[] { Hex("#FFF3B0").WithAlpha(120), Hex("#FFF3B0").WithAlpha(0) }, null, SKShaderTileMode.Clamp) })
                c.DrawCircle(700, 200, 220, glow);
            Round(c, Circle(700, 200, 90), Hex("#FFF3B0"));
            Hill(c, 640, 60, 0.9f, 0.3f, "#3C096C", "#240046");
            // A crooked house on the hill.
            Fill(c, Poly(140, 600, 150, 380, 330, 370, 340, 600), Hex("#5A189A"), 1f, 0.4f);
            Fill(c, Poly(120, 390, 240, 250, 360, 380), Hex("#3C096C"), 1f, 0.4f);
            foreach (var (x, y) in new[] { (180f, 430f), (270f, 430f), (225f, 510f) }) Fill(c, Box(x, y, 40, 44, 4), Hex("#FFB703"), 0.8f, 0.2f);
            Hill(c, 820, 40, 1.3f, 0.8f, "#5A189A", "#3C096C");
            foreach (var x in new[] { 560f, 650f, 740f, 830f }) Fill(c, Box(x, 760, 22, 90, 3), Hex("#7B2CBF"), 0.8f);
            // Drawn after the posts so that the rail runs across them, from 20 left of the first
            // post to 8 past the last.
            Line(c, 540, 780, 860, 780, Hex("#7B2CBF"), 8);
            Vignette(c, 70);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            Areas(l,
                [EventKinds.JackOLantern, EventKinds.Cauldron, EventKinds.Candy, EventKinds.JackOLantern, EventKinds.Cat, EventKinds.Candy, EventKinds.Candle, EventKinds.JackOLantern, EventKinds.Candy, EventKinds.Candle],
                [EventKinds.Ghost, EventKinds.WitchHat, EventKinds.Spider, EventKinds.Broom, EventKinds.Ghost, EventKinds.Candy, EventKinds.Cat, EventKinds.Spider, EventKinds.JackOLantern, EventKinds.Candle],
                [EventKinds.Bat, EventKinds.Ghost, EventKinds.Bat, SpaceKinds.Star, EventKinds.Bat, EventKinds.Spider, EventKinds.Bat, EventKinds.Ghost, EventKinds.WitchHat, EventKinds.Bat]);
            return l.Items;
        },
    };

    public static readonly Theme Beach = new()
    {
        Id = "event_beach", Name = "sunny beach", AreaPrices = Prices,
        Background = (c, rng) =>
        {
            Sky(c, "#48CAE4", "#CAF0F8", 520);
            Sun(c, 720, 140, 60);
            Cloud(c, 200, 120, 80); Cloud(c, 480, 210, 55);
            // The sea starts at 450 and covers the lower end of the sky, which runs to 520, so the
            // horizon lies at 450.
            Band(c, 450, 700, "#0096C7", "#48CAE4");
            for (int i = 0; i < 8; i++)
            {
                // Gives eight wave lines from 480 to 634. The values are whole, so the path text
                // below holds no decimal separator, whose form depends on the culture.
                float y = 480 + i * 22;
                // Overshoots the picture by 10 on the left so that the line has no visible start,
                // and is disposed on each pass.
                using var wave = Svg($"M-10,{y} C100,{y - 10} 200,{y + 10} 300,{y} C400,{y - 10} 500,{y + 10} 600,{y} C700,{y - 10} 800,{y + 10} 910,{y}");
                Curve(c, wave, SKColors.White.WithAlpha(70), 3, false);
            }
            Fill(c, Poly(560, 470, 640, 470, 630, 440, 570, 440), Hex("#F8F9FA"), 1f);
            Fill(c, Poly(598, 440, 598, 380, 640, 436), Hex("#EF476F"), 1f);
            Hill(c, 660, 20, 1.6f, 0.2f, "#FFE8A3", "#F6C177");
            // Painted after sea and sand so that the translucent strip lies over the place where
            // they meet.
            using (var foam = Svg("M-10,640 C120,620 240,660 360,640 C480,620 600,660 720,640 C800,628 860,640 910,636 L910,660 L-10,660 Z"))
                Flat(c, foam, SKColors.White.WithAlpha(200));
            Pebbles(c, rng, 24, 700, 1190, "#E9C46A");
            Vignette(c, 40);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            Areas(l,
                [EventKinds.Sandcastle, EventKinds.Bucket, OceanKinds.Crab, EventKinds.Spade, OceanKinds.Shell, OceanKinds.Starfish, EventKinds.FlipFlops, OceanKinds.Shell, EventKinds.Bucket, OceanKinds.Starfish],
                [EventKinds.Umbrella, EventKinds.BeachBall, EventKinds.Sunglasses, EventKinds.IceCream, EventKinds.Surfboard, DinoKinds.Palm, EventKinds.IceCream, EventKinds.BeachBall, OceanKinds.Crab, OceanKinds.Shell],
                [EventKinds.Seagull, OceanKinds.Fish, EventKinds.Seagull, EventKinds.Surfboard, OceanKinds.Fish, DinoKinds.Palm, EventKinds.BeachBall, EventKinds.Umbrella, OceanKinds.Starfish, EventKinds.Sunglasses]);
            return l.Items;
        },
    };
}
