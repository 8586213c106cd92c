/*
 * Covers the screen controller with two bare screens, then the main, skins, settings and
 * lamination screens as a launched GameKit wires them. A request to the controller is carried out
 * by a later host step and not inside the call, so tests step or settle between asking for a
 * screen and checking it. Presses go through the kit's pointer, and subscribed counters or lists
 * record which events a control raised, how often and in what order. Some tests replace
 * configuration, saved data or registered resources to reach a state that normal play would not
 * give at once.
 */
using _Dravik;
using _Dravik.ConfigAssets;
using _Dravik.Gameplay;
using _Dravik.Services;
using _Dravik.UI;
using _Dravik.UI.Building;
using _Dravik.UI.Screens;
using Engine.Animation;
using Engine.Hosting;
using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>The screen layer and the minigame's screens, with their controls pressed by pointer.</summary>
public class ScreenTests
{
    /// <summary>
    /// The two screens add no behaviour; they differ only in type, which is what GetScreen looks
    /// them up by.
    /// </summary>
    private sealed class ScreenA : UIScreen { }
    private sealed class ScreenB : UIScreen { }

    /// <summary>
    /// Builds a controller with both screens as its children and sets their visibility before
    /// Initialize, so the controller meets them in their starting state. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, UIController Ui, ScreenA A, ScreenB B) Controller(bool aVisibleAtStart = false)
    {
        var host = Fixtures.Host();
        var root = GameObject.Create("UI");
        var ui = root.AddComponent<UIController>();
        var a = GameObject.Create("A", root.Transform).AddComponent<ScreenA>();
        var b = GameObject.Create("B", root.Transform).AddComponent<ScreenB>();
        a.GameObject.SetActive(aVisibleAtStart);
        b.GameObject.SetActive(false);
        ui.Initialize(false);
        return (host, ui, a, b);
    }

    [Fact]
    public void ARequestShowsExactlyItsScreensAndOnlyTheLastOfARowIsCarriedOut()
    {
        var (host, ui, a, b) = Controller();
        using var _ = host;
        var opened = new List<UIScreen>();
        var closed = new List<UIScreen>();
        ui.OnOpen += opened.Add;
        ui.OnClose += closed.Add;
        Assert.Same(a, ui.GetScreen<ScreenA>());
        Assert.Equal("", ui.GetActiveScreens());

        // Both requests fall in the same frame, so the second replaces the first: b opens, and a
        // is never shown and raises no open event.
        ui.Open(a, 0);
        ui.Open(b, 0);
        host.Step(2);
        Assert.Equal(new UIScreen[] { b }, ui.ActiveScreens);
        Assert.Equal(new UIScreen[] { b }, opened);
        Assert.False(a.IsOpen);

        // Asking for the screen that is already open must not raise OnOpen again, so the list
        // still holds one entry.
        ui.Open(b, 0);
        host.Step(2);
        Assert.Single(opened);
        // The two runs of 20 steps lie on either side of the half-second delay: b is still up
        // after the first and replaced after the second.
        ui.Open(a, 0.5f);
        host.Step(20);
        Assert.True(b.IsOpen, "the delayed request waits its time");
        host.Step(20);
        Assert.True(a.IsOpen && !b.IsOpen);
        Assert.Equal(new UIScreen[] { b }, closed);
        Assert.Equal(typeof(ScreenA).FullName, ui.GetActiveScreens());

        // b is closed already, so closing it again adds no second close event.
        ui.Close(new UIScreen[] { b });
        Assert.Single(closed);
        // An empty request is a valid one: it names no screens, so the open one is closed.
        ui.Open(Array.Empty<UIScreen>(), 0);
        host.Step(2);
        Assert.Empty(ui.ActiveScreens);
        Assert.False(a.IsOpen);
    }

    /// <summary>
    /// A screen that was active before Initialize never went through Open, yet the controller has
    /// to count it as open, or the request for b would leave both showing.
    /// </summary>
    [Fact]
    public void AScreenTheSceneStartsVisibleIsClosedByTheNextRequest()
    {
        var (host, ui, a, b) = Controller(aVisibleAtStart: true);
        using var _ = host;
        Assert.True(a.IsOpen);
        ui.Open(b, 0);
        host.Step(2);
        Assert.False(a.GameObject.ActiveSelf, "the screen the scene started with is gone");
        Assert.True(b.IsOpen);
    }

