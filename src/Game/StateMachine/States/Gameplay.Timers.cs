using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Monetization.Ads;

namespace _Pelmora.StateMachine.States;

// What runs while a picture is played: the coffee break before an ad break, the ad balloon, the idle booster hint,
// the play-time counter, the piggy-bank hint and the no-ads button; the reactions to ads; the booster buttons.
// Every timer sums the frame times, so none of them runs while the game is paused or the minigame is open.
public sealed partial class Gameplay
{
    public const float BoostersNotifySeconds = 10f;
    public const float NoAdsCheckSeconds = 1f;
    public const float GameplayTimeStep = 1f;
    public const string CoffeeBreakLocation = "coffee_break";
    public const float PiggyBankFocusSize = 300f;
    public const float WheelFocusSize = 300f;
    public const int CustomStickerStars = 5;

    private float _adBalloonTimer;
    private bool _balloonClicked;
    private BoosterReward _adBalloonReward;
    private float _gameplayLoopTimer;
    private int _adShowed;
    private float _noAdsCheckTimer;
    private bool _coffeeBreakAdPending;
    private bool _adErrorsSubscribed;
    private bool _piggyHintShown;

    public float ShowAdTimer => _showAdTimer;
    public float CoffeeBreakCooldown => _coffeeBreakCooldown;
    public float AdBalloonTimer => _adBalloonTimer;
    public bool BalloonClicked => _balloonClicked;
    public BoosterReward AdBalloonReward => _adBalloonReward;
    public int ClosedForcedAds => _adShowed;
    public bool BoostersNotifyEnabled => _boostersNotifyEnabled;
    public Booster? LastUsedBooster => _lastUsedBooster;
    public Tutorial? ActiveTutorial => _tutorial;

