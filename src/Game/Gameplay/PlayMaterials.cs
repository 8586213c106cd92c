using _Pelmora.Configs;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>Materials of play named by the configuration, made once.</summary>
public static class PlayMaterials
{
    public const string SlotOutlineShader = "UI/SlotOutline";
    private static Material? _slotOutline;

    /// <summary>The glow outline of a tray slot.</summary>
    public static Material SlotOutline(GameConfig? config) =>
        _slotOutline ??= new Material(SlotOutlineShader, string.IsNullOrEmpty(config?.SlotOutlineMat.Name) ? "SlotOutline" : config!.SlotOutlineMat.Name)
        {
            Color = new Color(1f, 0.97f, 0.8f, 1f),
        };
}