    [Fact]
    public void ATransitionRulePlaysItsAnimationAndSwitchesTheScreensASecondLater()
    {
        var (host, ui, a, b) = Controller();
        using var _ = host;
        ui.Open(a, 0);
        host.Step(2);
        var player = GameObject.Create("Transition").AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Wipe") { Length = 1f });
        ui.screenTransition = player;
        ui.ScreenTransitionEnabled = true;
        // The rule applies to the change from a to b, so a has to be open before the request below
        // for the animation to play.
        ui.ScreenTransitions = new[] { new UIController.ScreenTransition { From = new UIScreen[] { a }, To = new UIScreen[] { b } } };
        ui.Open(b, 0);
        // Soon after the request the wipe is playing but a is still up; the swap comes only within
        // the 62 steps that follow.
        host.Step(3);
        Assert.True(player.IsPlaying);
        Assert.True(a.IsOpen);
        host.Step(62);
        Assert.True(b.IsOpen && !a.IsOpen);
    }

    /// <summary>
    /// Escape acts on whichever screen is on top. The first press closes the settings and must not
    /// count as going home; the second finds the main screen on top and presses its home control.
    /// </summary>
    [Fact]
    public void TheBackKeyPressesTheCloseControlOfTheTopScreen()
    {
        using var kit = new GameKit().Launch();
        int homes = 0;
        kit.Manager.OnHome += () => homes++;
        kit.Click(kit.Main.SettingsButton);
        kit.Settle(3);
        kit.Host.Key(Key.Escape);
        kit.Settle(3);
        Assert.Contains(kit.Main, kit.UI.ActiveScreens);
        Assert.Equal(0, homes);
        kit.Host.Key(Key.Escape);
        kit.Host.Step();
        Assert.Equal(1, homes);
    }

    [Fact]
    public void TheMainScreensControlsActOncePerPressHoweverOftenItWasShown()
    {
        using var kit = new GameKit().Launch();
        // Shows the main screen again three times. If each showing added another click handler
        // without removing the last, the single press below would raise OnHome more than once.
        for (int i = 0; i < 3; i++)
        {
            kit.UI.Open(kit.Manager.SettingsScreen, 0);
            kit.Settle(2);
            kit.UI.Open(kit.Main, 0);
            kit.Settle(2);
        }
        int homes = 0;
        kit.Manager.OnHome += () => homes++;
        kit.Click(kit.Main.HomeButton);
        Assert.Equal(1, homes);

        // Null means no choice to offer, and hides the palette itself as well as clearing its
        // active state.
        kit.Main.SetColorOptions(null);
        Assert.False(kit.Main.IsColorOptionsActive);
        Assert.False(kit.Main.Colors.GameObject.ActiveSelf);
        // The label takes a phrase key and shows the looked-up text; an empty key switches it off.
        kit.Main.SetBottomLabel("minigame.pick-color");
        Assert.True(kit.Main.IsBottomLabelActive);
        Assert.Equal("PICK A COLOR", kit.Main.BottomLabel.Value);
        kit.Main.SetBottomLabel("");
        Assert.False(kit.Main.IsBottomLabelActive);
        kit.Main.Hint("");
        Assert.False(kit.Main.IsHintActive);
    }

    [Fact]
    public void ThePaletteGroupsItsColoursMarksTheExtraOnesAndReportsTheIndexPressed()
    {
        using var kit = new GameKit().Launch();
        var view = kit.Main.Colors;
        // With three to a group, seven colours split into 3, 3 and 1. The first three carry no
        // star, and those from index 3 on do.
        view.itemsPerGroup = 3;
        view.Show(true);
        var colors = Enumerable.Range(0, 7).Select(i => new Picture.PartColor.Data { drawing = new Color(i / 7f, 0.5f, 0.5f, 1) }).ToArray();
        view.SetOptions(colors);
        view.ShowRewardUI(false);
        Assert.Equal(new[] { 3, 3, 1 }, view.Groups.Select(g => view.Options.Count(o => o.Transform.Parent == g.Transform)));
        Assert.Equal(new[] { false, false, false, true, true, true, true }, view.Options.Select(o => o._star!.ActiveSelf));
        int picked = -1;
        view.OnSelect += i => picked = i;
        kit.Settle(2);
        // Index 4 is the second swatch of the second group, so a position counted within its group
        // would report 1 and fail.
        kit.Click(view.Options[4]);
        Assert.Equal(4, picked);
    }

