/*
 * These tests drive slot-based skeleton animation through its whole path. SkeletonData holds
 * slots, skins and clips, built in code by Pig or read from JSON; a SkeletonState moves its tracks
 * on in Update, and Apply then writes the resulting attachments to a Skeleton. A change of time or
 * track is therefore checked on the skeleton only after Apply. Clip events are raised on the state
 * and on single track entries, and Recorder puts the state's into one list so that their order can
 * be compared. The last two tests use the canvas and world components instead, where the steps of
 * a HeadlessHost do the updating.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// One texture serves all the sprites, so a test can tell frames apart only by sprite or
    /// attachment name.
    /// </summary>
    private static readonly Texture2D Texture = new(4, 4) { Name = "frames" };

    private static Sprite S(string name) => new(Texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, default, name);

    /// <summary>A pig: a body slot and a shine slot; "idle" loops two body frames, "claim" plays three once and winks the shine.</summary>
    private static SkeletonData Pig()
    {
        var data = new SkeletonData("pig");
        // The order of the AddSlot calls fixes the indices used below: body is 0 and shine is 1.
        // Body falls back to "still" when no track sets it, while shine has no setup attachment
        // and falls back to empty.
        data.AddSlot("body", "still");
        data.AddSlot("shine");
        var skin = new Skin("default");
        // Each attachment has the same name as its sprite, so a test may compare either one.
        foreach (var n in new[] { "still", "idle_0", "idle_1", "claim_0", "claim_1", "claim_2" })
            skin.SetAttachment("body", n, new Attachment(n, S(n)));
        // The box is x, y, width and height as fractions of the skeleton's rectangle, so this one
        // covers x and y from 0.5 to 1.
        skin.SetAttachment("shine", "spark", new Attachment("spark", S("spark"), new Rect(0.5f, 0.5f, 0.5f, 0.5f)));
        data.AddSkin(skin);
        // Two frames of 0.5 s make a 1 s loop: idle_0 from 0 and idle_1 from 0.5. The event sits
        // at time 0, which is also where each loop begins, to test that boundary.
        data.AddAnimation(new SkeletonClip("idle").AddFrames("body", 0.5f, "idle_0", "idle_1").AddEvent(0f, "breathe"));
        // Three frames of 0.25 s give 0.75 s. A null frame empties the slot, so the spark shows
        // only from 0.25 to 0.5, and the coin falls due just as claim_2 appears.
        data.AddAnimation(new SkeletonClip("claim").AddFrames("body", 0.25f, "claim_0", "claim_1", "claim_2")
            .AddFrames("shine", 0.25f, null, "spark", null).AddEvent(0.5f, "coin"));
        return data;
    }

    /// <summary>
    /// Create it before the first SetAnimation, as a start raised earlier would be missed. It
    /// listens on the state, so it hears the entries of every track, and records names only.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Seen = new();

        public Recorder(SkeletonState state)
        {
            state.Start += e => Seen.Add($"start {e.Name}");
            state.Complete += e => Seen.Add($"complete {e.Name}");
            state.End += e => Seen.Add($"end {e.Name}");
            state.Event += (e, ev) => Seen.Add($"event {ev.Name}");
        }
    }

    [Fact]
    public void LoopingClipCyclesItsFramesRaisingEventsAndACompletionPerLoop()
    {
        var data = Pig();
        var skeleton = new Skeleton(data);
        var state = new SkeletonState(data);
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", loop: true);
        var seenFrames = new List<string?>();
        // The steps land on 0.25, 0.5, 0.75, 1.0 and 1.25 s. A key counts from its exact time, so
        // 0.5 already shows idle_1, and 1.0 wraps to 0 and shows idle_0 again.
        for (int i = 0; i < 5; i++)
        {
            state.Update(0.25f);
            state.Apply(skeleton);
            seenFrames.Add(skeleton.GetAttachmentName(0));
        }
        Assert.Equal(new[] { "idle_0", "idle_1", "idle_1", "idle_0", "idle_0" }, seenFrames);
        // The first moment is heard once at the start and once more at each new loop, never twice at a boundary.
        Assert.Equal(new[] { "start idle", "event breathe", "complete idle", "event breathe" }, rec.Seen);
        // TrackTime runs on across loops, while AnimationTime is the place within the clip: 1.25 s
        // less one loop of 1 s is 0.25.
        Assert.Equal(1.25f, state.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(0.25f, state.GetCurrent(0)!.AnimationTime, 4);

        // A huge step (the app was away) plays only the last few loops, not thousands of callbacks.
        rec.Seen.Clear();
        // The loop lasts 1 s, so this step passes 10,000 loop ends. The assertion takes a range,
        // which leaves the exact cap free as long as one to five completions are heard.
        state.Update(10_000f);
        Assert.InRange(rec.Seen.Count(s => s == "complete idle"), 1, 5);
    }

    [Fact]
    public void OnceClipHoldsItsLastFrameCompletesOnceAndClearingReturnsTheSetupPose()
    {
        var data = Pig();
        var skeleton = new Skeleton(data);
        var state = new SkeletonState(data);
        var rec = new Recorder(state);
        var entry = state.SetAnimation(0, "claim", loop: false)!;
        // Applying before any Update poses the clip at time 0: the first body frame shows, and the
        // null key at 0 keeps the shine empty.
        state.Apply(skeleton);
        Assert.Equal("claim_0", skeleton.GetAttachmentName(0));
        Assert.Null(skeleton.GetAttachment(1));

        // 0.3 s lies between the keys at 0.25 and 0.5, so both slots show their second frame.
        state.Update(0.3f);
        state.Apply(skeleton);
        Assert.Equal("claim_1", skeleton.GetAttachmentName(0));
        Assert.Equal("spark", skeleton.GetAttachment(1)!.Name);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), skeleton.GetAttachment(1)!.Box);

        // The first step goes to 1.3 s, past the coin at 0.5 and the end at 0.75. The second
        // starts beyond the end and must not raise the completion again.
        state.Update(1f);
        state.Update(1f);
        state.Apply(skeleton);
        Assert.Equal("claim_2", skeleton.GetAttachmentName(0));
        Assert.True(entry.IsComplete);
        // There is no "end" yet: a finished clip stays on its track and holds its last frame. The
        // end is heard only once ClearTrack removes it.
        Assert.Equal(new[] { "start claim", "event coin", "complete claim" }, rec.Seen);

        state.ClearTrack(0);
        // With no clip left on any track, Apply itself has to put the body back to its setup
        // attachment.
        state.Apply(skeleton);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal("still", skeleton.GetAttachmentName(0));
        Assert.Equal("end claim", rec.Seen[^1]);
    }

    [Fact]
    public void HigherTracksWinOnSharedSlotsAndQueuedClipsFollowWithTheTimeLeftOver()
    {
        var data = Pig();
        var skeleton = new Skeleton(data);
        var state = new SkeletonState(data);
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", loop: true);
        // Both clips set the body at time 0, so idle_0 and claim_0 compete for slot 0 and the
        // higher track decides.
        state.SetAnimation(1, "claim", loop: false);
        state.Apply(skeleton);
        Assert.Equal("claim_0", skeleton.GetAttachmentName(0));

        state.ClearTrack(1);
        // SetAnimation replaces what track 0 plays at once, whereas AddAnimation without a delay
        // queues idle behind the claim and links it through Next.
        var claim = state.SetAnimation(0, "claim", loop: false)!;
        var idle = state.AddAnimation(0, "idle", loop: true)!;
        Assert.Same(idle, claim.Next);
        // This drops the events of the preparation, so the list compared below holds only what the
        // single Update raises.
        rec.Seen.Clear();
        state.Update(0.875f); // the claim's 0.75 s, then 0.125 s of idle
        state.Apply(skeleton);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.125f, idle.TrackTime, 4);
        Assert.Equal("idle_0", skeleton.GetAttachmentName(0));
        // The old clip completes and ends before the next one starts, and idle's event at time 0
        // is heard in the same Update although the step passes beyond it.
        Assert.Equal(new[] { "event coin", "complete claim", "end claim", "start idle", "event breathe" }, rec.Seen);

        // A positive delay counts from the start of the clip before it; a delay on an empty track waits first.
        state.ClearTracks();
        // The wait uses up 0.5 s before the clip's own time starts. After 0.25 s nothing plays and
        // the body is still; after 0.75 s the clip stands at 0.25, exactly where claim_1 begins.
        var later = state.AddAnimation(2, "claim", loop: false, delay: 0.5f)!;
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal("still", skeleton.GetAttachmentName(0));
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(0.25f, later.TrackTime, 4);
        Assert.Equal("claim_1", skeleton.GetAttachmentName(0));
    }

    [Fact]
    public void ListenersMayReplaceTheClipFromACallbackAndTheReplacedOneFallsSilent()
    {
        var data = Pig();
        var state = new SkeletonState(data);
        var rec = new Recorder(state);
        var claim = state.SetAnimation(0, "claim", loop: false)!;
        // This listener sits on the entry and runs before the recorder's listener on the state.
        // The replacement therefore logs "end claim" and "start idle" ahead of the "event coin"
        // that caused them.
        claim.Event += (_, _) => state.SetAnimation(0, "idle", loop: true);
        // One step of 2 s crosses both the coin at 0.5 and the end at 0.75, so the completion
        // would fall due in the very Update that replaces the clip.
        state.Update(2f);
        // The claim stopped at its coin: no completion, and the idle that replaced it played from its start.
        Assert.Equal(new[] { "start claim", "end claim", "start idle", "event coin" }, rec.Seen.Take(4));
        Assert.DoesNotContain("complete claim", rec.Seen);
        Assert.Equal("idle", state.GetCurrent(0)!.Name);

        // A failing listener is logged; the track plays on.
        using var log = new LogCapture();
        state.GetCurrent(0)!.Complete += _ => throw new InvalidOperationException("boom");
        // A 1.5 s step crosses at least one end of the 1 s loop, so the throwing listener is sure
        // to be called. The exception must not come out of Update.
        state.Update(1.5f);
        Assert.True(log.Contains("listener failed", LogLevel.Exception));
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
        // An unknown clip name gives null and leaves the current clip on its track.
        Assert.Null(state.SetAnimation(0, "nope", loop: true));
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
    }

    [Fact]
    public void SkinsResolveNamesBeforeTheDefaultAndCombineByAddition()
    {
        var data = Pig();
        var gold = new Skin("gold");
        // The name "still" is also in the default skin, so the sprite found shows which of the two
        // skins was searched first.
        gold.SetAttachment("body", "still", new Attachment("still", S("gold_still")));
        data.AddSkin(gold);
        var hat = new Skin("hat");
        hat.SetAttachment("shine", "spark", new Attachment("spark", S("hat_spark")));
        data.AddSkin(hat);

        var skeleton = new Skeleton(data);
        Assert.Equal("still", skeleton.GetAttachment(0)!.Sprite.Name);
        Assert.True(skeleton.SetSkin("gold"));
        Assert.Equal("gold_still", skeleton.GetAttachment(0)!.Sprite.Name);
        Assert.False(skeleton.SetSkin("missing"));

        var combined = new Skin("combined");
        // The skin is set while empty and filled afterwards. The skeleton must notice a change
        // inside a skin it already uses, which shows as a new Version once Apply has run.
        skeleton.SetSkin(combined);
        int before = skeleton.Version;
        combined.AddSkin(data.FindSkin("gold")!);
        combined.AddSkin(data.FindSkin("hat")!);
        var state = new SkeletonState(data);
        state.Apply(skeleton);
        Assert.NotEqual(before, skeleton.Version);
        // Shine has no setup attachment, so it is set by name. "spark" then resolves to the hat's
        // sprite and not to the default skin's.
        skeleton.SetAttachment("shine", "spark");
        Assert.Equal("gold_still", skeleton.GetAttachment(0)!.Sprite.Name);
        Assert.Equal("hat_spark", skeleton.GetAttachment(1)!.Sprite.Name);
        // The combined skin was handed straight to the skeleton and never added to the data, so it
        // is not listed here.
        Assert.Equal(new[] { "default", "gold", "hat" }, data.Skins.Select(s => s.Name));
    }

    [Fact]
    public void JsonKeepsTheOrderOfItsSkinsAndClipsAndRejectsBrokenText()
    {
        // The text covers both ways to write an attachment (a sprite name, or an object with a
        // box) and both ways to write a slot's keys (even frames, or a list with times).
        const string json = """
        { "name": "pig",
          "slots": [ { "name": "body", "attachment": "still" }, { "name": "shine" } ],
          "skins": { "default": { "body": { "still": "pig_still", "a": "pig_a", "lost": "no_such_sprite" },
                                  "shine": { "spark": { "sprite": "pig_spark", "box": [0.25, 0.5, 0.5, 0.5] } } },
                     "blue": { "body": { "still": "pig_blue" } } },
          "animations": { "wiggle": { "slots": { "body": { "frame": 0.1, "frames": ["a", "still", null] } },
                                      "events": [ { "time": 0.1, "name": "squeak", "int": 2, "float": 0.5, "string": "hi" } ] },
                          "shine": { "duration": 2, "slots": { "shine": [ { "time": 0.5, "attachment": "spark" } ] } } } }
        """;
        using var log = new LogCapture();
        // The table leaves out "no_such_sprite", so the lookup gives null. That costs one
        // attachment and a warning, not the whole skeleton.
        var sprites = new[] { "pig_still", "pig_a", "pig_spark", "pig_blue" }.ToDictionary(n => n, S);
        var data = SkeletonJson.Read(json, n => sprites.GetValueOrDefault(n));
        Assert.Equal("pig", data.Name);
        Assert.Equal(new[] { "body", "shine" }, data.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "default", "blue" }, data.Skins.Select(s => s.Name));
        Assert.Equal(new[] { "wiggle", "shine" }, data.Animations.Select(a => a.Name));
        // Three frames of 0.1 s, the null one included, give 0.3. The other clip has its only key
        // at 0.5, so its 2 s must come from the written duration.
        Assert.Equal(0.3f, data.FindAnimation("wiggle")!.Duration, 4);
        Assert.Equal(2f, data.FindAnimation("shine")!.Duration, 4);
        var squeak = data.FindAnimation("wiggle")!.Events.Single();
        Assert.Equal((0.1f, 2, 0.5f, "hi"), (squeak.Time, squeak.Int, squeak.Float, squeak.String));
        Assert.Equal(new Rect(0.25f, 0.5f, 0.5f, 0.5f), data.DefaultSkin!.GetAttachment("shine", "spark")!.Box);
        Assert.Null(data.DefaultSkin.GetAttachment("body", "lost"));
        Assert.True(log.Contains("no_such_sprite", LogLevel.Warning));

        var skeleton = new Skeleton(data);
        var state = new SkeletonState(data);
        state.SetAnimation(0, "wiggle", loop: false);
        // 0.25 s falls in the third frame, from 0.2 to 0.3, which is null. The slot must be empty
        // then and not fall back to "still".
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Null(skeleton.GetAttachment(0));

        // In order: no JSON, a root that is no object, a slot without a name, a repeated slot, a
        // skin for an unknown slot, a zero frame time with no frames, and a duration that is text.
        // All must surface as the same exception type.
        foreach (var broken in new[]
                 {
                     "not json", "[]", """{ "slots": [ { "attachment": "x" } ] }""",
                     """{ "slots": [ { "name": "a" }, { "name": "a" } ] }""",
                     """{ "skins": { "default": { "ghost": { "x": "y" } } } }""",
                     """{ "slots": [ { "name": "a" } ], "animations": { "w": { "slots": { "a": { "frame": 0, "frames": [] } } } } }""",
                     """{ "animations": { "w": { "duration": "long" } } }""",
                 })
            Assert.Throws<InvalidDataException>(() => SkeletonJson.Read(broken, _ => null));
    }

    [Fact]
    public void GraphicDrawsTheFramesOnTheCanvasAsTheFrameLoopRuns()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var box = UiKit.Box("Pig", canvas.Transform, 200, 100);
        var pig = box.GameObject.AddComponent<SkeletonGraphic>();
        // The name is set while there is no data yet. Assigning SkeletonData must then build the
        // slot images and start the clip, because the first assertions run before any frame.
        pig.AnimationName = "idle";
        pig.SkeletonData = Pig();
        var body = pig.SlotImages[0];
        var shine = pig.SlotImages[1];
        Assert.Equal(new[] { "body", "shine" }, pig.SlotImages.Select(i => i.Name));
        Assert.Equal("idle_0", body.Sprite!.Name);
        Assert.False(shine.Enabled);

        // Step takes a number of frames and the seconds of each, so this is one frame of 0.6 s,
        // past idle's key at 0.5.
        host.Step(1, 0.6f);
        Assert.Equal("idle_1", body.Sprite!.Name);

        // The shine sits in the top-right quarter of the pig's rectangle.
        pig.AnimationState!.SetAnimation(1, "claim", loop: false);
        host.Step(1, 0.3f);
        Assert.True(shine.Enabled);
        // The box becomes anchors: its corner is the minimum, and corner plus size (0.5 + 0.5 = 1)
        // is the maximum.
        Assert.Equal(new Vector2(0.5f, 0.5f), shine.RectTransform.AnchorMin);
        Assert.Equal(Vector2.One, shine.RectTransform.AnchorMax);

        // Switched off, the skeleton's time stands still; cleared, the pig shows its still frame.
        pig.Enabled = false;
        // Ten frames of 0.3 s would carry the claim far past its 0.75 s if time ran, so a
        // TrackTime of still 0.3 proves the stop.
        host.Step(10, 0.3f);
        Assert.Equal(0.3f, pig.AnimationState.GetCurrent(1)!.TrackTime, 4);
        pig.Enabled = true;
        // Null removes the idle that the name had started. The claim was put on track 1 by hand
        // and is cleared by hand.
        pig.AnimationName = null;
        pig.AnimationState.ClearTrack(1);
        host.Step(1, 0.1f);
        Assert.Equal("still", body.Sprite!.Name);
        Assert.False(shine.Enabled);

        // A copy poses on its own.
        pig.AnimationName = "idle";
        var copy = GameObject.Instantiate(box.GameObject, canvas.Transform).GetComponent<SkeletonGraphic>()!;
        Assert.NotSame(pig.AnimationState, copy.AnimationState);
        Assert.Equal(2, copy.SlotImages.Count);
        // Instantiating copies children as well, so a copy that built its images anew beside them
        // would have four. Two shows that there is one set.
        Assert.Equal(2, copy.Transform.ChildCount);
        copy.AnimationState!.SetAnimation(0, "claim", loop: false);
        host.Step(1, 0.1f);
        Assert.Equal("claim_0", copy.SlotImages[0].Sprite!.Name);
        Assert.Equal("idle_0", body.Sprite!.Name);
    }

    [Fact]
    public void WorldSkeletonOrdersItsSlotsAndPlacesAttachmentsInItsBox()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Pig");
        var pig = go.AddComponent<SkeletonSprite>();
        pig.Size = new Vector2(2, 2);
        pig.SortingOrder = 10;
        pig.SkeletonData = Pig();
        // No clip is named, so the pose is set by hand and Refresh brings it to the renderers
        // without a frame being run.
        pig.Skeleton!.SetAttachment("shine", "spark");
        pig.Refresh();
        Assert.Equal(new[] { 10, 11 }, pig.SlotRenderers.Select(r => r.SortingOrder));
        Assert.Equal("still", pig.SlotRenderers[0].Sprite!.Name);
        // The box's centre is 0.5 + 0.25 = 0.75 of a side of 2 units, or 1.5. Measured from the
        // middle of the skeleton, that is 1.5 - 1 = 0.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), pig.SlotRenderers[1].Transform.LocalPosition);
        pig.AnimationName = "claim";
        host.Step(1, 0.3f);
        Assert.Equal("claim_1", pig.SlotRenderers[0].Sprite!.Name);
    }
}
