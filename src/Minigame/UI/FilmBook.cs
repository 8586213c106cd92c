using Engine.Tweening;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>
/// The lamination film as a page to turn: the player takes it anywhere and pulls it to the left; the part already
/// lifted folds back over itself, showing its back, with a soft shadow where it hangs over the picture. Let go past
/// <see cref="TurnShare"/> of the way, or after a pull to the left of at least <see cref="PullShare"/> of its width
/// from wherever it was taken, the page turns off by itself; otherwise it falls back and says so, so the way to
/// peel can be shown again. The first pull of a shown film reports the start of the turn, the page leaving reports
/// its end. Drawn with the engine's two-sided sheet: the fold is a turned-over quad, so it shows the back face in
/// the film's outline.
/// </summary>
public sealed class FilmBook : Graphic, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float TurnShare = 0.35f;
    /// <summary>
    /// The pull to the left, as a share of the film's width, that turns the page wherever it was taken: short enough
    /// to be made from the film's left edge as well as its right one.
    /// </summary>
    public const float PullShare = 0.07f;
    public const float FinishSeconds = 0.35f;

    /// <summary>The front and back faces of the page (their sprites are what is drawn; the images themselves are not).</summary>
    public UiImage? front, back;
    public bool interactable;

    private float _progress;
    private float _grabX;
    private float _pressX;
    private bool _dragging;
    private bool _started;
    private bool _finished;
    private Tween? _tween;
    private Material? _sheet;

    public UIEvent OnFlipStart { get; private set; } = new();
    public UIEvent OnFlipEnd { get; private set; } = new();
    /// <summary>A pull ended without turning the page: it lies flat again.</summary>
    public UIEvent OnFallBack { get; private set; } = new();
    public int CurrentPaper { get; set; }
    /// <summary>How far the page is turned: 0 flat, 1 gone.</summary>
    public float Progress => _progress;
    public bool IsTurning => _dragging || (_tween.IsActive() && _tween.IsPlaying());

    protected override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        OnFlipStart = new UIEvent();
        OnFlipEnd = new UIEvent();
        OnFallBack = new UIEvent();
        _sheet = null;
    }

    public void Show(bool show) => GameObject.SetActive(show);

    /// <summary>Lays a fresh page flat: the next pull starts a new turn.</summary>
    public void ResetPage()
    {
        _tween?.Kill();
        _progress = 0;
        _dragging = false;
        _started = false;
        _finished = false;
        SetVerticesDirty();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable || _finished) return;
        _tween?.Kill();
        _dragging = true;
        if (!_started)
        {
            _started = true;
            OnFlipStart.Invoke();
        }
        // A pull that takes the page up again carries on from where it lies.
        // The pull counts from where the press began, not from where the drag was recognised.
        _pressX = Transform.InverseTransformPoint(eventData.PressPosition).X;
        _grabX = Transform.InverseTransformPoint(eventData.Position).X + _progress * RectTransform.Rect.Width;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        Follow(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        float pulled = _pressX - Transform.InverseTransformPoint(eventData.Position).X;
        if (_progress >= TurnShare || pulled >= PullShare * RectTransform.Rect.Width) Finish();
        else
        {
            _tween = Tweens.Float(_progress, 0f, FinishSeconds * _progress / TurnShare, SetProgress).SetEase(Ease.OutQuad).SetTarget(this);
            OnFallBack.Invoke();
        }
    }

    /// <summary>A press let go without a pull: nothing peeled, which counts as a pull that fell back.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && !_finished && !_dragging && !IsTurning) OnFallBack.Invoke();
    }

    /// <summary>Turns the page the rest of the way and reports the end of the turn.</summary>
    public void Finish()
    {
        if (_finished) return;
        _tween?.Kill();
        _tween = Tweens.Float(_progress, 1f, FinishSeconds * (1f - _progress) + 0.05f, SetProgress).SetEase(Ease.OutQuad).SetTarget(this)
            .OnComplete(() =>
            {
                _finished = true;
                OnFlipEnd.Invoke();
            });
    }

    private void Follow(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(screen);
        float w = RectTransform.Rect.Width;
        // Pulling the whole width to the left turns the whole page.
        SetProgress(w > 0 ? (_grabX - local.X) / w : 0f);
    }

    /// <summary>Takes the faces' sprites into the two-sided sheet; call after changing them.</summary>
    public void Refresh()
    {
        var sprite = front?.Sprite;
        if (sprite?.Texture != null)
        {
            _sheet ??= new Material(BuiltinShaders.TwoSided, "FilmPage");
            _sheet.SetTexture(BuiltinShaders.FrontProperty, sprite.Texture);
            _sheet.SetTexture(BuiltinShaders.BackProperty, (back?.Sprite ?? sprite).Texture);
            Material = _sheet;
        }
        SetVerticesDirty();
    }

    private void SetProgress(float p)
    {
        _progress = Math.Clamp(p, 0f, 1f);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMeshBuilder b)
    {
        var sprite = front?.Sprite;
        if (sprite == null || sprite.Texture == null || sprite.Texture.IsDestroyed) return;

        var r = RectTransform.Rect;
        var uv = sprite.UvRect; // left, top, right, bottom
        float p = _progress;
        float w = r.Width;
        float fold = r.XMax - p * w;
        float uFold = uv.X + (uv.Z - uv.X) * (1f - p);
        var tex = sprite.Texture;

        // The part still lying flat: the film's face from its left edge to the fold.
        if (p < 0.999f)
            b.AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(fold, r.YMin), new Vector2(fold, r.YMax), new Vector2(r.XMin, r.YMax),
                new Vector2(uv.X, uv.W), new Vector2(uFold, uv.W), new Vector2(uFold, uv.Y), new Vector2(uv.X, uv.Y), Color, tex);
        if (p <= 0.001f) return;

        // The lifted part, mirrored over the fold and foreshortened; its free edge rises toward the viewer.
        float reach = p * w * (0.62f + 0.3f * (1f - p));
        float lift = r.Height * 0.05f * MathF.Sin(p * MathF.PI);
        float far = fold - reach;
        var shadow = new Color(0, 0, 0, 0.22f * Color.A);
        b.AddQuad(new Vector2(far + 14, r.YMin - 10), new Vector2(fold + 8, r.YMin - 6), new Vector2(fold + 8, r.YMax - 6), new Vector2(far + 14, r.YMax - 10 + lift),
            new Vector2(uv.Z, uv.W), new Vector2(uFold, uv.W), new Vector2(uFold, uv.Y), new Vector2(uv.Z, uv.Y), shadow, tex);
        // Corners in the texture's own order: the page's right edge now lies left of the fold, so the quad is turned over.
        b.AddQuad(new Vector2(fold, r.YMin), new Vector2(far, r.YMin - lift), new Vector2(far, r.YMax + lift), new Vector2(fold, r.YMax),
            new Vector2(uFold, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y), new Vector2(uFold, uv.Y), new Color(0.94f, 0.96f, 1f, Color.A), tex);
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        base.OnDestroy();
    }
}
