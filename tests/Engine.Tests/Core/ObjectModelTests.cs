/*
 * Tests how game objects switch, move, copy, get found and die, using behaviours that record what
 * happens to them. `Recorder` writes to one static list, so a test clears it before the step it
 * wants to examine. Switching and reparenting take effect during the call, whereas `Start`,
 * updates and destruction need `host.Step`.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class ObjectModelTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so recorders on different objects share one timeline and the order between them
        /// can be compared. It also outlives a test, so entries stay until cleared.
        /// </summary>
        public static readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add($"{Name}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Name}.OnEnable");
        protected internal override void Start() => Log.Add($"{Name}.Start");
        protected internal override void OnDisable() => Log.Add($"{Name}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
    }

    /// <summary>
    /// Holds one field for each case `Instantiate` must tell apart: an object and a component
    /// inside the copied tree, an object outside it, a list of inner references and a plain value.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public GameObject? Child;
        public Recorder? Probe;
        public GameObject? Outside;
        public List<Transform> Chain = new();
        public int Value;
    }

    private sealed class Counter : Behaviour
    {
        public int Updates, Fixed;
        public float LastFixedDelta;
        protected internal override void Update() => Updates++;
        /// <summary>
        /// `Time.DeltaTime` is read inside the callback because it gives the fixed step there, not
        /// the length of the frame.
        /// </summary>
        protected internal override void FixedUpdate() { Fixed++; LastFixedDelta = Time.DeltaTime; }
    }

    [Fact]
    public void AncestorSwitchingReachesOnlyChildrenWhoseOwnSwitchIsOn()
    {
        using var host = new HeadlessHost();
        Recorder.Log.Clear();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        b.SetActive(false);
        a.AddComponent<Recorder>();
        b.AddComponent<Recorder>();   // on an inactive object: no Awake yet
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, Recorder.Log);
        Recorder.Log.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "a.OnDisable" }, Recorder.Log);
        Assert.False(a.ActiveInHierarchy);
        // `ActiveSelf` is the object's own switch, which the parent does not touch.
        // `ActiveInHierarchy` also needs every ancestor to be on.
        Assert.True(a.ActiveSelf);

        Recorder.Log.Clear();
        b.SetActive(true);           // its parent is still off: nothing wakes
        Assert.Empty(Recorder.Log);
        root.SetActive(true);        // a comes back, b wakes for the first time
        // The first-time `Awake` comes before any `OnEnable` in the tree, so b's `Awake` precedes
        // a's `OnEnable`. Object a woke earlier and is only enabled again.
        Assert.Equal(new[] { "b.Awake", "a.OnEnable", "b.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        host.Step();
        // Object a had its `Start` in the first frame, so only b is still owed one.
        Assert.Equal(new[] { "b.Start" }, Recorder.Log);
    }

    [Fact]
    public void ReparentingUnderInactiveParentDisablesAndKeepsWorldPosition()
    {
        using var host = new HeadlessHost();
        Recorder.Log.Clear();
        var off = new GameObject("off");
        off.Transform.LocalPosition = new Vector3(10, 0, 0);
        off.Transform.LocalScale = new Vector3(2, 2, 1);
        off.SetActive(false);
        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(4, 6, 0);
        c.AddComponent<Recorder>();
        Recorder.Log.Clear();
        // Keeping the world position means solving for a new local one: X is (4 - 10) / 2 = -3,
        // from the parent's offset of 10 and scale of 2.
        c.Transform.SetParent(off.Transform, worldPositionStays: true);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);
        Assert.Equal(4f, c.Transform.Position.X, 4);
        Assert.Equal(6f, c.Transform.Position.Y, 4);
        Assert.Equal(-3f, c.Transform.LocalPosition.X, 4);
        // Here the local position is kept instead. With no parent, local -3 is also world -3, so
        // the object moves from X 4 to -3.
        c.Transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(-3f, c.Transform.Position.X, 4);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var counter = go.AddComponent<Counter>();
        host.Step();
        GameObject.Destroy(go);
        // Until the frame ends the object is alive and can still be found by name.
        Assert.True(go.IsAlive);
        Assert.NotNull(GameObject.Find("doomed"));
        host.Step();
        Assert.False(go.IsAlive);
        Assert.Null(GameObject.Find("doomed"));
        // The counter can still be read after its object is gone. Its value includes the updates
        // up to the destroying frame, and one more frame must add none.
        int updates = counter.Updates;
        host.Step();
        Assert.Equal(updates, counter.Updates);
    }

    [Fact]
    public void DelayedDestructionFollowsGameTime()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.5f);
        // 20 steps of 0.02 s make 0.4 s, short of the 0.5 s delay. Six more make 0.52 s, just past
        // it.
        host.Step(20, 0.02f);
        Assert.True(go.IsAlive);
        host.Step(6, 0.02f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndReportTheFixedDelta()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<Counter>();
        host.Step(10, 0.05f); // 0.5 s of game time at 0.02 s per fixed step
        // Each 0.05 s frame holds two and a half fixed steps, so the remainder must carry over to
        // reach 25. Rounding in the float sums may leave the last step just short, hence 24 is
        // accepted.
        Assert.InRange(counter.Fixed, 24, 25);
        Assert.Equal(0.02f, counter.LastFixedDelta);
        // At scale 0 game time stands still, so no fixed step falls due and `DeltaTime` is 0,
        // while the unscaled delta still shows the full 0.05 s.
        Time.TimeScale = 0f;
        int before = counter.Fixed;
        host.Step(10, 0.05f);
        Assert.Equal(before, counter.Fixed);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void InstantiateCopiesTreeRemapsInnerReferencesAndNamesClone()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("child", template.Transform);
        var probe = child.AddComponent<Recorder>();
        var linker = template.AddComponent<Linker>();
        linker.Child = child;
        linker.Probe = probe;
        linker.Outside = outside;
        linker.Chain.Add(child.Transform);
        linker.Value = 7;
        // Clearing here leaves only what `Instantiate` itself causes in the list checked below.
        Recorder.Log.Clear();

        var copy = GameObject.Instantiate(template);
        Assert.Equal("T(Clone)", copy.Name);
        Assert.DoesNotContain(linker, GameObject.FindObjectsOfType<Linker>()); // templates are not in scenes
        var copied = copy.GetComponent<Linker>()!;
        Assert.NotSame(linker, copied);
        // References into the template's tree must point at the matching parts of the copy, or
        // changing the copy would reach the template. The outside reference stays as it is.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Child);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>(), copied.Probe);
        Assert.Same(outside, copied.Outside);
        // The list itself must be new as well as its entries remapped, since a shared list would
        // let either object change the other's.
        Assert.NotSame(linker.Chain, copied.Chain);
        Assert.Same(copied.Child!.Transform, copied.Chain[0]);
        Assert.Equal(7, copied.Value);
        // The copy wakes during the call. `Start` is absent because no frame has been played.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Recorder.Log);
        Assert.Same(probe, linker.Probe); // the template is untouched
    }

    [Fact]
    public void InstantiateUnderParentCanKeepWorldPosition()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var local = GameObject.Instantiate(template, parent.Transform, worldPositionStays: false);
        var world = GameObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        // Keeping the local position adds the parent's offset, 5 + 1 = 6. Keeping the world
        // position leaves X at 1, which takes a local X of -4.
        Assert.Equal(6f, local.Transform.Position.X, 4);
        Assert.Equal(1f, world.Transform.Position.X, 4);
        Assert.Same(parent.Scene, local.Scene);
    }

    [Fact]
    public void FindByTypeIncludesInactiveOnlyWhenAsked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Counter>();
        var b = new GameObject("b").AddComponent<Counter>();
        b.GameObject.SetActive(false);
        Assert.Single(GameObject.FindObjectsOfType<Counter>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Counter>(includeInactive: true).Length);
        // The new object has no `Counter` of its own, so the search has to climb to its parent.
        // The last line covers the other outcome, where nothing is found and the result is null.
        Assert.Same(a, new GameObject("x", a.Transform).GetComponentInParent<Counter>());
        Assert.Null(a.GameObject.GetComponentInChildren<Recorder>());
    }
}
