/*
 * Turns a press on an item of a scroll list into a world sprite that follows the pointer and is
 * accepted or destroyed on release. Update reads the input, remembers the pressed item and decides
 * when a drag starts or ends; LateUpdate then moves the sprite and refreshes IsInBounds.
 * EndDragPuzzle judges the drop by that last IsInBounds and the item's snap target. Items live in
 * an ordered list and a dictionary of targets that Add and Clear change together.
 */
using Engine;
using Engine.UI;

namespace UI;

/// <summary>
/// A horizontal scroll list of image items from which the player pulls an item out as a sprite in the world, drags
/// it and drops it onto the item's snap target or inside a bounds area. A press on an item becomes a drag after a
/// still hold (<see cref="DragMode.Snap"/>) or a vertical pull (<see cref="DragMode.Delta"/>); a drag under way is
/// never restarted by the same hold.
/// </summary>
public sealed class DragLayout : Behaviour
{
    public enum DragMode { Snap = 0, Delta = 1 }

    public enum BoundsCheckMode { None = 0, FullyInside = 1, CenterInside = 2, PartiallyInside = 3 }

    public bool Interractable { get; set; } = true;
    public DragMode dragMode = DragMode.Snap;
    public ScrollRect? scroll;
    public DragLayoutElement? itemTemplate;
    /// <summary>
    /// Factor applied to the sprite's scale when the drag starts; LateUpdate then eases it towards
    /// dragElementEndScale.
    /// </summary>
    public float dragElementStartScale = 1f;
    public float dragElementEndScale = 1f;
    /// <summary>
    /// The item isn't taken out of Elements; it is only disabled during the drag and enabled again
    /// at its end.
    /// </summary>
    public bool removeFromListOnDrag;
    public float lerpContentSpeed = 5f;
    public float dragSnapSpeed = 0.25f;
    /// <summary>
    /// Largest distance in world units, in x and y, between sprite and snap target for a drop to
    /// count; exactly this distance still counts.
    /// </summary>
    public float dragSnapDistance = 1f;
    public float dragSnapDelta = 1f;
    public float dragPuzzleSpeed = 1f;
    public float dragPuzzleScaleSpeed = 1f;
    public Vector2 draggedItemShifting = Vector2.Zero;
    public GameObject? puzzleItems;
    public bool hasBounds;
    public Bounds bounds;
    /// <summary>
    /// With None, any drop counts as in bounds, even after SetBounds.
    /// </summary>
    public BoundsCheckMode boundsCheckMode = BoundsCheckMode.None;
    public float boundsCheckSize = 1f;

    // Items in the order they were added, each with its snap target (or none).
    private readonly List<DragLayoutElement> _order = new();
    /// <summary>
    /// Holds the same items as _order; a null value marks an item that may be dropped anywhere in
    /// bounds.
    /// </summary>
    private readonly Dictionary<DragLayoutElement, Transform?> _elements = new();
    private DragLayoutElement? _hoverItem;
    /// <summary>
    /// True only while a sprite follows the pointer; it locks the scroll list and keeps Update from
    /// starting another drag.
    /// </summary>
    private bool isDragPuzzle;
    private float clickTime;
    /// <summary>
    /// Pointer movement since the previous frame only, not since the press.
    /// </summary>
    private Vector2 mouseDelta;
    private Vector2 previousMousePosition;
    private Vector3 dragPuzzlePosition;
    private Vector3 currentDragElementScale = Vector3.One;

    /// <summary>
    /// OnBeginDrag comes once, OnDrag after each move in LateUpdate, and OnEndDrag on release
    /// before the drop is judged. OnSnap follows only when the drop is accepted.
    /// </summary>
    public Action? OnBeginDrag { get; set; }
    public Action? OnDrag { get; set; }
    public Action? OnEndDrag { get; set; }
    public Action? OnSnap { get; set; }

    /// <summary>The item under the pointer at the last press.</summary>
    public DragLayoutElement? HoverItem
    {
        get => _hoverItem;
        set { if (!ReferenceEquals(_hoverItem, value)) _hoverItem = value; }
    }

    /// <summary>The sprite in the world being dragged, or null.</summary>
    public GameObject? DragElement { get; private set; }

    /// <summary>The list item of the sprite being dragged.</summary>
    public DragLayoutElement? CurrentElement { get; private set; }

    /// <summary>
    /// Refreshed only in LateUpdate during a drag, so between drags it keeps the last result.
    /// </summary>
    public bool IsInBounds { get; private set; }
    public bool IsDragging => isDragPuzzle;
    public IReadOnlyList<DragLayoutElement> Elements => _order;

    // ---- items ----------------------------------------------------------------------------------

    public DragLayoutElement? Add(string name, Sprite sprite, Transform? snapTarget)
    {
        if (itemTemplate == null)
        {
            Log.Error($"[DragLayout] '{Name}' has no item template; nothing is added");
            return null;
        }
        // The copy goes under the template's own parent, so the template must already sit in the
        // scroll content.
        var copy = GameObject.Instantiate(itemTemplate, itemTemplate.Transform.Parent);
        // The first unnamed item becomes "item 1", the next "item 2"; BeginDragPuzzle gives the
        // same name to the sprite.
        copy.GameObject.Name = string.IsNullOrEmpty(name) ? $"item {_order.Count + 1}" : name;
        copy.Init(sprite);
        // Needed when the template itself is kept inactive, as its copy would then be inactive
        // too.
        copy.GameObject.SetActive(true);
        _order.Add(copy);
        _elements[copy] = snapTarget;
        return copy;
    }

