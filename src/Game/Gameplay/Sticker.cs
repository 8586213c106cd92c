using _Pelmora.Configs;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.Gameplay;

/// <summary>
/// One sticker place of a picture: the finished sticker (hidden until placed), the outline the player fills, and the
/// spot where its number label sits.
/// </summary>
public sealed class Sticker : Behaviour
{
    public const string StickerSortingLayerName = "Sticker";
    public const string NumberTextName = "number_text";
    public const float PointsToUnits = 0.1f;

    internal StickerType _type;
    /// <summary>The looping motion of an animated sticker; switched on once the sticker is placed.</summary>
    internal Behaviour? _animator;
    internal string _minigameLevelId = "";
    internal int _id;
    internal SpriteRenderer _sticker = null!;
    internal SpriteRenderer _outline = null!;
    internal Transform _pivot = null!;

    /// <summary>The sticker currently shows as placed (not saved: the record says what is placed).</summary>
    public bool Placed { get; private set; }
    /// <summary>1-based position in the play order.</summary>
    public int Number { get; private set; }

    private WorldText? _text3D;
    private GameConfig? _gameConfig;

    public int ID => _id;
    public StickerType Type => _type;
    public string MinigameLevelId => _minigameLevelId;
    public SpriteRenderer StickerRenderer => _sticker;
    public SpriteRenderer OutlineRenderer => _outline;
    public Transform Pivot => _pivot;
    internal WorldText? Label => _text3D;

    [Inject]
    public void Inject(GameConfig gameConfig) => _gameConfig = gameConfig;

    protected override void Awake()
    {
        // The motion belongs to the finished sticker and only starts once it is placed.
        if (_animator != null) _animator.Enabled = false;
    }

    public void SetNumber(int number)
    {
        if (_text3D == null || !_text3D.IsAlive) CreateLabel();
        Number = number;
        _text3D!.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var at = _pivot != null ? _pivot.Position : _outline.Transform.Position;
        _text3D.Transform.Position = new Vector3(at.X, at.Y, _text3D.Transform.Position.Z);
    }

    private void CreateLabel()
    {
        var go = new GameObject(NumberTextName, _outline.Transform);
        go.Transform.Position = _outline.Transform.Position;
        var label = go.AddComponent<WorldText>();
        label.Color = new Color(0, 0, 0, 1);
        var box = _outline.Sprite != null ? _outline.Bounds.Size : new Vector3(1, 1, 0);
        // One line centred on the spot: a narrow place must not wrap a two-digit number.
        label.Size = Vector2.Zero;
        label.SortingLayerName = StickerSortingLayerName;
        label.SortingOrder = 1000;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Bold = true;
        var fontName = _gameConfig?.NumberFont.Name;
        if (!string.IsNullOrEmpty(fontName)) label.Font = NumberFont(fontName);
        // Authored sizes are in text points, ten to a world unit; without one the number takes a share of the place.
        float size = (_gameConfig?.NumberFontSize ?? 0f) * PointsToUnits;
        float fit = Math.Clamp(MathF.Min(box.X, box.Y) * 0.35f, 0.2f, 0.45f);
        label.FontSize = size > 0 ? MathF.Min(size, fit) : fit;
        _text3D = label;
    }

    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.Ordinal);

    private static Font NumberFont(string name)
    {
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(name, out var font))
            {
                // Configurations name fonts like other resources, without the file's extension.
                var file = Path.HasExtension(name) ? name : name + ".ttf";
                Fonts[name] = font = ContentFolder.Resolve(file) is { } path && File.Exists(path) ? Font.Load(file) : Font.Load(name);
            }
            return font;
        }
    }

    public void ShowNumber() { if (_text3D != null && _text3D.IsAlive) _text3D.GameObject.SetActive(true); }

    public void HideNumber() { if (_text3D != null && _text3D.IsAlive) _text3D.GameObject.SetActive(false); }

    /// <summary>Shows the state a saved game says, without any animation.</summary>
    public void SetPlacedWithoutAnimation(bool placed)
    {
        Placed = placed;
        ShowPlacedObjects(placed);
        if (placed && _type == StickerType.Animated && _animator != null) _animator.Enabled = true;
    }

    public void SetPlacedWithoutAnimation(bool placed, Sprite? customSprite)
    {
        Placed = placed;
        if (_type == StickerType.Custom) _sticker.Sprite = customSprite;
        ShowPlacedObjects(placed);
    }

    /// <summary>Shows the sticker placed at the end of its place animation.</summary>
    public void SetPlaced()
    {
        Placed = true;
        ShowPlacedObjects(true);
        if (_type == StickerType.Animated && _animator != null) _animator.Enabled = true;
    }

    public void SetPlaced(Sprite? customSprite)
    {
        if (_type == StickerType.Custom) _sticker.Sprite = customSprite;
        SetPlaced();
    }

    private void ShowPlacedObjects(bool placed)
    {
        _sticker.GameObject.SetActive(placed);
        _outline.GameObject.SetActive(!placed);
    }

    /// <summary>Sets the authored parts; both renderers go on the sticker layer.</summary>
    public void Setup(int id, SpriteRenderer sticker, SpriteRenderer outline, StickerType type)
    {
        _id = id;
        _sticker = sticker;
        _outline = outline;
        _type = type;
        sticker.SortingLayerName = StickerSortingLayerName;
        outline.SortingLayerName = StickerSortingLayerName;
    }

    public void SetType(StickerType type) => _type = type;

    public void SetTypeAndAnimator(StickerType type, Behaviour? animator)
    {
        _type = type;
        _animator = animator;
    }

    public void SetPivot(Transform pivot) => _pivot = pivot;

    internal void SetMinigameLevelId(string id) => _minigameLevelId = id ?? "";

    public override string ToString() => $"Sticker {_id} ({_type})";
}
