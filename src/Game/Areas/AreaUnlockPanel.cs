/*
 * Sells one area for stars from inside the picture. `Template` supplies the object to instantiate,
 * either a configured prefab or one built in code and cached in a static field. The spawner then
 * calls `Initialize`, which binds player and area and starts a repeating `Refresh` that polls the
 * star count. A press on the button runs `Buy`, which raises `OnPurchased` within the same call
 * and `OnUnlocked` only when the shrink tween completes. `Art` saves the unlock on the first event
 * and opens the area for play on the second.
 */
using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.Localization;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.Gameplay;

/// <summary>
/// The panel in the picture over the next area to buy: the player's stars against the area's price, a lock while
/// they are too few and a button once they are enough. Buying spends the stars at once, then the panel shrinks away
/// and reports the area unlocked.
/// </summary>
public sealed class AreaUnlockPanel : Behaviour
{
    /// <summary>
    /// Starts and cancels the repeating refresh, so `Initialize` and `Buy` must use the same name.
    /// </summary>
    public const string RefreshName = "Refresh";
    public const float RefreshInterval = 0.2f;
    public const float ShrinkDelay = 0.2f;
    public const float ShrinkSeconds = 0.35f;
    public const string PriceFormat = "{0}/{1}";
    public const string UnlockKey = "area.unlock";

    internal WorldText _priceText = null!;
    internal GameObject _locked = null!;
    internal GameObject _button = null!;
    internal WorldText? _buttonLabel;
    private Player? _player;
    private Area? _area;
    /// <summary>
    /// Set on the first successful `Buy` and never cleared, which makes the purchase one-shot even
    /// if the button is pressed again during the shrink.
    /// </summary>
    private bool _bought;
    /// <summary>
    /// Held from the purchase until the tween completes, so that `OnDestroy` can stop a shrink
    /// still in progress.
    /// </summary>
    private Tween? _shrink;

    /// <summary>The stars were spent for the area, at the press.</summary>
    public event Action<Area>? OnPurchased;
    /// <summary>The panel has shrunk away after a purchase; raised just before it destroys itself.</summary>
    public event Action<Area>? OnUnlocked;

    public Area? Area => _area;
    public bool Bought => _bought;
    public WorldText PriceText => _priceText;
    public GameObject Locked => _locked;
    public GameObject ButtonObject => _button;

    protected override void Awake()
    {
        var button = _button.GetComponent<WorldButton>();
        button?.AddListener(Buy);
    }

    protected override void OnDestroy() => _shrink?.Kill();

    public void Initialize(Player player, Area area)
    {
        _player = player;
        _area = area;
        var unlock = LocalizationSystem.Instance?.GetLocalizedString(UnlockKey);
        // Without a localized string the label keeps the text it has from the template.
        if (_buttonLabel != null && !string.IsNullOrEmpty(unlock)) _buttonLabel.Value = unlock;
        // The first repeat comes only after `RefreshInterval`, so this call fills in the price and
        // lock state at once.
        Refresh();
        InvokeRepeating(RefreshName, Refresh, RefreshInterval, RefreshInterval);
    }

    /// <summary>
    /// Polls the player's stars and writes only what changed. With 30 stars and a price of 50 it
    /// shows "30/50" and the lock; at exactly 50 the button replaces the lock.
    /// </summary>
    private void Refresh()
    {
        if (_player == null || _area == null) return;
        int stars = _player.Stars;
        bool affordable = stars >= _area.Price;
        // The lock must be the opposite of `affordable`, so equal values mean it is in the wrong
        // state.
        if (_locked.ActiveSelf == affordable) _locked.SetActive(!affordable);
        if (_button.ActiveSelf != affordable) _button.SetActive(affordable);
        var text = string.Format(CultureInfo.InvariantCulture, PriceFormat, stars, _area.Price);
        if (_priceText.Value != text) _priceText.Value = text;
    }

    /// <summary>Spends the price and unlocks the area; with too few stars, or once bought, nothing.</summary>
    public void Buy()
    {
        // Stars are checked again here because the visible button can lag the real count by up to
        // one refresh interval.
        if (_bought || _player == null || _area == null || _player.Stars < _area.Price) return;
        _bought = true;
        // The clamp comes before the cast: an unchecked cast of -1 to `uint` would charge
        // 4294967295 stars.
        _player.SpendStars((uint)Math.Max(0, _area.Price));
        // The stars have just dropped, so another refresh could bring the lock back mid-shrink: 60
        // stars less a price of 50 would show "10/50".
        CancelInvoke(RefreshName);
        var area = _area;
        OnPurchased?.Invoke(area);
        // With the delay, `OnUnlocked` comes about 0.55 seconds after the press (0.2 + 0.35).
        _shrink = Transform.TweenScale(Vector3.Zero, ShrinkSeconds).SetDelay(ShrinkDelay).OnComplete(() =>
        {
            _shrink = null;
            OnUnlocked?.Invoke(area);
            // A listener of `OnUnlocked` may already have destroyed the panel.
            if (IsAlive) GameObject.Destroy(GameObject);
        });
    }

