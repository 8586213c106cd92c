using _Pelmora.Store;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A product tile whose buy button shows, before the tap, whether the player can afford its star price.</summary>
public sealed class ShopItemWithButton : ShopItem
{
    internal Image _btnImage = null!;
    internal Sprite? _activeSprite;
    internal Sprite? _inactiveSprite;
    private Player? _player;

    /// <summary>The buy button's image and its two looks, handed over once by the layout.</summary>
    internal sealed record ButtonParts(Image BtnImage, Sprite? ActiveSprite, Sprite? InactiveSprite);

    internal void Take(ButtonParts parts)
    {
        _btnImage = parts.BtnImage;
        _activeSprite = parts.ActiveSprite;
        _inactiveSprite = parts.InactiveSprite;
    }

    [Inject]
    public void Construct(Player player) => _player = player;

    protected override void Update()
    {
        if (_player == null || _storeProduct is not { BuyMethode: BuyMethode.Stars } product) return;
        bool affordable = _player.Stars >= product.Price;
        var sprite = affordable ? _activeSprite : _inactiveSprite;
        if (sprite != null && _btnImage.Sprite != sprite) _btnImage.Sprite = sprite;
        _canvasGroup.Interactable = affordable;
    }
}
