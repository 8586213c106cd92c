using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Meta;

/// <summary>
/// The whole game, headless, driven by pointer events only: the first picture, the lobby, a second picture through
/// its tile, back to the lobby with the next picture open and the Hard tab marked new, the VIP page from a locked
/// VIP tile with the weekly card bought, the VIP hint into the first VIP picture, and an event picture under clouds.
/// </summary>
public class LobbyPlayThroughTests : LobbyGameTest
{
    public LobbyPlayThroughTests() : base("lobby", 2031) { }

    [Fact]
    public void A_player_goes_from_the_first_picture_through_the_lobby_into_more_pictures_the_vip_page_and_an_event()
    {
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        _built = Launch();
        var ui = _built.UISystem;
        var game = _built.Configs.Game;
        var first = game.Levels[0].LevelId;
        var second = game.Levels[1].LevelId;
        var third = game.Levels[2].LevelId;
        var fourth = game.Levels[3].LevelId;
        var fifth = game.Levels[4].LevelId;

        // The first launch plays the first picture; Continue on its win page leads into the lobby.
        StepUntil(() => Machine.CurrentState is Gameplay, "the first picture");
        PlayToTheEnd();
        PressContinueOnTheWinPage();
        ArriveInLobby("the lobby after the first picture");

        var lobby = ui.LobbyScreen;
        var levels = ui.LevelsScreen;
        Assert.True(lobby.IsVisible);
        Assert.True(levels.IsVisible);
        Assert.Equal(LevelMode.Normal, levels.CurrentLevelMode);
        Assert.Equal(game.Levels.Length, levels.LevelItems.Count);
        var firstTile = Tile(first);
        Assert.True(firstTile.IsUnlocked);
        Assert.Equal(firstTile.CompleteColor, firstTile.CounterText.Color);
        Assert.EndsWith("_color", firstTile.LevelImage.Sprite!.Texture.Name);
        Assert.True(Tile(second).IsUnlocked);
        // The first picture opened the next picture beyond the ones open from the start.
        Assert.True(Tile(fourth).IsUnlocked);
        Assert.False(Tile(fifth).IsUnlocked);
        Assert.True(levels.NewHardLevelLabel.GameObject.ActiveSelf);

        // Twelve stickers so far: the lobby's wheel button waits for twenty.
        Assert.False(lobby.WheelBtn.GameObject.ActiveSelf);

        // The second picture opens through its tile; its eighth sticker is the twentieth ever, and the wheel's hint
        // leads to the wheel's tutorial spin, which lands on a compass.
        var boosters = _built.SceneContainer.Resolve<_Pelmora.Boosters.BoosterSystem>();
        int compasses = boosters.GetBoosterCount(_Pelmora.Boosters.BoosterName.Compass);
        TapAndWait(Tile(second).Transform, () => Machine.CurrentState is Gameplay, "the second picture from its tile");
        Assert.Equal(second, _built.LevelsLoader.CurrentLevel!.Id);
        PlayToTheEnd();
        Assert.Equal(_Pelmora.Boosters.BoosterName.Compass, WheelHintPrize?.BoosterName);
        Assert.Equal(compasses + WheelHintPrize!.Count, boosters.GetBoosterCount(_Pelmora.Boosters.BoosterName.Compass));
        PressContinueOnTheWinPage();
        ArriveInLobby("the lobby after the second picture");
        // Past twenty stickers the lobby's top bar carries the wheel button too, and it opens the wheel.
        Assert.True(lobby.WheelBtn.GameObject.ActiveSelf);
        Tap(lobby.WheelBtn.Transform, 10);
        Assert.True(ui.FortuneWheelScreen.IsVisible);
        Assert.False(ui.FortuneWheelScreen.IsTutorial);
        Tap(ui.FortuneWheelScreen.CloseButton.Transform, 10);
        Assert.False(ui.FortuneWheelScreen.IsVisible);

        // The next locked free level is open now; the Hard tab shows both first pictures as new.
        Assert.True(Tile(fifth).IsUnlocked);
        Assert.True(levels.NewHardLevelLabel.GameObject.ActiveSelf);
        Tap(levels.TabHard.Transform, 10);
        Assert.Equal(LevelMode.Hard, levels.CurrentLevelMode);
        StepUntil(() => !levels.IsGenerating, "the hard list");
        Assert.True(Tile(first).IsNewLevelStampShown);
        Assert.True(Tile(second).IsNewLevelStampShown);
        Assert.False(Tile(third).IsUnlocked);
        Assert.False(levels.NewHardLevelLabel.GameObject.ActiveSelf);
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.NewHardLevel));

        // A locked VIP picture leads to the VIP page; the weekly card bought through the store opens the VIP pictures.
        Tap(levels.TabVip.Transform, 10);
        StepUntil(() => !levels.IsGenerating, "the VIP list");
        var vipLevel = game.VipLevels[0].LevelId;
        Assert.True(Tile(vipLevel).IsVipOnlyShown);
        var vipPage = ui.VipOfferScreen;
        TapAndWait(Tile(vipLevel).Transform, () => vipPage.IsVisible, "the VIP page");
        _host!.Step(30);
        var weekly = vipPage.OffersPanels.Single(p => p.Terms == VipTerm.Week);
        Tap(weekly.BuyButton!.Transform);
        var entitlements = _built.SceneContainer.Resolve<IEntitlements>();
        StepUntil(() => entitlements.IsVip, "the weekly VIP purchase");
        _host.Step(5);
        Assert.True(vipPage.BoughtVipPanel.ActiveSelf);
        Assert.False(weekly.GameObject.ActiveSelf);
        StepUntil(() => !levels.IsGenerating, "the VIP list after the purchase");
        Assert.True(Tile(vipLevel).IsUnlocked);
        Assert.False(Tile(vipLevel).IsVipOnlyShown);
        Tap(vipPage.CloseButton.Transform, 10);
        Assert.False(vipPage.IsVisible);

        // The VIP hint lights the first VIP picture; a tap in the light opens it.
        var focus = ui.TutorialFocusScreen;
        StepUntil(() => focus.IsVisible && focus.FocusCallback != null, "the VIP hint");
        _host.Step(30);
        Tap(focus.FocusImage.Transform);
        StepUntil(() => Machine.CurrentState is Gameplay, "the first VIP picture");
        Assert.Equal(vipLevel, _built.LevelsLoader.CurrentLevel!.Id);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.VipTutorial, 0));

        // Home, then the events tab: the first event is open and plays with its areas under clouds.
        var play = ui.GameplayScreen;
        StepUntil(() => play.IsVisible && !_built.References.LevelLoaderScreen.IsVisible, "the VIP picture in play");
        _host.Step(60);
        // The stars of two pictures filled the piggy bank's first stage: its hint leads to the bank's page.
        Assert.IsType<PiggyBankScreen>(FollowPlayHint());
        Assert.Null(FollowPlayHint());
        Tap(play.HomeButton.Transform);
        ArriveInLobby("the lobby after the VIP picture");
        var events = ui.EventsScreen;
        Tap(lobby.EventsMI.Transform, 10);
        Assert.True(events.IsVisible);
        Assert.False(levels.IsVisible);
        Assert.Equal(game.Events[0].LevelId, events.CurrentEvent!.LevelId);
        Assert.True(events.PlayButton.GameObject.ActiveSelf);
        Tap(events.RightArrow.Transform, 5);
        Assert.True(events.UnlockDateText.GameObject.ActiveSelf);
        Tap(events.LeftArrow.Transform, 5);
        TapAndWait(events.PlayButton.Transform, () => Machine.CurrentState is Gameplay, "the event picture");
        var eventArt = _built.LevelsLoader.CurrentLevel!;
        Assert.Equal(game.Events[0].LevelId, eventArt.Id);
        Assert.True(eventArt.HasAreas);
        Assert.True(eventArt.GetLockedAreasCount() > 0);
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
    }
}
