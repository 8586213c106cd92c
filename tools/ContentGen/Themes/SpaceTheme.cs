/*
 * Defines the space scene: Background layers nebulae, random stars and a cratered moon surface
 * over a dark sky, and Layout returns the items that float above it. The surface comes after the
 * stars and hides those that land behind it. Put returns the placed item, which lets Layout set
 * the minigame id on the big rocket directly; the rocket kind in the later scatter gets no id.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class SpaceTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "space", Name = "outer space",
        Background = (c, rng) =>
        {
            Sky(c, "#140F3A", "#3A2A78");
            foreach (var (x, y, r, col) in new[] { (200f, 300f, 320f, "#7B2CBF"), (720f, 760f, 360f, "#3A86FF"), (300f, 1000f, 260f, "#F15BB5") })
            {
                // Both stops use the same colour, fading from alpha 90 to 0. The gradient radius
                // equals the circle radius, so the glow has faded out at the rim and shows no hard
                // edge.
                using var neb = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { Hex(col).WithAlpha(90), Hex(col).WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
                c.DrawCircle(x, y, r, neb);
            }
            // Arguments are evaluated left to right, so each dot asks rng for x, y, size and alpha
            // in that order. The bounds 120 and 255 keep the cast to byte from wrapping.
            for (int i = 0; i < 160; i++)
                Dot(c, rng.Range(0, W), rng.Range(0, H), rng.Range(0.8f, 2.4f), SKColors.White.WithAlpha((byte)rng.Int(120, 255)));
            for (int i = 0; i < 14; i++)
            {
                using var s = Star(rng.Range(0, W), rng.Range(0, H), rng.Range(5, 9), 2, 4, 0);
                Flat(c, s, Hex("#FFF3B0"));
            }
            // A moon surface at the bottom.
            Hill(c, 1060, 40, 1.1f, 0.4f, "#B8B8D1", "#8A8AAE");
            // The vertical radius is 0.35 of the horizontal one, so a crater of 40 reaches 14 up
            // and down, as if seen at a slant.
            foreach (var (x, y, r) in new[] { (140f, 1110f, 40f), (520f, 1140f, 55f), (800f, 1090f, 30f) })
                Fill(c, Oval(x, y, r, r * 0.35f), Hex("#7D7DA3"), 1f);
            Vignette(c, 70);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(SpaceKinds.RingedPlanet, -2.4f, 4.5f, 1.6f);
            l.Put(SpaceKinds.Moon, 3.2f, 4.7f, 1.4f);
            // The big rocket is assembled by the player, piece by piece, in the minigame.
            l.Put(SpaceKinds.Rocket, 0.6f, 3.6f, 2.0f).MinigameLevelId = "mg_rocket";
            l.Put(SpaceKinds.Astronaut, -3.0f, -4.6f, 1.4f);
            l.Put(SpaceKinds.Ufo, 2.6f, -4.7f, 1.1f);
            l.Scatter([SpaceKinds.Planet, SpaceKinds.Ufo, SpaceKinds.Satellite, SpaceKinds.Comet, SpaceKinds.Alien, SpaceKinds.RingedPlanet, SpaceKinds.Planet, SpaceKinds.Rocket, SpaceKinds.Satellite, SpaceKinds.Comet, SpaceKinds.Alien, SpaceKinds.Planet, SpaceKinds.Comet, SpaceKinds.Alien, SpaceKinds.Planet, SpaceKinds.RingedPlanet],
                16, -4.4f, -3.8f, 4.4f, 2.6f, 0.75f, 1.05f);
            // This scatter spans the full height, across the region of the one before, with
            // smaller sizes of 0.45 to 0.65.
            l.Scatter([SpaceKinds.Star, SpaceKinds.Meteor, SpaceKinds.Star, SpaceKinds.Meteor, SpaceKinds.Star, SpaceKinds.Star, SpaceKinds.Meteor, SpaceKinds.Star, SpaceKinds.Star, SpaceKinds.Meteor, SpaceKinds.Star, SpaceKinds.Star, SpaceKinds.Planet, SpaceKinds.Star, SpaceKinds.Meteor],
                15, -4.4f, -5.9f, 4.4f, 5.9f, 0.45f, 0.65f);
            return l.Items;
        },
    };
}
