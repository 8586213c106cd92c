/*
 * Exercises the daily bonus page together with the calendar behind it: which state a day's cell
 * shows, what a plain or doubled claim pays, and when the next day opens. Apart from the first
 * test, which feeds the page by hand, the tests open it through OpenLikeTheLobby so that a press
 * runs the lobby's own claim handlers. They then let simulated time pass and compare the page with
 * the calendar's current day and the player's balance. Steps within a test build on one another,
 * so a claim, a wait or a clock change cannot be moved freely.
 */
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.GameModule;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Rewards;

public class DailyBonusPageTests : RewardsTest
{
    private DailyBonusSystem Daily => Resolve<DailyBonusSystem>();

    /// <summary>The lobby's own claim handlers on the page's two buttons, and a count of the claims the page raised.</summary>
    private sealed class LobbyClaims
    {
        public int Claims;

        /// <summary>
        /// Both events feed one counter, so Claims tells how often a claim was raised, not how
        /// often one paid out. Check CurrentDay or the balance to learn whether a claim went
        /// through.
        /// </summary>
        public LobbyClaims(DailyBonusScreen page, _Pelmora.StateMachine.States.Lobby lobby)
        {
            page.OnClaimClick.AddListener(() => Claims++);
            page.OnClaimDoubleClick.AddListener(() => Claims++);
            page.OnClaimClick.AddListener(lobby.OnClaimBonusClick);
            page.OnClaimDoubleClick.AddListener(lobby.OnClaimDoubleBonusClick);
        }
    }

    /// <summary>
    /// The handlers go on before the page is shown, and the half second lets it settle before the
    /// first press. Call this once per test: it adds listeners, so to reopen the page call Show and
    /// UpdateItems directly, as the next-day test does.
    /// </summary>
    private LobbyClaims OpenLikeTheLobby()
    {
        var lobby = new LobbyClaims(DailyPage, Container.Instantiate<_Pelmora.StateMachine.States.Lobby>());
        DailyPage.Show();
        DailyPage.UpdateItems(Daily.GetAllBonuses(), Daily.CurrentDay);
        Seconds(0.5f);
        return lobby;
    }

    [Fact]
    public void The_calendar_shows_claimed_days_today_and_the_days_to_come()
    {
        var days = Daily.GetAllBonuses();
        DailyPage.Show();
        // Days count from 1: with day 3 current, cells 0 and 1 are claimed, cell 2 is active and
        // cells 3 to 5 wait.
        DailyPage.UpdateItems(days, 3);
        var cells = DailyPage.Days;
        Assert.Equal(new[] { DailyBonusItem.State.Claimed, DailyBonusItem.State.Claimed, DailyBonusItem.State.Active,
            DailyBonusItem.State.Waiting, DailyBonusItem.State.Waiting, DailyBonusItem.State.Waiting }, cells.Select(c => c.CurrentState));
        Assert.Equal(new[] { "Claimed", "Claimed", "Claim", "Day 4", "Day 5", "Day 6" }, cells.Select(c => c.Title.Value));
        Assert.Same(UiGrey, cells[0].BonusIcon.Material);
        Assert.Null(cells[2].BonusIcon.Material);
        Assert.True(cells[2].ActiveBackground.ActiveSelf);
        Assert.False(cells[3].ActiveBackground.ActiveSelf);
        Assert.Equal(days[0].Rewards[0].Count.ToString(), cells[0].CountText.Value);
        // A booster day shows the booster's own icon.
        var boosterDay = Enumerable.Range(0, 6).First(i => days[i].Rewards[0].RewardType == RewardType.Booster);
        // First throws when no day from 1 to 6 starts with a booster, so the calendar has to keep
        // one there.
        Assert.Same(Config(days[boosterDay].Rewards[0].BoosterReward.Booster).Icon, cells[boosterDay].BonusIcon.Sprite);
        // The seventh day has its own view with one item per reward, which is why it is missing
        // from the six cells above.
        Assert.Equal(days[6].Rewards.Length, DailyPage.SeventhDay.Items.Count);

        DailyPage.UpdateItems(days, 7);
        Assert.All(cells, c => Assert.Equal(DailyBonusItem.State.Claimed, c.CurrentState));
    }

