/*
 * Turns pointer input into paint on one part at a time. A caller runs Initialize to build the
 * stamp pool, names the target with SetDrawPart and sets the mouse properties; Update then turns
 * them into a stroke through BeginDraw, DrawWithInterpolation and EndDraw. A laid stamp sits in
 * both _activeBrushes and _spreadBrushes, while its point goes into _paintedPoints and, at the end
 * of the stroke, into the part's stored strokes. SpreadBrushes grows the waiting stamps, and once
 * they settle SaveDrawing bakes them and empties the waiting list. Coverage is computed from the
 * stored points, not from pixels, so it does not depend on a bake having happened.
 */
using _Dravik.ConfigAssets;
using _Dravik.Content;
using Engine.Imaging;
using Engine.UI;
using Image = Engine.Imaging.Image;

namespace _Dravik.Gameplay;

/// <summary>
/// Finger painting of the Draw step. Each stamp is a pooled sprite laid along the finger's path, clipped by the
/// current part's sprite mask, that grows ("spreads") after it is laid. When a stroke lasted long enough and the
/// spreading settled, the stamps are baked on the CPU into the part's fill picture and go back to the pool. About
/// once a second a fixed grid of sample points inside the part's outline measures the covered share, which
/// completes the part at the configured percentage.
/// </summary>
public sealed class AreaDrawer : Behaviour
{
    /// <summary>Center: the brush is under the finger; Delta: the brush keeps the offset it had at touch-down.</summary>
    public enum Mode { Center = 0, Delta = 1 }

    public const float CheckMoveDelay = 0.25f;
    /// <summary>
    /// A fraction of the brush scale, not a distance: at scale 2 the finger must move more than 0.5
    /// units before new stamps are laid.
    /// </summary>
    public const float StrokeThreshold = 0.25f;
    /// <summary>
    /// Half the spacing of the sample grid, so the points that measure coverage stand 1 unit apart.
    /// </summary>
    public const float GridRadius = 0.5f;

    // ---- authored -------------------------------------------------------------------------------
    public Brush? drawBrush;
    public int brushPoolSize = 500;
    public float checkCompletionRate = 1f;
    /// <summary>
    /// Seconds gathered since the last periodic check. It advances in Update while a live Draw part
    /// is set, and starts again from zero at each check.
    /// </summary>
    public float checkCompletionTime;
    public float MinStrokeTime { get; set; } = 0.5f;

    // ---- state ----------------------------------------------------------------------------------
    public Color DrawColor { get; set; } = new(0, 0, 0, 0);
    public Part? DrawPart { get; private set; }
    public Vector2 CurrentPosition { get; private set; }
    public Vector2 LastPosition { get; private set; }
    public Vector2 Center { get; private set; }
    public float StrokeTime { get; private set; }
    public bool IsEnabled { get; set; } = true;
    public bool IsInteractable { get; set; }
    public bool IsDrawing { get; private set; }
    public bool IsMoving { get; private set; }
    /// <summary>
    /// The mouse properties are written from outside and merely read here, so they must hold the
    /// current frame's values before Update runs.
    /// </summary>
    public bool IsMouseButtonDown { get; set; }
    public bool IsMouseButton { get; set; }
    public bool IsMouseButtonUp { get; set; }
    public Vector2 MousePosition { get; set; }
    public bool DoNotRenderOnEndDraw { get; set; }
    public bool IsPaintSpreading { get; private set; }
    /// <summary>
    /// True while the current stroke has laid at least one stamp; both BeginDraw and EndDraw empty
    /// the list behind it.
    /// </summary>
    public bool IsPainting => _paintedPoints.Count > 0;
    public bool LockInput { get; set; }

    public event Action? OnBeginDraw;
    public event Action? OnDraw;
    public event Action? OnEndDraw;

