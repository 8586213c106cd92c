using _Pelmora.Boosters;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The bubble that previews a piggy-bank prize over its chest: the reward's picture and count, the arrow pointing at
/// the chest. Any new press puts it away.
/// </summary>
public sealed class PiggyBankRewardsTooltip : Behaviour
{
    /// <summary>The reward view shown for one booster.</summary>
    public struct ItemsPair
    {
        public BoosterName Booster;
        public RewardItem RewardItem;

        public ItemsPair(BoosterName booster, RewardItem rewardItem)
        {
            Booster = booster;
            RewardItem = rewardItem;
        }
    }

    internal ItemsPair[] _itemsPairs = Array.Empty<ItemsPair>();
    internal RectTransform _pointer = null!;
    /// <summary>The area the bubble stays inside (its card).</summary>
    internal RectTransform? _bounds;
    private readonly List<RewardItem> _rewardItems = new();
    private int _shownFrame = -1;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(ItemsPair[] ItemsPairs, RectTransform Pointer, RectTransform? Bounds);

    internal void Take(Parts parts)
    {
        _itemsPairs = parts.ItemsPairs;
        _pointer = parts.Pointer;
        _bounds = parts.Bounds;
    }

    public IReadOnlyList<RewardItem> RewardItems => _rewardItems;
    public RectTransform Pointer => _pointer;
    public bool IsShown => GameObject.ActiveSelf;

    public void Show(BoosterReward reward, RectTransform pointerTarget)
    {
        Clear();
        GameObject.SetActive(true);
        _shownFrame = Time.FrameCount;
        var bubble = (RectTransform)Transform;
        float x = pointerTarget.Position.X;
        if (_bounds != null)
        {
            // The bubble stays inside its card; the arrow still points at the chest.
            var area = _bounds.WorldRect;
            float half = bubble.WorldRect.Width / 2f;
            x = Math.Clamp(x, area.X + half, MathF.Max(area.X + half, area.X + area.Width - half));
        }
        bubble.Position = new Vector3(x, bubble.Position.Y, bubble.Position.Z);
        foreach (var pair in _itemsPairs)
        {
            if (pair.Booster != reward.Booster || pair.RewardItem == null) continue;
            var copy = GameObject.Instantiate(pair.RewardItem.GameObject, bubble).GetComponent<RewardItem>()!;
            copy.GameObject.SetActive(true);
            copy.SetCount(reward.Count);
            _rewardItems.Add(copy);
            break;
        }
        var target = pointerTarget;
        _Pelmora.Tools.Delays.InvokeAfterFrames(1, () =>
        {
            if (!IsAlive || !target.IsAlive) return;
            _pointer.Position = new Vector3(target.Position.X, _pointer.Position.Y, _pointer.Position.Z);
        });
    }

    protected override void Update()
    {
        // The press that opened the bubble does not close it again.
        if (Time.FrameCount == _shownFrame) return;
        if (Input.GetMouseButtonDown(0) || AnyTouchBegan()) Hide();
    }

    private static bool AnyTouchBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    public void Hide()
    {
        Clear();
        GameObject.SetActive(false);
    }

    private void Clear()
    {
        foreach (var item in _rewardItems) if (item.IsAlive) GameObject.Destroy(item.GameObject);
        _rewardItems.Clear();
    }
}
