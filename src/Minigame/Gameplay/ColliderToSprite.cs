/*
 * Rasterises a polygon collider on demand: Apply samples the bounding box of the collider's paths
 * pixel by pixel, then replaces the sprite of the renderer on the same object.
 */
using _Dravik.Content;
using Engine.Imaging;

namespace _Dravik.Gameplay;

/// <summary>A tool: paints the object's polygon collider (holes left clear) into a texture shown by its sprite renderer.</summary>
public sealed class ColliderToSprite : Behaviour
{
    public float pixelsPerUnit = 100f;

    public Texture2D? Apply()
    {
        var collider = GetComponent<PolygonCollider2D>();
        var renderer = GetComponent<SpriteRenderer>();
        if (collider == null || renderer == null)
        {
            Log.Error("[ColliderToSprite] Needs a polygon collider and a sprite renderer on '" + Name + "'");
            return null;
        }
        var paths = Enumerable.Range(0, collider.PathCount).Select(i => collider.GetPath(i)).Where(p => p.Length > 0).ToList();
        // Aggregate without a seed throws on an empty sequence, so a collider with no points stops
        // here and the renderer keeps its sprite.
        if (paths.Count == 0) return null;
        var min = paths.SelectMany(p => p).Aggregate(Vector2.Min);
        var max = paths.SelectMany(p => p).Aggregate(Vector2.Max);
        // Rounding up covers the whole box: 2.5 units at 100 pixels per unit give 250 pixels.
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * pixelsPerUnit)), h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerUnit));
        var img = new Image(w, h, Color32.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre, counting y down from max.Y because row 0 is the top.
                var p = new Vector2(min.X + (x + 0.5f) / pixelsPerUnit, max.Y - (y + 0.5f) / pixelsPerUnit);
                if (Shapes2D.PointInPaths(p, paths)) img.SetPixel(x, y, Color32.White);
            }
        var texture = CpuTextures.Create(img, Name + "_collider");
        // The pivot is the paths' origin as a fraction of the box, which keeps the picture aligned
        // with the collider: x from -1 to 3 gives 0.25.
        renderer.Sprite = new Sprite(texture, new Rect(0, 0, w, h), new Vector2(-min.X / (max.X - min.X), -min.Y / (max.Y - min.Y)), pixelsPerUnit, default, Name);
        return texture;
    }
}
