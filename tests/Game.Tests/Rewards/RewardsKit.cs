using _Pelmora.Boosters;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using Game.Tests.PlaySystems;
using Wheel = _Pelmora.FortuneWheel.FortuneWheel;

namespace Game.Tests.Rewards;

/// <summary>
/// The play scene with the reward pages, tuned for them: 3 ad spins renewed after 4 hours, 5 free-star grants of 25
/// stars per 2 hours, 3 binoculars by ad per hour; the language table loaded, so pages show their real texts.
/// </summary>
public abstract class RewardsTest : Play2Test
{
    protected readonly _Pelmora.Localization.LocalizationSystem Localization;

    protected RewardsTest()
    {
        Remote.Set("daily_spin_cap", 3).Set("spin_reset_time", 4)
            .Set("shop_free_stars_cap", 5).Set("shop_free_stars_timer", 2).Set("free_shop_stars", 25)
            .Set("binocular_ad_cap", 3).Set("binocular_ad_cap_timer", 60);
        Localization = new GameObject("LocalizationSystem").AddComponent<_Pelmora.Localization.LocalizationSystem>();
        Localization.LocalizationConfig = _Pelmora.Localization.LocalizationContent.Load(Path.Combine(Repo.Content, "Localization"));
        Localization.Inject();
        Localization.ChangeLanguage("en");
        Host.Step();
    }

    protected FortuneWheelScreen WheelPage => UI.FortuneWheelScreen;
    protected Wheel Wheel => UI.FortuneWheelScreen.FortuneWheel;
    protected PiggyBankScreen BankPage => UI.PiggyBankScreen;
    protected DailyBonusScreen DailyPage => UI.DailyBonusScreen;
    protected BonusesPopUp Bonuses => UI.BonusesPopUp;
    protected NoInternetScreen Offline => UI.NoInternetScreen;

    /// <summary>The wheel's draw (both the pick and the angle) pinned to one value.</summary>
    protected void PinWheelDraw(double value) => Wheel.NextRandom = () => value;

    /// <summary>A tap on a button, which must be on screen.</summary>
    protected void Press(Button button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        TapOn(button.RectTransform);
    }

    /// <summary>Lets a spin of the wheel land (and its prize show and go).</summary>
    protected void LetTheWheelLand()
    {
        Seconds(8f);
        Assert.False(Wheel.Spinning);
    }

    protected void MakeVip() => Entitlements.Grant(Entitlement.Vip);
}

/// <summary>What the reward pages raise on the hub while it is alive.</summary>
public sealed class RewardHub : IDisposable
{
    public readonly List<string> Events = new();

    public RewardHub()
    {
        PelmoraEvents.OnBankTutorialStep += Bank;
        PelmoraEvents.OnDailyBonusTutorialStep += Daily;
        PelmoraEvents.OnSpinTutorialStep += Spin;
        PelmoraEvents.OnRewardWheelAd += WheelAd;
        PelmoraEvents.OnRewardWheelFree += WheelFree;
        PelmoraEvents.OnFortuneWheelSpin += WheelSpin;
        PelmoraEvents.OnCurrencyEarn += Earn;
        PelmoraEvents.OnCurrencySpent += Spent;
        PelmoraEvents.OnClaimBank += Claim;
    }

    private void Bank(string step) => Events.Add("bank " + step);
    private void Daily(string step) => Events.Add("daily " + step);
    private void Spin(string step) => Events.Add("spin " + step);
    private void WheelAd() => Events.Add("wheel ad");
    private void WheelFree() => Events.Add("wheel free");
    private void WheelSpin(_Pelmora.FortuneWheel.WheelSection s) => Events.Add("wheel " + s.Name);
    private void Earn(int value, string source) => Events.Add($"earn {value} {source}");
    private void Spent(int value) => Events.Add($"spent {value}");
    private void Claim(int stage) => Events.Add($"claim bank {stage}");

    public IEnumerable<string> Starting(string prefix) => Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        PelmoraEvents.OnBankTutorialStep -= Bank;
        PelmoraEvents.OnDailyBonusTutorialStep -= Daily;
        PelmoraEvents.OnSpinTutorialStep -= Spin;
        PelmoraEvents.OnRewardWheelAd -= WheelAd;
        PelmoraEvents.OnRewardWheelFree -= WheelFree;
        PelmoraEvents.OnFortuneWheelSpin -= WheelSpin;
        PelmoraEvents.OnCurrencyEarn -= Earn;
        PelmoraEvents.OnCurrencySpent -= Spent;
        PelmoraEvents.OnClaimBank -= Claim;
    }
}
