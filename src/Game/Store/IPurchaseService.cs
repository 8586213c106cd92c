namespace _Pelmora.Store;

/// <summary>Purchases with real money.</summary>
public interface IPurchaseService
{
    /// <summary>
    /// Buys the product. <paramref name="onAnswer"/> hears <see cref="PurchaseResult.Pending"/> once the player has
    /// confirmed, then one of <see cref="PurchaseResult.Bought"/>, <see cref="PurchaseResult.Failed"/> or
    /// <see cref="PurchaseResult.Cancelled"/> (a store that never answers sends none; the game may say
    /// <see cref="PurchaseResult.NotAnswered"/> before a late answer). <paramref name="discounted"/> buys at the
    /// product's offer price, while its offer runs.
    /// </summary>
    void Purchase(string productId, Action<PurchaseResult> onAnswer, bool discounted = false);

    /// <summary>
    /// Buys the product; <paramref name="onComplete"/> hears false when it was not bought (failed, cancelled, not
    /// answered in time) and true when it was, which a late answer can still bring after a false.
    /// </summary>
    void Purchase(string productId, Action<bool> onComplete) => Purchase(productId, WhetherBought(onComplete));

    /// <summary>An answer handler that hears only whether the product was bought (see the overload taking it).</summary>
    static Action<PurchaseResult> WhetherBought(Action<bool> onComplete) => result =>
    {
        if (result != PurchaseResult.Pending) onComplete(result == PurchaseResult.Bought);
    };

    /// <summary>The product's price as the store shows it; empty when the store does not know it.</summary>
    string PriceText(string productId) => "";

    /// <summary>The product's price before its discount; its price when it has no discount.</summary>
    string RegularPriceText(string productId) => PriceText(productId);

    /// <summary>What the store charges for the product, at its offer price or its regular one; null when unknown.</summary>
    StorePrice? PriceOf(string productId, bool discounted = false) => null;
}
