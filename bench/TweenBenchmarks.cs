using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// 500 running tweens (moves, scales, turns, colours and plain values, all endless yoyos) and 20 endless sequences:
/// the cost of one tween update and of one whole headless frame, and what either allocates once running.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly float[] _values = new float[100];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        Tweens.SetCapacity(500, 100);
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject($"item{i}").Transform;
            float d = 0.5f + i % 7 * 0.25f;
            t.TweenLocalMove(new Vector3(i, 10, 0), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            t.TweenScale(1.5f, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            t.TweenRotate(180f, d, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            var r = t.GameObject.AddComponent<SpriteRenderer>();
            r.TweenColor(new Color(1, 0, 0, 0.5f), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
            int k = i;
            Tweens.To(() => _values[k], v => _values[k] = v, 1f, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
        }
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject($"hint{i}").Transform;
            Tweens.Sequence()
                .Append(t.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 0, 1f).SetEase(Ease.InOutSine))
                .AppendInterval(0.5f)
                .SetLoops(-1);
        }
        // Warm up: every tween has started and captured its values.
        _host.Step(10);
    }

    [Benchmark(Description = "Tween update, 500 tweens + 20 sequences")]
    public void TweenUpdate() => Tweens.Manager.Update(UpdateType.Normal, 1f / 60f, 1f / 60f);

    [Benchmark(Description = "Whole headless frame with those tweens")]
    public void HeadlessFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
