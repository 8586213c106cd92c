using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// The engine's cost per frame without a window: 500 sprite objects updated (each turns its transform) and the
/// frame's draw list built and handed to the headless backend. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpriteSceneBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost();
        SpriteScene.Build();
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Frame: update + draw list, 500 sprites")]
    public int Frame()
    {
        _host.Step();
        return _host.Renderer.LastQuadCount;
    }

    [Benchmark(Description = "Draw list only, 500 sprites")]
    public int BuildDrawList() => _host.Renderer.Build().Count;
}
