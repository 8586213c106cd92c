namespace SDK.Utility;

public enum BuildLogLevel { Info, Warning, Error }

/// <summary>Where the build tools report what they did: the console unless a caller (a test) listens instead.</summary>
public static class BuildLog
{
    public static Action<BuildLogLevel, string> Sink { get; set; } = ToConsole;

    public static void Info(string message) => Sink(BuildLogLevel.Info, message);
    public static void Warning(string message) => Sink(BuildLogLevel.Warning, message);
    public static void Error(string message) => Sink(BuildLogLevel.Error, message);

    public static void ToConsole(BuildLogLevel level, string message)
    {
        if (level == BuildLogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine((level == BuildLogLevel.Warning ? "warning: " : "error: ") + message);
    }
}
