using _Pelmora.GameModule;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>The shop opened from play: it reports its opening and starts scrolled to the top.</summary>
public sealed partial class GameplayShopScreen : Page
{
    internal RectTransform? _content;

    public override void Show()
    {
        base.Show();
        PelmoraEvents.InvokeOpenShopGameplay();
        if (_content != null) _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, 0);
    }
}
