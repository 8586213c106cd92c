using Engine;
using SDK;
using SDK.Analytics;
using SDK.Monetization.Ads;

namespace _Pelmora.Entry;

/// <summary>
/// With the runner's developer-overlay option: opens the services' overlay as soon as both service controllers
/// have started, and lets F12 hide and show it again.
/// </summary>
public sealed class DevOverlayOpener : Behaviour
{
    private bool _opened;

    public static DevOverlayOpener Create()
    {
        var go = new GameObject("DevOverlayOpener");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<DevOverlayOpener>();
    }

    protected override void Update()
    {
        if (!_opened)
        {
            if (AnalyticsController.Instance == null || AdsController.Instance == null) return;
            _opened = true;
            SDKTools.ShowDebugUI(true);
            return;
        }
        if (Input.GetKeyDown(Key.F12))
            SDKTools.ShowDebugUI(SDK.Debugger.DebugController.Instance?.LiveOverlay == null);
    }
}
