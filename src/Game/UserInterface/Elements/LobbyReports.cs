using SDK.Analytics;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The lobby's own analytics reports: plain events to every provider, dropped while there is no controller.</summary>
public static class LobbyReports
{
    public static void Report(string eventName) => AnalyticsController.Instance?.ReportEvent(eventName, (IReadOnlyList<Provider>?)null);
}
