using Engine;
using Engine.UI;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.UI;

namespace SDK.Tests.Ads;

/// <summary>The drawn ad page, driven headless: its widgets exist and work without a window.</summary>
public class WindowedAdPresenterTests : SdkTest
{
    private readonly WindowedAdPresenter _presenter = new();

    private AdsController Boot()
    {
        ServiceClients.AdPresenter = _presenter;
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized);
        return ads;
    }

    [Fact]
    public void RewardedPageCountsDownThenOffersCloseAndThePlayerClosesIt()
    {
        var ads = Boot();
        StepUntil(() => ads.IsReady("rewarded"));
        var outcome = new List<string>();
        ads.OnClick += _ => outcome.Add("click");
        ads.OnRewarded += _ => outcome.Add("rewarded");
        ads.OnClose += _ => outcome.Add("close");

        ads.Show("rewarded", "booster", "hud");
        var view = GameObject.FindObjectOfType<SimulatedAdView>()!;
        Assert.NotNull(view);
        Assert.False(view.CloseButton!.ActiveSelf);
        GameObject.Find("Learn More")!.GetComponent<Button>()!.Press();

        StepUntil(() => view.CloseButton.ActiveSelf);
        StepSeconds(3); // the page waits for the player; the headless presenter would have closed by now
        Assert.Equal(1, _presenter.OpenPages);
        Assert.Equal("Reward earned!", GameObject.Find("Countdown")!.GetComponent<Text>()!.Value);

        view.CloseButton.GetComponent<Button>()!.Press();
        StepUntil(() => outcome.Contains("rewarded"));
        Assert.Equal(new[] { "click", "close", "rewarded" }, outcome);
        Assert.Equal(0, _presenter.OpenPages);
        Host.Step();
        Assert.Null(GameObject.FindObjectOfType<SimulatedAdView>());
    }

    [Fact]
    public void BannerStripComesAndGoesWithShowAndHide()
    {
        var ads = Boot();
        ads.Show("banner", "", "");
        Assert.NotNull(GameObject.Find("Simulated Banner"));
        ads.Hide(ads.GetPlacement("banner")!);
        Host.Step();
        Assert.Null(GameObject.Find("Simulated Banner"));
    }
}
