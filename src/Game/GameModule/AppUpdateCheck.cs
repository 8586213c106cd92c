using Engine;

namespace _Pelmora.GameModule;

/// <summary>The store's answer on updates, in the store's own numbering.</summary>
public enum UpdateAvailability { Unknown = 0, UpdateNotAvailable = 1, UpdateAvailable = 2, DeveloperTriggeredUpdateInProgress = 3 }

/// <summary>One request for the app-update information: done when answered, with an availability or an error name.</summary>
public sealed class AppUpdateInfoRequest
{
    public bool IsDone { get; private set; }
    public bool IsSuccessful { get; private set; }
    public UpdateAvailability UpdateAvailability { get; private set; }
    public string Error { get; private set; } = "";

    public void Succeed(UpdateAvailability availability) { UpdateAvailability = availability; IsSuccessful = true; IsDone = true; }
    public void Fail(string errorCode) { Error = errorCode; IsSuccessful = false; IsDone = true; }
}

/// <summary>The store's in-app update service.</summary>
public interface IAppUpdateManager
{
    AppUpdateInfoRequest GetAppUpdateInfo();
}

/// <summary>Asks the store whether a newer version of the game is available.</summary>
public static class AppUpdateCheck
{
    /// <summary>Creates the store's update manager; the desktop stand-in unless a host installs another.</summary>
    public static Func<IAppUpdateManager> CreateManager { get; set; } = () => new StandInAppUpdateManager();

    public static async Task<bool> IsUpdateAvailable() => await IsUpdateAvailableAndroid();

    public static async Task<bool> IsUpdateAvailableAndroid()
    {
        var manager = CreateManager();
        var request = manager.GetAppUpdateInfo();
        while (!request.IsDone) await MainThread.NextFrame();
        if (request.IsSuccessful) return request.UpdateAvailability == UpdateAvailability.UpdateAvailable;
        Log.Error(string.Format("Check update failed! Error code: {0}", request.Error));
        return false;
    }
}
