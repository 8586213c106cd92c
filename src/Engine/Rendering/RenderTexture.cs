using Engine.Imaging;

namespace Engine;

/// <summary>
/// A texture cameras can draw into (<see cref="Camera.TargetTexture"/>). Its pixels are read back into a CPU image
/// through the graphics backend; the headless backend draws into <see cref="SoftwareImage"/> instead of a GPU.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> FreeTemporaries = new();
    private int _width, _height;

    public override int Width => _width;
    public override int Height => _height;
    public bool IsTemporary { get; private set; }

    /// <summary>The pixels when drawn without a GPU (headless); null until something was drawn.</summary>
    public Image? SoftwareImage { get; internal set; }

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size {width}x{height}");
        _width = width;
        _height = height;
    }

    /// <summary>Changes the size; the contents are lost.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        SoftwareImage = null;
        Version++;
    }

    /// <summary>A render texture of that size from a small pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height)
    {
        lock (FreeTemporaries)
        {
            for (int i = 0; i < FreeTemporaries.Count; i++)
            {
                var rt = FreeTemporaries[i];
                if (rt.Width == width && rt.Height == height && !rt.IsDestroyed)
                {
                    FreeTemporaries.RemoveAt(i);
                    rt.SoftwareImage = null;
                    return rt;
                }
            }
        }
        return new RenderTexture(width, height) { IsTemporary = true, Name = "Temporary" };
    }

    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null || !rt.IsTemporary || rt.IsDestroyed) return;
        lock (FreeTemporaries)
        {
            if (FreeTemporaries.Contains(rt)) return;
            FreeTemporaries.Add(rt);
            // Keep the pool small: the oldest goes first.
            while (FreeTemporaries.Count > 8) { FreeTemporaries[0].Destroy(); FreeTemporaries.RemoveAt(0); }
        }
    }

    /// <summary>Frees the backend's copy (the texture can be drawn into again later).</summary>
    public void Release()
    {
        if (BackendHandle != null) Graphics.Backend.Release(this);
        BackendHandle = null;
        SoftwareImage = null;
    }

    /// <summary>The current contents as a CPU image (rows top-down).</summary>
    public Image ReadPixels() => Graphics.Backend.ReadPixels(this);

    public void SavePng(string path) => ReadPixels().SavePng(path);
}
