/*
 * Checks how the rating page turns a tap on a star, or on the close button, into one answer. A
 * RateSystem with a counting fake stands behind the page, so tests see which review call was made,
 * and PlayerPrefs shows what was stored. After a star the page stays up for one second before it
 * hides, and several tests act within that second.
 */
using _Pelmora.Data;
using _Pelmora.Services;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Pages;

public sealed class RateScreenTests : PageTest
{
    private sealed class FakeReview : IReviewFlow
    {
        public int Reviews, Emails;
        public void Review() => Reviews++;
        public void EmailToDeveloper() => Emails++;
    }

    private readonly FakeReview _review = new();
    private readonly RateScreen _page;

    public RateScreenTests()
    {
        _page = ShellPages.BuildRate(PagesRoot);
        _page.Inject(new RateSystem(_review));
        OnMainThread();
    }

    /// <summary>
    /// Stars count from 1 and the array from 0. The toggle is flipped, so tapping a star that is on
    /// tries to turn it off, as a real tap would.
    /// </summary>
    private void Tap(int star) => _page._starToggles[star - 1].IsOn = !_page._starToggles[star - 1].IsOn;

    private bool[] Stars() => _page._starToggles.Select(t => t.IsOn).ToArray();

    /// <summary>
    /// Stars 4 and 5 ask for a review; 1 to 3 lead to the email instead.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 0)]
    [InlineData(5, 1, 0)]
    public void A_star_answers_like_from_four_and_closes_a_second_later(int star, int reviews, int emails)
    {
        _page.Show();
        Tap(star);

        // Stars up to the tapped one light up: 3 gives on, on, on, off, off.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= star).ToArray(), Stars());
        Assert.Equal((reviews, emails), (_review.Reviews, _review.Emails));
        StepSeconds(0.9f);
        Assert.True(_page.IsVisible);
        StepSeconds(0.2f);
        Assert.False(_page.IsVisible);
    }

    [Fact]
    public void Only_the_first_answer_counts_while_the_page_closes()
    {
        _page.Show();
        Tap(4);
        StepSeconds(0.5f);
        Tap(2);          // in the last second
        Tap(4);          // a star that is already on
        _page._closeBtn.Press();

        Assert.Equal((1, 0), (_review.Reviews, _review.Emails));
        // The later taps change nothing on screen either: four stars stay lit.
        Assert.Equal(new[] { true, true, true, true, false }, Stars());
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.Rated, 0));
        Assert.False(PlayerPrefs.HasKey(PrefsKeys.LastRateDate));   // no "later" on top of the like
    }

    [Fact]
    public void The_close_button_answers_later_and_hides_at_once()
    {
        _page.Show();
        _page._closeBtn.Press();
        Assert.False(_page.IsVisible);
        Assert.Equal((0, 0), (_review.Reviews, _review.Emails));
        Assert.True(PlayerPrefs.HasKey(PrefsKeys.LastRateDate));
    }

    [Fact]
    public void Hiding_within_the_second_drops_the_pending_close_and_reopening_shows_every_star_off()
    {
        _page.Show();
        Tap(3);
        StepSeconds(0.5f);
        _page.Hide();
        _page.Show();
        // This is 1.5 s after the tap, past the moment when the dropped close would have hidden
        // the reopened page.
        StepSeconds(1.0f);
        Assert.True(_page.IsVisible);
        Assert.All(Stars(), Assert.False);

        Tap(5);
        Assert.Equal(1, _review.Reviews);
    }
}
