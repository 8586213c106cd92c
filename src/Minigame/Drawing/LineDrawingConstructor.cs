/*
 * Builds and removes the objects that let an outline appear bit by bit. LineDrawer calls
 * PrepareLineForDrawing when it gets a line, then feeds the exposed TraceFiller a share from 0 to
 * 1, and calls DestroyComponents when the line is done with. The path reaches the filler through a
 * chain: the line's ISpline, the CustomSplineGeometry, the GeometryContainer, the TraceFiller. A
 * rig must be taken down before the next is built, because building overwrites the fields that
 * remember the first line's sprite and material.
 */
using _Dravik.Content;
using Orvanta;

namespace _Dravik.Drawing;

/// <summary>
/// Fits a line's sprite with the reveal rig: a private copy of the sprite (so the line's texture is exactly its
/// sprite, centred), an invisible brush handle, and a "Trace" object with the painter, the geometry container and
/// the filler. One rig at a time; it owns the rig's objects and the copies, and takes them down again.
/// </summary>
public sealed class LineDrawingConstructor
{
    private GameObject? _handle;
    private GameObject? _trace;
    private SpriteRenderer? _lineSR;
    private CustomSplineGeometry? _splineGeometry;
    /// <summary>
    /// What the renderer showed before the rig was built; together with _initialMaterial it is what
    /// DestroyComponents puts back.
    /// </summary>
    private Sprite? _initialLineSprite;
    private Sprite? _extractedSprite;
    private Texture2D? _extractedTexture;
    private TracePainter? _tracePainter;
    private GeometryContainer? _geometryContainer;
    private TraceFiller? _traceFiller;
    private LineDrawingConfig? _config;
    private Material? _initialMaterial;

    public GameObject? Handle => _handle;
    public TraceFiller? TraceFiller => _traceFiller;
    public TracePainter? TracePainter => _tracePainter;
    public GeometryContainer? GeometryContainer => _geometryContainer;
    /// <summary>
    /// Follows the Trace object, so it turns false again after DestroyComponents.
    /// </summary>
    public bool IsBuilt => _trace != null;
    public LineDrawingConfig? Config => _config;

    /// <summary>
    /// With no SpriteRenderer or no sprite it returns before creating anything. TraceFiller then
    /// stays null on a fresh constructor, and LineDrawer's null-conditional calls skip the reveal.
    /// </summary>
    public void PrepareLineForDrawing(IDrawableLine drawableLine, LineDrawingConfig config)
    {
        var lineObject = drawableLine.LineObject;
        var renderer = lineObject.GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        if (renderer.Sprite == null)
        {
            // Nothing to reveal: building a rig over no picture would only hide the failure.
            Log.Error("Sprite " + lineObject.Name + " is null!");
            return;
        }
        _config = config;
        _lineSR = renderer;

        _handle = GameObject.Create("BrushHandle", lineObject.Transform);
        _trace = GameObject.Create("Trace", lineObject.Transform);
        // Trace stays inactive while its components are added and wired, and is switched on as the
        // last step, so they become active only with their references set.
        _trace.SetActive(false);

        // Both must be read before the renderer is given the copy, or teardown would restore the
        // copy instead of the line's own sprite.
        _initialMaterial = renderer.SharedMaterial;
        _initialLineSprite = renderer.Sprite;
        _extractedTexture = TextureConverter.GetTextureFrom(_initialLineSprite);
        // The rect spans the whole copied texture. Keeping PixelsPerUnit keeps the world size: 200
        // pixels at 100 per unit still make 2 units.
        _extractedSprite = new Sprite(_extractedTexture, new Rect(0, 0, _extractedTexture.Width, _extractedTexture.Height),
            new Vector2(0.5f, 0.5f), _initialLineSprite.PixelsPerUnit, default, _initialLineSprite.Name);
        renderer.Sprite = _extractedSprite;

        _tracePainter = _trace.AddComponent<TracePainter>();
        _geometryContainer = _trace.AddComponent<GeometryContainer>();
        _traceFiller = _trace.AddComponent<TraceFiller>();

        var converter = GameObject.Create("SplineConverter", _trace.Transform);
        _splineGeometry = converter.AddComponent<CustomSplineGeometry>();
        _splineGeometry._spline = drawableLine.Spline;
        _splineGeometry._geometryContainer = _geometryContainer;

        var handleRenderer = _handle.AddComponent<SpriteRenderer>();
        handleRenderer.Sprite = config.HandleSprite;
        handleRenderer.Color = new Color(0, 0, 0, 0);

        _tracePainter.TraceObject = lineObject;
        _tracePainter.BrushObject = _handle;
        _tracePainter.BrushTexture = config.BrushTexture;
        _tracePainter.RenderTextureQuality = config.Quality;
        _tracePainter.BrushScale = config.BrushScale;
        _tracePainter.SetBrushAngleFollowPath = config.BrushAngleFollow;
        _tracePainter.BrushAngleOffset = config.BrushAngleOffset;
        _tracePainter.BrushShader = config.BrushShader;
        _tracePainter.MaskShader = config.MaskShader;

        // CustomSplineGeometry.OnValidate can list the geometry too; the check keeps it to one
        // entry, whichever comes first.
        if (!_geometryContainer.Objects.Contains(_splineGeometry)) _geometryContainer.Objects.Add(_splineGeometry);
        _traceFiller.TracePainter = _tracePainter;
        _traceFiller.GeometryContainer = _geometryContainer;

        _trace.SetActive(true);
    }

    /// <summary>
    /// Links the filler to the current rig's painter and container again; without a rig it does
    /// nothing.
    /// </summary>
    public void InitializeTraceFiller()
    {
        if (_traceFiller == null) return;
        _traceFiller.TracePainter = _tracePainter;
        _traceFiller.GeometryContainer = _geometryContainer;
    }

    /// <summary>
    /// Can be called with no rig built, since each step tests for null first. The renderer gets its
    /// own sprite back before the copied texture is destroyed, so it is not left showing a
    /// destroyed one; IsAlive covers a line object that has already gone.
    /// </summary>
    public void DestroyComponents()
    {
        if (_lineSR != null && _lineSR.IsAlive)
        {
            _lineSR.Sprite = _initialLineSprite;
            _lineSR.SharedMaterial = _initialMaterial;
        }
        if (_handle != null) GameObject.Destroy(_handle);
        if (_trace != null) GameObject.Destroy(_trace);
        _extractedTexture?.Destroy();
        // Clearing the references makes IsBuilt false and lets LineDrawer's later calls fall
        // through on null.
        _handle = _trace = null;
        _lineSR = null;
        _splineGeometry = null;
        _initialLineSprite = _extractedSprite = null;
        _extractedTexture = null;
        _tracePainter = null;
        _geometryContainer = null;
        _traceFiller = null;
        _initialMaterial = null;
        _config = null;
    }
}
