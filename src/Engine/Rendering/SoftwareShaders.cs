using Engine.Imaging;

namespace Engine;

/// <summary>
/// The C# twins of the engine's GLSL programs (content/Shaders), used when drawing without a GPU. Each function
/// takes the colour the default shader would give (texture times tint) and what else its program reads, so a
/// headless render shows the same effect as the window. The noise is the same formula as in the GLSL dissolve; a
/// GPU's sine may differ in the last bits, so single pixels near the dissolve edge can differ, the picture not.
/// </summary>
public static class SoftwareShaders
{
    public static readonly Vector3 LuminanceWeights = new(0.299f, 0.587f, 0.114f);

    public static float Hash(float x, float y)
    {
        float h = MathF.Sin(x * 12.9898f + y * 78.233f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    /// <summary>Smooth value noise in 0..1 with one cell per unit.</summary>
    public static float ValueNoise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3f - 2f * fx), uy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1f, iy), c = Hash(ix, iy + 1f), d = Hash(ix + 1f, iy + 1f);
        float top = a + (b - a) * ux, bottom = c + (d - c) * ux;
        return top + (bottom - top) * uy;
    }

    /// <summary>The dissolve threshold of a texture coordinate: two octaves of value noise, 0..1.</summary>
    public static float DissolveNoise(float u, float v, float scale)
    {
        float n = 0.65f * ValueNoise(u * scale, v * scale) + 0.35f * ValueNoise(u * scale * 2.3f + 17f, v * scale * 2.3f + 31f);
        return Math.Clamp(n, 0f, 1f);
    }

    /// <summary>
    /// The reveal: a pixel appears once the fade passes its noise value, first in the glow colour, turning into its
    /// own colour over the glow band. At fade 0 nothing shows; at fade 1 every pixel shows its own colour.
    /// </summary>
    public static Color FullGlowDissolve(Color c, float u, float v, float fade, Color glow, float glowWidth, float noiseScale)
    {
        float w = MathF.Max(glowWidth, 1e-4f);
        float d = fade * (1f + w) - DissolveNoise(u, v, noiseScale);
        if (d <= 0f) return Color.Clear;
        float k = Math.Clamp(d / w, 0f, 1f);
        // Written as the GLSL mix(), which gives the pixel's own colour exactly at k = 1.
        float g = 1f - k;
        return new Color(glow.R * g + c.R * k, glow.G * g + c.G * k, glow.B * g + c.B * k, c.A);
    }

    /// <summary>
    /// The glow around a sprite's shape: the strongest alpha among 16 directions at a third, two thirds and the whole
    /// of the outline width (nearer counting more), read only inside the texture rectangle <paramref name="bounds"/>
    /// (u min, v min, u max, v max), laid under the pixel's own colour <paramref name="c"/>.
    /// </summary>
    public static Color GlowOutline(Color c, Image main, FilterMode filter, TextureWrapMode wrap, float u, float v, Vector4 bounds,
        Color glowColor, float width, float tintAlpha)
    {
        var texel = new Vector2(1f / main.Width, 1f / main.Height);
        float near = 0f;
        for (int i = 0; i < 16; i++)
        {
            float angle = MathF.PI * 2f * i / 16f;
            float dx = MathF.Cos(angle) * texel.X * width, dy = MathF.Sin(angle) * texel.Y * width;
            for (int r = 1; r <= 3; r++)
            {
                float k = r / 3f;
                float su = u + dx * k, sv = v + dy * k;
                if (su < bounds.X || sv < bounds.Y || su > bounds.Z || sv > bounds.W) continue;
                near = MathF.Max(near, SoftwareRasterizer.Sample(main, su, sv, filter, wrap).A * (1f - k + 1f / 3f));
            }
        }
        float glow = Math.Clamp(near, 0f, 1f) * glowColor.A * tintAlpha;
        float a = c.A + glow * (1f - c.A);
        if (a <= 0f) return Color.Clear;
        float under = glow * (1f - c.A);
        return new Color((c.R * c.A + glowColor.R * under) / a, (c.G * c.A + glowColor.G * under) / a, (c.B * c.A + glowColor.B * under) / a, a);
    }

    public static Color Grayscale(Color c)
    {
        float g = c.R * LuminanceWeights.X + c.G * LuminanceWeights.Y + c.B * LuminanceWeights.Z;
        return new Color(g, g, g, c.A);
    }

    /// <summary>The tint's colour over the texture's shape.</summary>
    public static Color SolidColor(float textureAlpha, Color tint) => new(tint.R, tint.G, tint.B, textureAlpha * tint.A);

    /// <summary>The back face of a two-sided sheet: the back's colour in the front's outline (the sheet is one piece).</summary>
    public static Color TwoSidedBack(Color back, Color front) => new(back.R, back.G, back.B, back.A * front.A);

    /// <summary>Alpha times the mask's red channel.</summary>
    public static Color Masked(Color c, float mask) => new(c.R, c.G, c.B, c.A * Math.Clamp(mask, 0f, 1f));

    /// <summary>Where the mask is sampled for a texture coordinate ("_MainTex_ST": x, y scale; z, w offset).</summary>
    public static Vector2 MaskCoordinate(Vector2 uv, Vector4 st) => new(uv.X * st.X + st.Z, uv.Y * st.Y + st.W);

    /// <summary>The pixels a software draw can read from a texture: a CPU image, or what was drawn into a render texture.</summary>
    internal static Image? ImageOf(Texture? t) => t switch
    {
        Texture2D t2 => t2.Image,
        RenderTexture rt => rt.SoftwareImage,
        _ => null,
    };
}
