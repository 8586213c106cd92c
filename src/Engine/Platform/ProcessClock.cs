using System.Diagnostics;

namespace Engine;

/// <summary>
/// Seconds since the operating system started this process, the moment a player's click started the game. Start-up
/// figures are told in it, so a benchmark timing the process from outside can check the game's own account.
/// </summary>
public static class ProcessClock
{
    private static readonly DateTime StartedUtc = ReadStart();
    private static readonly long StartedStamp = Stopwatch.GetTimestamp();
    private static readonly double StampAgeAtLoad = (DateTime.UtcNow - StartedUtc).TotalSeconds;

    public static double SecondsSinceStart => StampAgeAtLoad + Stopwatch.GetElapsedTime(StartedStamp).TotalSeconds;

    /// <summary>The same, in the form start-up log lines use ("0.734").</summary>
    public static string SecondsSinceStartText => SecondsSinceStart.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);

    private static DateTime ReadStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the system's answer the figures count from the engine's first look at the clock.
            return DateTime.UtcNow;
        }
    }
}
