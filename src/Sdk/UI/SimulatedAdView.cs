using System.Globalization;
using Engine;
using Engine.UI;
using SDK.StandIns;

namespace SDK.UI;

/// <summary>
/// Runs a simulated ad's countdown on unscaled time (held while the player is asked whether to leave a rewarded ad),
/// shows close when the ad may be closed, and closes it when the player confirms.
/// </summary>
public sealed class SimulatedAdView : Behaviour
{
    private WindowedAdPresenter? _presenter;
    private SimulatedAd? _ad;
    private Text? _countdown, _hint;
    private GameObject? _close, _leave;
    private double _left;

    public double SecondsLeft => _left;
    public GameObject? CloseButton => _close;
    /// <summary>The question shown when a rewarded ad is closed before its end.</summary>
    public GameObject? LeavePrompt => _leave;

    internal void Begin(WindowedAdPresenter presenter, SimulatedAd ad, Text countdown, Text hint, GameObject close, GameObject leave)
    {
        _presenter = presenter;
        _ad = ad;
        _countdown = countdown;
        _hint = hint;
        _close = close;
        _leave = leave;
        _left = ad.CountdownSeconds;
        Refresh();
    }

    protected override void Update()
    {
        if (_ad == null || _ad.CountdownFinished || _ad.IsClosed) return;
        // The video holds while the player decides whether to leave it.
        if (_leave != null && _leave.ActiveSelf) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _ad.FinishCountdown();
        }
        Refresh();
    }

    /// <summary>The close button: a rewarded ad before its end asks first; otherwise the ad closes.</summary>
    public void OnClosePressed()
    {
        if (_ad == null || _ad.IsClosed) return;
        if (_ad.IsRewarded && !_ad.CountdownFinished)
        {
            _leave?.SetActive(true);
            return;
        }
        _ad.RequestClose();
    }

    public void KeepWatching() => _leave?.SetActive(false);

    /// <summary>Leaves a rewarded ad before its end: it closes and earns nothing.</summary>
    public void CloseWithoutReward()
    {
        if (_ad == null || _ad.IsClosed) return;
        _leave?.SetActive(false);
        Log.Info($"[Services] Simulated {_ad.Format} ad closed before its end: no reward");
        _ad.RequestClose();
    }

    private void Refresh()
    {
        if (_ad == null || _countdown == null || _presenter == null) return;
        bool done = _ad.CountdownFinished || _left <= 0;
        // A rewarded ad can always be left (at the cost of its reward); others once their countdown has run.
        _close?.SetActive(done || _ad.IsRewarded);
        if (done)
        {
            _countdown.Value = _ad.IsRewarded ? _presenter.Say("ads.page.reward-earned", "Reward earned!") : _presenter.Say("ads.page.thanks", "Thanks for watching");
            if (_hint != null) _hint.Value = _ad.IsRewarded ? _presenter.Say("ads.page.close-to-collect", "Close the video to collect it") : "";
            return;
        }
        var seconds = Math.Ceiling(_left).ToString(CultureInfo.CurrentCulture);
        _countdown.Value = _ad.IsRewarded
            ? WindowedAdPresenter.Format(_presenter.Say("ads.page.reward-in", "Reward in {0} s"), seconds)
            : WindowedAdPresenter.Format(_presenter.Say("ads.page.close-in", "Close in {0} s"), seconds);
    }
}
