using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Injection;
using Engine.Tweening;

namespace _Pelmora.Boosters;

/// <summary>
/// The three hints and their stored counts: the compass points at the next sticker, the binocular makes its outline
/// blink and moves the camera onto it, the number shows the play-order labels for a while. With none left a booster
/// is topped up by a rewarded ad (the binocular's ads are capped per period) or, for some, by the shop.
/// </summary>
public sealed class BoosterSystem : Behaviour, IBoosterSystem
{
    public const string BinocularAdWatchedCountKey = "BinocularAdWatchedCount";
    public const string BinocularAdDateKey = "BinocularAdDate";
    public const string BalloonLocation = "balloon";
    public const float BinocularBlinkSeconds = 2f;
    public const float BinocularFocusSeconds = 1f;

    /// <summary>One configured booster with the count it starts with before the preference store holds one.</summary>
    public struct BoosterInfo
    {
        public Booster Booster;
        public int InitialCount;

        public BoosterInfo(Booster booster, int initialCount)
        {
            Booster = booster;
            InitialCount = initialCount;
        }
    }

    internal BoosterInfo[] _boosters = DefaultBoosters();

    public event Action? OnUpdated;
    public event Action<Booster>? OnGetRewardedBooster;
    public event Action<Booster>? OnUseBooster;

    private LevelsLoader? _levelsLoader;
    private UISystem? _uiSystem;
    private GameArea? _gameArea;
    private GameConfig? _gameConfig;
    private Booster? _currentBooster;
    private BoosterInfo _boosterReward;
    private bool _rewardBooster;
    private int _rewardCount;
    private RemoteConfigContainer? _remoteConfigContainer;
    private Tween? _numberBoosterTween;
    private bool _binocular;
    private PauseSystem? _pauseSystem;
    private Tween? _binocularFocusTween;
    private AdvertisingSystem? _adSystem;
    private StickerPlacingSystem? _stickerPlacingSystem;
    private IEntitlements? _entitlements;
    private SpriteRenderer? _binocularTarget;
    private Color _binocularTargetColor;
    private Tween? _binocularBlink;

    /// <summary>The configured boosters, in button order.</summary>
    public IReadOnlyList<BoosterInfo> Boosters => _boosters;
    public bool IsRewardPending => _rewardBooster;
    public Booster? PendingRewardBooster => _rewardBooster ? _boosterReward.Booster : null;
    public int PendingRewardCount => _rewardBooster ? _rewardCount : 0;
    public bool IsBinocularRunning => _binocular;
    public bool IsNumberShowing => _numberBoosterTween.IsActive();
    public Booster? CurrentBooster => _currentBooster;

    /// <summary>
    /// The shipped boosters, binocular first: the first-play tutorial points at the first two buttons of the row
    /// (binocular, then compass). The binocular starts with a few so the tutorial's step can be played for real.
    /// </summary>
    public static BoosterInfo[] DefaultBoosters()
    {
        var skin = UiSkin.Default;
        return new[]
        {
            new BoosterInfo(new Booster(BoosterName.Binocular, skin.Icon("icon_binocular"), Color.FromHex("#FF9F2E"), 4f, false, false), 3),
            new BoosterInfo(new Booster(BoosterName.Compass, skin.Icon("icon_compass"), Color.FromHex("#45A6F2"), 15f, true, true), 2),
            new BoosterInfo(new Booster(BoosterName.Number, skin.Icon("icon_number"), Color.FromHex("#52C15A"), 10f, true, true), 2),
        };
    }

    /// <summary>Replaces the configured boosters (authoring and tests).</summary>
    public void SetBoosters(params BoosterInfo[] boosters) => _boosters = boosters ?? throw new ArgumentNullException(nameof(boosters));

    [Inject]
    public void Inject(LevelsLoader levelsLoader, UISystem uiSystem, GameArea gameArea, GameConfig gameConfig, AdvertisingSystem adSystem,
        RemoteConfigContainer remoteConfigContainer, PauseSystem pauseSystem, StickerPlacingSystem stickerPlacingSystem)
    {
        _levelsLoader = levelsLoader;
        _uiSystem = uiSystem;
        _gameArea = gameArea;
        _gameConfig = gameConfig;
        _adSystem = adSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _pauseSystem = pauseSystem;
        _stickerPlacingSystem = stickerPlacingSystem;
        pauseSystem.OnPause += OnPause;
        pauseSystem.OnUnpause += OnUnpause;
        stickerPlacingSystem.Placed += OnStickerPlaced;
    }

