/*
 * Describes the busy town picture as one Theme whose two lambdas do the work when they are called.
 * Background paints back to front, with later shapes covering earlier ones, and Layout returns the
 * stickers, five at fixed spots and 37 scattered. Both take their random values from the generator
 * passed in.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class CityTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "city", Name = "busy town",
        Background = (c, rng) =>
        {
            Sky(c, "#9AD1FF", "#FFE8D6", 640);
            Cloud(c, 180, 110, 80); Cloud(c, 640, 80, 70);
            var colors = new[] { "#F4A261", "#E9C46A", "#90BE6D", "#F28482", "#84A59D", "#B388EB", "#7FC8F8" };
            float x = -20;
            int k = 0;
            while (x < W)
            {
                // Width is drawn before height, so swapping or adding a draw changes the buildings
                // that follow.
                float w = rng.Range(110, 170), h = rng.Range(260, 440);
                // The remainder wraps the seven colours, so the eighth building takes the first
                // one again.
                var col = Hex(colors[k++ % colors.Length]);
                // The extra 20 reaches below the street line at 640, and the pavement band painted
                // later hides it.
                Fill(c, Box(x, 640 - h, w, h + 20, 6), col, 1f, 0.5f);
                // Windows sit on a 36 by 48 grid inside the wall: a width of 110 gives columns at
                // offsets 16 and 52.
                for (float wy = 640 - h + 24; wy < 600; wy += 48)
                    for (float wx = x + 16; wx < x + w - 30; wx += 36)
                        Fill(c, Box(wx, wy, 22, 28, 4), Hex("#FFF3C4"), 0.8f, 0.2f);
                x += w + 6;
            }
            Band(c, 640, 700, "#D8E2DC", "#C9D3CE");
            Band(c, 700, 980, "#6C757D", "#5C636A");
            // Dashes of 70 every 120 leave gaps of 50; 834 plus half of 12 is 840, the middle of
            // the road.
            for (float dx = 20; dx < W; dx += 120) Flat(c, Box(dx, 834, 70, 12, 4), Hex("#F8F9FA"));
            Band(c, 980, H, "#D8E2DC", "#BFC9C4");
            for (float dx = 0; dx < W; dx += 90) Line(c, dx, 980, dx + 40, H, Hex("#AEB8B2"), 2, false);
            Vignette(c, 40);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(CityKinds.Bus, -1.9f, -1.6f, 1.15f);
            l.Put(CityKinds.Taxi, 2.6f, -2.9f, 0.95f, flip: true);
            l.Put(CityKinds.Car, -2.3f, -3.2f, 0.85f, flip: true);
            l.Put(CityKinds.Car, 1.9f, -1.5f, 0.85f);
            l.Put(CityKinds.TrafficLight, 0.9f, -0.4f, 1.6f);
            // The count equals the length of the list here and in the calls below.
            l.Scatter([CityKinds.Balloon, CityKinds.Pigeon, CityKinds.Balloon, CityKinds.Pigeon, CityKinds.Balloon, CityKinds.Balloon, CityKinds.Pigeon, CityKinds.Balloon],
                8, -4.4f, 1.4f, 4.4f, 5.9f, 0.7f, 1.0f);
            l.Scatter([CityKinds.Tree, CityKinds.LampPost, CityKinds.Mailbox, CityKinds.Hydrant, CityKinds.StopSign, CityKinds.Tree, CityKinds.LampPost, CityKinds.Bench, CityKinds.Tree, CityKinds.Dog],
                10, -4.4f, -0.7f, 4.4f, 1.9f, 0.9f, 1.4f);
            l.Scatter([CityKinds.Car, CityKinds.Taxi, CityKinds.Scooter, CityKinds.Car, CityKinds.Bicycle, CityKinds.Cone],
                6, -4.4f, -3.9f, 4.4f, -0.8f, 0.6f, 0.8f);
            l.Scatter([CityKinds.Bench, CityKinds.Dog, CityKinds.Hydrant, CityKinds.Cone, CityKinds.Bicycle, CityKinds.Tree, CityKinds.Mailbox, CityKinds.Scooter, CityKinds.Pigeon, CityKinds.Cone, CityKinds.Bus, CityKinds.LampPost, CityKinds.Balloon],
                13, -4.4f, -5.95f, 4.4f, -3.9f, 0.6f, 0.95f);
            return l.Items;
        },
    };
}
