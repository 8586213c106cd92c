using _Pelmora.Boosters;
using _Pelmora.GameModule;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.DailyBonuses;

/// <summary>
/// Pays one authored reward set per day: day 1 at once, each next day 24 hours (UTC) after the previous claim,
/// until the last day is claimed. A day is claimed at x1 or doubled.
/// </summary>
public sealed class DailyBonusSystem
{
    public const string CurrentDayKey = "DailyBonusCurrentDay";
    public const string LastClaimDateKey = "DailyBonusLastClaimDate";
    public const string CompletedKey = "DailyBonusesCompleted";
    public static readonly TimeSpan ClaimInterval = TimeSpan.FromHours(24);

    private readonly DailyBonusesConfig _dailyBonusesConfig;
    private readonly IBoosterSystem _boosterSystem;
    private readonly Player _player;
    private bool _doubledReward;
    private Action<bool>? _onAdComplete;
    private readonly AdvertisingSystem _adSystem;

    public DailyBonusSystem(DailyBonusesConfig dailyBonusesConfig, IBoosterSystem boosterSystem, AdvertisingSystem adSystem, Player player)
    {
        _dailyBonusesConfig = dailyBonusesConfig ?? throw new ArgumentNullException(nameof(dailyBonusesConfig));
        _boosterSystem = boosterSystem ?? throw new ArgumentNullException(nameof(boosterSystem));
        _adSystem = adSystem ?? throw new ArgumentNullException(nameof(adSystem));
        _player = player ?? throw new ArgumentNullException(nameof(player));
    }

    public bool IsCompleted
    {
        get => PlayerPrefs.GetInt(CompletedKey, 0) > 0;
        private set => PlayerPrefs.SetInt(CompletedKey, value ? 1 : 0);
    }

    public int CurrentDay
    {
        get => PlayerPrefs.GetInt(CurrentDayKey, 1);
        private set => PlayerPrefs.SetInt(CurrentDayKey, value);
    }

    /// <summary>Day 1 at once; later days once 24 hours (UTC) have passed since the last claim.</summary>
    public bool IsBonusAvailable => CurrentDay == 1 || Clock.UtcNow - LastClaimDate >= ClaimInterval;

    /// <summary>Time of the last claim in UTC; a missing date counts as now.</summary>
    private DateTime LastClaimDate
    {
        // Unreadable text counts as long ago: the player is not locked out of the next day for good.
        get => InvariantDates.ReadNotAfter(LastClaimDateKey, Clock.UtcNow, Clock.UtcNow, InvariantDates.Epoch, "[DailyBonus]");
        set => InvariantDates.Write(LastClaimDateKey, value);
    }

    public DailyBonus[] GetAllBonuses() => _dailyBonusesConfig.DailyBonusItems;

    public MultiReward[] GetCurrentDayBonus() => _dailyBonusesConfig.DailyBonusItems[CurrentDay - 1].Rewards;

    public void ClaimCurrentDayReward() => ClaimCurrentDayReward(1);

    /// <summary>Shows a rewarded ad; when it is watched the day is claimed doubled and <paramref name="onComplete"/> gets true.</summary>
    public void ClaimDoubleCurrentDayReward(Action<bool>? onComplete)
    {
        if (!CanClaim())
        {
            onComplete?.Invoke(false);
            return;
        }
        _onAdComplete = onComplete;
        _doubledReward = true;
        _adSystem.ShowRewarded("daily", "menu", OnAdRewarded, OnAdRewardFailed);
    }

    /// <summary>Claims the day doubled without an ad (the VIP road).</summary>
    public void ClaimDoubleCurrentDayRewardNoAd(Action? onComplete)
    {
        if (ClaimCurrentDayReward(2)) onComplete?.Invoke();
    }

    /// <summary>Moves the last claim back (cheats).</summary>
    public void SkipTime(TimeSpan timeSpan) => LastClaimDate = LastClaimDate - timeSpan;

    private void OnAdRewarded()
    {
        if (!_doubledReward) return;
        _doubledReward = false;
        if (!CanClaim())
        {
            _onAdComplete?.Invoke(false);
            return;
        }
        PelmoraEvents.InvokeRewardDoubleDaily(CurrentDay);
        ClaimCurrentDayReward(2);
        _onAdComplete?.Invoke(true);
    }

    private void OnAdRewardFailed()
    {
        if (!_doubledReward) return;
        _doubledReward = false;
        _onAdComplete?.Invoke(false);
    }

    // A claim needs the day to be due: a second quick tap must not take tomorrow's reward as well.
    private bool CanClaim()
    {
        int n = _dailyBonusesConfig.DailyBonusItems.Length;
        return !IsCompleted && IsBonusAvailable && CurrentDay >= 1 && CurrentDay <= n;
    }

    private bool ClaimCurrentDayReward(int multiplier)
    {
        if (!CanClaim())
        {
            Log.Warning($"[DailyBonus] Day {CurrentDay} cannot be claimed now");
            return false;
        }
        var day = _dailyBonusesConfig.DailyBonusItems[CurrentDay - 1];
        foreach (var reward in day.Rewards)
        {
            switch (reward.RewardType)
            {
                case RewardType.Stars:
                    _player.AddStars((uint)Math.Max(0, reward.Count * multiplier), StarsSource.DAILY_BONUS);
                    break;
                case RewardType.Booster:
                    _boosterSystem.AddBooster(reward.BoosterReward.Booster, reward.BoosterReward.Count * multiplier);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(reward), reward.RewardType, "unknown daily-bonus reward type");
            }
        }
        CurrentDay += 1;
        LastClaimDate = Clock.UtcNow;
        if (_dailyBonusesConfig.DailyBonusItems.Length < CurrentDay) IsCompleted = true;
        PelmoraEvents.InvokeDailyReward(CurrentDay, multiplier);
        return true;
    }
}
