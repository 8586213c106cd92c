using Engine;
using Engine.UI;

namespace UI;

/// <summary>
/// A horizontal carousel of panels made from a template: while the player lets go it glides to the nearest panel,
/// and each panel grows the nearer it is to the centre position (0.8 to 1.3 of its size).
/// </summary>
public sealed class SnapScroll : Behaviour
{
    public int panCount;
    public int panOffset;
    public float snapSpeed;
    public float scaleOffset;
    public float scaleSpeed;
    public RectTransform? panelTemplate;
    public ScrollRect? scrollRect;

    private RectTransform[] instPans = Array.Empty<RectTransform>();
    private Vector2[] pansPos = Array.Empty<Vector2>();
    private Vector2[] pansScale = Array.Empty<Vector2>();
    private RectTransform? contentRect;
    private Vector2 contentVector;
    private int selectedPanID;
    private bool isScrolling;

    public int SelectedPanID => selectedPanID;
    public IReadOnlyList<RectTransform> Panels => instPans;
    public bool IsScrolling => isScrolling;

    protected override void Start()
    {
        contentRect = Transform as RectTransform;
        if (panelTemplate == null || contentRect == null || panCount <= 0) return;
        instPans = new RectTransform[panCount];
        pansPos = new Vector2[panCount];
        pansScale = new Vector2[panCount];
        float width = panelTemplate.Rect.Width;
        for (int i = 0; i < panCount; i++)
        {
            var panel = (RectTransform)GameObject.Instantiate(panelTemplate.GameObject, contentRect).Transform;
            panel.GameObject.SetActive(true);
            instPans[i] = panel;
            if (i == 0)
            {
                panel.LocalPosition = panelTemplate.LocalPosition;
                continue;
            }
            var previous = instPans[i - 1].LocalPosition;
            panel.LocalPosition = new Vector3(previous.X + width + panOffset, panel.LocalPosition.Y, 0);
            pansPos[i] = -new Vector2(panel.LocalPosition.X, panel.LocalPosition.Y);
        }
    }

    /// <summary>Whether the player is dragging the content; dragging turns the scroll view's inertia on.</summary>
    public void Scrolling(bool scroll)
    {
        isScrolling = scroll;
        if (scroll && scrollRect != null) scrollRect.Inertia = true;
    }

    protected override void FixedUpdate()
    {
        if (contentRect == null || instPans.Length == 0) return;
        float x = contentRect.AnchoredPosition.X;
        if (scrollRect != null && !isScrolling && (x >= pansPos[0].X || x <= pansPos[^1].X)) scrollRect.Inertia = false;

        float nearest = float.MaxValue;
        float t = Math.Clamp(scaleSpeed * Time.FixedDeltaTime, 0f, 1f);
        float step = t * t * (3f - 2f * t);
        for (int i = 0; i < instPans.Length; i++)
        {
            float d = MathF.Abs(x - pansPos[i].X);
            if (d < nearest) { nearest = d; selectedPanID = i; }
            float scale = TargetScale(d, scaleOffset, panOffset);
            var current = instPans[i].LocalScale;
            float sx = current.X + (scale - current.X) * step;
            float sy = current.Y + (scale - current.Y) * step;
            instPans[i].LocalScale = new Vector3(sx, sy, 0);
            pansScale[i] = new Vector2(sx, sy);
        }

        float velocity = scrollRect != null ? MathF.Abs(scrollRect.Velocity.X) : 0f;
        if (scrollRect != null && velocity < 400 && !isScrolling) scrollRect.Inertia = false;
        if (velocity <= 400 && !isScrolling)
        {
            float s = Math.Clamp(snapSpeed * Time.FixedDeltaTime, 0f, 1f);
            float w = s * s * (3f - 2f * s);
            contentVector = new Vector2(x + (pansPos[selectedPanID].X - x) * w, contentVector.Y);
            contentRect.AnchoredPosition = new Vector2(contentVector.X, contentVector.Y);
        }
    }

    /// <summary>
    /// A panel's target scale for its distance from the centre position: 0.8 far away up to 1.3 at the centre
    /// (a panel exactly at the centre takes the largest scale).
    /// </summary>
    public static float TargetScale(float distance, float scaleOffset, float panOffset)
    {
        if (distance <= 0f) return 1.3f;
        float s = scaleOffset * panOffset / distance;
        if (float.IsNaN(s)) s = 0.5f;
        return Math.Clamp(s, 0.5f, 1f) + 0.3f;
    }
}
