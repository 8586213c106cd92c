using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// The engine's cost per frame without a window: 500 (and 8,000) sprite objects updated (each turns its transform)
/// and the frame's draw list built and handed to the headless backend. Steady frames should allocate nothing, and
/// the cost per sprite (the time over <see cref="Sprites"/>) should stay flat from 500 to 8,000: the draw list is
/// sorted only when the order changes.
/// </summary>
[MemoryDiagnoser]
public class SpriteSceneBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(500, 8000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost();
        SpriteScene.Build(Sprites);
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Frame: update + draw list")]
    public int Frame()
    {
        _host.Step();
        return _host.Renderer.LastQuadCount;
    }

    [Benchmark(Description = "Draw list only")]
    public int BuildDrawList() => _host.Renderer.Build().Count;
}
