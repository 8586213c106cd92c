using Engine;

namespace _Pelmora.Gameplay;

/// <summary>A drawn custom sticker: the image and the sprite made over it, handed from the minigame bridge to the picture.</summary>
public sealed class ExportedStickerData
{
    public ExportedStickerData(Texture texturePartOne, Sprite spritePartOne)
    {
        TexturePartOne = texturePartOne;
        SpritePartOne = spritePartOne;
    }

    public Texture TexturePartOne { get; }
    public Sprite SpritePartOne { get; }
}
