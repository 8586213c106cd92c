/*
 * Sticker kinds, matched by exact name to a template's type text.
 */
namespace _Pelmora.Gameplay;

public enum StickerType
{
    Default = 0,
    Custom = 1,
    Animated = 2,
}
