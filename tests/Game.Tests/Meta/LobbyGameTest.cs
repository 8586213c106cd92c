using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Game.Tests.Meta;

/// <summary>The whole game for lobby tests: launched straight into the lobby, driven by taps on what is shown.</summary>
public abstract class LobbyGameTest : WholeGameTest, IDisposable
{
    protected MainScene.Built _built = null!;

    protected LobbyGameTest(string name, int seed) : base(name, seed) { }

    protected IGameStateMachine Machine => _built.StateMachine;
    protected UISystem UI => _built.UISystem;
    protected LevelsScreen Levels => UI.LevelsScreen;
    protected GameConfig Game => _built.Configs.Game;
    protected LobbyState LobbyState => (LobbyState)Machine.CurrentState!;

    /// <summary>The headless clock's start (UTC): 1 January 2026, noon.</summary>
    protected static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A returning player (the first picture's rule and the tutorial out of the way) lands in the lobby, at
    /// <paramref name="at"/> when given. Pages of other areas that the visit opens (offers, calendar) are closed
    /// through their own close controls, unless <paramref name="keepPopUps"/> asks to look at them.
    /// </summary>
    protected void LaunchIntoLobby(Action? seed = null, GameConfigs? configs = null, string? remote = null, DateTime? at = null,
        bool keepPopUps = false)
    {
        // The service stand-ins are process-wide: fresh ones start with this game, as on a real launch.
        SDK.Clients.ServiceClients.Reset();
        SDK.Clients.ServiceClients.KeepRecordsInMemory = true;
        PlayerPrefs.Store = _store;
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        _store.SetInt(_Pelmora.GameModule.Pelmora.FirstAppLaunchKey, 0);
        File.WriteAllText(Path.Combine(DataFolder.Path, "remote_config.json"),
            "{\"firebase\": {\"first_level_blocked\": \"false\"" + (remote != null ? ", " + remote : "") + "}}");
        // Records are made from the configured pictures: the configuration stands while the store is seeded.
        GameConfig.ResetInstance();
        (configs ?? ConfigLoader.Load()).Game.Initialize();
        seed?.Invoke();
        _built = Launch(configs, at);
        ArriveInLobby("the lobby at launch", keepPopUps);
    }

    /// <summary>The names of the events the game reported to its analytics (as the Firebase stand-in got them), in order.</summary>
    protected List<string> ReportedEvents() =>
        ((SDK.StandIns.StandInFirebase)SDK.Clients.ServiceClients.Firebase).Recorder.Records
            .Where(r => r.Kind == "event").Select(r => r.Name).ToList();

    void IDisposable.Dispose()
    {
        SDK.Clients.ServiceClients.KeepRecordsInMemory = false;
        Dispose();
    }

    protected void ArriveInLobby(string what, bool keepPopUps = false)
    {
        StepUntil(() => Machine.CurrentState is LobbyState && !_built.References.LevelLoaderScreen.IsVisible, what);
        StepUntil(() => !Levels.IsGenerating, "the level list");
        _host!.Step(30);
        if (!keepPopUps) DismissOtherPopUps();
    }

    protected void Tap(Transform target, int settle = 2)
    {
        var rect = (RectTransform)target;
        _host!.Tap(rect.WorldRect.Center);
        _host.Step(settle);
    }

    protected void TapAndWait(Transform target, Func<bool> until, string what)
    {
        Tap(target);
        StepUntil(until, what);
    }

    /// <summary>Closes, through their own close controls, pages of other areas that a lobby visit may open (offers, calendar).</summary>
    protected void DismissOtherPopUps()
    {
        for (int guard = 0; guard < 5; guard++)
        {
            var extra = UI.GetVisibleScreens().FirstOrDefault(p => p is not (LobbyScreen or LevelsScreen or EventsScreen or ShopScreen)
                                                                   && p.CloseControl != null && p.CloseControl.GameObject.ActiveInHierarchy);
            if (extra == null) return;
            Tap(extra.CloseControl!.Transform, 30);
        }
    }

    /// <summary>The viewport of the lobby's store list.</summary>
    protected RectTransform ShopViewport => (RectTransform)UI.ShopScreen!.Transform.Find("List/Viewport")!;

    /// <summary>Drags a scrolled list up, a short pull at a time, until the centre of <paramref name="target"/> is in view.</summary>
    protected void DragIntoView(RectTransform target, RectTransform viewport)
    {
        for (int pull = 0; pull < 30 && !viewport.WorldRect.Contains(target.WorldRect.Center); pull++)
        {
            var view = viewport.WorldRect;
            var from = new Vector2(view.Center.X, view.Y + view.Height * 0.3f);
            var to = new Vector2(view.Center.X, view.Y + view.Height * 0.6f);
            _host!.PointerDown(from);
            _host.Step();
            for (int i = 1; i <= 10; i++) { _host.PointerMove(Vector2.Lerp(from, to, i / 10f)); _host.Step(); }
            // Held still before letting go, so the list does not fling on.
            for (int i = 0; i < 10; i++) { _host.PointerMove(to); _host.Step(); }
            _host.PointerUp(to);
            _host.Step(30);
        }
        Assert.True(viewport.WorldRect.Contains(target.WorldRect.Center), "the target scrolled into view");
    }

    protected LevelItem Tile(string levelId) => Levels.LevelItems.Single(t => t.LevelId == levelId);

    /// <summary>Scrolls the list so the tile's row sits at the top of the view, then lets the layout settle.</summary>
    protected LevelItem ScrollTo(string levelId)
    {
        var tile = Tile(levelId);
        var row = (RectTransform)tile.Transform.Parent!;
        float y = MathF.Max(0, -row.AnchoredPosition.Y - LevelItem.Size.Y / 2 - 10);
        Levels.Container.AnchoredPosition = new Vector2(0, y);
        _host!.Step(2);
        return tile;
    }

    /// <summary>Zooms out and drags every sticker from the tray's first slot onto its outline, up to the win page.</summary>
    protected void PlayToTheEnd()
    {
        var page = UI.GameplayScreen;
        var area = _built.SceneContainer.Resolve<GameArea>();
        StepUntil(() => page.IsVisible && !_built.References.LevelLoaderScreen.IsVisible && !area.IsFocusing, "the picture in play");
        _host!.Step(60);
        var art = _built.LevelsLoader.CurrentLevel!;
        ZoomOutOver(art);
        while (art.NotPlacedStickers.Count > 0)
        {
            FollowPlayHint();
            Assert.DoesNotContain(DragFirstTraySticker(page, art), art.NotPlacedStickers);
        }
        var win = UI.WinScreen;
        StepUntil(() => win.IsVisible && win.IsInteractive, "the win page");
    }

    /// <summary>The prize of the wheel's tutorial spin, once a play-through has followed the wheel's hint.</summary>
    protected _Pelmora.FortuneWheel.WheelSection? WheelHintPrize { get; private set; }

    /// <summary>
    /// Follows a hint that play puts over the picture, as a player would, and says which page it led to (null when
    /// none is up). The twentieth sticker ever lights the wheel button: the tutorial spin is spun, its prize shown,
    /// the wheel closed. A full piggy-bank stage lights the bank: its page opens and the stage is taken (at x1, or tripled for a VIP player).
    /// </summary>
    protected Page? FollowPlayHint()
    {
        var focus = UI.TutorialFocusScreen;
        if (!focus.IsVisible) return null;
        StepUntil(() => focus.FocusCallback != null, "the hint's light");
        _host!.Step(30);
        Tap(focus.FocusButton.Transform, 5);
        Assert.False(focus.IsVisible);
        var wheel = UI.FortuneWheelScreen;
        var bank = UI.PiggyBankScreen;
        if (wheel.IsVisible)
        {
            Assert.True(UI.GameplayScreen.WheelButton!.ActiveSelf);
            Assert.True(wheel.IsTutorial);
            Assert.False(wheel.CloseButton.GameObject.ActiveSelf);
            Tap(wheel.SpinButton.Transform);
            WheelHintPrize = wheel.FortuneWheel.WinSection;
            StepUntil(() => !wheel.FortuneWheel.Spinning && wheel.PrizePanel.GameObject.ActiveSelf, "the tutorial spin's prize");
            StepUntil(() => !wheel.PrizePanel.GameObject.ActiveSelf, "the prize shown");
            Tap(wheel.CloseButton.Transform, 10);
            Assert.False(wheel.IsVisible);
            return wheel;
        }
        Assert.True(bank.IsVisible, "a hint in play leads to the wheel or the piggy bank");
        _host.Step(30);
        var piggy = _built.SceneContainer.Resolve<_Pelmora.Systems.PiggyBank>();
        int stage = piggy.CurrentStage;
        if (_built.SceneContainer.Resolve<_Pelmora.Store.IEntitlements>().IsVip)
        {
            // A VIP player takes the tripled stage at once; the page closes by itself.
            Assert.False(bank.ClaimButton.GameObject.ActiveSelf);
            Tap(bank.VipButton.Transform, 5);
            Assert.True(bank.RewardWindow.ActiveSelf);
            StepUntil(() => !bank.IsVisible, "the bank closing on the VIP prize");
        }
        else
        {
            Tap(bank.ClaimButton.Transform, 5);
            Assert.True(bank.RewardWindow.ActiveSelf);
            Tap(bank.CancelMultiplyButton.Transform, 10);
            Assert.False(bank.IsVisible);
        }
        Assert.Equal(stage + 1, piggy.CurrentStage);
        return bank;
    }

    protected void PressContinueOnTheWinPage() => Tap(UI.WinScreen.Window.Transform.Find("Panel/HomeButton")!);

    /// <summary>A record finished in normal mode, as a played picture leaves it.</summary>
    protected static void MarkCompleted(string levelId, bool hard = false)
    {
        var record = ArtDataProvider.Load(levelId)!;
        if (hard) record.CompletedHard = true; else { record.Completed = true; record.CompletedOnce = true; }
        ArtDataProvider.Save(record);
    }

    /// <summary>Forgets that a level's content is on the device: its state is neither cached, downloading nor failed.</summary>
    protected void ForgetContent(string levelId)
    {
        var field = typeof(_Pelmora.Systems.LevelsLoader).GetField("_levelPreloaders", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var map = (Dictionary<string, _Pelmora.Systems.LevelPreloader>)field.GetValue(_built.LevelsLoader)!;
        var config = Game.FindLevel(levelId)!;
        map[levelId] = new _Pelmora.Systems.LevelPreloader(levelId, config.CustomStickerIds, logs: true);
    }

    /// <summary>Waits until the ad service has a rewarded ad to show (it loads the next one after each).</summary>
    protected void WaitForRewardedAd()
    {
        var ads = _built.ProjectContainer.Resolve<SDK.Monetization.Ads.AdsController>();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!ads.IsReady("rewarded") && DateTime.UtcNow < until) { _host!.Step(); Thread.Sleep(1); }
        var p = ads.GetPlacement("rewarded");
        Assert.True(ads.IsReady("rewarded"), $"init {ads.IsInitialized} p {p} enabled {(p != null && ads.IsEnabled(p.type))} skip {(p != null && ads.Skip(p))} delayed {(p != null && ads.IsDelayed(p))}");
    }

    protected void AssertNoExceptions() => Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Exception);
}
