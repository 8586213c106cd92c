using SDK.Clients;

namespace SDK.StandIns;

/// <summary>Puts the simulated ads of the mediation stand-in on screen (or, headless, pretends to).</summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-window ad: a countdown, then a close button; a rewarded ad says so.</summary>
    void Show(SimulatedAd ad);
    /// <summary>Takes the full-window ad away again.</summary>
    void Close(SimulatedAd ad);
    /// <summary>Shows or hides an inline ad (banner at the bottom, medium rectangle).</summary>
    void SetInline(MaxAdFormat format, string adUnit, bool visible);
}