    private static bool TutorialPassed => PlayerPrefs.GetInt(PrefsKeys.TutorialPassed, 0) > 0;
    private static int LevelsPassed => PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0);
    private static float GameplayTime
    {
        get => PlayerPrefs.GetFloat(PrefsKeys.GameplayTime, 0f);
        set => PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, value);
    }

    private TutorialFocusScreen? FocusScreen => _uiSystem.TutorialFocusScreen;

    partial void OnFrameTimers(float timeDelta)
    {
        if (FirstInteractionGameplay && Input.GetMouseButtonDown(0))
        {
            FirstInteractionGameplay = false;
            PelmoraEvents.InvokeFirstInteractionGameplay();
        }

        _noAdsCheckTimer += timeDelta;
        if (_noAdsCheckTimer >= NoAdsCheckSeconds && _offers.ShowsNoAdsButton)
        {
            _noAdsCheckTimer = 0;
            _offers.RefreshNoAdsButton();
        }

        ProcessBoostersNotify(timeDelta);
        UpdateGameplayTime(timeDelta);
        ProcessAdBreakShowing(timeDelta);
        ProcessAdBalloonAppearing(timeDelta);
        ProcessPiggyBankTutorial();
    }

    /// <summary>After 10 s without a placed sticker or a used booster, the booster buttons pulse; once per idle spell.</summary>
    public void ProcessBoostersNotify(float timeDelta)
    {
        if (_boostersNotifyEnabled || !TutorialPassed) return;
        if (_tutorial != null && !_tutorial.FullPassed) return;
        _boostersNotifyTimer += timeDelta;
        if (_boostersNotifyTimer < BoostersNotifySeconds) return;
        _boostersNotifyTimer = 0;
        _boostersNotifyEnabled = true;
        Screen.AnimateBoosterNotify();
    }

    /// <summary>Counts play time toward unlocking coffee breaks, written at most once a second and no more once unlocked.</summary>
    public void UpdateGameplayTime(float timeDelta)
    {
        if (!TutorialPassed || LevelsPassed + 1 < _remoteConfigContainer.FirstInterstitialShow) return;
        _gameplayLoopTimer += timeDelta;
        if (_gameplayLoopTimer < GameplayTimeStep) return;
        float stored = GameplayTime;
        if (stored < _remoteConfigContainer.CoffeeBreakUnlock)
        {
            GameplayTime = stored + _gameplayLoopTimer;
            _gameplayLoopTimer = 0;
        }
    }

    /// <summary>The coffee break: after the cool-down of eligible play, the page announces an ad break, which follows it.</summary>
    public void ProcessAdBreakShowing(float timeDelta)
    {
        if (_adsPauseSystem.IsPaused()) return;
        if (!TutorialPassed || LevelsPassed + 1 < _remoteConfigContainer.FirstInterstitialShow
            || GameplayTime < _remoteConfigContainer.CoffeeBreakUnlock) return;
        _showAdTimer += timeDelta;
        if (_showAdTimer < _coffeeBreakCooldown || (FocusScreen?.IsVisible ?? false)) return;
        _showAdTimer = 0;
        if (!_adSystem.IsAdBreakReady()) return;

        var coffee = _uiSystem.CoffeeBreakScreen;
        coffee.Show();
        coffee.SetStars(_remoteConfigContainer.CoffeeBreakStarsBonus ? _remoteConfigContainer.CoffeeBreakStarsNumber : 0);
        coffee.CounterComplete = ShowCoffeeBreakAd;
        _coffeeBreakCooldown = _remoteConfigContainer.CoffeeBreakCooldown;
    }

    private void ShowCoffeeBreakAd()
    {
        string place = _art != null && _art.HasAreas ? "event"
            : _art != null && _art.IsHardMode ? "hard"
            : _levelsLoader.CurrentLevelConfig is { Paid: true } ? "premium"
            : "normal";
        // The ads controller shows nothing when no ad is loaded; the page would then wait for a close that never comes.
        var controller = _adSystem.Controller;
        bool willShow = controller == null || controller.IsReady(AdvertisingSystem.AdBreakPlacement);
        _adSystem.ShowAdBreak(CoffeeBreakLocation, place);
        PelmoraEvents.InvokeCoffeeBreak();
        if (willShow)
        {
            _coffeeBreakAdPending = controller != null;
            return;
        }
        Log.Info("[Gameplay] No ad break is loaded; the coffee break ends without one");
        EndCoffeeBreak();
    }

    private void EndCoffeeBreak()
    {
        _coffeeBreakAdPending = false;
        var coffee = _uiSystem.CoffeeBreakScreen;
        if (coffee != null && coffee.GameObject.ActiveSelf) coffee.Hide();
    }

    /// <summary>A balloon every "ad_balloon_rate" seconds after the last one went, carrying a prize of the mode's table.</summary>
    public void ProcessAdBalloonAppearing(float timeDelta)
    {
        var balloon = Screen.ADBalloon;
        if (balloon == null || balloon.IsActive || !TutorialPassed) return;
        _adBalloonTimer += timeDelta;
        if (_adBalloonTimer < _remoteConfigContainer.AdBalloonRate) return;
        _balloonClicked = false;
        var config = _gameConfig.ADBalloonConfig;
        _adBalloonReward = _art != null && _art.IsHardMode ? config.GetRandomRewardHard(_random) : config.GetRandomRewardNormal(_random);
        _adBalloonTimer = 0;
        var booster = _boosterSystem.GetBooster(_adBalloonReward.Booster);
        if (booster == null || _adBalloonReward.Count <= 0)
        {
            Log.Warning($"[Gameplay] The balloon's prize {_adBalloonReward} names no configured booster; no balloon this time");
            return;
        }
        balloon.Activate(_remoteConfigContainer.AdBalloonLifeTime, booster, _adBalloonReward.Count);
    }

    /// <summary>
    /// The piggy bank's first full stage: the overlay points at the bank until its page has been opened. One hint at
    /// a time: while a page is up over the level (an offer at the level start, the shop, a reward) the hint waits,
    /// and one already up gives way to a page that opens over it, to come back once that page is closed.
    /// </summary>
    public void ProcessPiggyBankTutorial()
    {
        var focus = FocusScreen;
        if (_piggyHintShown)
        {
            if (focus == null || !focus.IsVisible) _piggyHintShown = false;
            else if (IsPageOverPlay()) { focus.Hide(); _piggyHintShown = false; }
            return;
        }
        if (!IsFirstPiggyBank || _art == null || _art.NotPlacedStickers.Count == 0) return;
        if (focus == null || focus.IsVisible || !_piggyBank.IsCanGetReward()) return;
        // Without its page there is nothing for the hint to lead to.
        var piggyPage = _uiSystem.Get<PiggyBankScreen>();
        if (piggyPage == null || piggyPage.IsVisible || IsPageOverPlay()) return;
        focus.Show();
        focus.SetFocus(Screen.PiggyBankPanel.Transform.Position, PiggyBankFocusSize, OnPiggyBankTutorialFocusClick);
        focus.ShowHandAnimation("PiggyBankOpen");
        _piggyHintShown = true;
    }

    /// <summary>A page other than the level's own and the hint overlay is up.</summary>
    private bool IsPageOverPlay()
    {
        foreach (var page in _uiSystem.GetVisibleScreens())
            if (page is not GameplayScreen && page is not TutorialFocusScreen) return true;
        return false;
    }

    private void OnPiggyBankTutorialFocusClick()
    {
        _piggyHintShown = false;
        _uiSystem.Get<PiggyBankScreen>()?.Show();
        FocusScreen?.Hide();
    }

    // ---- ads ------------------------------------------------------------------------------------

    partial void OnRewardedHook(Placement placement) => OnRewardedAdEnded();
    partial void OnRewardedFailedHook(Placement placement) => OnRewardedAdEnded();
    partial void OnAdClosedHook(Placement placement) => HandleAdClosed(placement);

    /// <summary>Any rewarded ad that ends, watched or not, restarts the coffee-break cool-down and forgets a balloon tap.</summary>
    internal void OnRewardedAdEnded()
    {
        _showAdTimer = 0;
        _balloonClicked = false;
    }

    /// <summary>A closed ad ends the coffee break; every few closed forced ads bring the no-ads offer.</summary>
    internal void HandleAdClosed(Placement placement)
    {
        _coffeeBreakAdPending = false;
        var coffee = _uiSystem.CoffeeBreakScreen;
        if (coffee != null && coffee.GameObject.ActiveSelf) coffee.Hide();
        if (!_remoteConfigContainer.ShowNoAdsOfferForced || placement.type == AdType.Rewarded || (_entitlements?.IsNoAds ?? false)) return;
        _adShowed++;
        if (_adShowed < _remoteConfigContainer.NoAdsOfferForceShowFrequency) return;
        _adShowed = 0;
        if (!_adsPauseSystem.IsPaused() && !_noAdsOffer.IsDiscountExpired) _uiSystem.Get<NoAdsOfferScreen>()?.Show();
    }

    /// <summary>An ad break that failed to open leaves the coffee break waiting for nothing: it ends.</summary>
    private void OnAdError(AdType type, string message)
    {
        if (!_coffeeBreakAdPending || type != AdType.Interstitial) return;
        Log.Info("[Gameplay] The ad break failed to open; the coffee break ends");
        EndCoffeeBreak();
    }

    partial void ShowNoAdsOfferHook() => _uiSystem.Get<NoAdsOfferScreen>()?.Show();

    partial void OpenShopHook() => _uiSystem.GameplayShopScreen?.Show();

    // ---- balloon --------------------------------------------------------------------------------

    partial void SubscribeAdBalloon()
    {
        var balloon = Screen.ADBalloon;
        if (balloon != null) balloon.OnClicked += OnAdBalloonClicked;
        // Also the ads controller's errors: a coffee break must not wait for an ad break that failed to open.
        var controller = _adSystem.Controller;
        if (controller != null && !_adErrorsSubscribed)
        {
            controller.OnError += OnAdError;
            _adErrorsSubscribed = true;
        }
    }

    partial void UnsubscribeAdBalloon()
    {
        var balloon = Screen.ADBalloon;
        if (balloon != null) balloon.OnClicked -= OnAdBalloonClicked;
        var controller = _adSystem.Controller;
        if (controller != null && _adErrorsSubscribed)
        {
            controller.OnError -= OnAdError;
            _adErrorsSubscribed = false;
        }
    }

    partial void DeactivateAdBalloon() => Screen.ADBalloon?.Deactivate();

    /// <summary>A tap on the balloon: offline the offline page (the balloon flies on); online its rewarded ad.</summary>
    public void OnAdBalloonClicked()
    {
        if (!Network.IsReachable)
        {
            PageCalls.ShowNoInternetForRewardedAd(_uiSystem);
            return;
        }
        _adBalloonTimer = 0;
        Screen.ADBalloon.Deactivate();
        var booster = _boosterSystem.GetBooster(_adBalloonReward.Booster);
        if (booster == null) return;
        _boosterSystem.AddAdBalloonBooster(booster, _adBalloonReward.Count);
        _balloonClicked = true;
    }

    partial void OnGetRewardedBoostersHook(Booster booster)
    {
        if (!_balloonClicked) return;
        _balloonClicked = false;
        Screen.AnimateBalloonPrize(booster.Name);
        PelmoraEvents.InvokeRewardBalloon();
    }

    // ---- boosters -------------------------------------------------------------------------------

    partial void UpdateBoostersHook() => Screen.UpdateBoosters(_boosterSystem.GetBoosters());

    partial void CreateBoosterRow(bool hardMode) =>
        Screen.CreateBoosters(hardMode ? _boosterSystem.GetBoosters() : _boosterSystem.GetBoosters(BoosterName.Number), OnUseBooster);

    partial void ClearBoosterRow() => Screen.ClearBoosters();

    partial void DestroyBoosterRow() => Screen.DestroyBoostersItems();

    partial void StopBoosterHint() => Screen.StopBoosterNotify();

    partial void DeactivateCompass() => Screen.Compass?.Deactivate();

    /// <summary>
    /// A booster button: with a booster owned (once the tutorial is passed) every button is locked for the effect's
    /// time and the button may count down; then the booster is used, or with none owned its road to get one is taken.
    /// An empty binocular leads to the bonuses pop-up, also from its locked button.
    /// </summary>
    public void OnUseBooster(Booster booster)
    {
        if (_art == null || _art.NotPlacedStickers.Count == 0) return;
        var item = Screen.GetBoosterItem(booster.Name);
        bool owned = _boosterSystem.HasBooster(booster);
        if (item == null || !item.Blocked)
        {
            _analyticsController.SetCustomKey("use_booster", booster.Name.ToString());
            _analyticsController.SetCustomKey("use_booster_for_sticker", "sticker_" + _art.NotPlacedStickers[0].ID);
            if (TutorialPassed && owned)
            {
                _lastUsedBooster = booster;
                float duration = _boosterSystem.GetDuration(booster);
                Screen.BlockBoosters(duration);
                if (booster.ShowTimer) Screen.StartBoosterTimer(booster.Name, duration);
                _boostersNotifyEnabled = false;
                Screen.StopBoosterNotify();
            }
            if (owned || booster.Name != BoosterName.Binocular)
            {
                _boosterSystem.UseBooster(booster);
                return;
            }
            ShowBonusesPopUp(booster);
            return;
        }
        if (booster.Name == BoosterName.Binocular && !owned) ShowBonusesPopUp(booster);
    }

    /// <summary>The bonuses pop-up for an empty binocular; a scene without it keeps the binocular's own ad road with its cap.</summary>
    private void ShowBonusesPopUp(Booster binocular)
    {
        var page = _uiSystem.Get<BonusesPopUp>();
        if (page != null) page.Show();
        else _boosterSystem.UseBooster(binocular);
    }

    partial void OnStickerPlaceAnimationEndHook(Sticker sticker)
    {
        if (sticker.Type == StickerType.Custom)
            Screen.StickerStarAnimation.StartAnimation(GameplayScreen.SceneToCanvas(sticker.Transform.Position), CustomStickerStars);
    }

    // ---- focus hints of play --------------------------------------------------------------------

    partial void StartFortuneWheelTutorial()
    {
        var focus = FocusScreen;
        var wheel = Screen.WheelButton;
        var wheelPage = _uiSystem.Get<FortuneWheelScreen>();
        // The hint leads to the wheel's page; without one, or while another hint holds the overlay, it waits.
        if (focus == null || focus.IsVisible || wheel == null || wheelPage == null) return;
        PlayerPrefs.SetInt(FortuneWheelTutorialKey, 1);
        PelmoraEvents.InvokeSpinTutorialStep("open");
        focus.Show();
        focus.SetFocus(wheel.Transform.Position, WheelFocusSize, () =>
        {
            focus.Hide();
            wheelPage.Show();
            wheelPage.ShowTutorial();
        });
        focus.ShowHandAnimation("FortuneWheelClick");
        Screen.WheelButtonWidget?.PlaySpinAnimation();
    }

    partial void StartHardLevelHint()
    {
        if (_leaving || _art == null || !_art.IsAlive) return;
        Screen.SetBoosterFree(BoosterName.Number, true);
        _boosterSystem.AddBooster(BoosterName.Number, 1);
        Screen.FocusBooster(BoosterName.Number, () =>
        {
            FocusScreen?.Hide();
            _boosterSystem.AddBooster(BoosterName.Number, 1);
            _boosterSystem.UseBooster(BoosterName.Number);
            Screen.SetBoosterFree(BoosterName.Number, false);
            var number = _boosterSystem.GetBooster(BoosterName.Number);
            if (number != null) OnUseBooster(number);
        });
        FocusScreen?.ShowHardModeMessage(true);
        FocusScreen?.ShowHandAnimation("NumbersBooster");
    }
}
