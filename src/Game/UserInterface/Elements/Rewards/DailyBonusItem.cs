/*
 * Shows one calendar day in one of three looks. Take supplies the widgets and a set of colours per
 * state; after that, each of the three state setters records the state and passes its title,
 * colours and icon material to Look, which writes them all. Count and icon are set separately and
 * survive a change of state. Nothing here decides which state a day is in or grants the reward:
 * the caller does.
 */
using System.Globalization;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>One day of the daily-bonus calendar: its title, the day's first reward and a look for today, later days and claimed days.</summary>
public sealed class DailyBonusItem : Behaviour
{
    public enum State { Active = 0, Waiting = 1, Claimed = 2 }

    /// <summary>
    /// Printed as it is in the waiting title, with no offset added.
    /// </summary>
    internal int _day;
    internal Text _title = null!;
    internal Image _bonusIcon = null!;
    internal Image _background = null!;
    internal Image _border = null!;
    internal GameObject _activeBackground = null!;
    internal Image _countPanel = null!;
    internal Text _countText = null!;
    /// <summary>
    /// Worn by the icon in the claimed state only; when null, a claimed day differs just by its
    /// title, colours and hidden active background.
    /// </summary>
    internal Material? _grayscaleMaterial;
    internal Color _titleClaimedColor = Color.White, _titleActiveColor = Color.White, _titleWaitingColor = Color.White;
    internal Color _borderClaimedColor = Color.White, _borderActiveColor = Color.White, _borderWaitingColor = Color.White;
    internal Color _backClaimedColor = Color.White, _backActiveColor = Color.White, _backWaitingColor = Color.White;
    internal Color _countPanelActiveColor = Color.White, _countPanelInactiveColor = Color.White;
    /// <summary>
    /// Reads Active, the zero value, until a state setter runs, although no look has been applied
    /// by then.
    /// </summary>
    internal State _state;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(int Day, Text Title, Image BonusIcon, Image Background, Image Border,
        GameObject ActiveBackground, Image CountPanel, Text CountText, Material? GrayscaleMaterial,
        Color TitleActiveColor, Color TitleWaitingColor, Color TitleClaimedColor, Color BorderActiveColor,
        Color BorderWaitingColor, Color BorderClaimedColor, Color BackActiveColor, Color BackWaitingColor,
        Color BackClaimedColor, Color CountPanelActiveColor, Color CountPanelInactiveColor);

    /// <summary>
    /// Must run before any setter. It copies the pieces without applying a look, so a state setter
    /// has to follow. The record lists its colours as active, waiting, claimed, while the fields
    /// are declared claimed, active, waiting; all share one type, so a swapped pair would compile
    /// unnoticed.
    /// </summary>
    internal void Take(Parts parts)
    {
        _day = parts.Day;
        _title = parts.Title;
        _bonusIcon = parts.BonusIcon;
        _background = parts.Background;
        _border = parts.Border;
        _activeBackground = parts.ActiveBackground;
        _countPanel = parts.CountPanel;
        _countText = parts.CountText;
        _grayscaleMaterial = parts.GrayscaleMaterial;
        _titleActiveColor = parts.TitleActiveColor;
        _titleWaitingColor = parts.TitleWaitingColor;
        _titleClaimedColor = parts.TitleClaimedColor;
        _borderActiveColor = parts.BorderActiveColor;
        _borderWaitingColor = parts.BorderWaitingColor;
        _borderClaimedColor = parts.BorderClaimedColor;
        _backActiveColor = parts.BackActiveColor;
        _backWaitingColor = parts.BackWaitingColor;
        _backClaimedColor = parts.BackClaimedColor;
        _countPanelActiveColor = parts.CountPanelActiveColor;
        _countPanelInactiveColor = parts.CountPanelInactiveColor;
    }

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

    /// <summary>
    /// Builds the title from the localized word and the day number, so day 3 reads as that word, a
    /// space and 3. The count panel keeps its active colour here, as only claimed days use the
    /// inactive one.
    /// </summary>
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

    /// <summary>
    /// Writes every property that differs between states, so the states can follow one another in
    /// any order without leftovers. A new visual difference belongs here as a parameter, not in a
    /// single setter.
    /// </summary>
    private void Look(string title, Color titleColor, Color border, Color back, bool active, Color countPanel, Material? iconMaterial)
    {
        _title.Value = title;
        _title.Color = titleColor;
        _border.Color = border;
        _background.Color = back;
        _activeBackground.SetActive(active);
        _countPanel.Color = countPanel;
        // Null clears the grayscale left by an earlier claimed state.
        _bonusIcon.Material = iconMaterial;
    }
}
