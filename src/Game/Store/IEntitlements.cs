namespace _Pelmora.Store;

/// <summary>What the player holds: the four lasting states and the products owned. Read-only for the game's systems.</summary>
public interface IEntitlements
{
    /// <summary>True once the states can be trusted (after they were read).</summary>
    bool IsReady { get; }
    bool IsVip { get; }
    bool IsUnlockAllNormal { get; }
    bool IsUnlockAllHard { get; }
    bool IsNoAds { get; }
    bool IsOwned(string productId);

    /// <summary>Raised after any state or ownership changed.</summary>
    event Action? OnChanged;
}
