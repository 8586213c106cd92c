using SDK.Clients;

namespace SDK.StandIns;

/// <summary>
/// A simulated full-window ad while it is on screen. The presenter drives it: it tells when the countdown ran out
/// (a rewarded ad has then earned its reward), when the player pressed the ad, and when close was pressed.
/// Calls come from the main thread.
/// </summary>
public sealed class SimulatedAd
{
    private Action<SimulatedAd>? _countdownFinished, _clicked, _closeRequested;

    public MaxAdFormat Format { get; }
    public string AdUnit { get; }
    public string Network { get; }
    /// <summary>The game's name for where the ad is shown ("rewarded", "ad_break"); empty when none was given.</summary>
    public string Placement { get; }
    public double CountdownSeconds { get; }
    public bool IsRewarded => Format == MaxAdFormat.Rewarded;
    public bool CountdownFinished { get; private set; }
    public bool IsClosed { get; private set; }

    internal SimulatedAd(MaxAdFormat format, string adUnit, string network, double countdownSeconds, string placement,
        Action<SimulatedAd> countdownFinished, Action<SimulatedAd> clicked, Action<SimulatedAd> closeRequested)
    {
        Placement = placement;
        Format = format;
        AdUnit = adUnit;
        Network = network;
        CountdownSeconds = Math.Max(0, countdownSeconds);
        _countdownFinished = countdownFinished;
        _clicked = clicked;
        _closeRequested = closeRequested;
    }

    public void FinishCountdown()
    {
        if (CountdownFinished || IsClosed) return;
        CountdownFinished = true;
        _countdownFinished?.Invoke(this);
    }

    public void Click()
    {
        if (!IsClosed) _clicked?.Invoke(this);
    }

    /// <summary>Close pressed. Closing before the countdown ends forfeits a reward.</summary>
    public void RequestClose()
    {
        if (IsClosed) return;
        IsClosed = true;
        var close = _closeRequested;
        _countdownFinished = _clicked = _closeRequested = null;
        close?.Invoke(this);
    }
}
