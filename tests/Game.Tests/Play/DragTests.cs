/*
 * Drags the first sticker from tray slot 0 to its drop point with the tutorial already passed,
 * then checks the sticker, its saved record, the tray and that dragging has ended.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.Play;

public class DragTests : PlayTest
{
    [Fact]
    public void A_sticker_dragged_from_its_slot_onto_its_outline_is_placed()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Host.Step(90);
        var first = art.NotPlacedStickers[0];
        Assert.Same(first, Screen.StickerSlots[0].Sticker);

        DragFromSlot(0, DropPointFor(first));
        Host.Step(60);

        Assert.True(first.Placed);
        Assert.DoesNotContain(first, art.NotPlacedStickers);
        Assert.True(ArtDataProvider.Load("garden")!.Stickers.First(s => s.Id == first.ID).PlacedInBaseMode);
        // The placed sticker has left the list, so the new first entry must have moved into slot
        // 0.
        Assert.Same(art.NotPlacedStickers[0], Screen.StickerSlots[0].Sticker);
        Assert.False(Placing.IsDragging);
        Assert.True(GameArea.Enabled);
    }
}
