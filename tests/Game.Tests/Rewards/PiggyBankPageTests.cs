/*
 * Exercises the piggy bank as the player meets it: the small panel in play, the page it opens, and
 * the claim at x1 or tripled. Stars reach the bank by placed stickers, AddStars or direct
 * PlayerPrefs writes, and the tests then advance frames before reading the panel and page. A claim
 * has two steps: ClaimButton opens the reward window, then cancelling or multiplying pays out and
 * moves the stage on. Except where a test sets its own stages, the first one takes 30 stars.
 */
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;

namespace Game.Tests.Rewards;

public class PiggyBankPageTests : RewardsTest
{
    private PiggyBank Bank => Resolve<PiggyBank>();
    private PiggyBankPanel Panel => Screen.PiggyBankWidget!;

    /// <summary>
    /// Enters the page the way a player does, by tapping the panel. Tests that need a full stage
    /// add the stars before calling this; the two extra frames run before any button on the page is
    /// pressed.
    /// </summary>
    private void OpenFromPlay()
    {
        Play();
        TapOn(Panel.Button.RectTransform);
        Assert.True(BankPage.IsVisible);
        Host.Step(2);
    }

    [Fact]
    public void The_panel_in_play_fills_as_stickers_are_placed_and_dances_once_a_stage_is_full()
    {
        Play();
        Assert.Equal(0f, Panel.FillImage.FillAmount);
        Assert.False(Panel.Pig!.GameObject.ActiveSelf);
        Assert.True(Panel.PigIdle.ActiveSelf);
        // The sticker is read again on each turn, since slot 0 offers another one after a
        // placement. Three placements give three stars, so the bar stands at 3 / 30 = 0.1.
        for (int i = 0; i < 3; i++)
        {
            var sticker = Screen.StickerSlots[0].Sticker!;
            DragFromSlot(0, DropPointFor(sticker));
            Seconds(1.5f);
        }
        Assert.Equal(3, Bank.StarsCollected);
        Assert.Equal(3 / 30f, Panel.FillImage.FillAmount, 3);
        Assert.False(Panel.NotifyDot.ActiveSelf);

        // 3 + 27 = 30 stars, exactly the first stage's threshold, so the claim signs and the
        // animated pig take over from the idle one.
        Bank.AddStars(27);
        Seconds(0.3f);
        Assert.True(Panel.NotifyDot.ActiveSelf && Panel.ClaimText.ActiveSelf);
        Assert.True(Panel.Pig.GameObject.ActiveSelf);
        Assert.False(Panel.PigIdle.ActiveSelf);
        Assert.Equal(RewardArt.PigFullAnimation, Panel.Pig.AnimationState!.GetCurrent(0)!.Name);
        // The pig's frames move on with time.
        var first = Panel.Pig.SlotImages[0].Sprite;
        Seconds(0.3f);
        Assert.NotSame(first, Panel.Pig.SlotImages[0].Sprite);

        // An x1 claim made on the bank itself, without the page: GetReward starts it and
        // CancelMultiply settles it. The panel must then return to idle on its own.
        Bank.GetReward(null);
        Bank.CancelMultiply();
        Seconds(0.3f);
        Assert.Null(Panel.Pig.AnimationState.GetCurrent(0));
        Assert.False(Panel.Pig.GameObject.ActiveSelf);
        Assert.True(Panel.PigIdle.ActiveSelf);
    }

    [Fact]
    public void A_full_stage_is_claimed_at_x1_by_pointer()
    {
        using var hub = new RewardHub();
        Bank.AddStars(30);
        var reward = Bank.ShowReward(0);
        // The booster count is taken before the claim, so the test checks the gain and does not
        // depend on the starting stock.
        int before = Count(reward.Booster);
        OpenFromPlay();
        Assert.True(BankPage.ClaimButton.Interactable);
        Press(BankPage.ClaimButton);
        Assert.True(BankPage.RewardWindow.ActiveSelf);
        Assert.False(BankPage.BaseWindow.ActiveSelf);
        Assert.Equal("×" + reward.Count, BankPage.CountText.Value);
        Assert.Same(RewardArt.BoosterIcon(reward.Booster, Boosters), BankPage.GiftImage.Sprite);
        Press(BankPage.CancelMultiplyButton);
        Assert.Equal(before + reward.Count, Count(reward.Booster));
        Assert.Equal(1, Bank.CurrentStage);
        Assert.Equal(0, Bank.StarsCollected);
        Assert.False(BankPage.IsVisible);
        // The order is part of the check: the page's steps come first and the claim event last.
        // That event carries 2 although CurrentStage reads 1 by then. Other hub events are
        // filtered out.
        Assert.Equal(new[] { "bank opened_panel", "bank double_panel", "bank claimed", "bank skip", "claim bank 2" },
            hub.Events.Where(e => e.StartsWith("bank") || e.StartsWith("claim")));
        // Hidden past the first stage, the first-time guidance is over.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKeys.IsFirstPiggyBank, 1));
    }

