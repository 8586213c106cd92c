using Engine;
using SDK.Clients;

namespace SDK.Tests.Core;

public class InAppReviewTests : SdkTest
{
    private readonly LoggingUrlOpener _opener = new();
    private readonly IUrlOpener _previousOpener = Application.UrlOpener;

    /// <summary>
    /// The opener is global to the application, so the previous one is kept in a field and put back
    /// in Dispose.
    /// </summary>
    public InAppReviewTests() => Application.UrlOpener = _opener;

    public override void Dispose()
    {
        Application.UrlOpener = _previousOpener;
        base.Dispose();
    }

    private InAppReview NewReview()
    {
        var review = new GameObject("review").AddComponent<InAppReview>();
        // The blank and the ampersand are there for the mail test: unescaped, the "&" would end
        // the subject early.
        review.productName = "Sticker Fun & Co";
        review.Init("help@example.com", "https://store.example/app", "https://other.example/app");
        return review;
    }

    [Fact]
    public void MailLinkEscapesSubjectAndEndsWithAnEmptyBody()
    {
        var review = NewReview();
        review.EmailToDeveloper();
        Assert.Equal("mailto:help@example.com?subject=Sticker%20Fun%20%26%20Co&body=", Assert.Single(_opener.Opened));
        Assert.True(review.Reviewed);
        Assert.Equal(1, PlayerPrefs.GetInt("inAppReviewComplete"));
    }

    [Fact]
    public void ReviewIsRememberedAtOnceAndASecondOneWhileRunningChangesNothing()
    {
        var review = NewReview();
        review.Review();
        Assert.Equal(1, PlayerPrefs.GetInt("inAppReviewComplete"));
        // One frame gets the flow under way, so the second Review call meets a running one.
        Host.Step();
        Assert.True(review.IsReviewApiFlow);
        review.Review();
        StepUntil(() => !review.IsReviewApiFlow);
        var records = ((SDK.StandIns.StandInReview)ServiceClients.Review).Recorder.Records;
        Assert.Single(records, r => r.Name == "request_flow");
        Assert.Single(records, r => r.Name == "launch_flow");
        Assert.Empty(_opener.Opened);
    }

    /// <summary>
    /// A failed request leaves the store closed; a launch that fails after a good request opens the
    /// first store address. Both still count as reviewed.
    /// </summary>
    [Theory]
    [InlineData("PlayStoreNotFound", "NoError", false)]
    [InlineData("NoError", "ErrorLaunching", true)]
    public void FailedStepsRaiseTheirCodeAndOnlyAFailedLaunchOpensTheStore(string requestError, string launchError, bool storeOpened)
    {
        ServiceClients.Settings.Review.RequestError = requestError;
        ServiceClients.Settings.Review.LaunchError = launchError;
        var review = NewReview();
        string? error = null;
        review.OnError += e => error = e;
        review.Review();
        StepUntil(() => error != null);
        StepUntil(() => !review.IsReviewApiFlow);
        // A failed request ends the flow before the launch, so its code wins; otherwise the launch
        // code is expected.
        Assert.Equal(requestError != "NoError" ? requestError : launchError, error);
        Assert.True(Logs.Contains($"InAppReview request {error}", LogLevel.Warning));
        Assert.Equal(storeOpened ? new[] { "https://store.example/app" } : [], _opener.Opened);
        Assert.True(review.Reviewed);
    }

    [Fact]
    public void InitReadsTheRememberedAnswer()
    {
        // The value must be stored before NewReview, because Init reads it. A 2 counts as reviewed
        // just as the 1 written by the component does.
        PlayerPrefs.SetInt("inAppReviewComplete", 2);
        Assert.True(NewReview().Reviewed);
    }
}
