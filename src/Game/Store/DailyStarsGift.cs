using _Pelmora.RemoteConfig;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The shop's daily stars gift: ready once "shop_daily_timer" hours have passed since it was last taken. The one
/// owner of "DailyStarsTakeDate": the shop's gift panel takes it, the in-level page and the lobby read whether it
/// is ready, the cheats move it back, all through this rule.
/// </summary>
public sealed class DailyStarsGift
{
    public const string TakeDateKey = "DailyStarsTakeDate";
    private const string LogPrefix = "[DailyStars]";

    private readonly RemoteConfigContainer _remote;

    public DailyStarsGift(RemoteConfigContainer remote) => _remote = remote ?? throw new ArgumentNullException(nameof(remote));

    /// <summary>Stars of one gift (never below zero).</summary>
    public int Stars => Math.Max(0, _remote.ShopDailyGift);

    /// <summary>Time between gifts (the remote hours, never below zero).</summary>
    public TimeSpan Period => TimeSpan.FromHours(Math.Max(0, _remote.ShopDailyTimer));

    /// <summary>When the gift was last taken, local time; never taken reads as the Unix epoch (ready).</summary>
    public DateTime LastGiftTaken
    {
        get => InvariantDates.ReadNotAfter(TakeDateKey, Clock.Now, InvariantDates.Epoch, LogPrefix);
        set => InvariantDates.Write(TakeDateKey, value);
    }

    public bool IsGiftReady => (Clock.Now - LastGiftTaken).TotalHours >= Period.TotalHours;

    /// <summary>Time until the next gift; zero or less when it is ready.</summary>
    public TimeSpan TimeToNextGift => Period - (Clock.Now - LastGiftTaken);

    /// <summary>Marks the gift taken now; the caller adds the stars.</summary>
    public void MarkTaken() => LastGiftTaken = Clock.Now;

    /// <summary>Cheat: moves the last take back by <paramref name="span"/>.</summary>
    public void SkipTime(TimeSpan span) => LastGiftTaken -= span;
}
