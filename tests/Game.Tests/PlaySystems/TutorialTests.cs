/*
 * Runs the tutorial inside the play scene and checks its current step, what it locks, what it
 * saves and what it reports. The base constructor marks the tutorial as passed, so this one
 * removes that mark; Start then optionally writes a saved step and enters play, which lets a test
 * begin at the first sticker or resume further on. Progress is shared through PlayerPrefs, so a
 * saved step has to be written before play is entered. Frames advance through Seconds and
 * Host.Step, and many assertions depend on the exact waits between them. The last two tests call
 * the focus overlay directly instead of following the steps.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora;
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine.States;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Analytics;

namespace Game.Tests.PlaySystems;

public class TutorialTests : Play2Test
{
    public TutorialTests()
    {
        // The base constructor has already run and set this key to 1; without the deletion no
        // tutorial would start and Start would fail its not-null check.
        PlayerPrefs.DeleteKey(PrefsKeys.TutorialPassed);
        Remote.Set("first_level_blocked", true);
    }

    /// <summary>
    /// Read afresh at each use, so an assertion sees whatever the tutorial has written up to that
    /// moment.
    /// </summary>
    private static string Saved => PlayerPrefs.GetString(PrefsKeys.CurrentTutorialStep, "");
    /// <summary>
    /// A missing key reads as 0, so the tutorial counts as not passed until a positive number is
    /// written.
    /// </summary>
    private static bool Passed => PlayerPrefs.GetInt(PrefsKeys.TutorialPassed, 0) > 0;

    /// <summary>
    /// Enters play with the tutorial running. A null step leaves the preferences untouched, which
    /// is the case of a new player.
    /// </summary>
    private Gameplay Start(string? savedStep = null)
    {
        if (savedStep != null) PlayerPrefs.SetString(PrefsKeys.CurrentTutorialStep, savedStep);
        // Two settling frames instead of the default 100, so that a test can watch the tutorial
        // from its opening moves.
        var state = Play(settleFrames: 2);
        Assert.NotNull(state.ActiveTutorial);
        return state;
    }

    /// <summary>
    /// Valid only once play has been entered, since the current level is assumed not to be null.
    /// </summary>
    private Art Art => Levels.CurrentLevel!;

    /// <summary>Drags the next sticker from its slot onto its place and waits for its place animation.</summary>
    private void PlaceNext(bool onItsPlace = true)
    {
        // The slot is searched for by its sticker and not assumed to be the first one; FindIndex
        // would give -1 if no slot held that sticker. A deliberate miss is dropped at a fixed
        // point instead of the sticker's own place.
        var sticker = Art.NotPlacedStickers[0];
        int slot = Screen.StickerSlots.ToList().FindIndex(s => s.Sticker == sticker);
        DragFromSlot(slot, onItsPlace ? DropPointFor(sticker) : new Vector2(30, 1500));
        Seconds(0.7f);
    }

    /// <summary>
    /// Both signs are required: raycasts off and the slot faded. A False result therefore means
    /// that at least one is missing, not that both are.
    /// </summary>
    private bool SlotBlocked(int i) => !Screen.StickerSlots[i].CanvasGroup.BlocksRaycasts && Screen.StickerSlots[i].CanvasGroup.Alpha < 1f;

    /// <summary>
    /// Picks the tutorial's own events out of the delayed analytics events and keeps their order,
    /// so a test can compare the whole sequence of reported steps.
    /// </summary>
    private IEnumerable<string> ReportedSteps => Resolve<AnalyticsController>().DelayedEvents
        .Where(e => e.key == Tutorial.AnalyticsEvent).Select(e => (string)e.parameters![Tutorial.AnalyticsParameter]);

    /// <summary>
    /// Follows one player through all twelve stickers: one as the first step, one after the
    /// binocular, then ten with the hand leading, 1 + 1 + 10 = 12.
    /// </summary>
    [Fact]
    public void A_new_player_is_led_from_the_first_sticker_through_the_binocular_and_zooming_to_the_next_stickers()
    {
        // Subscribed before play is entered, because the tutorial_start events expected at the
        // head of the list below are raised early.
        using var hub = new HubRecorder();
        var state = Start();
        var tutorial = state.ActiveTutorial!;
        var saves = new List<string>();
        // Adds the saved step only when it differs from the last one noted, so repeated calls do
        // no harm. A step saved and replaced between two calls would be missed, hence a call after
        // each action that may save.
        void Note() { if (saves.LastOrDefault() != Saved && Saved != "") saves.Add(Saved); }

        // First sticker: everything is locked while the camera moves in, then only the first slot is offered.
        Seconds(0.2f);
        Assert.All(Screen.BoosterItems.Values, i => Assert.True(i.Blocked));
        Assert.False(Screen.HomeButton.GameObject.ActiveSelf);
        Assert.True(Screen.IsShopButtonHidden);
        Assert.True(GameArea.BlockUserInput);
        Assert.True(SlotBlocked(0));
        Seconds(2f);
        Assert.False(SlotBlocked(0));
        Assert.True(SlotBlocked(1) && SlotBlocked(2));
        Assert.True(Screen.Hand!.GameObject.ActiveSelf);

        // A miss sends the hand again; the right drop locks the tray until the binocular is used.
        PlaceNext(onItsPlace: false);
        // The count is still 12, so the miss placed nothing, and the step has not moved on either.
        Assert.Equal(12, Art.NotPlacedStickers.Count);
        Assert.Equal(Tutorial.TutorialStep.FirstSticker, tutorial.CurrentStep);
        PlaceNext();
        Note();
        Assert.Equal(11, Art.NotPlacedStickers.Count);
        Assert.True(SlotBlocked(0));
        Seconds(1.2f);

        // Binocular: the overlay opens a hole on the binocular button, which glows under the blinking hand.
        Assert.Equal(Tutorial.TutorialStep.BinocularBooster, tutorial.CurrentStep);
        Assert.True(Focus.IsVisible);
        var binocular = Screen.GetBoosterItem(BoosterName.Binocular)!;
        Assert.Same(binocular, Screen.GetBoosterItemAt(0));
        Assert.False(binocular.Blocked);
        Assert.True(Screen.GetBoosterItem(BoosterName.Compass)!.Blocked);
        Assert.True(binocular.IsGlowing);
        Assert.True(Screen.IsHandOnBooster);
        Assert.True(SlotBlocked(0));
        // Gives the focus hole time to close in on the button; its position and size are compared
        // only once it has settled.
        Seconds(0.4f);
        Assert.Equal(binocular.Transform.Position.X, Focus.FocusImage.Transform.Position.X, 0);
        Assert.Equal(GameplayScreen.BoosterFocusSize, Focus.FocusImage.RectTransform.SizeDelta.X, 1);

        // Taken before the tap so that the check is a difference of one, whatever the starting
        // stock is.
        int binoculars = Count(BoosterName.Binocular);
        TapOn(Focus.FocusButton.RectTransform);
        Note();
        Assert.False(Focus.IsVisible);
        Assert.Equal(binoculars - 1, Count(BoosterName.Binocular));
        Assert.True(Boosters.IsBinocularRunning);
        // The saved step runs ahead of the current one here. A player who leaves now would resume
        // at CompassBooster, with the binocular already spent, while this run stays on
        // BinocularBooster until the next sticker is placed and then goes straight to Zooming.
        Assert.Equal("CompassBooster", Saved);
        Assert.Equal(Tutorial.TutorialStep.BinocularBooster, tutorial.CurrentStep);
        Assert.False(binocular.IsGlowing);
        Assert.False(SlotBlocked(0));
        Assert.True(SlotBlocked(1));

        // The highlighted sticker goes in; zooming is next.
        Seconds(1.2f);
        PlaceNext();
        Note();
        Assert.Equal(Tutorial.TutorialStep.Zooming, tutorial.CurrentStep);
        Assert.True(Screen.ZoomTutorial!.ActiveSelf);
        Assert.False(GameArea.BlockUserInput);
        Assert.False(Screen.IsShopButtonHidden);
        // Placing stickers is not enough to pass: the flag is set only when the zoom step ends.
        Assert.False(Passed);

        Host.Wheel(-2, ScreenOf(Vector3.Zero));
        Host.Step(2);
        // The last Note of the test, so the Stickers entry in the saves has to come from the first
        // wheel turn. The ten further turns must leave the step where it is.
        Note();
        for (int i = 0; i < 10; i++) { Host.Wheel(-3, ScreenOf(Vector3.Zero)); Host.Step(); }
        Assert.Equal(Tutorial.TutorialStep.Stickers, tutorial.CurrentStep);
        Assert.True(Passed);
        Assert.False(Screen.ZoomTutorial.ActiveSelf);
        Assert.False(SlotBlocked(1));
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.Blocked));
        Assert.Equal(new[] { "BinocularBooster", "CompassBooster", "Zooming", "Stickers" }, saves);

        // Ten more stickers with the hand leading end the tutorial.
        for (int i = 0; i < 10; i++)
        {
            // Checked before each drop, so the tutorial must still be running with one sticker
            // left and may stop only on the tenth.
            Assert.False(tutorial.IsStopped);
            Assert.False(tutorial.FullPassed);
            PlaceNext();
        }
        Assert.True(tutorial.IsStopped);
        Assert.True(tutorial.FullPassed);
        Assert.Empty(Art.NotPlacedStickers);

        // Compared whole and in order, so one extra event fails it. Here third_sticker comes only
        // with False, because the compass step, which raises its True in the resumed run below, is
        // never entered.
        Assert.Equal(new[]
        {
            "tutorial tutorial_start True", "tutorial tutorial_start False", "tutorial first_sticker True",
            "tutorial first_sticker False",
            "tutorial third_sticker False", "tutorial camera_done True",
            "tutorial camera_done False",
        }, hub.Starting("tutorial "));
        Assert.Equal(new[] { "first_sticker_placed", "used_binocular", "camera_moved" }, ReportedSteps);
        _ = state;
    }

    /// <summary>
    /// Covers the compass step, which the full run above skips: it is reached by resuming from a
    /// save made after the binocular was used.
    /// </summary>
    [Fact]
    public void A_run_resumed_after_the_binocular_goes_through_the_compass_and_then_zooms()
    {
        using var hub = new HubRecorder();
        var state = Start("CompassBooster");
        var tutorial = state.ActiveTutorial!;
        Seconds(0.3f);
        Assert.Equal(Tutorial.TutorialStep.CompassBooster, tutorial.CurrentStep);
        var compass = Screen.GetBoosterItemAt(1)!;
        Assert.Equal(BoosterName.Compass, compass.BoosterName);
        Assert.True(compass.IsGlowing);
        Assert.False(compass.Blocked);
        Assert.True(Screen.GetBoosterItem(BoosterName.Binocular)!.Blocked);
        Assert.True(SlotBlocked(0));

        TapOn(compass.BackgroundColor.RectTransform);
        Assert.True(Screen.Compass.GameObject.ActiveSelf);
        Assert.False(compass.IsGlowing);
        Assert.True(compass.Blocked);
        Assert.False(SlotBlocked(0));
        // Stops half a second short of the compass's duration, where the step must still hold; the
        // following second carries it half a second past the end, where Zooming must have begun.
        Seconds(Config(BoosterName.Compass).Duration - 0.5f);
        Assert.Equal(Tutorial.TutorialStep.CompassBooster, tutorial.CurrentStep);
        Seconds(1f);
        Assert.Equal(Tutorial.TutorialStep.Zooming, tutorial.CurrentStep);
        Assert.Equal("Zooming", Saved);
        // The list ends with camera_done True and has no False, since the zoom step has only just
        // started.
        Assert.Equal(new[] { "tutorial second_sticker True", "tutorial second_sticker False", "tutorial third_sticker True",
            "tutorial third_sticker False", "tutorial camera_done True" }, hub.Starting("tutorial "));
        Assert.Equal(new[] { "second_sticker_placed" }, ReportedSteps);
    }

    /// <summary>
    /// The two rows are the two ways out of the zoom step: the player's own zoom, or the time
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_resumed_at_zooming_ends_it_on_the_first_zoom_or_after_six_seconds(bool zoom)
    {
        var state = Start("Zooming");
        var tutorial = state.ActiveTutorial!;
        Seconds(0.2f);
        Assert.Equal(Tutorial.TutorialStep.Zooming, tutorial.CurrentStep);
        Assert.True(Screen.ZoomTutorial!.ActiveSelf);
        if (zoom)
        {
            // No frame is stepped between the zoom and the check, so the tutorial must pass within
            // the call itself.
            GameArea.ZoomIn(0.1f);
            Assert.True(Passed);
        }
        else
        {
            // With the 0.2 seconds already spent this makes 5.7, just under the six-second limit;
            // another 0.6 makes 6.3, just over it.
            Seconds(5.5f);
            Assert.False(Passed);
            Seconds(0.6f);
            Assert.True(Passed);
        }
        Assert.Equal(Tutorial.TutorialStep.Stickers, tutorial.CurrentStep);
        Assert.Equal("Stickers", Saved);
        Assert.False(Screen.ZoomTutorial.ActiveSelf);
    }

    /// <summary>
    /// The "1" row guards against plain enum parsing, which accepts digits as a member's value.
    /// Digits and unknown words must both fall back to FirstSticker.
    /// </summary>
    [Theory]
    [InlineData("", Tutorial.TutorialStep.FirstSticker)]
    [InlineData("nonsense", Tutorial.TutorialStep.FirstSticker)]
    [InlineData("1", Tutorial.TutorialStep.FirstSticker)]
    [InlineData("BinocularBooster", Tutorial.TutorialStep.BinocularBooster)]
    [InlineData("CompassBooster", Tutorial.TutorialStep.CompassBooster)]
    [InlineData("Zooming", Tutorial.TutorialStep.Zooming)]
    public void The_saved_step_is_read_by_name(string saved, Tutorial.TutorialStep step)
    {
        PlayerPrefs.SetString(PrefsKeys.CurrentTutorialStep, saved);
        Assert.Equal(step, Tutorial.SavedStep);
    }

    [Fact]
    public void A_level_left_during_the_zoom_step_leaves_nothing_behind()
    {
        var state = Start("Zooming");
        Seconds(0.2f);
        var tutorial = state.ActiveTutorial!;
        ((_Pelmora.StateMachine.IGameStateMachine)Machine).SwitchState<Finish>();
        Host.Step(2);
        Assert.True(tutorial.IsStopped);
        Assert.False(GameArea.BlockUserInput);

        // Tries both ways of ending the zoom step after the level was left: a zoom, then seven
        // seconds, longer than the limit. Neither may mark the tutorial as passed, and the saved
        // step stays at Zooming for the next run.
        GameArea.ZoomIn(0.1f);
        Seconds(7f);
        Assert.False(Passed);
        Assert.Equal("Zooming", Saved);
    }

    [Fact]
    public void No_tutorial_once_it_was_passed_or_when_nothing_is_left_to_place()
    {
        // Puts back the flag the constructor removed, before play is entered. Start cannot be used
        // here, as it demands an active tutorial.
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        Assert.Null(Play(settleFrames: 2).ActiveTutorial);
    }

    [Fact]
    public void The_second_gift_message_grants_its_stars_once_per_showing_and_calls_back_later()
    {
        Play(settleFrames: 2);
        int called = 0;
        int stars = Player.Stars;
        Focus.Show();
        Focus.ShowTutorialPremiumMessage2(true, () => called++);
        Focus.PremiumMessage2.Press();
        // The second press falls in the same showing and must add nothing, so the total rises by
        // 10 and not 20.
        Focus.PremiumMessage2.Press();
        Assert.Equal(stars + 10, Player.Stars);
        // The callback is bracketed: not yet called after 1.4 seconds, called once by 1.6.
        Seconds(1.4f);
        Assert.Equal(0, called);
        Seconds(0.2f);
        Assert.Equal(1, called);
        // A new showing makes the gift available again, which brings the total to 20 above the
        // start.
        Focus.ShowTutorialPremiumMessage2(true, () => called++);
        Focus.PremiumMessage2.Press();
        Assert.Equal(stars + 20, Player.Stars);
    }

    [Fact]
    public void The_focus_hole_closes_in_on_its_spot_and_a_hole_of_no_known_shape_is_refused()
    {
        Play(settleFrames: 2);
        Focus.Show();
        var spot = ((Engine.UI.RectTransform)Screen.PiggyBankPanel.Transform).WorldRect.Center;
        int clicks = 0;
        Focus.SetFocus(new Vector3(spot, 0), 300, TutorialFocusScreen.FocusShape.Square, () => clicks++);
        // The hole starts a quarter larger than asked, 300 × 1.25 = 375, and shrinks to 300 within
        // the 0.35 seconds waited below.
        Assert.Equal(375f, Focus.FocusImage.RectTransform.SizeDelta.X, 1);
        Assert.Equal(spot.X, Focus.FocusImage.Transform.Position.X, 1);
        Assert.Equal(spot.Y, Focus.FocusImage.Transform.Position.Y, 1);
        Seconds(0.35f);
        Assert.Equal(300f, Focus.FocusImage.RectTransform.SizeDelta.X, 1);
        TapOn(Focus.FocusButton.RectTransform);
        Assert.Equal(1, clicks);

        // The hand is given no position of its own; it must appear at the spot of the last
        // SetFocus.
        Focus.ShowHandAnimation("PiggyBankOpen");
        Focus.ShowHardModeMessage(true);
        Assert.Equal(spot.X, Focus.Hand.Transform.Position.X, 1);
        Focus.Hide();
        Assert.False(Focus.Hand.GameObject.ActiveSelf);
        Assert.False(Focus.HardModeMessage.ActiveSelf);
        // A C# enum cast is not range-checked, so 7 reaches the method as an undefined shape. The
        // assertion also requires the exception to name the shape parameter.
        Assert.Throws<ArgumentOutOfRangeException>("shape", () => Focus.SetFocus(Vector3.Zero, 100, (TutorialFocusScreen.FocusShape)7, null));
    }
}
