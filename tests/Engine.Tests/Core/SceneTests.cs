/*
 * Runs a headless world's scene manager through single, additive and async loads, an unload and a
 * lookup that fails. Each test builds its own host and registers scenes by name. Loading one runs
 * a setup callback that creates an object called after the scene, and the tests look that object
 * up with GameObject.Find to tell whether the scene's contents exist. Frames pass only where a
 * test steps the host, so the state between request and completion can be checked.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The root's name is derived from the scene's, so "Mini" yields "Mini-root". The extra
    /// callback runs after the root exists, still inside the scene's setup.
    /// </summary>
    private static void Register(HeadlessHost host, string name, Action<Scene>? extra = null) =>
        host.World.SceneManager.RegisterScene(name, s => { new GameObject(name + "-root"); extra?.Invoke(s); });

    [Fact]
    public void SingleLoadReplacesScenesAdditiveKeepsThem()
    {
        using var host = new HeadlessHost();
        var sm = host.World.SceneManager;
        Register(host, "Main");
        Register(host, "Mini");
        var loaded = new List<string>();
        var unloaded = new List<string>();
        sm.SceneLoaded += (s, _) => loaded.Add(s.Name);
        sm.SceneUnloaded += s => unloaded.Add(s.Name);

        sm.LoadScene("Main");
        Assert.Equal("Main", sm.ActiveScene.Name);
        sm.LoadScene("Mini", LoadSceneMode.Additive);
        // An additive load adds its objects but leaves the active scene as it was.
        Assert.Equal("Main", sm.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Main-root"));
        Assert.NotNull(GameObject.Find("Mini-root"));
        Assert.Equal(new[] { "Main", "Mini" }, loaded);

        // The default mode replaces both loaded scenes, the additive one too. Contains leaves open
        // whether the earlier Main is also reported, and in what order.
        sm.LoadScene("Main");
        Assert.Null(GameObject.Find("Mini-root"));
        Assert.Contains("Mini", unloaded);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationAllowed()
    {
        using var host = new HeadlessHost();
        var sm = host.World.SceneManager;
        Register(host, "Mini");
        var op = sm.LoadSceneAsync("Mini", LoadSceneMode.Additive);
        // Set before the first step, so that no frame can activate the scene. Twenty frames later
        // the operation still waits at 0.9, and the scene can't be found by name.
        op.AllowSceneActivation = false;
        bool completed = false;
        op.Completed += _ => completed = true;
        host.Step(20);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.False(completed);
        Assert.Null(sm.GetSceneByName("Mini"));
        op.AllowSceneActivation = true;
        // Once activation is allowed, a single frame has to finish the load and raise Completed.
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(sm.GetSceneByName("Mini"));
    }

    [Fact]
    public void AwaitingALoadResumesOnTheMainThreadAfterIt()
    {
        using var host = new HeadlessHost();
        var sm = host.World.SceneManager;
        Register(host, "Mini");
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the check also fails if the code after the await
        // never ran.
        int resumedOn = -1;
        async Task Load()
        {
            await sm.LoadSceneAsync("Mini", LoadSceneMode.Additive);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var task = Load();
        host.StepUntil(task, 50);
        Assert.Equal(mainThread, resumedOn);
        Assert.NotNull(GameObject.Find("Mini-root"));
    }

    [Fact]
    public void UnloadAsyncDestroysTheSceneObjectsButNotPersistentOnes()
    {
        using var host = new HeadlessHost();
        var sm = host.World.SceneManager;
        GameObject? keeper = null;
        // The keeper is made persistent while Main is still being set up, before anything can
        // unload that scene.
        Register(host, "Main", _ => { keeper = new GameObject("keeper"); GameObject.DontDestroyOnLoad(keeper); });
        Register(host, "Mini");
        sm.LoadScene("Main");
        sm.LoadScene("Mini", LoadSceneMode.Additive);
        var op = sm.UnloadSceneAsync("Mini");
        host.StepUntil(() => op.IsDone, 20);
        Assert.Null(sm.GetSceneByName("Mini"));
        Assert.Null(GameObject.Find("Mini-root"));
        // This single load replaces Main: its root goes, while the keeper created by the same
        // callback stays.
        sm.LoadScene("Mini");
        Assert.True(keeper!.IsAlive);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("Main-root"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndReportedNotThrown()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The direct load reports failure as null. The async one returns an operation that is
        // already done and carries an Error, so a caller polling IsDone doesn't wait forever.
        Assert.Null(host.World.SceneManager.LoadScene("Nowhere"));
        var op = host.World.SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.True(log.Contains("Nowhere", LogLevel.Error));
        host.Step();
    }
}
