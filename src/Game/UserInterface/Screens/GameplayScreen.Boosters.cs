using _Pelmora.Balloon;
using _Pelmora.Boosters;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The booster row of the in-level page: one button per booster offered in the mode, their counts and locks, the
// countdown of a booster in effect, the idle hint that pulses the buttons, and the compass.
public sealed partial class GameplayScreen
{
    public const float BoosterNotifyPunch = 0.1f;
    public const float BoosterNotifyPunchSeconds = 0.5f;
    public const float BoosterNotifyGapSeconds = 0.5f;
    public const float BoosterNotifyRestSeconds = 5f;

    internal GameObject _boosterItemPrefab = null!;
    internal RectTransform _boosterParent = null!;
    internal Compass _compass = null!;
    private readonly OrderedDictionary<Booster, BoosterItem> _boosterItems = new();
    private Tween? _boostersNotifyTween;
    private Tween? _boosterTimerTween;

    /// <summary>The booster row with its button template, the compass and the ad balloon, as the layout hands them over.</summary>
    internal sealed record BoosterParts(RectTransform BoosterParent, GameObject BoosterItemPrefab, Compass Compass, AdBalloon AdBalloon);

    internal void Take(BoosterParts parts)
    {
        _boosterParent = parts.BoosterParent;
        _boosterItemPrefab = parts.BoosterItemPrefab;
        _compass = parts.Compass;
        _adBalloon = parts.AdBalloon;
    }

    public Compass Compass => _compass;
    public RectTransform BoosterParent => _boosterParent;
    public OrderedDictionary<Booster, BoosterItem> BoosterItems => _boosterItems;
    public bool IsBoosterNotifyRunning => _boostersNotifyTween.IsActive();
    public Tween? BoosterTimerTween => _boosterTimerTween;

    /// <summary>Makes one button per booster (in the map's order) that calls <paramref name="onClick"/> with its booster.</summary>
    public void CreateBoosters(OrderedDictionary<Booster, int> boosters, Action<Booster> onClick)
    {
        DestroyBoostersItems();
        var glow = BoosterMaterials.Glow(_gameConfig);
        int index = 0;
        foreach (var (booster, count) in boosters)
        {
            var go = GameObject.Instantiate(_boosterItemPrefab, _boosterParent, false);
            go.Name = "BoosterItem_" + booster.Name;
            var rect = (RectTransform)go.Transform;
            rect.AnchoredPosition = BoosterSlotPosition(index++);
            var item = go.GetComponent<BoosterItem>()!;
            item.Initialize(booster, glow, _remoteConfigContainer!, _pauseSystem!);
            ShowCount(item, booster, count);
            item.ShowTimer(false);
            item.OnClick += () => onClick(booster);
            go.SetActive(true);
            _boosterItems[booster] = item;
        }
    }

    /// <summary>Where the button at a row position sits in the row: from its right end leftwards.</summary>
    public static Vector2 BoosterSlotPosition(int index) => new(-index * (BoosterButtonSize + BoosterButtonGap), 0);

    /// <summary>Refreshes the counts and marks of the buttons that exist; boosters without a button are skipped.</summary>
    public void UpdateBoosters(OrderedDictionary<Booster, int> boosters)
    {
        foreach (var (booster, count) in boosters)
            if (_boosterItems.TryGetValue(booster, out var item) && item.IsAlive) ShowCount(item, booster, count);
    }

    private void ShowCount(BoosterItem item, Booster booster, int count)
    {
        bool adAllowed = !booster.PossibleWithoutReward || (_remoteConfigContainer?.RewardAdBoosters ?? false);
        item.ADIcon.SetActive(adAllowed && count <= 0);
        item.AddIcon.SetActive(!adAllowed && count <= 0);
        item.Counter.SetActive(count > 0);
        item.Count = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.Icon = booster.Icon;
    }

    public void DestroyBoostersItems()
    {
        foreach (var item in _boosterItems.Values)
        {
            if (item == null || !item.IsAlive) continue;
            // Off at once, so the old row neither draws nor takes touches during the frame it is still there.
            item.GameObject.SetActive(false);
            GameObject.Destroy(item.GameObject);
        }
        _boosterItems.Clear();
    }

