namespace _Pelmora.Boosters;

/// <summary>
/// What the reward systems need of the booster system: adding to a booster's stored count.
/// The booster system of the play scene implements it; the meta-game systems depend only on this.
/// </summary>
public interface IBoosterSystem
{
    void AddBooster(BoosterName boosterName, int count);
}
