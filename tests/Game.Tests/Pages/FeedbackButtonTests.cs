/*
 * Checks buttons that play an effect before they tell their listeners. Make() builds a button with
 * a 0.3 s FeedbackPlayer and records the unscaled time of each onClick. While one button plays,
 * the static FeedbackButton.InFeedback is set for all of them, so the tests use two buttons to see
 * how the first holds back the second and when it lets go.
 */
using System.Numerics;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace Game.Tests.Pages;

public sealed class FeedbackButtonTests : PageTest
{
    private (FeedbackButton Button, List<float> Clicks) Make(string name)
    {
        var button = Ui.Button(PagesRoot, name, Color.White, null);
        var player = button.GameObject.AddComponent<FeedbackPlayer>();
        player.Duration = 0.3f;
        var feedback = button.GameObject.AddComponent<FeedbackButton>();
        var clicks = new List<float>();
        feedback.onClick.AddListener(() => clicks.Add(Time.UnscaledTime));
        return (feedback, clicks);
    }

    [Fact]
    public void Listeners_run_after_the_effect_and_a_second_button_waits_its_turn()
    {
        // The canvas is created with pointerInput: false, so the test adds the raycaster whose
        // Enabled flag it watches.
        Canvas.GameObject.AddComponent<GraphicRaycaster>();
        var (first, firstClicks) = Make("First");
        var (second, secondClicks) = Make("Second");
        OnMainThread();

        float tapped = Time.UnscaledTime;
        first.Button.Press();
        // This press falls within the first button's effect and is dropped, not queued:
        // secondClicks is still empty 0.5 s later, and only a fresh press counts.
        second.Button.Press();
        Assert.Empty(firstClicks);
        Assert.True(FeedbackButton.InFeedback);
        Assert.False(Canvas.GetComponent<GraphicRaycaster>()!.Enabled);

        StepSeconds(0.5f);
        Assert.Single(firstClicks);
        // The 0.3 s effect plus the frames around it.
        Assert.InRange(firstClicks[0] - tapped, 0.29f, 0.35f);
        Assert.Empty(secondClicks);
        Assert.True(Canvas.GetComponent<GraphicRaycaster>()!.Enabled);

        second.Button.Press();
        StepSeconds(0.5f);
        Assert.Single(secondClicks);
    }

    [Fact]
    public void Disabling_a_button_during_its_effect_unblocks_the_others_and_skips_its_listeners()
    {
        var (first, firstClicks) = Make("First");
        var (second, secondClicks) = Make("Second");
        OnMainThread();

        first.Button.Press();
        // 0.1 s into the 0.3 s effect, so the button is switched off with its listeners still
        // pending and its scale possibly changed.
        StepSeconds(0.1f);
        first.GameObject.SetActive(false);
        Assert.False(FeedbackButton.InFeedback);

        second.Button.Press();
        StepSeconds(0.5f);
        Assert.Empty(firstClicks);
        Assert.Single(secondClicks);
        // The interrupted effect must leave the button at its normal size.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
    }
}