    public void ClearBoosters() => DestroyBoostersItems();

    /// <summary>The button of the first booster with that name, or null.</summary>
    public BoosterItem? GetBoosterItem(BoosterName name)
    {
        foreach (var (booster, item) in _boosterItems)
            if (booster.Name == name) return item;
        return null;
    }

    /// <summary>The button at a position of the row, or null.</summary>
    public BoosterItem? GetBoosterItemAt(int index) =>
        index >= 0 && index < _boosterItems.Count ? _boosterItems.GetAt(index).Value : null;

    public void SetBoosterFree(BoosterName name, bool isFree) => GetBoosterItem(name)?.ShowFreeLabel(isFree);

    // ---- locks and countdown --------------------------------------------------------------------

    public void BlockBoosters(float duration, params BoosterName[] exclude)
    {
        foreach (var (booster, item) in _boosterItems)
            if (exclude == null || Array.IndexOf(exclude, booster.Name) < 0) item.BlockForTime(duration);
    }

    public void UnblockBoosters()
    {
        foreach (var item in _boosterItems.Values) item.Unblock();
    }

    public void BlockBooster(float duration, BoosterName name) => GetBoosterItem(name)?.BlockForTime(duration);

    /// <summary>Counts the booster's button down from <paramref name="duration"/> to 0 in game time, then hides the count.</summary>
    public void StartBoosterTimer(BoosterName name, float duration)
    {
        var item = GetBoosterItem(name);
        if (item == null) return;
        item.ShowTimer(true);
        item.SetTimer(duration);
        _boosterTimerTween = Tweens.Float(duration, 0f, duration, item.SetTimer)
            .SetEase(Ease.Linear)
            .OnComplete(() => { if (item.IsAlive) item.ShowTimer(false); });
        if (_pauseSystem is { Paused: true }) _boosterTimerTween.Pause();
    }

    /// <summary>Finishes the countdown at once and hides every button's countdown.</summary>
    public void StopBoostersTimer()
    {
        _boosterTimerTween?.Complete();
        _boosterTimerTween = null;
        foreach (var item in _boosterItems.Values) if (item.IsAlive) item.ShowTimer(false);
    }

    // ---- idle hint ------------------------------------------------------------------------------

    /// <summary>Pulses the buttons one after another, half a second apart, then rests; again and again.</summary>
    public void AnimateBoosterNotify()
    {
        _boostersNotifyTween?.Kill();
        if (_boosterItems.Count == 0) { _boostersNotifyTween = null; return; }
        var sequence = Tweens.Sequence();
        foreach (var item in _boosterItems.Values)
        {
            var t = item.Transform;
            sequence.Append(t.TweenPunchScale(new Vector3(BoosterNotifyPunch), BoosterNotifyPunchSeconds, 0, 1f).SetEase(Ease.InOutSine));
            sequence.AppendInterval(BoosterNotifyGapSeconds);
        }
        sequence.AppendInterval(BoosterNotifyRestSeconds);
        sequence.SetLoops(-1);
        _boostersNotifyTween = sequence;
    }

    public void StopBoosterNotify()
    {
        if (!_boostersNotifyTween.IsActive()) { _boostersNotifyTween = null; return; }
        _boostersNotifyTween!.Kill();
        _boostersNotifyTween = null;
        foreach (var item in _boosterItems.Values) if (item.IsAlive) item.Transform.LocalScale = Vector3.One;
    }

    // ---- pause and disable ----------------------------------------------------------------------

    partial void OnGamePaused() => _boosterTimerTween?.Pause();

    partial void OnGameUnpaused() => _boosterTimerTween?.Play();

    /// <summary>The page goes away: the hint and the countdown stop where they are.</summary>
    partial void StopBoosterAnimations()
    {
        _boostersNotifyTween?.Kill();
        _boostersNotifyTween = null;
        _boosterTimerTween?.Kill();
        _boosterTimerTween = null;
        foreach (var item in _boosterItems.Values) if (item.IsAlive) item.Transform.LocalScale = Vector3.One;
        StopHandOnBooster();
    }
}
