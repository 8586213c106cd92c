namespace SDK.Clients;

/// <summary>The platform's advertising id of this device (on phones read through the platform bridge).</summary>
public interface IAdvertisingIdSource
{
    /// <summary>The id; throws when the platform has none to give.</summary>
    string GetAdvertisingId();
}
