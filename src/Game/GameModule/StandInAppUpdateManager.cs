using Engine;

namespace _Pelmora.GameModule;

/// <summary>
/// The desktop has no store: the stand-in answers on the next frame with the availability it is set to
/// (no update by default), or fails with an error code when one is set.
/// </summary>
public sealed class StandInAppUpdateManager : IAppUpdateManager
{
    public UpdateAvailability Availability { get; set; } = UpdateAvailability.UpdateNotAvailable;
    public string? FailWith { get; set; }

    public AppUpdateInfoRequest GetAppUpdateInfo()
    {
        var request = new AppUpdateInfoRequest();
        MainThread.Post(() =>
        {
            if (!string.IsNullOrEmpty(FailWith)) request.Fail(FailWith);
            else request.Succeed(Availability);
        });
        return request;
    }
}
