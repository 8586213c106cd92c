using System.Reflection;
using Microsoft.Extensions.DependencyInjection;

namespace Engine.Injection;

/// <summary>Marks a method (or field/property) the container fills after construction.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute { }

/// <summary>Thrown when a type cannot be built or a method cannot be injected.</summary>
public sealed class InjectionException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The dependency-injection container. Constructor injection goes through Microsoft.Extensions.DependencyInjection's
/// activator; on top sit bindings to instances, single and transient objects, eager singles, a parent chain
/// (project container above scene containers) and method injection of components through [Inject] methods.
/// </summary>
public sealed class DiContainer : IServiceProvider
{
    private readonly Dictionary<Type, Binding> _bindings = new();
    private readonly List<Binding> _eager = new();
    private readonly HashSet<Type> _resolving = new();
    // Objects this container has injected: injection methods subscribe to events, so they must run once.
    private readonly HashSet<object> _injected = new(ReferenceEqualityComparer.Instance);

    public DiContainer? Parent { get; }

    public DiContainer(DiContainer? parent = null)
    {
        Parent = parent;
        _bindings[typeof(DiContainer)] = new Binding(typeof(DiContainer)) { Instance = this, HasInstance = true, Single = true };
        _bindings[typeof(IServiceProvider)] = _bindings[typeof(DiContainer)];
    }

    public DiContainer CreateSubContainer() => new(this);

    // ---- binding --------------------------------------------------------------------------------

    public BindingBuilder<T> Bind<T>() => new(this, new[] { typeof(T) }, typeof(T));

    public BindingBuilder<object> Bind(Type type) => new(this, new[] { type }, type);

    /// <summary>Binds the concrete type under itself and every interface it implements.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>() =>
        new(this, typeof(T).GetInterfaces().Where(i => i != typeof(IDisposable)).Prepend(typeof(T)).ToArray(), typeof(T));

    public BindingBuilder<T> BindInterfacesTo<T>() =>
        new(this, typeof(T).GetInterfaces().Where(i => i != typeof(IDisposable)).ToArray(), typeof(T));

