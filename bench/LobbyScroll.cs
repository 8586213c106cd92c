using System.Diagnostics;
using System.Runtime.InteropServices;
using _Pelmora.StateMachine.States;
using Engine;

namespace Bench;

/// <summary>
/// The lobby's level list scrolled by the mouse wheel, headless: a notch every frame over the list, thirty down
/// then thirty up, each frame timed on its own. Run with <c>dotnet run -c Release --project bench -- lobby-scroll [frames]</c>
/// (10,000 by default): the mean, the median, the 95th percentile and the slowest frame, and what the frames allocated.
/// The slowest frame is also given in the main thread's own processor time, with the collections during the frames:
/// on a busy machine a frame can wait for a processor far longer than it works, which only the wall time shows.
/// </summary>
public sealed partial class LobbyScroll : PlayBenchmarkBase
{
    public static int Run(int frames)
    {
        var bench = new LobbyScroll();
        try { return bench.Measure(frames); }
        finally { bench.Cleanup(); }
    }

    private int Measure(int frames)
    {
        Boot();
        _host.Step(300);
        if (Machine.CurrentState is not Lobby) throw new InvalidOperationException("not in the lobby");
        var viewport = _built.UISystem.LevelsScreen._viewport.WorldRect.Center;
        _host.PointerMove(viewport);
        _host.Step();
        int frame = 0;
        void Frame()
        {
            _host.Wheel((frame++ / 30) % 2 == 0 ? -1 : 1, viewport);
            _host.Step();
        }
        for (int i = 0; i < 1200; i++) Frame();
        var times = new double[frames];
        var cpu = new double[frames];
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            double cpuStart = ThreadCpuMicroseconds();
            long start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            cpu[i] = ThreadCpuMicroseconds() - cpuStart;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;
        int slowest = Array.IndexOf(times, times.Max());
        var sorted = times.OrderBy(t => t).ToArray();
        Console.WriteLine($"load average {string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}");
        Console.WriteLine($"lobby list scrolled by the wheel, {frames} frames: mean {times.Average():0} µs, median {sorted[frames / 2]:0} µs, " +
            $"p95 {sorted[(int)(frames * 0.95)]:0} µs, slowest {sorted[^1]:0} µs (targets: at most 200 µs a frame, no frame over 4,000 µs); " +
            $"{bytes / (double)frames:0.#} B a frame allocated");
        Console.WriteLine($"the slowest frame (number {slowest}) worked {cpu[slowest]:0} µs of its {times[slowest]:0} µs on the main thread's processor time; " +
            $"the most any frame worked {cpu.Max():0} µs; {collections} collections during the frames");
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    /// <summary>Processor time the calling thread has used (Linux); 0 where the call is not there.</summary>
    private static double ThreadCpuMicroseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e6 + t.Nanoseconds / 1e3 : 0;
    }
}
