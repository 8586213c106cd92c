using Engine;

namespace _Pelmora.Gameplay;

/// <summary>The sorting layers of play, bottom to top.</summary>
public static class PlaySortingLayers
{
    public const string Background = "Background";
    public const string Sticker = "Sticker";
    public const string Vfx = "VFX";
    public const string StickerDrag = "StickerDrag";

    private static bool _done;

    /// <summary>Puts the picture's layers in drawing order (idempotent).</summary>
    public static void Ensure()
    {
        if (_done && SortingLayer.Exists(Sticker) && SortingLayer.Exists(Vfx)) return;
        SortingLayer.SetOrder(Background, SortingLayer.DefaultName, Sticker, Vfx, StickerDrag, "UI");
        _done = true;
    }
}
