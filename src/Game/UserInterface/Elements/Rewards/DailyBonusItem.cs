using System.Globalization;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>One day of the daily-bonus calendar: its title, the day's first reward and a look for today, later days and claimed days.</summary>
public sealed class DailyBonusItem : Behaviour
{
    public enum State { Active = 0, Waiting = 1, Claimed = 2 }

    internal int _day;
    internal Text _title = null!;
    internal Image _bonusIcon = null!;
    internal Image _background = null!;
    internal Image _border = null!;
    internal GameObject _activeBackground = null!;
    internal Image _countPanel = null!;
    internal Text _countText = null!;
    internal Material? _grayscaleMaterial;
    internal Color _titleClaimedColor = Color.White, _titleActiveColor = Color.White, _titleWaitingColor = Color.White;
    internal Color _borderClaimedColor = Color.White, _borderActiveColor = Color.White, _borderWaitingColor = Color.White;
    internal Color _backClaimedColor = Color.White, _backActiveColor = Color.White, _backWaitingColor = Color.White;
    internal Color _countPanelActiveColor = Color.White, _countPanelInactiveColor = Color.White;
    internal State _state;

    public int Day => _day;
    public State CurrentState => _state;
    public Text Title => _title;
    public Image BonusIcon => _bonusIcon;
    public Text CountText => _countText;
    public GameObject ActiveBackground => _activeBackground;

    public void SetCount(int count) => _countText.Value = count.ToString(CultureInfo.InvariantCulture);

    public void SetIcon(Sprite? sprite) => _bonusIcon.Sprite = sprite;

    public void SetActiveState()
    {
        _state = State.Active;
        Look(Ui.Localize("daily-bonus.claim"), _titleActiveColor, _borderActiveColor, _backActiveColor, true, _countPanelActiveColor, null);
    }

    public void SetWaitingState()
    {
        _state = State.Waiting;
        var title = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Ui.Localize("daily-bonus.day"), _day);
        Look(title, _titleWaitingColor, _borderWaitingColor, _backWaitingColor, false, _countPanelActiveColor, null);
    }

    public void SetClaimedState()
    {
        _state = State.Claimed;
        Look(Ui.Localize("daily-bonus.claimed"), _titleClaimedColor, _borderClaimedColor, _backClaimedColor, false, _countPanelInactiveColor, _grayscaleMaterial);
    }

    private void Look(string title, Color titleColor, Color border, Color back, bool active, Color countPanel, Material? iconMaterial)
    {
        _title.Value = title;
        _title.Color = titleColor;
        _border.Color = border;
        _background.Color = back;
        _activeBackground.SetActive(active);
        _countPanel.Color = countPanel;
        _bonusIcon.Material = iconMaterial;
    }
}
