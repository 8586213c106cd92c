/*
 * Drives single tools in a bare headless host, without a picture or a game manager. Each test
 * builds the component on a fresh object, sets its fields directly, records its events where it
 * has them, and steps the host by whole frames or by a given delta. Expected values are worked out
 * from speed times time, so a change to a rate or to the default frame length shows up here.
 */
using _Dravik.Gameplay;
using _Dravik.UI;

namespace Minigame.Tests.Game;

/// <summary>The pen, the laminator, the swipe detector and the focus camera, each on its own.</summary>
public class ToolTests
{
    [Fact]
    public void SwipesAreVerticalReleasesWithinASecondOfAtLeastTheThreshold()
    {
        using var host = Fixtures.Host();
        var input = GameObject.Create("Input").AddComponent<InputController>();
        var swipes = new List<InputController.Swipe>();
        input.OnSwipe += swipes.Add;
        // Holds the pointer for the given time and moves it only on release. The first step
        // registers the press and counts as one frame, hence the minus one: at 60 frames a second,
        // 1.2 s is 1 + 71 steps.
        void Gesture(Vector2 delta, float seconds)
        {
            var from = new Vector2(200, 400);
            host.PointerDown(from);
            host.Step();
            host.Step((int)MathF.Round(seconds / host.FrameDelta) - 1);
            host.PointerUp(from + delta);
            host.Step();
        }
        // Long enough in distance but held for more than a second, so it is dropped.
        Gesture(new Vector2(0, -300), 1.2f);
        Assert.Empty(swipes);
        Gesture(new Vector2(0, 50), 0.5f);
        Gesture(new Vector2(0, -50), 0.5f);
        // The sideways drag is quick and long, yet its vertical part is only 10, so it adds
        // nothing to the two swipes before it.
        Gesture(new Vector2(400, 10), 0.2f);
        Assert.Equal(new[] { InputController.Swipe.Up, InputController.Swipe.Down }, swipes);

        swipes.Clear();
        // The second call comes after 3 frames, before the 0.1 s delay of the first has run out,
        // and replaces it; only Up is reported. A delay of zero, used last, reports within the
        // call itself, with no frame stepped.
        input.DoSwipe(InputController.Swipe.Down, 0.1f);
        host.Step(3);
        input.DoSwipe(InputController.Swipe.Up, 0.1f);
        host.Step(12);
        Assert.Equal(new[] { InputController.Swipe.Up }, swipes);
        input.DoSwipe(InputController.Swipe.Down, 0);
        Assert.Equal(InputController.Swipe.Down, swipes[^1]);
    }

