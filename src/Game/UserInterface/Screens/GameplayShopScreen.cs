using _Pelmora.GameModule;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The shop opened from play: the shop's products, gift and offers on a card over the level. Its show reports the
/// opening from play and starts the list at the top; it leaves the lobby's panels alone.
/// </summary>
public sealed partial class GameplayShopScreen : ShopScreen
{
    internal RectTransform? _content;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform? Content);

    internal void Take(Parts parts)
    {
        _content = parts.Content;
    }

    public RectTransform? Content => _content;

    public override void Show()
    {
        GameObject.SetActive(true);
        PelmoraEvents.InvokeOpenShopGameplay();
        if (_content != null) _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, 0);
    }
}
