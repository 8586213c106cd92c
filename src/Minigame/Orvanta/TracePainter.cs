using _Dravik.Content;
using Engine.Imaging;
using Engine.UI;
using Image = Engine.Imaging.Image;

namespace Orvanta;

/// <summary>
/// Reveals a line sprite bit by bit: the sprite is drawn through a mask material, and the mask (a CPU image of
/// the line texture's size over <see cref="RenderTextureQuality"/>) is stamped with the brush along queued
/// polylines. Stamping happens once per frame, after the frame's logic queued its polylines.
/// </summary>
public sealed class TracePainter : Behaviour
{
    public enum Quality { Low = 4, Medium = 2, High = 1 }

    public Quality RenderTextureQuality = Quality.High;
    /// <summary>The mask, made at start: only its red channel is used.</summary>
    public Texture2D? RenderTexture;
    public GameObject? TraceObject;
    public GameObject? BrushObject;
    public Texture? BrushTexture;
    public Vector2 BrushScale = Vector2.One;
    public Vector2 BrushExtraBounds = Vector2.Zero;
    public string BrushShader = "";
    public string MaskShader = BuiltinShaders.MaskTex;

    private bool canDraw = true;
    private bool canFillByPositions;
    private bool setBrushAngleFollowPath;
    private float brushAngleOffset;
    private RectTransform? brushRectTransform;
    private Vector2 brushBoundsSize;
    private bool isCanvasOverlay;
    /// <summary>Asks for one position-driven draw in the next render.</summary>
    public bool UpdateOnce;

    private TraceBrush traceBrush = null!;
    private TraceBrushRenderer traceBrushRenderer = null!;
    private Renderer? traceRenderer;
    private RectTransform? rectTransform;
    private Texture? previousBrushTexture;
    // Polylines waiting for the next render, in buffers used again frame after frame: tracing makes no garbage.
    private List<List<Vector2>> renderPositionsQueue = null!;
    private readonly Stack<List<Vector2>> _freeBuffers = new();
    private Vector2 boundsSize, halfBoundsSize;
    private Vector3 prevBrushObjectPosition;
    private Vector2 previousBrushScale;
    private Vector2 imageSize;
    private Vector2 drawStartPosition;
    private Vector2? drawEndPosition;
    private Vector2 drawPosition;
    private bool shouldUpdate;
    private bool isStartPosition = true;

    public bool CanDraw
    {
        get => canDraw;
        set { canDraw = value; if (!value) ResetPositions(); }
    }

    public bool CanFillByPositions
    {
        get => canFillByPositions;
        set { canFillByPositions = value; if (!value) ResetPositions(); }
    }

    public bool SetBrushAngleFollowPath { get => setBrushAngleFollowPath; set => setBrushAngleFollowPath = value; }
    public float BrushAngleOffset { get => brushAngleOffset; set => brushAngleOffset = value; }
    public RectTransform? BrushRectTransform { get => brushRectTransform; set => brushRectTransform = value; }
    public Vector2 BrushBoundsSize { get => brushBoundsSize; set => brushBoundsSize = value; }
    public bool IsCanvasOverlay { get => isCanvasOverlay; set => isCanvasOverlay = value; }

    /// <summary>The stamper (tests and benchmarks look at what it drew).</summary>
    public TraceBrushRenderer Stamper => traceBrushRenderer;
    /// <summary>Size of the line's texture in pixels (or of its UI rectangle).</summary>
    public Vector2 ImageSize => imageSize;
    /// <summary>Polylines waiting for the next render.</summary>
    public int QueuedCount => renderPositionsQueue?.Count ?? 0;

    private void ResetPositions()
    {
        drawEndPosition = null;
        isStartPosition = true;
    }

    protected override void Awake()
    {
        renderPositionsQueue = new List<List<Vector2>>();
        traceBrush = new TraceBrush();
        traceBrushRenderer = new TraceBrushRenderer();
        if (BrushObject != null) prevBrushObjectPosition = BrushObject.Transform.Position;
        traceBrush.Init(TraceObject, BrushShader, MaskShader);
        traceBrush.SetBrushTexture(BrushTexture);
        previousBrushTexture = BrushTexture;
        traceBrushRenderer.Init((int)RenderTextureQuality, traceBrush.BrushMaterial);
        traceBrushRenderer.brushScale = previousBrushScale = BrushScale;
        traceBrushRenderer.OnUpdate = UpdatePositions;
    }

    protected override void Start()
    {
        GetBounds();
        CreateRenderTexture();
    }

    private void GetBounds()
    {
        traceRenderer = TraceObject?.GetComponent<Renderer>();
        rectTransform = TraceObject?.Transform as RectTransform;
        if (traceRenderer != null)
        {
            var main = traceRenderer.SharedMaterial?.MainTexture ?? (traceRenderer as SpriteRenderer)?.Sprite?.Texture;
            imageSize = main != null ? new Vector2(main.Width, main.Height) : Vector2.One;
            var b = traceRenderer.Bounds.Size;
            boundsSize = new Vector2(b.X, b.Y);
        }
        else if (rectTransform != null)
        {
            imageSize = rectTransform.Rect.Size;
            boundsSize = imageSize * rectTransform.LossyScale;
            var canvas = rectTransform.GetComponentInParent<Canvas>();
            if (canvas != null) isCanvasOverlay = canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        }
        else
        {
            Log.Error("Can't find Renderer or RectTransform Component!");
            imageSize = boundsSize = Vector2.One;
        }
        halfBoundsSize = boundsSize * 0.5f;
        traceBrushRenderer.imageSize = imageSize;

        var brushRenderer = BrushObject?.GetComponent<Renderer>();
        var brushRect = BrushObject?.Transform as RectTransform;
        if (brushRenderer != null && (brushRenderer is not SpriteRenderer sr || sr.Sprite != null))
        {
            var b = brushRenderer.Bounds.Size;
            brushBoundsSize = new Vector2(b.X, b.Y);
        }
        else if (brushRect != null)
        {
            brushBoundsSize = brushRect.Rect.Size * brushRect.LossyScale;
        }
        else
        {
            var scale = TraceObject?.Transform.LossyScale ?? Vector2.One;
            float w = BrushTexture?.Width ?? 0, h = BrushTexture?.Height ?? 0;
            brushBoundsSize = new Vector2(
                w / (imageSize.X / MathF.Max(1e-6f, boundsSize.X) / MathF.Max(1e-6f, scale.X)),
                h / (imageSize.Y / MathF.Max(1e-6f, boundsSize.Y) / MathF.Max(1e-6f, scale.Y)));
            Log.Warning("Can't find Renderer or RectTransform Component!");
        }
    }

