using System.Runtime.CompilerServices;

// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Game.Tests")]

namespace Game.Tests;

internal static class AssemblyStart
{
    /// <summary>Runs as each worker loads its copy of the tests.</summary>
    [ModuleInitializer]
    internal static void SideBySide() => _Pelmora.Gameplay.PlayMemory.CollectsAfterLoad = false;
}
