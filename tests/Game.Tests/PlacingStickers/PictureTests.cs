/*
 * Checks what a picture looks like once it is opened, from shipped content and from a stored
 * record. The first class opens shipped levels through OpenPicture, which loads real bundles, and
 * looks at sprites, numbers, the saved order and the mask. The second builds synthetic pictures,
 * writes a record to PlayerPrefs first where one is needed, and then calls Initialize to see how
 * the saved state is applied. Its pictures use customDifficulty, so the authored sequence stays as
 * given and results can be compared by id.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.PlacingStickers;

public class PictureTests : PlayTest
{
    [Fact]
    public void A_fresh_picture_opens_with_its_sprites_an_order_numbers_and_a_border()
    {
        var art = OpenPicture("garden");

        Assert.Equal(12, art.AllStickers.Count);
        // With nothing placed yet, the stickers left to place are the full list in the same play
        // order.
        Assert.Equal(art.AllStickers, art.NotPlacedStickers);
        Assert.All(art.AllStickers, s => Assert.NotNull(s.StickerRenderer.Sprite));
        // The coloured sticker stays hidden until it is placed; until then only its outline marks
        // the spot.
        Assert.All(art.AllStickers, s => Assert.False(s.StickerRenderer.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 12), art.AllStickers.Select(s => s.Number));
        Assert.NotNull(art.Transform.Find(Art.BorderName));
        var record = ArtDataProvider.Load("garden")!;
        // No difficulty was passed, so OpenPicture took the level's configured one, and the new
        // order is saved under that key.
        Assert.True(record.DifficultyOrders.ContainsKey(Difficulty.Easy));
        Assert.Equal(art.AllStickers.Select(s => s.ID), record.DifficultyOrders[Difficulty.Easy]);
        Assert.Empty(PlayErrors);
        Assert.False(Logs.Contains("MISSING SPRITES"));
    }

    /// <summary>
    /// Takes its ids from the list the HUD layout tests use, so a picture added there is checked
    /// here too.
    /// </summary>
    public static TheoryData<string> ShippedPictures() => new(HudLayoutTests.ShippedPictures);

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void Every_outline_and_sticker_of_a_shipped_picture_is_drawn_inside_its_mask(string id)
    {
        var art = OpenPicture(id);
        var mask = art.BackgroundOutline.GetComponent<SpriteMask>()!;
        // Drawn only inside the picture's mask: a renderer out of the mask's range would never show at all.
        var unseen = art.AllStickers
            .SelectMany(s => new[] { s.OutlineRenderer, s.StickerRenderer })
            .Where(r => r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask && !mask.Affects(r))
            .Select(r => $"{r.GameObject.Name} at order {r.SortingOrder}")
            .ToList();
        Assert.True(unseen.Count == 0, string.Join(", ", unseen));
    }
}

public class PictureRestoreTests : PlayTest
{
    /// <summary>
    /// Ids count from 1 in the order of the types. Places are 1.5 apart, so the unit squares do not
    /// touch.
    /// </summary>
    private static IEnumerable<(int Id, float X, float Y, float Z, StickerType Type)> Places(params StickerType[] types) =>
        types.Select((t, i) => (i + 1, -3f + i * 1.5f, 0f, 0f, t));

    /// <summary>
    /// Writes the record a previous game would have left. It has to run before Initialize, and it
    /// sets only the base-mode flag, so it suits pictures opened outside hard mode.
    /// </summary>
    private static void Store(string id, params (int Id, bool Placed, StickerType Type)[] stickers)
    {
        var record = new ArtDTO { Id = id };
        foreach (var s in stickers) record.Stickers.Add(new StickerDTO { Id = s.Id, PlacedInBaseMode = s.Placed, StickerType = s.Type });
        PlayerPrefs.SetString(id, ArtRecordJson.Write(record));
    }

    [Fact]
    public void A_sticker_without_a_save_entry_is_reported_and_never_offered()
    {
        Store("no_entry", (1, false, StickerType.Default), (3, true, StickerType.Default));
        var art = BuildSyntheticPicture("no_entry", Places(StickerType.Default, StickerType.Default, StickerType.Default), customDifficulty: true);
        Initialize(art, Difficulty.Easy);
        Assert.True(Logs.Contains("Sticker with id=2 not found in level=no_entry saves!", LogLevel.Warning));
        // Sticker 3 is already placed and sticker 2 is unknown to the record, which leaves sticker
        // 1 as the only one to offer.
        Assert.Equal(new[] { 1 }, art.NotPlacedStickers.Select(s => s.ID));
        Assert.True(art.AllStickers.Single(s => s.ID == 3).Placed);
    }

    [Fact]
    public void With_custom_stickers_off_a_picture_left_with_only_custom_stickers_opens_finished()
    {
        // The base constructor already sets this value to false; it is repeated here because the
        // whole test rests on it.
        Remote.Set("custom_stickers_active", false);
        Store("only_custom", (1, true, StickerType.Default), (2, false, StickerType.Custom), (3, true, StickerType.Default));
        var art = BuildSyntheticPicture("only_custom", Places(StickerType.Default, StickerType.Custom, StickerType.Default), customDifficulty: true);
        // Fetched before Initialize, which takes the custom sticker out of AllStickers and would
        // leave nothing to look up.
        var custom = art.AllStickers.Single(s => s.ID == 2);
        Initialize(art, Difficulty.Easy);

        Assert.Equal(new[] { 1, 3 }, art.AllStickers.Select(s => s.ID));
        Assert.False(custom.OutlineRenderer.GameObject.ActiveSelf);
        Assert.False(custom.StickerRenderer.GameObject.ActiveSelf);
        Assert.Empty(art.NotPlacedStickers);
        Assert.True(art.Background.GameObject.ActiveSelf);
        // Completion is written to the record as well, although sticker 2 was never placed: once
        // custom stickers are off, it no longer counts.
        Assert.True(ArtRecordJson.Read(PlayerPrefs.GetString("only_custom", "")).Completed);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_hairline_outline_layer_is_replaced_by_the_square(int width, bool replaced)
    {
        var art = BuildSyntheticPicture("layer_" + width, Places(StickerType.Default), customDifficulty: true);
        // The two widths stand on either side of the limit: a layer 5 pixels wide is swapped for
        // the square and one of 6 is kept. The sprite's own name, "layer", tells the two results
        // apart.
        art.BackgroundOutline.Sprite = new Sprite(new Texture2D(width, 8, false), new Rect(0, 0, width, 8), new Vector2(0.5f, 0.5f), 100f, default, "layer");
        Initialize(art, Difficulty.Easy);
        Assert.Equal(replaced, art.BackgroundOutline.Sprite!.Name == Art.SquareSpriteName);
    }

    [Fact]
    public void An_atlas_that_does_not_load_is_one_warning_naming_every_sprite_object()
    {
        // A synthetic picture uses its id as the atlas name, so this id asks for an atlas that
        // does not exist.
        var art = BuildSyntheticPicture("no_such_atlas", Places(StickerType.Default, StickerType.Default), customDifficulty: true);
        var load = art.LoadSprites();
        StepUntilReal(() => load.IsCompleted, "loading sprites");
        // A missing atlas does not fail the load: the task still yields true and the gap shows
        // only in the log.
        Assert.True(Finished.Result(load));
        var warnings = Logs.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("MISSING SPRITES: missing: ")).ToArray();
        Assert.Single(warnings);
        // The names are those the synthetic template gives its objects: layer and background
        // first, then sticker and outline for each place in turn.
        Assert.Equal("MISSING SPRITES: missing: no_such_atlas_layer,no_such_atlas_background,sticker_1,outline_1,sticker_2,outline_2", warnings[0].Message);
    }
}
