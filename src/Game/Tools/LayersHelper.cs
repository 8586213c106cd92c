namespace _Pelmora.Tools;

public static class LayersHelper
{
    /// <summary>True when bit (<paramref name="layer"/> modulo 32) of the mask is set.</summary>
    public static bool IsLayerMaskContainsLayer(int layerMask, int layer) => (layerMask & (1 << (layer & 31))) != 0;
}
