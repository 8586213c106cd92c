/*
 * Drives one picture through outline, drawing, stickers, lamination and peeling with the kit's
 * helpers, checking after each of the first three that the picture has moved to the next step. The
 * order is fixed, since each helper finishes the step that the one before it opened. The last
 * press, on Done, has to turn into one completion event.
 */
using _Dravik;
using _Dravik.Gameplay;

namespace Minigame.Tests.Game;

/// <summary>The minigame played as a player plays it, by pointer input on a shipped picture, from launch to Done.</summary>
public class GamePlayTests
{
    [Theory]
    [InlineData("mg_cupcake")]
    [InlineData("mg_donut")]
    public void APictureIsTracedPaintedStickeredLaminatedAndPeeledUntilDoneCompletesTheLevel(string id)
    {
        using var kit = new GameKit().Launch(id);
        int completes = 0, homes = 0;
        kit.Manager.OnLevelComplete += () => completes++;
        kit.Manager.OnHome += () => homes++;
        Assert.Equal(Picture.Step.Outline, kit.Picture.CurrentStep);

        kit.FinishOutlines();
        Assert.Equal(Picture.Step.Draw, kit.Picture.CurrentStep);
        kit.FinishDrawing();
        Assert.Equal(Picture.Step.Sticker, kit.Picture.CurrentStep);
        kit.FinishStickers();
        Assert.Equal(Picture.Step.Lamination, kit.Picture.CurrentStep);

        kit.Laminate();
        Assert.NotNull(kit.Lamination.CurrentFilm);
        kit.PeelFilm();
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120), "Done did not show after the film came off");
        Assert.True(kit.Lamination.IsCompleteHeaderShown);
        kit.Click(kit.Lamination.DoneButton);
        // Both counters were subscribed before play began, so a completion raised early as well as
        // at Done would give 2.
        Assert.Equal(1, completes);
        Assert.Equal(0, homes);
        Assert.Empty(kit.Logs.Errors);
    }
}
