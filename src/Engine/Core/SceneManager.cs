/*
 * Turns registered builder callbacks into loaded scenes and tracks which of them is active.
 * LoadScene activates at once, while the asynchronous calls queue an operation that Step, run once
 * per frame, counts down and then executes. Both load routes end in Activate, which tears down the
 * old scenes for a single load, runs the builder and raises SceneLoaded. The persistent scene
 * stays outside the loaded list, so neither unloading nor a single load reaches its objects.
 */
namespace Engine;

/// <summary>Scenes by name, made by registered builders.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds at least one scene between calls, with ActiveScene among its entries: the constructor
    /// seeds it and Unload refills it.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingOp> _pending = new();

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    /// <summary>Called by <see cref="UnloadUnusedAssets"/>; caches of textures and resources register here.</summary>
    public event Action? UnusedAssetsRequested;

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    internal List<Scene> LoadedList => _loaded;
    public IEnumerable<Scene> AllScenes => _loaded.Append(PersistentScene);
    public int SceneCount => _loaded.Count;
    /// <summary>Frames a load takes before it can activate (progress climbs to 0.9 over them).</summary>
    public int LoadFrames { get; set; } = 3;

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene(world, "DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(world, "Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public void RegisterScene(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool HasScene(string name) => _builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Loads at once. Returns null (logged) for an unknown name.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[Scenes] Scene '{name}' is not registered");
            return null;
        }
        return Activate(name, builder, mode);
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[Scenes] Scene '{name}' is not registered");
            op.Error = $"Scene '{name}' is not registered";
            // An unknown name still yields an operation, already finished and carrying Error, so
            // callers have no null to handle.
            op.Finish();
            return op;
        }
        // With LoadFrames at 3, three calls to Step report progress 0.3, 0.6 and 0.9, and the
        // fourth activates the scene if AllowSceneActivation permits.
        _pending.Add(new PendingOp(op, () => Activate(name, builder, mode), true) { FramesLeft = LoadFrames });
        return op;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error($"[Scenes] Cannot unload '{name}': not loaded");
            var failed = new AsyncOperation { Error = "not loaded" };
            failed.Finish();
            return failed;
        }
        return UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        // One frame of waiting means the first Step reports 0.5 and the second unloads. A scene no
        // longer loaded by then is left alone, and the operation finishes without an error.
        _pending.Add(new PendingOp(op, () => { Unload(scene); return scene; }, false) { FramesLeft = 1 });
        return op;
    }

    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingOp(op, () => { Resources.UnloadUnusedAssets(); UnusedAssetsRequested?.Invoke(); return null; }, false) { FramesLeft = 1 });
        return op;
    }

    internal void MoveToPersistent(GameObject go)
    {
        // Only root objects belong in a scene's list, so the object is detached first; SetParent
        // files it as a root, and the next line takes that entry out again.
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(go);
    }

    private Scene Activate(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) Unload(s);
        var scene = new Scene(_world, name);
        _loaded.Add(scene);
        var previousActive = ActiveScene;
        // The new scene is active while its builder runs, so builder code that asks for the active
        // scene gets this one. An additive load hands the role back afterwards if the earlier
        // scene is still loaded.
        ActiveScene = scene;
        // A builder that throws is logged, and the scene stays loaded with whatever had been
        // built.
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e, $"[Scenes] Building scene '{name}' failed"); }
        scene.IsLoaded = true;
        if (mode == LoadSceneMode.Additive && previousActive != null && _loaded.Contains(previousActive)) ActiveScene = previousActive;
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e, "[Scenes] sceneLoaded handler"); }
        return scene;
    }

    private void Unload(Scene scene)
    {
        // Leaving the list first makes a second unload of the same scene, even from a destroy
        // callback, do nothing.
        if (!_loaded.Remove(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyImmediate();
        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            if (_loaded.Count == 0) _loaded.Add(new Scene(_world, "Untitled") { IsLoaded = true });
            ActiveScene = _loaded[0];
        }
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "[Scenes] sceneUnloaded handler"); }
    }

    /// <summary>Advances pending loads and unloads; called once per frame by the world.</summary>
    internal void Step()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.IsLoad)
            {
                if (p.FramesLeft > 0)
                {
                    p.FramesLeft--;
                    p.Op.Progress = 0.9f * (LoadFrames - p.FramesLeft) / Math.Max(1, LoadFrames);
                    continue;
                }
                p.Op.Progress = 0.9f;
                // A held operation stays in the queue at 0.9 and is asked again on each Step.
                if (!p.Op.AllowSceneActivation) continue;
            }
            else if (p.FramesLeft > 0)
            {
                p.FramesLeft--;
                p.Op.Progress = 0.5f;
                continue;
            }
            // Stepping i back lets the entry that slides into this slot have its turn in the same
            // pass. Operations that Run queues go to the end and are reached in this pass too.
            _pending.RemoveAt(i--);
            try { p.Run(); }
            catch (Exception e) { Log.Exception(e, "[Scenes] Scene operation failed"); p.Op.Error = e.Message; }
            p.Op.Finish();
        }
    }

    private sealed class PendingOp(AsyncOperation op, Func<Scene?> run, bool isLoad)
    {
        public readonly AsyncOperation Op = op;
        public readonly Func<Scene?> Run = run;
        public readonly bool IsLoad = isLoad;
        public int FramesLeft = 3;
    }
}
