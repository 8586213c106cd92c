/*
 * Covers the advertising balloon at three levels: the weighted draw of its prize, the balloon
 * object driven by hand with Activate and Deactivate, and the play state that sends it on a timer
 * and answers a tap. The draw works on bare tables and needs no running level; the other tests
 * begin with Play(), and those that depend on a remote value set it before that call. Time is then
 * moved on with Seconds or Host.Step, and each check is placed just before or after the moment
 * something is due.
 */
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using Engine;
using Engine.UI;
using _Pelmora.UserInterface.Screens;

namespace Game.Tests.PlaySystems;

public class BalloonTests : Play2Test
{
    private static AdBalloonConfig.RewardChance Row(BoosterName b, int count, float chance) => new(new BoosterReward(b, count), chance);

    /// <summary>
    /// For a draw of 0.45 the running sums over the sorted chances are 0.2, 0.5 and 1.0: 0.45 is
    /// past 0.2 but within 0.5, so Number x2 wins. A draw equal to a sum still belongs to that row,
    /// which is why 0.2 gives Binocular.
    /// </summary>
    public static TheoryData<AdBalloonConfig.RewardChance[], float, BoosterReward> Draws => new()
    {
        // chances 0.2, 0.3 and 0.5 in any order: sorted smallest first, then summed
        { new[] { Row(BoosterName.Compass, 1, 0.5f), Row(BoosterName.Binocular, 1, 0.2f), Row(BoosterName.Number, 2, 0.3f) }, 0.1f, new(BoosterName.Binocular, 1) },
        { new[] { Row(BoosterName.Compass, 1, 0.5f), Row(BoosterName.Binocular, 1, 0.2f), Row(BoosterName.Number, 2, 0.3f) }, 0.45f, new(BoosterName.Number, 2) },
        { new[] { Row(BoosterName.Compass, 1, 0.5f), Row(BoosterName.Binocular, 1, 0.2f), Row(BoosterName.Number, 2, 0.3f) }, 0.9f, new(BoosterName.Compass, 1) },
        { new[] { Row(BoosterName.Number, 2, 0.3f), Row(BoosterName.Compass, 1, 0.5f), Row(BoosterName.Binocular, 1, 0.2f) }, 0.2f, new(BoosterName.Binocular, 1) },
        { new[] { Row(BoosterName.Number, 2, 0.3f), Row(BoosterName.Compass, 1, 0.5f), Row(BoosterName.Binocular, 1, 0.2f) }, 1f, new(BoosterName.Compass, 1) },
        // equal chances keep their order
        { new[] { Row(BoosterName.Number, 1, 0.5f), Row(BoosterName.Compass, 3, 0.5f) }, 0.5f, new(BoosterName.Number, 1) },
        { new[] { Row(BoosterName.Number, 1, 0.5f), Row(BoosterName.Compass, 3, 0.5f) }, 0.51f, new(BoosterName.Compass, 3) },
        // chances adding up to 0.8 and a draw above them: the first row as written
        { new[] { Row(BoosterName.Number, 4, 0.5f), Row(BoosterName.Compass, 1, 0.3f) }, 0.95f, new(BoosterName.Number, 4) },
    };

    /// <summary>
    /// The expected prize is a separate object, so the comparison rests on BoosterReward being
    /// equal by value, booster and count together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void The_prize_is_drawn_by_chance_smallest_first(AdBalloonConfig.RewardChance[] rows, float r, BoosterReward prize) =>
        Assert.Equal(prize, AdBalloonConfig.PickReward(rows, r));

