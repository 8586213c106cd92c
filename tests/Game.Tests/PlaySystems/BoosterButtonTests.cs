/*
 * Exercises the row of booster buttons on the gameplay screen: what a button shows for its count,
 * how it is blocked and freed, its countdown, the binocular's ad cap and the idle hint. Most tests
 * start no level: they hand made-up boosters to Screen.CreateBoosters and step a frame, while the
 * last one uses Play() to see counts travel from the booster system to a button. A button can be
 * held by a timed block, which it counts down itself, or by the cap, which comes from a watched
 * count and a date in PlayerPrefs. The cap tests therefore write both keys before the row is made.
 */
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Boosters;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using Engine.UI;

namespace Game.Tests.PlaySystems;

public class BoosterButtonTests : Play2Test
{
    /// <summary>
    /// The plate colour is the same for each booster made here, so tests can tell the normal plate
    /// from the capped one by comparing with #3366CC.
    /// </summary>
    private static Booster Make(BoosterName name, bool possibleWithoutReward = false, bool showTimer = false) =>
        new(name, null, Color.FromHex("#3366CC"), 4f, showTimer, possibleWithoutReward);

    /// <summary>
    /// Shows the screen, builds the row with a click handler that does nothing, and steps one
    /// frame. It returns the button of the first booster passed, so at least one is needed; the
    /// others are reached through Screen.BoosterItems.
    /// </summary>
    private BoosterItem Row(params (Booster Booster, int Count)[] boosters)
    {
        var map = new OrderedDictionary<Booster, int>();
        foreach (var (b, c) in boosters) map[b] = c;
        Screen.Show();
        Screen.CreateBoosters(map, _ => { });
        Host.Step();
        return Screen.BoosterItems.GetAt(0).Value;
    }

