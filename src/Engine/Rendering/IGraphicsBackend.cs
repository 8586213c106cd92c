using Engine.Imaging;

namespace Engine;

/// <summary>What a host's drawing side does: run a draw list, read render textures back, free textures.</summary>
public interface IGraphicsBackend
{
    /// <summary>Draws the commands (screen and render-texture sections). Called on the main thread.</summary>
    void Execute(DrawList list);
    /// <summary>The contents of a render texture, rows top-down.</summary>
    Image ReadPixels(RenderTexture texture);
    /// <summary>The last frame drawn to the screen (the game area), or null when the backend has none.</summary>
    Image? CaptureScreen();
    /// <summary>Frees whatever the backend holds for the texture.</summary>
    void Release(Texture texture);
    /// <summary>
    /// The block of pixels at (x, y) of the backend's copy of a texture (rows top-down, as uploaded), or null when
    /// the backend keeps none.
    /// </summary>
    Image? ReadTexture(Texture2D texture, int x, int y, int width, int height) => null;
}
