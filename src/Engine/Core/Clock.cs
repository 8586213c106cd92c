namespace Engine;

/// <summary>Wall-clock time. Everything that reads dates goes through <see cref="Clock"/> so tests and the cheats page can move it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A clock shifted by an offset from another; the cheats page moves days forward with it.</summary>
public sealed class OffsetClock(IClock inner) : IClock
{
    public TimeSpan Offset { get; set; }
    public DateTime Now => inner.Now + Offset;
    public DateTime UtcNow => inner.UtcNow + Offset;
    public TimeZoneInfo TimeZone => inner.TimeZone;
}

/// <summary>The process-wide wall clock.</summary>
public static class Clock
{
    private static IClock _current = new SystemClock();

    public static IClock Current
    {
        get => _current;
        set => _current = value ?? new SystemClock();
    }

    public static DateTime Now => _current.Now;
    public static DateTime UtcNow => _current.UtcNow;
    public static DateTime Today => _current.Now.Date;
}
