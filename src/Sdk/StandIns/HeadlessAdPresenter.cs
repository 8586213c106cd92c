using System.Collections;
using Engine;
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>
/// Presents simulated ads without a window: lets the countdown run on the engine's unscaled clock, optionally presses
/// the ad once, and presses close a moment after the countdown. Tests drive it by stepping frames.
/// </summary>
public sealed class HeadlessAdPresenter(AdPresenterSettings settings) : IAdPresenter
{
    private readonly HashSet<(MaxAdFormat, string)> _inline = new();

    public HeadlessAdPresenter() : this(new AdPresenterSettings()) { }

    public SimulatedAd? Current { get; private set; }
    public int Shown { get; private set; }
    public bool IsInlineVisible(MaxAdFormat format, string adUnit) => _inline.Contains((format, adUnit));

    public void Show(SimulatedAd ad)
    {
        Current = ad;
        Shown++;
        var world = World.Current;
        if (world == null) { ad.FinishCountdown(); ad.RequestClose(); return; }
        world.Coroutines.StartDetached(Run(ad));
    }

    public void Close(SimulatedAd ad)
    {
        if (Current == ad) Current = null;
    }

    public void SetInline(MaxAdFormat format, string adUnit, bool visible)
    {
        if (visible) _inline.Add((format, adUnit)); else _inline.Remove((format, adUnit));
    }

    private IEnumerator Run(SimulatedAd ad)
    {
        if (settings.Click) ad.Click();
        if (ad.CountdownSeconds > 0) yield return new WaitForSecondsRealtime((float)ad.CountdownSeconds);
        if (ad.IsClosed) yield break;
        ad.FinishCountdown();
        if (settings.CloseAfterCountdownSeconds > 0) yield return new WaitForSecondsRealtime((float)settings.CloseAfterCountdownSeconds);
        ad.RequestClose();
    }
}
