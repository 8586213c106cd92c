using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// A paged carousel: the active children of <see cref="Content"/> are its pages, laid side by side; the arrows and a
/// drag move one page, the content eases towards the page, and dots show where the carousel is.
/// </summary>
public sealed class HorizontalSlider : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal RectTransform _content = null!;
    internal Button? _leftButton;
    internal Button? _rightButton;
    internal Func<Transform, Toggle>? _dotTemplate;
    internal RectTransform? _navigationContainer;
    internal bool _isLooping;
    internal int _maxDots = 3;
    internal float _slideSpeed = 10f;

    private int _currentSlide;
    private bool _isSliding;
    private Vector2 _targetPosition;
    private readonly List<Toggle> _navigationDots = new();
    private float _slideSpacing;
    private Vector2 _pressLocal;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Content, Button? LeftButton, Button? RightButton,
        RectTransform? NavigationContainer, Func<Transform, Toggle>? DotTemplate, int MaxDots);

    internal void Take(Parts parts)
    {
        _content = parts.Content;
        _leftButton = parts.LeftButton;
        _rightButton = parts.RightButton;
        _navigationContainer = parts.NavigationContainer;
        _dotTemplate = parts.DotTemplate;
        _maxDots = parts.MaxDots;
    }

    public RectTransform Content => _content;
    public int CurrentSlide => _currentSlide;
    public bool IsSliding => _isSliding;
    public IReadOnlyList<Toggle> NavigationDots => _navigationDots;
    public Button? LeftButton => _leftButton;
    public Button? RightButton => _rightButton;

    /// <summary>The pages: the content's active children.</summary>
    public int PageCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _content.ChildCount; i++)
                if (_content.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>One page's step: the content's width with one spacing, shared by its pages; 0 without pages.</summary>
    private float PageStep
    {
        get
        {
            int n = PageCount;
            return n == 0 ? 0 : (_content.Rect.Width + _slideSpacing) / n;
        }
    }

    protected override void OnEnable()
    {
        _slideSpacing = _content.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        _leftButton?.OnClick.AddListener(SlideLeft);
        _rightButton?.OnClick.AddListener(SlideRight);
        BuildDots();
    }

    protected override void OnDisable()
    {
        _leftButton?.OnClick.RemoveListener(SlideLeft);
        _rightButton?.OnClick.RemoveListener(SlideRight);
        _isSliding = false;
        _content.AnchoredPosition = new Vector2(0, _content.AnchoredPosition.Y);
    }

    private void BuildDots()
    {
        _navigationDots.Clear();
        if (_navigationContainer == null || _dotTemplate == null) return;
        foreach (var child in _navigationContainer.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        int count = Math.Min(_maxDots, PageCount);
        for (int j = 0; j < count; j++)
        {
            var dot = _dotTemplate(_navigationContainer);
            dot.SetIsOnWithoutNotify(j == 0);
            _navigationDots.Add(dot);
        }
    }

    /// <summary>Refreshes the dots for the pages now active (after pages were shown or hidden).</summary>
    public void RefreshPages()
    {
        if (IsActiveAndEnabled) BuildDots();
        UpdateDots();
    }

    public void SlideTo(int slideIndex)
    {
        _currentSlide = slideIndex;
        float step = PageStep;
        _targetPosition = new Vector2(-slideIndex * step, _content.AnchoredPosition.Y);
        // Without pages there is nowhere to go.
        _isSliding = step > 0;
        UpdateDots();
    }

    public void SlideRight()
    {
        int n = PageCount;
        if (n == 0) return;
        if (_currentSlide < n - 1) SlideTo(_currentSlide + 1);
        else if (_isLooping) SlideTo(0);
    }

    public void SlideLeft()
    {
        int n = PageCount;
        if (n == 0) return;
        if (_currentSlide > 0) SlideTo(_currentSlide - 1);
        else if (_isLooping) SlideTo(n - 1);
    }

    protected override void Update()
    {
        if (!_isSliding) return;
        float t = Math.Clamp(Time.UnscaledDeltaTime * _slideSpeed, 0f, 1f);
        var position = _content.AnchoredPosition;
        var next = position + (_targetPosition - position) * t;
        if ((next - _targetPosition).Length() < 0.1f)
        {
            next = _targetPosition;
            _isSliding = false;
        }
        _content.AnchoredPosition = next;
    }

    private void UpdateDots()
    {
        int count = _navigationDots.Count;
        if (count == 0) return;
        int on = Math.Clamp(_currentSlide, 0, count - 1);
        for (int j = 0; j < count; j++) _navigationDots[j].SetIsOnWithoutNotify(j == on);
    }

    // ---- dragging ---------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isSliding = false;
        _pressLocal = Local(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Measured in the carousel's own units, so a window of any size needs the same share of a page.
        float d = _pressLocal.X - Local(eventData.Position).X;
        EndDrag(d);
    }

    /// <summary>The end of a drag that went <paramref name="distance"/> units to the left (negative: to the right).</summary>
    public void EndDrag(float distance)
    {
        float threshold = 0.2f * PageStep;
        if (threshold <= 0) return;
        if (distance > threshold) SlideRight();
        else if (distance < -threshold) SlideLeft();
        else SlideTo(_currentSlide);
    }

    private Vector2 Local(Vector2 screen)
    {
        var space = _content.Parent as RectTransform ?? (RectTransform)Transform;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screen, null, out var local) ? local : screen;
    }
}
