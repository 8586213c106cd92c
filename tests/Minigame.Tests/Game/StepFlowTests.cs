/*
 * Plays the game's step flow from launch to lamination through a scripted pointer and checks what
 * the player would see. Each test that needs the scene launches its own GameKit, uses its helpers
 * to finish the earlier steps (outlines, drawing, stickers), then acts at the point of interest.
 * Time moves only when the host is stepped, so waits are counted in frames and capped. Handlers
 * put on the static DravikEvents are removed in a finally block, because those events outlive the
 * kit and would otherwise count into later tests.
 */
using _Dravik;
using _Dravik.Gameplay;
using Engine.Tweening;

namespace Minigame.Tests.Game;

/// <summary>The step flow's rules, each played through the scene as the game builds it.</summary>
public class StepFlowTests
{
    [Fact]
    public void TheLastFilmAndLabelCanBePickedLikeAnyOther()
    {
        // The seed makes the 300 draws repeatable. With three items, a picker whose upper bound
        // left out the last index would never yield "c", and the two sets would differ.
        var items = new[] { "a", "b", "c" };
        var random = new Random(3);
        var seen = Enumerable.Range(0, 300).Select(_ => GameManager.PickRandom(items, random)!).ToHashSet();
        Assert.Equal(items.ToHashSet(), seen);
        Assert.Equal("only", GameManager.PickRandom(new[] { "only" }, random));
        Assert.Null(GameManager.PickRandom(Array.Empty<string>(), random));
    }

    [Fact]
    public void AFreshInstallCancelsTheTutorialOnceAndAsksForAColourOnceAtItsFirstDrawPart()
    {
        // Both launches share this store, so the second one sees what the first saved and stands
        // for a later start of the same install.
        var store = new MemoryPreferenceStore();
        int cancels = 0;
        void Cancelled() => cancels++;
        DravikEvents.OnTutorialCanceled += Cancelled;
        try
        {
            // The block disposes the first game before the second launches, so only the store
            // carries over and two scenes never run at once.
            using (var first = new GameKit(store: store).Launch())
            {
                Assert.False(first.Main.IsBottomLabelActive, "the very first part shows no bottom label");
                Assert.Equal(1, cancels);
                first.FinishOutlines();
                first.Settle(20);
                Assert.True(first.Main.IsBottomLabelActive);
                Assert.Equal("PICK A COLOR", first.Main.BottomLabel.Value);
            }
            using var second = new GameKit(store: store).Launch();
            Assert.Equal(1, cancels);
            second.FinishOutlines();
            second.Settle(20);
            Assert.False(second.Main.IsBottomLabelActive, "the label is shown once per install");
        }
        finally { DravikEvents.OnTutorialCanceled -= Cancelled; }
    }

    [Fact]
    public void WithoutManualStepsAPartAdvancesASecondAfterItCompletesAndWithThemThePictureMovesOnOnlyOnce()
    {
        // The configuration has to change before launch; an empty list leaves no step waiting for
        // the player.
        using (var kit = new GameKit().Launch(beforeLaunch: k => k.Scene.Config.ManualSteps = Array.Empty<Picture.Step>()))
        {
            var outline = kit.Picture.CurrentPart!;
            kit.TraceCurrentOutline();
            int frames = 0;
            // The loop counts frames until the picture swaps its current part. Times the frame
            // length, that count must be about one second; the cap of 200 makes a stuck flow fail
            // the range check instead of hanging.
            while (ReferenceEquals(kit.Picture.CurrentPart, outline) && frames < 200) { kit.Host.Step(); frames++; }
            Assert.InRange(frames * kit.Host.FrameDelta, 0.9f, 1.1f);
        }
        using var shipped = new GameKit().Launch();
        var parts = new List<Part>();
        // Subscribing after launch leaves the first part out of the list, so the list must end up
        // holding just the one move to the next part.
        shipped.Picture.OnNextPart += parts.Add;
        var first = shipped.Picture.CurrentPart!;
        shipped.TraceCurrentOutline();
        var next = shipped.Picture.CurrentPart!;
        Assert.NotSame(first, next);
        // Waiting on after the advance would expose a delayed second move, such as one started by
        // the completed part's own timer.
        shipped.Settle(90);
        Assert.Equal(new[] { next }, parts);
        Assert.Same(next, shipped.Picture.CurrentPart);
    }

