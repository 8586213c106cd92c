using System.Text;
using System.Text.Json;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Systems;

/// <summary>
/// A staged bank that fills with stars during a 24-hour (UTC) period; each filled stage pays one booster reward
/// at x1, or multiplied after a rewarded ad. When the period is over the bank starts again with fresh rewards.
/// </summary>
public sealed class PiggyBank
{
    public const string StarsCollectedKey = "PiggyBankStarsCollected";
    public const string StageKey = "PiggyBankStage";
    public const string BankSessionKey = "BankSession";
    public const string BankStartDateKey = "BankStartDate";
    public const string RewardsKey = "PiggyBankRewards";
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    private readonly GameConfig _gameConfig;
    private BoosterReward _currentReward;
    private bool _rewarding;
    private Action? _onSuccessMultiplyingReward;
    private bool _multiplying;
    private int _multiplier;
    private readonly ICurrentLevelSource _levelsLoader;
    private readonly IBoosterSystem _boosterSystem;
    private readonly AdvertisingSystem _adSystem;
    private BoosterReward[] _rewards = Array.Empty<BoosterReward>();
    private readonly Random _random;

    public PiggyBank(GameConfig gameConfig, AdvertisingSystem adSystem, ICurrentLevelSource levelsLoader, IBoosterSystem boosterSystem)
        : this(gameConfig, adSystem, levelsLoader, boosterSystem, Random.Shared) { }

    internal PiggyBank(GameConfig gameConfig, AdvertisingSystem adSystem, ICurrentLevelSource levelsLoader, IBoosterSystem boosterSystem, Random random)
    {
        if (IsFirstBankSession)
        {
            StartBankDate = Clock.UtcNow;
            IsFirstBankSession = false;
        }
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _adSystem = adSystem ?? throw new ArgumentNullException(nameof(adSystem));
        _levelsLoader = levelsLoader ?? throw new ArgumentNullException(nameof(levelsLoader));
        _boosterSystem = boosterSystem ?? throw new ArgumentNullException(nameof(boosterSystem));
        _random = random;
        LoadRewards();
    }

    public int StarsCollected
    {
        get => PlayerPrefs.GetInt(StarsCollectedKey, 0);
        private set => PlayerPrefs.SetInt(StarsCollectedKey, value);
    }

    public int CurrentStage
    {
        get => PlayerPrefs.GetInt(StageKey, 0);
        private set => PlayerPrefs.SetInt(StageKey, value);
    }

    public BoosterReward CurrentReward => _currentReward;

    private bool IsFirstBankSession
    {
        get => PlayerPrefs.GetInt(BankSessionKey, 1) > 0;
        set => PlayerPrefs.SetInt(BankSessionKey, value ? 1 : 0);
    }

    /// <summary>Start of the current period in UTC; a missing date counts as now.</summary>
    private DateTime StartBankDate
    {
        // Unreadable text counts as long ago, so the next check starts a new period with a sound date.
        get => InvariantDates.ReadNotAfter(BankStartDateKey, Clock.UtcNow, Clock.UtcNow, InvariantDates.Epoch, "[PiggyBank]");
        set => InvariantDates.Write(BankStartDateKey, value);
    }

    private int StageCount => _gameConfig.PiggyBankStages.Length;

    public bool IsCompleted() => CurrentStage > StageCount - 1;

    public bool IsCanGetReward()
    {
        CheckAndResetIfNeeded();
        if (IsCompleted()) return false;
        return StarsCollected >= Threshold(CurrentStage);
    }

    /// <summary>Collected stars over the current stage's threshold, not clamped.</summary>
    public float GetCurrentStageCompletePercent()
    {
        CheckAndResetIfNeeded();
        int threshold = Threshold(CurrentStage);
        if (IsCompleted() || threshold <= 0) return 1f;
        return StarsCollected / (float)threshold;
    }

    public void AddStars(int stars)
    {
        CheckAndResetIfNeeded();
        if (StageCount == 0) return;
        // The cap is the next stage's threshold, so stars placed while a full stage waits for its claim are kept.
        int capIndex = Math.Clamp(CurrentStage + 1, 0, StageCount - 1);
        int cap = Threshold(capIndex);
        StarsCollected = Math.Clamp(StarsCollected + stars, 0, Math.Max(0, cap));
    }

    public TimeSpan GetTimeRemains()
    {
        CheckAndResetIfNeeded();
        return Period - (Clock.UtcNow - StartBankDate);
    }

    /// <summary>The reward drawn for a stage in this period.</summary>
    public BoosterReward ShowReward(int stage)
    {
        CheckAndResetIfNeeded();
        return stage >= 0 && stage < _rewards.Length ? _rewards[stage] : default;
    }

    /// <summary>Opens a claim of the current stage; the reset waits until the claim is finished.</summary>
    public void GetReward(Action? onSuccess)
    {
        CheckAndResetIfNeeded();
        if (IsCompleted())
        {
            Log.Warning("[PiggyBank] No stage left to claim");
            return;
        }
        _rewarding = true;
        _currentReward = ShowReward(CurrentStage);
        onSuccess?.Invoke();
    }

