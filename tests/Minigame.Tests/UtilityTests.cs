/*
 * Checks the helper methods for text, colours, lists, UI layout and awaited web requests. Most are
 * pure functions compared with a worked value; helpers that use randomness are checked by what
 * must hold for each outcome. The layout and image tests need a headless host, because they create
 * game objects. The last test removes the thread's synchronisation context for its duration and
 * has to put it back.
 */
using _Dravik.Utility;
using Engine.UI;

namespace Minigame.Tests;

public class UtilityTests
{
    /// <summary>
    /// Values at or past the range wrap by remainder, so 6 in a range of 4 gives 2. Negative values
    /// do not wrap: -2 gives 0, where a wrap would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 4, 1)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(6, 4, 2)]
    [InlineData(-2, 4, 0)]
    public void TheWrapAroundCounterReachesTheLastValueOfItsRange(int value, int range, int expected) =>
        Assert.Equal(expected, Extensions.Clamp(value, range));

    [Fact]
    public void TextHelpers()
    {
        // Similarity is 1 minus the edit distance over the longer length: one changed letter out
        // of three.
        Assert.Equal(1 - 1 / 3.0, Extensions.CalculateSimilarity("abc", "abd"), 6);
        Assert.Equal(0, Extensions.CalculateSimilarity("", "x"));
        Assert.Equal(1, Extensions.CalculateSimilarity("same", "same"));
        // Two letters are replaced and one is added at the end.
        Assert.Equal(3, Extensions.LevenshteinDistance("kitten", "sitting"));
        Assert.Throws<ArgumentNullException>(() => Extensions.LevenshteinDistance(null!, "x"));
        // Fractions of a second are cut off, not rounded, so 59.999 does not become 01:00.
        Assert.Equal("00:59", Extensions.ElapsedToTimeFormat(59.999f));
        Assert.Equal("01:15", Extensions.ElapsedToTimeFormat(75.5f));
        Assert.Equal("Draw Step", "DrawStep".SplitCamelCase());
        // Half of 255 is 127.5, which rounds up to 128, or 80 in hexadecimal.
        Assert.Equal("#FF8000", new Color(1, 0.5f, 0, 1).ToHtmlColor());
        Assert.Equal(new Color(1, 0, 0, 1), "red".ToColor());
        // Text that names no colour gives fully transparent black and does not throw.
        Assert.Equal(new Color(0, 0, 0, 0), "not a colour".ToColor());
        Assert.Equal(Color32.White, (Color32)"#FFF".ToColor());
        Assert.Equal("a%20b%26c", Extensions.EscapeURL("a b&c"));
    }

    [Fact]
    public void ListHelpers()
    {
        Assert.Equal(new[] { "b", "c", "d", "a" }, new List<string> { "a", "b", "c", "d" }.Rotate(1));
        // The pick is random, so it is repeated 50 times to give an excluded index a chance to
        // appear.
        for (int i = 0; i < 50; i++) Assert.Contains(Extensions.RandomExcept(5, new[] { 1, 3 }), new[] { 0, 2, 4 });
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // The shuffled order cannot be predicted, so only the contents are compared: nothing lost
        // and nothing doubled.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
        // This is the centre of the bounding box; the average of the points would have y 5/3.
        Assert.Equal(new Vector2(1, 2), Extensions.Center(new List<Vector2> { new(0, 0), new(2, 4), new(1, 1) }));
    }

    [Fact]
    public void LayoutPresetsAndScrollDistances()
    {
        using var host = Fixtures.Host();
        var canvas = GameObject.Create("canvas", null, typeof(RectTransform), typeof(Canvas));
        var view = GameObject.Create("view", canvas.Transform, typeof(RectTransform));
        var rect = (RectTransform)view.Transform;
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.4f, 0.5f);
        // With this preset only the position changes. The anchors are given unusual values
        // beforehand so that any change to them would show.
        rect.SetAnchor(Extensions.AnchorPresets.BottomStretch, 5, 6);
        Assert.Equal((new Vector2(0.2f, 0.3f), new Vector2(0.4f, 0.5f), new Vector2(5, 6)), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition));
        rect.SetAnchor(Extensions.AnchorPresets.StretchAll);
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        rect.SetPivot(Extensions.PivotPresets.TopRight);
        Assert.Equal(new Vector2(1, 1), rect.Pivot);

        var scroll = view.AddComponent<ScrollRect>();
        var content = GameObject.Create("content", view.Transform, typeof(RectTransform));
        var contentRect = (RectTransform)content.Transform;
        scroll.Viewport = rect;
        scroll.Content = contentRect;
        rect.SetAnchor(Extensions.AnchorPresets.MiddleCenter);
        rect.SizeDelta = new Vector2(100, 100);
        contentRect.SizeDelta = new Vector2(100, 100);
        // Content exactly the viewport's size: nothing to scroll, so every distance is none of the range.
        Assert.Equal(0f, scroll.NormalizeScrollDistance(0, 30));
        contentRect.SizeDelta = new Vector2(300, 100);
        // The content is 300 wide in a viewport of 100, which leaves 200 to scroll, and 30 / 200
        // is 0.15.
        Assert.Equal(0.15f, scroll.NormalizeScrollDistance(0, 30), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => scroll.NormalizeScrollDistance(3, 1));
    }

    [Fact]
    public void ATransparencyChangeKeepsTheColour()
    {
        using var host = Fixtures.Host();
        var image = GameObject.Create("img", null, typeof(RectTransform)).AddComponent<Engine.UI.Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        // Only alpha may change; red, green and blue must come back exactly as set.
        image.SetTransparency(0.01f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.01f), image.Color);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAwaitedRequestResumesWhetherItEndsBeforeOrAfterTheContinuationIsGiven(bool endsFirst)
    {
        // No synchronisation context: the request's end is reported on a worker thread, as in a plain program.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var request = new TaskCompletionSource();
            var awaiter = new WebRequestOperation(request.Task).GetAwaiter();
            int resumed = 0;
            // The end of the request and the storing of the continuation can come in either order,
            // and neither may lose the resume.
            if (endsFirst)
            {
                request.SetResult();
                // Give the worker time to report the end before the continuation is stored.
                Thread.Sleep(200);
                awaiter.OnCompleted(() => Interlocked.Increment(ref resumed));
            }
            else
            {
                awaiter.OnCompleted(() => Interlocked.Increment(ref resumed));
                request.SetResult();
            }
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref resumed) > 0, TimeSpan.FromSeconds(5)), "the await never resumed");
            // The extra wait gives a second, wrong resume time to show before the count is
            // compared with 1.
            Thread.Sleep(50);
            Assert.Equal(1, Volatile.Read(ref resumed));
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
