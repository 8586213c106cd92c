using _Pelmora.Configs;
using Engine;

namespace _Pelmora.Boosters;

/// <summary>
/// The materials of the booster buttons. A button's glow ring is drawn only with the glow material: its own
/// material drops every pixel, so switching the material is what switches the glow on and off.
/// </summary>
public static class BoosterMaterials
{
    private static Material? _glow, _ringOff, _grey;

    /// <summary>The configured glow of a button's ring (the ring's sprite and colour as they are).</summary>
    public static Material Glow(GameConfig? config) =>
        _glow ??= new Material(BuiltinShaders.Default, string.IsNullOrEmpty(config?.BoosterFocusMaterial.Name) ? "BoosterFocus" : config!.BoosterFocusMaterial.Name);

    /// <summary>The ring's own material: nothing of it is drawn.</summary>
    public static Material RingOff
    {
        get
        {
            if (_ringOff != null) return _ringOff;
            var m = new Material(BuiltinShaders.AlphaClip, "BoosterRingOff");
            m.SetFloat(BuiltinShaders.AlphaCutoffProperty, 1.01f);
            return _ringOff = m;
        }
    }

    /// <summary>The grey look of the binocular's button while its ads are capped.</summary>
    public static Material BlackAndWhite => _grey ??= new Material(BuiltinShaders.Grayscale, "BlackAndWhite");
}
