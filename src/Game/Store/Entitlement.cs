namespace _Pelmora.Store;

/// <summary>The lasting states a purchase can give the player.</summary>
public enum Entitlement
{
    Vip = 0,
    UnlockAllNormal = 1,
    UnlockAllHard = 2,
    NoAds = 3,
}