    private readonly List<Vector2> _paintedPoints = new(1024);
    /// <summary>
    /// Stamps waiting for a bake, whether still growing or settled. A stamp must leave this list
    /// when it goes back to the pool, or a later bake would paint it after its reuse.
    /// </summary>
    private readonly List<Brush> _spreadBrushes = new(512);
    private List<Brush> _activeBrushes = new(512);
    private readonly List<Brush> _extraBrushes = new();
    private ObjectPool<Brush>? _brushPool;
    private float _brushStartScale = 1f;
    private float _endSpreadingScale = 1f;
    /// <summary>
    /// Where the last accepted move ended; the next move is measured and interpolated from here.
    /// </summary>
    private Vector2 _lastStrokePosition;
    private Vector2 _delta;
    private float _checkMoveTime;
    /// <summary>
    /// Set by a touch-down on the current part and cleared by SetDrawPart, so a finger still held
    /// when the part changes has to touch down again before it paints.
    /// </summary>
    private bool _firstClick;
    private bool _isOnUIButton;
    private bool _bakeRequested;
    private bool _bakeInProgress;
    private Configuration _config = new();
    private int _renderWidth = 1, _renderHeight = 1;
    private float[] _coverage = Array.Empty<float>();
    /// <summary>
    /// Stamp shapes already scaled to a pixel size, kept across bakes because settled stamps tend
    /// to repeat the same few sizes.
    /// </summary>
    private readonly Dictionary<int, BrushKernel> _kernels = new();
    private readonly List<RaycastResult> _uiHits = new();

    public Configuration Config => _config;
    /// <summary>Size of the bake picture of the current part, in pixels.</summary>
    public (int Width, int Height) RenderSize => (_renderWidth, _renderHeight);
    public IReadOnlyList<Brush> ActiveBrushes => _activeBrushes;
    public IReadOnlyList<Brush> WaitingBrushes => _spreadBrushes;
    public int PooledBrushes => _brushPool?.CountInactive ?? 0;
    public bool IsBakeRequested => _bakeRequested;
    public float EndSpreadingScale => _endSpreadingScale;

    // ---- set-up ---------------------------------------------------------------------------------

    public void Initialize(Configuration config)
    {
        _config = config ?? new Configuration();
        _activeBrushes = new List<Brush>(brushPoolSize);
        drawBrush ??= CreateDefaultBrush();
        int capacity = (int)MathF.Ceiling(brushPoolSize * 0.5f);
        // With collectionCheck off, the pool does not report a stamp that is released twice, so
        // each release has to go with taking the stamp off the lists that hold it.
        _brushPool = new ObjectPool<Brush>(CreateBrush, TakeBrush, ReturnBrush, b => GameObject.Destroy(b.GameObject),
            collectionCheck: false, defaultCapacity: capacity, maxSize: Math.Max(1, brushPoolSize));
        // The whole set is taken before any is released; releasing each one straight away would
        // hand the same stamp back again and leave the pool with a single object.
        var warm = new List<Brush>(brushPoolSize);
        for (int i = 0; i < brushPoolSize; i++) warm.Add(_brushPool.Get());
        foreach (var b in warm) _brushPool.Release(b);
    }

    /// <summary>
    /// Copies the template under this object with its renderer off, so a new stamp stays invisible
    /// until TakeBrush switches it on.
    /// </summary>
    private Brush CreateBrush()
    {
        var copy = GameObject.Instantiate(drawBrush!.GameObject, Transform);
        copy.Name = drawBrush.GameObject.Name;
        copy.SetActive(true);
        var b = copy.GetComponent<Brush>()!;
        b.spriteRenderer ??= copy.GetComponent<SpriteRenderer>()!;
        b.spriteRenderer.Enabled = false;
        return b;
    }

    // Stamps stay on active objects: their renderers are switched instead, which costs no allocation per stamp.
    private static void TakeBrush(Brush b) => b.spriteRenderer.Enabled = true;

