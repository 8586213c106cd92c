/*
 * Hands out instances of template objects and takes them back for reuse, so repeated spawning need
 * not build a new object each time. A spawn picks an entry, from an authored pool by key or from
 * the shared pool by template, and that entry's pooler reuses a waiting instance or makes one
 * through the spawn factory. Despawn finds the entry again from the object's name alone, so an
 * instance has to keep its template's name while in use. Delayed returns are counted down by the
 * pool's own frame update.
 */
namespace _Dravik.Services;

/// <summary>Named pools of reusable instances of template objects, with delayed return.</summary>
public interface IPoolService
{
    GameObject? Spawn(GameObject template, Vector3 position, float rotation);
    GameObject? Spawn(string pool, Vector3 position, float rotation);
    GameObject? Spawn(string pool, string name, Vector3 position, float rotation);
    /// <summary>
    /// The delay counts in the unit of Time.DeltaTime; zero or less returns the object at once.
    /// </summary>
    void Despawn(GameObject? obj, float delay);
}

/// <summary>Instantiation of templates through the container, so the new object's components get their dependencies.</summary>
public interface ISpawnFactory
{
    GameObject Create(GameObject template, Vector3 position, float rotation, Transform? parent);
}

/// <summary>The scene's pools: authored named pools plus a shared pool that grows an entry per template spawned.</summary>
public sealed class ObjectPool : Behaviour, IPoolService
{
    public sealed class Pool
    {
        public string key = "";
        public List<PoolObject> objects = new();
        public ISpawnFactory? spawnFactory;
    }

    /// <summary>
    /// One template with its pooler; Name is what spawning by name and despawning match against.
    /// </summary>
    public sealed class PoolObject
    {
        public GameObject? template;
        public Pooler? pooler;
        public string Name => template?.Name ?? "";
    }

    public sealed class Pooler
    {
        public sealed class DelayedObject
        {
            public GameObject obj = null!;
            public float delay;
            public bool done;
        }

        /// <summary>
        /// Waiting instances by object name, oldest first; Take removes an instance from its queue
        /// before handing it out.
        /// </summary>
        public Dictionary<string, Queue<GameObject>> objectPool = new(StringComparer.Ordinal);
        public List<DelayedObject> delayedObjects = new();
        public ISpawnFactory? spawnFactory;

        public Pooler(ISpawnFactory? factory) => spawnFactory = factory;

        /// <summary>
        /// Reuses the longest-waiting live instance, otherwise makes a new one. A reused instance
        /// keeps its current parent, which Despawn set to the pool's transform.
        /// </summary>
        public GameObject Take(GameObject template, Vector3 position, float rotation)
        {
            if (objectPool.TryGetValue(template.Name, out var queue))
                while (queue.Count > 0)
                {
                    var free = queue.Dequeue();
                    // An instance may have been destroyed while it waited, so dead ones are
                    // dropped here and the search goes on.
                    if (free == null || !free.IsAlive) continue;
                    // Placed before activation, so code that runs on enabling already sees the new
                    // position and rotation.
                    free.Transform.Position = position;
                    free.Transform.Rotation = rotation;
                    free.SetActive(true);
                    return free;
                }
            // Without a factory the template is instantiated directly, with no injection by the
            // container.
            var made = spawnFactory != null
                ? spawnFactory.Create(template, position, rotation, null)
                : GameObject.Instantiate(template);
            made.Transform.Position = position;
            made.Transform.Rotation = rotation;
            // The name is the key for Return and Despawn; with any suffix left on it, the object
            // would not find its way back to this entry.
            made.Name = template.Name;
            return made;
        }

        public void Return(GameObject obj)
        {
            if (!objectPool.TryGetValue(obj.Name, out var queue)) objectPool[obj.Name] = queue = new Queue<GameObject>();
            queue.Enqueue(obj);
            obj.SetActive(false);
        }

        /// <summary>
        /// Counts down pending returns. With a delay of 0.5 and frames of 0.2 the rest goes 0.3,
        /// 0.1, then below zero, so the object returns on the third tick.
        /// </summary>
        public void Tick(float dt)
        {
            foreach (var d in delayedObjects)
            {
                if (d.done) continue;
                d.delay -= dt;
                if (d.delay <= 0 && d.obj != null && d.obj.IsAlive) { Return(d.obj); d.done = true; }
            }
            // Removal waits until the loop is over, because changing the list during the foreach
            // would throw. Objects destroyed before their time ran out leave here too.
            delayedObjects.RemoveAll(d => d.done || d.obj == null || !d.obj.IsAlive);
        }
    }

    public Pool[] pools = Array.Empty<Pool>();
    public Pool sharedPool = new() { key = "shared" };
    private ISpawnFactory? _spawnFactory;

