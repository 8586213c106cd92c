using _Pelmora.Systems;
using _Pelmora.FortuneWheel;
using _Pelmora.DailyBonuses;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Rewards;

/// <summary>
/// The reward pages drawn on a small phone screen (540 x 960) in their main states: every text on them must stay
/// large enough to read. With PELMORA_REWARD_SHOTS set to a folder, each state is also written there as a PNG.
/// </summary>
public class RewardScreensTests : RewardsTest
{
    /// <summary>Reference units (1080 wide) below which a text is too small at 540 pixels wide.</summary>
    public const float MinReadableSize = 24f;

    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("PELMORA_REWARD_SHOTS");

    private void Shot(Page page, string name)
    {
        Host.Step(3);
        var small = new List<string>();
        foreach (var text in page.GetComponentsInChildren<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A < 0.5f) continue;
            if (text.UsedFontSize < MinReadableSize) small.Add($"{text.Name} '{text.Value}' at {text.UsedFontSize:0.#}");
        }
        Assert.True(small.Count == 0, $"{name}: too small to read: {string.Join("; ", small)}");
        if (string.IsNullOrEmpty(ShotFolder)) return;
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name + ".png"), Engine.Imaging.PngCodec.Encode(Host.CaptureScreen()!));
    }

    [Fact]
    public void Every_page_stays_readable_on_a_small_phone_screen()
    {
        Host.ScreenSize = new System.Numerics.Vector2(540, 960);
        // Every frame is drawn here: fewer, longer frames keep the walk quick.
        Host.FrameDelta = 1f / 20f;
        Play();
        var bank = Resolve<PiggyBank>();

        // The wheel: its free spin, a prize, the countdown.
        WheelPage.Show();
        Shot(WheelPage, "wheel_free");
        WheelPage.ShowTutorial();
        Shot(WheelPage, "wheel_tutorial");
        Press(WheelPage.SpinButton);
        Seconds(3.9f);
        Shot(WheelPage, "wheel_prize");
        for (int i = 0; i < 3; i++) Wheel.Spin();
        Seconds(8f);
        Shot(WheelPage, "wheel_countdown");
        WheelPage.Hide();

        // The piggy bank: a full stage with the hand, the reward window, a preview, the completed bank.
        bank.AddStars(30);
        BankPage.Show();
        Shot(BankPage, "bank_full");
        Press(BankPage.Prize3);
        Shot(BankPage, "bank_preview");
        Host.Tap(new System.Numerics.Vector2(5, 5));
        Press(BankPage.ClaimButton);
        Shot(BankPage, "bank_reward");
        Press(BankPage.CancelMultiplyButton);
        PlayerPrefs.SetInt(PiggyBank.StageKey, 3);
        BankPage.Show();
        Shot(BankPage, "bank_completed");
        BankPage.Hide();
        Shot(Screen, "play_hud");

        // The calendar on its third day, then the view of a claim.
        PlayerPrefs.SetInt(DailyBonusSystem.CurrentDayKey, 3);
        InvariantDates.Write(DailyBonusSystem.LastClaimDateKey, Clock.UtcNow - TimeSpan.FromDays(1));
        DailyPage.Show();
        Seconds(0.5f);
        Shot(DailyPage, "daily_day3");
        var daily = Resolve<DailyBonusSystem>();
        DailyPage.SetClaimedBonus(daily.GetAllBonuses()[6].Rewards, 2);
        DailyPage.Hide();
        Seconds(0.5f);
        Shot(DailyPage, "daily_claimed");
        Seconds(1.5f);

        // The bonuses: on offer, then used up and counting down; in German.
        Bonuses.Show();
        Shot(Bonuses, "bonuses");
        PlayerPrefs.SetInt(FortuneWheel.FreeSpinKey, 0);
        PlayerPrefs.SetInt(FortuneWheel.AdSpinsKey, 0);
        PlayerPrefs.SetInt(_Pelmora.Store.FreeStarsAllowance.RemainingKey, 0);
        InvariantDates.Write(_Pelmora.Store.FreeStarsAllowance.TakeDateKey, Clock.Now);
        PlayerPrefs.SetInt(_Pelmora.Boosters.BoosterSystem.BinocularAdWatchedCountKey, 3);
        InvariantDates.Write(_Pelmora.Boosters.BoosterSystem.BinocularAdDateKey, Clock.Now);
        Seconds(0.3f);
        Shot(Bonuses, "bonuses_waiting");
        Localization.ChangeLanguage("de");
        Seconds(0.3f);
        Shot(Bonuses, "bonuses_de");
        Bonuses.Hide();

        UI.AdsFreePopUp.Show(7);
        Shot(UI.AdsFreePopUp, "ads_free_de");
        Localization.ChangeLanguage("es");
        UI.AdsFreePopUp.Show(7);
        Shot(UI.AdsFreePopUp, "ads_free_es");
    }
}
