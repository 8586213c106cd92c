/*
 * Shows a row of sticker choices in groups and turns a drag on one of them into events that carry
 * the chosen Part. SetOptions clones the group and item templates, lays them out with Arrange and
 * shows the result. Each item forwards its gestures to BeginDrag, Drag and Drop, in that order,
 * and the drag flag tells whether one is under way. Hover redraws everything from that flag and
 * isExtraUnlocked, so it is called after each change to either. The first group is open to all;
 * later groups carry the ribbon and unlock button until the extras are unlocked.
 */
using _Dravik.Gameplay;
using _Dravik.Utility;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>A group of the sticker picker: its tray, and the ribbon and unlock button of an extra group.</summary>
public sealed class StickerGroup : Behaviour
{
    public UiImage? ribbon;
    public UiImage? background;
    public Button? unlockAll;
}

/// <summary>One sticker choice of the picker; dragging it hands the gesture to its picker.</summary>
public sealed class StickerGroupItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public UiImage? background;
    public UiImage? icon;
    public UiImage? star;
    /// <summary>
    /// Set by SetOptions on each clone; without it the gestures are ignored.
    /// </summary>
    internal StickersView? view;

    public void OnBeginDrag(PointerEventData eventData) => view?.BeginDrag(this);
    public void OnDrag(PointerEventData eventData) => view?.Drag();
    public void OnEndDrag(PointerEventData eventData) => view?.Drop();
    public void OnPointerUp(PointerEventData eventData) { }
}

/// <summary>
/// The sticker choices of the current slot. Dragging a choice raises <see cref="OnBeginDrag"/>, then
/// <see cref="OnDrag"/> each move and <see cref="OnDrop"/> at the release; whether the sticker lands is the game
/// manager's call. While a choice is dragged the picker fades to nearly nothing and shows where to drop it back.
/// </summary>
public sealed class StickersView : Behaviour
{
    /// <summary>
    /// Measured in the units of the pointer position.
    /// </summary>
    public const float CancelRadius = 200f;

    public StickerGroup? groupTemplate;
    public StickerGroupItem? itemTemplate;
    public int itemsPerGroup = 3;
    public GameObject? cancel;
    public GameObject? cancelDashed;
    /// <summary>Slot pictures: index 1 for the items of the first group, 0 for later groups.</summary>
    public Sprite?[] ItemBackground = Array.Empty<Sprite?>();
    /// <summary>Slot colours of the first group, by slot.</summary>
    public Color[] ItemBackgroundColor = Array.Empty<Color>();
    public Color dragColor = new(1, 1, 1, 0.5f);
    /// <summary>
    /// Parallel to Options: the item at an index stands for the part at the same index.
    /// </summary>
    public Part[] optionParts = Array.Empty<Part>();
    public bool isExtraUnlocked;
    public bool drag;

    public Part? CurrentOption { get; private set; }
    /// <summary>
    /// Keeps the last dragged choice after the drop; -1 means none yet, or that the last attempt
    /// did not match a part.
    /// </summary>
    public int CurrentIndex { get; private set; } = -1;
    public event Action<Part>? OnBeginDrag;
    public event Action? OnDrag;
    public event Action? OnDrop;
    public List<StickerGroup> Groups { get; } = new();
    public List<StickerGroupItem> Options { get; } = new();

    public static bool IsSingleTouch => Input.TouchCount < 2;

