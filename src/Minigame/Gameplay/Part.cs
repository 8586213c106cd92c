/*
 * Tracks one piece of a picture from set-up through work to undo. The owning picture calls Init
 * and later reports each step change through OnNextStep, on which the part resets its visibility.
 * Whoever traces or paints writes FillAmount; reaching the configured threshold sets IsCompleted,
 * which takes down the outline dots and calls the completion handlers, through which the picture
 * can move on. Painted textures arrive through SetFill, which lengthens the DrawSteps history that
 * Undo shortens again. The dots belong to a shared pool and the fill texture to the part, so
 * OnDestroy gives the first back and frees the second.
 */
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Drawing.Curves;
using Engine.Imaging;

namespace _Dravik.Gameplay;

/// <summary>
/// One piece of a minigame picture: an outline to trace, an area to paint, a place for a sticker or a coloured
/// lamination layer, with its place in its step's order. It keeps its own progress (a fill amount that completes
/// it at a threshold), the history of its painted fills for undo, its outline dots, masks and appearance.
/// </summary>
public sealed class Part : Behaviour, IDrawableLine
{
    /// <summary>Default: as authored; Solid: the solid material with alpha capped at 0.5; Hidden: alpha 0.</summary>
    public enum Appearance { Default = 0, Solid = 1, Hidden = 2 }

    public const float OutlineDotSpacing = 0.4f;
    public const float EdgeStep = 0.5f;
    public const float ClampBorderStep = 0.05f;
    public const uint IndicatorRenderingLayer = 1024;

    // ---- authored -------------------------------------------------------------------------------
    public Picture.Step Step;
    public int Index;
    public int SubIndex;
    /// <summary>The outline path of an Outline part.</summary>
    public SplinePath? SplineComponent;
    public SpriteRenderer? Renderer;
    /// <summary>Sticker parts: the sorting layer of the sticker while it is held, when not empty.</summary>
    public string OverrideSortingLayer = "";
    /// <summary>Draw parts: the paintable outline (path 0 the outer edge, further paths holes).</summary>
    public PolygonCollider2D? Collider;

    // ---- run time -------------------------------------------------------------------------------
    public Transform? Puzzle;
    public int SelectedColor;
    public SpriteRenderer? Sticker;
    /// <summary>
    /// SetFill adds one null entry for each texture shown, so in this class only the count matters:
    /// it tells Undo how many pieces of work are left.
    /// </summary>
    public List<object?> DrawSteps = new();
    /// <summary>
    /// Can be shorter than DrawSteps, because CompleteFill goes through SetFill and adds nothing
    /// here; Undo therefore tests the length before it removes or reads an entry.
    /// </summary>
    public List<float> DrawStepsFill = new();
    public List<Vector2[]> DrawStepsPoints = new();
    public SpriteMask? IndicatorMask;
    /// <summary>
    /// Read by Picture.Undo to tell an outline or draw part that is to be restarted from one that
    /// sends the undo back to the part before it. Completion clears it.
    /// </summary>
    public bool UndoAfterOneStep;
    public SpriteRenderer? FillSpriteRenderer;
    /// <summary>
    /// Raised before the new share is stored, so a listener should use the argument: FillAmount
    /// still returns the old share during the call.
    /// </summary>
    public event Action<float>? OnFill;
    private Action? _onComplete;
    public Vector2[]? DrawFillPoints;
    public Vector2[]? DrawClampBorders;
    /// <summary>
    /// Set at the first completion and left set by Undo; the picture counts the parts that have it.
    /// </summary>
    public bool CompletedOnce;
    public SpriteMask? Mask;
    public bool IsOutlineActive;

    private float _fillAmount;
    private bool _isCompleted;
    private Appearance _appearance = Appearance.Default;
    private float _curveLength;
    private bool _curveLengthComputed;
    private List<GameObject> _outlineDots = new();
    private ObjectPool<GameObject>? _dotPool;
    private AreaDrawer? _drawer;
    private Material? _solidMaterial;
    private Material? _savedMaterial;
    private Configuration? _config;
    private Picture? _picture;
    private ISpline? _spline;
    private Texture2D? _fillTexture;

