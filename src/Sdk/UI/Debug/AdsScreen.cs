using System.Globalization;
using Engine;
using Engine.UI;

namespace SDK.UI;

/// <summary>One cool-down on the ads screen: its name, "run/length" in seconds and a bar filling as it runs.</summary>
public sealed class AdDelayItem : Behaviour
{
    public Text key = null!;
    public Text time = null!;
    public Image fill = null!;
}

/// <summary>The overlay's ads screen: one row per cool-down, in a scrolling list, and a back button.</summary>
public sealed class AdsScreen : UIScreen
{
    public Button closeButton = null!;
    public GameObject rowTemplate = null!;
    public ScrollRect scrollView = null!;
    public RectTransform content = null!;
    private Dictionary<string, AdDelayItem> delays = new(StringComparer.Ordinal);

    public event Action? OnHide;

    public IReadOnlyDictionary<string, AdDelayItem> Delays => delays;

    protected override void OnCloned(Func<object?, object?> remap) => delays = new Dictionary<string, AdDelayItem>(StringComparer.Ordinal);

    public override void Open()
    {
        base.Open();
        closeButton.OnClick.AddListener(RaiseHide);
        Invoke("content", EnableContent, 0.25f);
    }

    public override void Close()
    {
        closeButton.OnClick.RemoveListener(RaiseHide);
        base.Close();
    }

    private void RaiseHide() => OnHide?.Invoke();

    private void EnableContent()
    {
        var fitter = content.GetComponent<ContentSizeFitter>();
        if (fitter != null) { fitter.Enabled = false; fitter.Enabled = true; }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public void AddDelay(IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (delays.ContainsKey(id)) continue;
            var go = GameObject.Instantiate(rowTemplate, content);
            go.Name = "Delay " + id;
            var row = go.GetComponent<AdDelayItem>()!;
            row.key.Value = id;
            row.fill.FillAmount = 0;
            go.SetActive(true);
            delays[id] = row;
        }
    }

    /// <summary>
    /// "time/duration" and a fill of time over duration, kept within 0 and 1. A cool-down of no length holds
    /// nothing back: its bar stays empty instead of dividing by zero.
    /// </summary>
    public void SetDelay(string id, int duration, int time)
    {
        if (!delays.TryGetValue(id, out var row)) return;
        row.time.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", time, duration);
        row.fill.FillAmount = duration <= 0 ? 0f : Math.Clamp(time / (float)duration, 0f, 1f);
    }
}
