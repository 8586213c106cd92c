/*
 * Builds a HorizontalSlider by hand over five pages and checks its page index, dots, easing, drag
 * threshold and behaviour when hidden or empty. xUnit makes a new instance for each test, so each
 * starts from a fresh slider built in the constructor. Tests change the page through slide calls,
 * EndDrag or a simulated pointer drag. CurrentSlide and the dots follow at once, while the
 * content's X moves over later frames, so position checks step the Host first.
 */
using Vector2 = System.Numerics.Vector2;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using Game.Tests.Pages;

namespace Game.Tests.Meta;

/// <summary>The paged carousel on its own: five pages of 100 units side by side in a window one page wide.</summary>
public sealed class CarouselTests : PageTest
{
    private readonly HorizontalSlider _slider;
    private readonly RectTransform _content;
    private readonly RectTransform _dots;

    public CarouselTests()
    {
        var window = Ui.Rect("Window", PagesRoot).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Kept inactive until the slider's fields are filled in, so whatever the component does on
        // activation finds its content, dots and limit.
        window.GameObject.SetActive(false);
        _content = Ui.Rect("Content", window);
        // Anchored and pivoted at the window's left edge, so X is 0 on page 0 and -100 times the
        // page index on the others.
        _content.AnchorMin = _content.AnchorMax = new Vector2(0, 0.5f);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.SizeDelta = new Vector2(500, 100);
        for (int i = 0; i < 5; i++) Ui.Rect("Page" + i, _content).SizeDelta = new Vector2(100, 100);
        _dots = Ui.Rect("Dots", window);
        _slider = window.GameObject.AddComponent<HorizontalSlider>();
        _slider._content = _content;
        _slider._navigationContainer = _dots;
        _slider._dotTemplate = VipOfferScreen.Dot;
        _slider._maxDots = 3;
        window.GameObject.SetActive(true);
        OnMainThread();
    }

    private void Settle() => Host.Step(120);

    /// <summary>
    /// Single throws unless exactly one dot is on, so each read also checks that no second dot is
    /// lit.
    /// </summary>
    private int DotOn => _slider.NavigationDots.Select((d, i) => (d, i)).Single(x => x.d.IsOn).i;

    [Fact]
    public void Five_pages_get_three_dots_and_the_last_dot_stands_for_every_page_after_the_second()
    {
        Assert.Equal(3, _slider.NavigationDots.Count);
        Assert.Equal(0, DotOn);
        // Pairs of page and dot: pages 3 and 4 stay on dot 2, the last of three, and the final
        // pair jumps back from the last page to the first.
        foreach (var (page, dot) in new[] { (1, 1), (2, 2), (3, 2), (4, 2), (0, 0) })
        {
            _slider.SlideTo(page);
            Assert.Equal(dot, DotOn);
        }
    }

    [Fact]
    public void A_slide_eases_onto_the_page_and_stops_there()
    {
        _slider.SlideTo(2);
        Host.Step();
        Assert.True(_slider.IsSliding);
        // After one frame the content has left 0 but has not reached -200, so it neither stood
        // still nor jumped.
        Assert.InRange(_content.AnchoredPosition.X, -199.9f, -0.1f);
        Settle();
        Assert.False(_slider.IsSliding);
        Assert.Equal(-200, _content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void Sliding_past_either_end_wraps_only_when_looping(bool looping, int fromFirstLeft)
    {
        _slider._isLooping = looping;
        _slider.SlideTo(4);
        _slider.SlideRight();
        Assert.Equal(looping ? 0 : 4, _slider.CurrentSlide);
        _slider.SlideTo(0);
        _slider.SlideLeft();
        Assert.Equal(fromFirstLeft, _slider.CurrentSlide);
    }

    [Theory]
    [InlineData(19, 1)]
    [InlineData(-19, 1)]
    [InlineData(21, 2)]
    [InlineData(-21, 0)]
    public void A_drag_turns_a_page_only_past_a_fifth_of_its_width(float distance, int page)
    {
        _slider.SlideTo(1);
        Settle();
        // A fifth of 100 is 20: from page 1, 19 stays, 21 goes on to page 2 and -21 goes back to
        // page 0.
        _slider.EndDrag(distance);
        Assert.Equal(page, _slider.CurrentSlide);
    }

    [Fact]
    public void A_drag_by_the_pointer_turns_the_page()
    {
        var centre = ((RectTransform)_slider.Transform).WorldRect.Center;
        // Invisible, but it takes raycasts, which gives the pointer something inside the slider to
        // hit.
        var catcher = Ui.Image(_slider.Transform, "Catcher", UiSkin.Default.White, new Color(1, 1, 1, 0), raycast: true);
        catcher.RectTransform.Fill();
        Canvas.GameObject.AddComponent<GraphicRaycaster>();
        EventSystem.Ensure(Engine.World.Current!);
        Host.Step(2);
        Host.Drag(centre, centre - new Vector2(60, 0), 10);
        Assert.Equal(1, _slider.CurrentSlide);
    }

    [Fact]
    public void Without_a_shown_page_nothing_moves_and_nothing_turns_into_a_bad_number()
    {
        // With all pages hidden the refresh counts none, the case where a division by the page
        // count would give NaN.
        for (int i = 0; i < _content.ChildCount; i++) _content.GetChild(i).GameObject.SetActive(false);
        _slider.RefreshPages();
        Assert.Empty(_slider.NavigationDots);
        _slider.SlideTo(1);
        _slider.EndDrag(50);
        _slider.SlideRight();
        _slider.SlideLeft();
        Settle();
        Assert.False(float.IsNaN(_content.AnchoredPosition.X));
        Assert.Equal(0, _content.AnchoredPosition.X);
    }

    [Fact]
    public void A_hidden_carousel_goes_back_to_its_start_and_keeps_its_page()
    {
        _slider.SlideTo(3);
        Settle();
        _slider.GameObject.SetActive(false);
        // The content returns from -300 to 0 although the current page stays 3.
        Assert.Equal(0, _content.AnchoredPosition.X);
        Assert.Equal(3, _slider.CurrentSlide);
    }
}
