using _Dravik;
using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>
/// The peel at the end of the lamination, driven by the pointer: the hint shows the way to pull, comes back after a
/// pull that did not peel (for a first drawing and for a player who has drawn before alike), and a pull in the shown
/// direction peels from anywhere on the film, its left edge included.
/// </summary>
public sealed class PeelTests
{
    private static GameKit ToTheFilm(bool drewBefore)
    {
        var kit = new GameKit().Launch("mg_fish", beforeLaunch: k =>
        {
            if (drewBefore) k.Store.SetInt(DravikPrefsKeys.Onboarding, 1);
        });
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.FinishStickers();
        kit.Laminate();
        kit.Settle(5);
        return kit;
    }

    private static Rect FilmRect(GameKit kit) => ((RectTransform)kit.Lamination.Book.Transform).WorldRect;

    private static void Pull(GameKit kit, Vector2 from, Vector2 by, int frames = 12)
    {
        kit.Host.PointerDown(from);
        kit.Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            kit.Host.PointerMove(from + by * (i / (float)frames));
            kit.Host.Step();
        }
        kit.Host.PointerUp(from + by);
        kit.Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pull_that_did_not_peel_brings_the_hint_back(bool drewBefore)
    {
        using var kit = ToTheFilm(drewBefore);
        var hint = kit.Lamination.handFilmHint;
        // A first drawing is shown where to pull, with an arrow pointing the way.
        Assert.Equal(!drewBefore, kit.Lamination.IsHandFilmHintShown);
        Assert.True(hint.Transform.Find("Arrow")!.GameObject.ActiveSelf);

        var film = FilmRect(kit);
        // The wrong way: from the middle to the right.
        Pull(kit, film.Center, new Vector2(film.Width * 0.3f, 0));
        kit.Settle(30);
        Assert.False(kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, "a pull to the right does not peel");
        Assert.Equal(0f, kit.Lamination.Book.Progress, 3);
        Assert.True(kit.Lamination.IsHandFilmHintShown, "the hint is back after the pull that did not peel");

        // A press let go on the spot is no pull either.
        kit.Click(kit.Lamination.Book);
        kit.Settle(5);
        Assert.True(kit.Lamination.IsHandFilmHintShown, "the hint is back after a press without a pull");

        kit.PeelFilm();
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120), "the shown pull peels");
        Assert.False(kit.Lamination.IsHandFilmHintShown);
    }

    [Theory]
    // where on the film the pull starts (share of its width from the left), and how far it goes to the left
    [InlineData(0.04f, 0.075f)]
    [InlineData(0.5f, 0.075f)]
    [InlineData(0.95f, 0.075f)]
    public void A_pull_to_the_left_peels_from_anywhere_on_the_film(float at, float pull)
    {
        using var kit = ToTheFilm(drewBefore: true);
        var film = FilmRect(kit);
        Pull(kit, new Vector2(film.XMin + film.Width * at, film.Center.Y), new Vector2(-film.Width * pull, 0));
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120),
            $"a pull of {pull:P0} of the film's width to the left, from {at:P0} across it, peels");
    }
}
