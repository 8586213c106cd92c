using System.Collections;
using System.Globalization;
using _Pelmora.Store;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The no-ads discount's countdown, for pages that show it (refreshed every 0.2 s while enabled).</summary>
public sealed partial class NoAdsOfferTimer : Behaviour
{
    public const float RefreshInterval = 0.2f;

    internal Text _timer = null!;
    private NoAdsOffer? _noAdsOffer;
    private Coroutine? _routine;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text Timer);

    internal void Take(Parts parts)
    {
        _timer = parts.Timer;
    }

    [Inject]
    public void Inject(NoAdsOffer noAdsOffer) => _noAdsOffer = noAdsOffer;

    public Text Timer => _timer;

    protected override void OnEnable() => _routine = StartCoroutine(Run());

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Run()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            UpdateText();
            yield return wait;
        }
    }

    public void UpdateText()
    {
        if (_noAdsOffer != null) _timer.Value = Format(_noAdsOffer.DiscountTimeRemains);
    }

    /// <summary>
    /// "hh:mm:ss" with all the hours: a full day reads 24:00:00 (not the hours within the day, which would be 00).
    /// Nothing below zero is shown.
    /// </summary>
    public static string Format(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
    }
}
