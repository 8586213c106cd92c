/*
 * Tests the bonuses pop-up, whose three rows offer wheel spins, stars and binoculars for an ad,
 * with a second button that spends stars or leads to the shop. A typical test opens the pop-up,
 * presses a row's button, completes the ad with Ads.Watch and steps a few frames before reading
 * the row's texts. Results are checked at their source: the player's stars, the booster counts,
 * the wheel and the saved preferences. Clock moves the calendar for caps and countdowns, and
 * Seconds must follow so that the rows show the new time.
 */
using _Pelmora.Boosters;
using _Pelmora.FortuneWheel;
using _Pelmora.Store;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Rewards;

public class BonusesPopUpTests : RewardsTest
{
    private FreeStarsAllowance Allowance => Resolve<FreeStarsAllowance>();

    private void Open()
    {
        Bonuses.Show();
        Host.Step(2);
    }

    /// <summary>
    /// The cast to uint suits only amounts of zero or more; a negative number would wrap to a huge
    /// one.
    /// </summary>
    private void GiveStars(int stars) => Player.AddStarsByCheat((uint)stars);

    /// <summary>
    /// Gives the sprite a button wears now, to tell the affordable look from the grey one. It
    /// relies on the button's target graphic being an Image.
    /// </summary>
    private static Sprite? Face(Engine.UI.Button button) => ((Engine.UI.Image)button.TargetGraphic!).Sprite;

    [Fact]
    public void Pressing_an_empty_binocular_in_play_opens_the_pop_up_with_its_three_roads()
    {
        Play();
        // The pop-up is the answer to an empty stock, so the count is set to zero before the tap.
        SetCount(BoosterName.Binocular, 0);
        TapOn((Engine.UI.RectTransform)Screen.GetBoosterItem(BoosterName.Binocular)!.Transform);
        Assert.True(Bonuses.IsVisible);
        // Opening the pop-up must not start an ad by itself; that takes a press on a row.
        Assert.Equal(0, CountOf("rewarded"));
        Host.Step(2);
        Assert.Equal("<sprite=0> FREE", Bonuses.SpinRow.PrimaryText.Value);
        Assert.Equal("3 / 3", Bonuses.SpinRow.CounterText.Value);
        Assert.Equal("5/5", Bonuses.StarsRow.CounterText.Value);
        Assert.Equal("3/3", Bonuses.BinocularRow.CounterText.Value);
        // The price of 100 is shown even though the button is inactive.
        Assert.Equal("<sprite=1> 100", Bonuses.BinocularRow.SecondaryText.Value);
        Assert.False(Bonuses.BinocularRow.IsSecondaryActive);

        // The binocular by ad: the ad, then one binocular flying to its button.
        Press(Bonuses.BinocularRow.PrimaryButton);
        Assert.Equal(("rewarded", "rewarded_popup", "stars_by_ad"), Ads.Shown[^1]);
        Ads.Watch();
        // The binocular is granted as soon as the ad ends, with no frame stepped; the row's
        // counter is read only after a short wait.
        Assert.Equal(1, Count(BoosterName.Binocular));
        Assert.True(Bonuses.BinocularBurst.IsPlaying);
        Seconds(0.2f);
        Assert.Equal("2/3", Bonuses.BinocularRow.CounterText.Value);
        Press(Bonuses.CloseButton);
        Assert.False(Bonuses.IsVisible);
    }

    [Fact]
    public void An_ad_spin_turns_the_wheel_on_its_page_from_the_ad_spins_and_keeps_a_free_spin_in_hand()
    {
        Open();
        Press(Bonuses.SpinRow.PrimaryButton);
        Assert.Equal(("rewarded", "rewarded_popup", "spin_by_ad"), Ads.Shown[^1]);
        Ads.Watch();
        Assert.True(WheelPage.IsVisible);
        Assert.True(Wheel.Spinning);
        // The spin is paid from the ad spins, 3 down to 2, and the free spin is not touched.
        Assert.True(Wheel.IsHasFreeSpin());
        Assert.Equal(2, Wheel.GetAdSpinsCount());
        Seconds(0.3f);
        Assert.Equal("2 / 3", Bonuses.SpinRow.CounterText.Value);
    }

