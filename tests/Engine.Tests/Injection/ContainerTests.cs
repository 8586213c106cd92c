/*
 * Tests the dependency injection container: binding and resolving, eager singles, child
 * containers, error messages, and injection into components. The small nested types form the
 * object graph, where Bank needs an IPlayer and State needs a Bank and the container itself. Some
 * of them record when or how often they were built or injected, and the tests read those records.
 * Tests that create game objects hold a headless host for as long as they run.
 */
using Engine.Hosting;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class ContainerTests
{
    public interface IPlayer { int Stars { get; } }
    public sealed class Player : IPlayer { public int Stars => 3; }
    public sealed class Bank(IPlayer player) { public IPlayer Player { get; } = player; }
    /// <summary>
    /// Counts constructions in a static, so a test can see one without resolving the type. The
    /// count outlives a test and must be reset before use.
    /// </summary>
    public sealed class Eager { public static int Made; public Eager() => Made++; }
    /// <summary>
    /// No test binds Uri, so building this type has to fail.
    /// </summary>
    public sealed class NeedsMissing(Uri notBound) { public Uri U = notBound; }
    public sealed class State(Bank bank, DiContainer container) { public Bank Bank = bank; public DiContainer Container = container; }
    public sealed class Config { public int Value = 4; }

    public sealed class Widget : Behaviour
    {
        public Bank? Bank;
        public int InjectCalls;
        public bool InjectedBeforeAwake;
        private bool _awake;
        /// <summary>
        /// Awake sets the flag read here, so the result is true only if injection came first. Each
        /// call overwrites it, which is why the calls are counted as well.
        /// </summary>
        [Inject] public void Inject(Bank bank) { Bank = bank; InjectCalls++; InjectedBeforeAwake = !_awake; }
        protected internal override void Awake() => _awake = true;
    }

    /// <summary>
    /// The method is private, and reflection on a derived type doesn't return private methods of
    /// its base. The container has to visit each class of the hierarchy.
    /// </summary>
    public class BaseThing { public readonly List<string> Order = new(); [Inject] private void Construct(Config c) => Order.Add("base"); }
    public sealed class DerivedThing : BaseThing { [Inject] private void Init(IPlayer p) => Order.Add("derived"); }

    public sealed class Service : Behaviour
    {
        public int Injected;
        [Inject] public void Construct(Config config) => Injected++;
    }

    [Fact]
    public void InstancesSinglesAndInterfaces()
    {
        var c = new DiContainer();
        var config = new Config();
        c.Bind<Config>().FromInstance(config).AsSingle();
        c.Bind<IPlayer>().To<Player>().AsSingle();
        c.Bind<Bank>().AsSingle();
        Assert.Same(config, c.Resolve<Config>());
        var bank = c.Resolve<Bank>();
        Assert.Same(bank, c.Resolve<Bank>());
        // The constructor argument comes from the same single that a direct Resolve returns.
        Assert.Same(c.Resolve<IPlayer>(), bank.Player);
        Assert.Null(c.TryResolve<Player>()); // bound under its interface only
        // The container can be resolved although nobody bound it.
        Assert.Same(c, c.Resolve<DiContainer>());
    }

    [Fact]
    public void EagerSinglesAreBuiltWhenWiringEnds()
    {
        var c = new DiContainer();
        Eager.Made = 0;
        c.Bind<Eager>().AsSingle().NonLazy();
        // NonLazy only marks the binding; nothing is built until ResolveEagerSingles runs.
        Assert.Equal(0, Eager.Made);
        c.ResolveEagerSingles();
        Assert.Equal(1, Eager.Made);
        c.Resolve<Eager>();
        Assert.Equal(1, Eager.Made);
    }

    [Fact]
    public void EagerInstancesAreInjectedOnce()
    {
        using var host = new HeadlessHost();
        var c = new DiContainer();
        c.Bind<Config>().FromInstance(new Config()).AsSingle();
        var service = new GameObject("svc").AddComponent<Service>();
        c.Bind<Service>().FromInstance(service).AsSingle().NonLazy();
        // The service is injected here through its game object. ResolveEagerSingles then meets the
        // same instance and must not inject it a second time.
        c.InjectGameObject(service.GameObject);
        c.ResolveEagerSingles();
        Assert.Equal(1, service.Injected);
    }

    [Fact]
    public void SceneContainerSeesProjectBindingsButNotTheOtherWay()
    {
        var project = new DiContainer();
        project.Bind<IPlayer>().To<Player>().AsSingle();
        var scene = project.CreateSubContainer();
        scene.Bind<Bank>().AsSingle();
        // Bank is bound in the child and its player in the parent, so resolving it falls back from
        // one to the other while the player stays a single shared object.
        Assert.Same(project.Resolve<IPlayer>(), scene.Resolve<Bank>().Player);
        Assert.Null(project.TryResolve<Bank>());
        var state = scene.Instantiate<State>();
        // A constructor asking for the container gets the one that builds it, so State can reach
        // the scene's bindings too.
        Assert.Same(scene, state.Container);
        Assert.Same(scene.Resolve<Bank>(), state.Bank);
    }

    [Fact]
    public void MissingBindingNamesTheType()
    {
        var c = new DiContainer();
        // Instantiate doesn't need the type itself to be bound. What fails is its constructor
        // parameter, and the message has to name that one.
        var e = Assert.Throws<InjectionException>(() => c.Instantiate<NeedsMissing>());
        Assert.Contains("Uri", e.Message);
        var e2 = Assert.Throws<InjectionException>(() => c.Resolve<IPlayer>());
        Assert.Contains(nameof(IPlayer), e2.Message);
    }

    [Fact]
    public void InjectionMethodsRunBaseFirst()
    {
        var c = new DiContainer();
        c.Bind<Config>().FromInstance(new Config()).AsSingle();
        c.Bind<IPlayer>().To<Player>().AsSingle();
        var thing = c.Instantiate<DerivedThing>();
        Assert.Equal(new[] { "base", "derived" }, thing.Order);
    }

    [Fact]
    public void TemplatesInstantiatedLaterAreInjectedBeforeAwake()
    {
        using var host = new HeadlessHost();
        var c = new DiContainer();
        c.Bind<IPlayer>().To<Player>().AsSingle();
        c.Bind<Bank>().AsSingle();
        var template = GameObject.CreateTemplate("widget");
        // The widget sits on a child, so injection has to reach below the root of the copy.
        new GameObject("inner", template.Transform).AddComponent<Widget>();
        host.Step(3);
        var copy = c.InstantiatePrefab(template);
        var w = copy.GetComponentInChildren<Widget>()!;
        Assert.Same(c.Resolve<Bank>(), w.Bank);
        Assert.True(w.InjectedBeforeAwake);

        var other = new GameObject("other");
        var probe = other.AddComponent<Service>();
        c.Bind<Config>().FromInstance(new Config()).AsSingle();
        // Here the component joins an object that is already live, and still has to be injected
        // before its Awake, exactly once.
        var added = c.InstantiateComponent<Widget>(other);
        Assert.True(added.InjectedBeforeAwake);
        Assert.Equal(1, added.InjectCalls);
        // The object's other component must come out of the call active and enabled.
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void InstallersAddBindings()
    {
        var c = new DiContainer();
        // The installer's bindings go through its Container property, so Install has to set that
        // before it calls InstallBindings.
        new TestInstaller().Install(c);
        Assert.Equal(4, c.Resolve<Config>().Value);
    }

    private sealed class TestInstaller : Installer
    {
        public override void InstallBindings() => Container.Bind<Config>().FromMethod(_ => new Config()).AsSingle();
    }
}
