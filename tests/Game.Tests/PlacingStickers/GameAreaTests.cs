/*
 * Drives the play-area camera through zoom, pan, pinch, wheel and focus, and checks where it comes
 * to rest. Each test sets the view window, the part of the screen left for the picture, and then
 * the picture's bounds, because the largest zoom depends on both. It then either calls GameArea
 * directly or sends pointer input through Host, stepping frames so the game can react. Results are
 * read from the shared Camera: its orthographic size is the zoom, its position the pan.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests.PlacingStickers;

public class GameAreaTests : PlayTest
{
    /// <summary>
    /// Slack for float rounding when a window edge rests exactly on its limit.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one and gives each
    /// the same starting camera. The depth of -10 set here is the value the panning test later
    /// expects to find unchanged.
    /// </summary>
    public GameAreaTests()
    {
        GameArea.Enabled = true;
        Camera.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>
    /// Takes the vertical limits first because the tests mostly vary those, then reorders them for
    /// ConfigureViewWindow, which wants both minimums before both maximums. Limits are fractions of
    /// the screen, so the default x range of 0 to 1 is its full width.
    /// </summary>
    private void Window(float minY, float maxY, float minX = 0, float maxX = 1) => GameArea.ConfigureViewWindow(minX, minY, maxX, maxY);

    [Theory]
    // picture half-height, window bottom, window top: the largest size shows exactly the picture's height in the window
    [InlineData(6f, 0.205f, 0.9f)]
    [InlineData(6f, 0f, 1f)]
    [InlineData(3f, 0.2f, 0.8f)]
    [InlineData(20f, 0.1f, 0.9f)]
    public void Zoom_stays_between_the_smallest_size_and_the_picture_filling_the_window(float halfHeight, float bottom, float top)
    {
        Window(bottom, top);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 2 * halfHeight, 0)));
        // Orthographic size is half the height of the whole view, of which the window shows only
        // the share top - bottom. For a half-height of 6 and a window from 0.205 to 0.9, that
        // gives 6 / 0.695, about 8.63.
        float max = halfHeight / (top - bottom);
        // A low picture could give a largest size below the smallest one; the smallest then wins.
        Assert.Equal(MathF.Max(max, GameArea._minSize), Camera.OrthographicSize, 3);

        int zoomed = 0;
        // Subscribed only after SetArtBounds, so the count covers just the three zoom calls below.
        GameArea.OnZooming += () => zoomed++;
        GameArea.ZoomIn(1000);
        Assert.Equal(GameArea._minSize, Camera.OrthographicSize, 3);
        // Already at the limit, so the size must not move, yet this call still counts as a zoom in
        // the total of three.
        GameArea.ZoomIn(1);
        Assert.Equal(GameArea._minSize, Camera.OrthographicSize, 3);
        GameArea.ZoomOut(1000);
        Assert.Equal(GameArea.GetMaxOrthographicSize(), Camera.OrthographicSize, 3);
        Assert.Equal(3, zoomed);

        // At the largest size the window's height is the picture's height.
        var view = GameArea.GetCameraViewBounds();
        var worldBottom = Camera.ViewportToWorldPoint(new Vector3(0, bottom, 0)).Y;
        var worldTop = Camera.ViewportToWorldPoint(new Vector3(0, top, 0)).Y;
        // When the minimum size wins, the window shows more than the picture's height, so the
        // expected height comes from that size instead.
        Assert.Equal(2 * MathF.Max(halfHeight, GameArea._minSize * (top - bottom)), worldTop - worldBottom, 2);
        Assert.True(view.Extents.Y > 0);
    }

    [Theory]
    // camera size, wanted x, wanted y -> where the window's edges stop it (picture 9 x 12 around the origin, side offset 1)
    [InlineData(2f, 100f, 0f)]
    [InlineData(2f, -100f, 0f)]
    [InlineData(2f, 0f, 100f)]
    [InlineData(2f, 0f, -100f)]
    [InlineData(2f, 1.5f, -2f)]
    public void Panning_keeps_the_view_window_inside_the_picture(float size, float x, float y)
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        // At size 2 the view is 4 units high, so the window runs from 1.18 below the camera to 1.6
        // above it. With the picture's top at 6, a wanted y of 100 can take the camera no higher
        // than 4.4.
        Camera.OrthographicSize = size;
        GameArea.ClampPositionAndAssign(new Vector3(x, y, 0));

        var view = GameArea.GetCameraViewBounds();
        // Only the window counts: its corners, not the camera's centre, must stay inside (x by the widened bounds).
        var window = Bounds.FromMinMax(Camera.ViewportToWorldPoint(new Vector3(0, 0.205f, 0)), Camera.ViewportToWorldPoint(new Vector3(1, 0.9f, 0)));
        // The picture's half-width is 4.5; the widened bounds allow half a unit more on each side,
        // while the vertical limits below stay at the picture's own 6.
        Assert.InRange(window.Min.X, -5f - Eps, 5f + Eps);
        Assert.InRange(window.Max.X, -5f - Eps, 5f + Eps);
        Assert.InRange(window.Min.Y, -6f - Eps, 6f + Eps);
        Assert.InRange(window.Max.Y, -6f - Eps, 6f + Eps);
        // The wanted point had z 0, so this shows that clamping changes only x and y and keeps the
        // camera's depth.
        Assert.Equal(-10f, Camera.Transform.Position.Z);
        Assert.True(view.Contains(Camera.Transform.Position));
        // A wanted point inside the limits is kept as it is.
        if (MathF.Abs(x) < 1 && MathF.Abs(y) < 1) Assert.Equal(new Vector2(x, y), new Vector2(Camera.Transform.Position.X, Camera.Transform.Position.Y));
    }

    [Fact]
    public void A_picture_narrower_than_the_window_stays_centred_whatever_the_pan()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(new Vector3(0, 0, 0), new Vector3(4, 12, 0)));
        // Tried by an absolute position here and by a relative move below, since both ways of
        // panning must respect the centring.
        GameArea.ClampPositionAndAssign(new Vector3(3, 0, 0));
        Assert.Equal(0f, Camera.Transform.Position.X);
        GameArea.MoveCamera(new Vector3(-1, 0, 0));
        Assert.Equal(0f, Camera.Transform.Position.X);
    }

    [Fact]
    public void A_drag_on_the_picture_pans_against_the_finger_and_one_starting_on_the_tray_does_not()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        // Zoomed in well below the largest size, so there is room to pan sideways before an edge
        // stops the camera.
        Camera.OrthographicSize = 2f;
        GameArea.ClampPositionAndAssign(Vector3.Zero);
        // The page has to be showing for the second half, where the touch must land on a real
        // slot.
        Screen.Show();
        Host.Step();

        var mid = new Vector2(270, 520);
        Host.Drag(mid, mid + new Vector2(100, 0), frames: 10);
        Host.Step(2);
        float moved = Camera.Transform.Position.X;
        // The finger went right, so the camera goes left and the picture follows the finger.
        Assert.True(moved < -0.3f, $"camera x {moved}");

        // A touch that begins on a slot never pans, even when it slides onto the picture.
        var slot = ScreenOf((Engine.UI.RectTransform)Screen.StickerSlots[2].Transform);
        Host.PointerDown(slot);
        Host.Step();
        // Slides 400 px upwards in ten steps, one frame each. A pan would show up as a change in
        // y, which is why y is checked against 0 below.
        for (int i = 1; i <= 10; i++) { Host.PointerMove(new Vector2(slot.X, slot.Y + 40 * i)); Host.Step(); }
        Host.PointerUp(new Vector2(slot.X, slot.Y + 400));
        Host.Step(2);
        Assert.Equal(moved, Camera.Transform.Position.X, 3);
        Assert.Equal(0f, Camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void Two_fingers_pinch_without_panning_and_the_first_frame_never_zooms()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        float start = Camera.OrthographicSize;
        var p = Camera.Transform.Position;
        Host.PointerDown(new Vector2(220, 500), 0);
        Host.PointerDown(new Vector2(320, 500), 1);
        Host.Step();
        // With no earlier finger distance to compare against, the first frame must leave the size
        // exactly as it was, hence no tolerance.
        Assert.Equal(start, Camera.OrthographicSize);
        // The gap grows from 100 px to 300 px while the midpoint stays at x 270, so any camera
        // movement would come from a finger wrongly treated as a pan.
        for (int i = 1; i <= 10; i++)
        {
            Host.PointerMove(new Vector2(220 - 10 * i, 500), 0);
            Host.PointerMove(new Vector2(320 + 10 * i, 500), 1);
            Host.Step();
        }
        Assert.True(Camera.OrthographicSize < start, "spreading the fingers zooms in");
        Assert.Equal(p.X, Camera.Transform.Position.X, 3);
        Assert.Equal(p.Y, Camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        // Zoomed in far enough that the picture fills the screen, so the camera is free to keep the point still.
        Camera.OrthographicSize = 4f;
        GameArea.ClampPositionAndAssign(Vector3.Zero);
        var at = new Vector2(300, 560);
        // The world point under the pointer is taken before and after the zoom; it staying put is
        // what zooming about the pointer means.
        var before = Camera.ScreenToWorldPoint(new Vector3(at, 0));
        Host.Wheel(2, at);
        Host.Step(2);
        Assert.True(Camera.OrthographicSize < GameArea.GetMaxOrthographicSize());
        var after = Camera.ScreenToWorldPoint(new Vector3(at, 0));
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
    }

    [Fact]
    public void A_focus_moves_over_its_duration_ignores_input_and_then_calls_back()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        int done = 0;
        // The arguments are target, duration in seconds, final size and callback. At 60 frames a
        // second the move takes about 60 frames, so 30 lands midway and 65 is past the end.
        GameArea.Focus(new Vector3(2, 3, 0), 1f, 2f, () => done++);
        Assert.True(GameArea.IsFocusing);
        Host.Step(30);
        Assert.Equal(0, done);
        float half = Camera.OrthographicSize;
        Assert.InRange(half, 2f, GameArea.GetMaxOrthographicSize());
        Host.Step(35);
        // Checked as exactly one, so a callback repeated on the frames after the end would fail
        // too.
        Assert.Equal(1, done);
        Assert.False(GameArea.IsFocusing);
        Assert.Equal(2f, Camera.OrthographicSize, 3);
    }

    [Fact]
    public void A_focus_on_where_the_camera_is_ends_at_once_without_zooming()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        var p = Camera.Transform.Position;
        float size = Camera.OrthographicSize;
        int done = 0;
        // The target has z 0 while the camera sits at -10, so only x and y decide that it is
        // already there. No frame is stepped before the checks: the callback has to run inside
        // this call, and the requested size of 2 is not applied.
        GameArea.Focus(new Vector3(p.X, p.Y, 0), 1f, 2f, () => done++);
        Assert.Equal(1, done);
        Assert.False(GameArea.IsFocusing);
        Assert.Equal(size, Camera.OrthographicSize);
    }

    [Fact]
    public void A_new_focus_drops_the_earlier_callback()
    {
        Window(0.205f, 0.9f);
        GameArea.SetArtBounds(new Bounds(Vector3.Zero, new Vector3(9, 12, 0)));
        int first = 0, second = 0;
        GameArea.Focus(new Vector3(2, 2, 0), 1f, 2f, () => first++);
        Host.Step(10);
        GameArea.Focus(new Vector3(-2, -2, 0), 0.5f, 2f, () => second++);
        // The first focus would have ended 60 frames after its start, and 90 have passed by now,
        // so a count of 0 means its callback was dropped and not merely late.
        Host.Step(80);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(GameArea.IsFocusing);
    }
}
