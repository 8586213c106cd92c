/*
 * Checks the sequence in which a picture offers its stickers and, in hard mode, the colours their
 * outlines get. Some tests call one step directly on a built picture: applying saved ids, spacing
 * custom stickers, grading by distance, generating cells or picking colours. The others go through
 * Initialize, which combines those steps with the difficulty config and the saved record. Both the
 * config and any saved record therefore have to be in place before Initialize runs. Records are
 * keyed by picture id, so a test that needs a fresh order uses a fresh id.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.PlacingStickers;

public class OrderingTests : PlayTest
{
    private static int[] Ids(IEnumerable<Sticker> stickers) => stickers.Select(s => s.ID).ToArray();

    [Theory]
    // saved order -> play order of stickers 1..5 (ids the picture lacks are skipped, ids not named go to the end)
    [InlineData(new[] { 3, 1, 2, 5, 4 }, new[] { 3, 1, 2, 5, 4 })]
    [InlineData(new[] { 5, 9, 1 }, new[] { 5, 1, 2, 3, 4 })]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 4, 4, 2 }, new[] { 4, 2, 1, 3, 5 })]
    public void A_saved_order_is_applied_by_id(int[] saved, int[] expected)
    {
        var art = BuildSyntheticPicture("order_apply", Line(5));
        // With { 5, 9, 1 } the unknown 9 drops out, 5 and 1 lead, and the unnamed 2, 3, 4 follow
        // in their authored order. In { 4, 4, 2 } the repeated 4 counts once, so no sticker
        // appears twice.
        art.ApplyDifficulty(saved);
        Assert.Equal(expected, Ids(art.AllStickers));
    }

    [Theory]
    // gap, ordinary count, custom count -> 1-based positions of the custom stickers in the result
    [InlineData(3, 6, 2, new[] { 3, 6 })]
    [InlineData(3, 2, 2, new[] { 3, 4 })]
    [InlineData(1, 3, 2, new[] { 1, 2 })]
    [InlineData(2, 5, 3, new[] { 2, 4, 6 })]
    public void Custom_stickers_are_spread_at_the_configured_gap(int gap, int ordinary, int customs, int[] positions)
    {
        // Ids up to the ordinary count are Default and the rest Custom, so the custom stickers
        // start out together at the end of the list.
        var places = Enumerable.Range(1, ordinary + customs)
            .Select(i => (i, (float)i * 0.1f, 0f, 0f, i > ordinary ? StickerType.Custom : StickerType.Default));
        var art = BuildSyntheticPicture("order_custom", places);
        // A custom sticker takes each gap-th position while ordinary ones last. Gap 3 with 6
        // ordinary gives o o C o o C o o, hence 3 and 6. With only 2 ordinary, the second custom
        // has nothing left to wait for and follows at 4.
        var list = art.RearrangeCustomStickers(new List<Sticker>(art.AllStickers), gap);
        var found = list.Select((s, i) => (s, i)).Where(x => x.s.Type == StickerType.Custom).Select(x => x.i + 1).ToArray();
        Assert.Equal(positions, found);
        Assert.Equal(ordinary + customs, list.Count);
    }

    [Fact]
    public void Grading_one_always_jumps_to_the_farthest_sticker_and_a_small_grading_to_the_nearest()
    {
        var art = BuildSyntheticPicture("order_grading", Line(7));
        // The two gradings sit near the ends of the scale, where the random part leaves no choice
        // of distance and each jump can be checked exactly.
        foreach (var (grading, farthest) in new[] { (1f, true), (0.01f, false) })
        {
            var order = art.SortByDistanceGrading(new List<Sticker>(art.AllStickers), grading);
            Assert.Equal(7, order.Distinct().Count());
            for (int i = 1; i < order.Count; i++)
            {
                var from = order[i - 1].Transform.Position;
                // The rest still includes order[i] itself, so the maximum and minimum run over the
                // candidates that were open at that jump. Distances are compared instead of ids
                // because two stickers on the line can be equally far away, and either one is then
                // right.
                var rest = order.Skip(i).Select(s => Vector3.Distance(from, s.Transform.Position)).ToArray();
                float d = Vector3.Distance(from, order[i].Transform.Position);
                Assert.Equal(farthest ? rest.Max() : rest.Min(), d, 4);
            }
        }
    }

    [Fact]
    public void Grading_zero_is_a_plain_shuffle_of_all_stickers()
    {
        var art = BuildSyntheticPicture("order_zero", Line(8));
        var order = art.SortByDistanceGrading(new List<Sticker>(art.AllStickers), 0f);
        // Sorting the ids drops the random sequence and leaves the rule that holds for any
        // shuffle: each of the eight stickers is there exactly once.
        Assert.Equal(Enumerable.Range(1, 8), Ids(order).OrderBy(x => x));
    }

    [Fact]
    public void Cells_are_visited_by_their_rank_row_major_within_a_rank_and_unranked_cells_first()
    {
        var art = BuildSyntheticPicture("order_cells", Line(2));
        // 3 columns x 2 rows; ranks by column: (0,0)=2 (0,1)=1, (1,0)=0 (1,1)=0, (2,0)=3 (2,1)=1
        var config = Grid(3, 2, 1, 0.5f, new[] { 2, 1 }, new[] { 0, 0 }, new[] { 3, 1 });
        var cells = art.GenerateCells(config);
        // Rank 0 gives (1,0) and (1,1), from the upper row down. Rank 1 gives (0,1) and (2,1),
        // left to right in one row. Then come rank 2 at (0,0) and rank 3 at (2,0).
        Assert.Equal(new[] { (1, 0), (1, 1), (0, 1), (2, 1), (0, 0), (2, 0) }, cells.Select(c => (c.X, c.Y)).ToArray());
        // Row 0 is the top row; cell (0, 0) is the top-left third of the picture.
        var topLeft = cells.Single(c => c.X == 0 && c.Y == 0).Bounds;
        // The picture spans 9 x 12 units (half sizes 4.5 and 6), so a cell of the 3 x 2 grid is 3
        // x 6. The left column is centred at -4.5 + 1.5 = -3 and the top row at 6 - 3 = 3.
        Assert.Equal(new Vector3(-3f, 3f, 0), topLeft.Center);
        Assert.Equal(new Vector3(1.5f, 3f, 0), topLeft.Extents);
        // A config marked random yields no cells at all, so its stickers cannot be ordered cell by
        // cell.
        Assert.Empty(art.GenerateCells(new DifficultyConfig { _random = true }));

        // An order grid smaller than the cell grid: the cells it does not cover rank -1 and come first.
        var partial = Grid(3, 2, 1, 0.5f);
        // The first index is the column: (0,0)=1, (0,1)=0, (1,0)=3, (1,1)=2. Column 2 has no
        // entry, so both of its cells precede rank 0.
        partial._cellsOrder = new[,] { { 1, 0 }, { 3, 2 } };
        Assert.Equal(new[] { (2, 0), (2, 1), (0, 1), (0, 0), (1, 1), (1, 0) }, art.GenerateCells(partial).Select(c => (c.X, c.Y)).ToArray());
    }

    [Fact]
    public void Half_filling_takes_two_of_three_and_the_third_is_scattered_among_them()
    {
        // Three stickers in one cell of a 1 x 1 grid, one outside the picture's plane (z != 0) that no cell holds.
        var places = new (int, float, float, float, StickerType)[]
        {
            (1, -2, 0, 0, StickerType.Default), (2, 0, 0, 0, StickerType.Default), (3, 2, 0, 0, StickerType.Default),
            (4, 1, 1, 0.5f, StickerType.Default),
        };
        // Half of three stickers is 1.5, and the cell takes two. Sticker 3 and the off-plane
        // sticker 4 are then left over.
        SetDifficulty(Difficulty.Normal, Grid(1, 1, 0.5f, 0.01f, new[] { 0 }));
        for (int run = 0; run < 6; run++)
        {
            // Each run needs its own id: a second Initialize under the same id would reuse the
            // saved order and test nothing new.
            var art = BuildSyntheticPicture("order_filling_" + run, places);
            Initialize(art, Difficulty.Normal);
            var ids = Ids(art.AllStickers);
            Assert.Equal(4, ids.Length);
            // Leftovers never go last: the last sticker is one of the two the cell took.
            Assert.Contains(ids[^1], new[] { 1, 2 });
            Assert.Equal(new[] { 1, 2, 3, 4 }, ids.OrderBy(i => i));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_order_and_reopening_reuses_the_saved_one()
    {
        // Four columns 2.5 apart, starting at x = -4, and rows 2.8 apart, starting at y = -5.
        // Sticker 16 falls into a fifth row at y = -5 + 4 * 2.8 = 6.2, above the picture's half
        // height of 6.
        var places = Enumerable.Range(1, 16).Select(i => (i, -4f + (i % 4) * 2.5f, -5f + (i / 4) * 2.8f, 0f, StickerType.Default)).ToArray();
        int[] First(int seed, string id)
        {
            // Reseeding comes just before the build, so that both runs draw the same numbers from
            // the start.
            Random.Reseed(seed);
            var art = BuildSyntheticPicture(id, places);
            Initialize(art, Difficulty.SemiHard);
            // The object is destroyed and a frame stepped so that the next picture opens alone in
            // the scene. The sticker list can still be read afterwards.
            GameObject.Destroy(art.GameObject);
            Host.Step();
            return Ids(art.AllStickers);
        }
        var a = First(7, "order_seed_a");
        // A different id with the same seed: equal orders then come from the random source and not
        // from a saved record.
        var b = First(7, "order_seed_b");
        Assert.Equal(a, b);

        // Reopening the same picture with another seed keeps its saved order; a second difficulty saves a second one.
        var again = First(99, "order_seed_a");
        Assert.Equal(a, again);
        var record = ArtDataProvider.Load("order_seed_a") ?? ReadRecord("order_seed_a");
        Assert.Equal(a, record.DifficultyOrders[Difficulty.SemiHard]);
        Random.Reseed(3);
        var art = BuildSyntheticPicture("order_seed_a", places);
        Initialize(art, Difficulty.Hard);
        // Read from the stored JSON this time, which shows that the second order was written out
        // beside the first, with the keys in the order they were added.
        record = ReadRecord("order_seed_a");
        Assert.Equal(new[] { Difficulty.SemiHard, Difficulty.Hard }, record.DifficultyOrders.Keys.ToArray());
        Assert.Equal(Ids(art.AllStickers), record.DifficultyOrders[Difficulty.Hard]);
        Assert.True(Logs.Contains("Level \"order_seed_a\" launched with difficulty - Hard"));
    }

    /// <summary>
    /// A picture's record is JSON stored in PlayerPrefs under the picture's id; a missing key hands
    /// an empty string to the reader.
    /// </summary>
    private static ArtDTO ReadRecord(string id) => ArtRecordJson.Read(PlayerPrefs.GetString(id, ""));

    [Fact]
    public void An_authored_order_that_is_final_is_kept_and_not_saved()
    {
        // customDifficulty marks the authored sequence as final. The line is reversed so that the
        // expected 6..1 cannot be mistaken for sorting by id.
        var art = BuildSyntheticPicture("order_custom_difficulty", Line(6).Reverse(), customDifficulty: true);
        Initialize(art, Difficulty.Hard);
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1 }, Ids(art.AllStickers));
        Assert.Empty(ReadRecord("order_custom_difficulty").DifficultyOrders);
        // Numbers follow the place in the play order and not the id: sticker 6 comes first and
        // carries number 1.
        Assert.Equal(Enumerable.Range(1, 6), art.AllStickers.Select(s => s.Number));
    }

    [Fact]
    public void Hard_mode_gives_a_sticker_the_colour_its_largest_neighbour_lacks()
    {
        var red = Color.FromHex("#FF0000");
        var blue = Color.FromHex("#0000FF");
        Configs.Game._colors = new[] { red, blue };
        // Sticker 1 overlaps a small red neighbour (2) and a large blue one (3); sticker 4 stands alone.
        var art = BuildSyntheticPicture("paint_two", new (int, float, float, float, StickerType)[]
        {
            (1, 0, 0, 0, StickerType.Default), (2, 0.8f, 0, 0, StickerType.Default), (3, -0.9f, 0, 0, StickerType.Default), (4, 3, 3, 0, StickerType.Default),
        });
        var s = art.AllStickers.ToDictionary(x => x.ID);
        // Scaled to 1.5, sticker 3 reaches 0.75 to each side and overlaps sticker 1 by 0.5 + 0.75
        // - 0.9 = 0.35. Sticker 2 overlaps it by only 1 - 0.8 = 0.2. Blue is thus ruled out, while
        // the smaller neighbour's red stays available.
        s[3].OutlineRenderer.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        s[2].OutlineRenderer.Color = red;
        s[3].OutlineRenderer.Color = blue;
        Assert.Equal(new[] { red }, art.GetAvailableColorsByNearbyStickers(s[1]));
        Assert.Equal(new[] { red, blue }, art.GetAvailableColorsByNearbyStickers(s[4]));
    }

    [Fact]
    public void Hard_mode_recolours_one_frame_later_and_leaves_placed_stickers_alone()
    {
        Configs.Game._colors = new[] { Color.FromHex("#E94F64"), Color.FromHex("#3FB6D9"), Color.FromHex("#6CC66B") };
        SetDifficulty(Difficulty.Hard, Grid(1, 1, 1, 0.5f, new[] { 0 }));
        // Sticker 3 was placed in hard mode in an earlier game.
        var saved = new ArtDTO { Id = "paint_hard" };
        for (int i = 1; i <= 5; i++) saved.Stickers.Add(new StickerDTO { Id = i, PlacedInHardMode = i == 3 });
        // The record has to be stored before Initialize, which reads the placed flags from it.
        // Each sticker gets an entry because one without an entry is never offered.
        PlayerPrefs.SetString("paint_hard", ArtRecordJson.Write(saved));
        var art = BuildSyntheticPicture("paint_hard", Line(5, step: 0.6f));
        Initialize(art, Difficulty.Hard, hardMode: true);
        var white = Color.White;
        // Still white when Initialize has finished; the colours arrive only in the frames stepped
        // below.
        Assert.All(art.AllStickers, x => Assert.Equal(white, x.OutlineRenderer.Color));
        Host.Step(2);
        var placed = art.AllStickers.Single(x => x.ID == 3);
        Assert.True(placed.Placed);
        Assert.Equal(white, placed.OutlineRenderer.Color);
        Assert.All(art.AllStickers.Where(x => x.ID != 3), x => Assert.Contains(x.OutlineRenderer.Color, Configs.Game._colors));
        // Overlapping neighbours in a line never share a colour while the palette has room.
        var ordered = art.AllStickers.Where(x => x.ID != 3).OrderBy(x => x.Transform.Position.X).ToArray();
        // Without sticker 3 the line holds 1, 2, 4, 5. Neighbours 0.6 apart overlap (1 with 2, 4
        // with 5), but 2 and 4 are 1.2 apart and may share a colour, so the middle pair is not
        // compared.
        Assert.NotEqual(ordered[0].OutlineRenderer.Color, ordered[1].OutlineRenderer.Color);
        Assert.NotEqual(ordered[2].OutlineRenderer.Color, ordered[3].OutlineRenderer.Color);
        // Numbers are hidden in hard mode.
        Assert.All(art.AllStickers, x => Assert.False(x.Label!.GameObject.ActiveSelf));
    }
}
