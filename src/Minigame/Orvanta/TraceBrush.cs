/*
 * Creates the brush and mask materials and puts the mask on the traced object. Init must run
 * first, since the texture setters do nothing while the materials are null. A Renderer is
 * preferred; a UI Image is used only without one.
 */
namespace Orvanta;

/// <summary>The two materials of a reveal: the stamps' brush and the line's mask.</summary>
public sealed class TraceBrush
{
    public const string MaskTexProperty = "_MaskTex";

    public Material? Brush { get; private set; }
    public Material? Mask { get; private set; }
    public Material? BrushMaterial => Brush;

    public void Init(GameObject? traceObject, string brushShader, string maskShader)
    {
        Brush = new Material(string.IsNullOrEmpty(brushShader) ? Material.DefaultShader : brushShader, "TraceBrush");
        Mask = new Material(string.IsNullOrEmpty(maskShader) ? BuiltinShaders.MaskTex : maskShader, "TraceMask");
        var renderer = traceObject?.GetComponent<Renderer>();
        if (renderer != null)
        {
            // Read before the next statement replaces the shared material, which would otherwise
            // hide the old main texture.
            Mask.MainTexture = renderer is SpriteRenderer sr ? sr.Sprite?.Texture : renderer.SharedMaterial?.MainTexture;
            renderer.SharedMaterial = Mask;
            return;
        }
        var image = traceObject?.GetComponent<Engine.UI.Image>();
        if (image != null) { image.Material = Mask; return; }
        Log.Error("Can't find Render or Image Component on TraceObject!");
    }

    public void SetBrushTexture(Texture? texture)
    {
        if (Brush != null) Brush.MainTexture = texture;
    }

    public void SetMaskTexture(Texture? mask) => Mask?.SetTexture(MaskTexProperty, mask);

    /// <summary>
    /// Only drops the references; the traced object keeps the mask material it was given.
    /// </summary>
    public void Dispose()
    {
        Brush = null;
        Mask = null;
    }
}
