/*
 * Selects which part of a MultiReward a daily claim pays out.
 */
namespace _Pelmora.DailyBonuses;

public enum RewardType
{
    /// <summary>
    /// Being zero, this is also the type of an entry that names none.
    /// </summary>
    Booster = 0,
    Stars = 1,
}
