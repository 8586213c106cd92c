using Engine;
using Engine.UI;

namespace _Pelmora.Gameplay;

/// <summary>
/// A button in the picture: a press of the pointer inside its box (its collider, in its own units around its
/// position) calls its listeners. A press that lands on the page above the picture is the page's, not this button's.
/// </summary>
public sealed class WorldButton : Behaviour
{
    internal Vector2 _size = Vector2.One;
    internal List<Action> _onClick = new();
    private readonly List<RaycastResult> _uiHits = new();

    public Vector2 Size { get => _size; set => _size = value; }

    public void AddListener(Action action) => _onClick.Add(action);
    public void RemoveListener(Action action) => _onClick.Remove(action);

    /// <summary>Presses the button as the pointer would.</summary>
    public void Press()
    {
        foreach (var action in _onClick.ToArray()) action();
    }

    /// <summary>Whether a world point lies in the button's box.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        return MathF.Abs(local.X) <= _size.X * 0.5f && MathF.Abs(local.Y) <= _size.Y * 0.5f;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var screen = Input.MousePosition;
        var events = EventSystem.Current;
        if (events != null)
        {
            events.RaycastAll(new Vector2(screen.X, screen.Y), _uiHits);
            bool overUi = _uiHits.Count > 0;
            _uiHits.Clear();
            if (overUi) return;
        }
        if (Contains(camera.ScreenToWorldPoint(screen))) Press();
    }
}
