using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The player's entitlements, kept on this device in the preference store: one flag per state and one per
/// owned product. Only completed purchases grant them.
/// </summary>
public sealed class EntitlementService : IEntitlements
{
    public const string EntitlementKeyPrefix = "Entitlement:";
    public const string OwnedKeyPrefix = "ProductOwned:";

    public bool IsReady => true;
    public bool IsVip => Has(Entitlement.Vip);
    public bool IsUnlockAllNormal => Has(Entitlement.UnlockAllNormal);
    public bool IsUnlockAllHard => Has(Entitlement.UnlockAllHard);
    public bool IsNoAds => Has(Entitlement.NoAds);

    public event Action? OnChanged;

    public bool Has(Entitlement entitlement) => PlayerPrefs.GetInt(KeyOf(entitlement), 0) > 0;

    // The states are asked every frame by some callers: their keys are made once, not per question.
    private static readonly Dictionary<Entitlement, string> Keys = new();

    private static string KeyOf(Entitlement entitlement)
    {
        lock (Keys)
        {
            if (!Keys.TryGetValue(entitlement, out var key)) Keys[entitlement] = key = EntitlementKeyPrefix + entitlement;
            return key;
        }
    }

    public bool IsOwned(string productId) =>
        !string.IsNullOrEmpty(productId) && PlayerPrefs.GetInt(OwnedKey(productId), 0) > 0;

    // The lobby and the offer buttons ask every frame: each product's key is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> OwnedKeys = new(StringComparer.Ordinal);

    private static string OwnedKey(string productId) => OwnedKeys.GetOrAdd(productId, static id => OwnedKeyPrefix + id);

    public void Grant(Entitlement entitlement) => Set(KeyOf(entitlement), true);
    public void Revoke(Entitlement entitlement) => Set(KeyOf(entitlement), false);

    public void SetOwned(string productId, bool owned = true)
    {
        if (string.IsNullOrEmpty(productId))
        {
            Log.Error("[Entitlements] A product without an id cannot be owned");
            return;
        }
        Set(OwnedKey(productId), owned);
    }

    private void Set(string key, bool on)
    {
        if ((PlayerPrefs.GetInt(key, 0) > 0) == on) return;
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        // Entitlements are paid for: make them durable now rather than at the end of the frame.
        PlayerPrefs.Save();
        OnChanged?.Invoke();
    }
}
