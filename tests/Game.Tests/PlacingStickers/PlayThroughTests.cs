using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.PlacingStickers;

/// <summary>
/// The whole game, headless: the main scene is built and boots as in the window; a new player lands in the first
/// picture and places every sticker by dragging it from the tray with the pointer.
/// </summary>
public class PlayThroughTests : WholeGameTest
{
    public PlayThroughTests() : base("playthrough", 2024) { }

    [Fact]
    public void A_new_player_finishes_the_first_picture_by_dragging_every_sticker_and_finds_it_finished_again()
    {
        // The first-play tutorial has its own play-through; here the player already knows the game.
        _store.SetInt(_Pelmora.Data.PrefsKeys.TutorialPassed, 1);
        var built = Launch();
        // The scene may be built over several frames; its parts are there once the state machine is.
        StepUntil(() => built.StateMachine != null, "the scene");
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay, "the first launch entering the first picture");
        var art = built.LevelsLoader.CurrentLevel!;
        var firstLevel = built.Configs.Game.Levels[0].LevelId;
        Assert.Equal(firstLevel, art.Id);
        var page = built.UISystem.GameplayScreen;
        var bank = built.SceneContainer.Resolve<PiggyBank>();
        var player = built.SceneContainer.Resolve<Player>();
        int stars = player.Stars;
        var area = built.SceneContainer.Resolve<GameArea>();
        var win = built.UISystem.WinScreen;

        // Let the opening camera move finish and the curtain lift, then zoom out with the wheel to see the whole picture.
        StepUntil(() => !area.IsFocusing && page.IsVisible, "the opening focus");
        _host!.Step(200);
        ZoomOutOver(art);
        Assert.Equal(area.GetMaxOrthographicSize(), Camera.Main!.OrthographicSize, 2);

        int total = art.AllStickers.Count;
        for (int n = 0; n < total; n++)
        {
            Assert.Same(art.NotPlacedStickers[0], page.StickerSlots[0].Sticker);
            Assert.DoesNotContain(DragFirstTraySticker(page, art), art.NotPlacedStickers);
        }
        StepUntil(() => win.IsVisible, "the win page");

        var record = ArtDataProvider.Load(firstLevel)!;
        Assert.True(record.Completed);
        Assert.False(record.CompletedHard);
        Assert.All(record.Stickers, s => Assert.True(s.PlacedInBaseMode && !s.PlacedInHardMode));
        Assert.Equal(total, PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0));
        Assert.Equal(total, bank.StarsCollected);
        Assert.Equal(stars, player.Stars);
        Assert.Contains($"{total}</color>/{total}", page.StickersText.Value);
        Assert.True(ArtDataProvider.IsCompleteOnceDefault(firstLevel));
        Assert.True(ArtDataProvider.IsUnlockedHard(firstLevel));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0));
        _host.Step(120);
        Assert.All(art.AllStickers, s => Assert.True(s.Placed));

        // The next launch goes to the lobby; opening the picture again restores it finished.
        built = Launch();
        StepUntil(() => built.StateMachine != null, "the scene");
        machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Lobby, "the second launch entering the lobby");
        var load = built.LevelsLoader.LoadLevel(firstLevel);
        StepUntil(() => load.IsCompleted, "opening the picture again");
        Assert.True(Finished.Result(load));
        var again = built.LevelsLoader.CurrentLevel!;
        var init = again.Initialize(built.Configs.Game.Levels[0].Difficulty, false);
        StepUntil(() => init.IsCompleted, "initialising the picture again");
        Finished.Check(init);
        Assert.Empty(again.NotPlacedStickers);
        Assert.All(again.AllStickers, s => Assert.True(s.Placed));
        Assert.True(again.Background.GameObject.ActiveSelf);
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
    }
}
