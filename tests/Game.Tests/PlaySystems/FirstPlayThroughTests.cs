using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora;
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.PlaySystems;

/// <summary>
/// The whole game, headless, for a player who has never played: the first launch opens the first picture with the
/// tutorial, and the player does what it shows: the first sticker from the first slot, the binocular in the lit
/// hole, the highlighted sticker, a zoom, then the rest of the picture behind the hand.
/// </summary>
public class FirstPlayThroughTests : WholeGameTest
{
    public FirstPlayThroughTests() : base("firstplay", 2025) { }

    private void Tap(RectTransform rect)
    {
        _host!.Tap(rect.WorldRect.Center);
        _host.Step(2);
    }

    /// <summary>Drags the first slot's sticker onto its outline the way a finger would, and waits for it to settle.</summary>
    private void DragFirstSlot(GameplayScreen page, Art art)
    {
        Assert.Same(art.NotPlacedStickers[0], page.StickerSlots[0].Sticker);
        var sticker = DragFirstTraySticker(page, art);
        _host!.Step(42);
        Assert.DoesNotContain(sticker, art.NotPlacedStickers);
    }

    [Fact]
    public void A_new_player_follows_the_tutorial_through_the_first_picture()
    {
        var built = Launch();
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay, "the first launch entering the first picture");
        var state = (Gameplay)machine.CurrentState!;
        var tutorial = state.ActiveTutorial;
        Assert.NotNull(tutorial);
        var art = built.LevelsLoader.CurrentLevel!;
        var page = built.UISystem.GameplayScreen;
        var focus = built.UISystem.TutorialFocusScreen;
        var area = built.SceneContainer.Resolve<GameArea>();
        var boosters = built.SceneContainer.Resolve<BoosterSystem>();

        // The tutorial zooms onto the first sticker and offers only the first slot, with the hand showing the way.
        StepUntil(() => page.IsVisible && !built.References.LevelLoaderScreen.IsVisible, "the curtain lifting");
        StepUntil(() => page.Hand!.GameObject.ActiveSelf, "the hand leading to the first sticker");
        Assert.False(area.IsFocusing);
        Assert.True(page.StickerSlots[0].CanvasGroup.BlocksRaycasts);
        Assert.False(page.StickerSlots[1].CanvasGroup.BlocksRaycasts);
        Assert.False(page.HomeButton.GameObject.ActiveSelf);
        DragFirstSlot(page, art);

        // The camera goes back to the whole picture and the overlay lights up the binocular.
        StepUntil(() => focus.IsVisible && tutorial!.CurrentStep == Tutorial.TutorialStep.BinocularBooster, "the binocular step");
        _host!.Step(30);
        int binoculars = boosters.GetBoosterCount(BoosterName.Binocular);
        var hole = focus.FocusImage.RectTransform;
        var button = page.GetBoosterItem(BoosterName.Binocular)!;
        Assert.True(hole.WorldRect.Contains(((RectTransform)button.Transform).WorldRect.Center));
        Tap(hole);
        Assert.False(focus.IsVisible);
        Assert.Equal(binoculars - 1, boosters.GetBoosterCount(BoosterName.Binocular));
        Assert.Equal("CompassBooster", PlayerPrefs.GetString(PrefsKeys.CurrentTutorialStep, ""));

        // The binocular took the camera to the next sticker; the player drags it there.
        StepUntil(() => !area.IsFocusing, "the binocular's camera move");
        DragFirstSlot(page, art);
        StepUntil(() => tutorial!.CurrentStep == Tutorial.TutorialStep.Zooming, "the zoom step");
        Assert.True(page.ZoomTutorial!.ActiveSelf);

        // A zoom out with the wheel ends the tutorial's guided part; the whole picture is in view.
        var centre = ScreenOf(art.WholeArtBounds.Center);
        for (int i = 0; i < 10; i++) { _host.Wheel(-3, centre); _host.Step(); }
        Assert.Equal(Tutorial.TutorialStep.Stickers, tutorial!.CurrentStep);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.TutorialPassed, 0));
        Assert.False(page.ZoomTutorial.ActiveSelf);

        // The rest of the picture, each sticker from the first slot where the hand starts.
        while (art.NotPlacedStickers.Count > 0)
        {
            StepUntil(() => page.Hand!.GameObject.ActiveSelf || tutorial.IsStopped, "the hand");
            DragFirstSlot(page, art);
        }
        Assert.True(tutorial.IsStopped);
        Assert.True(tutorial.FullPassed);
        StepUntil(() => built.UISystem.WinScreen.IsVisible, "the win page");

        var record = ArtDataProvider.Load(art.Id)!;
        Assert.True(record.Completed);
        Assert.All(record.Stickers, s => Assert.True(s.PlacedInBaseMode));
        Assert.Equal("Stickers", PlayerPrefs.GetString(PrefsKeys.CurrentTutorialStep, ""));
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
    }
}
