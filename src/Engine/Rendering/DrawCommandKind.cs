namespace Engine;

public enum DrawCommandKind : byte
{
    /// <summary>Following commands draw into <see cref="DrawCommand.Target"/> (null: the screen); Rect is (0, 0, width, height).</summary>
    BeginTarget,
    /// <summary>A camera starts: Rect is its viewport in target pixels; clear it when <see cref="DrawCommand.Clear"/>.</summary>
    BeginCamera,
    EndCamera,
    /// <summary>A textured quad: corners P0..P3, texture coordinates UV0..UV3, tint Color.</summary>
    Quad,
    /// <summary>A filled rectangle (Rect, Color) without texture.</summary>
    SolidRect,
    /// <summary>Clip further drawing to Rect intersected with the current clip.</summary>
    PushClip,
    PopClip,
    /// <summary>
    /// A sprite mask's shape (corners, texture coordinates and Texture like a quad) is added to the mask of the
    /// quads that follow: pixels whose texture alpha times Color's alpha is above AlphaCutoff count as inside.
    /// </summary>
    BeginMask,
    /// <summary>Takes the same shape away again.</summary>
    EndMask,
}