    /// <summary>
    /// A count above zero shows the counter alone. At zero or below the add icon needs both a shop
    /// road and reward ads switched off; in the other cases the AD icon appears. So (true, false,
    /// 0) gives the add icon and (false, false, 0) the AD icon.
    /// </summary>
    [Theory]
    // shop road possible, "reward_ad_boosters", count -> AD icon, add icon, counter
    [InlineData(true, false, 0, false, true, false)]
    [InlineData(true, true, 0, true, false, false)]
    [InlineData(false, false, 0, true, false, false)]
    [InlineData(false, true, -1, true, false, false)]
    [InlineData(true, false, 3, false, false, true)]
    [InlineData(false, true, 1, false, false, true)]
    public void A_button_shows_its_count_or_the_way_to_get_more(bool possibleWithoutReward, bool rewardAds, int count, bool ad, bool add, bool counter)
    {
        Remote.Set("reward_ad_boosters", rewardAds);
        var item = Row((Make(BoosterName.Compass, possibleWithoutReward), count));
        Assert.Equal(ad, item.ADIcon.ActiveSelf);
        Assert.Equal(add, item.AddIcon.ActiveSelf);
        Assert.Equal(counter, item.Counter.ActiveSelf);
        // The text is filled in even while the counter is hidden, so a count of -1 reads "-1".
        Assert.Equal(count.ToString(), item.Count);
        Assert.Equal(Color.FromHex("#3366CC"), item.BackgroundColor.Color);
        Assert.False(item.TimerText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_button_of_the_row_draws_in_its_own_place_and_clicks_for_its_own_booster()
    {
        var clicked = new List<BoosterName>();
        var map = new OrderedDictionary<Booster, int> { [Make(BoosterName.Binocular)] = 1, [Make(BoosterName.Compass)] = 1, [Make(BoosterName.Number)] = 1 };
        Screen.Show();
        Screen.CreateBoosters(map, b => clicked.Add(b.Name));
        Host.Step(2);

        // The edges are measured from the drawn quads, not from the layout, so a plate laid out
        // correctly but drawn elsewhere is caught. The last check compares the two.
        var plates = Screen.BoosterItems.Values.Select(i => i.BackgroundColor).ToList();
        // A row from its right end: position 0 rightmost, each further one to the left of the one before.
        var lefts = plates.Select(p => p.Quads.Min(q => MathF.Min(q.P0.X, q.P3.X))).ToList();
        Assert.Equal(3, lefts.Distinct().Count());
        Assert.True(lefts[0] > lefts[1] && lefts[1] > lefts[2], string.Join(", ", lefts));
        Assert.All(plates.Zip(lefts), x => Assert.Equal(((RectTransform)x.First.Transform).WorldRect.XMin, x.Second, 1));

        // Tapping the middle button and expecting exactly one name shows that each handler
        // received its own booster and that neighbours do not react.
        TapOn(Screen.BoosterItems.GetAt(1).Value.BackgroundColor.RectTransform);
        Assert.Equal(new[] { BoosterName.Compass }, clicked);
    }

    [Fact]
    public void A_second_block_keeps_the_time_left_of_the_first_and_the_button_frees_itself_when_it_runs_out()
    {
        var item = Row((Make(BoosterName.Compass), 2));
        item.BlockForTime(5f);
        Assert.True(item.Blocked);
        Assert.Equal(0.5f, item.CanvasGroup.Alpha);
        Seconds(2f);
        // After 2 of the 5 seconds about 3 are left, and the request for 10 must neither replace
        // nor extend them. The button is then free at 5.2 s in total.
        item.BlockForTime(10f);
        Assert.InRange(item.BlockTimer, 2.9f, 3.1f);
        Seconds(3.2f);
        Assert.False(item.Blocked);
        Assert.Equal(1f, item.CanvasGroup.Alpha);

        // A block of no time stays until something lifts it.
        item.BlockForTime(0f);
        Seconds(2f);
        Assert.True(item.Blocked);
        // Lifts the block on the whole row, including one without an end time.
        Screen.UnblockBoosters();
        Assert.False(item.Blocked);
    }

    [Fact]
    public void A_blocked_button_ignores_clicks()
    {
        int clicks = 0;
        var map = new OrderedDictionary<Booster, int> { [Make(BoosterName.Compass)] = 1 };
        Screen.Show();
        Screen.CreateBoosters(map, _ => clicks++);
        Host.Step();
        var item = Screen.BoosterItems.GetAt(0).Value;
        item.Block(true);
        item.Button.Press();
        Assert.Equal(0, clicks);
        item.Unblock();
        // The second press proves the handler was attached all along, so the zero above came from
        // the block.
        item.Button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void While_the_game_is_paused_block_times_and_the_countdown_stand_still()
    {
        var pause = Resolve<PauseSystem>();
        var item = Row((Make(BoosterName.Compass, showTimer: true), 2));
        item.BlockForTime(5f);
        Screen.StartBoosterTimer(BoosterName.Compass, 5f);
        Seconds(1f);
        // Values are read right after pausing and compared exactly, since not even one frame may
        // count during the pause.
        pause.Pause();
        string shown = item.TimerText.Value;
        float left = item.BlockTimer;
        Seconds(3f);
        Assert.Equal(left, item.BlockTimer);
        Assert.Equal(shown, item.TimerText.Value);
        pause.Unpause();
        // Running time adds up to 1 + 4.2 = 5.2 s, just past the 5 s of both timers; the 3 paused
        // seconds are left out.
        Seconds(4.2f);
        Assert.False(item.Blocked);
        Assert.False(item.TimerText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_countdown_counts_whole_seconds_down_and_stopping_it_hides_every_countdown()
    {
        var item = Row((Make(BoosterName.Compass, showTimer: true), 2), (Make(BoosterName.Number, showTimer: true), 2));
        Screen.StartBoosterTimer(BoosterName.Compass, 5f);
        Assert.True(item.TimerText.GameObject.ActiveInHierarchy);
        Assert.Equal("5", item.TimerText.Value);
        // With 2.05 s gone, 2.95 s remain and the text reads 3. The extra 0.05 s keeps frame
        // rounding from falling short of two full seconds.
        Seconds(2.05f);
        Assert.Equal("3", item.TimerText.Value);
        // Two countdowns are running when the stop comes, so it has to reach buttons beyond the
        // latest one started.
        Screen.StartBoosterTimer(BoosterName.Number, 8f);
        Screen.StopBoostersTimer();
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.TimerText.GameObject.ActiveInHierarchy));
        // Stopping must not wear the countdown out: it can start again, and it hides itself once
        // its second is over.
        Screen.StartBoosterTimer(BoosterName.Compass, 1f);
        Seconds(1.1f);
        Assert.False(item.TimerText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The text is the cap time less the minutes passed: 90 - 45.5 = 44.5 minutes, or 00:44:30. It
    /// shows hours within a day, so 1500 minutes, which is 25 hours, reads 01:00:00.
    /// </summary>
    [Theory]
    // cap timer in minutes, minutes since the cap was reached -> restore text
    [InlineData(60, 30, "00:30:00")]
    [InlineData(60, 0, "01:00:00")]
    [InlineData(1500, 0, "01:00:00")]
    [InlineData(90, 45.5, "00:44:30")]
    public void The_capped_binocular_is_grey_and_shows_the_time_until_its_ads_come_back(int capMinutes, double minutesAgo, string shown)
    {
        Remote.Set("binocular_ad_cap_timer", capMinutes);
        // Three watched ads reach the cap; the date written below says when its period began.
        PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, 3);
        // Dates are kept to the second and frames move the clock on: the clock stands still until the time is read,
        // so the shown second is exact (a date ahead of the clock would count as now, so no margin can go there).
        Clock.SetLocal(new DateTime(2026, 5, 1, 12, 0, 0));
        InvariantDates.Write(BoosterSystem.BinocularAdDateKey, Clock.Now - TimeSpan.FromMinutes(minutesAgo));
        var delta = Host.FrameDelta;
        Host.FrameDelta = 0;
        var item = Row((Make(BoosterName.Binocular), 0));
        Host.Step();
        // Frames must take time again before the taps below are played out.
        Host.FrameDelta = delta;

        Assert.True(item.Blocked);
        Assert.True(item.OnCapTimer);
        // A capped button has no block time of its own, because its end follows from the stored
        // date. It also keeps full alpha, where a timed block dims to 0.5, and is greyed by plate
        // colour and icon material instead.
        Assert.Equal(-1f, item.BlockTimer);
        Assert.Equal(1f, item.CanvasGroup.Alpha);
        Assert.Equal(BoosterItem.CappedPlate, item.BackgroundColor.Color);
        Assert.Equal(BuiltinShaders.Grayscale, item.IconImage.Material?.ShaderName);
        Assert.Equal(shown, item.TimerRestoreText.Value);

        // Clicking only opens the bubble with the time; the next press anywhere closes it.
        Assert.False(item.TimerRestore.ActiveSelf);
        item.Button.Press();
        Assert.True(item.TimerRestore.ActiveSelf);
        Host.Tap(new System.Numerics.Vector2(20, 20));
        Host.Step();
        Assert.False(item.TimerRestore.ActiveSelf);
    }

    [Fact]
    public void When_the_cap_period_is_over_the_binocular_is_free_again_with_a_notice_and_the_count_restarts()
    {
        Remote.Set("binocular_ad_cap_timer", 60);
        PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, 3);
        // With 59 of 60 minutes gone the cap still holds; the two minutes added below make it 61,
        // and the next frame frees the button without a press.
        InvariantDates.Write(BoosterSystem.BinocularAdDateKey, Clock.Now - TimeSpan.FromMinutes(59));
        var item = Row((Make(BoosterName.Binocular), 0));
        Host.Step();
        Assert.True(item.OnCapTimer);

        Clock.Advance(TimeSpan.FromMinutes(2));
        Host.Step();
        Assert.False(item.Blocked);
        Assert.False(item.OnCapTimer);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, -1));
        Assert.True(item.NotifyIcon.ActiveSelf);
        Assert.True(item.NotifyMessage.ActiveSelf);
        Assert.Null(item.IconImage.Material);
        Assert.Equal(Color.FromHex("#3366CC"), item.BackgroundColor.Color);
        // The message goes after about five seconds, while the icon stays on.
        Seconds(5.1f);
        Assert.False(item.NotifyMessage.ActiveSelf);
        Assert.True(item.NotifyIcon.ActiveSelf);
    }

    [Fact]
    public void A_binocular_that_arrives_during_the_cap_period_frees_the_button()
    {
        PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, 3);
        // The period has only just begun, so it cannot run out during the test and only the new
        // binocular can free the button.
        InvariantDates.Write(BoosterSystem.BinocularAdDateKey, Clock.Now);
        // The same object is the key in both maps, so the update refers to the button already on
        // screen.
        var binocular = Make(BoosterName.Binocular);
        var item = Row((binocular, 0));
        Host.Step();
        Assert.True(item.OnCapTimer);

        Screen.UpdateBoosters(new OrderedDictionary<Booster, int> { [binocular] = 1 });
        Host.Step();
        Assert.False(item.Blocked);
        Assert.False(item.OnCapTimer);
        Assert.Null(item.IconImage.Material);
    }

