using Engine;
using SDK.Clients;

namespace _Pelmora.Systems;

/// <summary>Sends a failed level download straight to the Firebase analytics client as "download_failed".</summary>
public static class DownloadFailureReport
{
    public static void Send(DownloadFailure failure)
    {
        ServiceClients.Firebase.LogEvent("download_failed", new[]
        {
            FirebaseParameter.Of("internet_reachability", Network.Reachability.ToString()),
            FirebaseParameter.Of("reason", failure.Reason),
            FirebaseParameter.Of("part_type", failure.PartType.ToString()),
            FirebaseParameter.Of("part_id", failure.PartId),
        });
    }
}