    [Fact]
    public void A_spin_bought_for_stars_spends_the_stars_and_leaves_the_wheels_own_spins()
    {
        Open();
        // Too few stars: the button wears the grey of an unaffordable one and does nothing.
        var grey = _Pelmora.UserInterface.Building.UiSkin.Default.Find("button_gray");
        Assert.NotNull(grey);
        Assert.Same(grey, Face(Bonuses.SpinRow.SecondaryButton));
        Press(Bonuses.SpinRow.SecondaryButton);
        Assert.False(WheelPage.IsVisible);
        GiveStars(150);
        // Fixes the wheel's draw before the press, so that the winning section asserted below is
        // known in advance.
        PinWheelDraw(0.55);
        using var hub = new RewardHub();
        // Lets the row notice the new balance; only then does the button become active and lose
        // its grey.
        Seconds(0.3f);
        Assert.True(Bonuses.SpinRow.IsSecondaryActive);
        Assert.NotSame(grey, Face(Bonuses.SpinRow.SecondaryButton));
        Press(Bonuses.SpinRow.SecondaryButton);
        Assert.Contains("spent 100", hub.Events);
        Assert.True(WheelPage.IsVisible);
        Assert.True(Wheel.Spinning);
        Assert.True(Wheel.IsHasFreeSpin());
        // Neither the free spin nor the three ad spins pay for this one; the price comes out of
        // the stars alone, 150 - 100 = 50.
        Assert.Equal(3, Wheel.GetAdSpinsCount());
        Assert.Equal(50, Player.Stars);
        Assert.Equal("binocular_1", Wheel.WinSection!.Name);
        // The wheel stands alone: the pop-up's card (its title, its close button) steps aside until it is put away.
        Assert.True(Bonuses.IsVisible);
        // The card is hidden by alpha and raycasts while the pop-up itself still counts as
        // visible, so it can return without being shown again.
        Assert.Equal((0f, false), (Bonuses.Window!.Alpha, Bonuses.Window.BlocksRaycasts));
        // Waits in half-second rounds until the wheel has stopped and the prize panel is gone. The
        // limit of 60 rounds, 30 seconds, keeps a stuck wheel from hanging the test.
        for (int i = 0; i < 60 && (Wheel.Spinning || WheelPage.PrizePanel.GameObject.ActiveSelf); i++) Seconds(0.5f);
        WheelPage.OnCloseClicked();
        Assert.False(WheelPage.IsVisible);
        Seconds(0.3f);
        Assert.Equal((1f, true), (Bonuses.Window.Alpha, Bonuses.Window.BlocksRaycasts));
    }

    [Fact]
    public void Free_stars_share_one_allowance_with_the_shop_and_count_down_once_used_up()
    {
        Open();
        for (int i = 0; i < 4; i++)
        {
            Press(Bonuses.StarsRow.PrimaryButton);
            Ads.Watch();
        }
        // Four ads at 25 stars each make 100.
        Assert.Equal(100, Player.Stars);
        Assert.True(Bonuses.Toast.GameObject.ActiveSelf);
        // The shop reads the same allowance: 4 of 5 taken leaves 1, not a fresh 5.
        Assert.Equal(1, new FreeStarsAllowance(RemoteConfig).RemainingCount);
        Assert.True(PlayerPrefs.HasKey(FreeStarsAllowance.TakeDateKey));
        Press(Bonuses.StarsRow.PrimaryButton);
        Ads.Watch();
        Seconds(0.3f);
        Assert.Equal("0/5", Bonuses.StarsRow.CounterText.Value);
        Assert.False(Bonuses.StarsRow.IsPrimaryActive);
        // Accepts any time that starts with one or two hours, such as "1h 59 min", so the test
        // does not hang on the exact minute.
        Assert.Matches("^[12]h [0-9]+ min$", Bonuses.StarsRow.PrimaryText.Value);
        Press(Bonuses.StarsRow.PrimaryButton);
        // The press on the used-up row adds no sixth ad.
        Assert.Equal(5, CountOf("rewarded"));

        Clock.Advance(TimeSpan.FromHours(2));
        Seconds(0.3f);
        Assert.Equal("5/5", Bonuses.StarsRow.CounterText.Value);
        Assert.Equal(5, Allowance.RemainingCount);
    }

