namespace Engine.UI;

/// <summary>
/// Draws a world-space canvas in the camera pass, sorted with the scene's renderers by its sorting layer and order.
/// Added to a canvas's object when it switches to world space.
/// </summary>
public sealed class CanvasWorldRenderer : Renderer
{
    private Canvas? _canvas;

    public override Bounds Bounds
    {
        get
        {
            if (Transform is not Engine.UI.RectTransform rt) return default;
            var r = rt.WorldRect;
            return new Bounds(new Vector3(r.Center, Transform.Position.Z), new Vector3(r.Width, r.Height, 0));
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        _canvas ??= GetComponent<Canvas>();
        var c = _canvas;
        if (c == null || !c.IsActiveAndEnabled || c.RenderMode != RenderMode.WorldSpace || !c.IsRootCanvas) return;
        if (c.WorldCamera != null && c.WorldCamera != context.Camera) return;
        CanvasOverlayContributor.Emit(context.List, c.Commands, c, context.WorldToPixels, identity: false);
    }
}
