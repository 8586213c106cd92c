using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The address of a link nothing on this machine could open (no browser or mail program): the player reads it
/// here and copies it, to open it elsewhere. Links that fail while the page is up (the privacy policy and the
/// terms, asked for together) are listed together.
/// </summary>
public sealed partial class LinkPopUp : Page
{
    public const int MaxLinks = 3;
    public const string CopiedKey = "links.copied";
    public const string CopyKey = "links.copy";

    internal Row[] _rows = Array.Empty<Row>();
    internal Button _okButton = null!;
    private readonly List<string> _shown = new();

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Row[] Rows, Button OkButton);

    internal void Take(Parts parts)
    {
        _rows = parts.Rows;
        _okButton = parts.OkButton;
    }

    internal sealed class Row
    {
        public GameObject Root = null!;
        public Text Address = null!;
        public Button Copy = null!;
        public Text CopyLabel = null!;
        public string Copies = "";
    }

    /// <summary>The addresses on the page, in the order they came.</summary>
    public IReadOnlyList<string> Addresses => _shown;

    /// <summary>The copy button of the row of <paramref name="index"/>.</summary>
    public Button CopyButton(int index) => _rows[index].Copy;

    public Button OkButton => _okButton;

    /// <summary>Shows the link's address on the current game's page, when it has one.</summary>
    public static void ShowAddress(string url)
    {
        var page = GameObject.FindObjectOfType<LinkPopUp>(includeInactive: true);
        if (page == null || !page.IsAlive) return;
        page.Add(url);
    }

    /// <summary>What the player reads and copies of a link: a mail link's address, any other link whole.</summary>
    public static string AddressOf(string url)
    {
        if (!url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return url;
        var address = url["mailto:".Length..];
        int query = address.IndexOf('?');
        if (query >= 0) address = address[..query];
        return Uri.UnescapeDataString(address);
    }

    public void Add(string url)
    {
        var address = AddressOf(url ?? "");
        if (address.Length == 0) return;
        if (!IsVisible) _shown.Clear();
        if (!_shown.Contains(address))
        {
            if (_shown.Count == MaxLinks) _shown.RemoveAt(0);
            _shown.Add(address);
        }
        Refresh();
        Show();
        Transform.SetAsLastSibling();
    }

    protected override void OnEnable()
    {
        _okButton.OnClick.AddListener(Hide);
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            row.Copy.OnClick.AddListener(() => Copy(row));
        }
    }

    protected override void OnDisable()
    {
        _okButton.OnClick.RemoveListener(Hide);
        foreach (var row in _rows) row.Copy.OnClick.RemoveAllListeners();
    }

    private void Refresh()
    {
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            bool used = i < _shown.Count;
            row.Root.SetActive(used);
            if (!used) continue;
            row.Copies = _shown[i];
            row.Address.Value = _shown[i];
            Ui.SetKey(row.CopyLabel, CopyKey);
        }
    }

    private void Copy(Row row)
    {
        if (!Clipboard.Copy(row.Copies)) return;
        Ui.SetKey(row.CopyLabel, CopiedKey);
    }
}