    [Fact]
    public void Tripling_asks_for_the_ad_and_reports_the_double_only_once_the_ad_was_watched()
    {
        using var hub = new RewardHub();
        Bank.AddStars(30);
        var reward = Bank.ShowReward(0);
        int before = Count(reward.Booster);
        OpenFromPlay();
        Press(BankPage.ClaimButton);
        Press(BankPage.MultiplyButton);
        // Asking for the ad must pay nothing yet. The booster count and the double event change
        // only after Ads.Watch() completes it.
        Assert.Equal(("rewarded", "piggybank", "garden"), Ads.Shown[^1]);
        Assert.DoesNotContain("bank claimed_double", hub.Events);
        Assert.Equal(before, Count(reward.Booster));
        Ads.Watch();
        Assert.Equal(before + 3 * reward.Count, Count(reward.Booster));
        Assert.Contains("bank claimed_double", hub.Events);
        Assert.False(BankPage.IsVisible);
    }

    /// <summary>
    /// Either condition alone blocks the ad: offline with an ad loaded, or online with none loaded.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tripling_without_a_way_to_an_ad_shows_the_offline_page_and_leaves_the_claim_open(bool online, bool loaded)
    {
        Bank.AddStars(30);
        OpenFromPlay();
        Press(BankPage.ClaimButton);
        Network.Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        Ads.Ready = loaded;
        Press(BankPage.MultiplyButton);
        Assert.True(Offline.IsVisible);
        Assert.Equal(0, CountOf("rewarded"));
        Assert.True(BankPage.RewardWindow.ActiveSelf);
        Network.Mode = NetworkMode.Online;
        Offline.Hide();
        // The refused tripling must not use up the claim, so the x1 way still completes it and
        // moves the bank to stage 1.
        Press(BankPage.CancelMultiplyButton);
        Assert.Equal(1, Bank.CurrentStage);
    }

    [Fact]
    public void A_VIP_claim_triples_at_once_and_the_page_closes_a_moment_later()
    {
        MakeVip();
        Bank.AddStars(30);
        var reward = Bank.ShowReward(0);
        int before = Count(reward.Booster);
        OpenFromPlay();
        Assert.False(BankPage.ClaimButton.GameObject.ActiveSelf);
        Press(BankPage.VipButton);
        // The VIP button takes the place of the claim button and pays three times the count
        // without an ad, so neither choice button is left to press.
        Assert.Equal("×" + 3 * reward.Count, BankPage.CountText.Value);
        Assert.False(BankPage.MultiplyButton.GameObject.ActiveSelf || BankPage.CancelMultiplyButton.GameObject.ActiveSelf);
        Assert.Equal(before + 3 * reward.Count, Count(reward.Booster));
        Assert.Equal(0, CountOf("rewarded"));
        // Brackets the closing delay: still open after 1.3 s, gone by 1.7 s. The prize was already
        // paid before this wait.
        Seconds(1.3f);
        Assert.True(BankPage.IsVisible);
        Seconds(0.4f);
        Assert.False(BankPage.IsVisible);
    }

    [Fact]
    public void Opening_the_page_many_times_leaves_one_claim_per_tap()
    {
        Bank.AddStars(30);
        OpenFromPlay();
        // Listeners added on each Show and not removed on Hide would pile up here and run the
        // claim several times for one tap.
        for (int i = 0; i < 3; i++) { BankPage.Hide(); BankPage.Show(); }
        Host.Step(2);
        Press(BankPage.ClaimButton);
        Press(BankPage.CancelMultiplyButton);
        Assert.Equal(1, Bank.CurrentStage);
    }