    /// <summary>The part completed. A handler is added at most once by <see cref="AddCompleteHandler"/>.</summary>
    public event Action? OnComplete
    {
        add => _onComplete += value;
        remove => _onComplete -= value;
    }

    /// <summary>Adds a completion handler unless it is already there.</summary>
    public void AddCompleteHandler(Action handler)
    {
        // Taking the handler off first keeps it from being called twice: Picture.NextPart may pick
        // the same part again after an undo and would otherwise add a second copy. Removing a
        // handler that is not there changes nothing.
        _onComplete -= handler;
        _onComplete += handler;
    }

    public Picture? Picture => _picture;
    public Configuration? Configuration => _config;
    /// <summary>The texture the fill sprite shows (owned by the part).</summary>
    public Texture2D? FillTexture => _fillTexture;
    public IReadOnlyList<GameObject> OutlineDots => _outlineDots;

    // ---- IDrawableLine --------------------------------------------------------------------------

    public ISpline Spline
    {
        get
        {
            // The adapter is made at the first read and kept, so assigning another SplineComponent
            // later has no effect here. A part without a path component gets one added instead of
            // returning null.
            if (_spline != null) return _spline;
            SplineComponent ??= GetComponent<SplinePath>() ?? GameObject.AddComponent<SplinePath>();
            return _spline = new SplineAdapter(SplineComponent);
        }
    }

    public GameObject LineObject => GameObject;

    // ---- set-up ---------------------------------------------------------------------------------

    public void Init(AreaDrawer? drawer, ObjectPool<GameObject>? outlinePool, Material? solidMat, Picture picture, Configuration config)
    {
        _drawer = drawer;
        _dotPool = outlinePool;
        _config = config;
        _solidMaterial = solidMat;
        _picture = picture;
        // Call Init once per part: every call subscribes again, while OnDestroy takes off one
        // subscription.
        picture.OnNextStep += HandleNextStep;
        DrawSteps = new List<object?>();
        DrawStepsFill = new List<float>();
        DrawStepsPoints = new List<Vector2[]>();
        _outlineDots = new List<GameObject>();
        // Outline parts are shown by their own renderer and get no fill object; unless one was
        // assigned, SetFill does nothing for them.
        if (Step != Picture.Step.Outline && FillSpriteRenderer == null)
        {
            var fill = GameObject.Create("Fill", Transform);
            FillSpriteRenderer = fill.AddComponent<SpriteRenderer>();
            FillSpriteRenderer.SortingLayerName = Gameplay.Picture.Layers.Draw;
            FillSpriteRenderer.SortingOrder = -1;
        }
    }

