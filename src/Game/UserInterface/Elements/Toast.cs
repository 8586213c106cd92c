using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// A short line over everything that tells the player something went well (a purchase went through) and goes by
/// itself: it takes no touches, so the page under it goes on as before.
/// </summary>
public sealed partial class Toast : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.3f;

    internal CanvasGroup _group = null!;
    internal GameObject _panel = null!;
    internal Text _text = null!;
    private float _left;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(CanvasGroup Group, GameObject Panel, Text Text);

    internal void Take(Parts parts)
    {
        _group = parts.Group;
        _panel = parts.Panel;
        _text = parts.Text;
    }

    public bool IsShowing => _panel.ActiveSelf;
    public string Text => _text.Value;

    /// <summary>Says <paramref name="text"/> on the current game's toast; false when there is none to say it on.</summary>
    public static bool Say(string text)
    {
        var toast = GameObject.FindObjectOfType<Toast>();
        if (toast == null) return false;
        toast.Show(text);
        return true;
    }

    public void Show(string text)
    {
        _text.Value = text ?? "";
        _left = ShowSeconds + FadeSeconds;
        _group.Alpha = 1f;
        _panel.SetActive(true);
        Transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!_panel.ActiveSelf) return;
        _left -= Time.UnscaledDeltaTime;
        _group.Alpha = Mathf.Clamp01(_left / FadeSeconds);
        if (_left <= 0) _panel.SetActive(false);
    }
}
