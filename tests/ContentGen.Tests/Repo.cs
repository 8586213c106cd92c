// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "ContentGen.Tests")]

namespace ContentGen.Tests;

internal static class Repo
{
    public static string Root { get; } = Find();
    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
