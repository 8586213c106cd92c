/*
 * Opens the game in a real window on a virtual display and clicks through links, a purchase and a
 * rewarded ad, checking game state and screenshots along the way. StartInTheLobby prepares the
 * store and settings files, starts the game and closes whatever covers the lobby; the single test
 * then runs its three steps in that one window. The test drives the game loop itself, so every
 * wait is made by running frames. Clicks go through the display server, and pictures are judged by
 * the share of sampled pixels with a given colour or change. The settings changed here belong to
 * the whole process and are put back in Dispose.
 */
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
/// The window is this process's own, so this runs with the other tests that hold it, and a game keeps its window:
/// one run meets every face.
/// </summary>
[Collection(Testing.NativeWindow.Name)]
public sealed class WindowFacesTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-faces-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// These initializers run before the constructor's body, so they catch the process-wide values
    /// before the test replaces them.
    /// </summary>
    private readonly string _previousDataFolder = DataFolder.Path;
    private readonly IPreferenceStore _previousStore = PlayerPrefs.Store;
    private readonly LaunchOptions _previousOptions = LaunchOptions.Current;
    private readonly IUrlOpener _previousOpener = Application.UrlOpener;
    /// <summary>
    /// Host, driver and window stay unset until StartInTheLobby has made them, so Dispose has to
    /// cope with a start that failed halfway.
    /// </summary>
    private RaylibHost? _host;
    private X11Driver? _x;
    private nuint _window;

    public WindowFacesTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Path = _dir;
        ServiceClients.Reset();
    }

    /// <summary>
    /// The driver and the host go first, so the game is no longer running when its settings are put
    /// back and its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _x?.Dispose();
        _host?.Dispose();
        ServiceClients.Reset();
        _Pelmora.Store.PurchaseStandIn.DefaultSheet = null;
        Application.LinkFallback = null;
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
        // The display has to exist before the host opens its window, and the driver must later
        // connect to the same one.
        var display = VirtualDisplay.Ensure();
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefsKeys.TutorialPassed, 1);
        store.SetInt(_Pelmora.GameModule.Pelmora.FirstAppLaunchKey, 0);
        PlayerPrefs.Store = store;
        File.WriteAllText(Path.Combine(_dir, "remote_config.json"), "{\"firebase\": {\"first_level_blocked\": \"false\"}}");
        // The store refuses, so the sheet's Buy ends in the game's word that nothing was charged.
        File.WriteAllText(Path.Combine(_dir, "purchases.json"), "{ \"outcome\": \"Fail\", \"delaySeconds\": 0.3 }");
        // The ad loads after 0.2 seconds and its countdown takes 3. The store and all settings
        // files are written before the game starts, so it meets them from its first frame.
        File.WriteAllText(Path.Combine(_dir, "services.json"),
            "{\"mediation\": {\"formats\": {\"Rewarded\": {\"loadDelaySeconds\": 0.2, \"fillRate\": 1.0, \"countdownSeconds\": 3}}}}");
        // Set outright rather than left on Auto, so the test does not depend on the machine's own
        // connection.
        Network.Mode = NetworkMode.Online;
        LaunchOptions.Current = new LaunchOptions { DataDirectory = _dir };

        // The window is looked up by its title, and the GUID keeps another window on the same
        // display from being found instead.
        var title = "Faces " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { Title = title, Width = Width, Height = Height, Resizable = false });
        // Goes through the runner's own start, which puts up the ad presenter, purchase sheet and
        // link opener that the test then checks for.
        Program.StartInWindow(new PelmoraEntry(), _host);
        _x = new X11Driver(display);
        _window = _x.FindWindow(title);
        Assert.NotEqual((nuint)0, _window);

        // The lobby state can be reached while the loading screen still covers it, and a click
        // would then miss the lobby, so both conditions are needed.
        FramesUntil(() => MainScene.Last is { IsReady: true } b && ((_Pelmora.StateMachine.IGameStateMachine)b.StateMachine).CurrentState is LobbyState
                          && !b.References.LevelLoaderScreen.IsVisible, "the lobby");
        var built = MainScene.Last!;
        Frames(60);
        // Whatever the lobby opened by itself goes away as the player would send it: through its close control.
        for (int guard = 0; guard < 5; guard++)
        {
            // The lobby's own pages are left alone, and so is a screen without an active close
            // control, since it cannot be clicked away. The loop ends when nothing is left to
            // close, or after five rounds.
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

    /// <summary>
    /// Runs frames until the condition holds. The condition is tested before the first frame, so
    /// one that already holds costs none. The limit is wall-clock time, not a number of frames, and
    /// passing it fails the test with the name of what was awaited.
    /// </summary>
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
        _x!.MoveTo(_window, (int)MathF.Round(centre.X), (int)MathF.Round(Screen.Height - centre.Y));
        // The game takes in the pointer's new place before the press, and the frames after the
        // click let it see the press and the release.
        Frames(3);
        _x.Click();
        Frames(3);
    }

    private Image Screenshot(string name)
    {
        var path = Path.Combine(_dir, name + ".png");
        // The request is met by the next frame drawn, so a frame must run between asking and
        // saving; each screenshot therefore moves the game on by one frame.
        _host!.Graphics.RequestScreenshot();
        _host.Frame();
        Assert.True(_host.SaveScreenshot(path));
        return Image.LoadPng(path);
    }

    /// <summary>How much of the picture is in the ad page's dark backdrop and card colours.</summary>
    private static double AdPageShare(Image shot)
    {
        // A pixel counts when each channel is less than 14 away from one of the two colours. Every
        // fourth pixel in both directions is sampled, 135 by 240 of them in a 540 by 960 picture.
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
        // Only the lowest third is sampled, from row 640 when the height is 960, and a pixel is
        // white when all three channels are above 245.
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

    /// <summary>The share of the picture that changed between two shots.</summary>
    private static double Differs(Image a, Image b)
    {
        // A pixel has changed when its channel differences add up to more than 40: 20 in each
        // makes 60 and counts, 10 in each makes 30 and does not. Both pictures must have the same
        // size, as one set of coordinates reads both.
        int changed = 0, all = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4)
            {
                Color32 p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) changed++;
                all++;
            }
        return changed / (double)all;
    }

    /// <summary>
    /// The order of the steps matters: links and purchase each end back in the lobby, where the
    /// next step makes its first click, while the ad step ends in the store and so comes last.
    /// </summary>
    [Fact]
    public void The_runner_puts_up_the_drawn_faces_of_links_the_store_and_ads_and_the_player_meets_each_by_pointer()
    {
        var built = StartInTheLobby();
        Assert.IsType<SDK.UI.WindowedAdPresenter>(ServiceClients.AdPresenter);
        Assert.IsType<DrawnPurchaseSheet>(_Pelmora.Store.PurchaseStandIn.DefaultSheet);
        Assert.IsType<DesktopUrlOpener>(Application.UrlOpener);
        var lobby = built.UISystem.Get<LobbyScreen>()!;

        LinksNothingOpensShowTheirAddresses(built, lobby);
        ARealMoneyButtonOpensTheStoresSheet(built, lobby);
        ARewardedButtonPutsTheAdOnScreenAndTheRewardComesAtItsClose(built, lobby);
    }

    private void LinksNothingOpensShowTheirAddresses(MainScene.Built built, LobbyScreen lobby)
    {
        // An opener this machine surely lacks, in place of the desktop's own.
        Application.UrlOpener = new DesktopUrlOpener { Program = "pelmora-no-such-link-opener" };
        Click(lobby.SettingsButton.RectTransform);
        var settings = built.UISystem.Get<_Pelmora.UserInterface.Elements.SettingsPanel>()!;
        FramesUntil(() => settings.IsVisible, "the settings");
        Frames(20);
        var before = Screenshot("settings");
        // Single throws when there is no such button or more than one, so a renamed button fails
        // here and not as a click in the wrong place.
        Click((RectTransform)settings.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "TermsAndPolicyButton").Transform);
        Frames(20);
        var page = built.UISystem.Get<LinkPopUp>()!;
        Assert.True(page.IsVisible);
        var app = built.Configs.App;
        // The order counts as well: the privacy address comes first, so the copy button with index
        // 0 must put that one on the clipboard.
        Assert.Equal(new[] { app.PrivacyAndPolicy, app.TermsOfUse }, page.Addresses);
        var changed = Differs(before, Screenshot("links"));
        Assert.True(changed > 0.2, $"the link page is drawn over the settings ({changed:0.00} of the picture changed)");

        Click(page.CopyButton(0).RectTransform);
        Frames(5);
        Assert.Equal(app.PrivacyAndPolicy, Clipboard.Text);
        Click(page.CloseControl!.RectTransform);
        Frames(10);
        Click(settings.CloseControl!.RectTransform);
        FramesUntil(() => !settings.IsVisible, "the lobby again");
        Frames(20);
    }

    /// <summary>
    /// Buys twice: the first purchase is cancelled on the sheet and must bring no message, the
    /// second is confirmed and refused by the store set up in purchases.json, which must bring one.
    /// </summary>
    private void ARealMoneyButtonOpensTheStoresSheet(MainScene.Built built, LobbyScreen lobby)
    {
        var entitlements = built.SceneContainer.Resolve<_Pelmora.Store.IEntitlements>();
        Click((RectTransform)lobby.VipButtonObject.Transform);
        var vip = built.UISystem.Get<VipOfferScreen>()!;
        // Being visible is not enough, because the close button that ends this step has to be
        // active too.
        FramesUntil(() => vip.IsVisible && vip.CloseButton.GameObject.ActiveSelf, "the VIP page");
        Frames(30);
        var weekly = vip.OffersPanels.Single(c => c.Terms == VipTerm.Week);
        // Measures the page without the sheet. It must stay under 0.3, so that the share above
        // 0.45 further down can only come from the sheet.
        Assert.True(SheetShare(Screenshot("vip")) < 0.3);

        Click(weekly.BuyButton!.RectTransform);
        Frames(20);
        var sheet = PurchaseSheet.Open;
        Assert.NotNull(sheet);
        var shot = Screenshot("sheet");
        Assert.True(SheetShare(shot) > 0.45, $"the store's sheet is drawn over the page (share {SheetShare(shot):0.00})");
        Frames(60);
        Assert.False(entitlements.IsVip, "no purchase without the sheet's Buy");

        Click(sheet.CancelButton.RectTransform);
        Frames(20);
        Assert.Null(PurchaseSheet.Open);
        var message = built.UISystem.Get<InfoPopUp>()!;
        Assert.False(message.IsVisible, "a cancelled purchase is no error");

        Click(weekly.BuyButton.RectTransform);
        Frames(20);
        Click(PurchaseSheet.Open!.BuyButton.RectTransform);
        // The refusal comes 0.3 seconds after Buy, so the message is waited for and not expected
        // at once.
        FramesUntil(() => message.IsVisible, "the word that the purchase failed");
        Assert.False(entitlements.IsVip);
        Click(message.CloseControl!.RectTransform);
        Frames(10);
        Click(vip.CloseButton.RectTransform);
        FramesUntil(() => !vip.IsVisible, "the lobby again");
        Frames(20);
    }

    /// <summary>
    /// Follows the star count through the ad: it must be unchanged while the ad shows and after the
    /// video ends, and rise only after the close button is clicked.
    /// </summary>
    private void ARewardedButtonPutsTheAdOnScreenAndTheRewardComesAtItsClose(MainScene.Built built, LobbyScreen lobby)
    {
        var player = built.SceneContainer.Resolve<Player>();
        Click(lobby.StoreMI.RectTransform);
        var shop = built.UISystem.ShopScreen!;
        FramesUntil(() => shop.IsVisible, "the store");
        Frames(30);
        var tile = shop.GameObject.GetComponentInChildren<ShopFreeStars>()!;
        var ads = built.SceneContainer.Resolve<AdvertisingSystem>();
        // The button is clicked only after an ad has loaded, so the click shows an ad at once and
        // does not meet an empty slot.
        FramesUntil(ads.IsRewardedReady, "a loaded rewarded ad");
        Assert.True(AdPageShare(Screenshot("store")) < 0.05, "the shop is not an ad");
        // Read just before the click, as the count that the later checks compare with.
        int stars = player.Stars;

        Click(tile.BuyButton.Button.RectTransform);
        Frames(30);
        var shot = Screenshot("ad");
        Assert.True(AdPageShare(shot) > 0.6, $"the ad page covers the window (share {AdPageShare(shot):0.00})");
        Assert.Equal(stars, player.Stars);
        Assert.True(BusyMark.IsHeld(tile.BuyButton.Button), "the button that asked waits for its ad");

        // The reward waits for the end of the video and for the player's close.
        var close = GameObject.Find("Simulated Ad")!.Transform.Find("Close")!.GameObject;
        FramesUntil(() => GameObject.FindObjectOfType<SDK.UI.SimulatedAdView>()!.SecondsLeft <= 0, "the end of the video");
        // These extra frames give a reward wrongly tied to the end of the video time to arrive
        // before the count is checked.
        Frames(30);
        Assert.Equal(stars, player.Stars);
        Click((RectTransform)close.Transform);
        // Asks only for more stars than before, so the size of the reward can change without
        // touching this test.
        FramesUntil(() => player.Stars > stars, "the reward");
        Frames(10);
        Assert.True(AdPageShare(Screenshot("after")) < 0.05, "the ad page is gone");
        Assert.False(BusyMark.IsHeld(tile.BuyButton.Button));
    }
}