    [Fact]
    public void APressOnAControlDoesNotStartTheLineAndUndoClearsATracedLineButNotAStrokeInProgress()
    {
        using var kit = new GameKit().Launch();
        var lines = kit.Scene.LineDrawer;
        var undo = kit.Main.UndoButton;
        // The pointer goes down on a button first, which must not count as a press on the picture;
        // the same press on a free spot below does start the line.
        kit.Host.PointerDown(GameKit.ScreenOf(undo));
        kit.Host.Step();
        Assert.False(lines.IsDrawing);
        kit.Host.PointerUp(GameKit.ScreenOf(undo));
        kit.Host.Step();

        var part = kit.Picture.CurrentPart!;
        kit.Host.PointerDown(kit.FreeSpot());
        kit.Host.Step(40);
        Assert.True(lines.IsDrawing);
        // Undo is called directly because the single pointer is still holding the line down and
        // can't click the button.
        kit.Manager.Undo();
        Assert.True(lines.DrawnDistance > 0, "no undo while the line is being traced");
        kit.Host.PointerUp(kit.FreeSpot());
        kit.Host.Step();
        Assert.True(lines.DrawnDistance > 0);
        int undos = 0;
        void Undone(int l, string id, string step, int index) => undos++;
        DravikEvents.OnUndoAction += Undone;
        try
        {
            // With the pointer released, the same undo now takes effect: the distance returns to
            // zero and one event is raised, while the part stays current because it was never
            // completed.
            kit.Click(undo);
            Assert.Equal(0f, lines.DrawnDistance);
            Assert.Equal(1, undos);
            Assert.Same(part, kit.Picture.CurrentPart);
        }
        finally { DravikEvents.OnUndoAction -= Undone; }
    }

    [Fact]
    public void UndoInTheLaminationStepReportsNothingBecauseNothingWasUndone()
    {
        using var kit = new GameKit().Launch("mg_fish");
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.FinishStickers();
        Assert.Equal(Picture.Step.Lamination, kit.Picture.CurrentStep);
        int undos = 0;
        void Undone(int l, string id, string step, int index) => undos++;
        DravikEvents.OnUndoAction += Undone;
        try
        {
            // The clip on the sound source serves as a witness: an undo that played its sound
            // would probably replace it, even if no event were raised.
            var before = kit.Scene.Sound.soundSource!.Clip;
            kit.Manager.Undo();
            Assert.Equal(0, undos);
            Assert.Same(before, kit.Scene.Sound.soundSource.Clip);
            Assert.Equal(Picture.Step.Lamination, kit.Picture.CurrentStep);
        }
        finally { DravikEvents.OnUndoAction -= Undone; }
    }

