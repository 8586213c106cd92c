/*
 * Drives small behaviours through a `HeadlessHost` and compares the callbacks they receive with
 * the expected order. Adding, switching and destroying happen between frames, and each `Step`
 * plays one frame. The host is created first in each test, before any object.
 */
using Engine;
using Engine.Hosting;

// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Engine.Tests")]

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Keeps the callback names in the order they arrive, so a missing, repeated or misplaced call
    /// makes the list differ.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void CallbacksRunInOrderAndFollowParentActivation()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        // `Awake` and `OnEnable` have run by the time `AddComponent` returns, while `Start` waits
        // for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, probe.Calls);
        probe.Calls.Clear();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "OnDisable" }, probe.Calls);
        parent.SetActive(true);
        GameObject.Destroy(parent);
        // `Destroy` only marks the object. The next frame still gives it `Update` and
        // `LateUpdate`, and then come `OnDisable` and `OnDestroy`. `Awake` and `Start` are missing
        // from the list below because switching back on does not repeat them.
        Assert.True(probe.IsAlive);
        host.Step();
        Assert.False(probe.IsAlive);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, probe.Calls);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndFrameGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("x");
        go.AddComponent<Thrower>();
        var probe = go.AddComponent<Probe>();
        host.Step();
        // Both components sit on the same object, so the probe's `Update` shows that one
        // component's exception stops neither its neighbours nor the frame.
        Assert.Contains("Update", probe.Calls);
        Assert.True(log.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
