namespace Engine;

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