    [Fact]
    public void The_bar_stands_in_its_stage_segment_and_the_checkpoints_follow_the_stages()
    {
        // Own thresholds and bar limits make the expected fills computable; the stage and stars
        // are stored before play starts.
        Configs.Game._piggyBankStages = new[] { 10, 20, 30 };
        var limits = new[] { 0.3f, 0.6f, 1f };
        for (int i = 0; i < 3; i++) BankPage._checkPoints[i].BarLimit = limits[i];
        PlayerPrefs.SetInt(PiggyBank.StageKey, 1);
        PlayerPrefs.SetInt(PiggyBank.StarsCollectedKey, 5);
        Play();
        BankPage.Show();
        Host.Step(2);
        // Stage 1 needs 20 stars, so 5 of them are a quarter. Its segment runs from 0.3 to 0.6,
        // giving 0.3 + 0.25 × 0.3 = 0.375. The panel shows the stage alone, hence 0.25.
        Assert.Equal(0.375f, BankPage.FillImage.FillAmount, 3);
        Assert.Equal(0.25f, Panel.FillImage.FillAmount, 3);
        Assert.True(BankPage.CheckPoints[0].BankCheckPoint.IsChecked);
        Assert.False(BankPage.CheckPoints[1].BankCheckPoint.IsChecked);
        Assert.Equal("30", BankPage.CheckPoints[2].BankCheckPoint.Text.Value);
        Assert.Same(BankPage.CheckPointImages[0].Opened, BankPage.CheckPointImages[0].Image.Sprite);
        Assert.Same(BankPage.CheckPointImages[1].Closed, BankPage.CheckPointImages[1].Image.Sprite);
        Assert.False(BankPage.ClaimButton.Interactable);

        // Stars past the stage's threshold stop the bar at its checkpoint.
        PlayerPrefs.SetInt(PiggyBank.StarsCollectedKey, 25);
        // The page stays open and must pick up the stored value by itself. 25 of 20 stars counts
        // as a full segment, so the bar ends at 0.6.
        Seconds(0.3f);
        Assert.Equal(0.6f, BankPage.FillImage.FillAmount, 3);
        Assert.True(BankPage.CheckPoints[1].BankCheckPoint.IsChecked);

        // A completed bank: every mark checked and open, the finish note instead of the claim; the panel empty.
        PlayerPrefs.SetInt(PiggyBank.StageKey, 3);
        // Stages count from 0, so 3 with three stages means none is left.
        Seconds(0.3f);
        Assert.Equal(1f, BankPage.FillImage.FillAmount);
        Assert.All(BankPage.CheckPoints, c => Assert.True(c.BankCheckPoint.IsChecked));
        Assert.All(BankPage.CheckPointImages, c => Assert.Same(c.Opened, c.Image.Sprite));
        Assert.True(BankPage.FinishPanel.ActiveSelf);
        Assert.False(BankPage.ClaimButton.GameObject.ActiveSelf);
        Assert.Equal(0f, Panel.FillImage.FillAmount);
        Assert.True(Panel.CompleteIcon.ActiveSelf);
    }

    [Fact]
    public void A_prize_preview_shows_over_its_chest_until_the_next_press_and_only_for_stages_not_yet_claimed()
    {
        Play();
        BankPage.Show();
        Host.Step(2);
        Press(BankPage.Prize2);
        Assert.True(BankPage.Tooltip.IsShown);
        var shown = Assert.Single(BankPage.Tooltip.RewardItems);
        // Prize2 previews stage index 1, as stages count from 0.
        Assert.Equal("×" + Bank.ShowReward(1).Count, shown.CountText!.Value);
        Host.Step(2);
        Assert.Equal(BankPage.Prize2.RectTransform.Position.X, BankPage.Tooltip.Pointer.Position.X, 1);
        // A tap in the screen's corner, away from the prizes, is enough to dismiss the preview.
        Host.Tap(new System.Numerics.Vector2(5, 5));
        Host.Step(2);
        Assert.False(BankPage.Tooltip.IsShown);

        // Stage 2 means indexes 0 and 1 are claimed: Prize2 stays silent while Prize3, index 2,
        // still previews.
        PlayerPrefs.SetInt(PiggyBank.StageKey, 2);
        Press(BankPage.Prize2);
        Assert.False(BankPage.Tooltip.IsShown);
        Press(BankPage.Prize3);
        Assert.True(BankPage.Tooltip.IsShown);
    }

    [Fact]
    public void A_whole_day_left_reads_24_hours_and_the_hand_guides_the_first_claim()
    {
        Play();
        // A full day must not wrap to 00 hours, and time already past reads as zero, not negative.
        Assert.Equal("24:00:00", RewardTexts.Clock(TimeSpan.FromHours(24)));
        Assert.Equal("23:59:59", RewardTexts.Clock(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1)));
        Assert.Equal("00:00:00", RewardTexts.Clock(TimeSpan.FromSeconds(-3)));
        Bank.AddStars(30);
        BankPage.Show();
        Host.Step(2);
        Assert.True(BankPage.Hand.ActiveSelf);
        // Both 24 and 23 hours are accepted, because a new period may already have lost a moment
        // when the text is read.
        Assert.Matches("^2[34]:[0-5][0-9]:[0-5][0-9]$", BankPage.TimerText.Value);
        Assert.Matches("^2[34]:[0-5][0-9]:[0-5][0-9]$", Panel.TimerText.Value);
    }

    [Fact]
    public void The_first_full_stage_in_play_points_at_the_panel_and_its_tap_opens_the_page()
    {
        Play();
        Bank.AddStars(30);
        Host.Step(2);
        Assert.True(Focus.IsVisible);
        Seconds(0.4f);
        // The tap goes to the focus overlay's button, not the panel; this one tap must both open
        // the page and remove the overlay.
        TapOn(Focus.FocusButton.RectTransform);
        Assert.True(BankPage.IsVisible);
        Assert.False(Focus.IsVisible);
        Assert.True(BankPage.Hand.ActiveSelf);
    }
}
