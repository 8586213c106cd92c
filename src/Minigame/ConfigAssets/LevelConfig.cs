using _Dravik.Gameplay;

namespace _Dravik.ConfigAssets;

/// <summary>One minigame level; its asset name is the level id.</summary>
public sealed class LevelConfig
{
    public string name { get; init; } = "";
    public Picture.Type type { get; init; }
    public Sprite? lockedIcon { get; init; }
    public Sprite? unlockedIcon { get; init; }
    /// <summary>In the "Device" set: regular levels before this device level, counted from the device level before it.</summary>
    public int deviceLevels { get; init; }
    public bool ready { get; init; }

    public override string ToString() => $"LevelConfig '{name}'";
}
