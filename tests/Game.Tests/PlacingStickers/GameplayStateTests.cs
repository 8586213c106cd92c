/*
 * Plays levels through the gameplay state and checks what they leave behind: saved progress,
 * raised events, visible pages and the state machine's current state. Each test marks the tutorial
 * as passed, opens a picture and calls EnterGameplay, whose returned state some tests then drive
 * directly. Saved values that a test depends on are written before the picture opens. Stickers are
 * placed by calls on the picture, not by dragging, and Host steps frames wherever a page, a camera
 * move or a state switch needs time.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.PlacingStickers;

public class GameplayStateTests : PlayTest
{
    private static bool Flag(string key) => PlayerPrefs.GetInt(key, 0) > 0;

    /// <summary>
    /// The rows show that only a first completion in normal mode unlocks anything, and not for
    /// every level: city gives nothing. A level that was itself unlocked by ads opens its hard mode
    /// but does not open the next level.
    /// </summary>
    [Theory]
    // level, hard mode, completed once before, unlocked by ads -> hard unlocked, new-hard list, next level unlocked
    [InlineData("garden", false, false, false, true, "[\"garden\"]", "kitchen")]
    [InlineData("garden", false, true, false, false, "", null)]
    [InlineData("garden", false, false, true, true, "[\"garden\"]", null)]
    [InlineData("city", false, false, false, false, "", null)]
    [InlineData("garden", true, false, false, false, "", null)]
    public void Completing_a_level_unlocks_by_the_rules(string level, bool hard, bool completedBefore, bool byAds, bool hardUnlocked, string newHard, string? next)
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var record = ArtDataProvider.Load(level)!;
        record.CompletedOnce = completedBefore;
        record.UnlockedByAdNormal = byAds;
        // Saved before the picture opens, so the level starts with this history already in place.
        ArtDataProvider.Save(record);
        OpenPicture(level, hardMode: hard);
        var state = EnterGameplay();

        state.UnlockNewLevel();

        Assert.Equal(hardUnlocked, ArtDataProvider.IsUnlockedHard(level));
        Assert.Equal(newHard, PlayerPrefs.GetString(PrefsKeys.NewHardLevel, ""));
        // A hard run must not mark the normal mode as completed, so in that case the flag only
        // keeps its earlier value.
        Assert.Equal(!hard || completedBefore, ArtDataProvider.IsCompleteOnceDefault(level));
        Assert.Equal(hard, ArtDataProvider.IsCompleteOnceHard(level));
        // Goes over the other levels too, so unlocking one too many also fails. When next is null,
        // none of them may be unlocked.
        foreach (var other in new[] { "kitchen", "ocean", "farm", "space", "forest", "toyroom" })
            Assert.Equal(other == next, ArtDataProvider.IsUnlockedDefault(other));
    }

    [Fact]
    public void A_finished_picture_counts_the_level_shows_the_win_page_and_the_second_distinct_level_raises_its_event()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        // One distinct level is already counted, so finishing garden makes two, the count at which
        // the event is raised.
        PlayerPrefs.SetInt(PrefsKeys.UniqueNormalLevelCompleteCount, 1);
        string? firstNormal = null, ended = null;
        void OnFirst(string id) => firstNormal = id;
        void OnEnd(string id) => ended = id;
        // These events are reached statically and outlive the test. Named local functions are used
        // so that the finally block can remove the same handlers even when an assertion fails;
        // left attached, they would still run in later tests.
        _Pelmora.GameModule.PelmoraEvents.OnFirstNormalLevelCompleted += OnFirst;
        _Pelmora.GameModule.PelmoraEvents.OnLevelEnd += OnEnd;
        try
        {
            var art = OpenPicture("garden");
            EnterGameplay();
            // Finishes the whole picture at once; the few frames after it let the state react and
            // swap the pages.
            art.CompleteFull();
            Host.Step(3);

            Assert.Equal(2, PlayerPrefs.GetInt(PrefsKeys.UniqueNormalLevelCompleteCount, 0));
            Assert.Equal("garden", firstNormal);
            Assert.Equal("garden", ended);
            Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0));
            Assert.True(Win.IsVisible);
            Assert.False(Screen.IsVisible);
        }
        finally
        {
            _Pelmora.GameModule.PelmoraEvents.OnFirstNormalLevelCompleted -= OnFirst;
            _Pelmora.GameModule.PelmoraEvents.OnLevelEnd -= OnEnd;
        }
    }

    [Fact]
    public void A_level_start_sets_up_the_tray_counter_numbers_and_the_first_focus()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        EnterGameplay();
        Assert.True(Screen.IsVisible);
        Assert.True(GameArea.IsFocusing);
        // The placed count sits inside a colour tag, so the expected text includes the closing
        // tag: 0 placed out of 12.
        Assert.Contains("0</color>/12", Screen.StickersText.Value);
        Assert.True(Screen.IsSlotsPanelOpen);
        Assert.All(Screen.StickerSlots, s => Assert.True(s.ShowsSlotNumber));
        Host.Step(70);
        Assert.False(GameArea.IsFocusing);
        // The camera came to rest zoomed onto the first outline (its height and its width on screen), as near its
        // centre as the picture's edges allow.
        var outline = art.NotPlacedStickers[0].OutlineRenderer;
        // Orthographic size is a half-height, so the half-width is divided by the aspect to
        // compare the two. An outline with extents 0.9 by 1 on a 9:16 screen needs 0.9 / 0.5625 =
        // 1.6 for its width, more than its height needs, and the 20% margin makes that 1.92.
        float fit = MathF.Max(outline.Bounds.Extents.Y, outline.Bounds.Extents.X / Camera.Aspect) * 1.2f;
        // A very small or very large outline would ask for a size outside the zoom limits, so the
        // expected value is clamped the same way.
        Assert.Equal(Math.Clamp(fit, GameArea._minSize, GameArea.GetMaxOrthographicSize()), Camera.OrthographicSize, 3);
        var view = GameArea.GetCameraViewBounds();
        // Contains tests all three axes, so the view's own z is used to leave only x and y to
        // decide.
        Assert.True(view.Contains(new Vector3(outline.Transform.Position.X, outline.Transform.Position.Y, view.Center.Z)));
    }

    [Fact]
    public void Hard_mode_hides_the_slot_numbers()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        OpenPicture("garden", hardMode: true);
        EnterGameplay();
        Assert.All(Screen.StickerSlots, s => Assert.False(s.ShowsSlotNumber));
        // Checks the panel object as well as the slot's flag, so a number that is still drawn
        // would be caught.
        Assert.All(Screen.StickerSlots, s => Assert.False(s.NumberPanel.ActiveSelf));
    }

    [Fact]
    public void The_twentieth_placed_sticker_ever_shows_the_wheel_once_and_counting_goes_on()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        // Starts at 18 so that the first placement makes 19, just short of the threshold, and the
        // second makes 20.
        PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, 18);
        var art = OpenPicture("garden");
        EnterGameplay();
        Assert.False(Screen.WheelButton!.ActiveSelf);
        // A placed sticker leaves the list, so index 0 is a different sticker on each of these
        // calls.
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.False(Screen.WheelButton.ActiveSelf);
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.True(Screen.WheelButton.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Gameplay.FortuneWheelTutorialKey, 0));
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.Equal(21, PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0));
        // The level's own counter starts from zero, so it reads 3 while the lifetime total reads
        // 21.
        Assert.Contains("3</color>/12", Screen.StickersText.Value);
    }

    [Fact]
    public void Going_home_twice_switches_to_the_lobby_once()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        OpenPicture("garden");
        var state = EnterGameplay();
        state.GoToLobby();
        // The second call arrives while the first switch is still under way, like a double tap on
        // the button.
        state.GoToLobby();
        Host.StepUntil(() => ((IGameStateMachine)Machine).CurrentState is Lobby, 600);
        Assert.IsType<Lobby>(((IGameStateMachine)Machine).CurrentState);
        // The gameplay state must be the one directly before the lobby; a second lobby entry by
        // this point would have put a Lobby here.
        Assert.Same(state, ((IGameStateMachine)Machine).PreviousState);
        Assert.Null(Levels.CurrentLevel);
        Assert.False(Screen.IsVisible);
        // Gives a delayed second switch 300 more frames to show itself before the state is checked
        // again.
        Host.Step(300);
        Assert.IsType<Lobby>(((IGameStateMachine)Machine).CurrentState);
    }

    [Fact]
    public void A_broken_remote_offer_list_is_logged_and_the_lobby_still_opens()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        // Deliberately malformed, so reading it as a list has to fail.
        Remote.Set("vip_popup_on_finish_levels", "{ not a list");
        var art = OpenPicture("garden");
        var state = EnterGameplay();
        art.CompleteFull();
        Host.Step(3);
        state.GoToLobby();
        // Waits at most 600 frames. An error that escaped and stopped the switch would leave
        // another state current and fail the next check.
        Host.StepUntil(() => ((IGameStateMachine)Machine).CurrentState is Lobby, 600);
        Assert.IsType<Lobby>(((IGameStateMachine)Machine).CurrentState);
        // The message must name the key, so the log tells which remote value is broken.
        Assert.Contains(Logs.Errors, e => e.Contains("vip_popup_on_finish_levels"));
    }

    [Fact]
    public void The_win_bonus_goes_to_a_vip_player_at_once_and_the_button_goes_with_it()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        // Granted before the level opens, so the win page already finds a VIP player when it
        // chooses between the two icons.
        Resolve<_Pelmora.Store.EntitlementService>().Grant(_Pelmora.Store.Entitlement.Vip);
        var art = OpenPicture("garden");
        var state = EnterGameplay();
        art.CompleteFull();
        Host.Step(3);
        Assert.True(Win.VipIcon.ActiveSelf);
        Assert.False(Win.AdIcon.ActiveSelf);
        // Summed over all boosters because the test does not depend on which one the bonus turns
        // out to be.
        int before = Enum.GetValues<_Pelmora.Boosters.BoosterName>().Sum(b => Boosters.GetBoosterCount(b));

        // The window takes no input until it has scaled in (1 s delay, 0.5 s scale).
        Win.RewardButton.Press();
        Assert.False(Win.RewardWindow.ActiveSelf);
        // The 1.5 seconds take 90 frames at 60 a second. With the 3 already run this makes 83,
        // still too early; the 15 that follow make 98.
        Host.Step(80);
        Assert.False(Win.IsInteractive);
        Host.Step(15);
        Assert.True(Win.IsInteractive);
        Win.RewardButton.Press();
        Assert.True(Win.RewardWindow.ActiveSelf);
        Assert.False(Win.RewardButton.GameObject.ActiveSelf);
        Assert.Equal(before + 1, Enum.GetValues<_Pelmora.Boosters.BoosterName>().Sum(b => Boosters.GetBoosterCount(b)));
        // Shows that the booster came without a rewarded ad being played.
        Assert.DoesNotContain(Ads.Shown, s => s.Placement == "rewarded");
        _ = state;
    }

    [Fact]
    public void Closing_the_win_page_shows_the_finished_picture_without_the_tray()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        var art = OpenPicture("garden");
        var state = EnterGameplay();
        art.CompleteFull();
        Host.Step(3);
        state.SetViewMode();
        Assert.False(Win.IsVisible);
        Assert.True(Screen.IsVisible);
        Assert.False(Screen.IsSlotsPanelOpen);
        // Nothing of the tray is drawn: no card, no empty slots, no counter pill over them.
        Assert.DoesNotContain(Screen.SlotsPanel.GameObject.GetComponentsInChildren<Engine.UI.Graphic>(), g => g.IsActiveAndEnabled);
        // Y and W are the window's bottom and top as fractions of the screen, so with the tray
        // gone the picture gets the band from 18% to 89% of the height.
        Assert.Equal(0.18f, GameArea.ViewWindow.Y, 3);
        Assert.Equal(0.89f, GameArea.ViewWindow.W, 3);
    }
}
