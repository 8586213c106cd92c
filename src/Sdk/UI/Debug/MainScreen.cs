using Engine;
using Engine.UI;

namespace SDK.UI;

/// <summary>
/// The overlay's first screen: the services' package name and version, one row per service with its status (a row
/// can be pressed only once its service is initialised) and a close button.
/// </summary>
public sealed class MainScreen : UIScreen
{
    public Text title = null!;
    public Text version = null!;
    public Button closeButton = null!;
    public GameObject moduleTemplate = null!;
    public Transform modulesRoot = null!;
    /// <summary>One colour and one label per service status, in the order of the status values.</summary>
    public Color[] colors = [];
    public string[] statusLabels = [];
    private Dictionary<string, SDKModuleItem> sdkModules = new(StringComparer.Ordinal);

    public event Action<string>? OnSelectModule;
    public event Action? OnHide;

    public IReadOnlyDictionary<string, SDKModuleItem> Modules => sdkModules;

    protected override void OnCloned(Func<object?, object?> remap)
    {
        sdkModules = new Dictionary<string, SDKModuleItem>(StringComparer.Ordinal);
        colors = (Color[])colors.Clone();
        statusLabels = (string[])statusLabels.Clone();
    }

    public override void Open()
    {
        base.Open();
        closeButton.OnClick.AddListener(RaiseHide);
        SDKModuleItem.OnClick -= SelectSdkModule;
        SDKModuleItem.OnClick += SelectSdkModule;
    }

    public override void Close()
    {
        closeButton.OnClick.RemoveListener(RaiseHide);
        SDKModuleItem.OnClick -= SelectSdkModule;
        base.Close();
    }

    protected override void OnDestroy() => SDKModuleItem.OnClick -= SelectSdkModule;

    private void RaiseHide() => OnHide?.Invoke();

    private void SelectSdkModule(SDKModuleItem item)
    {
        foreach (var (key, row) in sdkModules)
        {
            if (!ReferenceEquals(row, item)) continue;
            OnSelectModule?.Invoke(key);
            return;
        }
    }

    public void SetTitle(string title, string version)
    {
        this.title.Value = title;
        this.version.Value = version;
    }

    public SDKModuleItem AddSDKModule(string id, string title)
    {
        var go = GameObject.Instantiate(moduleTemplate, modulesRoot);
        go.Name = "Module " + id;
        var row = go.GetComponent<SDKModuleItem>()!;
        row.title.Value = title;
        row.button.OnClick.AddListener(row.RaiseClick);
        go.SetActive(true);
        sdkModules[id] = row;
        return row;
    }

    public void SetStatus(string module, SDKController.SDKStatus status)
    {
        if (!sdkModules.TryGetValue(module, out var row)) return;
        row.status.Value = GetStatus(status);
        row.button.Interactable = status == SDKController.SDKStatus.Initialized;
    }

    /// <summary>
    /// "Status: " and the status's label in its colour, as rich text. A status without a colour or label of its
    /// own (a value added later, or a short authored list) shows as grey "Unknown".
    /// </summary>
    public string GetStatus(SDKController.SDKStatus status)
    {
        int i = (int)status;
        var color = i >= 0 && i < colors.Length ? colors[i] : new Color(0.6f, 0.6f, 0.6f);
        var label = i >= 0 && i < statusLabels.Length ? statusLabels[i] : "Unknown";
        return "Status: <color=#" + Hex(color) + ">" + label + "</color>";
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
    }

    public void SetPrimaryInfo(string module, IEnumerable<string> lines)
    {
        if (sdkModules.TryGetValue(module, out var row)) SetLines(row, row.primaryInfo, row.primaryInfoTemplate, lines);
    }

    public void SetSecondaryInfo(string module, IEnumerable<string> lines)
    {
        if (sdkModules.TryGetValue(module, out var row)) SetLines(row, row.secondaryInfo, row.secondaryInfoTemplate, lines);
    }

    private static void SetLines(SDKModuleItem row, List<GameObject> current, GameObject template, IEnumerable<string> lines)
    {
        foreach (var old in current)
            if (old.IsAlive) GameObject.Destroy(old);
        current.Clear();
        foreach (var text in lines)
        {
            var line = GameObject.Instantiate(template, template.Transform.Parent);
            line.GetComponent<Text>()!.Value = text;
            line.SetActive(true);
            current.Add(line);
        }
        // Secondary lines stay below the primary ones.
        foreach (var l in row.secondaryInfo) if (l.IsAlive) l.Transform.SetAsLastSibling();
    }
}
