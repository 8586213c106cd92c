using System.Runtime.CompilerServices;

namespace Testing;

/// <summary>
/// Each test worker starts with a data folder of its own (a fresh temp directory), so a test that sets none never
/// shares saves, caches or records with a test in another worker, nor with the player's own data folder.
/// </summary>
internal static class WorkerDataFolder
{
    /// <summary>This worker's folder, below the run's folder that the test framework removes at the end of the run.</summary>
    public static string Folder { get; } = Path.Combine(
        AppContext.GetData(SideBySideFramework.RunFolderKey) as string ?? Path.GetTempPath(), "pelmora-test-worker-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs as each worker loads its copy of the tests.</summary>
    [ModuleInitializer]
    internal static void Use()
    {
        Directory.CreateDirectory(Folder);
        Engine.DataFolder.Path = Folder;
    }
}