    private void ReturnBrush(Brush b)
    {
        b.spriteRenderer.Enabled = false;
        b.Owner = null;
        // Laid stamps are children of the part they paint. Moving them back here keeps a pooled
        // stamp from being destroyed along with that part.
        if (b.Transform.Parent != Transform) b.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>The stamp used when the scene names none: a soft round brush 2 units wide at scale 1 (radius = scale).</summary>
    private Brush CreateDefaultBrush()
    {
        var template = GameObject.CreateTemplate("Brush", typeof(SpriteRenderer), typeof(Brush));
        var r = template.GetComponent<SpriteRenderer>()!;
        var tex = CpuTextures.LoadResource("Minigame/Art/brush") ?? DiscTexture(128);
        // Half the texture width as pixels per unit makes the sprite 2 units wide: 128 pixels at
        // 64 per unit. The radius then equals the scale, which the coverage measure relies on when
        // it uses _endSpreadingScale as a distance.
        r.Sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), tex.Width / 2f, default, "brush");
        r.SortingLayerName = Picture.Layers.Draw;
        template.Layer = LayerMask.NameToLayer(Picture.Layers.DrawMask);
        var b = template.GetComponent<Brush>()!;
        b.spriteRenderer = r;
        return b;
    }

    /// <summary>
    /// White pixels carrying the disc's weights as alpha, so the renderer's colour alone decides
    /// the paint colour. A weight of 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static Texture2D DiscTexture(int size)
    {
        var k = BrushKernel.Disc(size, 0.2f);
        var img = new Image(size, size, Color32.Clear);
        for (int i = 0; i < k.Weights.Length; i++)
        {
            img.Pixels[i * 4] = img.Pixels[i * 4 + 1] = img.Pixels[i * 4 + 2] = 255;
            img.Pixels[i * 4 + 3] = (byte)MathF.Round(k.Weights[i] * 255);
        }
        return CpuTextures.Create(img, "brush");
    }

    // ---- frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        // Read before the timer is lowered. FillPoint refills it with each stamp, so IsMoving
        // holds for about CheckMoveDelay seconds after the last one.
        IsMoving = _checkMoveTime > 0;
        _checkMoveTime -= Time.DeltaTime;
        if (IsMouseButtonDown)
        {
            // Asked at touch-down and kept until release: a press that starts on a button paints
            // nothing however far it is dragged, while a stroke begun elsewhere may cross a
            // button.
            _isOnUIButton = IsOnUIButton();
            StrokeTime = 0;
        }
        else if (IsMouseButtonUp) _isOnUIButton = false;
        if (IsMouseButton) StrokeTime += Time.DeltaTime;

        var part = DrawPart;
        if (part != null && part.IsAlive && part.Step == Picture.Step.Draw)
        {
            var input = GetInput();
            if (IsEnabled)
            {
                if (IsMouseButtonDown && IsInteractable && !_isOnUIButton)
                {
                    // Must be set before the first interpolation, otherwise the new stroke would
                    // be joined by a line of stamps to the end of the previous one.
                    _lastStrokePosition = input;
                    BeginDraw(DrawColor, _config.BrushSize, _config.PaintSpreading);
                    DrawWithInterpolation(ClampPositionToColliderBounds(input + new Vector2(0, 1) * _brushStartScale * 0.25f), StrokeThreshold);
                    _firstClick = true;
                }
                else if (IsDrawing)
                {
                    // Any condition that fails, be it a released button, lost interactivity or a
                    // changed part, ends the stroke in this same frame.
                    if (_firstClick && IsMouseButton && IsInteractable && !_isOnUIButton)
                        DrawWithInterpolation(ClampPositionToColliderBounds(input), StrokeThreshold);
                    else EndDraw();
                }
            }
            // The block above is skipped when drawing is disabled, so a stroke cut off by that is
            // closed here and its points are still stored.
            if (!IsEnabled && IsDrawing) EndDraw();
            if (checkCompletionTime >= checkCompletionRate)
            {
                checkCompletionTime = 0;
                CheckDrawingCompletion();
            }
            checkCompletionTime += Time.DeltaTime;
        }
        // Growth runs before the bake test so that IsPaintSpreading describes this frame. A bake
        // reads the stamps' current bounds, so baking earlier would fix them at less than full
        // size.
        SpreadBrushes();
        if (_bakeRequested && !IsPaintSpreading) SaveDrawing();
    }

    /// <summary>
    /// Gives the brush position in world units. Without a main camera the screen position is used
    /// unconverted.
    /// </summary>
    public Vector2 GetInput()
    {
        var camera = Camera.Main;
        var world = camera != null ? camera.ScreenToWorldPoint(new Vector3(MousePosition, 0)) : new Vector3(MousePosition, 0);
        var pointer = new Vector2(world.X, world.Y);
        switch (_config.DrawerMode)
        {
            case Mode.Center: return pointer;
            case Mode.Delta:
                // In this mode the brush resumes from where it last was. With the brush at (2, 1)
                // and a touch at (5, 0) the offset is (-3, 1), so moving the finger to (6, 0) puts
                // the brush at (3, 1).
                if (IsMouseButtonDown) _delta = CurrentPosition - pointer;
                return pointer + _delta;
            default: return Vector2.Zero;
        }
    }

    public bool IsOnUIButton()
    {
        var hit = UIRaycast(MousePosition);
        // Looks at the first hit alone: a button lying beneath another UI element does not count.
        return hit != null && hit.GetComponent<Button>() != null;
    }

    /// <summary>The object of the first UI element under a screen point, or null.</summary>
    public GameObject? UIRaycast(Vector2 screenPosition)
    {
        var events = EventSystem.Current;
        if (events == null) return null;
        _uiHits.Clear();
        events.RaycastAll(screenPosition, _uiHits);
        return _uiHits.Count > 0 ? _uiHits[0].GameObject : null;
    }

    // ---- strokes --------------------------------------------------------------------------------

    public void BeginDraw(Color brushColor, float brushScale, float paintSpreading)
    {
        // Withdraws a bake still pending from the previous stroke. Its stamps stay in the waiting
        // list and are baked together with those of a later stroke.
        _bakeRequested = false;
        _paintedPoints.Clear();
        var part = DrawPart;
        if (part != null) part.UndoAfterOneStep = true;
        DrawColor = brushColor;
        _brushStartScale = brushScale;
        // The scale at which growth stops, and also the reach used for coverage. A brush of 0.5
        // with a spreading of 1.5 ends at 0.75.
        _endSpreadingScale = brushScale * paintSpreading;
        if (part != null)
        {
            Center = new Vector2(part.Transform.Position.X, part.Transform.Position.Y);
            part.GameObject.Layer = LayerMask.NameToLayer(Picture.Layers.DrawMask);
        }
        // Raised before IsDrawing is set, so a listener that reads the flag here still sees false
        // unless a stroke was already open.
        Raise(OnBeginDraw, "OnBeginDraw");
        IsDrawing = true;
    }

    /// <summary>
    /// Fills the gap between two pointer positions with evenly spaced stamps. For scale 1 and
    /// threshold 0.25, a move of 0.7 gives 0.7 / 0.25 = 2.8, so count is 3 and points fall at 0,
    /// 0.233, 0.467 and 0.7.
    /// </summary>
    public void DrawWithInterpolation(Vector2 position, float strokeThreshold)
    {
        var from = _lastStrokePosition;
        float step = _brushStartScale * strokeThreshold;
        float d = Vector2.Distance(from, position);
        // A short move returns without touching _lastStrokePosition, so slow movement adds up over
        // several frames until it exceeds one step.
        if (!(d > step)) return;
        int count = (int)MathF.Ceiling(d / step);
        for (int i = 0; i <= count; i++)
        {
            // Draw stores each point in CurrentPosition, so this stops the loop once the brush
            // already stands on the target.
            if (Vector2.DistanceSquared(position, CurrentPosition) < 1e-10f) break;
            Draw(from + (position - from) * (i / (float)count));
        }
        _lastStrokePosition = position;
    }

    public void Draw(Vector2 position)
    {
        // The minimum gap is a fifth of the brush scale, below the 0.25 interpolation step. It
        // drops the repeated start point of each segment and thins out paint laid over the same
        // spot within a stroke.
        FillPoint(position, _brushStartScale * 0.2f);
        // Updated even when FillPoint laid nothing, so the brush position follows the finger
        // across areas already painted in this stroke.
        CurrentPosition = LastPosition = position;
        Raise(OnDraw, "OnDraw");
    }

    /// <summary>Lays one stamp unless the stroke already has one within <paramref name="width"/> or the point lies outside the part's box.</summary>
    public void FillPoint(Vector2 point, float width)
    {
        var part = DrawPart;
        if (part == null || _brushPool == null) return;
        for (int i = 0; i < _paintedPoints.Count; i++)
            if (Vector2.Distance(_paintedPoints[i], point) <= width) return;
        if (part.Collider == null) return;
        var b = part.Collider.Bounds;
        // This tests the box alone; the sprite mask does the exact clipping on screen, and the
        // clip image does it in the bake.
        if (point.X < b.Min.X || point.X > b.Max.X || point.Y < b.Min.Y || point.Y > b.Max.Y) return;

        var brush = _brushPool.Get();
        _activeBrushes.Add(brush);
        var r = brush.spriteRenderer;
        r.SortingOrder = 0;
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Parenting comes before scale and position: keeping the world placement rewrites the
        // local values, which would undo a scale set earlier.
        brush.Transform.SetParent(part.Transform, worldPositionStays: true);
        brush.Owner = part;
        r.Color = DrawColor;
        brush.Transform.LocalScale = new Vector3(_brushStartScale, _brushStartScale, 1);
        brush.Transform.Position = new Vector3(point, 0);
        _checkMoveTime = CheckMoveDelay;
        _paintedPoints.Add(point);
        _spreadBrushes.Add(brush);
    }

    public void EndDraw()
    {
        IsDrawing = false;
        LastPosition = _lastStrokePosition = CurrentPosition;
        // A shorter stroke asks for no bake. Its stamps remain visible in the waiting list until a
        // later bake takes them or SetDrawPart returns them to the pool.
        if (StrokeTime >= MinStrokeTime) _bakeRequested = true;
        // Stored as a copy, since the shared list is cleared on the next line. These arrays are
        // what later coverage checks read.
        DrawPart?.DrawStepsPoints.Add(_paintedPoints.ToArray());
        _paintedPoints.Clear();
        Raise(OnEndDraw, "OnEndDraw");
    }

    /// <summary>
    /// Grows the waiting stamps by speed times frame time. From 0.5 towards 0.75 at 0.04 a frame
    /// takes seven frames, the last one clamped, and the eighth finds the stamp settled.
    /// </summary>
    public void SpreadBrushes()
    {
        if (_spreadBrushes.Count == 0) { IsPaintSpreading = false; return; }
        float grow = _config.SpreadingSpeed * Time.DeltaTime;
        for (int i = 0; i < _spreadBrushes.Count; i++)
        {
            var t = _spreadBrushes[i].Transform;
            var s = t.LocalScale;
            // The last stamp in the list decides the flag. Stamps of one stroke start at the same
            // scale and grow equally, so the one laid latest is also the last to settle. A stamp
            // already above the end scale is left as it is, not shrunk.
            if (s.X >= _endSpreadingScale) { IsPaintSpreading = false; continue; }
            IsPaintSpreading = true;
            t.LocalScale = new Vector3(Math.Clamp(s.X + grow, 0, _endSpreadingScale), Math.Clamp(s.Y + grow, 0, _endSpreadingScale), s.Z);
        }
    }

    // ---- bake -----------------------------------------------------------------------------------

    /// <summary>
    /// The bake: the stamps waiting for it go into the part's fill picture and back to the pool, and the covered share
    /// is measured. It always finishes on the part it began with: when the completion check at its start completes
    /// the part and the picture moves on, that part already shows its full shape and the bake stops there.
    /// </summary>
    public void SaveDrawing()
    {
        Log.Info("Save drawing!");
        // Remembered before the check, because the check can complete the part and put another one
        // in DrawPart.
        var part = DrawPart;
        CheckDrawingCompletion();
        // Stops a nested call made while SetFill or the FillAmount assignment below is still
        // running, which would otherwise change the stamp list during the bake.
        if (_bakeInProgress) return;
        if (!ReferenceEquals(part, DrawPart) || part == null) { _bakeRequested = false; return; }
        _bakeRequested = false;
        _bakeInProgress = true;
        try
        {
            // With rendering switched off SetFill receives null, yet the stamps are still released
            // below.
            var texture = DoNotRenderOnEndDraw ? null : Render();
            part.SetFill(texture, 0, DrawColor);
            foreach (var b in _spreadBrushes)
            {
                _activeBrushes.Remove(b);
                _brushPool?.Release(b);
            }
            _spreadBrushes.Clear();
            // Skipped if a new stroke is already open; the periodic check covers that case and
            // counts the unfinished stroke too.
            if (part.Step == Picture.Step.Draw && !IsDrawing)
            {
                float share = CheckPointsWithinRadius(part, includeCurrentStroke: false);
                part.DrawStepsFill.Add(share);
                part.FillAmount = share;
            }
        }
        finally
        {
            // Reset even when rendering throws, otherwise every later bake would return early.
            _bakeInProgress = false;
        }
    }

    /// <summary>
    /// Paints the part's fill picture so far and the waiting stamps, clipped by the part's sprite, into a new CPU
    /// picture of <see cref="RenderSize"/> framed on the part's renderer.
    /// </summary>
    public Texture2D? Render()
    {
        var part = DrawPart;
        var renderer = part?.Renderer;
        if (part == null || renderer == null || renderer.Sprite == null) return null;
        int w = _renderWidth, h = _renderHeight;
        // Starts fully transparent but in the paint colour, so filtering along the paint's edge
        // has no black to mix in.
        var image = new Image(w, h, new Color32(ToByte(DrawColor.R), ToByte(DrawColor.G), ToByte(DrawColor.B), 0));
        var previous = CpuTextures.ImageOf(part.FillTexture);
        if (previous != null && part.FillSpriteRenderer?.Sprite != null)
        {
            var tint = part.FillSpriteRenderer.Color;
            // On screen the old fill is its pixels multiplied by the renderer's colour, so that
            // product is what gets carried over. White changes nothing and saves the copy.
            var src = tint == Color.White ? previous : Tinted(previous, tint);
            Painting.DrawStretched(src, image);
        }
        var bounds = renderer.Bounds;
        // Converts world units into bake pixels: 400 pixels across 4 units is 100 per unit, so a
        // stamp 1 unit wide covers 100 pixels. The tiny minimum avoids dividing by zero for a flat
        // renderer.
        float pxPerUnitX = w / MathF.Max(1e-6f, bounds.Size.X), pxPerUnitY = h / MathF.Max(1e-6f, bounds.Size.Y);
        var sprite = renderer.Sprite;
        var clip = CpuTextures.ImageOf(sprite.Texture);
        float cutoff = part.Mask?.AlphaCutoff ?? 0.2f;
        if (_coverage.Length != w * h) _coverage = new float[w * h];
        // Stamps of one colour share a coverage pass; a colour change mid-part gives a pass of its own.
        int done = 0;
        var colours = new List<Color>();
        foreach (var b in _spreadBrushes) if (!colours.Contains(b.spriteRenderer.Color)) colours.Add(b.spriteRenderer.Color);
        foreach (var colour in colours)
        {
            Array.Clear(_coverage);
            foreach (var b in _spreadBrushes)
            {
                if (b.spriteRenderer.Color != colour) continue;
                var bb = b.spriteRenderer.Bounds;
                int kw = Math.Max(1, (int)MathF.Round(bb.Size.X * pxPerUnitX)), kh = Math.Max(1, (int)MathF.Round(bb.Size.Y * pxPerUnitY));
                var kernel = KernelFor(b, kw, kh);
                float cx = (bb.Center.X - bounds.Min.X) * pxPerUnitX;
                // Measured down from the top edge, because image rows run downwards while world Y
                // runs upwards.
                float cy = (bounds.Max.Y - bb.Center.Y) * pxPerUnitY;
                // A stamp enters at full strength, or at none if its colour is fully transparent.
                // The colour's own alpha goes in once with the composite below, so overlapping
                // stamps do not apply it repeatedly.
                Painting.StampOver(_coverage, w, h, kernel, cx, cy, b.spriteRenderer.Color.A > 0 ? 1f : 0f);
                done++;
            }
            var c32 = new Color32(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));
            Painting.CompositeOver(image, _coverage, c32, clip, sprite.TextureRect, cutoff);
        }
        return CpuTextures.Create(image, part.Name + "_paint");
    }

    private BrushKernel KernelFor(Brush b, int w, int h)
    {
        // Packs both sizes into one number: 40 by 30 becomes 40 * 65536 + 30 = 2621470. The sprite
        // is not part of the key, which suits a pool whose stamps are all copies of one template;
        // stamps with differing sprites would share the first shape cached at their size.
        int key = w << 16 | (h & 0xFFFF);
        if (_kernels.TryGetValue(key, out var k)) return k;
        var src = CpuTextures.ImageOf(b.spriteRenderer.Sprite?.Texture);
        k = src != null ? BrushKernel.FromAlpha(Region(src, b.spriteRenderer.Sprite!.TextureRect), w, h) : BrushKernel.Disc(Math.Max(w, h));
        _kernels[key] = k;
        return k;
    }

    /// <summary>
    /// Returns the source itself when the rectangle covers all of it, so the result must be treated
    /// as read-only.
    /// </summary>
    private static Image Region(Image src, Rect r) =>
        r.X == 0 && r.Y == 0 && (int)r.Width == src.Width && (int)r.Height == src.Height ? src : src.GetRegion((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    /// <summary>
    /// Works on a clone, since the source is the picture the part is still showing.
    /// </summary>
    private static Image Tinted(Image src, Color tint)
    {
        var img = src.Clone();
        var p = img.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = ToByte(p[i] / 255f * tint.R); p[i + 1] = ToByte(p[i + 1] / 255f * tint.G);
            p[i + 2] = ToByte(p[i + 2] / 255f * tint.B); p[i + 3] = ToByte(p[i + 3] / 255f * tint.A);
        }
        return img;
    }

    /// <summary>
    /// Clamped before the cast so that a value such as 1.2 becomes 255 instead of leaving the byte
    /// range.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    // ---- fill share -----------------------------------------------------------------------------

    public void CheckDrawingCompletion()
    {
        var part = DrawPart;
        if (part == null || part.Step != Picture.Step.Draw || part.IsCompleted) return;
        // Assigning the share can complete the part and move the picture on, so DrawPart may be a
        // different part when this returns.
        part.FillAmount = CheckPointsWithinRadius(part, includeCurrentStroke: true);
    }

    /// <summary>The share of the part's sample grid within reach of the given points; an empty grid counts as covered.</summary>
    public float CheckPointsWithinRadius(List<Vector2> filledPoints)
    {
        var grid = DrawPart?.DrawFillPoints;
        if (grid == null || grid.Length == 0) return 1f;
        int covered = 0;
        // Distances are compared squared, which avoids a square root per pair. The reach is that
        // of the latest stroke and is applied to points of earlier strokes as well.
        float r2 = _endSpreadingScale * _endSpreadingScale;
        foreach (var g in grid)
            foreach (var p in filledPoints)
                if (Vector2.DistanceSquared(g, p) <= r2) { covered++; break; }
        return covered / (float)grid.Length;
    }

    /// <summary>The same measure over a part's stored strokes (and the current one), without gathering them into a list.</summary>
    private float CheckPointsWithinRadius(Part part, bool includeCurrentStroke)
    {
        var grid = part.DrawFillPoints;
        if (grid == null || grid.Length == 0) return 1f;
        int covered = 0;
        float r2 = _endSpreadingScale * _endSpreadingScale;
        foreach (var g in grid)
        {
            bool hit = false;
            foreach (var stroke in part.DrawStepsPoints)
            {
                foreach (var p in stroke) if (Vector2.DistanceSquared(g, p) <= r2) { hit = true; break; }
                if (hit) break;
            }
            // The open stroke is not yet among the stored ones, so it is searched separately, and
            // just for grid points no stored stroke reached.
            if (!hit && includeCurrentStroke)
                foreach (var p in _paintedPoints) if (Vector2.DistanceSquared(g, p) <= r2) { hit = true; break; }
            if (hit) covered++;
        }
        // With 20 grid points of which 15 are reached, the share is 0.75.
        return covered / (float)grid.Length;
    }

    // ---- parts ----------------------------------------------------------------------------------

    public void SetDrawPart(Part part)
    {
        var previous = DrawPart;
        if (previous != null && previous.IsAlive)
        {
            if (previous.FillSpriteRenderer != null)
            {
                previous.FillSpriteRenderer.GameObject.Layer = LayerMask.NameToLayer(Picture.Layers.Default);
                // A bake requested for the previous part must not run on the new one.
                _bakeRequested = false;
            }
            previous.RemoveMask();
        }
        // Stamps that never got baked go back to the pool rather than staying on screen for good.
        foreach (var b in _spreadBrushes)
        {
            _activeBrushes.Remove(b);
            _brushPool?.Release(b);
        }
        _spreadBrushes.Clear();
        DrawPart = part;
        if (part.FillSpriteRenderer != null) part.FillSpriteRenderer.GameObject.Layer = LayerMask.NameToLayer(Picture.Layers.DrawMask);
        if (part.Step == Picture.Step.Draw)
        {
            part.AddMask();
            // An existing grid is kept when a part comes back, because by then its collider has
            // lost the hole path that the grid was built from.
            if (part.DrawFillPoints == null || part.DrawFillPoints.Length == 0)
                part.DrawFillPoints = part.Collider != null ? CreatePointsInsideCollider(part.Collider, GridRadius).ToArray() : Array.Empty<Vector2>();
            // Has to follow the grid, which needs the second path to leave out the hole, and
            // precede the clamp borders, which are then worked out with the outer path alone.
            if (part.Collider != null && part.Collider.PathCount > 1) part.Collider.PathCount = 1;
            part.CalculateDrawClampBorders();
            var p = part.Transform.Position;
            CurrentPosition = LastPosition = _lastStrokePosition = new Vector2(p.X, p.Y);
        }
        var rect = part.Renderer?.Sprite?.Rect ?? new Rect(0, 0, 1, 1);
        // Small sprites get a finer bake picture. A sprite of 80 by 400 has a side under 100 and
        // is scaled by 4 to 320 by 1600; one of 150 by 250 is scaled by 2 to 300 by 500; from 300
        // on both sides the size stays.
        float k = rect.Width < 100 || rect.Height < 100 ? 4 : rect.Width < 300 || rect.Height < 300 ? 2 : 1;
        _renderWidth = Math.Max(1, (int)MathF.Ceiling(k * rect.Width));
        _renderHeight = Math.Max(1, (int)MathF.Ceiling(k * rect.Height));
        _firstClick = false;
    }

    /// <summary>Takes every live stamp of a part off it and back to the pool (its undo).</summary>
    public void ReleaseStampsOf(Part part)
    {
        // Runs backwards so that removing an entry does not shift those still to be visited. Baked
        // stamps have already left this list, so paint in the fill picture is not affected.
        for (int i = _activeBrushes.Count - 1; i >= 0; i--)
        {
            var b = _activeBrushes[i];
            if (!ReferenceEquals(b.Owner, part)) continue;
            _activeBrushes.RemoveAt(i);
            _spreadBrushes.Remove(b);
            _brushPool?.Release(b);
        }
    }

    public void ReleaseBrush(Brush[] brushes)
    {
        foreach (var b in brushes)
        {
            if (b == null) continue;
            _activeBrushes.Remove(b);
            _extraBrushes.Remove(b);
            _brushPool?.Release(b);
        }
    }

    // ---- geometry -------------------------------------------------------------------------------

    /// <summary>Grid points 2r apart over the collider's box that lie inside its outer path and outside its first hole.</summary>
    public List<Vector2> CreatePointsInsideCollider(PolygonCollider2D collider, float checkRadius)
    {
        var result = new List<Vector2>();
        if (collider.PathCount == 0) return result;
        var outer = collider.GetWorldPath(0);
        var hole = collider.PathCount > 1 ? collider.GetWorldPath(1) : null;
        var b = collider.Bounds;
        float step = checkRadius * 2;
        // A radius of zero or less would never advance the loops below.
        if (step <= 0) return result;
        // Starts half a step in from the edge: a box from 0 to 3 with radius 0.5 is sampled at
        // 0.5, 1.5 and 2.5 on that axis.
        for (float x = b.Min.X + checkRadius; x < b.Max.X; x += step)
            for (float y = b.Min.Y + checkRadius; y < b.Max.Y; y += step)
            {
                var p = new Vector2(x, y);
                if (!IsPointInsidePath(p, outer)) continue;
                if (hole != null && IsPointInsidePath(p, hole)) continue;
                result.Add(p);
            }
        return result;
    }

    /// <summary>
    /// Tests the outer path alone, so a point within a hole counts as inside.
    /// </summary>
    public bool IsPointInsideCollider(PolygonCollider2D? collider, Vector2 point)
    {
        if (collider == null || collider.PathCount == 0) return false;
        return IsPointInsidePath(point, collider.GetWorldPath(0));
    }

    public static bool IsPointInsidePath(Vector2 point, Vector2[] path) => Shapes2D.PointInPolygon(point, path);

    /// <summary>A point inside the part's outline as it is; outside, the nearest point of the part's clamp border.</summary>
    public Vector3 ClampPositionToColliderBounds(Vector3 position)
    {
        var part = DrawPart;
        var p = new Vector2(position.X, position.Y);
        if (part == null || IsPointInsideColliderNoAlloc(part.Collider, p)) return position;
        var border = part.DrawClampBorders;
        // With no border to snap to, the point passes through unchanged, and FillPoint's box test
        // is what can still reject it.
        if (border == null || border.Length == 0) return position;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < border.Length; i++)
        {
            float d = Vector2.DistanceSquared(border[i], p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return new Vector3(border[best], position.Z);
    }

    public Vector2 ClampPositionToColliderBounds(Vector2 position)
    {
        var v = ClampPositionToColliderBounds(new Vector3(position, 0));
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// Brings the point into the collider's local space instead of converting the whole path to
    /// world space, which suits a test made on each frame of a stroke. A transform that cannot be
    /// inverted, such as one with zero scale, counts as outside.
    /// </summary>
    private static bool IsPointInsideColliderNoAlloc(PolygonCollider2D? collider, Vector2 world)
    {
        if (collider == null || collider.PathCount == 0) return false;
        if (!Matrix3x2.Invert(collider.Transform.WorldMatrix, out var inv)) return false;
        return Shapes2D.PointInPolygon(Vector2.Transform(world, inv) - collider.Offset, collider.PeekPath(0));
    }

    /// <summary>
    /// Logs a listener's exception instead of letting it break off the stroke halfway, for example
    /// before BeginDraw sets IsDrawing. Listeners of the same event that come after the failing one
    /// are not called that time.
    /// </summary>
    private void Raise(Action? e, string what)
    {
        try { e?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, $"[AreaDrawer] {what} listener failed"); }
    }
}
