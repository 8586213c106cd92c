/*
 * Measures PNG decoding and off-screen rendering on generated art, so no game content is needed.
 * EffectsArt supplies the picture, the sprite scene and the camera, all from fixed random seeds,
 * so runs are comparable. The two capture classes build the same scene and differ in the host that
 * draws it: software in one, the window backend in the other. In both, the host is created first,
 * then the scene, target and camera, and one frame runs before measuring starts.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Imaging;
using Engine.RaylibBackend;
using Pelmora.TestSupport;

namespace Bench;

/// <summary>Art that compresses like a picture atlas: soft gradients, flat shapes with edges, some fine grain.</summary>
internal static class EffectsArt
{
    public static Image Picture(int size)
    {
        var img = new Image(size, size);
        var px = img.Pixels;
        var rng = new Random(7);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Four bytes per pixel, row by row: at size 256, pixel (1, 2) starts at (2 * 256 +
                // 1) * 4 = 2052.
                int i = (y * size + x) * 4;
                float u = x / (float)size, v = y / (float)size;
                // A grid of 96 x 128 cells in which every third diagonal holds a shape, set in by
                // a margin at its left and top. Pixel (120, 280) lies in cell (1, 2): the sum 3
                // divides by 3, and its offsets 24 and 24 pass 12 and 20, so it is in a shape.
                // Pixel (100, 30) lies in cell (1, 0) and gets the gradient.
                bool shape = ((x / 96) + (y / 128)) % 3 == 0 && (x % 96) > 12 && (y % 128) > 20;
                px[i] = (byte)(shape ? 230 : 60 + 150 * u);
                px[i + 1] = (byte)(shape ? 120 + (x & 15) : 90 + 120 * v);
                px[i + 2] = (byte)(shape ? 80 : 200 - 100 * u * v);
                // The first 8 columns of every 256 are fully transparent, so the alpha channel is
                // not constant either.
                px[i + 3] = (byte)((x % 256) < 8 ? 0 : 255);
                // About one pixel in sixteen has the two lowest bits of its red flipped, for
                // example 230 becomes 229; this is the grain.
                if (rng.Next(16) == 0) px[i] ^= 3;
            }
        }
        return img;
    }

    /// <summary>A scene of 300 textured sprites over a backdrop, filling a 10 x 10 unit view.</summary>
    public static void Scene()
    {
        var tex = new Engine.Texture2D(Picture(256), true) { Name = "art" };
        var back = new GameObject("back").AddComponent<SpriteRenderer>();
        // 256 pixels at 25.6 per unit make a backdrop 10 units wide, while the sprites below, at
        // 256 per unit, are 1 unit wide.
        back.Sprite = Sprite.Create(tex, 25.6f);
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.LocalPosition = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5, 0);
            go.Transform.LocalRotation = rng.NextSingle() * 360;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(tex, 256f);
            // Distinct orders from 1 to 300 leave no ties, so overlapping sprites stack the same
            // way on each run.
            r.SortingOrder = i + 1;
        }
    }

    public static Camera CaptureCamera(RenderTexture target)
    {
        var go = new GameObject("TextureCamera");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        // This is half the view's height: 5 gives 10 units, and a square target makes the width 10
        // as well, which the backdrop just fills.
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Color.Clear;
        cam.TargetTexture = target;
        return cam;
    }
}

/// <summary>Decoding a 2048 x 2048 PNG (the largest picture atlas) into a CPU image.</summary>
[MemoryDiagnoser]
public class PngDecodeBenchmarks
{
    private byte[] _png = Array.Empty<byte>();

    /// <summary>
    /// Encoding happens here so that the benchmark times the decoding only.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _png = EffectsArt.Picture(2048).EncodePng();

    [Benchmark]
    public int Decode2048() => Image.DecodePng(_png).Width;
}

/// <summary>An off-screen capture of 1024 x 1024 read back into a CPU image, drawn in software (headless).</summary>
[MemoryDiagnoser]
public class SoftwareCaptureBenchmarks
{
    private HeadlessHost? _host;
    private Camera _camera = null!;
    private RenderTexture _target = null!;

    [Params(1, 4)]
    public int AntiAliasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        _host = new HeadlessHost();
        EffectsArt.Scene();
        _target = new RenderTexture(1024, 1024) { AntiAliasing = AntiAliasing };
        _camera = EffectsArt.CaptureCamera(_target);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int Capture1024()
    {
        // Render draws on demand, without a host step, so the figure holds one capture and its
        // read-back but no frame of the game loop.
        _camera.Render();
        return _target.ReadPixels().Width;
    }
}

/// <summary>The same capture drawn by the window backend (under Xvfb when there is no display) and read back.</summary>
[MemoryDiagnoser]
public class WindowCaptureBenchmarks
{
    private RaylibHost? _host;
    private Camera _camera = null!;
    private RenderTexture _target = null!;

    [Params(1, 4)]
    public int AntiAliasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        // The display has to exist before the host opens its window.
        VirtualDisplay.Ensure();
        // The window's size does not affect the capture, which goes to the 1024 x 1024 target.
        _host = new RaylibHost(new RaylibHostOptions { Width = 360, Height = 640, TargetFps = 0, Msaa = false });
        EffectsArt.Scene();
        _target = new RenderTexture(1024, 1024) { AntiAliasing = AntiAliasing };
        _camera = EffectsArt.CaptureCamera(_target);
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int Capture1024()
    {
        _camera.Render();
        return _target.ReadPixels().Width;
    }
}
