namespace _Dravik.ConfigAssets;

/// <summary>A pen or laminator skin: its pictures and the completed levels it takes to unlock after the skin before it.</summary>
public abstract class SkinConfig
{
    /// <summary>The asset's name: the key of its saved record.</summary>
    public string name { get; init; } = "";
    /// <summary>The skin's outline picture on the level-complete screen.</summary>
    public Sprite? outline { get; init; }
    /// <summary>Shown by the pen or laminator and in the skins list.</summary>
    public Sprite? icon { get; init; }
    /// <summary>Completed levels that unlock this skin, counted from the skin before it in <see cref="Configuration.Unlocks"/>.</summary>
    public int levelsToUnlock { get; init; }

    public override string ToString() => $"{GetType().Name} '{name}'";
}

public sealed class PenConfig : SkinConfig { }

public sealed class LaminatorConfig : SkinConfig { }
