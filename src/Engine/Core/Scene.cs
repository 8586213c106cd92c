/*
 * Holds the ordered root objects of one named scene, which transforms and the scene manager edit
 * as objects change parent, order or scene.
 */
namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    internal World World { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public int Handle { get; }
    private static int _nextHandle;

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    /// <summary>
    /// A live view of the list, so code that destroys roots while looping has to copy it first.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;
    internal List<GameObject> RootList => _roots;
    public int RootCount => _roots.Count;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        // Removal comes first, so the index counts the remaining roots; int.MaxValue clamps to the
        // end.
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}'";
}
