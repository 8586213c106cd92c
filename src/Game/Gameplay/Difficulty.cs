namespace _Pelmora.Gameplay;

/// <summary>How a picture orders its stickers; stored by number in save records and by name as order-map keys.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
    Random = 3,
    SemiHard = 4,
}
