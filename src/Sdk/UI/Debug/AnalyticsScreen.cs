using Engine;
using Engine.UI;

namespace SDK.UI;

/// <summary>One remote value on the analytics screen: its key and its current value.</summary>
public sealed class RemoteConfigItem : Behaviour
{
    public Text key = null!;
    public Text value = null!;

    public void Init(string key) => this.key.Value = key;
    public void Set(string value) => this.value.Value = value;
}

/// <summary>
/// The overlay's analytics screen: one foldout per remote-configuration provider with every key and its live
/// value, in a scrolling list, and a back button to the main screen.
/// </summary>
public sealed class AnalyticsScreen : UIScreen
{
    public Button closeButton = null!;
    public GameObject foldoutTemplate = null!;
    public ScrollRect scrollView = null!;
    public RectTransform content = null!;
    private Dictionary<string, RemoteConfigFoldout> remoteConfigs = new(StringComparer.Ordinal);

    public event Action? OnHide;

    public IReadOnlyDictionary<string, RemoteConfigFoldout> RemoteConfigs => remoteConfigs;

    protected override void OnCloned(Func<object?, object?> remap) =>
        remoteConfigs = new Dictionary<string, RemoteConfigFoldout>(StringComparer.Ordinal);

    public override void Open()
    {
        base.Open();
        closeButton.OnClick.AddListener(RaiseHide);
    }

    public override void Close()
    {
        closeButton.OnClick.RemoveListener(RaiseHide);
        base.Close();
    }

    private void RaiseHide() => OnHide?.Invoke();

    // Rows added while the screen was hidden are laid out again once it shows.
    protected override void OnEnable()
    {
        var fitter = content.GetComponent<ContentSizeFitter>();
        if (fitter != null) fitter.Enabled = false;
        Invoke("refit", () =>
        {
            if (fitter != null) fitter.Enabled = true;
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }, 0.2f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public RemoteConfigFoldout? AddRemoteConfigFoldout(string key, string header)
    {
        if (remoteConfigs.ContainsKey(key))
        {
            Log.Warning("Analytics screen already contains " + key + "!");
            return null;
        }
        var go = GameObject.Instantiate(foldoutTemplate, content);
        go.Name = "Foldout " + key;
        var foldout = go.GetComponent<RemoteConfigFoldout>()!;
        foldout.Init(key, header);
        go.SetActive(true);
        remoteConfigs[key] = foldout;
        return foldout;
    }

    public void AddRemoteConfigFoldoutValue(string key, string value)
    {
        if (remoteConfigs.TryGetValue(key, out var foldout) && !foldout.Items.ContainsKey(value)) foldout.AddItem(value);
    }

    public void SetRemoteConfigFoldoutValue(string foldoutKey, string key, string value)
    {
        if (remoteConfigs.TryGetValue(foldoutKey, out var foldout) && foldout.Items.TryGetValue(key, out var item)) item.Set(value);
    }

    public void CollapseRemoteConfigFoldout(string key, bool collapse) { }
}
