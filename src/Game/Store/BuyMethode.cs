namespace _Pelmora.Store;

/// <summary>How a product is paid for.</summary>
public enum BuyMethode
{
    Stars = 0,
    RewardedAd = 1,
    Custom = 2,
}
