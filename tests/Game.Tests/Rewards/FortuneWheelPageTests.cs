/*
 * Drives the wheel's page, its countdown text, the wheel button on the game screen and the
 * tutorial that leads to the wheel, using simulated taps, ads and time. A press either spins at
 * once or asks for an ad first, in which case the watched ad starts the wheel; the page then
 * follows the wheel's stored counters. Tests that need an ad spin store a free spin count of 0
 * before opening the page. PinWheelDraw fixes the random draw where the winning section matters.
 */
using _Pelmora.Boosters;
using _Pelmora.FortuneWheel;
using _Pelmora.StateMachine.States;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Rewards;

public class FortuneWheelPageTests : RewardsTest
{
    /// <summary>
    /// Two frames pass after Show so that the page is up to date before a test reads or presses
    /// anything.
    /// </summary>
    private void Open()
    {
        WheelPage.Show();
        Host.Step(2);
    }

    [Fact]
    public void The_spin_button_offers_the_free_spin_then_counts_the_ad_spins_down_then_the_time_to_the_renewal()
    {
        using var hub = new RewardHub();
        Open();
        Assert.Equal("FREE SPIN", WheelPage.SpinLabel.Value);
        Assert.False(WheelPage.AdIcon.ActiveSelf);
        Press(WheelPage.SpinButton);
        Assert.True(Wheel.Spinning);
        Assert.Equal(0.5f, WheelPage.SpinButtonGroup.Alpha);
        Assert.Contains("wheel free", hub.Events);
        // The way out is closed while the wheel turns.
        Press(WheelPage.CloseButton);
        Assert.True(WheelPage.IsVisible);
        // The wheel has to land before the label offers the next spin and the button can be
        // pressed again.
        LetTheWheelLand();
        Assert.Contains("spin first_reward", hub.Events);

        Assert.Equal("SPIN (3/3)", WheelPage.SpinLabel.Value);
        Assert.True(WheelPage.AdIcon.ActiveSelf);
        Assert.True(WheelPage.Tooltip.ActiveSelf);
        // left is the number of ad spins remaining after the pass. With left = 2 the press only
        // asks for the ad, the watched ad starts the wheel, and the label then reads SPIN (2/3).
        // At 0 there is no label to check, because the wait text takes the button's place.
        for (int left = 2; left >= 0; left--)
        {
            Press(WheelPage.SpinButton);
            Assert.Equal(("rewarded", "spin", "menu"), Ads.Shown[^1]);
            Assert.False(Wheel.Spinning);
            Ads.Watch();
            Assert.True(Wheel.Spinning);
            LetTheWheelLand();
            if (left > 0) Assert.Equal($"SPIN ({left}/3)", WheelPage.SpinLabel.Value);
        }
        Assert.Equal(3, hub.Events.Count(e => e == "wheel ad"));

        Assert.False(WheelPage.SpinButton.GameObject.ActiveSelf);
        Assert.True(WheelPage.DisabledImage.ActiveSelf);
        // The four hours run from the start of the last spin, and its landing has used up some
        // seconds, so just under four hours are left.
        Assert.StartsWith("Free spin in 3H 59M", WheelPage.WaitText.Value);
        // This leaves less than a minute, so the text changes from hours and minutes to minutes
        // and seconds. The two minutes added below pass the renewal.
        Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(59));
        Seconds(0.3f);
        Assert.Matches("^Free spin in [0-5]?[0-9]M [0-5]?[0-9]S$", WheelPage.WaitText.Value);
        Clock.Advance(TimeSpan.FromMinutes(2));
        Seconds(0.3f);
        Assert.True(WheelPage.SpinButton.GameObject.ActiveSelf);
        Assert.Equal("FREE SPIN", WheelPage.SpinLabel.Value);
        Assert.Equal(1f, WheelPage.SpinButtonGroup.Alpha);
    }

    [Theory]
    // network, ad loaded -> an ad is asked for
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_ad_spin_goes_to_the_offline_page_when_no_ad_can_come_and_the_button_stays_usable(bool online, bool loaded, bool asked)
    {
        // With the free spin stored as used, the press goes straight to the ad path.
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        Network.Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        Ads.Ready = loaded;
        Open();
        Press(WheelPage.SpinButton);
        Assert.Equal(asked ? 1 : 0, CountOf("rewarded"));
        Assert.Equal(!asked, Offline.IsVisible);
        Assert.Equal(asked, WheelPage.IsAdPending);
        // The button is dimmed only while an ad is pending; when none can come it keeps full alpha
        // beside the offline page.
        Assert.Equal(asked ? 0.5f : 1f, WheelPage.SpinButtonGroup.Alpha);
        // Asking for an ad costs nothing, so the count is still 3 in the case where one was shown.
        Assert.Equal(3, Wheel.GetAdSpinsCount());
        Network.Mode = NetworkMode.Online;
    }

    [Fact]
    public void An_ad_closed_early_spends_nothing_and_gives_the_button_back()
    {
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        Open();
        Press(WheelPage.SpinButton);
        Ads.Fail();
        // A failed ad has to clear the pending flag, or the button would stay dimmed and no
        // further ad spin could be started.
        Assert.False(WheelPage.IsAdPending);
        Assert.Equal(1f, WheelPage.SpinButtonGroup.Alpha);
        Assert.Equal(3, Wheel.GetAdSpinsCount());
        Assert.False(Wheel.Spinning);
        // A late second outcome of that ad grants nothing.
        Ads.Watch();
        Assert.Equal(3, Wheel.GetAdSpinsCount());
    }

    [Fact]
    public void For_a_VIP_player_an_ad_spin_needs_no_ad_and_shows_the_crown()
    {
        MakeVip();
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        Open();
        Assert.True(WheelPage.CrownIcon.ActiveSelf);
        Assert.False(WheelPage.AdIcon.ActiveSelf);
        // The press spins without an ad but still uses up an ad spin, taking the count from 3 to
        // 2.
        Press(WheelPage.SpinButton);
        Assert.Equal(0, CountOf("rewarded"));
        Assert.True(Wheel.Spinning);
        Assert.Equal(2, Wheel.GetAdSpinsCount());
    }

    /// <summary>
    /// From one hour up the text shows hours and minutes and drops the seconds: 3900 seconds give
    /// 1H 5M. Below that it shows minutes and seconds. Hours do not wrap into days, so 30 hours
    /// read 30H and not 6H, and a negative time reads as zero.
    /// </summary>
    [Theory]
    // time left -> countdown
    [InlineData(65 * 60, "Free spin in 1H 5M")]
    [InlineData(59 * 60 + 30, "Free spin in 59M 30S")]
    [InlineData(30 * 3600, "Free spin in 30H 0M")]
    [InlineData(24 * 3600, "Free spin in 24H 0M")]
    [InlineData(-5, "Free spin in 0M 0S")]
    public void The_countdown_counts_every_hour_left(int seconds, string expected) =>
        Assert.Equal(expected, RewardTexts.WheelCountdown("Free spin in", TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_tutorial_spin_lands_on_the_compass_whatever_the_draw_and_shows_its_prize()
    {
        using var hub = new RewardHub();
        int compasses = Count(BoosterName.Compass);
        // The draw is fixed near the end of its range, and the tutorial press has to give a
        // compass all the same.
        PinWheelDraw(0.99);
        Open();
        // The tutorial is switched on over an open page; it hides the way out and shows the hand
        // until the spin button is pressed.
        WheelPage.ShowTutorial();
        Assert.False(WheelPage.CloseButton.GameObject.ActiveSelf);
        Assert.True(WheelPage.TutorialHand.ActiveSelf);
        Press(WheelPage.SpinButton);
        Assert.Equal("compass_1", Wheel.WinSection!.Name);
        // The booster is granted as the spin starts, so the stock has grown before the wheel
        // lands.
        Assert.Equal(compasses + 1, Count(BoosterName.Compass));
        Assert.True(WheelPage.CloseButton.GameObject.ActiveSelf);
        Assert.False(WheelPage.TutorialHand.ActiveSelf);
        Assert.False(WheelPage.IsTutorial);
        Assert.Contains("spin first_spin", hub.Events);

        // Four seconds cover the landing and the prize panel's arrival; 2.5 more let the panel
        // close and drop its icon, after which the page can be closed.
        Seconds(4f);
        Assert.False(Wheel.Spinning);
        Assert.True(WheelPage.PrizePanel.GameObject.ActiveSelf);
        Assert.NotNull(WheelPage.PrizeIcon);
        Assert.Equal("×1", WheelPage.PrizeIcon!.GetComponent<RewardItem>()!.CountText!.Value);
        Seconds(2.5f);
        Assert.False(WheelPage.PrizePanel.GameObject.ActiveSelf);
        Assert.Null(WheelPage.PrizeIcon);
        Press(WheelPage.CloseButton);
        Assert.False(WheelPage.IsVisible);
    }

    [Fact]
    public void The_wheel_button_shows_what_is_on_offer_announces_a_free_spin_and_turns_while_spins_wait()
    {
        Play();
        var button = Screen.WheelButtonWidget!;
        // Switched on by hand here; in play the twentieth sticker brings the button up, as the
        // next test shows.
        Screen.WheelButton!.SetActive(true);
        Host.Step(2);
        Assert.Equal(WheelButtonGUI.State.FreeSpin, button.CurrentState);
        Assert.True(button.FreeSpinIcon.ActiveSelf && button.NotifyIcon.ActiveSelf && button.NotifyMessage.ActiveSelf);
        Seconds(5.2f);
        Assert.False(button.NotifyMessage.ActiveSelf);

        // Its turn comes every period while spins wait.
        float before = button.WheelIcon.Transform.LocalRotation;
        Seconds(6.2f);
        // Either sign will do, since the wait may end in the middle of a turn or after one.
        Assert.True(button.IsSpinAnimationPlaying || button.WheelIcon.Transform.LocalRotation != before);

        // Spins go straight to the wheel, and the button needs a moment to notice. The first takes
        // the free spin, the next three the ad spins, which leads to the cooldown.
        Wheel.Spin();
        Seconds(0.3f);
        Assert.Equal(WheelButtonGUI.State.AdSpin, button.CurrentState);
        Assert.True(button.AdSpinIcon.ActiveSelf);
        for (int i = 0; i < 3; i++) Wheel.Spin();
        Seconds(0.3f);
        Assert.Equal(WheelButtonGUI.State.Cooldown, button.CurrentState);
        Assert.True(button.CooldownIcon.ActiveSelf);
        // Longer than the 6.2 seconds in which a turn had to show above, so a button still turning
        // during cooldown would be caught.
        Seconds(8f);
        Assert.False(button.IsSpinAnimationPlaying);

        // A tap opens the wheel's page.
        TapOn(button.Button.RectTransform);
        Assert.True(WheelPage.IsVisible);
    }

    [Fact]
    public void The_twentieth_sticker_ever_points_at_the_wheel_and_its_tap_starts_the_tutorial_spin()
    {
        using var hub = new RewardHub();
        // With 19 stored, the single sticker placed below is the twentieth.
        PlayerPrefs.SetInt(_Pelmora.Data.PrefsKeys.TotalPlacedStickers, 19);
        var state = Play();
        var art = Levels.CurrentLevel!;
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.True(Screen.WheelButton!.ActiveSelf);
        Assert.True(Focus.IsVisible);
        Assert.Contains("spin open", hub.Events);
        Assert.True(Screen.WheelButtonWidget!.IsSpinAnimationPlaying);
        Seconds(0.4f);
        TapOn(Focus.FocusButton.RectTransform);
        Assert.False(Focus.IsVisible);
        Assert.True(WheelPage.IsVisible);
        Assert.True(WheelPage.IsTutorial);
        Press(WheelPage.SpinButton);
        Assert.Equal(BoosterName.Compass, Wheel.WinSection!.BoosterName);
        Assert.NotNull(state);
    }

    [Fact]
    public void The_wheel_hint_is_marked_done_only_once_it_was_shown()
    {
        PlayerPrefs.SetInt(_Pelmora.Data.PrefsKeys.TotalPlacedStickers, 19);
        Play();
        var art = Levels.CurrentLevel!;
        // Another hint holds the overlay: the wheel's waits for the next sticker.
        Focus.Show();
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        // The wheel button appears on the twentieth sticker, but the key stays unwritten while the
        // overlay is taken. The twenty-first sticker then shows the hint, so the condition is not
        // tied to exactly twenty.
        Assert.False(PlayerPrefs.HasKey(Gameplay.FortuneWheelTutorialKey));
        Assert.True(Screen.WheelButton!.ActiveSelf);
        Focus.Hide();
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.Equal(1, PlayerPrefs.GetInt(Gameplay.FortuneWheelTutorialKey, 0));
        Assert.True(Focus.IsVisible);
    }
    [Theory]
    [InlineData(531, 944)]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_tutorial_hand_points_at_the_spin_button_at_every_size_and_a_tap_on_its_fingertip_spins(int width, int height)
    {
        // Size is set before the page opens, with two frames for the layout to follow.
        Host.ScreenSize = new System.Numerics.Vector2(width, height);
        Host.Step(2);
        PinWheelDraw(0.99);
        Open();
        WheelPage.ShowTutorial();
        Host.Step(2);
        var hand = (Engine.UI.RectTransform)WheelPage.TutorialHand.Transform;
        var rect = hand.WorldRect;
        // The hand's pivot marks its fingertip, as a fraction of the rectangle: a pivot X of 0.25
        // on a rectangle 100 wide starting at 40 gives 65.
        var tip = new System.Numerics.Vector2(rect.XMin + hand.Pivot.X * rect.Width, rect.YMin + hand.Pivot.Y * rect.Height);
        var button = WheelPage.SpinButton.RectTransform.WorldRect;
        Assert.True(button.Contains(tip), $"the fingertip {tip} is off the spin button {button} at {width}x{height}");

        // Tapping the fingertip itself, where the hand is drawn, also proves that the hand does
        // not swallow the tap.
        Host.Tap(tip);
        Host.Step(2);
        Assert.True(Wheel.Spinning);
        Assert.Equal("compass_1", Wheel.WinSection!.Name);
    }
}
