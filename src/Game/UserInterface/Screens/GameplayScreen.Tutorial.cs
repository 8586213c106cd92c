using _Pelmora.Boosters;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// What the first-play tutorial does with the in-level page: blocking and glowing slots and boosters, the hand on a
// booster, the focus circle on a booster, and the top bar's buttons.
public sealed partial class GameplayScreen
{
    public const float BoosterFocusSize = 350f;
    public const float HandBlinkPause = 0.25f;
    public const float HandBlinkFade = 0.75f;

    private Tween? _boosterHandTween;
    private bool _shopHidden;

    public bool IsShopButtonHidden => _shopHidden;
    public RectTransform? Hand => _hand;
    public bool IsHandOnBooster => _boosterHandTween.IsActive();
    public GameObject? ZoomTutorial => _zoomTutorial;

    /// <summary>Blocks the slots from <paramref name="start"/> up to <paramref name="count"/> - 1; a count of 0 or less means every slot.</summary>
    public void BlockStickerSlots(int start, int count)
    {
        if (count <= 0) count = _stickerSlots.Length;
        for (int i = Math.Max(0, start); i < count && i < _stickerSlots.Length; i++) _stickerSlots[i].Block();
    }

    public void UnblockStickerSlots()
    {
        foreach (var slot in _stickerSlots) slot.Unblock();
    }

    public void GlowStickerSlot(int index, bool glow)
    {
        if (index >= 0 && index < _stickerSlots.Length) _stickerSlots[index].Glow(glow);
    }

    public void GlowBooster(int index, bool glow) => GetBoosterItemAt(index)?.Glow(glow);

    /// <summary>Shows the hand on the booster at that row position, blinking until stopped.</summary>
    public void StartHandOnBooster(int index)
    {
        var item = GetBoosterItemAt(index);
        if (_hand == null || item == null) return;
        StopHandOnBooster();
        _hand.GameObject.SetActive(true);
        _hand.Transform.Position = item.Transform.Position;
        var graphic = _hand.GameObject.GetComponent<Graphic>();
        if (graphic == null) return;
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(HandBlinkPause);
        sequence.Append(graphic.TweenFade(0f, HandBlinkFade));
        sequence.SetLoops(-1, LoopType.Yoyo);
        _boosterHandTween = sequence;
    }

    public void StopHandOnBooster()
    {
        _boosterHandTween?.Kill();
        _boosterHandTween = null;
        if (_hand == null) return;
        _hand.GameObject.SetActive(false);
        var graphic = _hand.GameObject.GetComponent<Graphic>();
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(1f);
    }

    /// <summary>Shows the focus overlay with a soft circle on the first button of that booster; nothing without one.</summary>
    public void FocusBooster(BoosterName boosterName, Action? onFocusClick)
    {
        var item = GetBoosterItem(boosterName);
        if (item == null) return;
        var focus = UISystem?.TutorialFocusScreen;
        if (focus == null) return;
        focus.Show();
        focus.SetFocus(item.Transform.Position, BoosterFocusSize, TutorialFocusScreen.FocusShape.CircleSoft, onFocusClick);
    }

    public void HideShopButton(bool hide)
    {
        _shopHidden = hide;
        _shopBtn.GameObject.SetActive(!hide);
        // A notice already up points at nothing now: it goes, and comes again once the button is back.
        if (hide && _storeNotifyMessage.ActiveSelf)
        {
            _storeMessageHide?.Kill();
            _storeMessageHide = null;
            _storeNotifyMessage.SetActive(false);
            _storeNotifyDot.SetActive(false);
            NotifiedStars = false;
        }
    }

    public void StopHandMoveAnimation() => StopHandMove();

    public void StartHandMoveAnimation(int slot, Vector3 endPosition) => StartHandMove(slot, endPosition);

    public StickerSlot? GetStickerSlot(int index) => index >= 0 && index < _stickerSlots.Length ? _stickerSlots[index] : null;
}
