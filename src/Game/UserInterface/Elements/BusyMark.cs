using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Shows a button busy while the work its press started is under way (an ad being asked for or shown, a purchase
/// waiting for the store): a dim veil with three pulsing dots over it, and no further presses. It goes by itself
/// once the work says it is done, also when that happens while the button's page is hidden.
/// </summary>
public sealed class BusyMark : Behaviour
{
    private const float PulseSeconds = 0.9f;

    private readonly List<Func<bool>> _holds = new();
    private CanvasGroup _group = null!;
    private GameObject _veil = null!;
    private Image[] _dots = Array.Empty<Image>();
    // The button's own words, put away while the dots stand in their place.
    private readonly List<Text> _hidden = new();
    private float _time;

    /// <summary>Whether the work is still under way (asked now, also while the button is off screen).</summary>
    public bool IsBusy
    {
        get
        {
            Refresh();
            return _holds.Count > 0;
        }
    }

    /// <summary>
    /// Marks <paramref name="button"/> busy until <paramref name="stillBusy"/> answers false (asked every frame the
    /// button is on screen, and again when it comes back). Several holds on one button keep it busy until all end.
    /// </summary>
    public static BusyMark? Hold(Button? button, Func<bool> stillBusy)
    {
        ArgumentNullException.ThrowIfNull(stillBusy);
        if (button == null || !button.IsAlive || !stillBusy()) return null;
        var mark = button.GetComponent<BusyMark>() ?? button.GameObject.AddComponent<BusyMark>();
        mark._holds.Add(stillBusy);
        mark.Refresh();
        return mark;
    }

    /// <summary>The mark on <paramref name="button"/>, when it is up.</summary>
    public static bool IsHeld(Button? button) => button != null && button.GetComponent<BusyMark>() is { IsBusy: true };

    protected override void Awake()
    {
        _group = GameObject.AddComponent<CanvasGroup>();
        var shape = GetComponent<Image>()?.Sprite ?? UiSkin.Default.ButtonShape;
        var veil = Ui.Image(Transform, "BusyVeil", shape, new Color(0.12f, 0.06f, 0.16f, 0.6f), sliced: shape.HasBorder);
        veil.RectTransform.Fill();
        _veil = veil.GameObject;
        var row = Ui.Rect("Dots", veil.RectTransform).Place(new Vector2(0.5f, 0.5f), new Vector2(120, 36));
        _dots = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            _dots[i] = Ui.Image(row, "Dot" + i, UiSkin.Default.Disc, Color.White);
            _dots[i].RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2((i - 1) * 40, 0));
        }
        _veil.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        Refresh();
        if (_holds.Count == 0) return;
        _time += Time.UnscaledDeltaTime;
        for (int i = 0; i < _dots.Length; i++)
        {
            float phase = (_time / PulseSeconds - i / 3f) % 1f;
            if (phase < 0) phase += 1f;
            float lift = MathF.Sin(phase * MathF.PI);
            _dots[i].Color = new Color(1, 1, 1, 0.35f + 0.65f * lift);
        }
    }

    private void ShowLabels(bool show)
    {
        if (show)
        {
            foreach (var text in _hidden) if (text.IsAlive) text.Enabled = true;
            _hidden.Clear();
            return;
        }
        foreach (var text in GameObject.GetComponentsInChildren<Text>())
        {
            if (!text.Enabled || text.Transform.IsChildOf(_veil.Transform)) continue;
            text.Enabled = false;
            _hidden.Add(text);
        }
    }

    private void Refresh()
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            bool busy;
            try { busy = _holds[i](); }
            catch (Exception e)
            {
                Log.Exception(e, "[UI] A busy button's check failed; the button is given back");
                busy = false;
            }
            if (!busy) _holds.RemoveAt(i);
        }
        // Not awake yet: a button under a page that was never shown wakes with the mark.
        if (_group == null) return;
        bool held = _holds.Count > 0;
        _group.Interactable = !held;
        if (_veil.ActiveSelf != held)
        {
            _veil.SetActive(held);
            ShowLabels(!held);
        }
        if (!held) _time = 0;
    }
}
