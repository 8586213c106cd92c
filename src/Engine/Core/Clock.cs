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

/// <summary>A clock that only moves when told to. Local time is derived from UTC through the given time zone.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;

    public ManualClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    public TimeZoneInfo TimeZone { get; set; }
    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, TimeZone), DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utc += by;
    public void SetUtc(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    /// <summary>Sets the clock so that local time reads <paramref name="local"/>.</summary>
    public void SetLocal(DateTime local) =>
        _utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZone);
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
