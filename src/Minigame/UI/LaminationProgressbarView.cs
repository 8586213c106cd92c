using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>
/// The lamination progress bar of a laminator skin: a filled image, a stretched image, or a row of points lit one
/// by one, whichever the bar's template has.
/// </summary>
public sealed class LaminationProgressbarView : Behaviour
{
    public UiImage? fill;
    public UiImage? scaleFill;
    public UiImage[] fillPoints = Array.Empty<UiImage>();
    private float value;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (fill != null) fill.FillAmount = v;
            if (scaleFill != null)
            {
                var s = scaleFill.Transform.LocalScale;
                scaleFill.Transform.LocalScale = new Vector3(v, s.Y, s.Z);
            }
            else if (fillPoints.Length > 0)
            {
                int n = fillPoints.Length;
                int k = (int)Math.Round(v * n, MidpointRounding.ToEven);
                for (int i = 0; i < n; i++) fillPoints[i]?.GameObject.SetActive(i < k);
            }
            this.value = v;
        }
    }
}
