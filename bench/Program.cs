using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// BenchmarkDotNet benchmarks (<c>dotnet run -c Release --project bench -- --filter *</c>), and the window
/// comparison, which needs a display and runs outside BenchmarkDotNet:
/// <c>dotnet run -c Release --project bench -- window [frames]</c>; and the start-up and memory figures of the game in
/// the window (<see cref="WindowRuns"/>): <c>-- first-frame [runs]</c>, <c>-- startup [runs]</c>, <c>-- memory [runs]</c>,
/// and the first frames of a drag in the compiled build: <c>-- drag-frames [runs]</c>;
/// what steady frames allocate (<see cref="SteadyFrameGarbage"/>): <c>-- garbage [frames] [--types]</c>; and the
/// lobby list scrolled by the wheel (<see cref="LobbyScroll"/>): <c>-- lobby-scroll [frames]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
            return WindowComparison.Run(frames);
        }
        if (args.Length > 0 && args[0] == "lobby-scroll")
            return LobbyScroll.Run(args.Length > 1 && int.TryParse(args[1], out var sf) && sf > 0 ? sf : 10_000);
        if (args.Length > 0 && args[0] == "garbage")
        {
            int frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 10_000;
            return SteadyFrameGarbage.Run(frames, args.Contains("--types"));
        }
        if (args.Length > 0 && args[0] is "first-frame" or "memory" or "startup" or "drag-frames")
        {
            int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 5;
            return args[0] switch
            {
                "memory" => WindowRuns.Memory(runs),
                "startup" => WindowRuns.Startup(runs),
                "drag-frames" => WindowRuns.DragFrames(runs),
                _ => WindowRuns.FirstFrame(runs),
            };
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
