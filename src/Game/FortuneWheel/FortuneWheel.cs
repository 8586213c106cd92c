using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;

namespace _Pelmora.FortuneWheel;

/// <summary>
/// The fortune wheel: one free spin and a remote number of ad spins per renewal period. Once the ad spins are used up
/// and the remote number of hours has passed since the last spin they are renewed, and the free spin with them when
/// it is used up too. The winning section is drawn by
/// weighted chance and granted at once; the wheel then turns to a random angle inside it. The counters live in the
/// preference store, so the bonuses pop-up reads and spends them through this wheel and its one renewal rule.
/// </summary>
public sealed class FortuneWheel : Behaviour
{
    public const string FreeSpinKey = "FortuneWheelFreeSpin";
    public const string AdSpinsKey = "FortuneWheelAdSpins";
    public const string LastSpinDateKey = "FortuneWheelLastSpinDate";
    private const string LogPrefix = "[FortuneWheel]";

    internal Transform _sectionsContainer = null!;
    internal List<WheelSection> _wheelSections = new();
    internal Ease _ease = Ease.OutCubic;
    internal float _speed = 2.5f;
    internal int _rounds = 4;
    internal int _sectionsCount = 8;
    internal List<WheelSectionGUI> _sectionItems = new();

    private float _hoursToRenew = 4f;
    private int _adSpins;
    private IBoosterSystem _boosterSystem = null!;
    private Player _player = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;
    private Tween? _spinTween;
    private bool _rewardViewsMade;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Transform SectionsContainer, List<WheelSectionGUI> SectionItems);

    internal void Take(Parts parts)
    {
        _sectionsContainer = parts.SectionsContainer;
        _sectionItems = parts.SectionItems;
    }

    /// <summary>Raised when the spin animation ends.</summary>
    public event Action? OnSpinEnd;

    /// <summary>From the start of the spin animation until its end.</summary>
    public bool Spinning { get; private set; }
    /// <summary>The section of the last spin.</summary>
    public WheelSection? WinSection { get; private set; }
    public IReadOnlyList<WheelSection> Sections => _wheelSections;
    public int SectionsCount => _sectionsCount;
    /// <summary>The draw of the weighted pick, uniform in 0..1 with both ends included; tests may pin it.</summary>
    internal Func<double> NextRandom { get; set; } = () => Random.Shared.Next(0, 1_000_001) / 1_000_000.0;

    [Inject]
    public void Inject(IBoosterSystem boosterSystem, Player player, RemoteConfigContainer remoteConfigContainer)
    {
        _boosterSystem = boosterSystem;
        _player = player;
        _remoteConfigContainer = remoteConfigContainer;
        ReadLimits();
    }

    /// <summary>Takes the authored wheel: sections, face, turning.</summary>
    public void Configure(FortuneWheelConfig config)
    {
        _wheelSections = config.Sections.ToList();
        _sectionsCount = Math.Max(1, config.SectionsCount);
        _speed = config.Speed;
        _rounds = config.Rounds;
        _ease = config.Ease;
    }

    protected override void Awake() => CreateRewardViews();

    /// <summary>Puts each section's reward icon on its anchor, turned to read from the rim.</summary>
    internal void CreateRewardViews()
    {
        if (_rewardViewsMade) return;
        _rewardViewsMade = true;
        for (int i = 0; i < _sectionItems.Count && i < _wheelSections.Count; i++)
        {
            var template = _wheelSections[i].RewardGUI;
            var anchor = _sectionItems[i]?.ItemPoint;
            if (template == null || anchor == null) continue;
            var copy = GameObject.Instantiate(template.GameObject, anchor).GetComponent<RewardItem>()!;
            copy.GameObject.Name = "Reward";
            copy.GameObject.SetActive(true);
            copy.SetCount(_wheelSections[i].Count);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = 180f;
        }
    }

    // ---- stored counters ------------------------------------------------------------------------

    private int FreeSpin
    {
        get => PlayerPrefs.GetInt(FreeSpinKey, 1);
        set => PlayerPrefs.SetInt(FreeSpinKey, value);
    }

    private int AdSpins
    {
        get => PlayerPrefs.GetInt(AdSpinsKey, _adSpins);
        set => PlayerPrefs.SetInt(AdSpinsKey, value);
    }

    /// <summary>The last spin in UTC; missing reads as now, unreadable text as long ago (the period is over).</summary>
    private DateTime LastSpinDate
    {
        get => InvariantDates.ReadNotAfter(LastSpinDateKey, Clock.UtcNow, Clock.UtcNow, InvariantDates.Epoch, LogPrefix);
        set => InvariantDates.Write(LastSpinDateKey, value);
    }

    // ---- the renewal rule -----------------------------------------------------------------------

    /// <summary>Ad spins per period: the remote cap, never below one.</summary>
    public int MaxAdSpins
    {
        get { ReadLimits(); return _adSpins; }
    }

    /// <summary>Length of the renewal period: the remote hours, never below one.</summary>
    public TimeSpan RenewalPeriod
    {
        get { ReadLimits(); return TimeSpan.FromHours(_hoursToRenew); }
    }

    public bool IsHasFreeSpin()
    {
        CheckOnRenew();
        return FreeSpin > 0;
    }

    public bool IsHasAdSpins()
    {
        CheckOnRenew();
        return AdSpins > 0;
    }

    public int GetAdSpinsCount()
    {
        CheckOnRenew();
        return AdSpins;
    }

    /// <summary>Time until the spins are renewed, counted from the last spin; negative once the period is over.</summary>
    public TimeSpan GetTimeToNewSpins()
    {
        ReadLimits();
        return TimeSpan.FromHours(_hoursToRenew) - (Clock.UtcNow - LastSpinDate);
    }

    private void ReadLimits()
    {
        if (_remoteConfigContainer == null) return;
        _adSpins = Math.Max(1, _remoteConfigContainer.DailySpinCap);
        _hoursToRenew = Math.Max(1, _remoteConfigContainer.SpinResetTime);
    }

    // An ad spin still in hand keeps the period waiting. A free spin kept in hand does not: the ad spins (which the
    // bonuses pop-up spends on their own) come back on their period whatever the free spin does, so that row never
    // stalls; the free spin is renewed with them once it is used up as well.
    private void CheckOnRenew()
    {
        ReadLimits();
        if (AdSpins > 0) return;
        if ((Clock.UtcNow - LastSpinDate).TotalHours < _hoursToRenew) return;
        if (FreeSpin <= 0) FreeSpin = 1;
        AdSpins = _adSpins;
    }

    /// <summary>Moves the last spin back (cheats), then renews what is due.</summary>
    public void SkipTime(TimeSpan timeSpan)
    {
        LastSpinDate = LastSpinDate - timeSpan;
        CheckOnRenew();
    }

    // ---- spinning -------------------------------------------------------------------------------

    /// <summary>One spin with a weighted pick, paid with the free spin if there is one, else with an ad spin.</summary>
    public bool Spin()
    {
        if (FreeSpin <= 0 && AdSpins <= 0)
        {
            Log.Warning($"{LogPrefix} No spin left");
            return false;
        }
        var section = GetWinSection();
        if (section == null) return false;
        PayWithFreeOrAdSpin();
        Run(section);
        return true;
    }

    /// <summary>One spin that lands on the first booster section of that kind (the tutorial spin lands on the compass).</summary>
    public bool Spin(BoosterName boosterName)
    {
        if (FreeSpin <= 0 && AdSpins <= 0)
        {
            Log.Warning($"{LogPrefix} No spin left");
            return false;
        }
        // The section is found before anything is spent: a wheel without it must not cost the player a spin.
        var section = _wheelSections.FirstOrDefault(s => s.RewardType == RewardType.Booster && s.BoosterName == boosterName);
        if (section == null)
        {
            Log.Error($"{LogPrefix} No {boosterName} section on the wheel; nothing was spent");
            return false;
        }
        PayWithFreeOrAdSpin();
        Run(section);
        return true;
    }

    /// <summary>One spin paid with an ad spin only; a free spin in hand stays there.</summary>
    public bool SpinAdSpin()
    {
        CheckOnRenew();
        int left = AdSpins;
        if (left <= 0)
        {
            Log.Warning($"{LogPrefix} No ad spin left");
            return false;
        }
        var section = GetWinSection();
        if (section == null) return false;
        AdSpins = left - 1;
        LastSpinDate = Clock.UtcNow;
        Run(section);
        return true;
    }

    /// <summary>One spin paid for outside the wheel (with stars): the free spin and the ad spins are left as they are.</summary>
    public bool SpinPurchased()
    {
        var section = GetWinSection();
        if (section == null) return false;
        Run(section);
        return true;
    }

    public int GetCurrentRewardCount() => WinSection?.Count ?? 0;

    private void PayWithFreeOrAdSpin()
    {
        if (FreeSpin > 0) FreeSpin = 0;
        else AdSpins = AdSpins - 1;
        LastSpinDate = Clock.UtcNow;
    }

    private void Run(WheelSection section)
    {
        // A spin asked for while the wheel still turns first lets the last one land, so its end is never lost.
        if (Spinning) _spinTween?.Complete();
        WinSection = section;
        PelmoraEvents.InvokeFortuneWheelSpin(section);
        GiveReward(section);
        StartSpinAnimation();
    }

    private void GiveReward(WheelSection section)
    {
        switch (section.RewardType)
        {
            case RewardType.Stars:
                _player.AddStars((uint)Math.Max(0, section.Count), StarsSource.SPIN);
                break;
            case RewardType.Booster:
                _boosterSystem.AddBooster(section.BoosterName, section.Count);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(section), section.RewardType, "unknown wheel reward type");
        }
    }

    /// <summary>
    /// The weighted pick: chances in wheel order against a uniform draw; chances that do not add up to 1 are scaled
    /// first. A draw past every section (all chances 0, or rounding) falls to the last section with a chance.
    /// </summary>
    internal WheelSection? GetWinSection()
    {
        if (_wheelSections.Count == 0)
        {
            Log.Error($"{LogPrefix} The wheel has no sections");
            return null;
        }
        var chances = CreateRewardsDictionary();
        if (IsChancesInvalid(chances)) NormalizeChances(chances);
        double r = Math.Clamp(NextRandom(), 0.0, 1.0);
        double running = 0;
        foreach (var (section, chance) in chances)
        {
            running += chance;
            if (r <= running) return section;
        }
        for (int i = chances.Count - 1; i >= 0; i--)
            if (chances[i].Chance > 0) return chances[i].Section;
        Log.Error($"{LogPrefix} No section has a chance; the last section is given");
        return _wheelSections[^1];
    }

    private List<(WheelSection Section, double Chance)> CreateRewardsDictionary() =>
        _wheelSections.Select(s => (s, (double)MathF.Max(0f, s.Chance))).ToList();

    private static bool IsChancesInvalid(List<(WheelSection Section, double Chance)> chances)
    {
        double sum = chances.Sum(c => c.Chance);
        double tolerance = Math.Max(0.000001 * Math.Max(Math.Abs(sum), 1.0), 8 * float.Epsilon);
        return Math.Abs(1.0 - sum) >= tolerance;
    }

    private static void NormalizeChances(List<(WheelSection Section, double Chance)> chances)
    {
        double sum = chances.Sum(c => c.Chance);
        if (sum <= 0) return;
        for (int i = 0; i < chances.Count; i++) chances[i] = (chances[i].Section, chances[i].Chance / sum);
    }

    // ---- the turning ----------------------------------------------------------------------------

    private void StartSpinAnimation()
    {
        Spinning = true;
        float angle = GetRandomAngleForSection(WinSection!) + _rounds * 360f;
        if (_sectionsContainer == null) { OnSpinComplete(); return; }
        // Turning to an absolute angle: start from the same look within one turn, so the wheel always turns forwards.
        _sectionsContainer.LocalRotation %= 360f;
        Tween? tween = null;
        // A tween killed by someone else still ends the spin, so the wheel never stays stuck turning.
        tween = _sectionsContainer.TweenLocalRotate(angle, MathF.Max(1f, _speed * 180f), RotateMode.FastBeyond360)
            .SetSpeedBased()
            .SetEase(_ease)
            .OnComplete(() => { if (ReferenceEquals(_spinTween, tween)) OnSpinComplete(); })
            .OnKill(() => { if (ReferenceEquals(_spinTween, tween)) OnSpinComplete(); });
        _spinTween = tween;
    }

    private void OnSpinComplete()
    {
        _spinTween = null;
        Spinning = false;
        OnSpinEnd?.Invoke();
    }

    /// <summary>A random angle within the middle 90 % of the section's slice of the face.</summary>
    internal float GetRandomAngleForSection(WheelSection section)
    {
        int i = Math.Max(0, _wheelSections.IndexOf(section));
        float w = 360f / Math.Max(1, _sectionsCount);
        float centre = w / 2f + w * i;
        float u = (float)Math.Clamp(NextRandom(), 0.0, 1.0);
        return centre - 0.45f * w + u * 0.9f * w;
    }

    /// <summary>Lands a running spin at once (the page is closing, say).</summary>
    public void CompleteSpin()
    {
        if (Spinning) _spinTween?.Complete();
    }

    protected override void OnDisable()
    {
        // A page hidden mid-spin still lands the wheel, so its prize shows and the next spin is free to start.
        CompleteSpin();
    }
}
