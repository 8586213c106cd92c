/*
 * Start begins the scene load, and its Completed callback looks for a GameManager and launches it.
 * Without a scene manager, or with no GameManager in the loaded scenes, it quietly does nothing.
 */
namespace _Dravik;

/// <summary>A developer scene's starter: loads the minigame scene in place of the loaded ones and launches it on one level.</summary>
public sealed class DemoLauncher : Behaviour
{
    public string _sceneName = MinigameScene.DefaultSceneName;
    public string _levelName = "";

    protected override void Start()
    {
        var scenes = GameObject.World?.SceneManager;
        if (scenes == null) return;
        var load = scenes.LoadSceneAsync(_sceneName, LoadSceneMode.Single);
        load.Completed += op =>
        {
            var manager = FindManager(scenes);
            if (manager != null) _ = Launch(manager, _levelName);
        };
    }

    /// <summary>
    /// Returns the first match in scene and root order; the true argument includes inactive objects
    /// in the search.
    /// </summary>
    internal static GameManager? FindManager(SceneManager scenes)
    {
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponentInChildren<GameManager>(true) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The callback discards this task, so a failure is caught and logged here; otherwise nobody
    /// would observe it.
    /// </summary>
    internal static async Task Launch(GameManager manager, string level)
    {
        try { await manager.LaunchGame(level, true, null); }
        catch (Exception e) { Log.Error($"[DemoLauncher] The minigame could not start on '{level}': {e.Message}"); }
    }
}
