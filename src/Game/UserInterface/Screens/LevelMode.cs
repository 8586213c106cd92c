namespace _Pelmora.UserInterface.Screens;

/// <summary>The tabs of the level list; it names the selected tab and is not stored.</summary>
public enum LevelMode
{
    Normal = 0,
    Hard = 1,
    Vip = 2,
}
