namespace SDK.Analytics;

/// <summary>Analytics targets a report can name.</summary>
public enum Provider
{
    None = 0,
    Facebook = 1,
    Firebase = 2,
    AppMetrica = 3,
    AppsFlyer = 4,
    GameAnalytics = 5,
    YsoCorp = 6,
    ByteBrew = 7,
    Singular = 8,
}

/// <summary>Sources of remote configuration; the numbers equal those of <see cref="Provider"/>.</summary>
public enum RemoteConfigProvider
{
    None = 0,
    Firebase = 2,
    ByteBrew = 7,
}

public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

public enum ResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
