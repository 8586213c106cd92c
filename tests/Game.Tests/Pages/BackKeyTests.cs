/*
 * Sends Escape through the test host to real shell pages and checks which of them closes. The
 * constructor builds the pages in a set order, adds the BackKey component and shows only the
 * loading page, so a test adds the pop-ups or the curtain it needs. Escape() then presses the key
 * and runs frames, and the test reads IsVisible to see who reacted.
 */
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Pages;

/// <summary>Escape over the shell's pages: the loading page, two pop-ups with close buttons, and the curtain above them.</summary>
public sealed class BackKeyTests : PageTest
{
    private readonly LoadingScreen _loading;
    private readonly InfoPopUp _info;
    private readonly NoInternetScreen _noInternet;
    private readonly LevelLoaderScreen _curtain;

    public BackKeyTests()
    {
        // Build order matters: _noInternet becomes a later sibling than _info and so is drawn over
        // it. The curtain hangs on the canvas itself, after PagesRoot, which puts it over both.
        _loading = ShellPages.BuildLoading(PagesRoot);
        _info = ShellPages.BuildInfo(PagesRoot);
        _noInternet = ShellPages.BuildNoInternet(PagesRoot);
        _curtain = ShellPages.BuildCurtain(Canvas.Transform);
        new GameObject("BackKey").AddComponent<BackKey>();
        _loading.Show();
        OnMainThread();
    }

    private void Escape()
    {
        Host.Key(Key.Escape);
        Host.Step(3);
    }

    [Fact]
    public void Escape_closes_the_pop_up_drawn_last_then_the_one_under_it_then_nothing()
    {
        _info.Show();
        _noInternet.Show();
        int closeClicks = 0;
        // Counting clicks shows that the key goes through the close control's own OnClick, not
        // just that the page ends up hidden.
        _noInternet.CloseControl!.OnClick.AddListener(() => closeClicks++);
        Host.Step(2);

        Escape();
        Assert.False(_noInternet.IsVisible);
        Assert.True(_info.IsVisible);
        Assert.Equal(1, closeClicks);
        Escape();
        Assert.False(_info.IsVisible);
        // Only the loading page is left: it has no close control, so the key does nothing.
        Escape();
        Assert.True(_loading.IsVisible);
        Assert.Null(BackKey.TopmostCloseControl());
        Assert.False(BackKey.Press());
    }

    [Fact]
    public void The_curtain_over_a_pop_up_keeps_the_key_from_reaching_it()
    {
        _info.Show();
        _curtain.Show();
        // 0.8 s is past the curtain's 0.5 s slide-in and well before it lifts at about 3 s, so it
        // covers the pop-up when the key arrives.
        StepSeconds(0.8f);
        Escape();
        Assert.True(_info.IsVisible);
        while (_curtain.IsVisible) Host.Step();
        Escape();
        Assert.False(_info.IsVisible);
    }

    [Fact]
    public void A_close_control_a_click_could_not_press_is_not_pressed_by_the_key()
    {
        _info.Show();
        Host.Step(2);
        var close = _info.CloseControl!;
        // Two states block a click: not interactable, then inactive. The last Escape, with both
        // restored, shows that the earlier ones failed because of those states.
        close.Interactable = false;
        Escape();
        Assert.True(_info.IsVisible);
        close.Interactable = true;
        close.GameObject.SetActive(false);
        Escape();
        Assert.True(_info.IsVisible);
        close.GameObject.SetActive(true);
        Host.Step(2);
        Escape();
        Assert.False(_info.IsVisible);
    }

    [Fact]
    public void Every_pop_up_with_a_close_button_names_it()
    {
        foreach (var page in new Page[] { _info, _noInternet, ShellPages.BuildRate(PagesRoot), ShellPages.BuildLevelDownload(PagesRoot) })
        {
            Assert.NotNull(page.CloseControl);
            Assert.Equal("CloseButton", page.CloseControl!.Name);
        }
        Assert.Null(ShellPages.BuildAppUpdate(PagesRoot).CloseControl);
    }
}
