namespace SDK.Monetization.Ads;

public enum ConsentStatus
{
    NotInvoked = 0,
    Invoked = 1,
    Applied = 2,
    Rejected = 3,
}

/// <summary>The configured mediation family; the provider created is always the MAX one.</summary>
public enum Provider
{
    None = 0,
    AdMob = 1,
    ApplovinMAX = 2,
}

[Serializable]
public sealed class AdInfo
{
    public string adIndetifier = "";
}