    [Fact]
    public void The_idle_hint_pulses_the_buttons_one_second_apart_then_rests_five_seconds_and_stops_at_rest_scale()
    {
        Row((Make(BoosterName.Binocular), 1), (Make(BoosterName.Compass), 1));
        var first = Screen.BoosterItems.GetAt(0).Value.Transform;
        var second = Screen.BoosterItems.GetAt(1).Value.Transform;

        Screen.AnimateBoosterNotify();
        // Checks fall at 0.25, 1.25, 3.25 and 7.25 s: in the middle of the first pulse, of the
        // second, in the rest, and in the first pulse of the next round.
        Seconds(0.25f);
        Assert.NotEqual(Vector3.One, first.LocalScale);
        Assert.Equal(Vector3.One, second.LocalScale);
        Seconds(1f);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.NotEqual(Vector3.One, second.LocalScale);
        Seconds(2f);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(Vector3.One, second.LocalScale);
        // One round is 2 x (0.5 + 0.5) + 5 = 7 s; the next starts with the first button again.
        Seconds(4f);
        Assert.NotEqual(Vector3.One, first.LocalScale);

        // The stop comes in mid-pulse, so the scale has to be put back within the call.
        Screen.StopBoosterNotify();
        Assert.False(Screen.IsBoosterNotifyRunning);
        Assert.Equal(Vector3.One, first.LocalScale);
        // Had the hint kept running, the second button would be in mid-pulse a second from here.
        Seconds(1f);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(Vector3.One, second.LocalScale);
    }

