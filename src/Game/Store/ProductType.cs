namespace _Pelmora.Store;

/// <summary>The kinds of goods a product grants.</summary>
public enum ProductType
{
    RemoveAds = 0,
    Booster = 1,
    Stars = 2,
    UnlockAllNormal = 3,
    UnlockAllHard = 4,
}
