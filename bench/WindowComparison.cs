using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Pelmora.TestSupport;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Bench;

/// <summary>
/// Frame time of the real window drawing the 500-sprite scene through the engine, beside a plain raylib loop that
/// draws the same 500 textured quads (same texture, size, rotation and positions), in one run. Both run unthrottled
/// with the same window flags; the first frames are left out as warm-up.
/// </summary>
public static class WindowComparison
{
    private const int Warmup = 60;
    // Small enough to fit any test display unscaled, so both loops fill the same number of pixels.
    private const int Width = 450, Height = 800;

    public static int Run(int frames)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var display = VirtualDisplay.Ensure();
        Console.WriteLine($"Display {display}; {frames} frames each after {Warmup} warm-up frames; {SpriteScene.Count} sprites");
        // Alternate the two a few times so a slow start or a busy machine does not favour one side.
        var plain = new List<double>();
        var engine = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            plain.Add(PlainLoop(frames));
            engine.Add(EngineLoop(frames));
        }
        double p = plain.Min(), e = engine.Min();
        Console.WriteLine($"plain raylib loop: {p * 1000:0.000} ms/frame (rounds: {string.Join(", ", plain.Select(x => (x * 1000).ToString("0.000")))})");
        Console.WriteLine($"engine window:     {e * 1000:0.000} ms/frame (rounds: {string.Join(", ", engine.Select(x => (x * 1000).ToString("0.000")))})");
        Console.WriteLine($"ratio engine / plain: {e / p:0.00} (target at most 1.10)");
        return 0;
    }

    private static double PlainLoop(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "plain");
        Raylib.SetTargetFPS(0);
        var img = SpriteScene.MakeTexture().Image;
        RlTexture tex;
        unsafe
        {
            fixed (byte* px = img.Pixels)
            {
                var rlImage = new Raylib_cs.Image { Data = px, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(rlImage);
            }
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        float ppu = Height / 10f; // camera size 5
        float size = 0.5f * ppu;
        var rotation = new float[SpriteScene.Count];
        var sw = new Stopwatch();
        for (int f = 0; f < Warmup + frames; f++)
        {
            if (f == Warmup) sw.Start();
            float dt = Raylib.GetFrameTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(48, 76, 120, 255));
            for (int i = 0; i < SpriteScene.Count; i++)
            {
                rotation[i] += (10 + i % 30) * dt;
                var p = SpriteScene.Position(i);
                var dest = new Rectangle(Width / 2f + p.X * ppu, Height / 2f - p.Y * ppu, size, size);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, img.Width, img.Height), dest, new Vector2(size / 2, size / 2), -rotation[i], RlColor.White);
            }
            Raylib.EndDrawing();
        }
        sw.Stop();
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        return sw.Elapsed.TotalSeconds / frames;
    }

    private static double EngineLoop(int frames)
    {
        using var host = new RaylibHost(new RaylibHostOptions { TargetFps = 0, Title = "engine", Width = Width, Height = Height });
        SpriteScene.Build();
        var sw = new Stopwatch();
        for (int f = 0; f < Warmup + frames; f++)
        {
            if (f == Warmup) sw.Start();
            host.Frame();
        }
        sw.Stop();
        return sw.Elapsed.TotalSeconds / frames;
    }
}
