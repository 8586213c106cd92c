namespace Engine.UI;

/// <summary>Turns a text layout into textured quads in the text's local space.</summary>
internal static class TextMesh
{
    /// <summary>Marks a quad drawn in the text's own colour (an impossible colour value).</summary>
    public static readonly Color UseBaseColor = new(-1, -1, -1, -1);

    /// <summary>The colour a quad is drawn with for a text colour.</summary>
    public static Color Resolve(Color quad, Color baseColor) =>
        quad.A < 0 ? baseColor : new Color(quad.R, quad.G, quad.B, quad.A * baseColor.A);

    /// <summary>
    /// Adds one quad per visible glyph and inline sprite. <paramref name="pixelsPerUnit"/> is how many screen pixels
    /// one local unit covers; glyphs are rasterised at the nearest larger size bucket so they stay sharp.
    /// </summary>
    /// <remarks>
    /// Quads keep their own colour only where a colour tag set one (or for sprites, white); the others get
    /// <see cref="UseBaseColor"/>, so a change of the text's colour needs no new layout.
    /// </remarks>
    public static void Build(TextGenerator gen, Font font, float pixelsPerUnit, List<UiQuad> into)
    {
        var glyphs = gen.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Sprite != null)
            {
                var sp = g.Sprite;
                float h = font.Ascent(g.Size) + font.Descent(g.Size);
                float y0 = g.Baseline - font.Descent(g.Size);
                var uv = sp.UvRect;
                AddRect(into, new Rect(g.X, y0 + (h - g.Advance * sp.Rect.Height / sp.Rect.Width) * 0.5f, g.Advance, g.Advance * sp.Rect.Height / sp.Rect.Width), uv,
                    Color.White, sp.Texture);
                continue;
            }
            int px = GlyphAtlas.BucketFor(MathF.Max(1f, g.Size * pixelsPerUnit));
            var e = font.Atlas.Get(font, g.Codepoint, px, g.Bold);
            if (e.Empty || e.Page == null) continue;
            float k = g.Size / px;
            var color = g.HasColor ? g.Color : UseBaseColor;
            var r = new Rect(g.X + e.Left * k, g.Baseline + (e.Top - e.Height) * k, e.Width * k, e.Height * k);
            AddRect(into, r, e.Uv, color, e.Page);
        }
    }

    private static void AddRect(List<UiQuad> into, Rect r, Vector4 uv, Color color, Texture tex)
    {
        into.Add(new UiQuad
        {
            Texture = tex,
            P0 = new Vector2(r.XMin, r.YMin), P1 = new Vector2(r.XMax, r.YMin), P2 = new Vector2(r.XMax, r.YMax), P3 = new Vector2(r.XMin, r.YMax),
            U0 = new Vector2(uv.X, uv.W), U1 = new Vector2(uv.Z, uv.W), U2 = new Vector2(uv.Z, uv.Y), U3 = new Vector2(uv.X, uv.Y),
            Color = color,
        });
    }
}
