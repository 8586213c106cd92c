/*
 * Sets up a mask material once, in Start, so later changes to the sprite or mask texture are not
 * picked up.
 */
namespace _Dravik.Gameplay;

/// <summary>Draws its sprite through a mask texture, with the mask stretched over the sprite's own rectangle.</summary>
public sealed class SpriteMaskRenderer : Behaviour
{
    public Texture? maskTexture;
    public Material? maskMaterial;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        maskMaterial = new Material(BuiltinShaders.MaskTex, "SpriteMask");
        renderer.SharedMaterial = maskMaterial;
        maskMaterial.SetTexture(BuiltinShaders.MaskTexProperty, maskTexture);
        var sprite = renderer.Sprite;
        if (sprite == null || maskTexture == null) return;
        float ppu = sprite.PixelsPerUnit;
        float W = maskTexture.Width, H = maskTexture.Height;
        var e = sprite.Bounds.Extents;
        // Sprite size and half-size in world units, over mask pixels: a 200-pixel sprite at 100
        // per unit with a 50-pixel mask gives scale 0.04 and offset -0.02.
        maskMaterial.SetVector(BuiltinShaders.MainTexStProperty,
            new Vector4(sprite.Rect.Width / ppu / W, sprite.Rect.Height / ppu / H, -e.X / W, -e.Y / H));
    }
}