    public DragLayoutElement? Add(Sprite sprite, Transform? snapTarget) => Add("", sprite, snapTarget);

    public DragLayoutElement? Add(Texture texture, Transform? snapTarget) => Add("", texture, snapTarget);

    /// <summary>
    /// Wraps the whole texture in a new sprite with a centred pivot, so it is dragged by its
    /// middle.
    /// </summary>
    public DragLayoutElement? Add(string name, Texture texture, Transform? snapTarget) =>
        Add(name, Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)), snapTarget);

    /// <summary>
    /// Removes list items only; sprites already dropped on their targets stay in the world.
    /// </summary>
    public void Clear()
    {
        foreach (var item in _order)
            if (item.IsAlive) GameObject.Destroy(item.GameObject);
        _order.Clear();
        _elements.Clear();
        if (scroll != null) scroll.HorizontalNormalizedPosition = 0;
    }

    /// <summary>Drops must land in the box that encloses all of <paramref name="renderers"/>.</summary>
    public void SetBounds(SpriteRenderer[] renderers)
    {
        // Null or empty input leaves the former bounds in force rather than clearing them.
        if (renderers == null || renderers.Length == 0) return;
        hasBounds = true;
        var box = renderers[0].Bounds;
        for (int i = 1; i < renderers.Length; i++) box.Encapsulate(renderers[i].Bounds);
        bounds = box;
    }

    public DragLayoutElement? GetElement(int index) =>
        _order.Count == 0 || index < 0 || index >= _order.Count ? null : _order[index];

    /// <summary>
    /// Null means either that the item has no target or that it isn't in the list.
    /// </summary>
    public Transform? GetSnapTarget(DragLayoutElement element) =>
        element != null && _elements.TryGetValue(element, out var t) ? t : null;

    /// <summary>The drag-start test: a vertical pull over the threshold, or a still hold long enough.</summary>
    public bool IsSnapByDragMode() => dragMode == DragMode.Delta
        ? MathF.Abs(mouseDelta.Y) > dragSnapDelta
        : clickTime >= dragSnapSpeed;

    // ---- input ----------------------------------------------------------------------------------

    public Vector2 GetInputPosition() =>
        Input.TouchSupported && Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);

    public bool GetTouchDown() => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    public bool GetTouch() => GetTouchDown();

    public bool GetTouchUp()
    {
        if (Input.TouchCount < 2) return false;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>
    /// Finds the item under the pointer, or null. Only the topmost hit counts and the component
    /// must be on that very object, so a graphic lying over the item, even its own child, hides it.
    /// </summary>
    public DragLayoutElement? GetHoverItem()
    {
        var events = EventSystem.Current;
        if (events == null) return null;
        Vector2 pointer;
        if (Input.TouchSupported && Input.TouchCount == 1) pointer = Input.GetTouch(0).Position;
        else
        {
            if (!events.IsPointerOverUI()) return null;
            pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        }
        var hits = events.RaycastAll(pointer);
        if (hits.Count == 0) return null;
        return hits[0].GameObject?.GetComponent<DragLayoutElement>();
    }

    // ---- frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        var input = GetInputPosition();
        mouseDelta = input - previousMousePosition;
        previousMousePosition = input;

        // Keeps the list from scrolling along with the drag; it uses last frame's state, so the
        // lock starts one frame after the drag does.
        if (scroll != null) scroll.Horizontal = !isDragPuzzle;
        if (DragElement != null && Camera.Main != null) dragPuzzlePosition = Camera.Main.ScreenToWorldPoint(input);

        if (Input.GetMouseButtonDown(0) || GetTouchDown())
        {
            clickTime = 0;
            HoverItem = GetHoverItem();
        }
        if (Input.GetMouseButton(0) || Input.TouchCount == 1) clickTime += Time.DeltaTime;
        if (Input.GetMouseButtonUp(0) || GetTouchUp() || Input.TouchCount > 1)
        {
            // Runs on every release and also when a second finger lands; without a drag it returns
            // before raising any event.
            EndDragPuzzle();
            HoverItem = null;
        }
        // A drag under way stays the same drag: the hold that started it keeps counting and must not start a new one.
        if (!isDragPuzzle && HoverItem != null && IsSnapByDragMode() && ReferenceEquals(GetHoverItem(), HoverItem))
            BeginDragPuzzle(HoverItem);
        clickTime += Time.DeltaTime;
        // Movement restarts the hold, so in Snap mode a finger that scrolls the list doesn't pull
        // an item out.
        if (mouseDelta.Length() > 0.1f) clickTime = 0;
    }

    private void BeginDragPuzzle(DragLayoutElement item)
    {
        if (DragElement != null) GameObject.Destroy(DragElement);
        CurrentElement = item;
        var sprite = new GameObject(item.Name);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = item.Sprite;
        renderer.SortingOrder = 1000;
        sprite.Transform.LocalScale *= dragElementStartScale;
        currentDragElementScale = new Vector3(dragElementEndScale, dragElementEndScale, dragElementEndScale);
        var at = Camera.Main != null ? Camera.Main.ScreenToWorldPoint(GetInputPosition()) : Vector3.Zero;
        sprite.Transform.Position = new Vector3(at.X, at.Y, 0);
        // Starts the target at the sprite's own position, because Update has already passed its
        // pointer step for this frame and LateUpdate would otherwise head for an old point.
        dragPuzzlePosition = sprite.Transform.Position;
        DragElement = sprite;
        if (removeFromListOnDrag) item.Enable(false);
        // Handlers can already read DragElement and CurrentElement, but IsDragging is still false
        // here.
        OnBeginDrag?.Invoke();
        isDragPuzzle = true;
    }

    protected override void LateUpdate()
    {
        if (!isDragPuzzle || DragElement == null) return;
        var t = DragElement.Transform;
        var target = new Vector3(dragPuzzlePosition.X + draggedItemShifting.X, dragPuzzlePosition.Y + draggedItemShifting.Y, 0);
        // Moves a share of the remaining distance: speed 1 at 0.02 seconds per frame covers 2
        // percent. The clamp stops a long frame from overshooting.
        t.Position = Vector3.Lerp(t.Position, target, Math.Clamp(dragPuzzleSpeed * Time.DeltaTime, 0f, 1f));
        t.LocalScale = Vector3.Lerp(t.LocalScale, currentDragElementScale, Math.Clamp(dragPuzzleScaleSpeed * Time.DeltaTime, 0f, 1f));
        IsInBounds = !hasBounds || IsSpriteInBounds();
        OnDrag?.Invoke();
    }

    private bool IsSpriteInBounds()
    {
        var renderer = DragElement?.GetComponent<SpriteRenderer>();
        // A sprite without a renderer has no box to test and counts as outside.
        if (renderer == null) return false;
        return BoundsTest(renderer.Bounds, bounds, boundsCheckMode, boundsCheckSize);
    }

    /// <summary>The drag sprite's box <paramref name="a"/> against the drop area <paramref name="b"/>, in x and y only.</summary>
    public static bool BoundsTest(Bounds a, Bounds b, BoundsCheckMode mode, float checkSize)
    {
        var aMin = new Vector2(a.Min.X, a.Min.Y);
        var aMax = new Vector2(a.Max.X, a.Max.Y);
        if (checkSize != 1f)
        {
            // Scales the box about its centre: width 2 with checkSize 0.5 gives grow -0.5 per
            // side, so width 1. The centre stays put, so CenterInside is unaffected.
            var grow = (aMax - aMin) * 0.5f * (checkSize - 1f);
            aMin -= grow;
            aMax += grow;
        }
        var bMin = new Vector2(b.Min.X, b.Min.Y);
        var bMax = new Vector2(b.Max.X, b.Max.Y);
        switch (mode)
        {
            case BoundsCheckMode.FullyInside:
                // Touching edges count as inside, here and in the other modes.
                return aMin.X >= bMin.X && aMin.Y >= bMin.Y && aMax.X <= bMax.X && aMax.Y <= bMax.Y;
            case BoundsCheckMode.CenterInside:
                var c = (aMin + aMax) * 0.5f;
                return c.X >= bMin.X && c.X <= bMax.X && c.Y >= bMin.Y && c.Y <= bMax.Y;
            case BoundsCheckMode.PartiallyInside:
                return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y;
            default:
                return true;
        }
    }

    private void EndDragPuzzle()
    {
        isDragPuzzle = false;
        if (CurrentElement == null || DragElement == null) return;
        OnEndDrag?.Invoke();
        CurrentElement.Enable(true);
        // Jumps to the final scale in case the release came before the easing got there.
        DragElement.Transform.LocalScale = currentDragElementScale;
        dragPuzzlePosition = CurrentElement.Transform.Position;

        var target = GetSnapTarget(CurrentElement);
        var sprite = DragElement;
        // Skipped for an item without a target that is in bounds: its sprite stays where it was
        // dropped and OnSnap is raised.
        if (target != null || !IsInBounds)
        {
            var p = sprite.Transform.Position;
            bool near = target != null && Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.Position.X, target.Position.Y)) <= dragSnapDistance;
            if (IsInBounds && near)
            {
                sprite.Transform.Position = target!.Position;
                sprite.Transform.SetParent(target, true);
            }
            else
            {
                // Out of bounds or too far from the target: the sprite goes, the item is back in
                // the list, and OnSnap isn't raised.
                GameObject.Destroy(sprite);
                DragElement = null;
                CurrentElement = null;
                return;
            }
        }
        // Raised before the fields are cleared so that handlers can still read the dropped sprite
        // and its item; afterwards this class no longer holds the sprite.
        OnSnap?.Invoke();
        DragElement = null;
        CurrentElement = null;
    }
}