    public void BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance).AsSingle();

    internal void Register(Type[] contracts, Binding binding)
    {
        foreach (var c in contracts)
        {
            if (_bindings.ContainsKey(c) && c != typeof(DiContainer))
                throw new InjectionException($"{c.Name} is already bound");
            _bindings[c] = binding;
        }
    }

    internal void MarkEager(Binding b) { if (!_eager.Contains(b)) _eager.Add(b); }

    public bool HasBinding<T>() => HasBinding(typeof(T));
    public bool HasBinding(Type t) => _bindings.ContainsKey(t) || (Parent?.HasBinding(t) ?? false);

    // ---- resolving ------------------------------------------------------------------------------

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type) =>
        TryResolve(type) ?? throw new InjectionException($"Nothing is bound for {type.FullName}");

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    public object? TryResolve(Type type)
    {
        if (_bindings.TryGetValue(type, out var b)) return Produce(b);
        return Parent?.TryResolve(type);
    }

    object? IServiceProvider.GetService(Type serviceType) => TryResolve(serviceType);

    private object Produce(Binding b)
    {
        if (b.HasInstance) return b.Instance!;
        if (b.Factory != null)
        {
            var made = b.Factory(this);
            if (b.Single) { b.Instance = made; b.HasInstance = true; }
            return made;
        }
        if (!_resolving.Add(b.Concrete))
            throw new InjectionException($"Circular dependency while building {b.Concrete.Name}");
        try
        {
            var obj = Instantiate(b.Concrete);
            if (b.Single) { b.Instance = obj; b.HasInstance = true; }
            return obj;
        }
        finally { _resolving.Remove(b.Concrete); }
    }

    /// <summary>Builds a plain object, filling its constructor from the bindings, then runs its [Inject] members.</summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{type.Name} is a component: add it to an object with InstantiateComponent");
        object obj;
        try { obj = ActivatorUtilities.CreateInstance(this, type, extraArgs); }
        catch (InvalidOperationException e)
        {
            throw new InjectionException($"Cannot build {type.FullName}: {e.Message}", e);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InjectionException($"Constructor of {type.FullName} failed: {e.InnerException.Message}", e.InnerException);
        }
        Inject(obj);
        return obj;
    }

    private static readonly Dictionary<Type, MemberInfo[]> InjectMemberCache = new();

    private static MemberInfo[] MembersOf(Type t)
    {
        lock (InjectMemberCache)
        {
            if (InjectMemberCache.TryGetValue(t, out var m)) return m;
            var chain = new List<Type>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType) chain.Insert(0, x);
            var list = new List<MemberInfo>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var x in chain)
            {
                list.AddRange(x.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
                list.AddRange(x.GetProperties(flags).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
                list.AddRange(x.GetMethods(flags).Where(mi => mi.IsDefined(typeof(InjectAttribute))));
            }
            return InjectMemberCache[t] = list.ToArray();
        }
    }

    /// <summary>Fills [Inject] fields and properties and calls [Inject] methods, base classes first; once per object.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_injected.Add(target)) return;
        try { InjectMembers(target); }
        catch { _injected.Remove(target); throw; }
    }

    private void InjectMembers(object target)
    {
        foreach (var m in MembersOf(target.GetType()))
        {
            switch (m)
            {
                case FieldInfo f: f.SetValue(target, ResolveFor(f.FieldType, target, f.Name)); break;
                case PropertyInfo p: p.SetValue(target, ResolveFor(p.PropertyType, target, p.Name)); break;
                case MethodInfo mi:
                    var args = mi.GetParameters().Select(pi => ResolveFor(pi.ParameterType, target, mi.Name + "(" + pi.Name + ")")).ToArray();
                    try { mi.Invoke(target, args); }
                    catch (TargetInvocationException e) when (e.InnerException != null)
                    {
                        throw new InjectionException($"{target.GetType().Name}.{mi.Name} failed: {e.InnerException.Message}", e.InnerException);
                    }
                    break;
            }
        }
    }

    private object ResolveFor(Type type, object target, string member) =>
        TryResolve(type) ?? throw new InjectionException($"{target.GetType().Name}.{member} needs {type.Name}, which is not bound");

    // ---- scene objects --------------------------------------------------------------------------

    /// <summary>Injects every component of an object tree (inactive ones included).</summary>
    public void InjectGameObject(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Component>(true)) Inject(c);
    }

    /// <summary>Injects every component in a scene.</summary>
    public void InjectScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) InjectGameObject(root);
    }

    /// <summary>Copies a template and injects the copy's components before any of their callbacks.</summary>
    public GameObject InstantiatePrefab(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        GameObject.Instantiate(template, parent, worldPositionStays, InjectGameObject);

    public T InstantiatePrefabForComponent<T>(T template, Transform? parent = null) where T : Component =>
        GameObject.Instantiate(template, parent, false, InjectGameObject);

    /// <summary>Adds a component and injects it before its Awake; the object's other components are left alone.</summary>
    public T InstantiateComponent<T>(GameObject target) where T : Component =>
        (T)target.AddComponent(typeof(T), Inject);

    /// <summary>Creates the eager singles (in binding order) of this container.</summary>
    public void ResolveEagerSingles()
    {
        foreach (var b in _eager.ToArray())
        {
            // Existing objects are injected now (at most once: objects built here were injected when built).
            if (b.HasInstance) { Inject(b.Instance!); continue; }
            Produce(b);
        }
    }

    internal sealed class Binding(Type concrete)
    {
        public Type Concrete = concrete;
        public object? Instance;
        public bool HasInstance;
        public bool Single;
        public bool InjectInstance;
        public Func<DiContainer, object>? Factory;
    }
}