    /// <summary>The VIP state, which takes the binocular's ad away.</summary>
    [Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    protected override void OnDestroy()
    {
        if (_pauseSystem != null)
        {
            _pauseSystem.OnPause -= OnPause;
            _pauseSystem.OnUnpause -= OnUnpause;
        }
        if (_stickerPlacingSystem != null) _stickerPlacingSystem.Placed -= OnStickerPlaced;
        _numberBoosterTween?.Kill();
        _binocularFocusTween?.Kill();
        _binocularBlink?.Kill();
    }

    private Art? CurrentArt => _levelsLoader?.CurrentLevel;
    private UserInterface.Screens.GameplayScreen? Screen => _uiSystem?.GameplayScreen;

    // ---- counts ---------------------------------------------------------------------------------

    /// <summary>Every configured booster not excluded, with its stored count, in button order.</summary>
    public OrderedDictionary<Booster, int> GetBoosters(params BoosterName[] exclude)
    {
        var map = new OrderedDictionary<Booster, int>();
        foreach (var info in _boosters)
        {
            if (exclude != null && Array.IndexOf(exclude, info.Booster.Name) >= 0) continue;
            map[info.Booster] = Stored(info);
        }
        return map;
    }

    /// <summary>The stored count of the first configured booster of that name (its initial count until one is stored).</summary>
    public int GetBoostersAvailable(BoosterName name) => Stored(InfoOf(name));

    public int GetBoosterCount(BoosterName name) => GetBoostersAvailable(name);

    public int GetBoostersAvailable(string id, int initial) => PlayerPrefs.GetInt(id, initial);

    public bool HasBooster(Booster booster) => GetBoostersAvailable(booster.Name) > 0;

    /// <summary>Adds to the stored count; negative amounts take away. Raises <see cref="OnUpdated"/>.</summary>
    public void AddBooster(BoosterName name, int count)
    {
        PlayerPrefs.SetInt(name.ToString(), GetBoostersAvailable(name) + count);
        OnUpdated?.Invoke();
    }

    /// <summary>Seconds a booster's effect lasts: its own duration, or the remote number time for the number.</summary>
    public float GetDuration(Booster booster) => booster.Name switch
    {
        BoosterName.Compass or BoosterName.Binocular => booster.Duration,
        BoosterName.Number => _remoteConfigContainer?.BoosterNumberTime ?? 0,
        _ => throw new ArgumentOutOfRangeException(nameof(booster), booster.Name, "unknown booster"),
    };

    public float GetDuration(BoosterName name)
    {
        var booster = GetBooster(name);
        return booster == null ? 0 : GetDuration(booster);
    }

    public Booster? GetBooster(BoosterName name)
    {
        foreach (var info in _boosters)
            if (info.Booster.Name == name) return info.Booster;
        return null;
    }

    private static int Stored(BoosterInfo info) => PlayerPrefs.GetInt(info.Booster.Name.ToString(), info.InitialCount);

    private BoosterInfo InfoOf(BoosterName name)
    {
        foreach (var info in _boosters)
            if (info.Booster.Name == name) return info;
        throw new InvalidOperationException($"[Boosters] No booster {name} is configured");
    }

    private BoosterInfo InfoOf(Booster booster)
    {
        foreach (var info in _boosters)
            if (ReferenceEquals(info.Booster, booster)) return info;
        throw new InvalidOperationException($"[Boosters] Booster {booster} is not one of the configured boosters");
    }

    // ---- use ------------------------------------------------------------------------------------

    /// <summary>Uses a configured booster: its effect when one is owned, else the road to get one.</summary>
    public void UseBooster(Booster booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        var info = InfoOf(booster);
        _currentBooster = booster;
        Use(info);
    }

    /// <summary>Uses the first configured booster of that name; nothing when there is none.</summary>
    public void UseBooster(BoosterName name)
    {
        var booster = GetBooster(name);
        if (booster == null) return;
        _currentBooster = booster;
        Use(InfoOf(booster));
    }

    private void Use(BoosterInfo info)
    {
        var booster = info.Booster;
        int count = Stored(info);
        string pictureId = CurrentArt?.Id ?? "";
        if (count > 0)
        {
            switch (booster.Name)
            {
                case BoosterName.Number:
                    PelmoraEvents.InvokeUseHintNumber(pictureId);
                    UseNumber();
                    break;
                case BoosterName.Binocular:
                    UseBinocular();
                    PelmoraEvents.InvokeUseHintGlass(pictureId);
                    break;
                case BoosterName.Compass:
                    var compass = Screen?.Compass;
                    if (compass == null || !compass.GameObject.ActiveSelf)
                    {
                        UseCompass();
                        PelmoraEvents.InvokeUseHintCompass(pictureId);
                    }
                    break;
            }
            PlayerPrefs.SetInt(booster.Name.ToString(), count - 1);
            OnUseBooster?.Invoke(_currentBooster!);
            OnUpdated?.Invoke();
            return;
        }

        if (!Network.IsReachable)
        {
            if (_uiSystem != null) PageCalls.ShowNoInternetForRewardedAd(_uiSystem);
            return;
        }
        SetPendingReward(info, 1);
        var art = CurrentArt;
        if (art == null) return;
        if (!_currentBooster!.PossibleWithoutReward || (_remoteConfigContainer?.RewardAdBoosters ?? false))
        {
            string location = booster.Name.ToString().ToLowerInvariant().Replace("binocular", "glass");
            if (booster.Name == BoosterName.Binocular) ShowRewardedBinocular(location, art.Id);
            else _adSystem?.ShowRewarded(location, art.Id, OnRewarded, OnRewardedAdFailed);
        }
        else
        {
            _uiSystem?.GameplayShopScreen?.Show();
        }
    }

    /// <summary>The binocular's ad, unless this period's ads are used up; VIP players get it without one.</summary>
    public void ShowRewardedBinocular(string location, string place)
    {
        int watched = PlayerPrefs.GetInt(BinocularAdWatchedCountKey, 0);
        if (watched >= (_remoteConfigContainer?.BinocularAdCap ?? 0))
        {
            // Nothing was asked for, so nothing may be granted later by an ad nobody linked to this press.
            ClearPendingReward();
            return;
        }
        if (_entitlements?.IsVip ?? false)
        {
            OnRewarded();
            return;
        }
        _adSystem?.ShowRewarded(location, place, OnRewarded, OnRewardedAdFailed);
    }

    /// <summary>The ad balloon's prize: granted after the rewarded ad "balloon". The caller checks the connection.</summary>
    public void AddAdBalloonBooster(Booster booster, int count)
    {
        _currentBooster = booster;
        SetPendingReward(InfoOf(booster), count);
        var art = CurrentArt;
        if (art != null) _adSystem?.ShowRewarded(BalloonLocation, art.Id, OnRewarded, OnRewardedAdFailed);
    }

    private void SetPendingReward(BoosterInfo info, int count)
    {
        _boosterReward = info;
        _rewardBooster = true;
        _rewardCount = count;
    }

    private void ClearPendingReward()
    {
        _rewardBooster = false;
        _rewardCount = 0;
    }

    /// <summary>A rewarded ad that closed early or failed grants nothing, now or later.</summary>
    private void OnRewardedAdFailed() => ClearPendingReward();

    /// <summary>Grants the pending reward once; without one nothing happens.</summary>
    public void OnRewarded()
    {
        if (!_rewardBooster) return;
        var info = _boosterReward;
        var booster = info.Booster;
        if (booster.Name == BoosterName.Binocular)
        {
            int watched = PlayerPrefs.GetInt(BinocularAdWatchedCountKey, 0);
            if (watched + 1 == (_remoteConfigContainer?.BinocularAdCap ?? 0))
                PlayerPrefs.SetString(BinocularAdDateKey, InvariantDates.ToText(Clock.Now));
            PlayerPrefs.SetInt(BinocularAdWatchedCountKey, watched + 1);
        }
        PlayerPrefs.SetInt(booster.Name.ToString(), Stored(info) + _rewardCount);
        switch (booster.Name)
        {
            case BoosterName.Number: PelmoraEvents.InvokeRewardNumber(); break;
            case BoosterName.Binocular: PelmoraEvents.InvokeRewardGlass(); break;
            case BoosterName.Compass: PelmoraEvents.InvokeRewardCompass(); break;
            default: throw new ArgumentOutOfRangeException(nameof(booster), booster.Name, "unknown booster");
        }
        ClearPendingReward();
        OnGetRewardedBooster?.Invoke(booster);
        OnUpdated?.Invoke();
    }

    // ---- effects --------------------------------------------------------------------------------

    private void UseCompass()
    {
        var compass = Screen?.Compass;
        var config = GetBooster(BoosterName.Compass);
        if (compass != null && config != null) compass.Activate(config.Duration);
    }

    private void UseBinocular()
    {
        var art = CurrentArt;
        if (art == null || art.NotPlacedStickers.Count == 0) return;
        var target = art.NotPlacedStickers[0];
        try
        {
            var outline = target.OutlineRenderer;
            if (!_binocular)
            {
                _binocular = true;
                _binocularTarget = outline;
                _binocularTargetColor = outline.Color;
                var color = _gameConfig?.BinocularColor ?? Color.White;
                _binocularBlink = outline.TweenColor(color, BinocularBlinkSeconds).SetLoops(-1, LoopType.Yoyo);
                float duration = GetBooster(BoosterName.Binocular)?.Duration ?? 0;
                _binocularFocusTween = Tweens.DelayedCall(duration, EndBinocular, ignoreTimeScale: false);
            }
            _gameArea!.Focus(outline, BinocularFocusSeconds, null);
        }
        catch (Exception e)
        {
            var text = string.Format("Game Area={0} Sticker={1} \n", _gameArea, target)
                       + string.Format("StickerRenderer={0}", target.StickerRenderer?.Sprite)
                       + string.Format(" OutlineRenderer={0}", target.OutlineRenderer?.Sprite);
            throw new InvalidOperationException(text, e);
        }
    }

    private void EndBinocular()
    {
        _binocularFocusTween?.Kill();
        _binocularFocusTween = null;
        if (!_binocular) return;
        _binocular = false;
        _binocularBlink?.Kill();
        _binocularBlink = null;
        if (_binocularTarget != null && _binocularTarget.IsAlive)
        {
            Tweens.Kill(_binocularTarget, complete: true);
            _binocularTarget.Color = _binocularTargetColor;
        }
        _binocularTarget = null;
    }

    private void UseNumber()
    {
        Screen?.ShowSlotNumbers(true);
        CurrentArt?.ShowNumbers(true);
        _numberBoosterTween?.Kill();
        float duration = GetDuration(GetBooster(BoosterName.Number) ?? new Booster(BoosterName.Number, null, Color.White, 0, false, false));
        _numberBoosterTween = Tweens.DelayedCall(duration, HideNumbers, ignoreTimeScale: true);
        if (_pauseSystem is { Paused: true }) _numberBoosterTween.Pause();
    }

    private void HideNumbers()
    {
        _numberBoosterTween = null;
        Screen?.ShowSlotNumbers(false);
        CurrentArt?.ShowNumbers(false);
    }

    /// <summary>Placing any sticker ends the binocular highlight.</summary>
    public void OnStickerPlaced(Sticker sticker)
    {
        if (_binocularFocusTween.IsActive()) EndBinocular();
    }

    /// <summary>
    /// Ends every running effect: the number labels are hidden as their timer would have hidden them, the binocular
    /// highlight stops with its colour back, the compass closes, and every button is unblocked without countdown.
    /// </summary>
    public void StopAllBoosters()
    {
        if (_numberBoosterTween.IsActive())
        {
            _numberBoosterTween!.Kill();
            HideNumbers();
        }
        _numberBoosterTween = null;
        EndBinocular();
        Screen?.Compass?.Deactivate();
        Screen?.UnblockBoosters();
        Screen?.StopBoostersTimer();
    }

    public void OnPause() => _numberBoosterTween?.Pause();

    public void OnUnpause() => _numberBoosterTween?.Play();

    public override string ToString() => string.Join(", ", _boosters.Select(b => b.Booster.Name + "=" + Stored(b).ToString(CultureInfo.InvariantCulture)));
}