    [Fact]
    public void AStickerSnapsWithinTheSnapDistanceTakingItsSlotsOtherChoicesWithItAndIsDiscardedFarther()
    {
        using var kit = new GameKit().Launch();
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.Settle(60);
        var part = kit.Picture.CurrentPart!;
        float snap = kit.Manager.Config.StickerSnapDistance;
        var place = part.Transform.Position;

        // The offset runs along x only, so the distance from the slot is exactly 1.3 times the
        // snap distance here and 0.98 times below, one on each side of the limit.
        var far = kit.ScreenOf(place + new Vector3(snap * 1.3f, 0, 0));
        kit.DragSticker(0, far);
        Assert.False(part.IsCompleted);
        Assert.Null(kit.Manager.HeldSticker);
        // A discarded sticker must leave nothing behind: no held sticker, no object in the scene
        // and no placeholder.
        Assert.Null(GameObject.Find("PickedSticker_" + part.Index));
        Assert.Null(kit.Picture.StickerPlaceholder);

        var edge = kit.ScreenOf(place + new Vector3(snap * 0.98f, 0, 0));
        kit.DragSticker(1, edge);
        // The choices for one slot are separate parts that share an Index. At least two are
        // required, or the check that the unchosen ones complete too would prove nothing.
        var slot = kit.Picture.Parts.Where(p => p.Step == Picture.Step.Sticker && p.Index == part.Index).ToArray();
        Assert.True(slot.Length >= 2);
        Assert.All(slot, p => Assert.True(p.IsCompleted));
        var placed = GameObject.Find("PickedSticker_" + part.Index)!;
        Assert.Same(kit.Picture.Transform, placed.Transform.Parent);
        Assert.Equal(LayerMask.NameToLayer(Picture.Layers.CustomPart), placed.Layer);
        Assert.True(kit.Main.DoneButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithOnlyTheLastStickerManualEarlierSlotsMoveOnAtOnce()
    {
        // Sticker slots before the last now advance without Done. The test relies on this picture
        // having exactly two slots, as the one after the first is taken to be the last.
        using var kit = new GameKit().Launch(beforeLaunch: k => k.Scene.Config.OnlyLastStickerManualStep = true);
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.Settle(60);
        var first = kit.Picture.CurrentPart!;
        kit.DragSticker(0, kit.ScreenOf(first.Transform.Position));
        Assert.NotSame(first, kit.Picture.CurrentPart);
        Assert.Equal(Picture.Step.Sticker, kit.Picture.CurrentStep);
        Assert.False(kit.Main.DoneButton.GameObject.ActiveSelf);
        kit.Settle(60);
        var last = kit.Picture.CurrentPart!;
        kit.DragSticker(0, kit.ScreenOf(last.Transform.Position));
        Assert.True(kit.Main.DoneButton.GameObject.ActiveSelf, "the last slot waits for Done");
    }

    [Fact]
    public void TheSkinsAndSettingsStayShutWhilePaintingAndHomeFinishesEveryRunningTweenFirst()
    {
        using var kit = new GameKit().Launch();
        kit.FinishOutlines();
        kit.PickColor(0);
        kit.Settle(30);
        var part = kit.Picture.CurrentPart!;
        // A press inside the part's collider followed by a 0.3 unit move makes a real stroke, so
        // the screens are asked for while the area drawer is busy.
        var b = part.Collider!.Bounds;
        kit.Host.PointerDown(kit.ScreenOf(new Vector2(b.Center.X, b.Center.Y)));
        kit.Host.Step(3);
        kit.Host.PointerMove(kit.ScreenOf(new Vector2(b.Center.X + 0.3f, b.Center.Y)));
        kit.Host.Step(3);
        Assert.True(kit.Scene.AreaDrawer.IsDrawing);
        kit.Main.SkinsButton.Press();
        kit.Main.SettingsButton.Press();
        kit.Settle(3);
        Assert.Equal(new object[] { kit.Main }, kit.UI.ActiveScreens);
        kit.Host.PointerUp(kit.ScreenOf(new Vector2(b.Center.X + 0.3f, b.Center.Y)));
        kit.Host.Step();

        // This object has nothing to do with the picture, and its ten-second tween could not end
        // by itself in the few frames of the test.
        var elsewhere = GameObject.Create("StickerGameThing");
        elsewhere.Transform.TweenPosition(new Vector3(5, 0, 0), 10f);
        bool completedFirst = false;
        // The position is read inside the handler, so the flag is true only if the tween had
        // reached its end when Home was raised, not merely some time afterwards.
        kit.Manager.OnHome += () => completedFirst = elsewhere.Transform.Position == new Vector3(5, 0, 0);
        kit.Click(kit.Main.HomeButton);
        Assert.True(completedFirst, "tweens of the whole game have jumped to their ends before Home is reported");
    }

    [Fact]
    public void LiftingTheLaminatorBeforeItLaminatedStillLeavesAFilmToPeel()
    {
        using var kit = new GameKit().Launch("mg_fish");
        kit.FinishOutlines();
        kit.FinishDrawing();
        kit.FinishStickers();
        // The swipe is sent only once the lamination screen is up and the laminator accepts input.
        Assert.True(kit.Host.StepUntil(() => kit.UI.ActiveScreens.Contains(kit.Lamination) && kit.Scene.Laminator.Interractable, 240));
        // A press lowers it at once, so only a swipe made by the game lifts it before it laminated.
        kit.Scene.Input.DoSwipe(InputController.Swipe.Up, 0);
        Assert.False(kit.Manager.IsLaminating);
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.Book.interactable, 120), "the film became peelable");
        Assert.NotNull(kit.Lamination.CurrentFilm);
        Assert.True(kit.Lamination.Book.GameObject.ActiveSelf);
        int completes = 0;
        // Subscribed before peeling, so a completion reported too early, or a second one, would
        // break the count of one.
        kit.Manager.OnLevelComplete += () => completes++;
        kit.PeelFilm();
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120));
        kit.Click(kit.Lamination.DoneButton);
        Assert.Equal(1, completes);
        Assert.Equal(1, kit.Store.GetInt(DravikPrefsKeys.Onboarding));
    }
}
