using Engine;

namespace _Pelmora.Boosters;

/// <summary>
/// Keeps booster counts, one preference per booster under its name, for rewards granted while the play scene's
/// own booster system is not part of the scene.
/// </summary>
internal sealed class BoosterCounts : IBoosterSystem
{
    public void AddBooster(BoosterName boosterName, int count)
    {
        var key = boosterName.ToString();
        PlayerPrefs.SetInt(key, Math.Max(0, PlayerPrefs.GetInt(key, 0) + count));
    }
}
