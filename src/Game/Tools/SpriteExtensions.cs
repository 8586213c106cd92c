using Engine;

namespace _Pelmora.Tools;

public static class SpriteExtensions
{
    /// <summary>The pivot as a share of the sprite's rectangle: (0.5, 0.5) for a centred pivot.</summary>
    public static Vector2 GetNormalizedPivot(this Sprite sprite)
    {
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        var pixels = sprite.PivotPixels;
        return new Vector2(size.X > 0 ? pixels.X / size.X : 0f, size.Y > 0 ? pixels.Y / size.Y : 0f);
    }
}
