using SDK.Clients;

namespace SDK.StandIns;

/// <summary>The advertising id as set in the mediation stand-in's settings; a desktop has none unless one is set.</summary>
public sealed class StandInAdvertisingId(MediationStandInSettings settings) : IAdvertisingIdSource
{
    public string GetAdvertisingId() =>
        !string.IsNullOrEmpty(settings.AdvertisingId)
            ? settings.AdvertisingId
            : throw new PlatformNotSupportedException("this platform has no advertising id");
}