    /// <summary>
    /// Null hides the picker, whereas an empty array shows it without any choices.
    /// </summary>
    public void SetOptions(Part[]? options)
    {
        // Destroying a group takes its items along, as they are its children, so the Options list
        // only needs clearing.
        foreach (var g in Groups) if (g != null && g.IsAlive) GameObject.Destroy(g.GameObject);
        Groups.Clear();
        Options.Clear();
        if (options != null && groupTemplate != null && itemTemplate != null)
        {
            StickerGroup? group = null;
            int inGroup = 0;
            bool free = PlayerPrefs.GetInt(DravikPrefsKeys.FreeExtraStickers, 0) > 0;
            foreach (var option in options)
            {
                // Starts a new group when the current one is full: 7 options at 3 per group give
                // groups of 3, 3 and 1. A size of zero or less is treated as 1.
                if (group == null || inGroup >= Math.Max(1, itemsPerGroup))
                {
                    group = GameObject.Instantiate(groupTemplate.GameObject, groupTemplate.Transform.Parent).GetComponent<StickerGroup>()!;
                    group.GameObject.SetActive(true);
                    Groups.Add(group);
                    inGroup = 0;
                    if (Groups.Count > 1 && !isExtraUnlocked)
                    {
                        group.ribbon?.GameObject.SetActive(true);
                        if (group.unlockAll != null)
                        {
                            var u = group.unlockAll.Transform;
                            u.GameObject.SetActive(true);
                            // The unlock button's children are told apart by position: the first
                            // shows when extras are not free, the second and third when they are.
                            if (u.ChildCount > 0) u.GetChild(0).GameObject.SetActive(!free);
                            if (u.ChildCount > 1) u.GetChild(1).GameObject.SetActive(free);
                            if (u.ChildCount > 2) u.GetChild(2).GameObject.SetActive(free);
                        }
                        group.ribbon?.GameObject.GetComponent<AnimationPlayer>()?.Play(ColorsView.RibbonIn);
                    }
                }
                var item = GameObject.Instantiate(itemTemplate.GameObject, group.Transform).GetComponent<StickerGroupItem>()!;
                item.GameObject.SetActive(true);
                item.view = this;
                bool single = Groups.Count == 1;
                if (item.background != null)
                {
                    // If the array is too short for the index, the template's own sprite stays.
                    item.background.Sprite = ItemBackground.Length > (single ? 1 : 0) ? ItemBackground[single ? 1 : 0] : item.background.Sprite;
                    // Colours repeat when a group has more slots than there are colours: with 2
                    // colours, the third slot takes the first again.
                    item.background.Color = single && ItemBackgroundColor.Length > 0 ? ItemBackgroundColor[inGroup % ItemBackgroundColor.Length] : Color.White;
                }
                if (item.icon != null) item.icon.Sprite = option.Renderer?.Sprite;
                Options.Add(item);
                // The item is already counted, so the star appears from the fourth choice on. The
                // limit is a fixed 3 and does not follow itemsPerGroup.
                item.star?.GameObject.SetActive(Options.Count > 3);
                inGroup++;
            }
            // Has to wait until all items exist, since a group's width depends on how many it
            // holds.
            Arrange();
        }
        optionParts = options ?? Array.Empty<Part>();
        Show(options != null);
    }

    /// <summary>
    /// Hiding the picker ends a drag without raising OnDrop. Hover then also clears the drop-back
    /// marks.
    /// </summary>
    public void Show(bool show)
    {
        GameObject.SetActive(show);
        if (!show) drag = false;
        Hover();
    }

    /// <summary>The picker's refresh: decorations, fading while dragging, and the drop-back marks.</summary>
    public void Hover()
    {
        for (int g = 0; g < Groups.Count; g++)
        {
            var group = Groups[g];
            if (group.ribbon != null) group.ribbon.Enabled = !drag && !isExtraUnlocked;
            // Hidden during a drag, and for the first group at all times.
            group.unlockAll?.GameObject.SetActive(!drag && g > 0 && !isExtraUnlocked);
            group.background?.GameObject.SetActive(!drag);
        }
        float alpha = drag ? 0.01f : 1f;
        foreach (var item in Options)
        {
            item.background?.SetTransparency(alpha);
            item.icon?.SetTransparency(alpha);
            item.star?.SetTransparency(alpha);
        }
        // While dragging, exactly one mark is wanted: the solid one when the pointer is near
        // enough to cancel, the dashed one otherwise.
        bool close = drag && IsCloseToPicker();
        cancel?.SetActive(drag && close);
        cancelDashed?.SetActive(drag && !close);
    }

    /// <summary>
    /// The limit is inclusive: a pointer 120 across and 160 up from the mark is exactly 200 away
    /// and counts as close. Without a mark the answer is false. The mark's rectangle and the
    /// pointer must share one coordinate space for the distance to mean anything.
    /// </summary>
    public bool IsCloseToPicker()
    {
        if (cancel == null) return false;
        var mark = ((RectTransform)cancel.Transform).WorldRect.Center;
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        return Vector2.Distance(mark, pointer) <= CancelRadius;
    }