    /// <summary>The container's injection: every entry gets a pooler with the factory.</summary>
    public void Init(ISpawnFactory spawnFactory)
    {
        _spawnFactory = spawnFactory;
        foreach (var pool in pools.Append(sharedPool))
        {
            pool.spawnFactory = spawnFactory;
            foreach (var entry in pool.objects) entry.pooler = new Pooler(spawnFactory);
        }
    }

    // Runs every frame: plain loops, so it makes no garbage.
    protected override void Update()
    {
        for (int i = 0; i < pools.Length; i++) Tick(pools[i]);
        Tick(sharedPool);
    }

    private static void Tick(Pool pool)
    {
        var objects = pool.objects;
        for (int i = 0; i < objects.Count; i++) objects[i].pooler?.Tick(Time.DeltaTime);
    }

    /// <summary>
    /// Entries are matched by template name, not by reference, so templates sharing a name share
    /// one queue. The first spawn of a name adds its entry.
    /// </summary>
    public GameObject? Spawn(GameObject template, Vector3 position, float rotation)
    {
        var entry = sharedPool.objects.FirstOrDefault(o => o.Name == template.Name);
        if (entry == null)
        {
            entry = new PoolObject { template = template, pooler = new Pooler(_spawnFactory) };
            sharedPool.objects.Add(entry);
        }
        entry.pooler ??= new Pooler(_spawnFactory);
        return entry.pooler.Take(template, position, rotation);
    }

    /// <summary>
    /// Spawns a random entry, each equally likely: Next excludes its upper bound, so three entries
    /// give index 0, 1 or 2. Returns null for an unknown or empty pool.
    /// </summary>
    public GameObject? Spawn(string pool, Vector3 position, float rotation)
    {
        var p = FindPool(pool);
        if (p == null || p.objects.Count == 0) return null;
        var entry = p.objects[Random.Shared.Next(p.objects.Count)];
        return SpawnEntry(entry, position, rotation);
    }

    public GameObject? Spawn(string pool, string name, Vector3 position, float rotation)
    {
        var p = FindPool(pool);
        if (p == null) return null;
        var entry = p.objects.FirstOrDefault(o => o.Name == name);
        if (entry == null)
        {
            Log.Warning("Pooled object '" + name + "' not exist in pool '" + pool + "'!");
            return null;
        }
        return SpawnEntry(entry, position, rotation);
    }

    /// <summary>
    /// Covers entries that have no pooler yet, as when Init has not run, by making one on demand.
    /// </summary>
    private GameObject? SpawnEntry(PoolObject entry, Vector3 position, float rotation)
    {
        if (entry.template == null) return null;
        entry.pooler ??= new Pooler(_spawnFactory);
        return entry.pooler.Take(entry.template, position, rotation);
    }

    private Pool? FindPool(string key)
    {
        var p = pools.FirstOrDefault(x => x.key == key);
        if (p == null) Log.Error("Pool '" + key + "' not exist!");
        return p;
    }

    /// <summary>
    /// Sends an object back to the entry with its name, looking in the shared pool first and then
    /// in the authored pools in order. Null or destroyed objects are ignored.
    /// </summary>
    public void Despawn(GameObject? obj, float delay)
    {
        if (obj == null || !obj.IsAlive) return;
        // Reparenting happens at once even for a delayed return; keeping the world position means
        // the object does not jump while it waits.
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        var pool = sharedPool.objects.Any(o => o.Name == obj.Name) ? sharedPool : pools.FirstOrDefault(p => p.objects.Any(o => o.Name == obj.Name));
        var entry = pool?.objects.FirstOrDefault(o => o.Name == obj.Name);
        if (entry == null) return;
        entry.pooler ??= new Pooler(_spawnFactory);
        if (delay > 0)
        {
            // A second delayed request for an object already waiting is ignored, so the first
            // countdown stands.
            if (!entry.pooler.delayedObjects.Any(d => ReferenceEquals(d.obj, obj) && !d.done))
                entry.pooler.delayedObjects.Add(new Pooler.DelayedObject { obj = obj, delay = delay });
            return;
        }
        entry.pooler.Return(obj);
    }
}

/// <summary>Makes objects from templates through the dependency container and keeps the template's name.</summary>
public sealed class SpawnFactory : ISpawnFactory
{
    private readonly Engine.Injection.DiContainer _container;

    public SpawnFactory(Engine.Injection.DiContainer container) => _container = container;

    public GameObject Create(GameObject template, Vector3 position, float rotation, Transform? parent)
    {
        var made = _container.InstantiatePrefab(template, parent);
        made.Transform.Position = position;
        made.Transform.Rotation = rotation;
        // Turns a name such as "Star(Clone)" back into "Star", the form the pools look up.
        made.Name = made.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        return made;
    }
}