    [Fact]
    public void The_balloon_appears_flies_its_loop_facing_its_way_and_hides()
    {
        Play();
        var balloon = Screen.ADBalloon;
        var compass = Config(BoosterName.Compass);
        balloon.Activate(3f, compass, 2);
        Assert.True(balloon.IsActive);
        Assert.True(balloon.GameObject.ActiveSelf);
        Assert.Equal("X2", balloon.CountText.Value);
        Assert.Same(compass.Icon, balloon.IconImage.Sprite);
        var home = balloon.Transform.Position;
        // IsActive is already true here although the flight has not begun; it starts between 0.45
        // and 0.75 s after Activate.
        Seconds(0.45f);
        Assert.Equal(home, balloon.Transform.Position);
        Assert.False(balloon.IsFlying);

        // The route first heads right: the balloon is mirrored, its count is not.
        Seconds(0.3f);
        Assert.True(balloon.IsFlying);
        Assert.True(balloon.Transform.Position.X > home.X);
        Assert.True(balloon.FacesRight);
        var text = balloon.CountText.Transform;
        // A mirrored parent would turn the digits over, so the text mirrors itself back: -1 x -1 =
        // 1. Facing left, the text's own scale must be 1 again.
        Assert.Equal(1f, balloon.Transform.LocalScale.X * text.LocalScale.X);

        // Without this flag the check inside the loop could be skipped unnoticed if the balloon
        // never turned left.
        bool sawLeft = false;
        // The limit of 400 frames ends the loop even if the flight does not, and the IsActive
        // check below then fails.
        for (int i = 0; i < 400 && balloon.IsFlying; i++)
        {
            Host.Step();
            if (!balloon.FacesRight) { sawLeft = true; Assert.Equal(1f, text.LocalScale.X); }
        }
        Assert.True(sawLeft);
        Assert.False(balloon.IsActive);
        // Landing clears IsActive first and the object stays on a little longer, so the two flags
        // do not mean the same thing.
        Assert.True(balloon.GameObject.ActiveSelf);
        Seconds(0.6f);
        Assert.False(balloon.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_balloon_is_reported_once_and_deactivating_it_stops_everything_at_once()
    {
        Play();
        var balloon = Screen.ADBalloon;
        int taps = 0;
        balloon.OnClicked += () => taps++;
        balloon.Activate(20f, Config(BoosterName.Number), 1);
        Seconds(1f);
        TapOn((RectTransform)balloon.Transform.Find("Body/Shell")!);
        Assert.Equal(1, taps);

        // Unlike the end of a flight, Deactivate leaves no hiding phase: all three flags must be
        // down before another frame runs.
        balloon.Deactivate();
        Assert.False(balloon.IsActive);
        Assert.False(balloon.GameObject.ActiveSelf);
        Assert.False(balloon.IsFlying);
        var at = balloon.Transform.Position;
        // The extra second would reveal a movement still running after Deactivate.
        Seconds(1f);
        Assert.Equal(at, balloon.Transform.Position);
        Assert.False(balloon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_sends_a_balloon_after_its_rate_and_a_tap_online_asks_for_its_ad_and_flies_the_prize_to_its_button()
    {
        Remote.Set("ad_balloon_rate", 5).Set("ad_balloon_lifetime", 12);
        // The balloon's timer runs from the start of play, so a longer settling would use up part
        // of the 5 s. The checks at 4.8 and 5.1 s sit on either side of it.
        var state = Play(settleFrames: 1);
        var balloon = Screen.ADBalloon;
        using var hub = new HubRecorder();
        Seconds(4.8f);
        Assert.False(balloon.IsActive);
        Seconds(0.3f);
        Assert.True(balloon.IsActive);
        var prize = state.AdBalloonReward;
        Assert.True(prize.Count > 0);
        Assert.Equal(prize.Count, balloon.Count);
        Assert.Equal(prize.Booster, balloon.Booster!.Name);
        // The prize is drawn, not known beforehand, so the grant is measured against the count
        // held before it.
        int before = Count(prize.Booster);

        // While it flies the timer waits; a tap deactivates it at once and asks for the balloon's ad.
        Seconds(3f);
        Assert.Equal(0f, state.AdBalloonTimer);
        state.OnAdBalloonClicked();
        Assert.False(balloon.IsActive);
        // BalloonClicked lasts from the tap until the reward arrives and is cleared by the grant.
        Assert.True(state.BalloonClicked);
        Assert.Equal(("rewarded", "balloon", "garden"), Ads.Shown.Last());

        Ads.Watch();
        Assert.Equal(before + prize.Count, Count(prize.Booster));
        Assert.Contains("reward balloon", hub.Events);
        Assert.False(state.BalloonClicked);
        var fly = Screen.Transform.Find(GameplayScreen.FlyImageName)!;
        Assert.NotNull(fly);
        // The image is kept from the earlier lookup, since the check is that it is destroyed, not
        // merely hidden.
        Seconds(0.8f);
        Assert.False(fly.IsAlive);
    }

    [Fact]
    public void A_tap_offline_shows_the_offline_page_and_the_balloon_flies_on_without_an_ad()
    {
        Remote.Set("ad_balloon_rate", 1);
        var state = Play(settleFrames: 1);
        Seconds(1.2f);
        var balloon = Screen.ADBalloon;
        Assert.True(balloon.IsActive);
        // The network drops only once the balloon is out, so the tap alone meets the offline case.
        Network.Mode = NetworkMode.Offline;
        state.OnAdBalloonClicked();
        Assert.True(UI.NoInternetScreen.IsVisible);
        Assert.True(balloon.IsActive);
        Assert.False(state.BalloonClicked);
        Assert.DoesNotContain(Ads.Shown, s => s.Location == "balloon");
    }

    [Fact]
    public void A_rewarded_grant_that_did_not_come_from_the_balloon_flies_no_prize()
    {
        var state = Play();
        using var hub = new HubRecorder();
        // With none left, the press asks for an ad of its own, and the reward arrives without a
        // balloon tap before it.
        SetCount(BoosterName.Compass, 0);
        Boosters.UseBooster(BoosterName.Compass);
        Ads.Watch();
        Assert.DoesNotContain("reward balloon", hub.Events);
        Assert.Null(Screen.Transform.Find(GameplayScreen.FlyImageName));
        _ = state;
    }

    [Fact]
    public void Hard_mode_draws_its_prize_from_the_hard_table()
    {
        Remote.Set("ad_balloon_rate", 1);
        var state = Play(hardMode: true, settleFrames: 1);
        Seconds(1.2f);
        var hard = Configs.Game.ADBalloonConfig.HardRewards.Select(r => r.BoosterReward).ToList();
        // The draw is left to chance, so any row of the hard table is accepted.
        Assert.Contains(state.AdBalloonReward, hard);
    }

    [Fact]
    public void Before_the_tutorial_is_passed_no_balloon_comes()
    {
        Remote.Set("ad_balloon_rate", 1);
        PlayerPrefs.SetInt(_Pelmora.Data.PrefsKeys.TutorialPassed, 0);
        Play(settleFrames: 1);
        // Three seconds is three times the rate, so the timer alone would have sent a balloon by
        // now.
        Seconds(3f);
        Assert.False(Screen.ADBalloon.IsActive);
    }
}
