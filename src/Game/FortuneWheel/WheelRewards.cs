/*
 * Grants a fixed number of stars or boosters through parameterless methods, which use the player
 * and booster system stored by Inject. The amounts are written in the code, so editing the wheel's
 * JSON does not change them.
 */
using _Pelmora.Boosters;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;

namespace _Pelmora.FortuneWheel;

/// <summary>Fixed rewards by section colour, for a wheel whose sections grant through scene bindings rather than by their data.</summary>
public sealed class WheelRewards : Behaviour
{
    /// <summary>
    /// Both fields stay null until Inject runs, so it has to come before the first reward call.
    /// </summary>
    private IBoosterSystem _boosterSystem = null!;
    private Player _player = null!;

    [Inject]
    public void Inject(IBoosterSystem boosterSystem, Player player)
    {
        _boosterSystem = boosterSystem;
        _player = player;
    }

    public void GetGreenSectionReward() => _player.AddStars(10, StarsSource.SPIN);
    public void GetCyanSectionReward() => _boosterSystem.AddBooster(BoosterName.Binocular, 2);
    public void GetBlueSectionReward() => _boosterSystem.AddBooster(BoosterName.Compass, 2);
    public void GetPurpleSectionReward() => _player.AddStars(20, StarsSource.SPIN);
    public void GetPinkSectionReward() => _boosterSystem.AddBooster(BoosterName.Binocular, 3);
    public void GetOrangeSectionReward() => _player.AddStars(30, StarsSource.SPIN);
    public void GetYellowSectionReward() => _boosterSystem.AddBooster(BoosterName.Compass, 3);
}
