/*
 * Left press picks a piece, each late update moves it toward the pointer, and release either snaps
 * it to its part or sends it back. CurrentItem and the drag flag carry a drag from BeginDrag
 * through LateUpdate to EndDrag, which clears both. A snap marks the piece completed, links it
 * with its part and pushes it on a list that Undo pops from the end. The configuration given to
 * Init selects the sorting mode, and BeginDrag's sorting offsets are undone in EndDrag.
 */
using _Dravik.ConfigAssets;

namespace _Dravik.Gameplay;

/// <summary>
/// The drag puzzle of a device picture: pieces dragged with one finger snap onto their parts when released close
/// enough, and fly back otherwise. Snapped pieces are kept in order for undo.
/// </summary>
public sealed class Puzzle : Behaviour
{
    /// <summary>How pieces are drawn while dragged: Default lifts the dragged piece; Intersect lowers all pieces under their parts.</summary>
    public enum SortingMode { Default = 0, Intersect = 1 }

    public List<PuzzleItem> Puzzles = new();
    public float dragSpeed = 1f;
    public float dragSnapDistance = 1f;
    public GameObject? template;
    public SpriteRenderer? preview;

    public PuzzleItem? CurrentItem { get; private set; }
    private bool drag;
    private Vector2 dragOffset;
    private int layerMask;
    private List<PuzzleItem> undoParts = new();
    private Configuration? config;

    public event Action? OnBeginDrag;
    public event Action? OnEndDrag;
    public event Action? OnSnap;
    public event Action? OnComplete;

    public bool IsDragging => drag;
    public IReadOnlyList<PuzzleItem> SnappedPieces => undoParts;
    /// <summary>
    /// Falls back to Default until Init has supplied a configuration.
    /// </summary>
    private SortingMode Mode => config?.PuzzleSortingMode ?? SortingMode.Default;

    public void Init(Configuration configuration) => config = configuration;

    /// <summary>
    /// Null entries count as done, so an empty list is complete too.
    /// </summary>
    public bool IsCompleted => Puzzles.All(p => p == null || p.IsCompleted);

    public static bool isSingleTouch => Input.TouchCount < 2;

