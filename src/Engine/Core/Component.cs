namespace Engine;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    internal GameObject _gameObject = null!;
    internal bool _destroyed;
    internal bool _destroyQueued;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;
    public string Name { get => _gameObject.Name; set => _gameObject.Name = value; }

    /// <summary>False once destroyed (the engine-side "null" check).</summary>
    public bool IsAlive => !_destroyed && _gameObject != null && !_gameObject.IsDestroyed;
    public bool IsDestroyed => !IsAlive;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Called on a fresh copy made by <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>; fields that
    /// point into the copied tree are already remapped. Override to deep-copy private collections.
    /// </summary>
    protected internal virtual void OnCloned(Func<object?, object?> remap) { }

    internal virtual void OnAttached() { }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
