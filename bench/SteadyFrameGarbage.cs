using System.Diagnostics.Tracing;
using _Pelmora.StateMachine.States;

namespace Bench;

/// <summary>
/// What steady frames allocate on the main thread, over many frames in a row: dragging a sticker over the picture,
/// painting a stroke in the minigame, and the lobby left alone. Run with
/// <c>dotnet run -c Release --project bench -- garbage [frames]</c> (10,000 by default); <c>--types</c> after it also
/// samples, over many more frames, which types the allocations were.
/// </summary>
public static class SteadyFrameGarbage
{
    public static int Run(int frames, bool types)
    {
        var results = new List<string>();
        Measure("dragging a sticker", frames, types, results, () =>
        {
            var drag = new PlayDragBenchmarks();
            drag.SetupDrag();
            // The first prize balloon of the picture comes about a minute and a quarter in: what its first showing
            // keeps is told apart, and the frames measured then see the later ones.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int took = drag.DragThroughFirstBalloon(20_000);
            _note = $"    the first prize balloon, come and gone over {took} frames before the frames measured: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1024.0:0.#} KB (its label's glyphs at each size of its pop-up, first buffers)";
            return (drag.DragFrame, drag.Cleanup);
        });
        Measure("painting a stroke", frames, types, results, () =>
        {
            var paint = new MinigamePaintBenchmarks();
            paint.Setup();
            // Strokes of 240 frames, as the benchmark paints: the frames of a stroke are measured; lifting the pen,
            // making the part blank again and starting the next stroke are not steady frames and are told apart.
            int n = 0;
            return (() =>
            {
                if (++n % 240 == 0)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    paint.NewStroke();
                    long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                    _excluded += spent;
                    _strokeStarts += spent;
                    _strokes++;
                }
                else paint.PaintFrame();
            }, paint.Cleanup);
        });
        Measure("the lobby left alone", frames, types, results, () =>
        {
            var lobby = new IdleLobby();
            lobby.Setup();
            return (lobby.Frame, lobby.Cleanup);
        });
        foreach (var line in results) Console.WriteLine(line);
        return 0;
    }

    // Bytes of work between steady frames (a new stroke) that a measure leaves out.
    private static long _excluded;
    private static long _strokeStarts, _strokes;
    // Said under the figure of the measure whose set-up left it.
    private static string? _note;

    private static void Measure(string what, int frames, bool types, List<string> results, Func<(Action Frame, Action Cleanup)> setup)
    {
        var (frame, cleanup) = setup();
        try
        {
            for (int i = 0; i < 600; i++) frame();
            _excluded = _strokes = _strokeStarts = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - _excluded;
            results.Add($"{what}: {bytes / (double)frames:0.##} B a frame over {frames} frames ({bytes} B; target 0)");
            if (_note != null) { results.Add(_note); _note = null; }
            if (_strokes > 0) results.Add($"    between strokes (pen up, part cleared, pen down; stamps beyond the pool are new objects): {_strokeStarts / _strokes / 1024.0:0.#} KB a stroke");
            _strokes = _strokeStarts = 0;
            if (!types) return;
            using var listener = new AllocationTypes();
            for (int i = 0; i < frames * 50; i++) frame();
            foreach (var (type, count) in listener.Top(12)) results.Add($"    {count,5} samples of {type}");
        }
        finally { cleanup(); }
    }

    /// <summary>The lobby of a returning player with nothing touched.</summary>
    private sealed class IdleLobby : PlayBenchmarkBase
    {
        public void Setup()
        {
            Boot();
            _host.Step(300);
            if (Machine.CurrentState is not Lobby) throw new InvalidOperationException("not in the lobby");
        }

        public void Frame() => _host.Step();
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), counted by type.</summary>
    private sealed class AllocationTypes : EventListener
    {
        private readonly Dictionary<string, int> _counts = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at < 0 || e.Payload![at] is not string type) return;
            lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }

        public IEnumerable<(string Type, int Count)> Top(int n)
        {
            lock (_counts) return _counts.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToList();
        }
    }
}
