namespace Engine.UI;

/// <summary>
/// Added by the toolkit to every rectangle that has a rectangle parent, so that switching an object on or off
/// (which only reaches behaviours) re-lays out the group it sits in and re-walks its canvas, also for plain
/// containers that draw nothing themselves.
/// </summary>
public sealed class RectTransformActivity : Behaviour
{
    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        if (Transform is not Engine.UI.RectTransform rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
        if (rt.Parent is Engine.UI.RectTransform parent && parent.IsAlive) LayoutRebuilder.MarkLayoutForRebuild(parent);
        Canvas.MarkHierarchyDirtyAbove(rt);
    }
}
