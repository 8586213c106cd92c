global using Engine;
global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;

// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Minigame.Tests")]

namespace Minigame.Tests;

public static class Repo
{
    public static readonly string Root = Find();
    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
