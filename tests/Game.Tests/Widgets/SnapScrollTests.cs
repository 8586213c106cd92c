/*
 * Checks a scroll list that lays out panels from a template, glides to the nearest one when let go
 * and scales panels by their distance. The constructor builds a 300-wide view with four panels of
 * width 200 and an offset of 50. Tests move the content by hand, step the host until it settles
 * and then read the position, selection and scale.
 */
using Vector2 = System.Numerics.Vector2;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using UI;

namespace Game.Tests.Widgets;

public sealed class SnapScrollTests : GameTest
{
    private readonly SnapScroll _snap;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public SnapScrollTests()
    {
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var view = Ui.Rect("View", canvasObject.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Vertical = false;
        // The list's own size does not hold the panels; the view must not pull the content back.
        _scroll.MovementType = ScrollRect.MovementKind.Unrestricted;
        _content = Ui.Rect("Content", view).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        _scroll.Content = _content;
        var template = Ui.Rect("Panel", _content).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        template.GameObject.SetActive(false);
        // The content stays inactive while the component is added and filled in, so that its
        // startup runs with the count, template and scroll view already set.
        _content.GameObject.SetActive(false);
        _snap = _content.GameObject.AddComponent<SnapScroll>();
        _snap.panCount = 4;
        _snap.panOffset = 50;
        _snap.snapSpeed = 10;
        _snap.scaleOffset = 2;
        _snap.scaleSpeed = 10;
        _snap.panelTemplate = template;
        _snap.scrollRect = _scroll;
        _content.GameObject.SetActive(true);
        Host.Step(2);
    }

    [Fact]
    public void Panels_are_laid_out_a_width_and_the_offset_apart()
    {
        Assert.Equal(4, _snap.Panels.Count);
        // A width of 200 plus the offset of 50 gives 250 between neighbours.
        for (int i = 1; i < 4; i++)
            Assert.Equal(250f, _snap.Panels[i].LocalPosition.X - _snap.Panels[i - 1].LocalPosition.X, 3);
    }

    [Fact]
    public void Let_go_the_content_glides_to_the_nearest_panel_and_that_panel_grows_largest()
    {
        // Panel n is centred when the content stands at -250 times n. At -300 the content is 50
        // away from panel 1 and 200 away from panel 2, so it must settle at -250.
        _content.AnchoredPosition = new Vector2(-300, 0);
        Host.Step(120);
        Assert.Equal(1, _snap.SelectedPanID);
        Assert.Equal(-250f, _content.AnchoredPosition.X, 1);
        Assert.Equal(1.3f, _snap.Panels[1].LocalScale.X, 2);
        // Panel 3 ends 500 away from the centre, far enough for the smallest scale.
        Assert.InRange(_snap.Panels[3].LocalScale.X, 0.79f, 0.81f);
        Assert.False(_scroll.Inertia);
    }

    [Fact]
    public void While_scrolling_nothing_snaps_and_the_scroll_keeps_its_inertia()
    {
        // Reported before the content moves, so that no frame sees it off a panel while the list
        // counts as let go.
        _snap.Scrolling(true);
        _content.AnchoredPosition = new Vector2(-300, 0);
        Host.Step(60);
        Assert.Equal(-300f, _content.AnchoredPosition.X, 1);
        Assert.True(_scroll.Inertia);
    }

    /// <summary>
    /// The rows agree with scaleOffset * panOffset / distance, held between 0.5 and 1, plus 0.3.
    /// For distance 150 that is 1 * 100 / 150 = 0.6667, giving 0.9667. Distance 0 must give the
    /// full 1.3 even when the other values are 0, where the division would have no result.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 50f, 1.3f)]
    [InlineData(0f, 0f, 0f, 1.3f)]
    [InlineData(100f, 2f, 50f, 1.3f)]
    [InlineData(200f, 2f, 50f, 0.8f)]
    [InlineData(1000f, 2f, 50f, 0.8f)]
    [InlineData(150f, 1f, 100f, 0.966667f)]
    [InlineData(50f, 0f, 50f, 0.8f)]
    public void The_target_scale_by_distance(float distance, float scaleOffset, float panOffset, float scale) =>
        Assert.Equal(scale, SnapScroll.TargetScale(distance, scaleOffset, panOffset), 4);
}
