using Engine;
using Engine.UI;

namespace SDK.UI;

/// <summary>The remote values of one remote-configuration provider, under a header that folds them away.</summary>
public sealed class RemoteConfigFoldout : Behaviour
{
    public Text header = null!;
    public Button collapseButton = null!;
    public Text collapseLabel = null!;
    public GameObject itemTemplate = null!;
    private Dictionary<string, RemoteConfigItem> items = new(StringComparer.Ordinal);
    private bool collapsed;

    public string Key { get; private set; } = "";
    public IReadOnlyDictionary<string, RemoteConfigItem> Items => items;
    public bool IsCollapsed => collapsed;

    protected override void OnCloned(Func<object?, object?> remap) => items = new Dictionary<string, RemoteConfigItem>(StringComparer.Ordinal);

    public void Init(string key, string header)
    {
        Key = key;
        this.header.Value = header;
        collapseButton.OnClick.AddListener(ToggleCollapsed);
        Refresh();
    }

    public RemoteConfigItem AddItem(string key)
    {
        var go = GameObject.Instantiate(itemTemplate, itemTemplate.Transform.Parent);
        go.Name = "Value " + key;
        var item = go.GetComponent<RemoteConfigItem>()!;
        item.Init(key);
        go.SetActive(!collapsed);
        items[key] = item;
        return item;
    }

    // Folding hides the value rows, so a long list of another provider can be reached.
    private void ToggleCollapsed()
    {
        collapsed = !collapsed;
        Refresh();
    }

    private void Refresh()
    {
        collapseLabel.Value = collapsed ? "+" : "\u2013";
        foreach (var item in items.Values) item.GameObject.SetActive(!collapsed);
    }

    /// <summary>Folding is the player's choice on the header; a caller does not fold for them.</summary>
    public void Collapse() { }
}
