/*
 * Keeps an object's components, activity and scene link, and reports changes to the World reached
 * through its scene, which runs the callbacks. Destruction is queued with that world, or done at
 * once when there is none. Copying works in passes: CloneTree duplicates the tree and records each
 * original with its copy in a map, RemapFields redirects references through that map, OnCloned
 * lets components finish, and only then is the copy attached, injected and announced to the world.
 * The template flag and a null scene both keep an object away from callbacks.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// An object of the scene: a name, an activity switch, a layer and tag, a <see cref="Transform"/> and components.
/// A GameObject created while a world runs goes into the active scene; one created with <see cref="CreateTemplate"/>
/// belongs to no scene and never runs callbacks: it is a template to copy with <see cref="Instantiate(GameObject, Transform?, bool)"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform is added first, by the constructor; the others follow in the order they were
    /// added, which decides which match GetComponent returns.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;
    /// <summary>
    /// While set, activation changes and added behaviours are not reported to a world. A new object
    /// takes the flag from a template parent, and MarkLive clears it on copies that go live.
    /// </summary>
    internal bool _isTemplate;
    /// <summary>
    /// The only route to the World: when null, no callbacks are requested and Destroy acts at once.
    /// </summary>
    internal Scene? _scene;

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }
    public Scene? Scene => _scene;
    public World? World => _scene?.World;
    public bool IsTemplate => _isTemplate;
    public bool IsDestroyed => _destroyed;
    public bool IsAlive => !_destroyed;
    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public GameObject(string name = "GameObject") : this(name, null, typeof(Transform)) { }

    public GameObject(string name, Transform? parent, params Type[] components) : this(name, parent, false, components) { }

    private GameObject(string name, Transform? parent, bool template, Type[] components)
    {
        Name = name;
        _isTemplate = template;
        // The first Transform type in the list is used for the object's transform; the loop at the
        // end skips all Transform types, so a second one has no effect.
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        Transform = (Transform)CreateComponent(transformType);
        Transform._gameObject = this;
        _components.Add(Transform);
        if (!template)
        {
            // A child takes its parent's scene without becoming a root; only an object without a
            // parent joins the root list of the active scene. With no current world the scene
            // stays null.
            if (parent != null) _scene = parent.GameObject._scene;
            else { _scene = World.Current?.SceneManager.ActiveScene; _scene?.AddRoot(this); }
        }
        if (parent != null)
        {
            // Set before the components are added, so behaviours under a template parent are not
            // announced to a world.
            if (parent.GameObject._isTemplate) _isTemplate = true;
            Transform.SetParent(parent, false);
        }
        // Components come last so that scene and parent are already in place when the world hears
        // of each behaviour.
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>Creates an object that belongs to no scene: a template.</summary>
    public static GameObject CreateTemplate(string name, params Type[] components) => new(name, null, true, components);

    /// <summary>Creates an object under a parent (or in the active scene when the parent is null).</summary>
    public static GameObject Create(string name, Transform? parent = null, params Type[] components) => new(name, parent, components);

    // ---- activity -------------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Worked out on each read by climbing the parents, so one inactive ancestor makes the
            // whole subtree inactive while the descendants keep their own ActiveSelf.
            if (_destroyed || !_activeSelf) return false;
            var p = Transform.Parent;
            return p == null || p.GameObject.ActiveInHierarchy;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the switch flips. Under an inactive parent the state is false before
        // and after, so the world is not told.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive || _isTemplate) return;
        World?.OnActivationChanged(this, now);
    }

    /// <summary>
    /// Changes only the scene links of the subtree; entering the object in a scene's root list is
    /// left to the caller, as Instantiate does.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    // ---- components -----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type) => AddComponent(type, null);

    /// <summary>Adds a component; <paramref name="beforeAwake"/> runs on it before any of its callbacks (injection).</summary>
    public Component AddComponent(Type type, Action<Component>? beforeAwake)
    {
        if (_destroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A layout transform replaces the plain one, keeping hierarchy and local values.
            if (type.IsInstanceOfType(Transform)) return Transform;
            var replacement = (Transform)CreateComponent(type);
            replacement._gameObject = this;
            replacement.AdoptHierarchyFrom(Transform);
            // The index must be looked up while Transform still refers to the old one; the
            // replacement then takes the same place in the list.
            _components[_components.IndexOf(Transform)] = replacement;
            Transform = replacement;
            replacement.OnAttached();
            return replacement;
        }
        var c = CreateComponent(type);
        // Set before OnAttached and beforeAwake, because Component's Name, Transform and
        // GetComponent all go through this link.
        c._gameObject = this;
        _components.Add(c);
        c.OnAttached();
        beforeAwake?.Invoke(c);
        if (!_isTemplate && c is Behaviour b) World?.OnBehaviourAdded(b);
        return c;
    }

    /// <summary>
    /// Accepts non-public parameterless constructors. The constructor runs before the component is
    /// linked to its object, so it cannot use GameObject or Transform.
    /// </summary>
    private static Component CreateComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        return (Component)(Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException(type.Name));
    }

    /// <summary>
    /// T may be an interface, as the test is on the component's runtime type. Components already
    /// marked destroyed are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so check the result
        // first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first match.
    /// Unless inactive objects are included, an inactive object ends the search of its whole
    /// subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one list shared by the whole recursion, so results come parent first, then each
    /// child's subtree in sibling order.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // An inactive object is skipped but the climb goes on, since an ancestor above it may
            // still be active.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- destruction ----------------------------------------------------------------------------

    /// <summary>Destroys an object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        var world = obj.World;
        // Without a world there is no end of frame to wait for, so templates go at once.
        if (world == null) { obj.DestroyImmediate(); return; }
        world.QueueDestroy(obj);
    }

    public static void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        // Zero or a negative delay means the end of this frame, not immediately. Without a world
        // the delay is ignored.
        if (delaySeconds <= 0) { Destroy(obj); return; }
        var world = obj.World;
        if (world == null) { obj.DestroyImmediate(); return; }
        world.DestroyLater(obj, delaySeconds);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        // A transform cannot be removed on its own, since the object relies on having one; such a
        // request is silently ignored.
        if (component == null || component._destroyed || component is Transform) return;
        var world = component.GameObject.World;
        if (world == null) { DestroyComponentNow(component); return; }
        world.QueueDestroy(component);
    }

    internal static void DestroyComponentNow(Component component)
    {
        if (component._destroyed) return;
        // The teardown comes first, while the component is still in the list and not yet marked
        // destroyed.
        if (component is Behaviour b) b.GameObject.World?.TearDownBehaviour(b);
        component._destroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    public void DestroyImmediate()
    {
        if (_destroyed) return;
        var world = World;
        // Read now because ActiveInHierarchy is false once _destroyed is set, and the world needs
        // the earlier state.
        bool wasActive = ActiveInHierarchy;
        // Children first, as their callbacks may still look up the parent.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyImmediate();
        if (world != null && !_isTemplate) world.TearDownObject(this, wasActive);
        foreach (var c in _components) c._destroyed = true;
        _destroyed = true;
        var parent = Transform.Parent;
        // Unlinking changes the parent's child list, which is why the loop above runs over an
        // array copy of the children.
        if (parent != null) parent._children.Remove(Transform);
        else _scene?.RemoveRoot(this);
    }

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>
    /// Deep-copies <paramref name="template"/> with its children and components. The copy is named with "(Clone)".
    /// <paramref name="beforeAwake"/> runs on the copy before any of its callbacks (the container injects there).
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false, Action<GameObject>? beforeAwake = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template._destroyed) throw new InvalidOperationException("Cannot copy a destroyed object");
        // Keyed by identity, so a component type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var world = World.Current;
        // Build the copy detached from any world so no callback runs before wiring.
        var copy = CloneTree(template, map);
        copy.Name = template.Name + "(Clone)";
        // Needs the finished map, because a component on the first child may refer to an object in
        // the second, which is cloned later.
        foreach (var (orig, clone) in map)
            if (orig is Component oc) RemapFields(oc, (Component)clone, map);
        // Runs after all fields are remapped, so an override sees a consistent tree. The function
        // passed in returns the copy for an object of the template and hands anything else, null
        // included, back unchanged.
        foreach (var clone in map.Values)
            if (clone is Component cc) cc.OnCloned(o => o != null && map.TryGetValue(o, out var m) ? m : o);

        // Attach to the scene graph.
        if (parent != null && parent.GameObject._isTemplate)
        {
            // CloneTree builds its objects as templates, so a copy placed under a template needs
            // no further change and no world is told.
            copy.Transform.SetParentDetached(parent, worldPositionStays);
            beforeAwake?.Invoke(copy);
            return copy;
        }
        // Must come before the world is told, as template objects are ignored there. From here on
        // the copy counts as live.
        copy.MarkLive();
        if (parent != null)
        {
            copy.Transform.SetParentDetached(parent, worldPositionStays);
            copy.SetSceneRecursive(parent.GameObject._scene);
        }
        else
        {
            var scene = world?.SceneManager.ActiveScene;
            copy.SetSceneRecursive(scene);
            scene?.AddRoot(copy);
        }
        // Parent and scene are set by now, but no callback has been requested, so injected members
        // are ready before Awake.
        beforeAwake?.Invoke(copy);
        if (!copy._isTemplate) copy.World?.OnObjectTreeAdded(copy);
        return copy;
    }

    public static T Instantiate<T>(T templateComponent, Transform? parent = null, bool worldPositionStays = false, Action<GameObject>? beforeAwake = null) where T : Component
    {
        var map = templateComponent.GameObject;
        var copy = Instantiate(map, parent, worldPositionStays, beforeAwake);
        // Same position in the copy as the component had in the template.
        var path = PathTo(templateComponent.Transform, map.Transform);
        var target = path.Aggregate(copy.Transform, (t, i) => t.GetChild(i)).GameObject;
        // Position among components of exactly the same type: the third of three gives index 2,
        // and ElementAt(2) picks its counterpart, because cloning keeps the component order.
        int index = map.Components.Where(c => c.GetType() == templateComponent.GetType())
            .Select((c, i) => (c, i)).First(x => ReferenceEquals(x.c, templateComponent)).i;
        return target.Components.Where(c => c.GetType() == templateComponent.GetType()).Cast<T>().ElementAt(index);
    }

    /// <summary>
    /// Lists the child indices from root down to t, inserting at the front because the walk goes
    /// upwards: the first child of root's third child gives 2, 0. The root must be t itself or one
    /// of its ancestors.
    /// </summary>
    private static List<int> PathTo(Transform t, Transform root)
    {
        var path = new List<int>();
        for (var x = t; x != root; x = x.Parent!) path.Insert(0, x.GetSiblingIndex());
        return path;
    }

    private void MarkLive() { _isTemplate = false; foreach (var c in Transform.Children) c.GameObject.MarkLive(); }

    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        // Passing only the transform's type gives the copy a transform of the same class and
        // nothing else; the template flag keeps it out of the active scene.
        var dst = new GameObject(src.Name, null, true, new[] { src.Transform.GetType() })
        {
            Layer = src.Layer,
            Tag = src.Tag,
            _activeSelf = src._activeSelf,
        };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        CopyTransformFields(src.Transform, dst.Transform);
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            // Copies the fields without running a constructor. Reference fields still point at the
            // template's objects until RemapFields runs, so the owner and destroy flags are set by
            // hand here.
            var clone = (Component)MemberwiseCloneOf(c);
            clone._gameObject = dst;
            clone._destroyed = false;
            clone._destroyQueued = false;
            if (clone is Behaviour b) ResetBehaviourState(b);
            dst._components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in src.Transform.Children)
        {
            // Children are linked in source order, so sibling indices in the copy match the
            // template.
            var cc = CloneTree(child.GameObject, map);
            cc.Transform.SetParentDetached(dst.Transform, false);
        }
        return dst;
    }

    private static void CopyTransformFields(Transform src, Transform dst)
    {
        // Derived transforms (layout rectangles) carry extra fields: copy them all, then rebuild the hierarchy links.
        var children = dst._children;
        foreach (var f in AllFields(src.GetType()))
        {
            // Copying the links would tie the new transform into the template's tree, and
            // Component's fields belong to each instance.
            if (f.Name is "_children" or "_parent" or "_gameObject" || f.DeclaringType == typeof(Component)) continue;
            var v = f.GetValue(src);
            if (v is IList list && f.FieldType.IsGenericType && v is not Array) v = CopyList(list);
            f.SetValue(dst, v);
        }
        _ = children;
        dst.CopyLocalFrom(src);
    }

    /// <summary>
    /// The field-by-field clone also took the run state. Left as it was, the copy could count as
    /// already awake and would share the template's routine and timer lists. The enabled switch is
    /// kept on purpose of copying.
    /// </summary>
    private static void ResetBehaviourState(Behaviour b)
    {
        b._awoken = false; b._started = false; b._onEnableCalled = false;
        b._updateIndex = b._lateIndex = b._fixedIndex = -1;
        b._coroutines = null; b._invokes = null;
    }

    /// <summary>
    /// MemberwiseClone is protected, so reflection is needed to call it on another object.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object o) => CloneMethod.Invoke(o, null)!;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Looks the fields up once per type; the lock guards the shared dictionary. Each base class is
    /// visited separately because GetFields leaves out private fields inherited from a base, and
    /// DeclaredOnly keeps inherited ones from appearing twice.
    /// </summary>
    internal static FieldInfo[] AllFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }

    private static void RemapFields(Component original, Component clone, Dictionary<object, object> map)
    {
        foreach (var f in AllFields(clone.GetType()))
        {
            // Skips the engine's own bookkeeping in Component and Behaviour, which CloneTree has
            // already set, and read-only value fields, which hold no scene reference to redirect.
            if (f.DeclaringType == typeof(Component) || f.DeclaringType == typeof(Behaviour) || f.IsInitOnly && f.FieldType.IsValueType) continue;
            if (f.Name is "_children" or "_parent") continue;
            var v = f.GetValue(clone);
            if (v == null) continue;
            if (v is GameObject or Component)
            {
                // An object outside the copied tree is not in the map, so the copy keeps pointing
                // at the same one as the template.
                if (map.TryGetValue(v, out var m)) f.SetValue(clone, m);
            }
            else if (v is Array arr && IsSceneRefType(arr.GetType().GetElementType()!))
            {
                // The field clone shares the array with the template, so it is duplicated first;
                // writing into the shared one would redirect the template's own references.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(clone, copy);
            }
            else if (v is IList list && f.FieldType.IsGenericType && IsSceneRefType(f.FieldType.GetGenericArguments()[0]))
            {
                // Duplicated before entries are replaced, for the same reason as arrays. Entries
                // outside the tree, and nulls, stay as they are.
                var copy = CopyList(list);
                for (int i = 0; i < copy.Count; i++)
                {
                    var e = copy[i];
                    if (e != null && map.TryGetValue(e, out var m)) copy[i] = m;
                }
                f.SetValue(clone, copy);
            }
            else if (v is IList plain && f.FieldType.IsGenericType && v is not Array && !f.IsInitOnly)
            {
                // Lists are per object: never share one between a template and its copies.
                f.SetValue(clone, CopyList(plain));
            }
        }
    }

    /// <summary>
    /// Judges by the declared element type, so a list declared with an interface type does not
    /// count as holding scene references.
    /// </summary>
    private static bool IsSceneRefType(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject);

    /// <summary>
    /// Makes a list of the same runtime type, which needs a parameterless constructor. The copy is
    /// shallow: elements are shared.
    /// </summary>
    private static IList CopyList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var e in list) copy.Add(e);
        return copy;
    }

    // ---- finding --------------------------------------------------------------------------------

    /// <summary>All components of a type across loaded scenes, inactive ones included when asked.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // With no current world the result is an empty array, not null. Objects of the persistent
        // scene are added last, so FindObjectOfType returns one of those only when the loaded
        // scenes have no match.
        var world = World.Current;
        if (world == null) return Array.Empty<T>();
        var list = new List<T>();
        foreach (var scene in world.SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                root.CollectInChildren(list, includeInactive);
        foreach (var root in world.SceneManager.PersistentScene.RootObjects)
            root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>Finds an active object by name or path.</summary>
    public static GameObject? Find(string name)
    {
        var world = World.Current;
        if (world == null) return null;
        foreach (var scene in world.SceneManager.AllScenes)
            foreach (var root in scene.RootObjects)
            {
                // An inactive root rules out its whole tree.
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                // Compares the whole string with each Name, so a text with slashes matches only an
                // object that is named exactly so.
                var t = root.Transform.DescendantsAndSelf().FirstOrDefault(x => x.GameObject.ActiveInHierarchy && x.Name == name);
                if (t != null) return t.GameObject;
            }
        return null;
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.World?.SceneManager.MoveToPersistent(obj);

    public override string ToString() => $"GameObject '{Name}'";
}

internal static class TransformDetachedExtensions
{
    /// <summary>Links a transform under a parent without touching scenes or callbacks (copies under construction).</summary>
    internal static void SetParentDetached(this Transform t, Transform parent, bool worldPositionStays)
    {
        // The pose is read before linking, as the new parent would change it; writing it back
        // keeps position and rotation, but not scale. The transform must have no parent yet,
        // because it is not removed from an earlier parent's list.
        var pos = t.Position; var rot = t.Rotation;
        t._parent = parent;
        parent._children.Add(t);
        if (worldPositionStays) { t.Position = pos; t.Rotation = rot; }
        t.InvalidateWorld();
    }
}