    [Fact]
    public void TheLaminatorCountsItsLaminationAndTakesASwipeOnlyWhenItWaits()
    {
        using var host = Fixtures.Host();
        var laminator = GameObject.Create("Laminator").AddComponent<Laminator>();
        var events = new List<string>();
        var values = new List<float>();
        laminator.OnBegin += () => events.Add("begin");
        laminator.OnLaminate += () => events.Add("laminate");
        laminator.OnCompleteLamination += () => events.Add("complete");
        laminator.OnEnd += () => events.Add("end");
        laminator.OnChangeValue += values.Add;

        laminator.Show();
        Assert.True(laminator.Interractable);
        Assert.Equal(new[] { 0f }, values);
        // Show has already reported a 0, which must not mix with the rising values of the
        // lamination.
        values.Clear();
        laminator.Laminate(1.5f);
        Assert.False(laminator.Interractable);
        int frames = 0;
        while (!events.Contains("complete") && frames++ < 200) host.Step();
        Assert.InRange(frames * host.FrameDelta, 1.45f, 1.6f);
        Assert.Equal(new[] { "begin", "laminate", "complete" }, events);
        // A lamination of 1.5 s spans about 90 frames, so more than 80 values means progress is
        // reported nearly every frame.
        Assert.True(values.Count > 80);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First < p.Second) && values[^1] < 1f, "the value rises and stays below 1");
        Assert.True(laminator.Interractable);

        events.Clear();
        values.Clear();
        // With no duration there is nothing to count: the lamination completes without reporting
        // any value.
        laminator.laminationDuration = 0;
        laminator.Lamination();
        host.Step();
        Assert.Equal(new[] { "laminate", "complete" }, events);
        Assert.Empty(values);
        laminator.Hide();
        Assert.False(laminator.Interractable);
        Assert.Equal("end", events[^1]);
    }

    [Fact]
    public void ThePenTracesExactlyFollowsByItsRatesLeansAtMostThirtyDegreesAndPressesForAWhile()
    {
        using var host = Fixtures.Host();
        var go = GameObject.Create("Pen");
        var inner = GameObject.Create("Inner", go.Transform);
        var pen = go.AddComponent<Pen>();
        pen._innerPen = inner.Transform;
        pen._pressSpeed = 1f;
        pen._pressScale = 0.1f;
        host.Step();

        // The press starts before the outline step, so the frame stepped there already belongs to
        // its tween.
        pen.Press(true);
        Assert.True(pen.IsPressing);
        pen.Outline = true;
        pen.Position = new Vector2(2, 1);
        host.Step();
        Assert.Equal(new Vector3(2, 1, 0), go.Transform.Position);
        // The press scale tween takes the length of its change (0.1 on each axis) over the speed (1 per second).
        float seconds = 0.1f * MathF.Sqrt(3);
        // The tween lasts 0.173 s, or 10.4 frames. One frame has run, nine more make ten and it is
        // still pressing; two further frames pass the end and leave the scale at 1 - 0.1 = 0.9.
        host.Step((int)MathF.Floor(seconds / host.FrameDelta) - 1);
        Assert.True(pen.IsPressing);
        host.Step(2);
        Assert.False(pen.IsPressing);
        Assert.Equal(0.9f, inner.Transform.LocalScale.X, 3);

        // Off the outline the pen no longer jumps to its target but covers a share of the gap,
        // rate times frame time: 0.2 of 10 units while hidden, 1 of 10 while shown.
        pen.Outline = false;
        pen.Bounds = new Bounds(new Vector3(50, 50, 0), Vector3.One);
        go.Transform.Position = Vector3.Zero;
        pen.Position = new Vector2(10, 0);
        host.Step(delta: 0.01f);
        Assert.Equal(10 * 2 * 0.01f, go.Transform.Position.X, 3); // hidden: factor 2 × frame time
        pen.Show(true);
        pen.StopFloating();
        go.Transform.Position = Vector3.Zero;
        pen.Position = new Vector2(10, 0);
        host.Step(delta: 0.01f);
        Assert.Equal(10 * 10 * 0.01f, go.Transform.Position.X, 3); // shown: factor 10 × frame time

        // The top points from the drawing point toward the centre, by at most 30° from the rest pose.
        pen.Position = Vector2.Zero;
        pen.Center = new Vector2(-10, 8.39f); // 50° left of straight up
        host.Step();
        Assert.Equal(30f, pen.LeanTarget, 2);
        pen.Press(false);
        host.Step();
        Assert.Equal(0f, pen.LeanTarget, 3);
    }

    [Fact]
    public void TheCameraHoldsItsOwnFramingUntilTheFirstFocusThenFitsAndEases()
    {
        using var host = Fixtures.Host();
        host.ScreenSize = new Vector2(500, 1000);
        var go = GameObject.Create("Camera");
        go.Transform.Position = new Vector3(1, 2, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 6;
        var cam = go.AddComponent<CameraController>();
        cam._camera = camera;
        cam._minSize = 5;
        cam._verticalSpaceArea = 0.6f;
        cam._focusSpeed = 2;
        cam._horizontalOffset = 1;
        // Although the minimum size is 5, the camera keeps its own 6, since nothing has been
        // focused yet.
        host.Step(30);
        Assert.Equal(6f, camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(1, 2, -10), go.Transform.Position);

        SpriteRenderer Box(float w, float h)
        {
            var r = GameObject.Create("box").AddComponent<SpriteRenderer>();
            r.Sprite = Fixtures.SquareSprite(100);
            r.Transform.LocalScale = new Vector3(w, h, 1);
            return r;
        }
        var wide = Box(10, 4);
        cam.Focus(new[] { wide }, 0.5f);
        // The screen is half as wide as it is high, so a size of 12.5 shows 25 units of height and
        // 12.5 of width: the box's 10 plus margin. The tall box is bound by height instead, 20
        // units filling 0.6 of the view.
        Assert.Equal(12.5f, cam.FocusSize, 3);
        var tall = Box(4, 20);
        cam.Focus(new[] { tall }, new Vector2(0, -2), 0);
        Assert.Equal(20 / 0.6f / 2, cam.FocusSize, 3);
        Assert.Equal(new Vector2(0, -2), cam.FocusPosition);
        cam.Focus(0.1f, new Vector2(3, 3));
        // The requested 0.1 is raised to the minimum size.
        Assert.Equal(5f, cam.FocusSize);

        float before = camera.OrthographicSize;
        host.Step(delta: 0.02f);
        // The share moved is focus speed times frame time, 2 × 0.02 = 0.04, so the size goes from
        // 6 to 5.96. The 0.5 s step below makes the share 1 and lands on the target exactly; z
        // keeps its -10 throughout.
        Assert.Equal(before + (5 - before) * 0.04f, camera.OrthographicSize, 4);
        Assert.Equal(-10f, go.Transform.Position.Z);
        host.Step(delta: 0.5f);
        Assert.Equal(5f, camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(3, 3, -10), go.Transform.Position);
    }
}
