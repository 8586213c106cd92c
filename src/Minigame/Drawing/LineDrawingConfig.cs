using Orvanta;

namespace _Dravik.Drawing;

/// <summary>Settings of the outline reveal.</summary>
public sealed class LineDrawingConfig
{
    public Texture? BrushTexture { get; set; }
    public TracePainter.Quality Quality { get; set; } = TracePainter.Quality.Medium;
    public Vector2 BrushScale { get; set; } = Vector2.One;
    public string BrushShader { get; set; } = Material.DefaultShader;
    public string MaskShader { get; set; } = BuiltinShaders.MaskTex;
    public Sprite? HandleSprite { get; set; }
    /// <summary>Tracing speed in world units per second.</summary>
    public float DrawSpeed { get; set; } = 1f;
    /// <summary>How far ahead of the drawn end the pen rides, in world units.</summary>
    public float PenForwarding { get; set; } = 0.5f;
    public bool BrushAngleFollow { get; set; }
    public float BrushAngleOffset { get; set; }
}
