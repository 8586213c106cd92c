using Engine.Imaging;

namespace Engine;

/// <summary>
/// The graphics backend without a GPU. Render textures are drawn in software, so captures work headless; the
/// screen is kept as a draw list and drawn in software only when a capture asks for it.
/// </summary>
public sealed class SoftwareGraphicsBackend : IGraphicsBackend
{
    private readonly SoftwareRasterizer _rasterizer = new();
    private DrawList? _lastScreenList;
    private int _lastScreenGeneration;
    private Image? _screen;
    private readonly Func<RenderTexture?, int, int, Image?> _targetsOnly;
    private readonly Func<RenderTexture?, int, int, Image?> _targetsAndScreen;
    private readonly Func<RenderTexture?, int, int, Image?> _screenOnly;

    public SoftwareGraphicsBackend()
    {
        _targetsOnly = (t, _, _) => t != null ? ImageOf(t) : null;
        _targetsAndScreen = (t, w, h) => t != null ? ImageOf(t) : ScreenImage(w, h);
        _screenOnly = (t, w, h) => t == null ? ScreenImage(w, h) : null;
    }

    /// <summary>Draw the screen on every frame too (off by default: costly, and tests rarely need it).</summary>
    public bool RasterizeScreen { get; set; }

    public void Execute(DrawList list)
    {
        _lastScreenList = list;
        _lastScreenGeneration = list.Generation;
        if (!RasterizeScreen && !HasTextureTarget(list)) return;
        _rasterizer.Execute(list, RasterizeScreen ? _targetsAndScreen : _targetsOnly);
    }

    private static bool HasTextureTarget(DrawList list)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == DrawCommandKind.BeginTarget && cmds[i].Target != null) return true;
        return false;
    }

    private Image ScreenImage(int w, int h)
    {
        if (_screen == null || _screen.Width != w || _screen.Height != h) _screen = new Image(Math.Max(1, w), Math.Max(1, h));
        _screen.Fill(Color32.Black);
        return _screen;
    }

    private static Image ImageOf(RenderTexture rt)
    {
        var img = rt.SoftwareImage;
        if (img == null || img.Width != rt.RenderWidth || img.Height != rt.RenderHeight)
            rt.SoftwareImage = img = new Image(rt.RenderWidth, rt.RenderHeight, Color32.Clear);
        return img;
    }

    public Image ReadPixels(RenderTexture texture)
    {
        var img = texture.SoftwareImage;
        if (img == null) return new Image(texture.Width, texture.Height, Color32.Clear);
        int k = texture.Supersampling;
        if (k > 1 && img.Width == texture.Width * k && img.Height == texture.Height * k) return img.Downsample(k);
        return img.Clone();
    }

    public Image? CaptureScreen()
    {
        if (_lastScreenList == null) return null;
        if (!RasterizeScreen || _lastScreenList.Generation != _lastScreenGeneration || _screen == null)
        {
            // Only the screen sections: render textures already hold their pixels.
            _rasterizer.Execute(_lastScreenList, _screenOnly);
        }
        return _screen?.Clone();
    }

    public void Release(Texture texture)
    {
        texture.BackendHandle = null;
        if (texture is RenderTexture rt) rt.SoftwareImage = null;
    }
}
