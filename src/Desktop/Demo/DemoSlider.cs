using Engine;
using Engine.UI;

namespace Desktop.Demo;

/// <summary>A horizontal slider: pressing or dragging along its track sets a value 0..1; the knob shows the value.</summary>
public sealed class DemoSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    public RectTransform? Knob;
    public Action<float>? OnValueChanged;
    /// <summary>Where the value comes from when it moves by itself (auto fill, tracing).</summary>
    public Func<float>? Source;

    public void OnPointerDown(PointerEventData eventData) => Set(eventData);
    public void OnDrag(PointerEventData eventData) => Set(eventData);

    private void Set(PointerEventData eventData)
    {
        var rect = (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, null, out var local)) return;
        var r = rect.Rect;
        float v = Math.Clamp((local.X - r.XMin) / Math.Max(1e-3f, r.Width), 0f, 1f);
        OnValueChanged?.Invoke(v);
    }

    protected override void LateUpdate()
    {
        if (Knob == null || Source == null) return;
        var rect = (RectTransform)Transform;
        Knob.AnchoredPosition = new Vector2(rect.Rect.Width * Math.Clamp(Source(), 0f, 1f), 0);
    }
}
