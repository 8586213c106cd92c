using SDK;

namespace _Pelmora.Services;

/// <summary>The review flows of the services SDK's in-app review.</summary>
public sealed class InAppReviewFlow(InAppReview inAppReview) : IReviewFlow
{
    private readonly InAppReview _inAppReview = inAppReview ?? throw new ArgumentNullException(nameof(inAppReview));

    public void Review() => _inAppReview.Review();
    public void EmailToDeveloper() => _inAppReview.EmailToDeveloper();
}
