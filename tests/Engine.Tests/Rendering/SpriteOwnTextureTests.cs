/*
 * Checks how a sprite that covers part of an atlas is moved onto a texture of its own. The atlases
 * are deferred textures whose decode callbacks count or record their calls, so the tests see when
 * decoding happens and how much is decoded. OnOwnTexture decodes nothing by itself; the first read
 * of the new texture's Image does.
 */
using Engine.Imaging;

namespace Engine.Tests.Rendering;

/// <summary>A sprite cut out onto a texture of its own, so its atlas need not be held for it.</summary>
public class SpriteOwnTextureTests
{
    private static Image Atlas()
    {
        var img = new Image(64, 32, Color32.Clear);
        // Each opaque pixel stores its own atlas position in red and green. A cut-out block
        // therefore shows where it came from: its first pixel must read (40, 8) and its last (55,
        // 23).
        for (int y = 8; y < 24; y++)
            for (int x = 40; x < 56; x++)
                img.SetPixel(x, y, new Color32((byte)x, (byte)y, 200, 255));
        return img;
    }

    [Fact]
    public void A_sprite_of_an_atlas_not_yet_decoded_gets_its_block_at_its_own_first_use_and_the_atlas_stays_undecoded()
    {
        int decodes = 0;
        var atlas = Texture2D.FromSource(64, 32, () => { decodes++; return Atlas(); }, name: "Rewards");
        var sprite = new Sprite(atlas, new Rect(40, 8, 16, 16), new Vector2(0.5f, 0.25f), 50f, new Vector4(1, 2, 3, 4), "pig");

        var own = sprite.OnOwnTexture();
        var texture = Assert.IsType<Texture2D>(own.Texture);
        Assert.True(texture.IsDeferred);
        Assert.Equal((16, 16), (texture.Width, texture.Height));
        Assert.Equal(0, decodes);
        // Only the rectangle changes, moving to the origin of the new texture; pivot, scale,
        // border and name are carried over.
        Assert.Equal((new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.25f), 50f, new Vector4(1, 2, 3, 4), "pig"),
            (own.Rect, own.Pivot, own.PixelsPerUnit, own.Border, own.Name));

        // This read triggers the decode. With no block callback given, the whole atlas is decoded
        // once to cut the block out.
        var pixels = texture.Image;
        Assert.Equal(1, decodes);
        Assert.Equal(new Color32(40, 8, 200, 255), pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(55, 23, 200, 255), pixels.GetPixel(15, 15));
        Assert.True(atlas.IsDeferred, "the atlas itself is not kept decoded");
    }

    [Fact]
    public void An_atlas_that_can_decode_a_block_alone_is_never_decoded_whole_for_a_sprite_of_its_own()
    {
        int whole = 0;
        var blocks = new List<(int, int, int, int)>();
        var atlas = Texture2D.FromSource(64, 32, () => { whole++; return Atlas(); }, (x, y, w, h) =>
        {
            blocks.Add((x, y, w, h));
            var block = new Image(w, h, Color32.Clear);
            // Calls Atlas directly and not the whole-image callback, so the counter rises only if
            // the texture itself asks for a full decode.
            Atlas().CopyTo(x, y, w, h, block, 0, 0);
            return block;
        }, name: "Shop");
        var own = new Sprite(atlas, new Rect(40, 8, 16, 16), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero, "no_ads").OnOwnTexture();

        var pixels = ((Texture2D)own.Texture!).Image;

        Assert.Equal(0, whole);
        // One request, in atlas pixels, for exactly the sprite's rectangle.
        Assert.Equal([(40, 8, 16, 16)], blocks);
        Assert.Equal(new Color32(40, 8, 200, 255), pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(55, 23, 200, 255), pixels.GetPixel(15, 15));
        Assert.True(atlas.IsDeferred);
    }

    [Fact]
    public void A_sprite_that_is_its_whole_texture_stays_as_it_is()
    {
        var texture = new Texture2D(Atlas(), false, "whole");
        var sprite = Sprite.Create(texture);
        // The same instance comes back, so nothing is copied when there is no larger atlas to let
        // go of.
        Assert.Same(sprite, sprite.OnOwnTexture());
    }
}
