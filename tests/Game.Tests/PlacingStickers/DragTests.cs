using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.PlacingStickers;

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
        Assert.Same(art.NotPlacedStickers[0], Screen.StickerSlots[0].Sticker);
        Assert.False(Placing.IsDragging);
        Assert.True(GameArea.Enabled);
    }

    [Theory]
    // a finger keeps the copy half its height above itself so it stays in sight; a mouse pointer covers nothing
    [InlineData(PointerDevice.Touch, true)]
    [InlineData(PointerDevice.Mouse, false)]
    public void The_copy_floats_above_a_finger_and_centres_on_the_mouse(PointerDevice device, bool raised)
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Host.Step(90);
        Host.PointerDevice = device;
        var sticker = art.NotPlacedStickers[0];
        // A point away from its outline, so nothing is placed while the pointer rests there.
        var outline = sticker.OutlineRenderer.Bounds;
        var rest = ScreenOf(new Vector3(outline.Center.X, outline.Center.Y - 3 * outline.Extents.Y - 1, 0));
        DragFromSlot(0, rest, holdFrames: 60, release: false);

        var copy = Placing.CurrentDragCopy!;
        Assert.NotNull(copy);
        var pointer = Camera.ScreenToWorldPoint(new Vector3(rest, 0));
        float half = sticker.StickerRenderer.Sprite!.Bounds.Extents.Y;
        Assert.True(half > 0.3f);
        Assert.Equal(pointer.X, copy.Transform.Position.X, 2);
        Assert.Equal(pointer.Y + (raised ? half : 0), copy.Transform.Position.Y, 2);
        Host.PointerUp(rest);
        Host.Step(3);
        Assert.False(sticker.Placed);
    }

    [Fact]
    public void A_mouse_drop_on_the_outline_centre_places_even_the_tallest_sticker()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Host.Step(90);
        Host.PointerDevice = PointerDevice.Mouse;
        // The tallest sticker is the one a finger-style raise would carry furthest off the outline.
        var tallest = art.NotPlacedStickers.OrderByDescending(s => s.StickerRenderer.Sprite!.Bounds.Size.Y).First();
        foreach (var s in art.NotPlacedStickers.ToArray())
        {
            if (s == tallest) break;
            art.AutoPlaceSticker(s);
        }
        Placing.UpdateStickerSlots();
        Assert.Same(tallest, Screen.StickerSlots[0].Sticker);
        GameArea.Focus(tallest.OutlineRenderer, 0.1f, null);
        Host.Step(90);

        DragFromSlot(0, ScreenOf(tallest.OutlineRenderer.Bounds.Center));
        Host.Step(60);
        Assert.True(tallest.Placed);
    }

    [Theory]
    // a drop 26 px to the right of a thin outline's centre at the whole-picture view: the mouse lands it, a finger does not
    [InlineData(PointerDevice.Mouse, true)]
    [InlineData(PointerDevice.Touch, false)]
    public void A_thin_outline_takes_a_mouse_drop_a_few_pixels_off_as_a_finger_drop_on_it(PointerDevice device, bool placed)
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Host.Step(90);
        // The whole picture, as a player sees it before zooming in.
        Camera.Transform.Position = new Vector3(0, 0, Camera.Transform.Position.Z);
        GameArea.SetArtBounds(art.WholeArtBounds);
        Host.Step(2);
        Host.PointerDevice = device;
        var thinnest = art.NotPlacedStickers.OrderBy(s => s.OutlineRenderer.Bounds.Size.X).First();
        foreach (var s in art.NotPlacedStickers.ToArray())
        {
            if (s == thinnest) break;
            art.AutoPlaceSticker(s);
        }
        Placing.UpdateStickerSlots();
        Assert.Same(thinnest, Screen.StickerSlots[0].Sticker);
        var outline = ScreenOf(thinnest.OutlineRenderer.Bounds.Center);
        float width = ScreenOf(thinnest.OutlineRenderer.Bounds.Max).X - ScreenOf(thinnest.OutlineRenderer.Bounds.Min).X;
        Assert.True(width < 60, $"the thinnest outline is {width} px wide at the whole view");

        // Where the held sticker's centre ends up: for a finger the copy rides above it, so the finger goes lower.
        var spot = outline + new Vector2(26, 0);
        var drop = device == PointerDevice.Mouse ? spot : spot - (outline - DropPointFor(thinnest));
        DragFromSlot(0, drop);
        Host.Step(60);
        Assert.Equal(placed, thinnest.Placed);
    }
}
