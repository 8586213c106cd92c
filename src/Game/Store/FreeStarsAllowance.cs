using _Pelmora.RemoteConfig;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The free stars a player may take for ads: a number of grants per period. It is the one owner of the two keys
/// the shop's free-stars tile and the bonuses pop-up share, so both follow one rule: a period starts with the first
/// grant taken from a full count, and once the period has run out the count is full again.
/// </summary>
public sealed class FreeStarsAllowance
{
    public const string RemainingKey = "ShopFreeStarsGetCount";
    public const string TakeDateKey = "ShopStarsTakeDate";
    private const string LogPrefix = "[FreeStars]";

    private readonly RemoteConfigContainer _remote;

    public FreeStarsAllowance(RemoteConfigContainer remote) => _remote = remote;

    /// <summary>Grants per period (the remote cap, never below one).</summary>
    public int Cap => Math.Max(1, _remote.ShopFreeStarsCap);

    /// <summary>Length of a period (the remote hours, never below one).</summary>
    public TimeSpan Period => TimeSpan.FromHours(Math.Max(1, _remote.ShopFreeStarsTimer));

    /// <summary>Stars of one grant.</summary>
    public int StarsPerGrant => Math.Max(0, _remote.ShopFreeStars);

    /// <summary>Start of the current period, local time; a missing date reads as the epoch (the period has run out).</summary>
    public DateTime LastStarsTaken
    {
        get => InvariantDates.ReadNotAfter(TakeDateKey, Clock.Now, InvariantDates.Epoch, LogPrefix);
        set => InvariantDates.Write(TakeDateKey, value);
    }

    /// <summary>Grants left in this period, after the renewal check.</summary>
    public int RemainingCount
    {
        get
        {
            Renew();
            return Math.Clamp(PlayerPrefs.GetInt(RemainingKey, Cap), 0, Cap);
        }
    }

    public bool HasGrants => RemainingCount > 0;

    /// <summary>Time until the count is full again; zero or less once the period has run out.</summary>
    public TimeSpan TimeToRenew => LastStarsTaken + Period - Clock.Now;

    /// <summary>Takes one grant; false (and nothing written) when none is left. The caller adds the stars.</summary>
    public bool TryTake()
    {
        int left = RemainingCount;
        if (left <= 0) return false;
        if (left >= Cap) LastStarsTaken = Clock.Now;
        PlayerPrefs.SetInt(RemainingKey, left - 1);
        return true;
    }

    /// <summary>Cheat: moves the period's start back by <paramref name="span"/>.</summary>
    public void SkipTime(TimeSpan span) => LastStarsTaken -= span;

    // A new period starts full. Written only when the count changes, so a check made every frame does not
    // rewrite the store.
    private void Renew()
    {
        if (Clock.Now - LastStarsTaken < Period) return;
        if (PlayerPrefs.HasKey(RemainingKey) && PlayerPrefs.GetInt(RemainingKey, Cap) == Cap) return;
        PlayerPrefs.SetInt(RemainingKey, Cap);
    }
}