    private static Material UiGrey => _Pelmora.UserInterface.Building.UiSkin.Default.Grey;

    [Fact]
    public void A_claim_tap_claims_once_even_when_tapped_again_while_the_page_closes()
    {
        using var hub = new RewardHub();
        int stars = Player.Stars;
        var lobby = OpenLikeTheLobby();
        Assert.Contains("daily showed_panel", hub.Events);
        Press(DailyPage.ClaimButton);
        // The claim starts the hiding at once, but the page stays on screen for a while, which
        // leaves room for a second tap.
        Assert.True(DailyPage.IsHiding);
        // A second tap while the card scales away is no second claim.
        Host.Tap(ScreenOf(DailyPage.ClaimButton.RectTransform));
        Host.Step(2);
        Assert.Equal(1, lobby.Claims);
        Assert.Equal(2, Daily.CurrentDay);
        Assert.Equal(stars + Daily.GetAllBonuses()[0].Rewards[0].Count, Player.Stars);
        // After half a second the claimed view is up with its glowing items; 1.1 seconds later the
        // page is gone and the items are cleared.
        Seconds(0.5f);
        Assert.True(DailyPage.ClaimedView.GameObject.ActiveSelf);
        Assert.Equal(Daily.GetAllBonuses()[0].Rewards[0].Count.ToString(), DailyPage.ClaimedItems[0].CountText.Value);
        Assert.True(DailyPage.ClaimedItems[0].IsGlowing);
        Seconds(1.1f);
        Assert.False(DailyPage.IsVisible);
        Assert.Empty(DailyPage.ClaimedItems);
    }

