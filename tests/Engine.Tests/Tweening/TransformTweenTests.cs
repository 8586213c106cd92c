/*
 * Checks the tweens that act on a transform: rotation, punch, shake, path, scale and local move.
 * Each case puts a transform in a headless host, starts a tween, steps the frames by hand and
 * reads the transform back, either at chosen moments or on each update through an OnUpdate
 * callback. Linear easing is set where a value in mid-flight is worked out, so that elapsed time
 * maps straight to progress. Several cases also require the transform to finish exactly at its
 * start or its last waypoint.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]          // the short way: +20 degrees, halfway is 360
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f)] // through every degree down to 10
    [InlineData(0f, 360f, RotateMode.FastBeyond360, 180f)]  // a full turn
    [InlineData(0f, 360f, RotateMode.Fast, 0f)]             // already there
    public void RotationTakesTheShortWayUnlessAskedNot(float from, float to, RotateMode mode, float halfway)
    {
        // Four frames of 0.125 s are half of the one-second tween, so the assertion reads the
        // angle at the midpoint.
        using var host = new HeadlessHost();
        var t = new GameObject("wheel").Transform;
        t.LocalRotation = from;
        t.TweenRotate(to, 1f, mode).SetEase(Ease.Linear);
        host.Step(4, 0.125f);
        // Angles are compared within one turn, so 360 counts as 0. The extra remainder folds a
        // result of exactly 360 as well.
        Assert.Equal(halfway, Mathf.Repeat(t.Rotation, 360f) % 360f, 3);
    }

    [Fact]
    public void PunchSwingsOutAndBackToWhereItStarted()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("button").Transform;
        t.LocalPosition = new Vector3(1, 1, 0);
        var seen = new List<float>();
        t.TweenPunchPosition(new Vector3(2, 0, 0), 1.5f, vibrato: 2, elasticity: 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(t.LocalPosition.X));
        // Twelve frames of 0.125 s put a frame on each 0.375 s step, so the sampled values include
        // the true extremes. From a start of 1 they are 1 + 2 = 3 and 1 - 2/3 = 1/3.
        host.Step(12, 0.125f);
        // Three swings in four even steps of 0.375 s: out by 2, back past the start by 0.5 x 2 x 2/3, out by 2 x 1/3, home.
        Assert.Equal(3f, seen.Max(), 4);
        Assert.Equal(1f / 3f, seen.Min(), 4);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void ShakeIsRepeatableWithASeedAndEndsAtTheStart()
    {
        // Runs one complete shake in a host of its own and returns the angle seen on each update.
        // The generator is replaced before the tween is created, so two runs with the same seed
        // draw the same numbers from the beginning.
        float[] Shake(int seed)
        {
            using var host = new HeadlessHost();
            Tweens.Random = new Random(seed);
            var t = new GameObject("bank").Transform;
            var seen = new List<float>();
            t.TweenShakeRotation(0.5f, 15f, 10, 30f, true, ShakeRandomnessMode.Harmonic).OnUpdate(() => seen.Add(t.LocalRotation));
            // Ten frames of 0.0625 s make 0.625 s, past the 0.5 s duration, so the angle read next
            // is the resting one.
            host.Step(10, 0.0625f);
            Assert.Equal(0f, t.LocalRotation);
            return seen.ToArray();
        }
        var a = Shake(7);
        Assert.Equal(a, Shake(7));
        Assert.True(a.Max() <= 15f && a.Min() >= -15f);
        // The shake has to swing clearly to both sides; without this check, a tween that never
        // moved would satisfy the limits above.
        Assert.True(a.Max() > 1f && a.Min() < -1f);
    }

    [Fact]
    public void ShakeOfAPositionStaysWithinItsStrength()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("camera").Transform;
        float furthest = 0f;
        // Each axis is divided by its own strength before the two are added. An offset inside the
        // strength ellipse gives at most the square root of 2, about 1.41, so 1.5 leaves a little
        // room, while full strength on both axes at once would give 2. The lower limit of 0.2
        // proves that the transform moved.
        t.TweenShakePosition(1f, new Vector3(0.5f, 0.25f, 0f), 20, 90f).SetEase(Ease.Linear)
            .OnUpdate(() => furthest = MathF.Max(furthest, MathF.Abs(t.LocalPosition.X) / 0.5f + MathF.Abs(t.LocalPosition.Y) / 0.25f));
        host.Step(16, 0.0625f);
        Assert.InRange(furthest, 0.2f, 1.5f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void PathPassesThroughItsWaypointsAtAnEvenPace()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("balloon").Transform;
        // The path begins at the transform's own position, the origin here, so two waypoints make
        // two legs of 2 units and a length of 4. After 0.75 s, 3 units are covered, which is the
        // middle of the second leg.
        var line = t.TweenPath(new[] { new Vector3(2, 0, 0), new Vector3(2, 2, 0) }, 1f, PathType.Linear).SetEase(Ease.Linear);
        host.Step(4, 0.125f);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        host.Step(2, 0.125f);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(1f, t.Position.Y, 4);
        Assert.Equal(4f, line.PathLength, 4);
        host.Step(2, 0.125f);
        Assert.Equal(new Vector3(2, 2, 0), t.Position);
    }

    [Fact]
    public void RecycledPathTweenFollowsItsNewPathWhateverItsLength()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("balloon").Transform;
        var first = t.TweenPath(new[] { new Vector3(4, 0, 0) }, 0.5f, PathType.Linear).SetEase(Ease.Linear).SetRecyclable();
        // 0.75 s is longer than the 0.5 s tween, so it has ended and gone back to the pool before
        // the next path is requested.
        host.Step(6, 0.125f);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        t.Position = Vector3.Zero;
        // The pooled tween comes back with the buffers of a one-point path; this path has three.
        var waypoints = new[] { new Vector3(0, 2, 0), new Vector3(2, 2, 0), new Vector3(2, 0, 0) };
        var second = t.TweenPath(waypoints, 1f, PathType.Linear).SetEase(Ease.Linear).SetRecyclable();
        Assert.Same(first, second);
        // Changing the caller's array after the call must not bend the path: the length stays 2 +
        // 2 + 2 = 6, and halfway, at 3 units, the transform is at (1, 2).
        waypoints[2] = new Vector3(9, 9, 9);
        host.Step(4, 0.125f);
        Assert.Equal(6f, second.PathLength, 4);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(2f, t.Position.Y, 4);
        // The tween reaches its end here, which returns the same instance to the pool for the
        // third path.
        host.Step(4, 0.125f);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        // And back to a shorter one.
        t.Position = Vector3.Zero;
        var third = t.TweenPath(new[] { new Vector3(0, 3, 0) }, 1f, PathType.Linear).SetEase(Ease.Linear).SetRecyclable();
        Assert.Same(first, third);
        host.Step(4, 0.125f);
        // Leftover points from the longer path would change this length; the single leg gives 3,
        // with 1.5 at the halfway point.
        Assert.Equal(3f, third.PathLength, 4);
        Assert.Equal(1.5f, t.Position.Y, 4);
    }

    [Fact]
    public void CurvedPathTouchesEveryWaypoint()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("balloon").Transform;
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        // Holds the smallest distance to each waypoint seen so far. It starts at the largest float
        // so that the first sample replaces it.
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        t.TweenPath(points, 2f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(t.Position, points[i]));
        });
        // The straight legs add up to about 4.24 units, so 200 frames move the transform a little
        // over 0.02 units at a time. A frame can therefore miss a waypoint slightly, and the 0.05
        // tolerance covers that gap.
        host.Step(200, 0.01f);
        Assert.All(closest, d => Assert.True(d < 0.05f, $"missed a waypoint by {d}"));
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void ScaleAndLocalMoveTweensTargetTheTransform()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("panel").Transform;
        t.TweenScale(0f, 0.35f).SetDelay(0.2f);
        t.TweenLocalMoveY(0.5f, 0.5f);
        // A tween still waiting out its delay already counts as tweening.
        Assert.True(t.IsTweening());
        // One second covers both tweens, the longer of which ends at 0.2 + 0.35 = 0.55 s.
        host.Step(60, 1f / 60f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(0.5f, t.LocalPosition.Y, 4);
        Assert.False(t.IsTweening());
        t.TweenScale(2f, 1f);
        // No frame has run since this tween was created, yet completing it on kill still applies
        // the end scale. The return value is the number of tweens killed.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
    }
}