    [Fact]
    public void The_binocular_row_stops_at_its_cap_then_counts_its_minutes_from_the_moment_it_was_reached()
    {
        Open();
        for (int i = 0; i < 3; i++)
        {
            Press(Bonuses.BinocularRow.PrimaryButton);
            Ads.Watch();
        }
        // Taken right after the third ad, with no frame in between, so that it can be compared
        // exactly with the stored date. The refused fourth press and the later refresh must not
        // move that date.
        var capReached = Clock.Now;
        Press(Bonuses.BinocularRow.PrimaryButton);
        Assert.Equal(3, CountOf("rewarded"));
        Seconds(0.3f);
        Assert.Equal("0/3", Bonuses.BinocularRow.CounterText.Value);
        // Either 59 or 60 is accepted, as a moment may or may not have passed since the cap was
        // reached.
        Assert.Matches("^0h (59|60) min$", Bonuses.BinocularRow.PrimaryText.Value);
        Assert.Equal(InvariantDates.ToText(capReached), PlayerPrefs.GetString(BoosterSystem.BinocularAdDateKey, ""));
        // One minute more than the hour counted down, so the cap has surely lapsed.
        Clock.Advance(TimeSpan.FromMinutes(61));
        Seconds(0.3f);
        Assert.Equal("3/3", Bonuses.BinocularRow.CounterText.Value);
    }

    [Fact]
    public void For_a_VIP_player_every_primary_button_grants_at_once()
    {
        MakeVip();
        // Read before the pop-up is used, so that the grant is checked as a difference of one.
        int binoculars = Count(BoosterName.Binocular);
        Open();
        Seconds(0.3f);
        Assert.Equal("<sprite=2> FREE", Bonuses.StarsRow.PrimaryText.Value);
        Press(Bonuses.StarsRow.PrimaryButton);
        Press(Bonuses.BinocularRow.PrimaryButton);
        Assert.Equal(25, Player.Stars);
        Assert.Equal(binoculars + 1, Count(BoosterName.Binocular));
        Press(Bonuses.SpinRow.PrimaryButton);
        Assert.True(Wheel.Spinning);
        // Stars, binocular and spin have all been granted by now, and none of them went through a
        // rewarded ad.
        Assert.Equal(0, CountOf("rewarded"));
    }

    /// <summary>
    /// Each row takes away one of the two conditions for an ad: the network while an ad is loaded,
    /// then the loaded ad while online. Either lack must lead to the offline page.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_way_to_an_ad_the_rows_show_the_offline_page_and_spend_nothing(bool online, bool loaded)
    {
        Network.Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        Ads.Ready = loaded;
        Open();
        Press(Bonuses.SpinRow.PrimaryButton);
        Assert.True(Offline.IsVisible);
        // Closed between the presses, so that the second check proves the stars row opened the
        // page itself.
        Offline.Hide();
        Press(Bonuses.StarsRow.PrimaryButton);
        Assert.True(Offline.IsVisible);
        Assert.Equal(0, CountOf("rewarded"));
        Assert.Equal(5, Allowance.RemainingCount);
        Assert.Equal(3, Wheel.GetAdSpinsCount());
        Network.Mode = NetworkMode.Online;
    }

    [Fact]
    public void Opened_many_times_one_tap_buys_one_binocular_and_the_shop_road_takes_the_pop_ups_place()
    {
        GiveStars(300);
        // Repeated opening would expose button handlers that pile up: one tap would then buy
        // several binoculars. A single purchase leaves 300 - 100 = 200 stars.
        for (int i = 0; i < 3; i++) { Bonuses.Show(); Bonuses.Hide(); }
        Open();
        int before = Count(BoosterName.Binocular);
        Press(Bonuses.BinocularRow.SecondaryButton);
        Assert.Equal(before + 1, Count(BoosterName.Binocular));
        Assert.Equal(200, Player.Stars);

        Press(Bonuses.StarsRow.SecondaryButton);
        Assert.True(UI.GameplayShopScreen.IsVisible);
        Assert.False(Bonuses.IsVisible);
    }

