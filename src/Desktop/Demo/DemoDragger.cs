/*
 * Runs a drag as a small state machine driven by the phase of touch 0: a press picks a shape,
 * movement carries it and release drops it. `_held` is the state kept between frames, and losing
 * the camera or the touch clears it.
 */
using Engine;

namespace Desktop.Demo;

/// <summary>Picks up the top-most shape under pointer 0 and moves it with the pointer.</summary>
public sealed class DemoDragger : Behaviour
{
    private SpriteRenderer? _held;
    private Vector2 _grabOffset;
    private int _raisedOrder = 100;

    public SpriteRenderer? Held => _held;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null || Input.TouchCount == 0) { _held = null; return; }
        var touch = Input.GetTouch(0);
        if (touch.ConsumedByUI) return;
        var world = cam.ScreenToWorldPoint(new Vector3(touch.Position, 0));
        var p = new Vector2(world.X, world.Y);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _held = Pick(p);
                if (_held != null)
                {
                    var pos = _held.Transform.Position;
                    // Keeps the grabbed spot under the pointer: a shape at x = 2 pressed at x =
                    // 1.5 stores 0.5 and does not jump.
                    _grabOffset = new Vector2(pos.X, pos.Y) - p;
                    // Counts up from 100, above the orders 0 to 4 that `DemoEntry` hands out, so
                    // the latest pick lies on top.
                    _held.SortingOrder = _raisedOrder++;
                }
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when _held != null:
                var target = p + _grabOffset;
                _held.Transform.Position = new Vector3(target, _held.Transform.Position.Z);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                _held = null;
                break;
        }
    }

    private static SpriteRenderer? Pick(Vector2 p)
    {
        SpriteRenderer? best = null;
        foreach (var d in GameObject.FindObjectsOfType<DemoDraggable>())
        {
            var r = d.GetComponent<SpriteRenderer>();
            if (r == null) continue;
            var b = r.Bounds;
            // Takes the bounds' own depth, so only x and y decide.
            if (!b.Contains(new Vector3(p, b.Center.Z))) continue;
            if (best == null || r.SortingOrder > best.SortingOrder) best = r;
        }
        return best;
    }
}
