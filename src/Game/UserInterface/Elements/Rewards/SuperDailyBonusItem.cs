using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The calendar's seventh day: every reward of the day in a row.</summary>
public sealed class SuperDailyBonusItem : Behaviour
{
    internal SubBonusItem _subBonusItemPrefab = null!;
    internal RectTransform _container = null!;
    private readonly List<SubBonusItem> _subBonusItems = new();
    internal Dictionary<BoosterName, Booster> _boosters = new();

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(SubBonusItem SubBonusItemPrefab, RectTransform Container);

    internal void Take(Parts parts)
    {
        _subBonusItemPrefab = parts.SubBonusItemPrefab;
        _container = parts.Container;
    }

    public IReadOnlyList<SubBonusItem> Items => _subBonusItems;

    /// <summary>Keeps the booster icons (kept for the page; it sets the map itself).</summary>
    public void Initialize(Dictionary<BoosterName, Booster> boosters) => _boosters = boosters;

    public void SetBonus(MultiReward[] bonus)
    {
        foreach (var item in _subBonusItems) if (item.IsAlive) GameObject.Destroy(item.GameObject);
        _subBonusItems.Clear();
        foreach (var reward in bonus)
        {
            var cell = GameObject.Instantiate(_subBonusItemPrefab.GameObject, _container).GetComponent<SubBonusItem>()!;
            cell.GameObject.SetActive(true);
            cell.SetCount(DailyBonusIcons.CountOf(reward, 1));
            cell.SetIcon(DailyBonusIcons.IconOf(reward, _boosters));
            cell.ShowGlowShines(false);
            _subBonusItems.Add(cell);
        }
    }
}
