namespace _Dravik.Localization;

/// <summary>Keeps a text showing a phrase of the minigame's table; it reads the phrase again each time it is enabled.</summary>
public sealed class MinigameLabel : Behaviour
{
    private string _key = "";
    private object[]? _args;

    public string Key { get => _key; set { _key = value ?? ""; Refresh(); } }

    /// <summary>Shows the key's format filled with the arguments.</summary>
    public void SetFormat(string key, params object[] args)
    {
        _key = key ?? "";
        _args = args;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Engine.UI.Text>();
        if (text == null) return;
        text.Value = _args is { Length: > 0 } ? MinigameTexts.Format(_key, _args) : MinigameTexts.Get(_key);
    }
}