    [Fact]
    public void The_spin_row_renews_by_the_wheels_rule_in_UTC_and_shows_the_wheels_own_countdown()
    {
        // With a zone nine hours ahead, 10:00 UTC is 19:00 local time, so mixing local and UTC
        // times would shift the countdown by hours.
        Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("far", TimeSpan.FromHours(9), "far", "far");
        Clock.SetUtc(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        // The preferences are written before the pop-up opens: no spins of either kind left, and
        // the last spin at 10:00 UTC.
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        PlayerPrefs.SetInt(FortuneWheel.AdSpinsKey, 0);
        InvariantDates.Write(FortuneWheel.LastSpinDateKey, Clock.UtcNow);
        Open();
        Seconds(0.3f);
        Assert.Equal("0 / 3", Bonuses.SpinRow.CounterText.Value);
        // The countdown runs to 14:00 UTC, four hours after the last spin, and a moment after the
        // start it shows 3h 59 min.
        Assert.Equal("3h 59 min", Bonuses.SpinRow.PrimaryText.Value);
        Assert.False(Bonuses.SpinRow.IsPrimaryActive);
        Press(Bonuses.SpinRow.PrimaryButton);
        Assert.Equal(0, CountOf("rewarded"));

        // Four hours after the spin both kinds are back: three ad spins in the row and the free
        // spin in the wheel.
        Clock.SetUtc(new DateTime(2026, 3, 1, 14, 0, 0, DateTimeKind.Utc));
        Seconds(0.3f);
        Assert.Equal("3 / 3", Bonuses.SpinRow.CounterText.Value);
        Assert.True(Wheel.IsHasFreeSpin());
    }

    [Fact]
    public void A_remote_cap_and_period_of_zero_still_give_one_ad_spin_an_hour()
    {
        // Zero is not taken literally in either setting: the cap acts as 1, shown as "1 / 1", and
        // the period as one hour, shown as "0h 59 min" just after the spin.
        Remote.Set("daily_spin_cap", 0).Set("spin_reset_time", 0);
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        Open();
        Seconds(0.3f);
        Assert.Equal("1 / 1", Bonuses.SpinRow.CounterText.Value);
        Press(Bonuses.SpinRow.PrimaryButton);
        Ads.Watch();
        // The wheel's page has taken over after the ad, so the pop-up is shown again before its
        // row is read.
        Bonuses.Show();
        Seconds(0.3f);
        Assert.Equal("0 / 1", Bonuses.SpinRow.CounterText.Value);
        Assert.Equal("0h 59 min", Bonuses.SpinRow.PrimaryText.Value);
        // The wheel's rule: both kinds come back together an hour after the last spin.
        Clock.Advance(TimeSpan.FromHours(1));
        Seconds(0.3f);
        Assert.Equal("1 / 1", Bonuses.SpinRow.CounterText.Value);
    }
    /// <summary>Each of the three ad spins by the pop-up's row: the ad watched, the wheel landed, back to the pop-up.</summary>
    private void TakeEveryAdSpinFromThePopUp()
    {
        for (int i = 0; i < 3; i++)
        {
            Press(Bonuses.SpinRow.PrimaryButton);
            Ads.Watch();
            // The wheel is left to land before its page is hidden, so that each round starts with
            // the wheel at rest and the next press can spin it.
            LetTheWheelLand();
            WheelPage.Hide();
            Bonuses.Show();
            Seconds(0.3f);
        }
    }

    [Fact]
    public void Ad_spins_taken_from_the_pop_up_with_the_free_spin_kept_in_hand_come_back_after_their_period()
    {
        Open();
        TakeEveryAdSpinFromThePopUp();
        Assert.Equal("0 / 3", Bonuses.SpinRow.CounterText.Value);
        Assert.Equal("3h 59 min", Bonuses.SpinRow.PrimaryText.Value);
        Assert.True(Wheel.IsHasFreeSpin());

        // Four hours is the whole period. The ad spins must renew although the free spin was never
        // used, so the renewal cannot depend on both kinds being spent.
        Clock.Advance(TimeSpan.FromHours(4));
        Seconds(0.3f);
        Assert.Equal("3 / 3", Bonuses.SpinRow.CounterText.Value);
        Assert.True(Bonuses.SpinRow.IsPrimaryActive);
        Assert.Equal("<sprite=0> FREE", Bonuses.SpinRow.PrimaryText.Value);
        // The free spin stayed in hand all along, and is still one spin, not two.
        Assert.Equal(1, PlayerPrefs.GetInt(FortuneWheel.FreeSpinKey, 1));

        // A day later, all three taken again: the row renews again, it never stalls.
        TakeEveryAdSpinFromThePopUp();
        Assert.Equal("0 / 3", Bonuses.SpinRow.CounterText.Value);
        // A day is many times the four-hour period, yet the row returns to 3 and no higher, so
        // missed periods do not add up.
        Clock.Advance(TimeSpan.FromDays(1));
        Seconds(0.3f);
        Assert.Equal("3 / 3", Bonuses.SpinRow.CounterText.Value);
    }
}
