using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Services;
using _Pelmora.Tools;
using Engine;
using SDK;

namespace _Pelmora.Systems;

/// <summary>Whether to ask the player to rate the game, and the three answers.</summary>
public sealed class RateSystem
{
    public static readonly TimeSpan AskAgainAfter = TimeSpan.FromHours(24);

    private readonly IReviewFlow _inAppReview;

    public RateSystem(InAppReview inAppReview) : this(new InAppReviewFlow(inAppReview)) { }

    internal RateSystem(IReviewFlow reviewFlow)
    {
        _inAppReview = reviewFlow ?? throw new ArgumentNullException(nameof(reviewFlow));
    }

    /// <summary>Never after a star answer; after "later", once 24 hours have passed.</summary>
    public bool IsNeedToRate()
    {
        var last = PlayerPrefs.GetString(PrefsKeys.LastRateDate, "");
        bool notRated = PlayerPrefs.GetInt(PrefsKeys.Rated, 0) <= 0;
        if (string.IsNullOrEmpty(last)) return notRated;
        // Text we did not write reads as long ago, so a damaged date cannot silence the question for ever.
        var lastLater = InvariantDates.ReadNotAfter(PrefsKeys.LastRateDate, Clock.UtcNow, InvariantDates.Epoch, "[Rate]");
        return notRated && Clock.UtcNow - lastLater >= AskAgainAfter;
    }

    public void Like()
    {
        PelmoraEvents.InvokeRateUsSuccess();
        PlayerPrefs.SetInt(PrefsKeys.Rated, 1);
        _inAppReview.Review();
    }

    public void Dislike()
    {
        PlayerPrefs.SetInt(PrefsKeys.Rated, 1);
        PelmoraEvents.InvokeRateUsFail();
        _inAppReview.EmailToDeveloper();
    }

    public void Later()
    {
        PelmoraEvents.InvokeRateUsSkip();
        InvariantDates.Write(PrefsKeys.LastRateDate, Clock.UtcNow);
    }
}
