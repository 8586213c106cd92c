namespace SDK.Clients;

/// <summary>One ad-revenue record as the attribution service takes it.</summary>
public sealed record SingularAdData(string AdPlatform, string Currency, double Revenue)
{
    public string? AdPlacementName { get; init; }
    public string? AdUnitId { get; init; }
    public string? AdType { get; init; }
    public string? NetworkName { get; init; }
    public string? Precision { get; init; }
}

/// <summary>The Singular attribution client library.</summary>
public interface ISingularClient
{
    void Initialize(string apiKey, string apiSecret, int waitForTrackingAuthorizationSeconds);
    void Event(string name);
    void Event(IReadOnlyDictionary<string, object> attributes, string name);
    void AdRevenue(SingularAdData data);
}
