using System.Text.RegularExpressions;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Meta;

/// <summary>
/// The back key over every page of the scene's registry: each page that shows a close or back control names it as
/// its close control, and Escape then does what a tap on it does.
/// </summary>
public sealed class CloseControlTests : LobbyGameTest
{
    public CloseControlTests() : base("close-controls", 71) { }

    // Close crosses, "Close"/"OK" buttons that only dismiss, and the way home from play.
    private static readonly Regex CloseOrBack = new("^(Close|CloseButton|Back|BackButton|HomeButton)$", RegexOptions.CultureInvariant);

    private static List<Button> CloseOrBackButtons(Page page) =>
        page.GameObject.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && CloseOrBack.IsMatch(b.Name)
                        // A control inside another page nested under this one belongs to that page.
                        && b.GameObject.GetComponentInParent<Page>() == page)
            .ToList();

    [Fact]
    public void Every_page_with_a_close_or_back_control_names_it_and_Escape_presses_it()
    {
        LaunchIntoLobby();
        var missing = new List<string>();
        var notPressed = new List<string>();
        int checkedPages = 0;
        foreach (var page in UI.Pages.ToList())
        {
            if (page is LoadingScreen or LevelLoaderScreen) continue;
            bool wasVisible = page.IsVisible;
            if (!wasVisible) page.Show();
            // Long enough for a window's scale-in, after which its controls take input.
            _host!.Step(120);
            var controls = CloseOrBackButtons(page);
            if (controls.Count > 0)
            {
                checkedPages++;
                if (page.CloseControl == null || !controls.Contains(page.CloseControl))
                    missing.Add($"{page.GetType().Name} ({string.Join(", ", controls.Select(c => c.Name))})");
                else if (BackKey.TopmostCloseControl() == page.CloseControl)
                {
                    int clicks = 0;
                    page.CloseControl.OnClick.AddListener(() => clicks++);
                    _host.Key(Key.Escape);
                    _host.Step(3);
                    if (clicks != 1) notPressed.Add(page.GetType().Name);
                }
            }
            if (!wasVisible && page.IsVisible) page.Hide();
            _host.Step(5);
        }
        Assert.True(checkedPages > 5, "the pages were shown and their controls found");
        Assert.True(missing.Count == 0, "pages whose close or back control is not their close control: " + string.Join("; ", missing));
        Assert.True(notPressed.Count == 0, "pages whose close control Escape did not press: " + string.Join("; ", notPressed));
    }

    [Fact]
    public void Escape_in_a_picture_goes_home_to_the_lobby_as_the_home_button_does()
    {
        LaunchIntoLobby(() => MarkCompleted("garden"));
        TapAndWait(ScrollTo("kitchen").Transform,
            () => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay && _built.LevelsLoader.CurrentLevel?.Id == "kitchen", "opening kitchen");
        var play = UI.GameplayScreen;
        StepUntil(() => play.IsVisible && !_built.References.LevelLoaderScreen.IsVisible && play.HomeButton.GameObject.ActiveInHierarchy,
            "the kitchen in play");
        _host!.Step(60);
        Assert.Same(play.HomeButton, BackKey.TopmostCloseControl());
        _host.Key(Key.Escape);
        ArriveInLobby("the lobby after Escape");
        AssertNoExceptions();
    }
}