    [Fact]
    public void ThePickerShowsTwoChoicesAndADropWithoutADragRaisesNothing()
    {
        using var kit = new GameKit().Launch();
        var stickers = kit.Picture.Parts.Where(p => p.Step == Picture.Step.Sticker).ToArray();
        // Five candidates go in, but the picker offers no more than two of them.
        var five = Enumerable.Repeat(stickers[0], 5).ToArray();
        kit.Main.SetStickerOptions(five);
        Assert.Equal(2, kit.Main.Stickers.Options.Count);
        Assert.True(kit.Main.Stickers.GameObject.ActiveSelf);
        int drops = 0;
        kit.Main.Stickers.OnDrop += () => drops++;
        // Nothing is being dragged, so there is no sticker to place and the call must end without
        // raising OnDrop.
        kit.Main.Stickers.Drop();
        Assert.Equal(0, drops);
        kit.Main.SetStickerOptions(null);
        Assert.False(kit.Main.Stickers.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The value is scaled to ten points and rounded, with halves going to the even neighbour: 0.25
    /// gives 2.5 and lights 2, 0.75 gives 7.5 and lights 8, 0.05 gives 0.5 and lights none.
    /// Rounding halves up would light 3 and 1 for the first and third. A value above 1 is held at
    /// the full ten.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.75f, 8)]
    [InlineData(0.05f, 0)]
    [InlineData(1.2f, 10)]
    public void APointsBarLightsTheRoundedShareOfItsPoints(float value, int lit)
    {
        using var kit = new GameKit().Launch();
        var bar = kit.Manager.LaminationScreen;
        bar.SetProgressbar(kit.Manager.Config.Laminators.First(l => l.name == "laminator_sunny"));
        var view = bar.Progress!;
        Assert.Equal(10, view.fillPoints.Length);
        view.Value = value;
        Assert.Equal(lit, view.fillPoints.Count(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void ALaminatorWithoutItsOwnBarTakesTheRegularOneAndWithNeitherTheScreenGoesOnWithoutABar()
    {
        using var kit = new GameKit().Launch();
        var screen = kit.Manager.LaminationScreen;
        // No bar is registered under this name, so the screen logs a warning and takes the regular
        // one.
        screen.SetProgressbar(new LaminatorConfig { name = "laminator_plain" });
        Assert.True(kit.Logs.Contains("Progressbar laminator_plain not found! Set regular laminator progressbar.", LogLevel.Warning));
        Assert.Equal("Regular", screen.Progress!.Name);
        Assert.NotNull(screen.Progress.scaleFill);

        // Taking away the regular bar as well leaves nothing to fall back on. The registration is
        // shared through the static Resources, so the finally block registers the templates again
        // even when an assertion fails.
        Resources.Unregister("LaminationBars/Regular");
        try
        {
            screen.SetProgressbar(new LaminatorConfig { name = "laminator_plain" });
            Assert.Null(screen.Progress);
            Assert.True(kit.Logs.Contains("lamination shows no bar", LogLevel.Error));
            // With no bar present, both calls must pass without throwing, since lamination goes on
            // regardless.
            screen.SetProgress(0.5f);
            screen.ShowProgreebar(true);
        }
        finally { EffectTemplates.Register(); }
    }

    [Fact]
    public void SkinRowsCountTheirLevelsAndRaiseTheEventOfTheirState()
    {
        using var kit = new GameKit().Launch();
        var screen = kit.Manager.SkinsScreen;
        var a = new PenConfig { name = "a", levelsToUnlock = 2 };
        var b = new PenConfig { name = "b", levelsToUnlock = 3 };
        var c = new PenConfig { name = "c", levelsToUnlock = 5 };
        var config = new Configuration { Pens = new[] { a, b, c }, Unlocks = new SkinConfig[] { a, b, c } };
        var data = kit.Scene.GameData;
        // The three pens stand for the three states of a row: a is unlocked, b is discovered but
        // still locked, and c has no record.
        data.pens = new[] { new SkinData("a") { unlocked = true, discovered = true }, new SkinData("b") { discovered = true } };
        screen.Init(config, data, kit.Manager);
        // Counts add up along the unlock order: 2 for a, 2 + 3 = 5 for b, 2 + 3 + 5 = 10 for c. A
        // skin outside that list counts as 0.
        Assert.Equal(new[] { 2, 5, 10 }, new[] { a, b, c }.Select(screen.CountLevelsToUnlock));
        Assert.Equal(0, screen.CountLevelsToUnlock(new PenConfig { name = "d" }));

        var events = new List<string>();
        screen.OnSelectSkin += () => events.Add("select");
        screen.OnApplySkin += s => events.Add("apply " + s.name);
        screen.OnGetSkin += s => events.Add("get " + s.name);
        // The pen in use is set before opening, because opening the screen selects and applies it,
        // which gives the first two events.
        screen.CurrentPen = a;
        kit.UI.Open(screen, 0);
        kit.Settle(2);
        Assert.Equal(new[] { "select", "apply a" }, events);
        events.Clear();
        // Pressing b selects it and offers it through OnGetSkin, while pressing c only selects it,
        // as an undiscovered skin cannot be got.
        kit.Click(screen.Items[1].button!);
        kit.Click(screen.Items[2].button!);
        Assert.Equal(new[] { "select", "get b", "select" }, events);
        // "c" has no saved record: it shows as locked and undiscovered, with the levels it takes.
        var row = screen.Items[2];
        Assert.Null(row.Data);
        Assert.True(row.fade!.GameObject.ActiveSelf);
        Assert.Equal("10 LEVEL", row.label!.Value);
        Assert.False(row.getIcon!.GameObject.ActiveSelf);
        Assert.True(row.IsSelected);
    }

    [Fact]
    public void OpeningTheSkinsScreenReappliesThePenInUseAndTheSettingsShowTheirSwitches()
    {
        using var kit = new GameKit().Launch();
        var sound = kit.Scene.Sound;
        // Blanks the saved pen so that finding "pen_classic" in the store afterwards can only come
        // from opening the screen.
        kit.Store.SetString("Dravik/PenSkin", "");
        kit.Click(kit.Main.SkinsButton);
        kit.Settle(2);
        Assert.Contains(kit.Manager.SkinsScreen, kit.UI.ActiveScreens);
        Assert.Equal("pen_classic", kit.Store.GetString("Dravik/PenSkin"));
        kit.Click(kit.Manager.SkinsScreen.CloseButton);
        kit.Settle(2);

        // Sets a known value first, so the toggle is sure to end at off whatever the scene started
        // with.
        sound.sound = true;
        sound.ToggleSound();
        Assert.False(sound.sound);
        int toggles = 0;
        kit.Manager.SettingsScreen.OnToggleButtons += () => toggles++;
        kit.Click(kit.Main.SettingsButton);
        kit.Settle(2);
        // Opening the settings raises the event once by itself, without any switch having been
        // pressed.
        Assert.Equal(1, toggles);
        Assert.Equal(SettingsScreen.Off, kit.Manager.SettingsScreen.SoundImage.Color);
        Assert.Equal(SettingsScreen.On, kit.Manager.SettingsScreen.MusicImage.Color);
        kit.Click(kit.Manager.SettingsScreen.HapticButton);
        Assert.False(Vibration.Enabled);
        Assert.Equal(0, kit.Store.GetInt("Dravik/vibration"));
        // The second press also leaves the static Vibration.Enabled on again for whatever runs
        // next.
        kit.Click(kit.Manager.SettingsScreen.HapticButton);
        Assert.True(Vibration.Enabled);
    }
}