    private void CreateRenderTexture()
    {
        int q = (int)RenderTextureQuality;
        int w = Math.Max(1, (int)(imageSize.X / q)), h = Math.Max(1, (int)(imageSize.Y / q));
        RenderTexture = CpuTextures.Create(new Image(w, h, Color32.Clear), "TraceMask");
        traceBrush.SetMaskTexture(RenderTexture);
        traceBrushRenderer.SetTexture(RenderTexture);
    }

    protected override void LateUpdate()
    {
        if (Vector2.DistanceSquared(BrushScale, previousBrushScale) >= 1e-10f)
        {
            traceBrushRenderer.brushScale = BrushScale;
            previousBrushScale = BrushScale;
        }
        if (!ReferenceEquals(BrushTexture, previousBrushTexture))
        {
            traceBrush.SetBrushTexture(BrushTexture);
            previousBrushTexture = BrushTexture;
        }
        traceBrushRenderer.Update();
    }

    private void UpdatePositions()
    {
        if (!CanDraw) return;
        var brushPosition = BrushObject?.Transform.Position ?? Vector3.Zero;
        if (Vector3.DistanceSquared(brushPosition, prevBrushObjectPosition) < 1e-10f)
        {
            shouldUpdate = UpdateOnce;
            if (UpdateOnce) OnDraw(brushPosition);
        }
        else
        {
            shouldUpdate = true;
            OnDraw(brushPosition);
        }
        prevBrushObjectPosition = brushPosition;

        if (renderPositionsQueue.Count > 0)
        {
            foreach (var line in renderPositionsQueue)
            {
                traceBrushRenderer.DrawLines(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line));
                line.Clear();
                _freeBuffers.Push(line);
            }
            renderPositionsQueue.Clear();
            if (drawEndPosition.HasValue) drawStartPosition = drawEndPosition.Value;
        }
        else if ((shouldUpdate && CanFillByPositions) || UpdateOnce)
        {
            var end = drawEndPosition ?? drawStartPosition;
            if (Vector2.DistanceSquared(end, drawStartPosition) < 1e-10f) traceBrushRenderer.DrawHole(drawPosition);
            else traceBrushRenderer.DrawLine(drawStartPosition, end);
            UpdateOnce = false;
        }
    }

    /// <summary>
    /// Position-driven drawing: the first brush position of a run stamps itself, every later one joins the one
    /// before it, so positions p1, p2, p3 draw p1, then p1→p2, then p2→p3.
    /// </summary>
    private void OnDraw(Vector3 position)
    {
        drawPosition = GetDrawPosition(new Vector2(position.X, position.Y));
        if (isStartPosition)
        {
            drawStartPosition = drawPosition;
            drawEndPosition = drawPosition;
            isStartPosition = false;
        }
        else
        {
            drawStartPosition = drawEndPosition ?? drawStartPosition;
            drawEndPosition = drawPosition;
        }
    }

    /// <summary>Queues a polyline of world points (converted in place to line-texture pixels); fewer than two points are ignored.</summary>
    public void AddToRenderQueue(Vector2[]? positions)
    {
        if (positions == null) return;
        AddToRenderQueue((ReadOnlySpan<Vector2>)positions);
    }

    /// <summary>Queues a polyline of world points (copied, in texture pixels) for the next render.</summary>
    public void AddToRenderQueue(ReadOnlySpan<Vector2> positions)
    {
        if (positions.Length < 2) return;
        var buffer = _freeBuffers.Count > 0 ? _freeBuffers.Pop() : new List<Vector2>(positions.Length);
        foreach (var p in positions) buffer.Add(GetDrawPosition(p));
        renderPositionsQueue.Add(buffer);
    }

    /// <summary>Clears the mask at the start of the next render; already queued polylines are drawn after the clear.</summary>
    public void Clear() => traceBrushRenderer.Clear();

    /// <summary>Reveals every pixel at once.</summary>
    public void Fill() => traceBrushRenderer.Fill();

    /// <summary>A world point in line-texture pixels (origin bottom-left); the line's sprite must be centred on its object.</summary>
    public Vector2 GetDrawPosition(Vector2 position)
    {
        if (TraceObject == null) return position;
        var local = TraceObject.Transform.InverseTransformPoint(position);
        var scale = TraceObject.Transform.LossyScale;
        var bounds = new Vector2(MathF.Max(1e-6f, boundsSize.X), MathF.Max(1e-6f, boundsSize.Y));
        return (local * scale + halfBoundsSize) * imageSize / bounds;
    }

    protected override void OnDestroy()
    {
        RenderTexture?.Destroy();
        RenderTexture = null;
        traceBrushRenderer?.Dispose();
        traceBrush?.Dispose();
    }
}
