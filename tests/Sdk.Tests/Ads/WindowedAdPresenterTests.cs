/*
 * Shows simulated ads through the ads controller with WindowedAdPresenter drawing the page, and
 * checks its texts, its buttons and the events that follow. Boot installs the presenter before the
 * controllers are created, then steps until analytics and ads are both up. A test waits for a
 * placement, shows it, finds widgets by object name and presses them as a player would, while
 * stepping moves the countdown on. Tests about translated words install a presenter of their own
 * instead of calling Boot.
 */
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
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the count of open pages starts
    /// afresh.
    /// </summary>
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

    /// <summary>
    /// Looks the object up by name, so renaming a widget on the page breaks these tests with a null
    /// reference rather than a failed assertion.
    /// </summary>
    private static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void RewardedPageNamesItsFormatAndPlacementCountsDownAndThePlayerClosesItForTheReward()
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
        Assert.Contains("Rewarded video", TextOf("Format"));
        Assert.Equal("Placement: rewarded", TextOf("Placement"));
        Assert.StartsWith("Reward in ", TextOf("Countdown"));
        // The click is reported but must not end the ad; the countdown and the close button are
        // still tested after it.
        GameObject.Find("Learn More")!.GetComponent<Button>()!.Press();

        // Close is there from the start; before the end it only asks, and the video holds meanwhile.
        Assert.True(view.CloseButton!.ActiveSelf);
        view.CloseButton.GetComponent<Button>()!.Press();
        Assert.True(view.LeavePrompt!.ActiveSelf);
        double left = view.SecondsLeft;
        StepSeconds(2);
        // Exact equality is fine for a double here, because the countdown must not change at all
        // while the question is open.
        Assert.Equal(left, view.SecondsLeft);
        GameObject.Find("Keep Watching")!.GetComponent<Button>()!.Press();
        Assert.False(view.LeavePrompt.ActiveSelf);

        StepUntil(() => view.SecondsLeft <= 0);
        StepSeconds(3); // the page waits for the player; the headless presenter would have closed by now
        Assert.Equal(1, _presenter.OpenPages);
        Assert.Equal("Reward earned!", TextOf("Countdown"));

        view.CloseButton.GetComponent<Button>()!.Press();
        StepUntil(() => outcome.Contains("rewarded"));
        // Closing is reported before the reward, so the wait above is for the reward, the last of
        // the three.
        Assert.Equal(new[] { "click", "close", "rewarded" }, outcome);
        Assert.Equal(0, _presenter.OpenPages);
        // Gives the host one more step to drop the page's object before looking for it.
        Host.Step();
        Assert.Null(GameObject.FindObjectOfType<SimulatedAdView>());
    }

    [Fact]
    public void A_rewarded_ad_left_before_its_end_says_the_reward_is_lost_and_gives_none()
    {
        var ads = Boot();
        StepUntil(() => ads.IsReady("rewarded"));
        var outcome = new List<string>();
        ads.OnRewarded += _ => outcome.Add("rewarded");
        ads.OnRewardedFailed += _ => outcome.Add("failed");

        ads.Show("rewarded", "booster", "hud");
        // Long enough for the page to run, but well before the reward is earned.
        StepSeconds(0.3);
        var view = GameObject.FindObjectOfType<SimulatedAdView>()!;
        view.CloseButton!.GetComponent<Button>()!.Press();
        Assert.Contains("no reward", TextOf("LeaveText"));
        GameObject.Find("Close Anyway")!.GetComponent<Button>()!.Press();
        // Keeps stepping after the page is closed so that a late reward or a second failure would
        // show up in the list.
        StepSeconds(4);
        Assert.Equal(new[] { "failed" }, outcome);
        Assert.Equal(0, _presenter.OpenPages);
    }

    [Fact]
    public void The_leave_question_keeps_its_german_answers_on_one_line()
    {
        var words = new Dictionary<string, string>
        {
            ["ads.page.keep-watching"] = "Weiterschauen",
            ["ads.page.close-anyway"] = "Ohne Belohnung schließen",
        };
        // Keys missing from the dictionary fall back to the English text passed in, so the two
        // long answers are the sole translated words.
        ServiceClients.AdPresenter = new WindowedAdPresenter((key, english) => words.GetValueOrDefault(key, english));
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => ads.IsReady("rewarded"));
        ads.Show("rewarded", "booster", "hud");
        StepSeconds(0.3);
        GameObject.FindObjectOfType<SimulatedAdView>()!.CloseButton!.GetComponent<Button>()!.Press();
        // Lets the layout settle after the question opens, since the widths are measured below.
        Host.Step(2);
        foreach (var name in new[] { "Keep Watching", "Close Anyway" })
        {
            var label = GameObject.Find(name)!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            // A label stays on one line when the width its text prefers fits its rectangle; the
            // message gives both numbers if it does not.
            Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width,
                $"\"{label.Value}\" needs {label.PreferredWidth} of its {label.RectTransform.Rect.Width}");
        }
    }

    [Fact]
    public void An_interstitial_offers_close_only_once_its_countdown_has_run()
    {
        var ads = Boot();
        StepUntil(() => ads.IsReady("ad_break"));
        ads.Show("ad_break", "coffee_break", "normal");
        var view = GameObject.FindObjectOfType<SimulatedAdView>()!;
        Assert.Contains("Interstitial", TextOf("Format"));
        Assert.Equal("Placement: ad_break", TextOf("Placement"));
        // Unlike the rewarded page, an interstitial hides its close button until the countdown
        // ends, and one press then closes it without a question.
        Assert.False(view.CloseButton!.ActiveSelf);
        StepUntil(() => view.CloseButton.ActiveSelf);
        view.CloseButton.GetComponent<Button>()!.Press();
        Host.Step(2);
        Assert.Equal(0, _presenter.OpenPages);
    }

    [Fact]
    public void The_host_gives_the_pages_words_in_the_players_language()
    {
        // Translates a single key and returns the English for the rest, which shows that the page
        // asks for its words by key.
        var german = new WindowedAdPresenter((key, english) => key == "ads.page.rewarded" ? "Video mit Belohnung" : english);
        ServiceClients.AdPresenter = german;
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => ads.IsReady("rewarded"));
        ads.Show("rewarded", "", "");
        Assert.Contains("Video mit Belohnung", TextOf("Format"));
    }

    [Fact]
    public void BannerStripComesAndGoesWithShowAndHide()
    {
        var ads = Boot();
        // No wait for readiness, unlike the full-page formats: the strip is there as soon as it is
        // shown.
        ads.Show("banner", "", "");
        Assert.NotNull(GameObject.Find("Simulated Banner"));
        ads.Hide(ads.GetPlacement("banner")!);
        // The strip's object is looked for after a further step, which gives the host time to
        // remove it.
        Host.Step();
        Assert.Null(GameObject.Find("Simulated Banner"));
    }
}
