/*
 * Starts the tracing demo on a headless host, feeds it pointer positions and frames, and reads
 * back its progress, its mask and the frame rate it asks for. WithDemo does the setting up for
 * both tests and hands them the running host and demo. Refresh rate, target frame rate and
 * preference store belong to the whole process, so it saves them first and restores them even when
 * a test fails.
 */
using _Dravik.Content;
using Desktop.Demo;
using Engine;
using Engine.Hosting;
using Engine.Imaging;
using Orvanta;

namespace Desktop.Tests;

/// <summary>The curve-tracing demo of <c>--demo trace</c>, run on the headless host with pointer input.</summary>
public sealed class TraceDemoTests
{
    /// <summary>Runs the demo on a host of its own with its own store, leaving the process-wide rates as it found them.</summary>
    private static void WithDemo(int refreshRate, Action<HeadlessHost, TraceDemo> test)
    {
        var (rate, target) = (Screen.RefreshRate, Application.TargetFrameRate);
        var store = new MemoryPreferenceStore();
        var previousStore = PlayerPrefs.Store;
        try
        {
            Screen.RefreshRate = refreshRate;
            using var host = new HeadlessHost(store);
            // The empty store must be in place before the demo starts, because the start is
            // counted in it and the tutorial shows on a first start.
            PlayerPrefs.Store = store;
            new TraceDemoEntry().Start(host.World);
            host.Step(3);
            test(host, GameObject.FindObjectOfType<TraceDemo>()!);
        }
        finally
        {
            Screen.RefreshRate = rate;
            Application.TargetFrameRate = target;
            PlayerPrefs.Store = previousStore;
        }
    }

    /// <summary>
    /// The target is the larger of the refresh rate and 30: 144 stays 144, while 24 and an unknown
    /// rate of 0 both become 30.
    /// </summary>
    [Theory]
    [InlineData(144, 144)]
    [InlineData(60, 60)]
    [InlineData(24, 30)]
    [InlineData(0, 30)]
    public void The_demo_asks_for_the_screens_refresh_rate_and_never_less_than_30_frames_a_second(int refreshRate, int expected)
    {
        WithDemo(refreshRate, (_, demo) =>
        {
            Assert.NotNull(demo);
            Assert.Equal(expected, Application.TargetFrameRate);
        });
    }

    [Fact]
    public void The_pen_dragged_along_the_first_stroke_reveals_it_and_auto_fill_carries_the_figure_on()
    {
        WithDemo(60, (host, demo) =>
        {
            var input = GameObject.FindObjectOfType<TraceInput>()!;
            var painter = GameObject.FindObjectOfType<TracePainter>()!;
            var camera = Camera.Main!;
            // Turns a point of the drawing into pointer coordinates. Inside this test the name
            // Screen means this helper, not the engine's class.
            Vector2 Screen(float x, float y) { var s = camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(s.X, s.Y); }
            Assert.Equal(TraceDemoEntry.StrokeCount, GameObject.FindObjectOfType<GeometryContainer>()!.SegmentsData.Count);
            // A first start shows the tutorial, and counts the start.
            Assert.True(demo.IsTutorialShown);
            Assert.Equal(1, PlayerPrefs.GetInt(TraceDemo.RunningCount));

            var pen = painter.BrushObject!.Transform.Position;
            Assert.Equal(new Vector2(-1.6f, -2.2f), new Vector2(pen.X, pen.Y));
            host.PointerDown(Screen(-1.6f, -2.2f));
            host.Step();
            // Thirty moves of 0.1, one to a frame, take the pen from x = -1.6 to x = 1.4 along the
            // stroke.
            for (int i = 1; i <= 30; i++) { host.PointerMove(Screen(-1.6f + i * 0.1f, -2.2f)); host.Step(); }
            host.PointerUp(Screen(1.4f, -2.2f));
            host.Step(2);
            Assert.True(input.GetProgress() > 0.05f, $"progress {input.GetProgress()}");
            Assert.True(painter.BrushObject.Transform.Position.X > 1f);
            var mask = CpuTextures.ImageOf(painter.RenderTexture)!;
            // The painter's position is divided by the quality to get a mask pixel. The image
            // counts its rows from the top, so y is turned over: y = 0 is the last row, Height -
            // 1.
            var at = painter.GetDrawPosition(new Vector2(0, -2.2f)) / (int)painter.RenderTextureQuality;
            Assert.True(mask.GetPixel((int)at.X, mask.Height - 1 - (int)at.Y).R > 0, "the traced stroke was not revealed");

            demo.AutoFill!.IsOn = true;
            Assert.False(input.Enabled);
            host.Step(120);
            // The 120 frames are two seconds at 60 a second, and progress is seconds over
            // DivideRatio; the range allows a tenth of a second either way.
            Assert.InRange(demo.Progress, 1.9f / TraceDemo.DivideRatio, 2.1f / TraceDemo.DivideRatio);
            // The tutorial goes after its five seconds.
            host.Step(180);
            // The 120 and 180 frames alone make five seconds at 60 a second, and the frames of the
            // drag come on top.
            Assert.False(demo.IsTutorialShown, "the tutorial stayed past its time");
        });
    }
}
