namespace _Pelmora.Store;

/// <summary>Purchases with real money.</summary>
public interface IPurchaseService
{
    /// <summary>Buys the product; <paramref name="onComplete"/> is called at most once, with whether it was bought.</summary>
    void Purchase(string productId, Action<bool> onComplete);

    /// <summary>The product's price as the store shows it; empty when the store does not know it.</summary>
    string PriceText(string productId) => "";

    /// <summary>The product's price before its discount; its price when it has no discount.</summary>
    string RegularPriceText(string productId) => PriceText(productId);
}
