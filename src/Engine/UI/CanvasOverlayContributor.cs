/*
 * Replays cached UiCommand lists as DrawList calls. Contribute picks the canvases and passes their
 * commands through unchanged, because an overlay canvas's world space is already screen pixels.
 * Emit can also map commands through a matrix into pixels. Commands must be replayed in list
 * order, since each clip push and its pop bracket the quads they cover.
 */
namespace Engine.UI;

/// <summary>
/// Draws the screen-overlay canvases after the world cameras, lowest sorting order first, by copying each canvas's
/// cached command list into the frame's draw list (nothing is rebuilt here).
/// </summary>
internal sealed class CanvasOverlayContributor : IDrawListContributor
{
    public int SortKey => 1000;

    public void Contribute(DrawList list)
    {
        var canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // The root's mode decides: a nested overriding canvas is listed separately and may
            // hold the default overlay mode even under a world-space root.
            if (!c.IsActiveAndEnabled || c.GetRootCanvas().RenderMode != RenderMode.ScreenSpaceOverlay) continue;
            Emit(list, c.Commands, c, Matrix3x2.Identity, identity: true);
        }
    }

    internal static void Emit(DrawList list, List<UiCommand> commands, object source, in Matrix3x2 toPixels, bool identity)
    {
        var white = Texture2D.WhiteTexture;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case UiCommandKind.Quad:
                {
                    ref readonly var q = ref cmd.Quad;
                    // Leaves only the switch, so an invisible quad is dropped while later clip
                    // commands still run and stay paired.
                    if (q.Color.A <= 0f) break;
                    var tex = q.Texture ?? white;
                    if (identity)
                        list.AddQuad(tex, q.Material, q.P0, q.P1, q.P2, q.P3, q.U0, q.U1, q.U2, q.U3, q.Color, SpriteMaskInteraction.None, source);
                    else
                        list.AddQuad(tex, q.Material,
                            Vector2.Transform(q.P0, toPixels), Vector2.Transform(q.P1, toPixels), Vector2.Transform(q.P2, toPixels), Vector2.Transform(q.P3, toPixels),
                            q.U0, q.U1, q.U2, q.U3, q.Color, SpriteMaskInteraction.None, source);
                    break;
                }
                case UiCommandKind.PushClip:
                    list.PushClip(identity ? cmd.Clip : TransformRect(cmd.Clip, toPixels));
                    break;
                case UiCommandKind.PopClip:
                    list.PopClip();
                    break;
            }
        }
    }

    /// <summary>
    /// Returns the axis-aligned box around all four transformed corners, since a flip or rotation
    /// can change which corner is lowest. With Y negated, (0,0)-(10,20) becomes (0,-20)-(10,0).
    /// </summary>
    private static Rect TransformRect(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
