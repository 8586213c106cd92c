/*
 * Tests animation clips, the player that runs them and the animator's state machine without a
 * window. A HeadlessHost advances time only when Step is called, with a number of frames and a
 * frame length, so each expected position can be worked out by hand. Most clips come from Slide,
 * where the local X shows how far a clip has run: 10 times the elapsed share of its length. Steps
 * are 0.125 s, which floats hold exactly, so frames land right on the event times.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>A laminator-like receiver: the clip calls its methods by name.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Filled in the order the calls arrive, so the tests can check order and count as well as
        /// content.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The three methods cover the forms a named event may call: no parameter, the whole event,
        /// or its integer. One of them is private and must be found too.
        /// </summary>
        public void Lamination() => Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Lamination@{Time.GameTime:0.###}"));
        private void LaminationEnd(AnimationEvent e) => Calls.Add($"End {e.StringParameter}");
        public void Count(int n) => Calls.Add($"Count {n}");
    }

    /// <summary>
    /// The empty path targets the animated object itself. X runs in a straight line from 0 to 10
    /// over the given length, so a 1 s clip stands at 5 after 0.5 s.
    /// </summary>
    private static AnimationClip Slide(string name, float length, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { WrapMode = wrap }
            .SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, 0, length, 10));

    /// <summary>
    /// The events are added out of time order and must still fire by time: "Count" at 0,
    /// "Lamination" on the fourth frame (4 * 0.125 = 0.5) and the end event on the eighth.
    /// </summary>
    [Fact]
    public void EventsFireAtTheirTimesOnTheFrameLoop()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("laminator");
        var receiver = go.AddComponent<Receiver>();
        var player = go.AddComponent<AnimationPlayer>();
        var clip = Slide("Laminator", 1f)
            .AddEvent(0.5f, "Lamination")
            .AddEvent(new AnimationEvent(1f, "LaminationEnd") { StringParameter = "done" })
            .AddEvent(new AnimationEvent(0f, "Count") { IntParameter = 3 });
        player.AddClip(clip);
        Assert.True(player.Play("Laminator"));
        host.Step(3, 0.125f);
        Assert.Equal(new[] { "Count 3" }, receiver.Calls);
        host.Step(1, 0.125f);
        Assert.Equal(new[] { "Count 3", "Lamination@0.5" }, receiver.Calls);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 4);
        host.Step(4, 0.125f);
        Assert.Equal("End done", receiver.Calls[^1]);
        Assert.False(player.IsPlaying);
        // Further frames after the end may neither raise an event again nor move the object away
        // from the last position.
        host.Step(4, 0.125f);
        Assert.Equal(3, receiver.Calls.Count);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// One frame of 0.875 s jumps over all three events, which were added as 0.75, 0.25, 0.5 and
    /// must arrive sorted by time.
    /// </summary>
    [Fact]
    public void LongFrameRaisesEveryEventItPassesInOrder()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("hand");
        var player = go.AddComponent<AnimationPlayer>();
        var seen = new List<float>();
        // The clip has no curves to take a length from, so it is set by hand.
        var clip = new AnimationClip("tap") { Length = 1f };
        foreach (var t in new[] { 0.75f, 0.25f, 0.5f }) clip.AddEvent(t, e => seen.Add(e.Time));
        player.AddClip(clip);
        player.Play();
        host.Step(1, 0.875f);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, seen);
    }

    [Fact]
    public void LoopingClipRaisesItsEventsEveryLoop()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("hint");
        var player = go.AddComponent<AnimationPlayer>();
        int starts = 0, middles = 0;
        var clip = Slide("pulse", 0.5f, WrapMode.Loop).AddEvent(0f, _ => starts++).AddEvent(0.25f, _ => middles++);
        player.AddClip(clip);
        player.Play();
        host.Step(10, 0.125f); // 1.25 s: loops begin at 0, 0.5 and 1.0
        Assert.Equal(3, starts);
        // The middle event falls at 0.25, 0.75 and 1.25 s. The last is exactly where the tenth
        // frame ends, so an event on a frame's end time belongs to that frame.
        Assert.Equal(3, middles);
        // 1.25 s is two full loops of 0.5 s plus 0.25 s, half of the third.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 4);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void PingPongGoesThereAndBack()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("glow");
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(Slide("glow", 1f, WrapMode.PingPong));
        player.Play();
        // 12 frames make 1.5 s: X reaches 10 after 1 s and is halfway back after another half
        // second.
        host.Step(12, 0.125f);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Samples the clip directly at a given time, with no player. Curves are interpolated, while
    /// sprites and active flags hold their last key: at 0.25 sprite a still stands and the glow is
    /// off, at 0.8 both later keys (0.5 and 0.75) have passed.
    /// </summary>
    [Fact]
    public void ClipSwapsSpritesColoursAndSwitchesChildren()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("balloon");
        var body = new GameObject("Body", root.Transform);
        var renderer = body.AddComponent<SpriteRenderer>();
        var glow = new GameObject("Glow", root.Transform);
        var texture = new Texture2D(2, 2);
        // Both sprites show the same part of the same texture, so only a comparison by reference
        // can tell them apart.
        var a = new Sprite(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), name: "a");
        var b = new Sprite(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), name: "b");
        var clip = new AnimationClip("Appear")
            .SetCurve("Body", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 0, 1, 2))
            .SetSprites("Body", (0f, a), (0.5f, b))
            .SetActive("Glow", (0f, false), (0.75f, true));
        clip.SampleAnimation(root, 0.25f);
        Assert.Equal(0.25f, renderer.Color.A, 4);
        Assert.Equal(0.5f, root.Transform.LocalScale.X, 4);
        Assert.Same(a, renderer.Sprite);
        Assert.False(glow.ActiveSelf);
        clip.SampleAnimation(root, 0.8f);
        Assert.Same(b, renderer.Sprite);
        Assert.True(glow.ActiveSelf);
        // A curve on alpha must leave the other channels alone. The length checked next is that of
        // the longest track, the curves that end at 1.
        Assert.Equal(1f, renderer.Color.R);
        Assert.Equal(1f, clip.Length);
    }

    /// <summary>
    /// An unknown clip name makes Play return false. A curve for a child that doesn't exist and an
    /// event without a receiver are only logged, and the slide in the same clip still reaches 10,
    /// as its curve ends at 0.25 s and 0.375 s have run.
    /// </summary>
    [Fact]
    public void MissingTargetsAndReceiversAreLoggedAndPlayGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("pen");
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(Slide("move", 0.25f).SetCurve("Nope", AnimatedProperty.LocalRotation, AnimationCurve.Linear(0, 0, 1, 1)).AddEvent(0.125f, "NoSuchMethod"));
        Assert.False(player.Play("unknown"));
        player.Play("move");
        host.Step(3, 0.125f);
        Assert.True(log.Contains("does not have", LogLevel.Warning));
        Assert.True(log.Contains("has no receiver", LogLevel.Error));
        Assert.Equal(10f, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AnimatorPlaysStatesAndFollowsTriggersBoolsAndEnds()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("balloon");
        // Kept inactive until the controller is in place, so that activating the object starts it
        // in the first state added, "Idle".
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("balloon");
        controller.AddState("Idle", Slide("idle", 1f, WrapMode.Loop));
        controller.AddState("Appear", Slide("appear", 0.5f), speed: 2f);
        controller.AddState("Hide", Slide("hide", 0.5f));
        controller.AddTransition(new AnimatorTransition { From = "Appear", To = "Idle", AtEnd = true });
        // Has no From, so it can be taken from any state; the others apply only in the state they
        // name.
        controller.AddTransition(new AnimatorTransition { To = "Hide", Trigger = "hide" });
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Appear", Bool = "again" });
        animator.Controller = controller;
        go.SetActive(true);
        Assert.Equal("Idle", animator.CurrentStateName);

        Assert.True(animator.Play("Appear"));
        host.Step(1, 0.125f);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Appear"));
        // At double speed one frame advances the clip by 0.25 s, half of its 0.5 s. The reported
        // length stays that of the clip and is not divided by the speed.
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(0.5f, info.Length, 4);
        host.Step(1, 0.125f); // the clip ends at double speed: on to Idle
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("hide");
        host.Step();
        Assert.Equal("Hide", animator.CurrentStateName);
        host.Step(5, 0.125f);
        Assert.Equal("Hide", animator.CurrentStateName); // the trigger was used up
        // X at 10 shows that the clip ran to its end. A trigger still set could have started
        // "Hide" over again.
        Assert.Equal(10f, go.Transform.LocalPosition.X, 4);

        animator.Play("Idle");
        animator.SetBool("again", true);
        host.Step();
        Assert.Equal("Appear", animator.CurrentStateName);
    }

    /// <summary>
    /// Time spent disabled doesn't count: after 0.5 s disabled and 0.25 s enabled X is 2.5, not
    /// 7.5.
    /// </summary>
    [Fact]
    public void DisabledAnimatorDoesNotAnimateAndRestartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sticker");
        var animator = go.AddComponent<Animator>();
        animator.AddState("Wiggle", Slide("wiggle", 1f, WrapMode.Loop));
        animator.Enabled = false;
        host.Step(4, 0.125f);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        animator.Enabled = true;
        host.Step(2, 0.125f);
        Assert.Equal(2.5f, go.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, animator.CurrentClipLength);
    }

    /// <summary>
    /// The clip is added to the template alone, and both copies find it by name. The first plays
    /// for 6 frames (0.75 s) and the second for the last 2 (0.25 s), so a shared play position
    /// would show in the results.
    /// </summary>
    [Fact]
    public void CopiesOfATemplateAnimateOnTheirOwn()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("peel");
        var player = template.AddComponent<AnimationPlayer>();
        player.AddClip(Slide("peel", 1f));
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        a.GetComponent<AnimationPlayer>()!.Play();
        host.Step(4, 0.125f);
        b.GetComponent<AnimationPlayer>()!.Play();
        host.Step(2, 0.125f);
        Assert.Equal(7.5f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(2.5f, b.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, b.GetComponent<AnimationPlayer>()!.GetClip("peel")!.Length);
    }

    /// <summary>
    /// Both players run the same clip for 0.5 s of real time. With the scale at 0 the scaled one
    /// must stay at its start, while the unscaled one reaches the middle.
    /// </summary>
    [Fact]
    public void UnscaledAnimationRunsUnderTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").AddComponent<AnimationPlayer>();
        var real = new GameObject("real").AddComponent<AnimationPlayer>();
        real.UnscaledTime = true;
        game.AddClip(Slide("s", 1f));
        real.AddClip(Slide("s", 1f));
        game.Play();
        real.Play();
        Time.TimeScale = 0f;
        host.Step(4, 0.125f);
        Assert.Equal(0f, game.Transform.LocalPosition.X);
        Assert.Equal(5f, real.Transform.LocalPosition.X, 4);
    }
}
