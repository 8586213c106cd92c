/*
 * Draws each named scene twice over the same backdrop, once with the rasterizer's fast paths and
 * once without, and demands equal pixels and equal stencil bytes. Draw prepares the target and the
 * list, Build fills the list for the scene, and the rasterizer paints into an image handed to it
 * by a callback. Art and backdrop come from fixed seeds and formulas, so both runs start from
 * identical input. Any difference therefore comes from the FastPaths switch.
 */
using Engine.Imaging;
using Image = Engine.Imaging.Image;

namespace Engine.Tests.Rendering;

/// <summary>
/// The rasterizer fills each row of a quad as one run of pixels known to be inside, and shades the sampling shaders
/// (default, alpha clip, two-sided, mask) on plain floats. The same list drawn with those fast paths off (every pixel
/// of the bounds tested and shaded one at a time through the general path) gives the same pixel and stencil bytes.
/// </summary>
public class RasterRunTests
{
    /// <summary>
    /// Each name must match a case in Build. A name without one adds no quads, and the comparison
    /// with the backdrop then fails.
    /// </summary>
    public static TheoryData<string> Scenes => new()
    {
        "turned", "mirrored and repeated", "clipped and off the target", "folded and thin", "masked", "shaders", "banded", "supersampled",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_fast_paths_give_the_bytes_of_the_pixel_by_pixel_fill(string scene)
    {
        var fast = Draw(scene, fastPaths: true, out var fastStencil);
        var plain = Draw(scene, fastPaths: false, out var plainStencil);
        // Two runs that draw nothing would agree with each other, so the plain result must first
        // differ from the untouched backdrop.
        Assert.False(plain.Pixels.AsSpan().SequenceEqual(Backdrop(plain.Width, plain.Height).Pixels), $"{scene} drew nothing");
        Assert.True(fast.Pixels.AsSpan().SequenceEqual(plain.Pixels), $"{scene}: {FirstDifference(fast, plain)}");
        Assert.True(fastStencil.AsSpan().SequenceEqual(plainStencil), $"{scene}: the stencil bytes differ");
    }

    private static Image Draw(string scene, bool fastPaths, out byte[] stencil)
    {
        // Only the banded scene is large, 300 by 280 or 84,000 pixels; the others use 97 by 83,
        // which is 8,051. The supersampled scene keeps the 97 by 83 target but gets an image of
        // 194 by 166.
        int w = scene == "banded" ? 300 : 97, h = scene == "banded" ? 280 : 83, k = scene == "supersampled" ? 2 : 1;
        var target = new RenderTexture(w, h);
        var image = Backdrop(w * k, h * k);
        var list = new DrawList();
        list.BeginTarget(target, w, h);
        // No clear is asked for, so the quads blend over the backdrop instead of over a blank
        // image.
        list.BeginCamera(null, new Rect(0, 0, w, h), false, Color.Clear);
        Build(list, scene);
        list.EndCamera();
        var rasterizer = new SoftwareRasterizer { FastPaths = fastPaths };
        // The callback supplies the image for this target only, which lets the test choose its
        // size and its starting pixels.
        rasterizer.Execute(list, (t, _, _) => t == target ? image : null);
        // Copied into an array of its own, so the bytes can be compared after the rasterizer has
        // gone out of scope.
        stencil = rasterizer.StencilBytes.ToArray();
        return image;
    }

    private static void Build(DrawList list, string scene)
    {
        // One smooth clamped texture and one blocky repeating texture cover both filters and both
        // wrap modes. The odd sizes keep texels from lining up with pixels.
        var soft = Art(13, 9, FilterMode.Bilinear, TextureWrapMode.Clamp, seed: 1);
        var blocky = Art(7, 5, FilterMode.Point, TextureWrapMode.Repeat, seed: 2);
        // With an alpha of 0.6 the result depends on what lies beneath, so the order and number of
        // blends on a pixel show in its bytes.
        var see = new Color(1f, 0.85f, 0.7f, 0.6f);
        switch (scene)
        {
            case "turned":
                Turned(list, soft, null, new Vector2(40.5f, 30.5f), new Vector2(30, 18), 17f, see);
                Turned(list, soft, null, new Vector2(55, 45), new Vector2(40, 40), 45f, Color.White);
                Turned(list, blocky, null, new Vector2(60.25f, 40.75f), new Vector2(25.5f, 50), 133f, see);
                // Two halves sharing an edge along pixel centres: each centre on it is drawn once.
                list.AddQuad(soft, new Rect(10.5f, 60.5f, 20, 12), new Vector4(0, 0, 0.5f, 1), see);
                list.AddQuad(soft, new Rect(30.5f, 60.5f, 20, 12), new Vector4(0.5f, 0, 1, 1), see);
                break;
            case "mirrored and repeated":
                // Corners given right to left: clockwise, so shaded as a back face.
                list.AddQuad(blocky, null, new Vector2(80, 10), new Vector2(12, 14), new Vector2(18, 70), new Vector2(76, 66),
                    new Vector2(-0.7f, 2.3f), new Vector2(1.9f, 2.1f), new Vector2(2.2f, -0.4f), new Vector2(-0.5f, -0.6f), see);
                // The u coordinate runs from -1.3 to 2.4, so the art repeats 3.7 times across
                // about 40 pixels and is sampled on both sides of zero.
                list.AddQuad(Art(6, 6, FilterMode.Bilinear, TextureWrapMode.Repeat, seed: 3), null,
                    new Vector2(90, 40), new Vector2(50, 42), new Vector2(52, 80), new Vector2(88, 78),
                    new Vector2(-1.3f, 1.7f), new Vector2(2.4f, 1.7f), new Vector2(2.4f, -1.1f), new Vector2(-1.3f, -1.1f), Color.White);
                // Far-out coordinates, where a texture coordinate's last bit moves the sample enough to change a byte.
                list.AddQuad(Art(5, 4, FilterMode.Bilinear, TextureWrapMode.Repeat, seed: 6), null,
                    new Vector2(2, 2), new Vector2(95, 3), new Vector2(94, 38), new Vector2(3, 37),
                    new Vector2(-43.1f, 61.7f), new Vector2(57.3f, 60.9f), new Vector2(58.2f, -39.6f), new Vector2(-42.5f, -40.3f), see);
                break;
            case "clipped and off the target":
                // The first clip spans x 8.3 to 78.7 and y 6.7 to 66.9. With the second pushed,
                // what remains is x 20.5 to 78.7 and y 6.7 to 50.5. The fractional edges fall
                // inside pixels, and the second quad is drawn after one pop, under the outer clip
                // alone.
                list.PushClip(new Rect(8.3f, 6.7f, 70.4f, 60.2f));
                list.PushClip(new Rect(20.5f, 0, 90, 50.5f));
                Turned(list, soft, null, new Vector2(50, 30), new Vector2(90, 70), 30f, see);
                list.PopClip();
                Turned(list, blocky, null, new Vector2(5, 75), new Vector2(60, 40), -20f, Color.White);
                list.PopClip();
                // Far past the target on three sides, and a corner millions of pixels away.
                list.AddQuad(soft, null, new Vector2(-40, -30), new Vector2(140, -25), new Vector2(130, 20), new Vector2(-35, 15),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), see);
                list.AddQuad(blocky, null, new Vector2(60, 60), new Vector2(4e6f, 3e6f), new Vector2(70, 82), new Vector2(58, 80),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), see);
                // Both clips are popped by now, so this rectangle may reach x 90.6, beyond the
                // outer clip's right edge at 78.7.
                list.AddSolidRect(new Rect(70.4f, 3.6f, 20.2f, 9.9f), new Color(0.2f, 0.9f, 0.4f, 0.45f));
                break;
            case "folded and thin":
                // A radial fill's slice repeats a corner: one edge has no length.
                list.AddQuad(soft, null, new Vector2(10, 10), new Vector2(70, 20), new Vector2(70, 20), new Vector2(20, 75),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 0), see);
                // Less than a pixel high and slightly tilted. Its top edge climbs from 41.1 to
                // 41.9 and passes the row centre at 41.5 about halfway, near x 48.5, so that row
                // is covered only from there to the right.
                list.AddQuad(blocky, null, new Vector2(5, 40.5f), new Vector2(92, 41.2f), new Vector2(92, 41.9f), new Vector2(5, 41.1f),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), Color.White);
                // Spans x 80.5 to 81.1, so the only column centre it touches, 80.5, lies exactly
                // on its left edge and the edge rule alone decides whether it is filled.
                list.AddQuad(blocky, null, new Vector2(80.5f, 2), new Vector2(81.1f, 2), new Vector2(81.1f, 80), new Vector2(80.5f, 80),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), Color.White);
                break;
            case "masked":
                // The two shapes overlap, so the stencil has pixels under none, one and both of
                // them when the inside and outside quads are drawn.
                Mask(list, true, new Vector2(40, 40), new Vector2(50, 44), 20f);
                Mask(list, true, new Vector2(55, 35), new Vector2(30, 30), -35f);
                Turned(list, soft, null, new Vector2(48, 42), new Vector2(80, 70), 10f, see, SpriteMaskInteraction.VisibleInsideMask);
                Turned(list, blocky, null, new Vector2(48, 42), new Vector2(90, 76), 0f, see, SpriteMaskInteraction.VisibleOutsideMask);
                // Ends the second mask with the same place, size and turn it began with, so both
                // calls cover the same pixels. The first mask is not ended in this list.
                Mask(list, false, new Vector2(55, 35), new Vector2(30, 30), -35f);
                // A material's own stencil: replace where drawn without colour, then draw only where it equals.
                var write = new Material(Material.DefaultShader);
                write.SetStencil(new StencilState(CompareFunction.Always, 7, StencilOp.Replace, false, 0.3f));
                Turned(list, soft, write, new Vector2(30, 30), new Vector2(40, 30), 60f, Color.White);
                var equal = new Material(Material.DefaultShader);
                // A matching 7 becomes 8 and no longer equals the reference, so a pixel visited
                // twice would differ in its stencil byte as well as in its colour.
                equal.SetStencil(new StencilState(CompareFunction.Equal, 7, StencilOp.IncrementSaturate, true, 0f));
                Turned(list, blocky, equal, new Vector2(35, 35), new Vector2(60, 50), 5f, see);
                break;
            case "shaders":
                var twoSided = new Material(BuiltinShaders.TwoSided);
                twoSided.SetTexture(BuiltinShaders.FrontProperty, soft);
                twoSided.SetTexture(BuiltinShaders.BackProperty, blocky);
                Turned(list, soft, twoSided, new Vector2(22, 22), new Vector2(36, 30), 12f, see);
                // The corners run right to left, unlike the quad before it, so the same material
                // is shaded for both facings, with soft as the front texture and blocky as the
                // back.
                list.AddQuad(soft, twoSided, new Vector2(60, 5), new Vector2(30, 6), new Vector2(32, 40), new Vector2(58, 38),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), Color.White);
                var masked = new Material(BuiltinShaders.MaskTex);
                masked.SetTexture(BuiltinShaders.MaskTexProperty, Art(5, 7, FilterMode.Bilinear, TextureWrapMode.Clamp, seed: 4));
                masked.SetVector(BuiltinShaders.MainTexStProperty, new Vector4(1.3f, 0.8f, -0.1f, 0.15f));
                Turned(list, soft, masked, new Vector2(70, 25), new Vector2(40, 36), -8f, see);
                // This material gets no mask texture, which covers the shader with that property
                // left unset.
                Turned(list, blocky, new Material(BuiltinShaders.MaskTex), new Vector2(20, 60), new Vector2(30, 24), 3f, Color.White);
                var clip = new Material(BuiltinShaders.AlphaClip);
                clip.SetFloat(BuiltinShaders.AlphaCutoffProperty, 0.45f);
                Turned(list, soft, clip, new Vector2(50, 55), new Vector2(44, 30), 25f, Color.White);
                // Grayscale and SolidColor are not among the shaders shaded on plain floats, so
                // this list also switches between the two kinds of shading from one quad to the
                // next.
                Turned(list, soft, new Material(BuiltinShaders.Grayscale), new Vector2(80, 62), new Vector2(26, 30), -15f, see);
                Turned(list, blocky, new Material(BuiltinShaders.SolidColor), new Vector2(48, 75), new Vector2(30, 12), 0f, see);
                break;
            case "banded":
                // The quad is larger than the 300 by 280 target and turned, so its corners lie
                // outside and its rows are cut by the target's sides.
                Turned(list, soft, null, new Vector2(150, 140), new Vector2(330, 290), 21f, see);
                Turned(list, blocky, null, new Vector2(140, 150), new Vector2(200, 220), -70f, Color.White);
                break;
            case "supersampled":
                Turned(list, soft, null, new Vector2(45.3f, 40.6f), new Vector2(60, 44), 28f, see);
                Turned(list, blocky, null, new Vector2(40, 30), new Vector2(30, 50), 95f, see);
                break;
        }
    }

    /// <summary>A sprite-like quad of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    private static void Turned(DrawList list, Texture texture, Material? material, Vector2 centre, Vector2 size, float degrees, Color tint,
        SpriteMaskInteraction mask = SpriteMaskInteraction.None)
    {
        var (p0, p1, p2, p3) = Corners(centre, size, degrees);
        // The lower corners get v 1 and the upper ones v 0, because image rows count downwards
        // while y in the list points up.
        list.AddQuad(texture, material, p0, p1, p2, p3, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), tint, mask);
    }

    private static void Mask(DrawList list, bool begin, Vector2 centre, Vector2 size, float degrees)
    {
        // The art is made anew on each call, but the fixed seed gives the same alpha each time. A
        // begin and an end with equal geometry therefore cover the same pixels at the 0.2 cutoff.
        var (p0, p1, p2, p3) = Corners(centre, size, degrees);
        list.AddMaskShape(begin, Art(9, 9, FilterMode.Bilinear, TextureWrapMode.Clamp, seed: 5), p0, p1, p2, p3,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), 0.2f);
    }

    private static (Vector2, Vector2, Vector2, Vector2) Corners(Vector2 centre, Vector2 size, float degrees)
    {
        // Corners go round from the lower left, counter-clockwise when unturned: centre (10, 10)
        // with size (4, 2) and no turn gives (8, 9), (12, 9), (12, 11), (8, 11). AddQuad pairs
        // texture coordinates with corners by position, so this order must match the one its
        // callers pass.
        float a = degrees * MathF.PI / 180f;
        var x = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (size.X / 2);
        var y = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size.Y / 2);
        return (centre - x - y, centre + x - y, centre + x + y, centre - x + y);
    }

    /// <summary>Small noisy art whose alpha runs from clear through see-through to opaque.</summary>
    private static Texture2D Art(int w, int h, FilterMode filter, TextureWrapMode wrap, int seed)
    {
        var img = new Image(w, h);
        // A seeded Random repeats its bytes, which is what lets two separate runs sample equal
        // textures.
        new Random(seed).NextBytes(img.Pixels);
        // Alpha bytes sit at 3, 7, 11 and so on. Their remainders by three are 0, 1, 2 in turn, so
        // pixels cycle through opaque, clear and the random value.
        for (int i = 3; i < img.Pixels.Length; i += 4) img.Pixels[i] = (byte)(i % 3 == 0 ? 255 : i % 3 == 1 ? 0 : img.Pixels[i]);
        return new Texture2D(img, false) { FilterMode = filter, WrapMode = wrap };
    }

    /// <summary>What the target holds before the list: a see-through pattern, so blending reads a partly clear destination.</summary>
    private static Image Backdrop(int w, int h)
    {
        var img = new Image(w, h);
        // Depends on nothing but the position, so a second call gives the reference for an
        // untouched target. Every fourth diagonal is fully clear and the rest have alpha from 40
        // to 239: (0, 0) gets 0 and (1, 2) gets 42. The colour casts wrap, so x 52 gives a red of
        // 4.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, new Color32((byte)(x * 5), (byte)(y * 3), (byte)(x ^ y), (byte)((x + y) % 4 == 0 ? 0 : 40 + (x * y) % 200)));
        return img;
    }

    private static string FirstDifference(Image a, Image b)
    {
        // The caller builds its message before the assertion is checked, so this scan also runs
        // when the images match and must then return normally. Both images need the same size,
        // since only the bounds of the first are used.
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) return $"at ({x}, {y}) the runs give {a.GetPixel(x, y)}, the pixel-by-pixel fill {b.GetPixel(x, y)}";
        return "the pixels are equal";
    }
}
