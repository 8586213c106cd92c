using Engine.Imaging;

namespace Engine;

public sealed partial class RenderPipeline
{
    private readonly DrawList _captureList = new();
    private readonly SoftwareRasterizer _captureRasterizer = new();
    private Transform? _captureRoot;

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into a CPU image of the target's size, on the CPU whatever the
    /// graphics backend: sorting, masks and the engine's shaders as on screen. With <paramref name="root"/> only
    /// renderers (and masks) under that transform are drawn, so a capture of one object leaves out whatever else
    /// stands in view. <paramref name="supersampling"/> draws that many pixels per image pixel each way and
    /// averages them, for smooth edges. Every texture drawn must keep its pixels on the CPU.
    /// </summary>
    public void Capture(Camera camera, Image target, Transform? root = null, int supersampling = 1)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        int k = Math.Clamp(supersampling, 1, 4);
        var drawn = k == 1 ? target : new Image(target.Width * k, target.Height * k);
        drawn.Fill(Color32.Clear);
        // The camera frames its view by its target's size: a size-only stand-in, never given to a backend.
        var size = new RenderTexture(drawn.Width, drawn.Height) { Name = "Capture" };
        var previous = camera.TargetTexture;
        camera.TargetTexture = size;
        _captureRoot = root;
        try
        {
            GatherRenderers();
            _captureList.Clear();
            _captureList.BeginTarget(size, drawn.Width, drawn.Height);
            EmitCamera(_captureList, camera);
            _captureRasterizer.Execute(_captureList, (t, _, _) => ReferenceEquals(t, size) ? drawn : null);
        }
        finally
        {
            _captureRoot = null;
            camera.TargetTexture = previous;
            Array.Clear(_renderers, 0, _rendererCount);
            _rendererCount = 0;
        }
        if (k > 1)
        {
            var small = drawn.Downsample(k);
            Buffer.BlockCopy(small.Pixels, 0, target.Pixels, 0, target.Pixels.Length);
        }
    }
}
