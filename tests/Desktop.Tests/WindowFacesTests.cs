using System.Numerics;
using _Pelmora.Data;
using _Pelmora.Entry;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Hosting;
using Image = Engine.Imaging.Image;
using Engine.RaylibBackend;
using Engine.UI;
using Pelmora.TestSupport;
using SDK.Clients;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Desktop.Tests;

/// <summary>
/// The game started the way the window runner starts it, in a real window under a display, played with real
/// pointer input from outside (the display server's test extension): what the player sees of the outside services.
/// The window is this process's own, so these run one at a time.
/// </summary>
[Collection(Testing.NativeWindow.Name)]
public sealed class WindowFacesTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-faces-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousDataFolder = DataFolder.Path;
    private readonly IPreferenceStore _previousStore = PlayerPrefs.Store;
    private readonly LaunchOptions _previousOptions = LaunchOptions.Current;
    private readonly IUrlOpener _previousOpener = Application.UrlOpener;
    private RaylibHost? _host;
    private X11Driver? _x;
    private nuint _window;

    public WindowFacesTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Path = _dir;
        ServiceClients.Reset();
    }

    public void Dispose()
    {
        _x?.Dispose();
        _host?.Dispose();
        ServiceClients.Reset();
        _Pelmora.Store.PurchaseStandIn.DefaultSheet = null;
        Application.UrlOpener = _previousOpener;
        LaunchOptions.Current = _previousOptions;
        PlayerPrefs.Store = _previousStore;
        DataFolder.Path = _previousDataFolder;
        Network.Mode = NetworkMode.Auto;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A returning player's store, so the start lands in the lobby; short ads so the test is quick.</summary>
    private MainScene.Built StartInTheLobby()
    {
        var display = VirtualDisplay.Ensure();
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefsKeys.TutorialPassed, 1);
        store.SetInt(_Pelmora.GameModule.Pelmora.FirstAppLaunchKey, 0);
        PlayerPrefs.Store = store;
        File.WriteAllText(Path.Combine(_dir, "remote_config.json"), "{\"firebase\": {\"first_level_blocked\": \"false\"}}");
        File.WriteAllText(Path.Combine(_dir, "services.json"),
            "{\"mediation\": {\"formats\": {\"Rewarded\": {\"loadDelaySeconds\": 0.2, \"fillRate\": 1.0, \"countdownSeconds\": 3}}}}");
        Network.Mode = NetworkMode.Online;
        LaunchOptions.Current = new LaunchOptions { DataDirectory = _dir };

        var title = "Faces " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { Title = title, Width = Width, Height = Height, Resizable = false });
        Program.StartInWindow(new PelmoraEntry(), _host);
        _x = new X11Driver(display);
        _window = _x.FindWindow(title);
        Assert.NotEqual((nuint)0, _window);

        FramesUntil(() => MainScene.Last is { IsReady: true } b && ((_Pelmora.StateMachine.IGameStateMachine)b.StateMachine).CurrentState is LobbyState
                          && !b.References.LevelLoaderScreen.IsVisible, "the lobby");
        var built = MainScene.Last!;
        Frames(60);
        // Whatever the lobby opened by itself goes away as the player would send it: through its close control.
        for (int guard = 0; guard < 5; guard++)
        {
            var extra = built.UISystem.GetVisibleScreens().FirstOrDefault(p => p is not (LobbyScreen or LevelsScreen or EventsScreen or ShopScreen)
                                                                               && p.CloseControl is { } c && c.GameObject.ActiveInHierarchy);
            if (extra == null) break;
            Click(extra.CloseControl!.RectTransform);
            Frames(40);
        }
        return built;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _host!.Frame();
    }

    private void FramesUntil(Func<bool> condition, string what, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"{what} never came");
            _host!.Frame();
        }
    }

    /// <summary>Moves the pointer over the middle of <paramref name="rect"/> and clicks, through the display server.</summary>
    private void Click(RectTransform rect)
    {
        var centre = rect.WorldRect.Center;
        // The game's screen has its y axis upward; the window's pixels count from the top.
        _x!.MoveTo(_window, (int)MathF.Round(centre.X), (int)MathF.Round(Height - centre.Y));
        Frames(3);
        _x.Click();
        Frames(3);
    }

    private Image Screenshot(string name)
    {
        var path = Path.Combine(_dir, name + ".png");
        _host!.Graphics.RequestScreenshot();
        _host.Frame();
        Assert.True(_host.SaveScreenshot(path));
        return Image.LoadPng(path);
    }

    /// <summary>How much of the picture is in the ad page's dark backdrop and card colours.</summary>
    private static double AdPageShare(Image shot)
    {
        Color32 backdrop = new(0x0E, 0x17, 0x26, 255), card = new(0x1F, 0x2F, 0x4A, 255);
        static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 14 && Math.Abs(a.G - b.G) < 14 && Math.Abs(a.B - b.B) < 14;
        int hits = 0, all = 0;
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                var p = shot.GetPixel(x, y);
                if (Near(p, backdrop) || Near(p, card)) hits++;
                all++;
            }
        return hits / (double)all;
    }

    /// <summary>How much of the lower part of the picture is the store sheet's white.</summary>
    private static double SheetShare(Image shot)
    {
        int hits = 0, all = 0;
        // The screenshot's rows run top-down.
        for (int y = shot.Height * 2 / 3; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                var p = shot.GetPixel(x, y);
                if (p.R > 245 && p.G > 245 && p.B > 245) hits++;
                all++;
            }
        return hits / (double)all;
    }

    [Fact]
    public void A_real_money_button_pressed_in_the_window_opens_the_stores_drawn_sheet_whose_buttons_decide()
    {
        var built = StartInTheLobby();
        var entitlements = built.SceneContainer.Resolve<_Pelmora.Store.IEntitlements>();
        var lobby = built.UISystem.Get<LobbyScreen>()!;
        Click((RectTransform)lobby.VipButtonObject.Transform);
        var vip = built.UISystem.Get<VipOfferScreen>()!;
        FramesUntil(() => vip.IsVisible && vip.CloseButton.GameObject.ActiveSelf, "the VIP page");
        Frames(30);
        var weekly = vip.OffersPanels.Single(c => c.Terms == VipTerm.Week);
        Assert.True(SheetShare(Screenshot("vip")) < 0.3);

        Click(weekly.BuyButton!.RectTransform);
        Frames(20);
        var sheet = _Pelmora.UserInterface.Screens.PurchaseSheet.Open;
        Assert.NotNull(sheet);
        var shot = Screenshot("sheet");
        Assert.True(SheetShare(shot) > 0.45, $"the store's sheet is drawn over the page (share {SheetShare(shot):0.00})");
        Frames(60);
        Assert.False(entitlements.IsVip, "no purchase without the sheet's Buy");

        Click(sheet.CancelButton.RectTransform);
        Frames(20);
        Assert.Null(_Pelmora.UserInterface.Screens.PurchaseSheet.Open);
        Assert.False(built.UISystem.Get<InfoPopUp>()!.IsVisible);
        Assert.False(entitlements.IsVip);

        Click(weekly.BuyButton.RectTransform);
        Frames(20);
        Click(_Pelmora.UserInterface.Screens.PurchaseSheet.Open!.BuyButton.RectTransform);
        FramesUntil(() => entitlements.IsVip, "the purchase");
        var toast = GameObject.FindObjectOfType<Toast>()!;
        FramesUntil(() => toast.IsShowing, "the thanks");
    }

    [Fact]
    public void A_rewarded_button_pressed_in_the_window_puts_the_drawn_ad_on_screen_and_the_reward_comes_when_the_player_closes_it()
    {
        var built = StartInTheLobby();
        var player = built.SceneContainer.Resolve<Player>();
        built.UISystem.Get<LobbyScreen>()!.ShowStoreScreen();
        Frames(30);
        var tile = built.UISystem.ShopScreen!.GameObject.GetComponentInChildren<ShopFreeStars>()!;
        var ads = built.SceneContainer.Resolve<AdvertisingSystem>();
        FramesUntil(ads.IsRewardedReady, "a loaded rewarded ad");
        Assert.True(AdPageShare(Screenshot("before")) < 0.05, "the shop is not an ad");
        int stars = player.Stars;

        Click(tile.BuyButton.Button.RectTransform);
        Frames(30);
        var shot = Screenshot("ad");
        Assert.True(AdPageShare(shot) > 0.6, $"the ad page covers the window (share {AdPageShare(shot):0.00})");
        Assert.Equal(stars, player.Stars);
        Assert.True(BusyMark.IsHeld(tile.BuyButton.Button), "the button that asked waits for its ad");

        // The reward waits for the end of the video and for the player's close.
        var close = GameObject.Find("Simulated Ad")!.Transform.Find("Close")!.GameObject;
        FramesUntil(() => close.ActiveSelf && GameObject.FindObjectOfType<SDK.UI.SimulatedAdView>()!.SecondsLeft <= 0, "the end of the video");
        Frames(30);
        Assert.Equal(stars, player.Stars);
        Click((RectTransform)close.Transform);
        FramesUntil(() => player.Stars > stars, "the reward");
        Frames(10);
        Assert.True(AdPageShare(Screenshot("after")) < 0.05, "the ad page is gone");
        Assert.False(BusyMark.IsHeld(tile.BuyButton.Button));
    }
}
