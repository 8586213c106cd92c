global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Desktop.Tests")]
// Each test runs the whole game in a process of its own, which uses several cores while it starts: a few at a time.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 6)]
