/*
 * Defines the underwater scene, with its backdrop split into Water and Seabed, which Background
 * calls in that order before the vignette. The seabed must follow the water because Water fills
 * the background and would cover it. Both draw from the same rng, so changing the number of
 * bubbles also shifts the random values the pebbles receive. Layout mixes fixed items with two
 * scatters and marks one fish for the minigame.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class OceanTheme
{
    public static void Water(SKCanvas c, Rng rng, string top = "#5ED0F2", string bottom = "#1F5FA8")
    {
        Sky(c, top, bottom);
        using var rays = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(28) };
        foreach (var x in new[] { 120f, 330f, 560f, 760f })
        {
            // Each ray leans right and widens from 70 at the top to 120 at y 900.
            using var ray = Poly(x - 30, 0, x + 40, 0, x + 160, 900, x + 40, 900);
            c.DrawPath(ray, rays);
        }
        for (int i = 0; i < 40; i++)
        {
            // The order of these three draws is part of the picture: swapping them gives different
            // bubbles for the same rng state.
            float x = rng.Range(0, W), y = rng.Range(0, 900), r = rng.Range(4, 12);
            using var b = Circle(x, y, r);
            Stroke(c, b, SKColors.White.WithAlpha(150), 1f);
            Glint(c, x - r * 0.2f, y - r * 0.2f, r * 0.5f);
        }
    }

    public static void Seabed(SKCanvas c, Rng rng, float y = 930)
    {
        Hill(c, y, 30, 1.4f, 0.3f, "#F6D7A7", "#E0B07A");
        Pebbles(c, rng, 30, y + 40, H - 10, "#D9B48F");
        foreach (var (x, h) in new[] { (60f, 260f), (250f, 180f), (640f, 220f), (850f, 280f) })
        {
            using var weed = new SKPath(); weed.MoveTo(x, y + 60);
            // Six curves climb h / 6 each, bulging 28 right for odd k and left for even k, which
            // makes the sway. For x = 60, h = 260 and y = 930 the weed starts at 990, its first
            // curve ends near 947 and the last at 730.
            for (int k = 1; k <= 6; k++) weed.QuadTo(x + (k % 2 == 0 ? -28 : 28), y + 60 - h * (k - 0.5f) / 6, x, y + 60 - h * k / 6);
            Curve(c, weed, Hex("#3FA34D"), 16);
        }
        foreach (var (x, r) in new[] { (150f, 70f), (760f, 60f), (470f, 45f) })
            Fill(c, Oval(x, y + 90, r, r * 0.55f), Hex("#8D99AE"), 1f);
    }

    public static readonly Theme Theme = new()
    {
        Id = "ocean", Name = "under the sea", OutlineColor = "#FFFFFFFF",
        Background = (c, rng) => { Water(c, rng); Seabed(c, rng); Vignette(c, 60); },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(OceanKinds.Submarine, 1.6f, 3.9f, 1.7f, flip: true);
            l.Put(OceanKinds.Whale, -2.3f, 4.6f, 1.5f);
            l.Put(OceanKinds.Treasure, 2.6f, -4.3f, 1.3f);
            l.Put(OceanKinds.Octopus, -2.9f, -3.9f, 1.8f);
            l.Put(OceanKinds.Anchor, 0.2f, -4.4f, 1.4f);
            l.Put(OceanKinds.Turtle, 2.0f, 1.6f, 1.1f, flip: true);
            // This scatter must come before the First call below: none of the fixed items is a
            // fish, and First throws when nothing matches.
            l.Scatter([OceanKinds.Fish, OceanKinds.Jellyfish, OceanKinds.Fish, OceanKinds.Seahorse, OceanKinds.Fish, OceanKinds.Pufferfish, OceanKinds.Fish, OceanKinds.Jellyfish, OceanKinds.Fish, OceanKinds.Fish],
                10, -4.4f, -2.2f, 4.4f, 3.2f, 0.8f, 1.2f);
            // One fish is drawn by the player in the minigame.
            l.Items.First(p => p.Kind == OceanKinds.Fish).MinigameLevelId = "mg_fish";
            l.Scatter([OceanKinds.Crab, OceanKinds.Starfish, OceanKinds.Shell, OceanKinds.Coral, OceanKinds.Starfish, OceanKinds.Shell, OceanKinds.Shell, OceanKinds.Coral],
                8, -4.4f, -5.9f, 4.4f, -2.6f, 0.65f, 1.0f);
            return l.Items;
        },
    };
}