    /// <summary>Grants the open claim at x1.</summary>
    public void CancelMultiply()
    {
        StarsCollected = 0;
        _rewarding = false;
        _onSuccessMultiplyingReward = null;
        _multiplying = false;
        _boosterSystem.AddBooster(_currentReward.Booster, _currentReward.Count);
        CurrentStage += 1;
        CheckAndResetIfNeeded();
        PelmoraEvents.InvokeClaimBank(CurrentStage + 1);
    }

    /// <summary>Shows a rewarded ad; when it is watched the open claim is granted multiplied.</summary>
    public void MultiplyCurrentReward(int multiplier, Action? onSuccess)
    {
        CheckAndResetIfNeeded();
        if (!_rewarding)
        {
            Log.Warning("[PiggyBank] Multiply asked without an open claim");
            return;
        }
        _multiplying = true;
        _multiplier = multiplier;
        _onSuccessMultiplyingReward = onSuccess;
        var place = _levelsLoader.CurrentLevelId;
        _adSystem.ShowRewarded("piggybank", string.IsNullOrEmpty(place) ? "menu" : place, OnRewarded, null);
    }

    /// <summary>Grants the open claim multiplied at once (the VIP road).</summary>
    public void MultiplyCurrentRewardNoAd(int multiplier, Action? onSuccess)
    {
        CheckAndResetIfNeeded();
        _multiplier = multiplier;
        _onSuccessMultiplyingReward = onSuccess;
        _multiplying = true;
        OnRewarded();
    }

    /// <summary>Moves the period's start back (cheats).</summary>
    public void SkipTime(TimeSpan timeSpan)
    {
        StartBankDate = StartBankDate - timeSpan;
        CheckAndResetIfNeeded();
    }

    private void OnRewarded()
    {
        if (!_rewarding) return;
        if (!_multiplying)
        {
            StarsCollected = 0;
            return;
        }
        var reward = new BoosterReward(_currentReward.Booster, _currentReward.Count * _multiplier);
        _rewarding = false;
        _multiplying = false;
        _currentReward = reward;
        _boosterSystem.AddBooster(reward.Booster, reward.Count);
        var onSuccess = _onSuccessMultiplyingReward;
        onSuccess?.Invoke();
        CurrentStage += 1;
        StarsCollected = 0;
        PelmoraEvents.InvokeClaimBank(CurrentStage + 1);
    }

    private void CheckAndResetIfNeeded()
    {
        if (_rewarding || _multiplying) return;
        if ((Clock.UtcNow - StartBankDate).TotalHours >= Period.TotalHours) ResetBank();
    }

    private void ResetBank()
    {
        StarsCollected = 0;
        StartBankDate = Clock.UtcNow;
        CurrentStage = 0;
        FillRewardsArray();
    }

    private void FillRewardsArray()
    {
        var table = _gameConfig.PiggyBankRewards;
        _rewards = new BoosterReward[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var candidates = table[i].Reward;
            if (candidates == null || candidates.Length == 0) continue;
            _rewards[i] = candidates.Length == 1 ? candidates[0] : candidates[_random.Next(candidates.Length)];
        }
        PlayerPrefs.SetString(RewardsKey, WriteRewards(_rewards));
    }

    private void LoadRewards()
    {
        if (!PlayerPrefs.HasKey(RewardsKey))
        {
            FillRewardsArray();
            return;
        }
        var text = PlayerPrefs.GetString(RewardsKey, "");
        var stored = ReadRewards(text);
        if (stored == null)
        {
            Log.Error($"[PiggyBank] Stored \"{RewardsKey}\" is not a reward list ('{Shorten(text)}'); drawing the rewards again");
            FillRewardsArray();
        }
        else if (stored.Length != _gameConfig.PiggyBankRewards.Length)
        {
            // The stage table changed since the draw: rewards indexed by the old table would be wrong or missing.
            Log.Warning($"[PiggyBank] Stored rewards cover {stored.Length} stages, the table has {_gameConfig.PiggyBankRewards.Length}; drawing the rewards again");
            FillRewardsArray();
        }
        else _rewards = stored;
    }

    private int Threshold(int stage)
    {
        var stages = _gameConfig.PiggyBankStages;
        return stage >= 0 && stage < stages.Length ? stages[stage] : 0;
    }

    /// <summary>
    /// One object per stage with the booster's number and the count, under the members every reader of this key
    /// takes. Lists stored with each member twice (under its property name as well) still read back.
    /// </summary>
    internal static string WriteRewards(BoosterReward[] rewards)
    {
        var sb = new StringBuilder(rewards.Length * 28 + 2);
        sb.Append('[');
        for (int i = 0; i < rewards.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"_booster\":").Append((int)rewards[i].Booster).Append(",\"_count\":").Append(rewards[i].Count).Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The stored list, or null when the text is not one.</summary>
    internal static BoosterReward[]? ReadRewards(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var list = new List<BoosterReward>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) return null;
                int booster = 0, count = 0;
                if (e.TryGetProperty("_booster", out var b)) { if (!b.TryGetInt32(out booster)) return null; }
                if (e.TryGetProperty("_count", out var c)) { if (!c.TryGetInt32(out count)) return null; }
                if (!Enum.IsDefined((BoosterName)booster)) return null;
                list.Add(new BoosterReward((BoosterName)booster, count));
            }
            return list.ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
