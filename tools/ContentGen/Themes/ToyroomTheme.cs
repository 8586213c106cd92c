/*
 * Defines the toy room scene: Background paints a striped wall, two shelves, a plank floor and a
 * rug, and Layout fills them with toys. The shelves come from KitchenTheme.Shelf, so a change to
 * that method alters this room as well. Layout sets its fixed items first, giving two of them
 * minigame ids through the item Put returns, then scatters four groups from the top shelf down to
 * the floor.
 */
using ContentGen.Kinds;
using SkiaSharp;
using static ContentGen.Ink;
using static ContentGen.Scenery;

namespace ContentGen.Themes;

public static class ToyroomTheme
{
    public static readonly Theme Theme = new()
    {
        Id = "toyroom", Name = "toy room",
        Background = (c, rng) =>
        {
            Band(c, 0, 820, "#FFE5EC", "#FFC8DD");
            // Stripes 30 wide every 60 leave equal gaps, and their height of 820 must match the
            // wall band above.
            for (float x = 0; x < W; x += 60) Flat(c, Box(x, 0, 30, 820), SKColors.White.WithAlpha(60));
            foreach (var (x, y) in new[] { (120f, 120f), (760f, 90f), (430f, 60f), (650f, 300f), (230f, 330f) })
                Flat(c, SoftStar(x, y, 24, 11, 5), Hex("#FFF3B0").WithAlpha(200));
            // The scatter bounds in Layout follow these boards: the first group starts at 2.55 for
            // the shelf at 350, the second at 0.0 for the one at 600. Move them together.
            KitchenTheme.Shelf(c, 350, 20, 880);
            KitchenTheme.Shelf(c, 600, 20, 880);
            Band(c, 820, H, "#E9C46A", "#D4A373");
            for (float y = 850; y < H; y += 60) Line(c, 0, y, W, y, Hex("#C68B59").WithAlpha(120), 2, false);
            Fill(c, Oval(450, 1040, 400, 130), Hex("#8ECAE6"), 1f, 0.4f);
            // The ring lies inside the rug, 40 in from its sides and 20 from its top and bottom.
            Stroke(c, Oval(450, 1040, 360, 110), SKColors.White.WithAlpha(180), 3f);
            Vignette(c, 40);
        },
        Layout = rng =>
        {
            var l = new Layout(rng);
            l.Put(ToyKinds.Teddy, -3.3f, 3.9f, 1.15f);
            l.Put(ToyKinds.Robot, 3.5f, 3.9f, 1.15f);
            l.Put(ToyKinds.Train, 0.2f, -1.8f, 0.95f);
            // A tea party on the shelves, drawn by the player in the minigame.
            l.Put(KitchenKinds.Cupcake, -0.9f, 3.05f, 0.9f).MinigameLevelId = "mg_cupcake";
            l.Put(KitchenKinds.Donut, 1.1f, 0.5f, 0.85f).MinigameLevelId = "mg_donut";
            // The count is an argument of its own and differs from the list length here: 12 for 13
            // kinds, and 10 for 11 in the next call.
            l.Scatter([ToyKinds.Block, ToyKinds.Dice, ToyKinds.Crayon, ToyKinds.YoYo, ToyKinds.Block, SpaceKinds.Rocket, ToyKinds.Dice, ToyKinds.Block, ToyKinds.Crayon, ToyKinds.Top, ToyKinds.Block, ToyKinds.RubberDuck, ToyKinds.Dice],
                12, -4.4f, 2.55f, 4.4f, 5.9f, 0.55f, 0.8f);
            l.Scatter([ToyKinds.Drum, ToyKinds.ToyCar, ToyKinds.Teddy, ToyKinds.Block, ToyKinds.Kite, ToyKinds.Robot, ToyKinds.Crayon, ToyKinds.Ball, ToyKinds.YoYo, ToyKinds.Block, ToyKinds.Top],
                10, -4.4f, 0.0f, 4.4f, 2.45f, 0.55f, 0.8f);
            l.Scatter([ToyKinds.Ball, ToyKinds.ToyCar, CityKinds.Balloon, ToyKinds.RubberDuck, ToyKinds.Ball, SpaceKinds.Star, ToyKinds.Kite, CityKinds.Balloon, ToyKinds.Dice, ToyKinds.Block, SpaceKinds.Star, ToyKinds.Crayon],
                12, -4.4f, -2.9f, 4.4f, 0.0f, 0.55f, 0.8f);
            l.Scatter([ToyKinds.Ball, ToyKinds.Block, ToyKinds.ToyCar, ToyKinds.Train, ToyKinds.Teddy, CityKinds.Balloon, ToyKinds.RubberDuck, ToyKinds.Top, ToyKinds.Ball, SpaceKinds.Star, ToyKinds.Drum, ToyKinds.YoYo, ToyKinds.Ball, ToyKinds.Crayon, ToyKinds.Block, ToyKinds.Robot, SpaceKinds.Star, ToyKinds.Dice, CityKinds.Balloon, SpaceKinds.Rocket, ToyKinds.ToyCar],
                21, -4.4f, -5.95f, 4.4f, -2.9f, 0.55f, 0.8f);
            return l.Items;
        },
    };
}
