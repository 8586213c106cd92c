/*
 * Checks an object pool through its counts and through the flags its callbacks set on each Thing.
 * Get hands out an idle object or makes a new one; Release stores it again, or destroys it when
 * enough are idle. CountAll is the sum of the objects out and those idle.
 */
namespace Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Thing { public bool Out; public bool Destroyed; }

    [Fact]
    public void ObjectsComeBackForReuseUpToTheMaximum()
    {
        int made = 0;
        var pool = new ObjectPool<Thing>(() => { made++; return new Thing(); }, t => t.Out = true, t => t.Out = false, t => t.Destroyed = true,
            collectionCheck: true, defaultCapacity: 2, maxSize: 2);
        var a = pool.Get(); var b = pool.Get(); var c = pool.Get();
        Assert.Equal(3, made);
        Assert.Equal((3, 3, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // maxSize limits the idle objects, not those handed out. The first two fill the store, so
        // c is destroyed and CountAll falls from 3 to 2.
        pool.Release(a); pool.Release(b); pool.Release(c);
        Assert.True(c.Destroyed, "beyond the maximum a returned object is destroyed");
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        var again = pool.Get();
        Assert.True(ReferenceEquals(again, b) || ReferenceEquals(again, a));
        Assert.True(again.Out);
        Assert.Equal(3, made);
        // Clear destroys the one idle object; the one still out stays counted.
        pool.Clear();
        Assert.True(a.Destroyed || b.Destroyed);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void ReturningTwiceIsRefusedWhenChecked()
    {
        using var logs = new LogCapture();
        var pool = new ObjectPool<Thing>(() => new Thing(), collectionCheck: true);
        var t = pool.Get();
        pool.Release(t);
        // The second return is refused with a logged error, not an exception.
        pool.Release(t);
        Assert.Equal(1, pool.CountInactive);
        Assert.Contains(logs.Errors, e => e.Contains("twice"));
        var unchecked_ = new ObjectPool<Thing>(() => new Thing(), collectionCheck: false);
        var u = unchecked_.Get();
        unchecked_.Release(u);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool<Thing>(() => new Thing(), maxSize: 0));
    }
}