    [Fact]
    public void The_glow_swaps_the_ring_material_and_back()
    {
        var item = Row((Make(BoosterName.Compass), 1));
        // Kept by reference: turning the glow off must give back this very material, not one that
        // looks like it.
        var own = item.Background.Material;
        Screen.GlowBooster(0, true);
        Assert.True(item.IsGlowing);
        Assert.NotSame(own, item.Background.Material);
        Screen.GlowBooster(0, false);
        Assert.Same(own, item.Background.Material);
        Screen.SetBoosterFree(BoosterName.Compass, true);
        Assert.True(item.FreeLabel.ActiveSelf);
    }

    [Fact]
    public void A_booster_granted_or_spent_during_play_shows_its_new_count_on_its_button_at_once()
    {
        // Set before Play so that the button is built with 2. No frame is stepped between a change
        // and its check, so the button must be updated within AddBooster itself.
        SetCount(BoosterName.Compass, 2);
        Play();
        var compass = Screen.GetBoosterItem(BoosterName.Compass)!;
        Assert.Equal("2", compass.Count);
        Boosters.AddBooster(BoosterName.Compass, 5);
        Assert.Equal("7", compass.Count);
        Assert.True(compass.Counter.ActiveSelf);
        // 7 - 7 leaves 0, and at zero the counter gives way.
        Boosters.AddBooster(BoosterName.Compass, -7);
        Assert.False(compass.Counter.ActiveSelf);
    }
}
