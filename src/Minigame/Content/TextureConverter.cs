using Engine.Imaging;

namespace _Dravik.Content;

/// <summary>Copies of sprites as textures of their own.</summary>
public static class TextureConverter
{
    /// <summary>
    /// A new CPU texture holding exactly the sprite's pixels (its rectangle, the origin taken down to whole pixels,
    /// the size up). When the source's pixels cannot be read, the whole source is scaled into it instead. The
    /// caller owns the texture and destroys it.
    /// </summary>
    public static Texture2D GetTextureFrom(Sprite spriteToCopy)
    {
        ArgumentNullException.ThrowIfNull(spriteToCopy);
        var rect = spriteToCopy.Rect;
        int w = Math.Max(1, (int)MathF.Ceiling(rect.Width)), h = Math.Max(1, (int)MathF.Ceiling(rect.Height));
        bool mips = spriteToCopy.Texture is Texture2D t2 && t2.MipMaps;
        var source = CpuTextures.ImageOf(spriteToCopy.Texture);
        Image copy;
        if (source == null)
        {
            Log.Warning($"[Minigame] Pixels of '{spriteToCopy.Name}' cannot be read; the copy is left clear");
            copy = new Image(w, h, Color32.Clear);
        }
        else
        {
            try
            {
                copy = new Image(w, h, Color32.Clear);
                source.CopyTo((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), w, h, copy, 0, 0);
            }
            catch (ArgumentException e)
            {
                Log.Warning($"[Minigame] Exact copy of '{spriteToCopy.Name}' failed ({e.Message}); copying the whole texture");
                copy = source.Resize(w, h);
            }
        }
        var texture = CpuTextures.Create(copy, spriteToCopy.Name + "_copy", mips);
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }
}
