using System.Collections;
using _Pelmora.Services;
using _Pelmora.Store;
using _Pelmora.Tools;
using Engine;
using SDK.Monetization.Ads;

namespace _Pelmora.Systems;

/// <summary>
/// Whether ads are paused now (the no-ads entitlement, or an ad-free period that has not ended), kept in step
/// with the ads controller's ad-free switch by a check every second.
/// </summary>
public sealed class AdsPauseSystem
{
    public const string PauseDateKey = "AdsPauseDate";
    public const float CheckLoopDelaySeconds = 1.0f;

    private readonly IEntitlements _entitlements;
    private readonly IAdsGateway _adsController;
    private bool _isPaused;
    private readonly CoroutinesOwner? _routineHost;
    private string? _reportedBadDate;

    public static AdsPauseSystem? Instance { get; private set; }

    public event Action? OnPaused;
    public event Action? OnUnpaused;

    public AdsPauseSystem(IEntitlements entitlements, AdsController adsController)
        : this(entitlements, new AdsControllerGateway(adsController)) { }

    internal AdsPauseSystem(IEntitlements entitlements, IAdsGateway adsController)
    {
        _entitlements = entitlements ?? throw new ArgumentNullException(nameof(entitlements));
        _adsController = adsController ?? throw new ArgumentNullException(nameof(adsController));
        Instance = this;
        if (World.Current == null)
        {
            Log.Warning("[AdsPause] No running world; the ad-free check does not run");
            return;
        }
        _routineHost = CoroutinesOwner.Create(nameof(AdsPauseSystem));
        _routineHost.StartCoroutine(WaitForInitialize());
    }

    /// <summary>Paused while the player holds the no-ads entitlement or local time is before the stored end.</summary>
    public bool IsPaused() => _entitlements.IsNoAds || Clock.Now < UnpauseDate;

    /// <summary>End of the ad-free period in local time; a missing or unreadable date is the Unix epoch (no pause).</summary>
    public DateTime UnpauseDate
    {
        get
        {
            var text = PlayerPrefs.GetString(PauseDateKey, "");
            if (string.IsNullOrEmpty(text)) return InvariantDates.Epoch;
            if (InvariantDates.TryParse(text, out var date)) return date;
            // Checked every second: report each bad text once instead of flooding the log.
            if (_reportedBadDate != text)
            {
                _reportedBadDate = text;
                Log.Error($"[AdsPause] Stored \"{PauseDateKey}\" is not a date ('{text}'); no ad-free period");
            }
            return InvariantDates.Epoch;
        }
        set => InvariantDates.Write(PauseDateKey, value);
    }

    /// <summary>Moves the end of the ad-free period back (cheats).</summary>
    public void SkipTime(TimeSpan timeSpan) => UnpauseDate = UnpauseDate - timeSpan;

    public void OnAdsPaused()
    {
        _adsController.SetRemoveAds(true);
        OnPaused?.Invoke();
    }

    public void OnAdsUnpaused()
    {
        _adsController.SetRemoveAds(false);
        OnUnpaused?.Invoke();
    }

    private IEnumerator WaitForInitialize()
    {
        while (!_entitlements.IsReady) yield return null;
        _isPaused = IsPaused();
        _adsController.SetRemoveAds(_isPaused);
        yield return CheckLoop();
    }

    private IEnumerator CheckLoop()
    {
        var wait = new WaitForSeconds(CheckLoopDelaySeconds);
        while (true)
        {
            bool paused = IsPaused();
            if (paused != _isPaused)
            {
                _isPaused = paused;
                if (paused) OnAdsPaused(); else OnAdsUnpaused();
            }
            yield return wait;
        }
    }
}
