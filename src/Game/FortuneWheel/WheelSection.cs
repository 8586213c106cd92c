using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;

namespace _Pelmora.FortuneWheel;

/// <summary>One section of the fortune wheel; the hub carries it whole when a spin stops on it.</summary>
public class WheelSection
{
    public string _name = "";
    public RewardType _rewardType;
    public BoosterName _boosterName;
    public int _count;
    /// <summary>Chance in percent, 0 to 100.</summary>
    public float _chance;

    public string Name => _name;
    public RewardType RewardType => _rewardType;
    public BoosterName BoosterName => _boosterName;
    public int Count => _count;
    public float Chance => _chance / 100f;
}