    protected override void Awake()
    {
        undoParts = new List<PuzzleItem>();
        Picture.Layers.Ensure();
        layerMask = LayerMask.GetMask(Picture.Layers.PuzzleItem);
        foreach (var child in Transform.Children) child.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Input.TouchCount <= 1)
        {
            var camera = Camera.Main;
            if (camera != null)
            {
                var w = camera.ScreenToWorldPoint(Input.MousePosition);
                // A zero-length ray tests just the point under the pointer, and the mask limits
                // hits to the puzzle item layer.
                var hit = Physics2D.Raycast(new Vector2(w.X, w.Y), Vector2.Zero, 0, layerMask);
                var item = hit.Collider?.GetComponent<PuzzleItem>();
                if (item != null) BeginDrag(item);
            }
        }
        if (Input.GetMouseButtonUp(0)) EndDrag();
    }

    protected override void LateUpdate()
    {
        var item = CurrentItem;
        if (item == null) return;
        // The fraction of the remaining distance covered this frame: dragSpeed 10 at 0.02 s gives
        // 0.2. The clamp keeps a long frame from overshooting the target.
        float t = Math.Clamp(dragSpeed * Time.DeltaTime, 0f, 1f);
        // A second finger freezes the position, while the scale below keeps easing.
        if (drag && isSingleTouch)
        {
            var target = PointerWorld() + dragOffset;
            var p = item.Transform.Position;
            item.Transform.Position = new Vector3(Vector2.Lerp(new Vector2(p.X, p.Y), target, t), p.Z);
        }
        var goal = drag ? Vector3.One : item.StartScale;
        item.Transform.LocalScale = Vector3.Lerp(item.Transform.LocalScale, goal, t);
    }

    private static Vector2 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var w = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    public void BeginDrag(PuzzleItem item)
    {
        // A completed piece can't be picked up again until Undo clears its flag.
        if (CurrentItem != null || item == null || item.IsCompleted) return;
        CurrentItem = item;
        var pos = item.Transform.Position;
        item.StartPosition = new Vector2(pos.X, pos.Y);
        item.StartWorldScale = item.Transform.LossyScale;
        if (Mode == SortingMode.Intersect)
        {
            foreach (var p in Puzzles)
            {
                if (p?.Part?.Renderer != null) p.Part.Renderer.SortingLayerName = Picture.Layers.Puzzle;
                // The held piece and completed ones drop by 40, the rest by 50, so the held piece
                // gains 10 over the other loose ones. EndDrag must add back the same amounts.
                if (p?.Renderer != null) p.Renderer.SortingOrder -= ReferenceEquals(p, item) || p.IsCompleted ? 40 : 50;
            }
        }
        else if (item.Renderer != null) item.Renderer.SortingOrder = 99;
        foreach (var p in Puzzles) p?.Part?.SetTransparency(0.25f);
        // Keeps the grabbed point under the pointer: a piece at (3, 2) grabbed at (2.5, 2) gets
        // the offset (0.5, 0) and doesn't jump.
        dragOffset = new Vector2(pos.X, pos.Y) - PointerWorld();
        OnBeginDrag?.Invoke();
        // Set after the event, so OnBeginDrag handlers still see IsDragging as false.
        drag = true;
    }

    public void EndDrag()
    {
        if (!drag) return;
        foreach (var p in Puzzles) p?.Part?.SetTransparency(0.5f);
        drag = false;
        var item = CurrentItem;
        // Runs before IsCompleted can change below, because that flag chooses between 40 and 50.
        if (Mode == SortingMode.Intersect)
            foreach (var p in Puzzles)
                if (p?.Renderer != null) p.Renderer.SortingOrder += ReferenceEquals(p, item) || p.IsCompleted ? 40 : 50;
        if (item != null)
        {
            var part = item.Part;
            if (item.Renderer != null && part?.Renderer != null) item.Renderer.SortingOrder = part.Renderer.SortingOrder;
            var ip = item.Transform.Position;
            var pp = part != null ? part.Transform.Position : ip;
            // Each axis is tested separately, limit included: with a distance of 1, an offset of
            // (0.9, 0.9) snaps but (1.1, 0) doesn't.
            if (part != null && MathF.Abs(ip.X - pp.X) <= dragSnapDistance && MathF.Abs(ip.Y - pp.Y) <= dragSnapDistance)
            {
                if (Mode == SortingMode.Default && item.Renderer != null && part.Renderer != null) item.Renderer.SortingLayerID = part.Renderer.SortingLayerID;
                item.Transform.LocalScale = Vector3.One;
                item.Transform.Position = pp;
                // Parenting comes after scale and position are set, and keeps the world pose, so
                // the local values are recalculated under the part.
                item.Transform.SetParent(part.Transform, worldPositionStays: true);
                undoParts.Add(item);
                part.Puzzle = item.Transform;
                item.IsCompleted = true;
                // The undo list, part link and completed flag are already updated for handlers,
                // but CurrentItem is still the snapped piece.
                OnSnap?.Invoke();
                if (Puzzles.All(p => p == null || p.IsCompleted)) OnComplete?.Invoke();
            }
            else
            {
                ReturnToStart(item);
            }
        }
        CurrentItem = null;
        OnEndDrag?.Invoke();
    }

    private static void ReturnToStart(PuzzleItem item)
    {
        if (item.Renderer != null) item.Renderer.SortingLayerName = Picture.Layers.Puzzle;
        // Only X and Y were recorded when the drag began; Z becomes 0.
        item.Transform.Position = new Vector3(item.StartPosition, 0);
        item.RestoreStartScale();
    }

    /// <summary>Returns the most recently snapped piece to where its drag began, at the size it had there.</summary>
    public void Undo()
    {
        if (undoParts.Count == 0) return;
        var item = undoParts[^1];
        undoParts.RemoveAt(undoParts.Count - 1);
        if (item.Renderer != null && item.Part?.Renderer != null) item.Renderer.SortingOrder = item.Part.Renderer.SortingOrder;
        if (item.Renderer != null) item.Renderer.SortingLayerName = Picture.Layers.Puzzle;
        // Makes the piece draggable again and IsCompleted false for the whole puzzle; no event is
        // raised.
        item.IsCompleted = false;
        if (item.Part != null) item.Part.Puzzle = null;
        item.Transform.Position = new Vector3(item.StartPosition, 0);
        // The piece stays a child of its part: its own scale must make up for the part's so it keeps its resting size.
        item.RestoreStartScale();
    }

    public void Build(Part[] parts) { }
}
