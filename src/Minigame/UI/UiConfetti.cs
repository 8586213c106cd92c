/*
 * Throws coloured paper pieces as child images and animates them by hand. Play builds a burst,
 * Update moves, spins and fades it each frame, and Clear destroys it when the lifetime ends or a
 * new burst starts. The piece list carries the state: while it is empty, IsPlaying is false and
 * Update returns at once.
 */
using _Dravik.UI.Building;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>Paper pieces that burst up from the element, tumble and fall away over a second and a half.</summary>
public sealed class UiConfetti : Behaviour
{
    private static readonly Color[] Colours =
    {
        Color.FromHex("#FF6B94"), Color.FromHex("#45A6F2"), Color.FromHex("#52C15A"), Color.FromHex("#FFC933"), Color.FromHex("#8F6BE8"),
    };

    private struct Piece
    {
        public RectTransform Rect;
        public Vector2 Velocity;
        public float Spin;
    }

    public Sprite? sprite;
    public int count = 36;
    public float lifetime = 1.6f;
    private readonly List<Piece> _pieces = new();
    private float _age;
    /// <summary>
    /// The fixed seed gives every new component the same first burst; later bursts continue the
    /// sequence.
    /// </summary>
    private readonly Random _random = new(7);

    public bool IsPlaying => _pieces.Count > 0;

    public void Play()
    {
        Clear();
        _age = 0;
        for (int i = 0; i < count; i++)
        {
            var img = Building.MinigameUi.Image(Transform, "Piece", sprite, Colours[i % Colours.Length]);
            img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(36, 24));
            // The angle stays between 0.05π and 0.95π (9° to 171°), so each piece starts upwards.
            double a = (_random.NextDouble() * 0.9 + 0.05) * Math.PI;
            float speed = 900 + (float)_random.NextDouble() * 700;
            _pieces.Add(new Piece { Rect = img.RectTransform, Velocity = new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * speed, Spin = (float)(_random.NextDouble() * 720 - 360) });
        }
    }

    private void Clear()
    {
        foreach (var p in _pieces) if (p.Rect.IsAlive) GameObject.Destroy(p.Rect.GameObject);
        _pieces.Clear();
    }

    protected override void Update()
    {
        if (_pieces.Count == 0) return;
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime) { Clear(); return; }
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            p.Velocity += new Vector2(0, -2200f) * dt;
            p.Rect.AnchoredPosition += p.Velocity * dt;
            p.Rect.LocalRotation += p.Spin * dt;
            if (p.Rect.GetComponent<UiImage>() is { } img) { var c = img.Color; c.A = 1f - _age / lifetime; img.Color = c; }
            // Piece is a struct, so the changed velocity is lost unless the copy is written back.
            _pieces[i] = p;
        }
    }
}
