/*
 * Plays puzzle drags through a headless host and checks what the pieces do on snapping, missing,
 * undo and layering. Rig builds the scene: a main camera, a picture with a row of parts, and a
 * Puzzle whose pieces rest below them. The tests press, move and release a simulated pointer at
 * screen positions that Rig projects from world points, stepping frames in between because the
 * game reacts as frames pass. Afterwards they read position, scale, parent, sorting order and
 * completion from the same Puzzle and items.
 */
using _Dravik.ConfigAssets;
using _Dravik.Gameplay;

namespace Minigame.Tests;

public class PuzzleTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host = Fixtures.Host();
        public readonly Puzzle Puzzle;
        public readonly List<PuzzleItem> Items = new();
        public readonly Camera Camera;

        public Rig(int pieces, Puzzle.SortingMode mode = Puzzle.SortingMode.Default, float pieceScale = 0.5f)
        {
            var cam = GameObject.Create("cam");
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            var picture = Fixtures.Picture(Picture.Type.Device);
            var host = GameObject.Create("Puzzle", picture.Transform);
            // The puzzle object stays inactive until its pieces are listed and Init has run, so
            // activation finds it fully set up.
            host.SetActive(false);
            Puzzle = host.AddComponent<Puzzle>();
            for (int i = 0; i < pieces; i++)
            {
                var part = Fixtures.Part(picture, Picture.Step.Sticker, i);
                // Part i stands at y 2 and its piece straight below at y -2, both at x = -2 + 2i,
                // so pair 1 is (0, 2) and (0, -2).
                part.Transform.Position = new Vector3(-2 + 2 * i, 2, 0);
                part.Transform.LocalScale = new Vector3(2, 2, 1);
                // Parts sort from 10 and pieces from 5, so with three pairs no two orders are
                // equal and a changed order can be traced to its source.
                part.Renderer!.SortingOrder = 10 + i;
                var piece = GameObject.Create("piece" + i, host.Transform);
                piece.Transform.Position = new Vector3(-2 + 2 * i, -2, 0);
                piece.Transform.LocalScale = new Vector3(pieceScale, pieceScale, 1);
                var r = piece.AddComponent<SpriteRenderer>();
                r.Sprite = Fixtures.SquareSprite(100);
                r.SortingOrder = 5 + i;
                piece.AddComponent<BoxCollider2D>();
                var item = piece.AddComponent<PuzzleItem>();
                item.Part = part;
                Puzzle.Puzzles.Add(item);
                Items.Add(item);
            }
            Puzzle.Init(new Configuration { PuzzleSortingMode = mode });
            host.SetActive(true);
            Host.Step();
        }

        public Vector2 Screen(Vector3 w) { var s = Camera.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }

        /// <summary>Presses on a piece, moves the pointer to a world point, lets it follow, releases.</summary>
        public void Drag(PuzzleItem item, Vector3 to, int settle = 120)
        {
            // Takes the piece's position at call time, so a piece that has flown back can be
            // dragged again.
            var from = Screen(item.Transform.Position);
            Host.PointerDown(from);
            Host.Step();
            Host.PointerMove(Screen(to));
            // Holds the pointer still while the piece catches up, since the drop is judged on
            // release.
            Host.Step(settle);
            Host.PointerUp(Screen(to));
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The two drops bracket the snap rule. An offset of 1.01 along x misses, while (1, -1) snaps
    /// although it is about 1.41 long, so the limit isn't the straight-line distance; it fits a
    /// limit of 1 on x and y separately, with 1 itself included.
    /// </summary>
    [Fact]
    public void APieceReleasedAtTheSnapDistanceSnapsAndOneFartherFliesBack()
    {
        using var r = new Rig(2);
        var piece = r.Items[0];
        var part = piece.Part!;
        r.Puzzle.dragSpeed = 1000;
        r.Drag(piece, part.Transform.Position + new Vector3(1.01f, 0, 0));
        Assert.False(piece.IsCompleted);
        // Drag steps a single frame after the release, so at this speed the flight home has to be
        // over by then.
        Assert.Equal(new Vector3(-2, -2, 0), piece.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), piece.Transform.LocalScale);
        r.Drag(piece, part.Transform.Position + new Vector3(1f, -1f, 0));
        Assert.True(piece.IsCompleted);
        Assert.Same(part.Transform, piece.Transform.Parent);
        Assert.Same(piece.Transform, part.Puzzle);
        Assert.Equal(part.Transform.Position, piece.Transform.Position);
        Assert.False(r.Puzzle.IsCompleted);
        bool done = false;
        // Subscribed with one of the two pieces already placed, so the event has to come from the
        // second snap.
        r.Puzzle.OnComplete += () => done = true;
        r.Drag(r.Items[1], r.Items[1].Part!.Transform.Position);
        Assert.True(done);
        Assert.True(r.Puzzle.IsCompleted);
    }

    /// <summary>
    /// A single frame passes between the move and the checks, so both the jump to x 3 and the
    /// growth from 0.5 to 1 must finish within it.
    /// </summary>
    [Fact]
    public void AFastDragJumpsToThePointerAndThePieceGrowsToFullSize()
    {
        using var r = new Rig(1);
        r.Puzzle.dragSpeed = 1000;
        var piece = r.Items[0];
        r.Host.PointerDown(r.Screen(piece.Transform.Position));
        r.Host.Step();
        r.Host.PointerMove(r.Screen(new Vector3(3, 0, 0)));
        r.Host.Step();
        Assert.Equal(3f, piece.Transform.Position.X, 3);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
        r.Host.PointerUp(r.Screen(new Vector3(3, 0, 0)));
        r.Host.Step();
    }

    [Fact]
    public void UndoReturnsTheLastSnappedPiecesInTurnAtTheSizeTheyRestedAt()
    {
        using var r = new Rig(2);
        r.Puzzle.dragSpeed = 1000;
        foreach (var item in r.Items) r.Drag(item, item.Part!.Transform.Position);
        Assert.True(r.Puzzle.IsCompleted);
        r.Puzzle.Undo();
        Assert.False(r.Items[1].IsCompleted);
        Assert.True(r.Items[0].IsCompleted);
        Assert.Null(r.Items[1].Part!.Puzzle);
        Assert.Equal(new Vector3(0, -2, 0), r.Items[1].Transform.Position);
        // It stays a child of its (twice as large) part, yet shows at its resting size.
        Assert.Same(r.Items[1].Part!.Transform, r.Items[1].Transform.Parent);
        // Under a parent of scale 2, a world size of 0.5 means a local scale of 0.25; restoring
        // the old local 0.5 would show the piece at size 1.
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Items[1].Transform.LossyScale);
        r.Puzzle.Undo();
        Assert.False(r.Items[0].IsCompleted);
        // Nothing is left to undo here; the call passes by not throwing.
        r.Puzzle.Undo();
    }

    /// <summary>
    /// The drop at (4, 4) is far from part 1 at (0, 2). Pieces 0 and 2 must end with their own
    /// orders 5 and 7, while the dragged one goes from 6 to its part's 11.
    /// </summary>
    [Fact]
    public void InIntersectModeTheOrdersComeBackAfterADragButTheDraggedPiecesTakesItsParts()
    {
        using var r = new Rig(3, Puzzle.SortingMode.Intersect);
        r.Puzzle.dragSpeed = 1000;
        var before = r.Items.Select(i => i.Renderer!.SortingOrder).ToArray();
        r.Drag(r.Items[1], new Vector3(4, 4, 0));
        var after = r.Items.Select(i => i.Renderer!.SortingOrder).ToArray();
        Assert.Equal(before[0], after[0]);
        Assert.Equal(before[2], after[2]);
        Assert.Equal(r.Items[1].Part!.Renderer!.SortingOrder, after[1]);
    }

    [Fact]
    public void AnEmptyPuzzleIsCompleteAndAPressWithTwoFingersStartsNothing()
    {
        using var r = new Rig(1);
        Assert.True(new GameObject("empty").AddComponent<Puzzle>().IsCompleted);
        var piece = r.Items[0];
        // Pointer 1 goes down on an empty spot first, so when pointer 0 presses the piece two
        // fingers are already on the screen and no drag may begin.
        r.Host.PointerDown(r.Screen(new Vector3(4, 4, 0)), 1);
        r.Host.Step();
        r.Host.PointerDown(r.Screen(piece.Transform.Position), 0);
        r.Host.Step();
        Assert.Null(r.Puzzle.CurrentItem);
    }
}