    protected override void Start()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        // The step's enum name doubles as the sorting layer name, so the members of Picture.Step
        // and the constants in Picture.Layers must keep matching names.
        if (Step != Picture.Step.None && Renderer != null) Renderer.SortingLayerName = Step.ToString();
        if (Collider != null) SplitEdgeIntoSegments(Collider, EdgeStep);
        // Only the colour goes to black. The alpha stays as it is, since SetTransparency decides
        // whether the line is visible.
        if (Step == Picture.Step.Outline && Renderer != null)
            Renderer.Color = new Color(0, 0, 0, Renderer.Color.A);
    }

    protected override void OnDestroy()
    {
        // The dots are borrowed from the pool the other parts use too, so they go back before this
        // part disappears.
        ShowOutline(false);
        if (_picture != null) _picture.OnNextStep -= HandleNextStep;
        // The sprite is detached before its texture is destroyed. The renderer sits on another
        // object, which may already be gone, hence the IsAlive test.
        if (FillSpriteRenderer != null && FillSpriteRenderer.IsAlive) FillSpriteRenderer.Sprite = null;
        ReleaseFillTexture();
    }

    // ---- progress -------------------------------------------------------------------------------

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float o = _fillAmount;
            // The tolerance is relative to the larger value: at a share of 0.5, a change below
            // 0.0000005 is stored silently, with no event and no completion check. The second term
            // covers zero, where the relative one vanishes and setting 0 over 0 must still count
            // as no change.
            if (MathF.Abs(o - value) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(o), MathF.Abs(value)), 8 * float.Epsilon))
            {
                _fillAmount = value;
                return;
            }
            // The event, the completion check and the storing run in this order. Completion
            // handlers therefore still see the old share, and a share they write themselves is
            // overwritten by the last line.
            RaiseFill(value);
            // OutlineCompletion is compared with the share directly, while CompletionPercentage is
            // a percentage: 90 completes a Draw part at a fill of 0.9. Sticker and Lamination
            // parts do not complete here, so for them IsCompleted has to be set from outside.
            // Before Init there is no configuration and nothing completes.
            if (_config != null &&
                ((Step == Picture.Step.Outline && value >= _config.OutlineCompletion) ||
                 (Step == Picture.Step.Draw && value >= _config.CompletionPercentage / 100f)))
                IsCompleted = true;
            _fillAmount = value;
        }
    }

    /// <summary>Writes the fill without the completion check (undo puts back an earlier share, which must not complete).</summary>
    private void SetFillWithoutCompleting(float value)
    {
        // Uses the same tolerance as the FillAmount setter, and listeners still hear of a real
        // change.
        if (MathF.Abs(_fillAmount - value) >= MathF.Max(1e-6f * MathF.Max(MathF.Abs(_fillAmount), MathF.Abs(value)), 8 * float.Epsilon)) RaiseFill(value);
        _fillAmount = value;
    }

    private void RaiseFill(float value)
    {
        // A failing listener is logged and goes no further, so the new share is still stored and
        // completion still checked.
        try { OnFill?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, $"[Part] Fill listener of '{Name}' failed"); }
    }

    public bool IsCompleted
    {
        get => _isCompleted;
        set
        {
            // Setting the present value again does nothing, so the handlers run once per change to
            // true. Going back to false is quiet and lets the part complete again later.
            if (_isCompleted == value) return;
            _isCompleted = value;
            if (!value) return;
            UndoAfterOneStep = false;
            // The dots return to the pool before the handlers run, because a handler such as
            // Picture.NextPart may at once ask the same pool for the next outline's dots.
            if (Step == Picture.Step.Outline) ShowOutline(false);
            CompletedOnce = true;
            try { _onComplete?.Invoke(); }
            catch (Exception e) { Log.Exception(e, $"[Part] Completion listener of '{Name}' failed"); }
        }
    }

    // ---- appearance -----------------------------------------------------------------------------

    public Appearance CurrentAppearance
    {
        get => _appearance;
        set
        {
            if (_appearance == value) return;
            _appearance = value;
            if (Renderer == null) return;
            if (value == Appearance.Solid)
            {
                // The present material is remembered so that a change to Default can put it back.
                _savedMaterial = Renderer.SharedMaterial;
                Renderer.SharedMaterial = _solidMaterial;
            }
            else if (value == Appearance.Default)
            {
                Renderer.SharedMaterial = _savedMaterial;
            }
            // Sending the current alpha through SetTransparency applies the new mode's alpha rule
            // at once.
            SetTransparency(Renderer.Color.A);
        }
    }

    private void HandleNextStep(Picture.Step step)
    {
        if (_picture == null) return;
        // A device's lamination layers stay hidden until its lamination shows them, as on a regular picture.
        if (_picture.CurrentType == Picture.Type.Device && Step != Picture.Step.Lamination)
        {
            // Device parts outside the lamination become solid shapes at half transparency: the
            // alpha of 1 asked for below is turned into 0.5 by the Solid rule in SetTransparency.
            CurrentAppearance = Appearance.Solid;
            SetTransparency(1);
            return;
        }
        // At a step change only finished outlines stay visible. A Draw part's own sprite is hidden
        // as well, but its painted fill has a separate renderer that this does not touch.
        SetTransparency(Step == Picture.Step.Outline && IsCompleted ? 1 : 0);
    }

    public void SetTransparency(float a)
    {
        if (Renderer == null) return;
        // Solid changes only an alpha above 0.75 and lets lower ones through: 1 becomes 0.5, while
        // 0.6 stays 0.6. Hidden ignores the requested value.
        float alpha = _appearance switch
        {
            Appearance.Hidden => 0f,
            Appearance.Solid when a > 0.75f => 0.5f,
            _ => a,
        };
        Renderer.Color = Renderer.Color.WithAlpha(alpha);
    }

    public void SetFillTransparency(float a)
    {
        if (FillSpriteRenderer != null) FillSpriteRenderer.Color = FillSpriteRenderer.Color.WithAlpha(a);
    }

    // ---- outline dots ---------------------------------------------------------------------------

    public void ShowOutline(bool show)
    {
        // IsOutlineActive makes repeated calls harmless, which matters because Picture.NextPart
        // calls this for all parts whenever it picks an outline.
        if (show && !IsOutlineActive)
        {
            IsOutlineActive = true;
            CreateOutlineDots();
        }
        else if (!show && IsOutlineActive)
        {
            IsOutlineActive = false;
            ReturnDots();
        }
    }

    private void ReturnDots()
    {
        // A destroyed dot must not go back, since the pool could hand it out again.
        foreach (var dot in _outlineDots)
            if (dot != null && dot.IsAlive && _dotPool != null) _dotPool.Release(dot);
        _outlineDots.Clear();
    }

    public void CreateOutlineDots()
    {
        // Dots from an earlier call go back first; otherwise they would stay on screen beside the
        // new ones.
        ReturnDots();
        if (_dotPool == null) return;
        var spline = Spline;
        float length = spline.CalculateLength();
        // Rounding up gives a path of length 1 three dots, at 0, 0.4 and 0.8. The end gets no dot
        // of its own: a length of 0.8 has two, at 0 and 0.4, and a length of 0 has none.
        int n = (int)MathF.Ceiling(length / OutlineDotSpacing);
        for (int i = 0; i < n; i++)
        {
            var dot = _dotPool.Get();
            dot.Transform.Position = spline.EvaluatePosition(spline.Travel(0, i * OutlineDotSpacing, true));
            _outlineDots.Add(dot);
        }
    }

    // ---- masks ----------------------------------------------------------------------------------

    public void AddMask()
    {
        Mask ??= GetComponent<SpriteMask>() ?? GameObject.AddComponent<SpriteMask>();
        Mask.Enabled = true;
        Mask.Sprite = Renderer?.Sprite;
        // The range starts at order 99 on the Dashes layer and reaches up to Draw.
        // AddIndicatorMask ends its range at that same order, so the two kinds of mask cover
        // neighbouring ranges.
        Mask.IsCustomRangeActive = true;
        Mask.FrontSortingLayerName = Gameplay.Picture.Layers.Draw;
        Mask.BackSortingLayerName = Gameplay.Picture.Layers.Dashes;
        Mask.BackSortingOrder = 99;
    }

    public void RemoveMask()
    {
        if (Mask != null) Mask.Enabled = false;
    }

    public void EnableMaskCustomRange(bool enable)
    {
        if (Mask == null) return;
        Mask.IsCustomRangeActive = enable;
        Mask.Enabled = !enable;
    }

    public void AddIndicatorMask(SpriteRenderer? spriteRenderer, Sprite? sprite)
    {
        // Made once, and for Draw parts only. Picture.LoadSprites calls this after it has assigned
        // the atlas sprites, because the mask copies the sprite it is given.
        if (Step != Picture.Step.Draw || IndicatorMask != null || spriteRenderer == null) return;
        var go = GameObject.Create($"IndicatorMask_{Index}_{SubIndex}", Transform.Parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = spriteRenderer.Color.WithAlpha(0);
        r.FlipX = spriteRenderer.FlipX;
        r.FlipY = spriteRenderer.FlipY;
        r.SortingLayerID = spriteRenderer.SortingLayerID;
        r.SortingOrder = spriteRenderer.SortingOrder;
        r.RenderingLayerMask = IndicatorRenderingLayer;
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        // The mask object is a sibling of the part, so under the same parent an equal local scale
        // gives an equal size.
        go.Transform.LocalScale = Transform.LocalScale;
        var mask = go.AddComponent<SpriteMask>();
        mask.IsCustomRangeActive = true;
        mask.FrontSortingLayerName = Gameplay.Picture.Layers.Dashes;
        mask.FrontSortingOrder = 99;
        mask.Sprite = r.Sprite;
        mask.RenderingLayerMask = IndicatorRenderingLayer;
        // Starts switched off; Picture.NextPart turns it on according to the configured indicator
        // mode.
        mask.Enabled = false;
        IndicatorMask = mask;
    }

    // ---- clamp border and edges -----------------------------------------------------------------

    /// <summary>Points about 0.05 apart along the outer edge of the collider (world space), both ends included.</summary>
    public void CalculateDrawClampBorders()
    {
        if (Collider == null || Collider.PathCount == 0) { DrawClampBorders = Array.Empty<Vector2>(); return; }
        var world = Collider.GetWorldPath(0);
        // The curve is a component and needs an object to live on. This one is temporary, and the
        // finally block removes it even when building the curve fails.
        var holder = GameObject.Create("ClampBorderCurve");
        try
        {
            var curve = holder.AddComponent<Spline>();
            curve.Build(world.Select(p => new Vector3(p, 0)).ToArray());
            float length = CalculateCurveLength(curve, false);
            // n points leave n - 1 gaps, so the spacing comes out slightly above the step: a
            // length of 1.02 gives 21 points 0.051 apart. A length of zero gives an empty border.
            int n = (int)MathF.Ceiling(length / ClampBorderStep);
            var border = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                // With a single point the divisor n - 1 would be zero, so that point is taken
                // straight from the end of the curve.
                var p = n == 1 ? curve.GetPoint(curve.Length - 1).Position : GetPointOnCurveWithStep(curve, i / (float)(n - 1));
                border[i] = new Vector2(p.X, p.Y);
            }
            DrawClampBorders = border;
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    /// <summary>Sum of the straight distances between consecutive points (no closing segment); kept after the first time.</summary>
    public float CalculateCurveLength(Curve curve, bool forceRecalculate)
    {
        // The kept length is not tied to the curve it was measured on: to measure another curve,
        // pass forceRecalculate, or the first sum comes back.
        if (_curveLengthComputed && !forceRecalculate) return _curveLength;
        float sum = 0;
        for (int i = 0; i + 1 < curve.Length; i++) sum += Vector3.Distance(curve.GetPoint(i).Position, curve.GetPoint(i + 1).Position);
        _curveLength = sum;
        _curveLengthComputed = true;
        return sum;
    }

    public Vector3 GetPointOnCurveWithStep(Curve curve, float t)
    {
        // Walks the segments until the wanted distance falls inside one. With segments of length 1
        // and 3 and t = 0.5 the target is 2: the first segment ends at 1, so the point lies (2 -
        // 1) / 3, a third of the way, along the second.
        float target = CalculateCurveLength(curve, false) * t;
        float before = 0;
        for (int i = 0; i + 1 < curve.Length; i++)
        {
            var a = curve.GetPoint(i).Position;
            var b = curve.GetPoint(i + 1).Position;
            float l = Vector3.Distance(a, b);
            if (before + l >= target) return Vector3.Lerp(a, b, l > 0 ? Mathf.Clamp01((target - before) / l) : 0f);
            before += l;
        }
        // Reached when rounding leaves the target just past the summed length, when t is above 1,
        // or when the curve has fewer than two points.
        return curve.Length > 0 ? curve.GetPoint(curve.Length - 1).Position : Vector3.Zero;
    }

    /// <summary>Splits every edge of every path into pieces of at most <paramref name="step"/> and writes the paths back.</summary>
    public void SplitEdgeIntoSegments(PolygonCollider2D? polygonCollider, float step)
    {
        if (polygonCollider == null || polygonCollider.PathCount == 0) return;
        for (int p = 0; p < polygonCollider.PathCount; p++)
        {
            var path = polygonCollider.PeekPath(p);
            var result = new List<Vector2>(path.Length);
            for (int i = 0; i < path.Length; i++)
            {
                var a = path[i];
                // The modulo joins the last point back to the first, so the closing edge is split
                // too. Each edge adds its start but not its end, which the next edge adds; this
                // avoids doubled corners.
                var b = path[(i + 1) % path.Length];
                float e = Vector2.Distance(a, b);
                if (e <= step) { result.Add(a); continue; }
                // An edge of 1.2 with a step of 0.5 gives n = 3 and points at 0, 1/3 and 2/3, that
                // is, pieces of 0.4. The step must be above zero, as the edge length is divided by
                // it.
                int n = (int)MathF.Ceiling(e / step);
                for (int j = 0; j < n; j++) result.Add(a + (b - a) * (j / (float)n));
            }
            polygonCollider.SetPath(p, result.ToArray());
        }
    }

    // ---- fill sprite ----------------------------------------------------------------------------

    /// <summary>
    /// Shows a painted fill: the texture becomes the fill sprite (the part owns it from now on and frees the one it
    /// replaces); no texture clears the fill sprite.
    /// </summary>
    public void SetFill(Texture2D? texture, int ignoreCamera = 0, Color fill = default)
    {
        // Without a fill renderer nothing is recorded and the texture is not taken over.
        if (FillSpriteRenderer == null) return;
        if (texture == null)
        {
            FillSpriteRenderer.Sprite = null;
            ReleaseFillTexture();
            return;
        }
        // Each texture shown counts as one piece of work for Undo, including the full shape set by
        // CompleteFill.
        DrawSteps.Add(null);
        // White leaves the texture's own colours unchanged; CompleteFill sets its tint after this
        // call for that reason.
        FillSpriteRenderer.Color = Color.White;
        var previous = _fillTexture;
        _fillTexture = texture;
        FillSpriteRenderer.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, default, Name + "_fill");
        // The old texture is freed only once the renderer has the new sprite, and not when the
        // same texture is passed again, as that would destroy what is being shown.
        if (previous != null && !ReferenceEquals(previous, texture)) previous.Destroy();
        var fillObject = FillSpriteRenderer.GameObject;
        if (Renderer != null) fillObject.Transform.Position = Renderer.Transform.Position;
        fillObject.Layer = LayerMask.NameToLayer(Gameplay.Picture.Layers.DrawMask);
        FillSpriteRenderer.SortingLayerName = Gameplay.Picture.Layers.Draw;
        // Parts with a higher index are drawn over those with a lower one: index 3 gets order -47,
        // index 4 gets -46.
        FillSpriteRenderer.SortingOrder = Index - 50;
        if (Renderer != null) MatchSizeAndPosition(FillSpriteRenderer, Renderer);
    }

    private void ReleaseFillTexture()
    {
        _fillTexture?.Destroy();
        _fillTexture = null;
    }

    /// <summary>Draw parts: the part's own full shape, in the given colour.</summary>
    public void CompleteFill(Color color)
    {
        // Tested before the copy is made: without a fill renderer SetFill would return early and
        // the new texture would have no owner.
        if (Step != Picture.Step.Draw || Renderer == null || FillSpriteRenderer == null) return;
        SetFill(GetSpriteTextureFromAtlas(Renderer));
        FillSpriteRenderer.Color = color;
    }

    /// <summary>A copy of the renderer's sprite, read from the sprite's own rectangle of its atlas.</summary>
    public Texture2D? GetSpriteTextureFromAtlas(SpriteRenderer spriteRenderer)
    {
        var sprite = spriteRenderer.Sprite;
        if (sprite == null) return null;
        var source = CpuTextures.ImageOf(sprite.Texture);
        var rect = sprite.TextureRect;
        // Fractions of a pixel are cut off, so a width of 120.6 gives 120, and neither side falls
        // below one pixel.
        int w = Math.Max(1, (int)MathF.Floor(rect.Width)), h = Math.Max(1, (int)MathF.Floor(rect.Height));
        var copy = new Image(w, h, Color32.Clear);
        // Without readable pixels the caller still gets a texture of the right size, but fully
        // transparent. Null comes back only when the renderer has no sprite.
        if (source != null) source.CopyTo((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), w, h, copy, 0, 0);
        else Log.Error($"[Part] Pixels of '{sprite.Name}' cannot be read");
        return CpuTextures.Create(copy, sprite.Name + "_complete");
    }

    /// <summary>Scales the child evenly so its sprite fits the parent renderer's world bounds.</summary>
    public static void MatchSizeAndPosition(SpriteRenderer childSpriteRenderer, Renderer parentSpriteRenderer)
    {
        var sprite = childSpriteRenderer.Sprite;
        if (sprite == null) return;
        var target = parentSpriteRenderer.Bounds.Size;
        var own = sprite.Size;
        if (own.X <= 0 || own.Y <= 0) return;
        // The smaller ratio keeps the proportions and fits both sides: a 2 by 2 sprite in a 4 by 2
        // target has ratios 2 and 1, so s is 1. The parent's world scale is then divided out
        // because the parent multiplies it in again: at a parent scale of 0.5 the local scale
        // becomes 2. The position is not touched here; SetFill copies it.
        float s = MathF.Min(target.X / own.X, target.Y / own.Y);
        var parentScale = childSpriteRenderer.Transform.Parent?.LossyScale ?? Vector2.One;
        childSpriteRenderer.Transform.LocalScale = new Vector3(
            parentScale.X != 0 ? s / parentScale.X : s, parentScale.Y != 0 ? s / parentScale.Y : s, 1);
    }

    // ---- undo -----------------------------------------------------------------------------------

    /// <summary>Undoes one piece of work; <paramref name="cancelStep"/> tells that the part has nothing more to undo.</summary>
    public void Undo(out bool cancelStep)
    {
        // Writing the field clears completion quietly, and CompletedOnce stays set. The next line
        // tells the OnFill listeners about 0, unless the fill was there already.
        _isCompleted = false;
        FillAmount = 0;
        cancelStep = false;
        switch (Step)
        {
            case Picture.Step.Outline:
                // The first outline, index 0, keeps its present visibility.
                if (Index >= 1) SetTransparency(0);
                cancelStep = true;
                break;
            case Picture.Step.Sticker:
                if (Sticker != null && Sticker.IsAlive) GameObject.Destroy(Sticker.GameObject);
                Sticker = null;
                cancelStep = true;
                break;
            case Picture.Step.Draw:
                _drawer?.ReleaseStampsOf(this);
                if (DrawSteps.Count == 0)
                {
                    cancelStep = true;
                }
                else
                {
                    DrawSteps.RemoveAt(DrawSteps.Count - 1);
                    if (DrawStepsFill.Count > 0) DrawStepsFill.RemoveAt(DrawStepsFill.Count - 1);
                    if (DrawStepsPoints.Count > 0) DrawStepsPoints.RemoveAt(DrawStepsPoints.Count - 1);
                    // Takes down the whole fill texture, not only the last stroke's share of it.
                    SetFill(null);
                    if (DrawSteps.Count == 0)
                    {
                        FillAmount = 0;
                        cancelStep = true;
                    }
                    else
                    {
                        // With shares 0.4 and 0.7 recorded for two steps, 0.7 has been removed by
                        // now and 0.4 is put back; listeners hear 0 first and then 0.4.
                        SetFillWithoutCompleting(DrawStepsFill.Count > 0 ? DrawStepsFill[^1] : 0f);
                        cancelStep = false;
                    }
                }
                DrawStepsFill.Clear();
                DrawStepsPoints.Clear();
                break;
        }
    }

    /// <summary>Undoes until nothing is left (Outline, Draw and Sticker parts; other parts undo once).</summary>
    public void UndoAll()
    {
        // For other steps Undo leaves cancelStep false, so the loop below would run to its guard
        // without doing anything more.
        if (Step is not (Picture.Step.Outline or Picture.Step.Draw or Picture.Step.Sticker)) { Undo(out _); return; }
        // Each pass over a Draw part removes one entry of DrawSteps, so the loop ends when that
        // list is empty; the guard only bounds it.
        for (int guard = 0; guard < 10_000; guard++)
        {
            Undo(out bool cancel);
            if (cancel) return;
        }
    }

    // ---- template building ----------------------------------------------------------------------

    public void Build()
    {
        Renderer = GetComponent<SpriteRenderer>();
        SetupComponents();
    }

    public void SetupComponents()
    {
        // Only Draw parts carry a collider. Running the set-up again after a change of Step reuses
        // the existing one or removes it.
        var existing = GetComponent<PolygonCollider2D>();
        if (Step == Picture.Step.Draw)
            Collider = existing ?? GameObject.AddComponent<PolygonCollider2D>();
        else if (existing != null)
        {
            GameObject.Destroy(existing);
            Collider = null;
        }
    }

    public void AddSpline() { }

    public override string ToString() => $"Part '{Name}' ({Step} {Index}.{SubIndex})";
}
