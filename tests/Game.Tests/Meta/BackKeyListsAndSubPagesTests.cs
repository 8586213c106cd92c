using _Pelmora.UserInterface;
using Engine;
using Engine.UI;
using SDK.Debugger;
using SDK.UI;

namespace Game.Tests.Meta;

/// <summary>
/// Escape over what opens on top of a page, driven by taps as a player opens it: the settings' language list is
/// closed first and the page after it; the developer overlay's sub-page goes back to its main screen, and the main
/// screen closes the overlay.
/// </summary>
public sealed class BackKeyListsAndSubPagesTests : LobbyGameTest
{
    public BackKeyListsAndSubPagesTests() : base("back-key-lists", 29) { }

    private void Escape()
    {
        _host!.Key(Key.Escape);
        _host.Step(3);
    }

    [Fact]
    public void Escape_closes_the_open_language_list_first_then_the_settings_page()
    {
        LaunchIntoLobby();
        var settings = UI.SettingsPanel;
        TapAndWait(UI.LobbyScreen.SettingsButton.Transform, () => settings.IsVisible, "the settings page");
        _host!.Step(60);
        var list = settings._languageDropdown;
        Tap(list.Transform);
        Assert.True(list.IsExpanded, "a tap opens the language list");
        Assert.Same(list, BackKey.TopmostOpenList());

        Escape();
        Assert.False(list.IsExpanded);
        Assert.True(settings.IsVisible, "the first Escape closes only the list");

        Escape();
        Assert.False(settings.IsVisible);
        AssertNoExceptions();
    }

    [Fact]
    public void Escape_on_the_developer_overlays_sub_page_goes_back_and_then_closes_the_overlay()
    {
        LaunchIntoLobby();
        StepUntil(() => SDK.Analytics.AnalyticsController.Instance?.IsInitialized == true, "the services");
        SDK.SDKTools.ShowDebugUI(true);
        _host!.Step(5);
        var overlay = DebugController.Instance!.LiveOverlay!;
        var main = overlay.GetScreen<MainScreen>()!;
        var analytics = overlay.GetScreen<AnalyticsScreen>()!;
        Assert.True(main.IsOpen);

        // The analytics row opens its sub-page, which has a back button ("‹").
        var row = main.GetComponentsInChildren<SDKModuleItem>().First(i => i.GameObject.ActiveInHierarchy);
        Tap(row.Transform, 5);
        Assert.True(analytics.IsOpen, "a tap on the analytics row opens its page");
        Assert.Same(analytics.CloseControl, BackKey.TopmostCloseControl());

        Escape();
        Assert.False(analytics.IsOpen);
        Assert.True(main.IsOpen, "Escape goes back from the sub-page to the overlay's main screen");

        Escape();
        _host.Step(2);
        Assert.Null(DebugController.Instance.LiveOverlay);
        AssertNoExceptions();
    }
}
