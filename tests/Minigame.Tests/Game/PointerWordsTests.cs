using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>
/// The words that tell a first drawing what to do speak of what the player points with: a finger on a touch screen,
/// the mouse at a desktop window (which points with the mouse from its first frame); the palette's prompt stands by
/// the palette.
/// </summary>
public sealed class PointerWordsTests
{
    [Theory]
    [InlineData(PointerDevice.Touch, "Hold your finger down", "Swipe down")]
    [InlineData(PointerDevice.Mouse, "Hold the mouse button down", "Drag down")]
    public void The_first_drawings_hints_name_the_pointer_in_use(PointerDevice device, string outline, string swipe)
    {
        using var kit = new GameKit();
        kit.Host.PointerDevice = device;
        kit.Host.Input.LastPointerDevice = device;
        kit.Launch("mg_fish");
        kit.Settle(10);
        Assert.True(kit.Main.IsHintActive);
        Assert.StartsWith(outline, kit.Main.HintText, StringComparison.Ordinal);

        kit.FinishOutlines();
        kit.Settle(10);
        // The first colour prompt stands just above the swatches it speaks of.
        Assert.True(kit.Main.IsHintByPalette, "the colour prompt stands by the palette");
        var hint = ((RectTransform)kit.Main._hint.Transform).WorldRect;
        var palette = ((RectTransform)kit.Main.Colors.Transform).WorldRect;
        Assert.True(hint.YMin >= palette.YMax - 1 && hint.YMin - palette.YMax < palette.Height, $"hint {hint} over the palette {palette}");

        kit.FinishDrawing();
        Assert.False(kit.Main.IsHintByPalette, "the painting hint is back under the top bar");
        kit.FinishStickers();
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.IsSwipeDownTipShown, 240), "the swipe tip shows");
        var tip = kit.Lamination.swipeDown.GetComponentsInChildren<Text>().Single(t => t.Value.Length > 0);
        Assert.Equal(swipe, tip.Value);
    }
}
