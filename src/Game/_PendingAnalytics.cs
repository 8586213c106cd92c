// Stand-ins for types of neighbouring areas that the analytics catalogue listens to but that do not exist in this
// project yet. Each goes as soon as the real one lands.
namespace _Dravik
{
    /// <summary>The drawing minigame's event hub; the catalogue needs only its tutorial steps.</summary>
    public static class DravikEvents
    {
        public static event Action<string>? OnTutorialStep;

        public static void InvokeTutorialStep(string step) => OnTutorialStep?.Invoke(step);
    }
}
