using Engine;

namespace _Pelmora.Boosters;

/// <summary>
/// The authored configuration of one booster: which one it is, its icon and button colour, how long its effect
/// lasts, whether its button counts the effect down, and where a press with none left leads.
/// </summary>
public sealed class Booster
{
    internal BoosterName _name;
    internal Sprite? _icon;
    internal Color _bgColor = Color.White;
    internal float _duration;
    internal bool _showTimer;
    internal bool _possibleWithoutReward;

    public Booster() { }

    public Booster(BoosterName name, Sprite? icon, Color bgColor, float duration, bool showTimer, bool possibleWithoutReward)
    {
        _name = name;
        _icon = icon;
        _bgColor = bgColor;
        _duration = duration;
        _showTimer = showTimer;
        _possibleWithoutReward = possibleWithoutReward;
    }

    public BoosterName Name => _name;
    public Sprite? Icon => _icon;
    public Color BgColor => _bgColor;
    /// <summary>Effect time in seconds of the compass and of the binocular highlight.</summary>
    public float Duration => _duration;
    /// <summary>The button shows a countdown while the booster is in effect.</summary>
    public bool ShowTimer => _showTimer;
    /// <summary>With none left, a rewarded ad tops it up only while "reward_ad_boosters" is on; otherwise the shop opens.</summary>
    public bool PossibleWithoutReward => _possibleWithoutReward;

    public override string ToString() => _name.ToString();
}
