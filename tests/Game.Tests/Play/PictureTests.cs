/*
 * Opens the garden picture and checks its loaded stickers, their numbering, the border and the
 * record saved on opening.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.Play;

public class PictureTests : PlayTest
{
    [Fact]
    public void A_fresh_picture_opens_with_its_sprites_an_order_numbers_and_a_border()
    {
        var art = OpenPicture("garden");

        Assert.Equal(12, art.AllStickers.Count);
        Assert.Equal(art.AllStickers, art.NotPlacedStickers);
        Assert.All(art.AllStickers, s => Assert.NotNull(s.StickerRenderer.Sprite));
        // The sprites are loaded already, but the renderers stay hidden while nothing is placed.
        Assert.All(art.AllStickers, s => Assert.False(s.StickerRenderer.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 12), art.AllStickers.Select(s => s.Number));
        Assert.NotNull(art.Transform.Find(Art.BorderName));
        var record = ArtDataProvider.Load("garden")!;
        Assert.True(record.DifficultyOrders.ContainsKey(Difficulty.Easy));
        // The record keeps the order as sticker IDs, while Number simply counts 1 to 12 along the
        // list.
        Assert.Equal(art.AllStickers.Select(s => s.ID), record.DifficultyOrders[Difficulty.Easy]);
        Assert.Empty(PlayErrors);
        Assert.False(Logs.Contains("MISSING SPRITES"));
    }
}
