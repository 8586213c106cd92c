/*
 * Keeps the index of a chosen option and builds the popup through which the user changes it. A
 * click runs Show, which creates the list, one button per option and a click-catching blocker from
 * the current Options, or Hide, which destroys them; nothing of the popup is reused between
 * openings. An item's click hides the popup and then assigns Value, whose setter clamps the index,
 * updates the caption and raises OnValueChanged. Options is a plain list: code that edits it
 * directly must call RefreshShownValue for the caption to follow, and a list already open is not
 * rebuilt.
 */
namespace Engine.UI;

/// <summary>
/// A button that shows its chosen option (text and image) and, when clicked, opens a list of all options under
/// itself as a child named "Dropdown List", drawn above everything else. Choosing an option sets
/// <see cref="Value"/> and closes the list; a click anywhere else closes it too.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string Text { get; set; }
        public Sprite? Image { get; set; }
        public OptionData(string text = "", Sprite? image = null) { Text = text; Image = image; }
    }

    public const string ListName = "Dropdown List";

    private int _value = -1;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<OptionData> Options { get; private set; } = new();
    public UIEvent<int> OnValueChanged { get; private set; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }
    /// <summary>Shows the chosen option's image (hidden when it has none).</summary>
    public Image? CaptionImage { get; set; }
    public float ItemHeight { get; set; } = 80f;
    public float ItemFontSize { get; set; } = 32f;
    public Color ListColor { get; set; } = new(0.97f, 0.97f, 0.97f, 1f);
    public Color ItemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.82f, 0.9f, 1f, 1f);
    /// <summary>Sorting order of the opened list's canvas.</summary>
    public int ListSortingOrder { get; set; } = 30000;
    /// <summary>
    /// The list is an ordinary child object that other code can destroy without going through Hide,
    /// so a reference to a dead one counts as closed.
    /// </summary>
    public bool IsExpanded => _list != null && _list.IsAlive;
    /// <summary>The canvas the opened list draws on, null while the list is closed.</summary>
    public Canvas? ListCanvas => IsExpanded ? _list!.GetComponent<Canvas>() : null;

    /// <summary>The chosen option's index, -1 for none. Values outside the options are clamped.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// Limits the index to -1..Count-1: with three options, 7 is stored as 2 and -5 as -1. Setting
    /// the current index again raises no event but still redraws the caption, since the option's
    /// text or image may have changed. Listeners run last, so they see the new index and caption.
    /// </summary>
    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? -1 : Math.Clamp(value, -1, Options.Count - 1);
        if (value == _value) { RefreshShownValue(); return; }
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(_value);
    }

    /// <summary>
    /// Adding options selects none of them: while the index is -1 the caption stays empty until
    /// Value is set.
    /// </summary>
    public void AddOptions(IEnumerable<OptionData> options) { Options.AddRange(options); RefreshShownValue(); }
    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) Options.Add(new OptionData(t)); RefreshShownValue(); }

    /// <summary>
    /// Drops the selection without raising OnValueChanged, so callers that depend on the event must
    /// react to the clearing themselves.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = -1;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected internal override void OnDisable()
    {
        // The blocker hangs under the root canvas, not under this object, so disabling the
        // dropdown alone would leave it there catching clicks.
        Hide();
        base.OnDisable();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        OnValueChanged = new UIEvent<int>();
        // Options are mutable objects, so the copy gets its own; otherwise a text edited on one
        // dropdown would change on the other. The sprites stay shared.
        Options = Options.Select(o => new OptionData(o.Text, o.Image)).ToList();
        _list = null;
        _blocker = null;
    }

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        // With no canvas above, the list opens without a blocker, and then only an item, a second
        // click on the dropdown, Hide or disabling closes it.
        var root = GetComponentInParent<Canvas>()?.GetRootCanvas();
        if (root != null) _blocker = CreateBlocker(root);

        var list = new GameObject(ListName, Transform, typeof(RectTransform));
        var lrt = (RectTransform)list.Transform;
        // Anchored along the dropdown's bottom edge with the pivot at its own top, so it hangs
        // down from 2 units below; five options of height 80 make it 400 high.
        lrt.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, ItemHeight * Options.Count));
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        list.AddComponent<Image>().Color = ListColor;
        list.AddComponent<RectMask2D>();
        // The items sit on a content rectangle, so a list made shorter than its options scrolls.
        var content = new GameObject("Content", lrt, typeof(RectTransform));
        var crt = (RectTransform)content.Transform;
        crt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ItemHeight * Options.Count));
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = crt;
        scroll.MovementType = ScrollRect.MovementKind.Clamped;

        for (int i = 0; i < Options.Count; i++)
        {
            // The lambda below needs a variable of its own per pass; capturing i would give every
            // item the final value, Options.Count.
            int index = i;
            var option = Options[i];
            var item = new GameObject($"Item {i}: {option.Text}", crt, typeof(RectTransform));
            var irt = (RectTransform)item.Transform;
            irt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -ItemHeight * i), new Vector2(0, ItemHeight));
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? SelectedItemColor : ListColor;
            var button = item.AddComponent<Button>();
            // Hides first, so OnValueChanged listeners find the dropdown closed and may open it
            // again without the new list being closed straight after.
            button.OnClick.AddListener(() => { Hide(); Value = index; });

            float x = 16;
            if (option.Image != null)
            {
                var icon = new GameObject("Item Image", irt, typeof(RectTransform));
                var icr = (RectTransform)icon.Transform;
                float s = ItemHeight * 0.7f;
                icr.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(s, s));
                var img = icon.AddComponent<Image>();
                img.Sprite = option.Image;
                img.PreserveAspect = true;
                img.RaycastTarget = false;
                x += s + 12;
            }
            var label = new GameObject("Item Label", irt, typeof(RectTransform));
            var lbr = (RectTransform)label.Transform;
            // Stretched over the item, with x reserving room on the left: the label runs from x +
            // 8 to 8 short of the right edge. Without an icon x is 16 and it starts at 24; with
            // one at height 80, x is 16 + 56 + 12 = 84 and it starts at 92.
            lbr.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(x * 0.5f, 0), new Vector2(-x - 16, 0));
            var text = label.AddComponent<Text>();
            text.Value = option.Text;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
        _list = list;
    }

    /// <summary>Closes the option list.</summary>
    public void Hide()
    {
        if (_list != null) { GameObject.Destroy(_list); _list.SetActive(false); }
        if (_blocker != null) { GameObject.Destroy(_blocker); _blocker.SetActive(false); }
        _list = null;
        _blocker = null;
    }

    private GameObject CreateBlocker(Canvas root)
    {
        // A screen-wide transparent target just under the list: a click outside the list closes it.
        var go = new GameObject("Blocker", root.Transform, typeof(RectTransform));
        ((RectTransform)go.Transform).Stretch();
        var c = go.AddComponent<Canvas>();
        c.OverrideSorting = true;
        // One below the list's order, so the items stay clickable above the blocker.
        c.SortingOrder = ListSortingOrder - 1;
        go.AddComponent<Image>().Color = Color.Clear;
        go.AddComponent<Button>().OnClick.AddListener(Hide);
        return go;
    }
}
