/*
 * Checks what the reward pages share: the control offered to the back key, the ad-free pop-up's
 * text and closing, and German wording. The texts come from the language table that RewardsTest
 * loads, where English is the starting language.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine.UI;

namespace Game.Tests.Rewards;

public class RewardPagesTests : RewardsTest
{
    [Fact]
    public void Every_reward_page_with_a_way_out_names_it_for_the_back_key()
    {
        // Same, not equal: the back key must get the very button the player sees.
        Assert.Same(WheelPage.CloseButton, WheelPage.CloseControl);
        Assert.Same(BankPage.CloseButton, BankPage.CloseControl);
        Assert.Same(Bonuses.CloseButton, Bonuses.CloseControl);
        Assert.NotNull(UI.AdsFreePopUp.CloseControl);
        // The calendar is closed by its claims alone.
        Assert.Null(DailyPage.CloseControl);
    }

    [Fact]
    public void The_ad_free_pop_up_names_its_days_and_its_button_closes_it()
    {
        var page = UI.AdsFreePopUp;
        page.Show(24);
        Host.Step(2);
        Assert.Equal("Enjoy 24 days without ads!", page.DaysFreeText!.Value);
        Press(page.CloseControl!);
        Assert.False(page.IsVisible);
    }

    [Fact]
    public void The_pages_speak_the_players_language()
    {
        // The language changes before the pages are shown, and two frames pass before their texts
        // are read.
        Localization.ChangeLanguage("de");
        WheelPage.Show();
        Bonuses.Show();
        Host.Step(2);
        Assert.Equal("GRATIS DREHEN", WheelPage.SpinLabel.Value);
        Assert.Equal("<sprite=0> GRATIS", Bonuses.SpinRow.PrimaryText.Value);
        Assert.Equal("Glücksrad", WheelPage.Transform.Find("Top/Ribbon/Title")!.GameObject.GetComponent<Text>()!.Value);
        // 65 minutes splits into 1 hour and 5 minutes; a whole number of hours still shows its 0
        // minutes.
        Assert.Equal("Gratis-Dreh in 1 Std. 5 Min.", RewardTexts.WheelCountdown(Ui.Localize("wheel.free-spin-in"), TimeSpan.FromMinutes(65)));
        Assert.Equal("2 h 0 min", RewardTexts.HoursMinutes(TimeSpan.FromHours(2)));
    }
}
