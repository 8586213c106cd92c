using _Pelmora.Gameplay;

namespace _Pelmora.Data;

/// <summary>Saved state of one sticker of a picture.</summary>
public class StickerDTO
{
    public int Id;
    public bool PlacedInBaseMode;
    public bool PlacedInHardMode;
    public StickerType StickerType;
    /// <summary>Normalised pivot of the placed sprite; (0, 0) until the sticker is placed.</summary>
    public SimpleVector2 Pivot;
}
