global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Desktop.Tests")]
