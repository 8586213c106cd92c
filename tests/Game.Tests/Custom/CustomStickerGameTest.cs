using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Scripts;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using SDK.Clients;
using SDK.StandIns;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Game.Tests.Custom;

/// <summary>
/// The whole game for custom stickers: a player who has finished the first picture lands in the lobby, opens a
/// picture with a custom sticker through its tile and drops that sticker on its outline with the pointer.
/// </summary>
public abstract class CustomStickerGameTest : WholeGameTest
{
    /// <summary>The first picture of the level list that carries a custom sticker.</summary>
    protected const string PictureId = "ocean";

    protected MainScene.Built _built = null!;

    protected CustomStickerGameTest(string name, int seed) : base(name, seed) { }

    protected IGameStateMachine Machine => _built.StateMachine;
    protected UISystem UI => _built.UISystem;
    protected CustomStickerProvider Bridge => _built.SceneContainer.Resolve<CustomStickerProvider>();
    protected Art Art => _built.LevelsLoader.CurrentLevel!;
    protected string DataDir => DataFolder.Path;
    protected IReadOnlyList<ServiceRecord> ByteBrew => ((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records;
    protected IReadOnlyList<ServiceRecord> Firebase => ((StandInFirebase)ServiceClients.Firebase).Recorder.Records;

    /// <summary>A fresh process: new service stand-ins (kept in memory), the same store and data folder.</summary>
    protected void LaunchIntoLobby(bool firstLaunch, Action? seed = null)
    {
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;
        PlayerPrefs.Store = _store;
        if (firstLaunch)
        {
            _store.SetInt(PrefsKeys.TutorialPassed, 1);
            _store.SetInt(_Pelmora.GameModule.Pelmora.FirstAppLaunchKey, 0);
            GameConfig.ResetInstance();
            var game = ConfigLoader.Load().Game;
            game.Initialize();
            // The first picture was finished in an earlier session, which also lets the minigame show Home.
            var first = game.Levels[0].LevelId;
            var record = ArtDataProvider.Load(first) ?? new ArtDTO { Id = first };
            record.Completed = true;
            record.CompletedOnce = true;
            ArtDataProvider.Save(record);
            ArtDataProvider.SetCompleteOnceDefault(first);
            seed?.Invoke();
        }
        _built = Launch();
        StepUntil(() => Machine.CurrentState is LobbyState && !_built.References.LevelLoaderScreen.IsVisible, "the lobby");
        StepUntil(() => !UI.LevelsScreen.IsGenerating, "the level list");
        _host!.Step(30);
        DismissOtherPopUps();
    }

    /// <summary>Closes, through their own close controls, pages of other areas that a lobby visit may open.</summary>
    private void DismissOtherPopUps()
    {
        for (int guard = 0; guard < 5; guard++)
        {
            // The daily bonus is taken, as it has no close control.
            if (UI.GetVisibleScreens().OfType<DailyBonusScreen>().FirstOrDefault() is { } daily)
            {
                _host!.Step(60);
                Tap(daily.ClaimButton.Transform, 10);
                StepUntil(() => !daily.IsVisible, "the daily bonus to close");
                _host.Step(30);
                continue;
            }
            var extra = UI.GetVisibleScreens().FirstOrDefault(p => p is not (LobbyScreen or LevelsScreen or EventsScreen or ShopScreen)
                                                                   && p.CloseControl != null && p.CloseControl.GameObject.ActiveInHierarchy);
            if (extra == null) return;
            Tap(extra.CloseControl!.Transform, 30);
        }
    }

    protected void Tap(Transform target, int settle = 2)
    {
        _host!.Tap(((RectTransform)target).WorldRect.Center);
        _host.Step(settle);
    }

    /// <summary>Opens the picture through its tile and waits until it is in play, zoomed out to the whole picture.</summary>
    protected Art OpenPicture(string id = PictureId)
    {
        var tile = UI.LevelsScreen.LevelItems.Single(t => t.LevelId == id);
        Assert.True(tile.IsUnlocked, $"the tile of {id} is locked");
        BringIntoView((RectTransform)tile.Transform);
        Tap(tile.Transform);
        StepUntil(() => Machine.CurrentState is GameplayState && _built.LevelsLoader.CurrentLevel?.Id == id,
            $"{id} from its tile (visible: {string.Join(", ", UI.GetVisibleScreens().Select(p => p.GetType().Name))})", 10);
        var page = UI.GameplayScreen;
        var area = _built.SceneContainer.Resolve<GameArea>();
        StepUntil(() => page.IsVisible && !_built.References.LevelLoaderScreen.IsVisible && !area.IsFocusing, "the picture in play");
        _host!.Step(60);
        var centre = ScreenOf(Art.WholeArtBounds.Center);
        for (int i = 0; i < 10; i++) { _host.Wheel(-3, centre); _host.Step(); }
        _host.Step(10);
        return Art;
    }

    /// <summary>Drags the level list, as a player does, until the tile stands whole on the screen.</summary>
    private void BringIntoView(RectTransform tile)
    {
        var centre = new System.Numerics.Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        for (int i = 0; i < 20; i++)
        {
            var rect = tile.WorldRect;
            if (rect.YMin >= 0 && rect.YMax <= Engine.Screen.Height) return;
            float step = Math.Clamp(centre.Y - rect.Center.Y, -Engine.Screen.Height * 0.3f, Engine.Screen.Height * 0.3f);
            _host!.Drag(centre, centre + new System.Numerics.Vector2(0, step), frames: 30);
            _host.Step(90);
        }
        Assert.Fail("the tile never came into view");
    }

    protected Sticker CustomSticker => Art.AllStickers.Single(s => s.Type == StickerType.Custom);

    /// <summary>Drags the sticker from its tray slot onto its outline and lets go, as a player does.</summary>
    protected void DropOnItsOutline(Sticker sticker)
    {
        var page = UI.GameplayScreen;
        var slot = page.StickerSlots.FirstOrDefault(s => s.Sticker == sticker);
        Assert.True(slot != null, $"sticker {sticker.ID} is not in the tray");
        DragOntoItsOutline((RectTransform)slot!.Transform, sticker);
    }

    /// <summary>Waits until the minigame runs on its main screen.</summary>
    protected _Dravik.GameManager WaitForTheMinigame()
    {
        StepUntil(() => Bridge.GameManager is { LoadProgress: >= 1f } m && m.ui.ActiveScreens.Contains(m.MainScreen)
                        && !_built.References.LevelLoaderScreen.IsVisible, "the minigame's main screen");
        return Bridge.GameManager!;
    }

    /// <summary>Runs a pointer routine of the minigame player until it ends.</summary>
    protected void Run(MinigamePlayer player, System.Collections.IEnumerator routine, string what, double seconds = 180)
    {
        World.Current!.Coroutines.StartDetached(routine);
        StepUntil(() => player.Succeeded != null, what, seconds);
        Assert.True(player.Succeeded, $"{what}: " + string.Join("\n", _logs.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message)));
    }

    /// <summary>Waits until the picture has its view back: world, camera and pages shown, curtain gone.</summary>
    protected void WaitForThePictureBack()
    {
        var refs = _built.References;
        StepUntil(() => !Bridge.IsBusy && !Art.IsCustomStickerFlowRunning && refs.World.GameObject.ActiveSelf
                        && refs.MainCamera.GameObject.ActiveSelf && !refs.IsGameViewHidden && !refs.LevelLoaderScreen.IsVisible,
            "the picture back");
    }

    protected string DrawingFile(int stickerId, string picture = PictureId) => Path.Combine(DataDir, picture, $"custom_sticker_{stickerId}_pt_1.png");

    protected void AssertNoExceptions() =>
        Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
}
