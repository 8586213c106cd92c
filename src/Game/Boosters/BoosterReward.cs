/*
 * Pairs a booster name with a count as a value compared by content: both operators and the object
 * overload go through the typed Equals, and the hash uses the same two fields.
 */
namespace _Pelmora.Boosters;

/// <summary>One grant of boosters: the unit of the piggy bank, the daily bonus and the ad balloon.</summary>
public struct BoosterReward : IEquatable<BoosterReward>
{
    public BoosterName _booster;
    /// <summary>
    /// Zero means no prize. A default reward still names Compass, so check the count to recognise
    /// an empty one.
    /// </summary>
    public int _count;

    public BoosterReward(BoosterName booster, int count)
    {
        _booster = booster;
        _count = count;
    }

    public readonly BoosterName Booster => _booster;
    public readonly int Count => _count;

    public readonly bool Equals(BoosterReward other) => _booster == other._booster && _count == other._count;
    public override readonly bool Equals(object? obj) => obj is BoosterReward r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(_booster, _count);
    public static bool operator ==(BoosterReward a, BoosterReward b) => a.Equals(b);
    public static bool operator !=(BoosterReward a, BoosterReward b) => !a.Equals(b);
    public override readonly string ToString() => $"{_booster} x{_count}";
}