    public void BeginDrag(StickerGroupItem item)
    {
        if (!IsSingleTouch) return;
        CurrentIndex = Options.IndexOf(item);
        // An item that is not in the list, or that has no matching part, starts no drag.
        if (CurrentIndex < 0 || CurrentIndex >= optionParts.Length) { CurrentIndex = -1; return; }
        CurrentOption = optionParts[CurrentIndex];
        // Raised before the flag is set, so handlers still see drag as false.
        OnBeginDrag?.Invoke(CurrentOption);
        drag = true;
        Hover();
    }

    public void Drag()
    {
        // A second finger pauses the drag without ending it; moves count again once it is lifted.
        if (!IsSingleTouch || !drag) return;
        if (CurrentIndex >= 0 && CurrentIndex < Options.Count && Options[CurrentIndex].icon is { } icon) icon.Color = dragColor;
        OnDrag?.Invoke();
        Hover();
    }

    /// <summary>
    /// Does not check for a single touch, so a release ends the drag even with another finger down.
    /// </summary>
    public void Drop()
    {
        if (drag)
        {
            cancel?.SetActive(false);
            cancelDashed?.SetActive(false);
            foreach (var g in Groups) g.background?.GameObject.SetActive(true);
            if (CurrentIndex >= 0 && CurrentIndex < Options.Count && Options[CurrentIndex].icon is { } icon) icon.Color = Color.White;
            // Raised while drag is still true, so a handler can still ask IsCloseToPicker about
            // this drag. A handler that calls SetOptions gets new items painted as faded; the
            // Hover below, with the flag cleared, restores them.
            OnDrop?.Invoke();
            drag = false;
        }
        Hover();
    }

    /// <summary>
    /// True means the extra groups are still locked and show their ribbon and button.
    /// </summary>
    public void ShowRewardUI(bool show)
    {
        isExtraUnlocked = !show;
        Hover();
    }

    public void ShowUnlockRibbonAnimation()
    {
        for (int g = 1; g < Groups.Count; g++)
        {
            if (Groups[g].ribbon == null) continue;
            // Hover turns the ribbon off once extras are unlocked, so it is turned on again for
            // the animation to be seen. Any later Hover turns it off again.
            Groups[g].ribbon!.Enabled = true;
            Groups[g].ribbon!.GameObject.GetComponent<AnimationPlayer>()?.Play(ColorsView.RibbonOut);
        }
    }

    /// <summary>
    /// Does not change isExtraUnlocked. It starts a drag of the last choice as if the player had,
    /// so OnBeginDrag receives the last part and the picker stays faded until Drop or Show(false).
    /// </summary>
    public void UnlockAll()
    {
        if (Options.Count > 0) BeginDrag(Options[^1]);
    }

    /// <summary>Lays the groups side by side, centred, and each group's items in a row inside it.</summary>
    private void Arrange()
    {
        if (itemTemplate == null || groupTemplate == null) return;
        var itemSize = ((RectTransform)itemTemplate.Transform).SizeDelta;
        float pad = 26, gap = 30;
        var counts = Groups.Select(g => Options.Count(o => o.Transform.Parent == g.Transform)).ToList();
        // Padding on both sides, the items, and gaps only between them: three items 150 wide take
        // 52 + 450 + 60 = 562, and a single one takes 202.
        var widths = counts.Select(n => pad * 2 + n * itemSize.X + Math.Max(0, n - 1) * gap).ToList();
        float total = widths.Sum() + ColorsView.GroupSpacing * Math.Max(0, Groups.Count - 1);
        // Starts at the left edge of the whole strip, so that the strip is centred on zero; x is
        // then the left edge of the next group.
        float x = -total / 2;
        for (int i = 0; i < Groups.Count; i++)
        {
            var rt = (RectTransform)Groups[i].Transform;
            rt.SizeDelta = new Vector2(widths[i], rt.SizeDelta.Y);
            // Places the group's centre, which assumes a pivot in its middle.
            rt.AnchoredPosition = new Vector2(x + widths[i] / 2, rt.AnchoredPosition.Y);
            x += widths[i] + ColorsView.GroupSpacing;
            int k = 0;
            foreach (var item in Options.Where(o => o.Transform.Parent == rt))
            {
                var irt = (RectTransform)item.Transform;
                // In the 562 wide group with items of 150, the centres are -281 + 26 + 75 = -180,
                // then 0 and 180.
                irt.AnchoredPosition = new Vector2(-widths[i] / 2 + pad + itemSize.X / 2 + k * (itemSize.X + gap), irt.AnchoredPosition.Y);
                k++;
            }
        }
    }
}
