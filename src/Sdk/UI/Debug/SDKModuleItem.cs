using Engine;
using Engine.UI;

namespace SDK.UI;

/// <summary>One service's row on the overlay's main screen: its title, its status and lines of information.</summary>
public sealed class SDKModuleItem : Behaviour
{
    public Button button = null!;
    public Text title = null!;
    public Text status = null!;
    public GameObject primaryInfoTemplate = null!;
    public GameObject secondaryInfoTemplate = null!;
    public List<GameObject> primaryInfo = new();
    public List<GameObject> secondaryInfo = new();

    /// <summary>Any row was pressed (all rows share it).</summary>
    public static event Action<SDKModuleItem>? OnClick;

    public bool IsInterractable => button.Interactable;

    protected override void OnCloned(Func<object?, object?> remap)
    {
        primaryInfo = new List<GameObject>();
        secondaryInfo = new List<GameObject>();
    }

    internal void RaiseClick() => OnClick?.Invoke(this);

    public void SetStatus(string text) => status.Value = text;
}
