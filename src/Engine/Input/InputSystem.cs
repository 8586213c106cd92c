namespace Engine;

/// <summary>
/// Turns the host's raw input into this frame's pointers, keys, wheel and pinch. It runs first in the frame
/// (<see cref="FramePhase.EarlyUpdate"/>, order <see cref="FrameOrder"/>); the UI event system runs right after
/// (order <see cref="Input.UIFrameOrder"/>) and marks the pointers it takes with <see cref="SetConsumedByUI"/>,
/// so world input sees them as <see cref="Touch.ConsumedByUI"/>.
/// Each pointer and key changes state at most once per frame: a press and release reported together show as
/// Began in one frame and Ended in the next, so nothing is lost between frames.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    public const int FrameOrder = -1000;

    private sealed class Pointer
    {
        public int Id;
        public Vector2 Position, Delta, Start, PreviousPosition;
        public TouchPhase Phase;
        public bool Consumed;
        public float StartTime;
        public PointerDevice Device;
    }

    private readonly object _sync = new();
    private readonly List<InputEvent> _queue = new();
    private readonly List<InputEvent> _working = new();
    private readonly List<InputEvent> _deferred = new();
    private readonly List<int> _blocked = new();
    private readonly List<Pointer> _pointers = new();
    private readonly Stack<Pointer> _pool = new();
    private readonly List<IInputSource> _sources = new();
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _keyChanged = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    private Vector2 _mousePosition;
    private Vector2 _scroll;
    private Vector2 _wheelAt;

    public int Order => FrameOrder;

    /// <summary>Pinch factor for one wheel notch (0.15: each notch changes the virtual finger distance by 15 %).</summary>
    public float WheelZoomStep { get; set; } = 0.15f;

    /// <summary>The finger distance a wheel pinch pretends to start from, as a share of the screen height.</summary>
    public float WheelPinchReference { get; set; } = 0.2f;

    public int TouchCount => _pointers.Count;
    /// <summary>
    /// What the player points with: the device of the last pointer press or move, or before any the host's own
    /// (a window's mouse). Words that tell the player what to do ("tap", "hold your finger") follow it.
    /// </summary>
    public PointerDevice LastPointerDevice { get; set; } = PointerDevice.Touch;
    public Vector2 MousePosition => _mousePosition;
    public Vector2 MouseScrollDelta => _scroll;
    /// <summary>Where the mouse stood when the wheel last turned.</summary>
    public Vector2 WheelPosition => _wheelAt;
    public float PinchScale { get; private set; } = 1f;
    public float PinchDistanceDelta { get; private set; }
    public Vector2 PinchCenter { get; private set; }
    public bool IsPinching { get; private set; }

    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>Reports a raw input; it takes effect at the start of the next frame. Safe from any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (_sync) _queue.Add(e);
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].Poll(this); }
            catch (Exception e) { Log.Exception(e, "[Input] Input source failed"); }
        }
        Process();
    }

    /// <summary>Advances to a new input frame (called by the frame system; tests without a world may call it).</summary>
    public void Process()
    {
        BeginFrame();
        lock (_sync)
        {
            _working.AddRange(_queue);
            _queue.Clear();
        }
        _blocked.Clear();
        for (int i = 0; i < _working.Count; i++)
        {
            var e = _working[i];
            if (!Apply(e)) _deferred.Add(e);
        }
        _working.Clear();
        if (_deferred.Count > 0)
        {
            // Deferred events keep their place in front of anything queued meanwhile.
            lock (_sync) _queue.InsertRange(0, _deferred);
            _deferred.Clear();
        }
        ComputePinch();
    }

    private void BeginFrame()
    {
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _pointers.RemoveAt(i);
                _pool.Push(p);
                continue;
            }
            p.PreviousPosition = p.Position;
            p.Delta = Vector2.Zero;
            p.Phase = TouchPhase.Stationary;
        }
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyChanged);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _scroll = Vector2.Zero;
    }

    /// <summary>Applies one event; false when it has to wait for the next frame.</summary>
    private bool Apply(in InputEvent e)
    {
        int blockId = e.Kind switch
        {
            InputEventKind.KeyDown or InputEventKind.KeyUp => 1_000_000 + (int)Normalise(e.Key),
            InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp => 2_000_000 + e.Id,
            InputEventKind.Wheel => int.MinValue,
            _ => e.Id,
        };
        if (blockId != int.MinValue && _blocked.Contains(blockId)) return false;
        if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove) LastPointerDevice = e.Device;
        bool applied = e.Kind switch
        {
            InputEventKind.PointerDown => PointerDown(e.Id, e.Position, e.Device),
            InputEventKind.PointerMove => PointerMove(e.Id, e.Position),
            InputEventKind.PointerUp => PointerEnd(e.Id, e.Position, TouchPhase.Ended, true),
            InputEventKind.PointerCancel => PointerEnd(e.Id, e.Position, TouchPhase.Canceled, false),
            InputEventKind.Wheel => Wheel(e.Value, e.Position),
            InputEventKind.KeyDown => KeyChange(Normalise(e.Key), true),
            InputEventKind.KeyUp => KeyChange(Normalise(e.Key), false),
            InputEventKind.MouseButtonDown => ButtonChange(e.Id, true),
            InputEventKind.MouseButtonUp => ButtonChange(e.Id, false),
            _ => true,
        };
        if (!applied && blockId != int.MinValue) _blocked.Add(blockId);
        return applied;
    }

    private static Key Normalise(Key k) => k == Key.Back ? Key.Escape : k;

    private Pointer? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Id == id) return _pointers[i];
        return null;
    }

    private bool PointerDown(int id, Vector2 pos, PointerDevice device)
    {
        var p = Find(id);
        if (p != null)
        {
            // Ended this frame: the new press starts next frame. Still down: a repeated press is only a move.
            if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
            return PointerMove(id, pos);
        }
        p = _pool.Count > 0 ? _pool.Pop() : new Pointer();
        p.Id = id;
        p.Position = p.Start = p.PreviousPosition = pos;
        p.Delta = Vector2.Zero;
        p.Phase = TouchPhase.Began;
        p.Consumed = false;
        p.StartTime = Time.RealtimeSinceStartup;
        p.Device = device;
        _pointers.Add(p);
        if (id == 0) _mousePosition = pos;
        return true;
    }

    private bool PointerMove(int id, Vector2 pos)
    {
        if (id == 0) _mousePosition = pos;
        var p = Find(id);
        if (p == null) return true; // hovering: only the mouse position moves
        if (p.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) return false;
        if (pos == p.Position) return true;
        p.Delta += pos - p.Position;
        p.Position = pos;
        p.Phase = TouchPhase.Moved;
        return true;
    }

    private bool PointerEnd(int id, Vector2 pos, TouchPhase phase, bool hasPosition)
    {
        var p = Find(id);
        if (p == null) return true;
        if (p.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) return false;
        if (hasPosition)
        {
            p.Delta += pos - p.Position;
            p.Position = pos;
            if (id == 0) _mousePosition = pos;
        }
        p.Phase = phase;
        return true;
    }

    private bool Wheel(float delta, Vector2 at)
    {
        _scroll.Y += delta;
        _wheelAt = at;
        return true;
    }

    private bool KeyChange(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) return true;
        if (_keyHeld[k] == down) return true;
        if (_keyChanged[k]) return false;
        _keyChanged[k] = true;
        _keyHeld[k] = down;
        if (down) _keyDown[k] = true; else _keyUp[k] = true;
        return true;
    }

    private bool ButtonChange(int button, bool down)
    {
        if (button == 0 || (uint)button >= 3) return true;
        if (_buttonHeld[button] == down) return true;
        if (_buttonDown[button] || _buttonUp[button]) return false;
        _buttonHeld[button] = down;
        if (down) _buttonDown[button] = true; else _buttonUp[button] = true;
        return true;
    }

    private void ComputePinch()
    {
        float scale = 1f, delta = 0f;
        Vector2 center = default;
        bool pinching = false;
        if (_scroll.Y != 0)
        {
            float s = MathF.Pow(1f + WheelZoomStep, _scroll.Y);
            float reference = WheelPinchReference * Screen.Height;
            scale *= s;
            delta += reference * (s - 1f);
            center = _wheelAt;
            pinching = true;
        }
        if (_pointers.Count == 2)
        {
            var a = _pointers[0]; var b = _pointers[1];
            center = (a.Position + b.Position) * 0.5f;
            pinching = true;
            // The first frame of two fingers only sets the baseline.
            if (a.Phase != TouchPhase.Began && b.Phase != TouchPhase.Began)
            {
                float now = Vector2.Distance(a.Position, b.Position);
                float before = Vector2.Distance(a.PreviousPosition, b.PreviousPosition);
                if (before > 1e-3f) scale *= now / before;
                delta += now - before;
            }
        }
        PinchScale = scale;
        PinchDistanceDelta = delta;
        PinchCenter = center;
        IsPinching = pinching;
    }

    // ---- queries --------------------------------------------------------------------------------

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_pointers.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} of {_pointers.Count}");
        return ToTouch(_pointers[index]);
    }

    /// <summary>The pointer with that id this frame, if it is down or just ended.</summary>
    public bool TryGetPointer(int id, out Touch touch)
    {
        var p = Find(id);
        touch = p == null ? default : ToTouch(p);
        return p != null;
    }

    private static Touch ToTouch(Pointer p) => new()
    {
        FingerId = p.Id,
        Position = p.Position,
        DeltaPosition = p.Delta,
        StartPosition = p.Start,
        Phase = p.Phase,
        IsMouse = p.Device == PointerDevice.Mouse,
        ConsumedByUI = p.Consumed,
        StartTime = p.StartTime,
    };

    /// <summary>The UI claims a pointer until it is lifted.</summary>
    public void SetConsumedByUI(int pointerId, bool consumed = true)
    {
        var p = Find(pointerId);
        if (p != null) p.Consumed = consumed;
    }

    public bool IsConsumedByUI(int pointerId) => Find(pointerId)?.Consumed ?? false;

    public bool GetKey(Key key) => (uint)Normalise(key) < (uint)KeyCount && _keyHeld[(int)Normalise(key)];
    public bool GetKeyDown(Key key) => (uint)Normalise(key) < (uint)KeyCount && _keyDown[(int)Normalise(key)];
    public bool GetKeyUp(Key key) => (uint)Normalise(key) < (uint)KeyCount && _keyUp[(int)Normalise(key)];

    public bool GetMouseButton(int button)
    {
        if (button == 0) { var p = Find(0); return p != null && p.Phase is not (TouchPhase.Ended or TouchPhase.Canceled); }
        return (uint)button < 3 && _buttonHeld[button];
    }

    public bool GetMouseButtonDown(int button)
    {
        if (button == 0) return Find(0)?.Phase == TouchPhase.Began;
        return (uint)button < 3 && _buttonDown[button];
    }

    public bool GetMouseButtonUp(int button)
    {
        if (button == 0) return Find(0)?.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        return (uint)button < 3 && _buttonUp[button];
    }

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_keyDown[i]) return true;
            return _pointers.Count > 0 && _pointers.Exists(p => p.Phase == TouchPhase.Began);
        }
    }

    /// <summary>Forgets every pointer and key (focus lost, scene reset).</summary>
    public void Reset()
    {
        lock (_sync) _queue.Clear();
        foreach (var p in _pointers) _pool.Push(p);
        _pointers.Clear();
        Array.Clear(_keyHeld); Array.Clear(_keyDown); Array.Clear(_keyUp);
        Array.Clear(_buttonHeld); Array.Clear(_buttonDown); Array.Clear(_buttonUp);
        _scroll = Vector2.Zero;
        PinchScale = 1f; PinchDistanceDelta = 0; IsPinching = false;
    }
}
