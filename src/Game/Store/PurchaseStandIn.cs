using System.Collections;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The desktop has no app store: purchases complete or fail as the settings say, after a short real-time delay,
/// and a completed purchase grants the product's entitlements and ownership.
/// </summary>
public sealed class PurchaseStandIn : IPurchaseService
{
    private readonly PurchaseSettings _settings;
    private readonly EntitlementService _entitlements;

    public PurchaseStandIn(PurchaseSettings settings, EntitlementService entitlements)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _entitlements = entitlements ?? throw new ArgumentNullException(nameof(entitlements));
    }

    public void Purchase(string productId, Action<bool> onComplete)
    {
        bool answered = false;
        void Answer(bool bought)
        {
            if (answered) return;
            answered = true;
            try { onComplete?.Invoke(bought); }
            catch (Exception e) { Log.Exception(e, $"[Purchase] Completion of '{productId}' failed"); }
        }

        var product = _settings.Find(productId);
        if (product == null)
        {
            Log.Error($"[Purchase] Unknown product '{productId}'");
            Answer(false);
            return;
        }
        var outcome = product.Result ?? _settings.Result;
        Log.Info($"[Purchase] Buying '{productId}' ({outcome})");
        if (outcome == PurchaseSettings.Outcome.NoAnswer) return;

        void Finish()
        {
            if (outcome == PurchaseSettings.Outcome.Complete)
            {
                _entitlements.SetOwned(productId);
                foreach (var e in product.Grants) _entitlements.Grant(e);
                Log.Info($"[Purchase] '{productId}' bought");
                Answer(true);
            }
            else
            {
                Log.Warning($"[Purchase] '{productId}' failed");
                Answer(false);
            }
        }

        var world = World.Current;
        if (world == null) { Finish(); return; }
        world.Coroutines.StartDetached(After(_settings.DelaySeconds, Finish));
    }

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        action();
    }
}
