using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// BenchmarkDotNet benchmarks (<c>dotnet run -c Release --project bench -- --filter *</c>), and the window
/// comparison, which needs a display and runs outside BenchmarkDotNet:
/// <c>dotnet run -c Release --project bench -- window [frames]</c>.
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
