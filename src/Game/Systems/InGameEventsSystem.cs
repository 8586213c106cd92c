using _Pelmora.Configs;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Systems;

/// <summary>
/// The weekly calendar of event pictures: the first opens on the game's first start, each next one seven days
/// after the one before.
/// </summary>
public sealed class InGameEventsSystem
{
    private const int DaysToUnlockEachEvent = 7;
    public const string FirstEventsSessionKey = "FirstEventsSession";
    public const string EventsSessionStartDateKey = "EventsSessionStartDate";

    private readonly GameConfig _gameConfig;

    public InGameEventsSystem(GameConfig gameConfig)
    {
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        if (IsFirstEventsSession)
        {
            StartEventsSessionDate = Clock.UtcNow;
            IsFirstEventsSession = false;
        }
    }

    public List<LevelConfig> Events => new(_gameConfig.Events);

    private bool IsFirstEventsSession
    {
        get => PlayerPrefs.GetInt(FirstEventsSessionKey, 1) > 0;
        set => PlayerPrefs.SetInt(FirstEventsSessionKey, value ? 1 : 0);
    }

    /// <summary>The calendar's start in UTC; a missing date counts as now, an unreadable one restarts the calendar now.</summary>
    private DateTime StartEventsSessionDate
    {
        get => InvariantDates.ReadRepairingNotAfter(EventsSessionStartDateKey, Clock.UtcNow, Clock.UtcNow, Clock.UtcNow, "[Events]");
        set => InvariantDates.Write(EventsSessionStartDateKey, value);
    }

    public bool IsUnlocked(LevelConfig level)
    {
        int i = IndexOf(level);
        if (i < 0) return false;
        return (Clock.UtcNow - StartEventsSessionDate).TotalDays >= i * DaysToUnlockEachEvent;
    }

    /// <summary>Time until the event picture opens; negative once open, zero for a picture that is not an event.</summary>
    public TimeSpan TimeToUnlock(LevelConfig level)
    {
        int i = IndexOf(level);
        if (i < 0) return TimeSpan.Zero;
        return TimeSpan.FromDays(i * DaysToUnlockEachEvent) - (Clock.UtcNow - StartEventsSessionDate);
    }

    /// <summary>Moves the calendar start back, so every event picture comes that much closer to opening.</summary>
    public void SkipTime(TimeSpan timeSpan) => StartEventsSessionDate = StartEventsSessionDate - timeSpan;

    private int IndexOf(LevelConfig level) => level == null ? -1 : Array.IndexOf(_gameConfig.Events, level);
}
