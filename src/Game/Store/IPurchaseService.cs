namespace _Pelmora.Store;

/// <summary>Purchases with real money.</summary>
public interface IPurchaseService
{
    /// <summary>Buys the product; <paramref name="onComplete"/> is called at most once, with whether it was bought.</summary>
    void Purchase(string productId, Action<bool> onComplete);
}
