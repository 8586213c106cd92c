/*
 * Passes level, tutorial and undo notifications from the code that raises them to subscribers,
 * without either side knowing the other. A raiser calls the handlers synchronously, in the order
 * they subscribed, and an exception from one stops the rest and reaches the raiser's caller. The
 * events are static, so a subscriber stays referenced until it unsubscribes.
 */
namespace _Dravik;

/// <summary>The minigame's event hub: one static event and one raiser per event; a raiser without subscribers does nothing.</summary>
public static class DravikEvents
{
    /// <summary>
    /// C# lets only the declaring class raise an event, so other code has to go through the Invoke
    /// methods.
    /// </summary>
    public static event Action<int>? OnNextLevel;
    public static event Action? OnTutorialCanceled;
    public static event Action<int, string, int>? OnLevelStep;
    public static event Action<int, string, int>? OnContinueTutorial;
    public static event Action<int, string, int>? OnDrawTutorial;
    /// <summary>
    /// The step travels as a string here, but as an int in OnLevelStep.
    /// </summary>
    public static event Action<int, string, string, int>? OnUndoAction;
    public static event Action<int>? OnCompleteLevel;
    public static event Action<int, string>? OnStartLevel;
    public static event Action<string>? OnTutorialStep;

    public static void InvokeNextLevel(int level) => OnNextLevel?.Invoke(level);
    public static void InvokeTutorialCanceled() => OnTutorialCanceled?.Invoke();
    public static void InvokeLevelStep(int levelNumber, string levelId, int step) => OnLevelStep?.Invoke(levelNumber, levelId, step);
    public static void InvokeContinueTutorial(int levelNumber, string levelId, int step) => OnContinueTutorial?.Invoke(levelNumber, levelId, step);
    public static void InvokeDrawTutorial(int levelNumber, string levelId, int step) => OnDrawTutorial?.Invoke(levelNumber, levelId, step);
    public static void InvokeUndoAction(int levelNumber, string levelId, string step, int partIndex) => OnUndoAction?.Invoke(levelNumber, levelId, step, partIndex);
    public static void InvokeLevelComplete(int levelNumber) => OnCompleteLevel?.Invoke(levelNumber);
    public static void InvokeLevelStart(int levelNumber, string levelId) => OnStartLevel?.Invoke(levelNumber, levelId);
    public static void InvokeTutorialStep(string step) => OnTutorialStep?.Invoke(step);
}