    [Fact]
    public void The_last_day_claimed_twice_fast_completes_the_calendar_without_a_fault()
    {
        // Day 7 is stored before the page opens, with a last claim two days old, longer than the
        // 24 hours a new day needs.
        PlayerPrefs.SetInt(DailyBonusSystem.CurrentDayKey, 7);
        _Pelmora.Tools.InvariantDates.Write(DailyBonusSystem.LastClaimDateKey, Clock.UtcNow - TimeSpan.FromDays(2));
        var lobby = OpenLikeTheLobby();
        Press(DailyPage.ClaimDoubleButton);
        Ads.Watch();
        // The ad has already been watched, so the claim is made; these taps on both buttons must
        // add nothing. The day ends at 8, one past the last, and that counts as completed.
        Host.Tap(ScreenOf(DailyPage.ClaimDoubleButton.RectTransform));
        Host.Tap(ScreenOf(DailyPage.ClaimButton.RectTransform));
        Host.Step(3);
        Assert.Equal(1, lobby.Claims);
        Assert.True(Daily.IsCompleted);
        Assert.Equal(8, Daily.CurrentDay);
        // Reading the log catches an exception that was logged instead of thrown to the test.
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void Doubling_waits_for_the_ad_a_closed_ad_leaves_the_page_usable_and_a_watched_one_claims_twice_as_much()
    {
        using var hub = new RewardHub();
        var lobby = OpenLikeTheLobby();
        // Taken while day 1 is current, because the sums below need its reward after the claim has
        // moved the calendar on.
        var first = Daily.GetCurrentDayBonus();
        Press(DailyPage.ClaimDoubleButton);
        Assert.Equal(("rewarded", "daily", "menu"), Ads.Shown[^1]);
        // The press raises the claim event, but the payout waits for the ad and the plain button
        // is locked meanwhile.
        Assert.False(DailyPage.ClaimButton.Interactable);
        Ads.Fail();
        Seconds(0.3f);
        Assert.True(DailyPage.IsVisible);
        Assert.True(DailyPage.ClaimButton.Interactable);
        Assert.Equal(1, Daily.CurrentDay);

        int stars = Player.Stars;
        Press(DailyPage.ClaimDoubleButton);
        Ads.Watch();
        // One claim was raised per press, including the one whose ad failed, yet the calendar
        // moved a single day.
        Assert.Equal(2, lobby.Claims);
        Assert.Equal(2, Daily.CurrentDay);
        Assert.Equal(stars + 2 * first[0].Count, Player.Stars);
        Assert.Equal((2 * first[0].Count).ToString(), DailyPage.ClaimedItems[0].CountText.Value);
        Assert.Contains("daily claimed_x2", hub.Events);
        Seconds(1.6f);
        Assert.False(DailyPage.IsVisible);
    }

    [Fact]
    public void The_double_button_is_dimmed_without_an_ad_offline_it_shows_the_offline_page_and_VIP_players_always_have_it()
    {
        Ads.Ready = false;
        var lobby = OpenLikeTheLobby();
        Assert.Equal(0.5f, DailyPage.DoubleButtonGroup.Alpha);
        Assert.False(DailyPage.DoubleButtonGroup.Interactable);
        Assert.True(DailyPage.AdIcon.ActiveSelf);

        Ads.Ready = true;
        // An ad is loaded but the network is off: the button still takes the press and leads to
        // the offline page, and the day stays 1.
        Network.Mode = NetworkMode.Offline;
        Seconds(0.3f);
        Press(DailyPage.ClaimDoubleButton);
        Assert.True(Offline.IsVisible);
        Assert.Equal(1, Daily.CurrentDay);
        Seconds(0.3f);
        Assert.True(DailyPage.DoubleButtonGroup.Interactable);
        Network.Mode = NetworkMode.Online;
        Offline.Hide();
        DailyPage.Hide();
        // Lets both pages finish closing before the page is shown again for a VIP player.
        Seconds(2f);

        MakeVip();
        Ads.Ready = false;
        DailyPage.Show();
        Seconds(0.3f);
        // A VIP player gets only the double button, at full alpha although no ad is ready.
        Assert.False(DailyPage.ClaimButton.GameObject.ActiveSelf);
        Assert.True(DailyPage.CrownIcon.ActiveSelf);
        Assert.Equal(1f, DailyPage.DoubleButtonGroup.Alpha);
        Press(DailyPage.ClaimDoubleButton);
        Assert.Equal(2, Daily.CurrentDay);
        Assert.Equal(0, CountOf("rewarded"));
        // The offline press and the VIP press both count here, though only the second one claimed
        // a day.
        Assert.True(lobby.Claims >= 2);
    }

    [Fact]
    public void The_next_day_becomes_claimable_a_full_day_after_the_claim()
    {
        var lobby = OpenLikeTheLobby();
        Press(DailyPage.ClaimButton);
        Seconds(2f);
        // One minute short of 24 hours the bonus is still closed; two more minutes carry the clock
        // past the full day.
        Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1));
        Assert.False(Daily.IsBonusAvailable);
        Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(Daily.IsBonusAvailable);
        DailyPage.Show();
        DailyPage.UpdateItems(Daily.GetAllBonuses(), Daily.CurrentDay);
        Seconds(0.5f);
        Assert.Equal(DailyBonusItem.State.Claimed, DailyPage.Days[0].CurrentState);
        Assert.Equal(DailyBonusItem.State.Active, DailyPage.Days[1].CurrentState);
        int compasses = Count(BoosterName.Compass);
        Press(DailyPage.ClaimButton);
        Assert.Equal(2, lobby.Claims);
        Assert.Equal(3, Daily.CurrentDay);
        var second = Daily.GetAllBonuses()[1].Rewards[0];
        // Booster stock is compared only when day 2 gives a compass; with another reward the test
        // rests on the day and claim counts.
        if (second.RewardType == RewardType.Booster && second.BoosterReward.Booster == BoosterName.Compass)
            Assert.Equal(compasses + second.BoosterReward.Count, Count(BoosterName.Compass));
    }
}
