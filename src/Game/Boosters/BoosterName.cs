namespace _Pelmora.Boosters;

/// <summary>The three hint boosters. The member name is also the preference key of the booster's count.</summary>
public enum BoosterName
{
    Compass = 0,
    Binocular = 1,
    Number = 2,
}
