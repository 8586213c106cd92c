namespace _Pelmora.Store;

/// <summary>What the store says about a real-money purchase, in the order it may say it.</summary>
public enum PurchaseResult
{
    /// <summary>The player confirmed the purchase on the store's sheet; the store is working on it.</summary>
    Pending,
    /// <summary>
    /// The store did not answer within the game's wait: the game gives the button back. The store's real answer
    /// can still come later (and a late purchase is still the player's).
    /// </summary>
    NotAnswered,
    /// <summary>Bought: paid and granted.</summary>
    Bought,
    /// <summary>The store refused or failed: nothing was charged, nothing granted.</summary>
    Failed,
    /// <summary>The player cancelled on the store's sheet: nothing was charged, nothing granted.</summary>
    Cancelled,
}

/// <summary>A price as the store charges it: the text it shows, the amount and its currency (ISO 4217).</summary>
public sealed record StorePrice(string Text, decimal Amount, string Currency);
