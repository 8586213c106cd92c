/*
 * Checks the timing of the curtain that hides the screen while a level loads. One run slides in
 * for 0.5 s, raises OnLoadPosition when it covers the screen, and is hidden again 2.5 s later, 3.0
 * s after Show. The tests step the host's clock, record the load positions and interrupt the run
 * with Hide or a second Show to see that nothing of the old run survives.
 */
using System.Numerics;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;

namespace Game.Tests.Pages;

public sealed class CurtainTests : PageTest
{
    private readonly LevelLoaderScreen _curtain;
    private readonly List<float> _loadPositions = new();

    public CurtainTests()
    {
        _curtain = ShellPages.BuildCurtain(Canvas.Transform);
        _curtain.OnLoadPosition += () => _loadPositions.Add(Now);
        OnMainThread();
    }

    /// <summary>Steps until the curtain has hidden itself; the time it did.</summary>
    private float StepUntilHidden(float limitSeconds = 10)
    {
        // The limit keeps a curtain that never lifts from hanging the run; the late time returned
        // then falls outside the caller's range.
        float until = Now + limitSeconds;
        while (_curtain.IsVisible && Now < until) Host.Step();
        return Now;
    }

    [Fact]
    public void Covers_the_screen_after_the_slide_in_and_lifts_after_the_rest_and_the_slide_out()
    {
        float shown = Now;
        _curtain.Show();
        float hidden = StepUntilHidden();

        // Single also proves that the event came once; the subtraction turns clock time into time
        // since Show.
        var loadAt = Assert.Single(_loadPositions) - shown;
        Assert.InRange(loadAt, 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.InRange(hidden - shown - loadAt, 2.5f - 0.04f, 2.5f + 0.04f);
        Assert.False(_curtain.IsVisible);
    }

    [Fact]
    public void While_covering_the_caption_shows_and_the_curtain_sits_in_the_middle()
    {
        _curtain.Show();
        // 0.2 s is still inside the slide-in; the next 0.5 s brings it to 0.7 s, when the curtain
        // covers the screen.
        StepSeconds(0.2f);
        Assert.False(_curtain._text.ActiveSelf);
        StepSeconds(0.5f);
        Assert.True(_curtain._text.ActiveSelf);
        Assert.Equal(Vector2.Zero, _curtain._screen.AnchoredPosition);
    }

    [Fact]
    public void A_hide_during_the_rest_cancels_the_pending_slide_out()
    {
        _curtain.Show();
        StepSeconds(1.0f);              // covered, resting
        _curtain.Hide();
        StepSeconds(0.5f);
        _curtain.Show();                // a new transition starts
        float shown = Now;
        // This ends 3.5 s after the first Show, past the 3.0 s at which the cancelled run would
        // have hidden the curtain, but only 2.0 s into the new one.
        StepSeconds(2.0f);
        // The old rest would have ended 2.5 s after the first load position; the new curtain must still be up.
        Assert.True(_curtain.IsVisible);
        Assert.Equal(2, _loadPositions.Count);
        float hidden = StepUntilHidden();
        Assert.InRange(hidden - shown, 3.0f - 0.05f, 3.0f + 0.05f);
    }

    [Fact]
    public void A_new_show_during_the_rest_restarts_from_the_slide_in()
    {
        _curtain.Show();
        StepSeconds(2.0f);              // resting; the first slide-out is due at 3.0 s
        float reshown = Now;
        _curtain.Show();
        StepSeconds(1.5f);              // past the first sequence's slide-out
        Assert.True(_curtain.IsVisible);
        Assert.Equal(2, _loadPositions.Count);
        float hidden = StepUntilHidden();
        Assert.InRange(hidden - reshown, 3.0f - 0.05f, 3.0f + 0.05f);
    }

    [Fact]
    public void A_hide_during_the_slide_in_raises_no_load_position()
    {
        _curtain.Show();
        StepSeconds(0.2f);
        _curtain.Hide();
        // Runs to 3.2 s after Show, longer than a whole transition, so a load position that was
        // merely late would still be caught.
        StepSeconds(3f);
        Assert.Empty(_loadPositions);
        Assert.False(_curtain.IsVisible);
    }
}
