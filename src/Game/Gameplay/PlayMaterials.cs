using _Pelmora.Configs;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>Materials of play named by the configuration, made once.</summary>
public static class PlayMaterials
{
    /// <summary>The engine's glowing outline: the slot's sticker (and the tutorial's first outline) shine around their shape.</summary>
    public const string SlotOutlineShader = BuiltinShaders.GlowOutline;
    private static Material? _slotOutline;

    /// <summary>The glow outline of a tray slot.</summary>
    public static Material SlotOutline(GameConfig? config) =>
        _slotOutline ??= new Material(SlotOutlineShader, string.IsNullOrEmpty(config?.SlotOutlineMat.Name) ? "SlotOutline" : config!.SlotOutlineMat.Name)
        {
            Color = new Color(1f, 0.97f, 0.8f, 1f),
        };
}
