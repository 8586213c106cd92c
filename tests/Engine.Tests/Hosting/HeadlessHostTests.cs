/*
 * Checks the headless host itself: stepping, waiting with a limit, isolation between hosts, screen
 * size, and focus and pause events. A host sets up state that is reached through statics such as
 * Clock, Time and GameObject.Find, and disposing it puts the earlier clock back. Each test
 * therefore holds its host in a using, and where two are needed the first is disposed before the
 * second is made.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void StepsMoveFrameTimeAndTheWallClockTogether()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new Vector2(540, 960), host.ScreenSize);
        var start = Clock.UtcNow;
        host.Step(30, 0.1f);
        Assert.Equal(30, Time.FrameCount);
        // Thirty steps of 0.1 s make 3 s. Game time is a float sum and is compared to three
        // decimals, the wall clock exactly.
        Assert.Equal(3f, Time.GameTime, 3);
        Assert.Equal(TimeSpan.FromSeconds(3), Clock.UtcNow - start);
        // Advance adds to the stepped time instead of replacing it: 3 s plus one day.
        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(3), Clock.UtcNow - start);
    }

    [Fact]
    public void StepUntilATaskRethrowsItsFailureAndTimesOut()
    {
        using var host = new HeadlessHost();
        // Waiting one frame first makes the task fail while the host is stepping, not before
        // StepUntil receives it.
        async Task Fails() { await MainThread.NextFrame(); throw new InvalidOperationException("task broke"); }
        // Assert.Throws wants the exact type, so the failure must arrive unwrapped and not inside
        // an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() => host.StepUntil(Fails(), 10));
        Assert.Equal("task broke", e.Message);
        // Running out of steps throws for a task, but the overload taking a condition returns
        // false.
        Assert.Throws<TimeoutException>(() => host.StepUntil(new TaskCompletionSource().Task, 5));
        Assert.False(host.StepUntil(() => false, 5));
    }

    [Fact]
    public void EachHostStartsAFreshWorldAndRestoresTheClock()
    {
        var before = Clock.Current;
        using (var host = new HeadlessHost())
        {
            new GameObject("left over");
            host.Step(3);
            Assert.Same(host.Clock, Clock.Current);
        }
        Assert.Same(before, Clock.Current);
        using var next = new HeadlessHost();
        Assert.Null(GameObject.Find("left over"));
        Assert.Equal(0, Time.FrameCount);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ScreenSizeCanChangeAndCamerasFollowIt()
    {
        using var host = new HeadlessHost { ScreenSize = new Vector2(1080, 1920) };
        var cam = new GameObject("c").AddComponent<Camera>();
        // The camera reports the new size before any frame has run; the step then has to draw with
        // the same rectangle.
        Assert.Equal(new Rect(0, 0, 1080, 1920), cam.PixelRect);
        host.Step();
        Assert.Equal(new Rect(0, 0, 1080, 1920), host.LastDrawList[0].Rect);
    }

    [Fact]
    public void FocusAndPauseChangesReachEveryListenerOnceEvenWhenOneThrows()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        // The failing listener is added first, so the next one is reached only if each call is
        // guarded separately.
        host.World.ApplicationFocus += _ => throw new InvalidOperationException("listener broke");
        host.World.ApplicationFocus += f => heard.Add("focus " + f);
        host.World.ApplicationPause += p => heard.Add("pause " + p);
        using var logs = new LogCapture();

        host.SetFocus(true);   // already focused: no change
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetPaused(true);
        host.SetPaused(false);
        host.SetFocus(true);

        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, heard);
        Assert.True(host.World.HasFocus);
        Assert.False(host.World.IsPaused);
        // Focus really changes twice, to false and back to true, so the failing listener is logged
        // twice. The repeated calls raise nothing.
        Assert.Equal(2, logs.Lines.Count(l => l.Level == LogLevel.Exception && l.Message.Contains("application focus")));
    }
}
