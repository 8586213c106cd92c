/*
 * Plays shipped pictures on the headless host and checks what appears, moves or is announced along
 * the way: outline markers and bursts, onboarding steps, camera focus, sticker fading, paint
 * indicators and undo. Each test launches a GameKit of its own, drives it with pointer presses and
 * host steps, then reads the live scene objects. The game advances by host steps, so step counts
 * double as durations, and changing one shifts what the later assertions see. Handlers put on the
 * static DravikEvents come off in a finally block, because those events outlive the kit.
 */
using _Dravik;
using _Dravik.Gameplay;
using _Dravik.Localization;
using _Dravik.UI;
using _Dravik.UI.Building;
using Engine.Animation;
using Engine.Particles;

namespace Minigame.Tests.Game;

/// <summary>What the step flow shows and raises along the way, played by pointer input on a shipped picture.</summary>
public class FlowDetailsTests
{
    /// <summary>
    /// Compares X and Y separately and ignores Z, so objects drawn at different depths still count
    /// as being in the same place. The tolerance is per axis: an offset of (0.15, 0.15) passes at
    /// 0.2 although the distance is about 0.21.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-3f) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    [Fact]
    public void The_start_marker_stands_at_the_outlines_start_the_end_marker_comes_with_the_press_and_both_leave_after_the_outlines()
    {
        using var kit = new GameKit().Launch();
        kit.Settle(30);
        var outline = kit.Picture.CurrentPart!;
        var start = kit.Manager.StartMarker;
        Assert.NotNull(start);
        Assert.Same(kit.Picture.Transform, start!.Transform.Parent);
        Assert.True(Near(outline.Spline.EvaluatePosition(0), start.Transform.Position), $"start marker at {start.Transform.Position}");
        // An instantiated template carries the "(Clone)" suffix, which has to go before the name
        // can be compared with the template's.
        Assert.Equal(GameManager.OutlineStartPointName, start.Name.Replace("(Clone)", ""));
        Assert.Null(kit.Manager.EndMarker);

        // The pointer stays down from here until the outline completes, because tracing advances
        // while it is held. One step is enough for the end marker to appear.
        kit.Host.PointerDown(kit.FreeSpot());
        kit.Host.Step();
        var end = kit.Manager.EndMarker;
        Assert.NotNull(end);
        Assert.True(Near(outline.Spline.EvaluatePosition(1), end!.Transform.Position), $"end marker at {end.Transform.Position}");
        Assert.Same(kit.Manager.Transform.Parent, end.Transform.Parent);
        Assert.True(end.GetComponent<AnimationPlayer>()!.IsPlayingClip("EndPointEnable"));
        Assert.True(kit.Host.StepUntil(() => outline.IsCompleted, 2400));
        kit.Host.PointerUp(kit.FreeSpot());
        kit.Host.Step();

        // The next outline gets a start marker of its own at its own start.
        kit.Settle(80);
        var second = kit.Picture.CurrentPart!;
        Assert.NotSame(outline, second);
        Assert.True(Near(second.Spline.EvaluatePosition(0), kit.Manager.StartMarker!.Transform.Position));
        // The old marker is checked through the reference taken at the start, since the manager's
        // StartMarker already points to the second outline's marker.
        Assert.False(start.IsAlive, "the first outline's start marker stayed");

        // The last outline traced, the markers shrink away with the step change and go half a second later.
        Assert.Equal(2, kit.Picture.Parts.Count(p => p.Step == Picture.Step.Outline));
        kit.TraceCurrentOutline();
        Assert.True(kit.Host.StepUntil(() => kit.Picture.CurrentStep == Picture.Step.Draw, 120));
        // The manager drops its references at the step change while both objects are still alive,
        // so the shrinking markers have to be found by searching the scene.
        Assert.Null(kit.Manager.StartMarker);
        Assert.Null(kit.Manager.EndMarker);
        // ToList fixes the two players now. A lazy query would search again after the wait, find
        // nothing, and let the IsAlive check pass without looking at anything.
        var lingering = GameObject.FindObjectsOfType<AnimationPlayer>().Where(a => a.GameObject.Name.StartsWith("Outline", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lingering.Count);
        Assert.All(lingering, a => Assert.True(a.IsPlayingClip("StartPointDisable") || a.IsPlayingClip("EndPointDisable"), a.CurrentClipName));
        kit.Settle(40);
        Assert.All(lingering, a => Assert.False(a.IsAlive, $"{a.GameObject.Name} stayed after hiding"));
        Assert.Empty(kit.Logs.Errors);
    }

    [Fact]
    public void A_finished_outline_bursts_in_its_colours_floats_a_perfect_word_and_a_glow_runs_along_it()
    {
        using var kit = new GameKit().Launch();
        kit.Settle(30);
        var outline = kit.Picture.CurrentPart!;
        // Read before tracing, because completing the outline makes another part current.
        var endPoint = outline.Spline.EvaluatePosition(1);
        kit.TraceCurrentOutline();

        var world = kit.Manager._world!;
        var burst = GameObject.Find(GameManager.ClickVfxName + "(Clone)");
        Assert.NotNull(burst);
        Assert.Same(world, burst!.Transform.Parent);
        Assert.True(Near(endPoint, burst.Transform.Position));
        var sparkles = burst.GetComponent<ParticleSystem>()!;
        Assert.True(sparkles.IsPlaying);
        Assert.Equal(Color.White, sparkles.StartColor.Min);
        var gradient = sparkles.ColorOverLifetime!;
        // Four colours spread evenly over the particle's life, at times 0, 1/3, 2/3 and 1. The
        // last is white with alpha 0, so the sparkles end by fading out; colour and alpha sit in
        // separate key lists and are compared one after the other.
        var colors = new[] { MinigameSkin.Gold, MinigameSkin.Pink, MinigameSkin.Blue, new Color(1, 1, 1, 0) };
        Assert.Equal(colors.Select((c, i) => (c.R, c.G, c.B, i / 3f)), gradient.ColorKeys.Select(k => (k.Color.R, k.Color.G, k.Color.B, k.Time)));
        Assert.Equal(colors.Select((c, i) => (c.A, i / 3f)), gradient.AlphaKeys.Select(k => (k.Alpha, k.Time)));
        var ripple = GameObject.Find(GameManager.ClickRippleName + "(Clone)");
        Assert.NotNull(ripple);
        Assert.True(Near(endPoint, ripple!.Transform.Position));

        // The picture moves on as the outline completes, and the word and the glow come with the next part.
        Assert.NotSame(outline, kit.Picture.CurrentPart);
        var label = GameObject.Find(GameManager.FloatingLabelName + "(Clone)");
        Assert.NotNull(label);
        // The word may be any of the configured labels, so the text is matched against their
        // translations rather than one fixed string.
        var words = kit.Scene.Config.PerfectOutlineLabel.Select(MinigameTexts.Get).ToList();
        Assert.Contains(label!.GetComponent<FloatingText>()!.Text, words);
        // It rises from the outline's end, kept inside the view.
        Assert.InRange(label.Transform.Position.Y, endPoint.Y - 0.01f, endPoint.Y + 0.2f);
        var view = kit.Camera.OrthographicWidth;
        Assert.InRange(label.Transform.Position.X, kit.Camera.Transform.Position.X - view, kit.Camera.Transform.Position.X + view);
        var glow = GameObject.Find(GameManager.OutlineHighlightName + "(Clone)");
        Assert.NotNull(glow);
        Assert.Same(world, glow!.Transform.Parent);
        // The glow has already been moving for a step or so when the trace returns, hence the wide
        // tolerance of 0.2.
        Assert.True(Near(outline.Spline.EvaluatePosition(0), glow.Transform.Position, 0.2f), $"the glow starts at {glow.Transform.Position}");
        // TraceCurrentOutline runs one step after the outline completes, so these 29 bring the
        // total to about 30, half of the glow's run of about 60 steps. That is why its position is
        // compared with the spline at 0.5.
        kit.Host.Step(29);
        Assert.True(Near(outline.Spline.EvaluatePosition(0.5), glow.Transform.Position, 0.2f), $"half-way the glow is at {glow.Transform.Position}");
        Assert.True(label.Transform.Position.Y > endPoint.Y + 0.5f, "the word did not rise");
        Assert.False(burst.IsAlive, "the burst outlived its half second");
        Assert.False(ripple.IsAlive);
        // Brings the total to about 65 steps, just past the lifetime of the glow and the word.
        kit.Host.Step(35);
        Assert.False(glow.IsAlive, "the glow outlived its second");
        Assert.False(label.IsAlive, "the word outlived its second");
        Assert.Empty(kit.Logs.Errors);
    }

    [Fact]
    public void A_first_drawing_raises_the_onboarding_steps_in_order_and_a_second_one_only_its_start()
    {
        // Both launches share this store, which is how the second one knows that the onboarding
        // has been played.
        var store = new MemoryPreferenceStore();
        var steps = new List<string>();
        void Step(string s) => steps.Add(s);
        DravikEvents.OnTutorialStep += Step;
        try
        {
            // The block disposes the first kit before the second is built, so one game at a time
            // is running and raising the static event.
            using (var kit = new GameKit(store: store).Launch())
            {
                kit.FinishOutlines();
                kit.FinishDrawing();
                kit.FinishStickers();
                kit.Laminate();
                kit.PeelFilm();
                Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120));
                kit.Click(kit.Lamination.DoneButton);
            }
            Assert.Equal(["start_game", "first_line", "completed_lines", "first_painted", "completed_painted", "first_label", "completed_label", "completed_game"], steps);
            steps.Clear();
            // A different picture shows that the onboarding is remembered for the player and not
            // per picture. This run also traces, paints and places stickers, so a repeated
            // first_line or first_painted would turn up in the list.
            using (var again = new GameKit(store: store).Launch("mg_donut"))
            {
                again.FinishOutlines();
                again.FinishDrawing();
                again.FinishStickers();
            }
            Assert.Equal(["start_game"], steps);
        }
        finally { DravikEvents.OnTutorialStep -= Step; }
    }

    [Fact]
    public void The_camera_goes_back_to_its_start_size_and_place_once_the_last_sticker_is_on()
    {
        using var kit = new GameKit().Launch();
        kit.FinishOutlines();
        kit.FinishDrawing();
        var cam = kit.Scene.CameraController;
        // Parts that share an Index count once, so this is the number of stickers to place and not
        // the number of sticker parts.
        var stickers = kit.Picture.Parts.Where(p => p.Step == Picture.Step.Sticker).Select(p => p.Index).Distinct().Count();
        for (int i = 0; i < stickers; i++)
        {
            kit.Settle(60);
            Assert.NotEqual(cam.StartSize, cam.FocusSize);
            var part = kit.Picture.CurrentPart!;
            kit.DragSticker(0, kit.ScreenOf(part.Transform.Position));
            Assert.True(part.IsCompleted);
            // Done is pressed between stickers but not after the last one, so the camera's return
            // must be set off by the drop itself.
            if (i < stickers - 1)
            {
                Assert.NotEqual(cam.StartSize, cam.FocusSize);
                Assert.True(kit.Host.StepUntil(() => kit.Main.DoneButton.GameObject.ActiveInHierarchy, 60));
                kit.Click(kit.Main.DoneButton);
            }
        }
        // FocusSize and FocusPosition are the camera's targets and change at once. The camera
        // itself glides there, so its real size and position are checked after 240 more steps.
        Assert.Equal(cam.StartSize, cam.FocusSize);
        Assert.Equal(new Vector2(cam.StartPosition.X, cam.StartPosition.Y), cam.FocusPosition);
        kit.Settle(240);
        Assert.Equal(cam.StartSize, kit.Camera.OrthographicSize, 2);
        Assert.True(Near(cam.StartPosition, kit.Camera.Transform.Position, 0.01f), $"camera at {kit.Camera.Transform.Position}");
    }

    [Fact]
    public void The_sticker_choices_fade_almost_away_while_one_is_dragged_keeping_their_colour_and_come_back_after()
    {
        using var kit = new GameKit().Launch();
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.Settle(60);
        var view = kit.Main.Stickers;
        // Keeps each image together with a copy of its colour before the drag, as the image object
        // itself will change. OfType also drops entries that are null or not images.
        var before = view.Options.SelectMany(o => new[] { o.background, o.icon, o.star }).OfType<Engine.UI.Image>().Select(g => (g, g.Color)).ToList();
        Assert.NotEmpty(before);
        var from = GameKit.ScreenOf(view.Options[0]);
        kit.Host.PointerDown(from);
        kit.Host.Step();
        // Six moves of 30 pixels lift the pointer 180 pixels straight up, enough for the press to
        // be taken as a drag.
        for (int i = 1; i <= 6; i++) { kit.Host.PointerMove(from + new Vector2(0, 30 * i)); kit.Host.Step(); }
        Assert.True(view.drag);
        Assert.All(before, x =>
        {
            Assert.Equal(0.01f, x.g.Color.A, 4);
            Assert.Equal((x.Color.R, x.Color.G, x.Color.B), (x.g.Color.R, x.g.Color.G, x.g.Color.B));
        });
        kit.Host.PointerUp(from + new Vector2(0, 180));
        kit.Host.Step(2);
        Assert.All(before, x => Assert.Equal(1f, x.g.Color.A));
    }

    [Theory]
    [InlineData(Picture.IndicatorMode.Include)]
    [InlineData(Picture.IndicatorMode.Exclude)]
    public void The_paint_indicators_show_on_the_current_area_alone_or_on_every_other_one(Picture.IndicatorMode mode)
    {
        // The configuration exists once the scene is loaded, and the mode has to be set before
        // LaunchGame runs; beforeLaunch is called between the two.
        using var kit = new GameKit().Launch(beforeLaunch: k => k.Scene.Config.IndicatorMode = mode);
        kit.FinishOutlines();
        var areas = kit.Picture.Parts.Where(p => p.Step == Picture.Step.Draw).ToList();
        Assert.True(areas.Count >= 2);
        Assert.All(areas, a => Assert.NotNull(a.IndicatorMask));
        // Include shows the current area's indicator until a colour is picked; Exclude shows the
        // others whether or not one is picked. With three areas and the second current, Include
        // gives off, on, off and then three times off after the pick, while Exclude gives on, off,
        // on both times.
        void Expect(Part current, bool picked)
        {
            foreach (var a in areas)
            {
                bool mine = ReferenceEquals(a, current);
                bool shown = mode == Picture.IndicatorMode.Include ? mine && !picked : !mine;
                Assert.True(shown == a.IndicatorMask!.Enabled, $"{mode}: {a.Name} {(a.IndicatorMask.Enabled ? "shows" : "hides")} its indicator with {current.Name} current{(picked ? ", colour picked" : "")}");
            }
        }
        foreach (var area in areas)
        {
            // The areas must become current in the order of the Parts list, otherwise the
            // expectations below would be about the wrong area.
            Assert.Same(area, kit.Picture.CurrentPart);
            Expect(area, picked: false);
            kit.PickColor(0);
            kit.Settle(10);
            Expect(area, picked: true);
            kit.PaintCurrentPart();
            // Gives the picture time to move on to the next area, or to the Sticker step after the
            // last one.
            kit.Settle(90);
        }
        Assert.Equal(Picture.Step.Sticker, kit.Picture.CurrentStep);
        Assert.All(areas, a => Assert.False(a.IndicatorMask!.Enabled));
    }

    [Fact]
    public void Undo_on_the_first_untouched_outline_keeps_it_current_and_visible_and_it_can_still_be_traced()
    {
        using var kit = new GameKit().Launch();
        kit.Settle(30);
        var first = kit.Picture.CurrentPart!;
        Assert.Equal(0, first.Index);
        int steps = 0, undos = 0, actions = 0;
        // Three separate counters tell an undo that was announced from one that also changed the
        // step: the undo events must fire once each, and OnNextStep not at all.
        kit.Picture.OnNextStep += _ => steps++;
        kit.Picture.OnUndo += () => undos++;
        void Undone(int level, string id, string step, int part) => actions++;
        DravikEvents.OnUndoAction += Undone;
        try
        {
            kit.Click(kit.Main.UndoButton);
            Assert.Equal(1, undos);
            Assert.Equal(1, actions);
            Assert.Equal(0, steps);
            Assert.Equal(Picture.Step.Outline, kit.Picture.CurrentStep);
            Assert.Same(first, kit.Picture.CurrentPart);
            Assert.True(first.Renderer!.Color.A > 0, "the first outline went invisible");
            Assert.True(first.IsOutlineActive, "the first outline lost its dots");
            Assert.False(first.IsCompleted);
            // Being visible is not enough, so a full trace proves that the outline still takes
            // input and leads on to the part with index 1.
            kit.TraceCurrentOutline();
            Assert.True(first.IsCompleted);
            kit.Settle(80);
            Assert.Equal(1, kit.Picture.CurrentPart!.Index);
            Assert.Empty(kit.Logs.Errors);
        }
        finally { DravikEvents.OnUndoAction -= Undone; }
    }
}
