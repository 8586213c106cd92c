using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using Engine;

namespace _Pelmora.Entry;

/// <summary>
/// Keeps the bars of a wide window in the game's own background: the lobby's sky while the pages show, the plain
/// colour behind the picture while one is played, so the sides continue what the game shows at its edges.
/// </summary>
public sealed class WindowBackdropFollower : Behaviour
{
    private UISystem? _uiSystem;
    private bool? _inPlay;

    public static WindowBackdropFollower Create(Transform parent, UISystem uiSystem)
    {
        var follower = new GameObject("WindowBackdrop", parent).AddComponent<WindowBackdropFollower>();
        follower._uiSystem = uiSystem;
        follower.Apply(false);
        return follower;
    }

    protected override void Update()
    {
        bool inPlay = _uiSystem?.GameplayScreen is { IsVisible: true };
        if (inPlay != _inPlay) Apply(inPlay);
    }

    private void Apply(bool inPlay)
    {
        _inPlay = inPlay;
        WindowBackdrop.Sprite = inPlay ? null : UiSkin.Default.Sky;
        WindowBackdrop.Color = inPlay ? UiSkin.SkyBottom : Color.White;
    }

    protected override void OnDestroy()
    {
        WindowBackdrop.Sprite = null;
        WindowBackdrop.Color = Color.Black;
    }
}
