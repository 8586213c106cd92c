namespace Engine;

/// <summary>
/// Keeps released objects for reuse. <see cref="Get"/> hands out a kept object (or makes one with the create
/// function), <see cref="Release"/> takes it back; beyond <c>maxSize</c> kept objects, released ones are destroyed
/// instead. The callbacks run on every get, release and destroy. Taking and returning allocate nothing once the
/// pool has grown to its working size.
/// </summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Stack<T> _free;
    private readonly HashSet<T>? _freeSet;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly int _maxSize;

    /// <param name="collectionCheck">Refuse (with an error) to take back an object that is already kept.</param>
    /// <param name="defaultCapacity">Kept objects the pool has room for before it grows.</param>
    /// <param name="maxSize">Most objects kept; more released ones are destroyed.</param>
    public ObjectPool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), "The pool must keep at least one object");
        _create = createFunc;
        _onGet = actionOnGet;
        _onRelease = actionOnRelease;
        _onDestroy = actionOnDestroy;
        _maxSize = maxSize;
        _free = new Stack<T>(Math.Max(0, Math.Min(defaultCapacity, maxSize)));
        if (collectionCheck) _freeSet = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects made by the pool and not destroyed, in use or kept.</summary>
    public int CountAll { get; private set; }
    public int CountInactive => _free.Count;
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_free.Count == 0)
        {
            item = _create();
            CountAll++;
        }
        else
        {
            item = _free.Pop();
            _freeSet?.Remove(item);
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_freeSet != null && _freeSet.Contains(item))
        {
            Log.Error($"[Pool] {item} was released to the pool twice");
            return;
        }
        _onRelease?.Invoke(item);
        if (_free.Count < _maxSize)
        {
            _free.Push(item);
            _freeSet?.Add(item);
        }
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every kept object; objects in use stay counted until they come back.</summary>
    public void Clear()
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            CountAll--;
            _onDestroy?.Invoke(item);
        }
        _freeSet?.Clear();
    }

    public void Dispose() => Clear();
}
