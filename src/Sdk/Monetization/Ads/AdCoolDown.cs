namespace SDK.Monetization.Ads;

/// <summary>One of the ads controller's cool-downs as shown to a developer: its length and the seconds it has run.</summary>
public readonly record struct AdCoolDown(string Id, int Duration, int Run)
{
    /// <summary>Still holding ads of its kind back.</summary>
    public bool IsRunning => Run < Duration;
}