    // ---- template -------------------------------------------------------------------------------

    private static GameObject? _template;

    /// <summary>The panel template: the configured one when the resources hold it, otherwise the one built here.</summary>
    public static GameObject Template(GameConfig? config)
    {
        var name = config?.AreaUnlockPanelPrefab.Name;
        if (!string.IsNullOrEmpty(name) && Resources.Exists(name))
        {
            var registered = Resources.Load<GameObject>(name);
            // A prefab lacking this component is passed over, since `Art` uses the component of
            // the instance without a null check.
            if (registered != null && registered.GetComponent<AreaUnlockPanel>() != null) return registered;
        }
        if (_template == null || _template.IsDestroyed) _template = BuildTemplate();
        return _template;
    }

    /// <summary>
    /// Clouds share this sorting layer with orders picked by `Range(1, 101)`, so the panel's parts,
    /// from 300 up, draw above them.
    /// </summary>
    public const int PanelOrder = 300;
    private const float TextScale = 0.1f;

    private static GameObject BuildTemplate()
    {
        var skin = UiSkin.Default;
        var root = GameObject.CreateTemplate("AreaUnlockPanel", typeof(AreaUnlockPanel));

        var back = AddSprite(root.Transform, "Background", skin.Find("panel") ?? PlaySprites.Square, UiSkin.Card, PanelOrder, Vector3.Zero);
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Size = new Vector2(3.4f, 2.1f);

        AddSprite(root.Transform, "Star", skin.Find("icon_star") ?? PlaySprites.Star, Color.White, PanelOrder + 1, new Vector3(-0.95f, 0.42f, 0), 0.5f);
        var price = new GameObject("PriceText", root.Transform).AddComponent<WorldText>();
        price.Transform.LocalPosition = new Vector3(0.35f, 0.42f, 0);
        // Text is laid out at a font size of at least one unit: the texts are drawn scaled down instead.
        price.Transform.LocalScale = new Vector3(TextScale, TextScale, 1);
        // Dividing by `TextScale` cancels the local scale: 2.2 by 0.7 becomes 22 by 7, and the
        // font size 0.42 becomes 4.2.
        price.Size = new Vector2(2.2f, 0.7f) / TextScale;
        price.FontSize = 0.42f / TextScale;
        price.Bold = true;
        price.Color = UiSkin.Ink;
        price.Alignment = TextAnchor.MiddleCenter;
        price.SortingLayerName = AreasSelector.CloudSortingLayer;
        price.SortingOrder = PanelOrder + 2;

        var locked = new GameObject("Locked", root.Transform);
        locked.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        AddSprite(locked.Transform, "Lock", skin.Find("icon_lock") ?? PlaySprites.Square, Color.White, PanelOrder + 1, Vector3.Zero, 0.55f);

        // Sits at the same position as "Locked", as `Refresh` shows just one of the two.
        var button = new GameObject("Button", root.Transform);
        button.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        var plate = AddSprite(button.Transform, "Plate", skin.Find("button_green") ?? PlaySprites.Square, Color.White, PanelOrder + 1, Vector3.Zero);
        plate.DrawMode = SpriteDrawMode.Sliced;
        plate.Size = new Vector2(2.5f, 0.85f);
        var label = new GameObject("Label", button.Transform).AddComponent<WorldText>();
        label.Transform.LocalScale = new Vector3(TextScale, TextScale, 1);
        label.Size = new Vector2(2.4f, 0.7f) / TextScale;
        label.FontSize = 0.3f / TextScale;
        label.Bold = true;
        label.Color = Color.White;
        label.Value = "Unlock area";
        label.SortingLayerName = AreasSelector.CloudSortingLayer;
        label.SortingOrder = PanelOrder + 2;
        // The press area matches the size of the plate.
        button.AddComponent<WorldButton>().Size = new Vector2(2.5f, 0.85f);
        button.SetActive(false);

        var panel = root.GetComponent<AreaUnlockPanel>()!;
        panel._priceText = price;
        panel._locked = locked;
        panel._button = button;
        panel._buttonLabel = label;
        return root;
    }

    private static SpriteRenderer AddSprite(Transform parent, string name, Sprite sprite, Color color, int order, Vector3 position, float scale = 1f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = AreasSelector.CloudSortingLayer;
        r.SortingOrder = order;
        return r;
    }
}
