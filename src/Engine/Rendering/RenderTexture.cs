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
    private int _antiAliasing = 1;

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

    /// <summary>A render texture with a depth buffer of <paramref name="depth"/> bits (kept for callers; sprites draw without depth).</summary>
    public RenderTexture(int width, int height, int depth) : this(width, height) => Depth = depth;

    public int Depth { get; set; }

    /// <summary>
    /// Samples per pixel for smooth edges (1, 2, 4 or 8). Drawing happens at <see cref="Supersampling"/> times the
    /// size in each direction and is averaged down on read-back: neither backend multisamples texture targets, and
    /// averaging also smooths the alpha edges of sprites, which multisampling would not.
    /// </summary>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            int v = value <= 1 ? 1 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            if (v == _antiAliasing) return;
            _antiAliasing = v;
            SoftwareImage = null;
            Version++;
        }
    }

    /// <summary>How many drawn pixels make one read-back pixel in each direction: 1, 2 for 2 or 4 samples, 3 for 8.</summary>
    public int Supersampling => _antiAliasing >= 8 ? 3 : _antiAliasing >= 2 ? 2 : 1;

    /// <summary>Size of what the backend draws into (the size times <see cref="Supersampling"/>).</summary>
    public int RenderWidth => _width * Supersampling;
    public int RenderHeight => _height * Supersampling;

    /// <summary>The render texture texture reads (<see cref="Texture2D.ReadPixels"/>) take their pixels from; null reads the screen.</summary>
    public static RenderTexture? Active { get; set; }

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
    public static RenderTexture GetTemporary(int width, int height) => GetTemporary(width, height, 0, 1);

    /// <summary>A pooled render texture with the given depth bits and samples per pixel (see <see cref="AntiAliasing"/>).</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth, int antiAliasing = 1)
    {
        int samples = antiAliasing <= 1 ? 1 : antiAliasing <= 2 ? 2 : antiAliasing <= 4 ? 4 : 8;
        lock (FreeTemporaries)
        {
            for (int i = 0; i < FreeTemporaries.Count; i++)
            {
                var rt = FreeTemporaries[i];
                if (rt.Width == width && rt.Height == height && rt.AntiAliasing == samples && !rt.IsDestroyed)
                {
                    FreeTemporaries.RemoveAt(i);
                    rt.SoftwareImage = null;
                    rt.Depth = depth;
                    return rt;
                }
            }
        }
        return new RenderTexture(width, height, depth) { IsTemporary = true, Name = "Temporary", AntiAliasing = samples };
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
