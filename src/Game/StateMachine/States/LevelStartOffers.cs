using _Pelmora.Data;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.StateMachine.States;

/// <summary>
/// The offers a picture's start brings, for the gameplay state: the no-ads offer's discount starts with the first
/// picture ever played; the in-level page's no-ads button follows the ad-free state and the discount, at the start and
/// every second of play; the VIP special offer opens once ever, at the first launch, and the VIP page at the first
/// picture of each later run. Made by the state when it starts, so it sees the state's injected run and VIP state.
/// </summary>
internal sealed class LevelStartOffers
{
    private readonly UISystem _uiSystem;
    private readonly RemoteConfigContainer _remoteConfigContainer;
    private readonly NoAdsOffer _noAdsOffer;
    private readonly AdsPauseSystem _adsPauseSystem;
    private readonly RunState _run;
    private readonly bool _isVip;

    public LevelStartOffers(UISystem uiSystem, RemoteConfigContainer remoteConfigContainer, NoAdsOffer noAdsOffer,
        AdsPauseSystem adsPauseSystem, RunState run, bool isVip)
    {
        _uiSystem = uiSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _noAdsOffer = noAdsOffer;
        _adsPauseSystem = adsPauseSystem;
        _run = run;
        _isVip = isVip;
    }

    public void StartDiscount()
    {
        if (!_noAdsOffer.IsDiscountStarted) _noAdsOffer.StartOfferDiscountTimer();
    }

    /// <summary>Whether the no-ads button is to follow the offer at all (a remote switch).</summary>
    public bool ShowsNoAdsButton => _remoteConfigContainer.ShowNoAdsOfferBtnInGameplayWindow;

    /// <summary>The no-ads button shows while no ad-free period runs and the discount has not expired.</summary>
    public void RefreshNoAdsButton()
    {
        if (!ShowsNoAdsButton) return;
        _uiSystem.GameplayScreen.ShowNoAdsOfferButton(!_adsPauseSystem.IsPaused() && !_noAdsOffer.IsDiscountExpired);
    }

    public void ShowVipOffers()
    {
        int session = PlayerPrefs.GetInt(PrefsKeys.SessionNumber, 0);
        if (session == 1 && _remoteConfigContainer.VipSpecialOnFirstLaunch && !_isVip && !PlayerPrefs.HasKey(Gameplay.SpecialOfferWasShownKey))
        {
            PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
            _uiSystem.Get<VipOfferSpecialScreen>()?.Show();
        }
        if (_remoteConfigContainer.VipOnLaunch && !_isVip && PlayerPrefs.HasKey(Gameplay.SpecialOfferWasShownKey) && session > 1 && !_run.VipOfferShownAtStart)
        {
            _run.VipOfferShownAtStart = true;
            _uiSystem.Get<VipOfferScreen>()?.Show(withTimer: true);
        }
    }
}
