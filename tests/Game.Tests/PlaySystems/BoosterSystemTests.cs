/*
 * Tests the booster system behind the buttons: which road a press takes, how rewards are granted
 * and counted toward the binocular cap, and how the number labels, the binocular and the compass
 * run and end. Tests that need a level call Play(), set counts with SetCount and then call
 * Boosters directly, reading the outcome from counts, events, shown ads and the screen. A press
 * that needs an ad leaves a pending reward, which Ads.Watch grants and Ads.Fail drops. The cap's
 * watched count and date live in PlayerPrefs, apart from that pending reward.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.Tools;
using Engine;

namespace Game.Tests.PlaySystems;

public class BoosterSystemTests : Play2Test
{
    /// <summary>
    /// The possible outcomes of one press. A row names a single road, and the expected events,
    /// screens, ads and counts are all worked out from it.
    /// </summary>
    public enum Road { Used, Offline, Ad, Shop, GrantedWithoutAd, Nothing }

    /// <summary>
    /// Stock is used first, even offline. With none left, being offline stops the press, and a
    /// binocular at three watched ads gets nothing, VIP or not. Below the cap VIP grants the
    /// binocular without an ad. Switching reward ads off sends the compass to the shop, while the
    /// binocular still goes to its ad. A count of -2 is treated like zero.
    /// </summary>
    [Theory]
    // booster, count, online, VIP, binocular ads watched, "reward_ad_boosters" -> road, ad location
    [InlineData(BoosterName.Compass, 1, true, false, 0, true, Road.Used, null)]
    [InlineData(BoosterName.Number, 2, false, false, 0, true, Road.Used, null)]
    [InlineData(BoosterName.Compass, 0, false, false, 0, true, Road.Offline, null)]
    [InlineData(BoosterName.Compass, 0, true, false, 0, true, Road.Ad, "compass")]
    [InlineData(BoosterName.Number, 0, true, false, 0, true, Road.Ad, "number")]
    [InlineData(BoosterName.Compass, 0, true, false, 0, false, Road.Shop, null)]
    [InlineData(BoosterName.Binocular, 0, true, false, 0, false, Road.Ad, "glass")]
    [InlineData(BoosterName.Binocular, 0, true, true, 0, true, Road.GrantedWithoutAd, null)]
    [InlineData(BoosterName.Binocular, 0, true, false, 3, true, Road.Nothing, null)]
    [InlineData(BoosterName.Binocular, 0, true, true, 3, true, Road.Nothing, null)]
    [InlineData(BoosterName.Binocular, -2, true, false, 1, true, Road.Ad, "glass")]
    public void Using_a_booster_takes_the_road_its_count_the_network_and_the_caps_allow(BoosterName name, int count, bool online,
        bool vip, int watched, bool rewardAds, Road road, string? location)
    {
        Remote.Set("reward_ad_boosters", rewardAds);
        if (vip) Entitlements.Grant(Entitlement.Vip);
        Play();
        SetCount(name, count);
        PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, watched);
        Network.Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        int used = 0, updated = 0, rewarded = 0;
        // The handlers are attached after the set-up, so changes made there cannot be counted as
        // results of the press.
        Boosters.OnUseBooster += _ => used++;
        Boosters.OnUpdated += () => updated++;
        Boosters.OnGetRewardedBooster += _ => rewarded++;
        using var hub = new HubRecorder();

        Boosters.UseBooster(Config(name));
        Host.Step();

        Assert.Equal(road == Road.Used ? 1 : 0, used);
        Assert.Equal(road == Road.Offline, UI.NoInternetScreen.IsVisible);
        Assert.Equal(road == Road.Shop, UI.GameplayShopScreen.IsVisible);
        Assert.Equal(road == Road.GrantedWithoutAd ? 1 : 0, rewarded);
        // The whole list is compared, so an ad shown on any other road, or a second one on this
        // road, fails the row.
        Assert.Equal(road == Road.Ad ? new[] { ("rewarded", location!, "garden") } : Array.Empty<(string, string, string)>(), Ads.Shown.ToArray());
        // The shop road leaves a reward pending just as the ad road does.
        Assert.Equal(road is Road.Ad or Road.Shop, Boosters.IsRewardPending);
        // Only a use or a VIP grant changes the count within the press; on the ad road it stays as
        // it was until the ad is watched.
        int expected = road switch { Road.Used => count - 1, Road.GrantedWithoutAd => count + 1, _ => count };
        Assert.Equal(expected, Count(name));
        Assert.Equal(road is Road.Used or Road.GrantedWithoutAd ? 1 : 0, updated);
        // A binocular granted to a VIP moves the cap count on as well, from 0 to 1 here, although
        // no ad was shown.
        Assert.Equal(road == Road.GrantedWithoutAd ? watched + 1 : watched, PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, 0));
        // Events name the binocular "glass", as its ad location does; the other boosters use their
        // lower-case names.
        if (road == Road.Used)
            Assert.Contains($"use {(name == BoosterName.Binocular ? "glass" : name.ToString().ToLowerInvariant())} garden", hub.Events);
    }

    [Fact]
    public void A_watched_ad_grants_the_pending_booster_once_and_a_failed_one_leaves_nothing_to_grant_later()
    {
        Play();
        SetCount(BoosterName.Compass, 0);
        using var hub = new HubRecorder();

        Boosters.UseBooster(BoosterName.Compass);
        Ads.Watch();
        // The first Watch granted the booster and closed the request, so the repeated report and
        // the direct OnRewarded call find nothing pending and the count stays at 1.
        Ads.Watch();
        Boosters.OnRewarded();
        Assert.Equal(1, Count(BoosterName.Compass));
        Assert.Single(hub.Starting("reward compass"));

        // A closed ad clears the request: neither a late report nor a direct grant may give the booster.
        SetCount(BoosterName.Number, 0);
        Boosters.UseBooster(BoosterName.Number);
        Assert.True(Boosters.IsRewardPending);
        Ads.Fail();
        Assert.False(Boosters.IsRewardPending);
        Boosters.OnRewarded();
        Ads.Watch();
        Assert.Equal(0, Count(BoosterName.Number));
        Assert.Empty(hub.Starting("reward number"));
    }

    [Fact]
    public void A_binocular_request_at_the_cap_asks_for_nothing_and_grants_nothing_later()
    {
        Play();
        SetCount(BoosterName.Compass, 0);
        SetCount(BoosterName.Binocular, 0);
        // This request is left open on purpose. The capped binocular press must drop it too, or
        // the OnRewarded call below would hand out a compass.
        Boosters.UseBooster(BoosterName.Compass);
        Assert.Equal(BoosterName.Compass, Boosters.PendingRewardBooster!.Name);

        PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, 3);
        Boosters.UseBooster(BoosterName.Binocular);
        Assert.False(Boosters.IsRewardPending);
        Boosters.OnRewarded();
        Assert.Equal(0, Count(BoosterName.Binocular));
        Assert.Equal(0, Count(BoosterName.Compass));
    }

    /// <summary>
    /// In the last row four rewards hold three binoculars, so the count reaches 3 and the date is
    /// written. One binocular alone leaves the date key empty.
    /// </summary>
    [Theory]
    // rewards watched in order -> binocular ads counted, cap date written
    [InlineData(new[] { BoosterName.Compass, BoosterName.Number, BoosterName.Compass }, 0, false)]
    [InlineData(new[] { BoosterName.Binocular }, 1, false)]
    [InlineData(new[] { BoosterName.Binocular, BoosterName.Compass, BoosterName.Binocular, BoosterName.Binocular }, 3, true)]
    public void Only_binocular_rewards_count_toward_the_binocular_cap(BoosterName[] rewards, int counted, bool dated)
    {
        Play();
        // Set after Play because frames move the clock on; the date can then be compared to the
        // second, as text with the month first.
        Clock.SetLocal(new DateTime(2026, 3, 4, 15, 16, 17));
        foreach (var r in rewards)
        {
            // Back to zero before each press, otherwise a booster won earlier in the list would be
            // used up instead of asking for an ad.
            SetCount(r, 0);
            Boosters.UseBooster(r);
            Ads.Watch();
        }
        Assert.Equal(counted, PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, 0));
        Assert.Equal(dated ? "03/04/2026 15:16:17" : "", PlayerPrefs.GetString(BoosterSystem.BinocularAdDateKey, ""));
    }

    [Fact]
    public void A_binocular_won_in_the_balloon_counts_toward_the_cap_and_is_granted_with_its_count()
    {
        Play();
        SetCount(BoosterName.Binocular, 1);
        Boosters.AddAdBalloonBooster(Config(BoosterName.Binocular), 2);
        Assert.Equal(("rewarded", "balloon", "garden"), Ads.Shown.Single());
        Ads.Watch();
        // 1 held + 2 won = 3. The cap count below goes up by one for the ad, not by two for the
        // boosters.
        Assert.Equal(3, Count(BoosterName.Binocular));
        Assert.Equal(1, PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, 0));
    }

    [Fact]
    public void The_number_booster_shows_the_labels_for_the_remote_time_and_a_second_use_starts_the_time_again()
    {
        var state = Play();
        var art = Levels.CurrentLevel!;
        SetCount(BoosterName.Number, 2);
        // Both sets of labels, in the slots and on the picture, are hidden first so that only the
        // booster can be what shows them.
        Screen.ShowSlotNumbers(false);
        art.ShowNumbers(false);

        Boosters.UseBooster(BoosterName.Number);
        Assert.True(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
        Assert.True(art.NotPlacedStickers[0].Label!.GameObject.ActiveSelf);
        Seconds(6);
        // The second use starts the time again at 6 s, so the labels still show at 12 s and are
        // gone at 16.2 s. Had the first time run on, they would be hidden at 12 s; had the times
        // been added up, they would still show at 16.2 s.
        Boosters.UseBooster(BoosterName.Number);
        Seconds(6);
        Assert.True(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
        Seconds(4.2f);
        Assert.False(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
        Assert.False(art.NotPlacedStickers[0].Label!.GameObject.ActiveSelf);
        _ = state;
    }

    [Fact]
    public void The_number_labels_hide_after_their_time_in_real_seconds_even_while_game_time_runs_slow()
    {
        Play();
        var art = Levels.CurrentLevel!;
        SetCount(BoosterName.Number, 1);
        Screen.ShowSlotNumbers(false);
        art.ShowNumbers(false);
        // At a tenth of the speed, 10 s of game time would take 100 real seconds, so labels gone
        // after 10.2 s must have been timed in real seconds.
        Time.TimeScale = 0.1f;
        try
        {
            Boosters.UseBooster(BoosterName.Number);
            Seconds(9.8f);
            Assert.True(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
            Seconds(0.4f);
            Assert.False(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
            Assert.False(art.NotPlacedStickers[0].Label!.GameObject.ActiveSelf);
        }
        finally
        {
            // The time scale is shared by whatever runs next, so it is put back even when a check
            // above fails.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Stopping_every_booster_hides_the_numbers_ends_the_highlight_and_the_compass_and_unlocks_the_row()
    {
        Play();
        var art = Levels.CurrentLevel!;
        SetCount(BoosterName.Number, 1);
        SetCount(BoosterName.Binocular, 1);
        SetCount(BoosterName.Compass, 1);
        Screen.ShowSlotNumbers(false);
        art.ShowNumbers(false);
        var outline = art.NotPlacedStickers[0].OutlineRenderer;
        var colour = outline.Color;
        Boosters.UseBooster(BoosterName.Number);
        Boosters.UseBooster(BoosterName.Binocular);
        Boosters.UseBooster(BoosterName.Compass);
        // The block and the countdown of 30 s far outlast the test, so only StopAllBoosters can be
        // what ends them.
        Screen.BlockBoosters(30f);
        Screen.StartBoosterTimer(BoosterName.Compass, 30f);
        Host.Step(30);
        // Confirms that the highlight was running; otherwise the colour check after the stop would
        // prove nothing.
        Assert.NotEqual(colour, outline.Color);

        // No frame is stepped after this call, so everything has to be undone before it returns.
        Boosters.StopAllBoosters();

        Assert.False(Screen.StickerSlots[0].NumberPanel.ActiveSelf);
        Assert.False(art.NotPlacedStickers[0].Label!.GameObject.ActiveSelf);
        Assert.False(Boosters.IsNumberShowing);
        Assert.False(Boosters.IsBinocularRunning);
        Assert.Equal(colour, outline.Color);
        Assert.False(Screen.Compass.GameObject.ActiveSelf);
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.Blocked));
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.TimerText.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_binocular_blinks_the_next_outline_moves_the_camera_onto_it_and_stops_when_a_sticker_is_placed()
    {
        Play();
        var art = Levels.CurrentLevel!;
        SetCount(BoosterName.Binocular, 2);
        var target = art.NotPlacedStickers[0];
        // The outline's own colour is read before the blinking starts, because it must come back
        // exactly when the highlight ends.
        var colour = target.OutlineRenderer.Color;
        // Moves the camera to the origin first, so that matching the target's X afterwards is the
        // booster's doing.
        GameArea.Focus(new Vector3(0, 0, 0), 0, null);
        Host.Step(2);

        Boosters.UseBooster(BoosterName.Binocular);
        Seconds(1.1f);
        Assert.True(Boosters.IsBinocularRunning);
        Assert.NotEqual(colour, target.OutlineRenderer.Color);
        var at = Camera.Transform.Position;
        Assert.Equal(target.OutlineRenderer.Transform.Position.X, at.X, 1);

        // A second press only moves the camera again, and still costs one.
        Boosters.UseBooster(BoosterName.Binocular);
        Assert.Equal(0, Count(BoosterName.Binocular));
        Assert.True(Boosters.IsBinocularRunning);

        // Reports the placing directly, without dragging a sticker; the highlight must end within
        // the call.
        Boosters.OnStickerPlaced(target);
        Assert.False(Boosters.IsBinocularRunning);
        Assert.Equal(colour, target.OutlineRenderer.Color);
    }

    [Fact]
    public void The_binocular_highlight_ends_by_itself_after_its_duration_in_game_time()
    {
        Play();
        var art = Levels.CurrentLevel!;
        var target = art.NotPlacedStickers[0];
        var colour = target.OutlineRenderer.Color;
        Boosters.UseBooster(BoosterName.Binocular);
        // The two checks lie 0.2 s before and after the configured duration, so they hold if that
        // duration is changed.
        Seconds(Config(BoosterName.Binocular).Duration - 0.2f);
        Assert.True(Boosters.IsBinocularRunning);
        Seconds(0.4f);
        Assert.False(Boosters.IsBinocularRunning);
        Assert.Equal(colour, target.OutlineRenderer.Color);
    }

    [Fact]
    public void The_compass_points_at_the_next_sticker_counts_down_and_a_press_while_it_runs_costs_one_and_nothing_more()
    {
        Play();
        var art = Levels.CurrentLevel!;
        SetCount(BoosterName.Compass, 2);
        var compass = Screen.Compass;
        Boosters.UseBooster(BoosterName.Compass);
        Host.Step(2);
        Assert.True(compass.GameObject.ActiveSelf);
        float duration = Config(BoosterName.Compass).Duration;
        Assert.Equal(duration, compass.TotalTime);

        // The expected angle is worked out in screen space, from the compass to the next sticker
        // as the camera shows it, and turned into degrees from up by the same function the theory
        // below checks.
        var target = Camera.WorldToScreenPoint(art.NotPlacedStickers[0].Transform.Position);
        var here = compass.Transform.Position;
        var d = Vector2.Normalize(new Vector2(target.X - here.X, target.Y - here.Y));
        Assert.Equal(Compass.SignedAngleFromUp(d), compass.Arrow.LocalRotation, 2);

        Seconds(2);
        // Unlike the number booster, a second press does not restart the time: the count falls to
        // 0, but the timer, 2 s down by now, stays more than 1.5 s below the full duration.
        Boosters.UseBooster(BoosterName.Compass);
        Assert.Equal(0, Count(BoosterName.Compass));
        Assert.Equal(duration, compass.TotalTime);
        Assert.True(compass.Timer < duration - 1.5f);
        Assert.Equal(Compass.FormatTime(compass.Timer), compass.Text.Value);
        // A range rather than one value, since the duration comes from the configuration.
        Assert.InRange(compass.FillImage.FillAmount, 0.5f, 0.95f);

        Seconds(duration);
        Assert.False(compass.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Left of up is positive and right is negative. Straight down gives 180, not -180, and a zero
    /// direction gives 0, so a target exactly at the compass still yields a usable angle.
    /// </summary>
    [Theory]
    // direction -> signed degrees from up
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void The_compass_arrow_turns_counter_clockwise_for_targets_on_the_left(float x, float y, float degrees) =>
        Assert.Equal(degrees, Compass.SignedAngleFromUp(new Vector2(x, y)), 3);

    /// <summary>
    /// 75 s is 1 x 60 + 15, shown as 01:15. A part of a second does not round up, so 9.4 reads
    /// 00:09, and time below zero is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(9.4f, "00:09")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void The_compass_time_shows_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, Compass.FormatTime(seconds));

    [Fact]
    public void Counts_start_from_the_configured_initial_count_and_adding_is_unbounded()
    {
        Play();
        // The count is stored under the booster's name; with the key gone, reading falls back to
        // the configured initial count.
        PlayerPrefs.DeleteKey("Compass");
        int initial = Boosters.Boosters.First(b => b.Booster.Name == BoosterName.Compass).InitialCount;
        Assert.Equal(initial, Boosters.GetBoostersAvailable(BoosterName.Compass));
        // Adding -initial - 2 to the initial count leaves -2: there is no floor at zero, and
        // HasBooster treats a negative count as having none.
        Boosters.AddBooster(BoosterName.Compass, -initial - 2);
        Assert.Equal(-2, Boosters.GetBoostersAvailable(BoosterName.Compass));
        Assert.False(Boosters.HasBooster(Config(BoosterName.Compass)));
        // The argument names the booster to leave out, and the remaining ones keep the order
        // checked here.
        var map = Boosters.GetBoosters(BoosterName.Number);
        Assert.Equal(new[] { BoosterName.Binocular, BoosterName.Compass }, map.Keys.Select(b => b.Name));
        Assert.Equal(-2, map[Config(BoosterName.Compass)]);
    }

    [Fact]
    public void The_number_time_is_the_remote_value_and_an_unconfigured_booster_is_refused()
    {
        Play();
        // Set after Play, and still returned below, so the remote value is read when the duration
        // is asked for. The compass takes its duration from the configuration instead.
        Remote.Set("booster_number_time", 7);
        Assert.Equal(7f, Boosters.GetDuration(Config(BoosterName.Number)));
        Assert.Equal(Config(BoosterName.Compass).Duration, Boosters.GetDuration(BoosterName.Compass));
        Assert.Throws<ArgumentOutOfRangeException>(() => Boosters.GetDuration(new Booster((BoosterName)9, null, Color.White, 1, false, false)));
        // The name is a configured one but the object is not, so a matching name is not enough for
        // this overload.
        Assert.Throws<InvalidOperationException>(() => Boosters.UseBooster(new Booster(BoosterName.Compass, null, Color.White, 1, false, false)));
        // Given an unknown name instead of an object, the call returns quietly; getting past it
        // without an exception is the check.
        Boosters.UseBooster((BoosterName)9);
    }
}
