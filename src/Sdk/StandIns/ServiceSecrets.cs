using System.Text.Json;
using Engine;

namespace SDK.StandIns;

/// <summary>
/// Account keys and ad-unit ids of the outside services. They belong to a deployment, not to the source tree:
/// read from the file named by PELMORA_SECRETS, else from secrets.json in the data folder; empty when neither exists.
/// Values never reach the log, and <see cref="ToString"/> shows only which ones are set.
/// </summary>
public sealed class ServiceSecrets
{
    public const string EnvironmentVariable = "PELMORA_SECRETS";
    public const string FileName = "secrets.json";

    public AppLovinSecrets AppLovin { get; set; } = new();
    public ByteBrewSecrets ByteBrew { get; set; } = new();
    public SingularSecrets Singular { get; set; } = new();

    public static ServiceSecrets Load()
    {
        string? path = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(path))
        {
            try { path = DataFolder.Combine(FileName); }
            catch (ArgumentException) { path = null; }
        }
        if (path == null || !File.Exists(path)) return new ServiceSecrets();
        try
        {
            var secrets = JsonSerializer.Deserialize<ServiceSecrets>(File.ReadAllText(path), SettingsFile.Options) ?? new ServiceSecrets();
            secrets.RegisterAll();
            return secrets;
        }
        catch (Exception e)
        {
            // Each service reads the file at its start; one broken file is one error, not one per service.
            if (FirstFailureOf(path))
                // The message of a JSON failure can quote the text around the fault, which may be a key: name only the kind.
                Log.Error($"[Services] Secrets file cannot be read ({e.GetType().Name}); services start without keys");
            return new ServiceSecrets();
        }
    }

    private static readonly object ReportedLock = new();
    private static string? _reportedFile;

    /// <summary>True the first time this version of the file fails; a changed file is reported again.</summary>
    private static bool FirstFailureOf(string path)
    {
        string stamp;
        try
        {
            var info = new FileInfo(path);
            stamp = $"{Path.GetFullPath(path)}|{info.Length}|{info.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception) { stamp = path; }
        lock (ReportedLock)
        {
            if (stamp == _reportedFile) return false;
            _reportedFile = stamp;
            return true;
        }
    }

    /// <summary>Marks every value as secret, so logs and record files show tags instead.</summary>
    public void RegisterAll()
    {
        foreach (var v in new[] { AppLovin.ApiKey, AppLovin.AppOpenId, AppLovin.InterstitialId, AppLovin.RewardedId,
                     AppLovin.RewardedInterstitialId, AppLovin.BannerId, AppLovin.MrecId,
                     ByteBrew.AndroidGameId, ByteBrew.AndroidSdkKey, Singular.ApiKey, Singular.ApiSecret })
            SecretText.Register(v);
    }

    public override string ToString() =>
        $"AppLovin key {(AppLovin.ApiKey.Length > 0 ? "set" : "empty")}, ByteBrew {(ByteBrew.AndroidSdkKey.Length > 0 ? "set" : "empty")}, Singular {(Singular.ApiKey.Length > 0 ? "set" : "empty")}";
}

public sealed class AppLovinSecrets
{
    public string ApiKey { get; set; } = "";
    public string[] TestDevices { get; set; } = [];
    public string AppOpenId { get; set; } = "";
    public string InterstitialId { get; set; } = "";
    public string RewardedId { get; set; } = "";
    public string RewardedInterstitialId { get; set; } = "";
    public string BannerId { get; set; } = "";
    public string MrecId { get; set; } = "";
}

public sealed class ByteBrewSecrets
{
    public string AndroidGameId { get; set; } = "";
    public string AndroidSdkKey { get; set; } = "";
}

public sealed class SingularSecrets
{
    public string ApiKey { get; set; } = "";
    public string ApiSecret { get; set; } = "";

    public override string ToString() => $"Singular key {(ApiKey.Length > 0 ? "set" : "empty")}";
}
