/*
 * Resolves each layout size of an object by scanning its components for enabled layout elements.
 * The public getters all end in GetLayoutProperty, which picks a value by priority, and groups
 * call them while measuring and placing children. Nothing is cached or recalculated here, so a
 * group's numbers are as recent as its last calculate pass.
 */
namespace Engine.UI;

/// <summary>Reads the combined layout sizes of an object's layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, Property.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, Property.MinHeight, 0);
    /// <summary>
    /// Preferred is never reported below minimum, even when they come from different elements:
    /// minimum 80 and preferred 50 give 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, Property.PreferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, Property.PreferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, Property.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, Property.FlexibleHeight, 0);

    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    /// <summary>
    /// Each property is resolved on its own, so one element may supply the minimum and another the
    /// preferred size. If no enabled element sets it, the default is returned.
    /// </summary>
    private static float GetLayoutProperty(RectTransform rect, Property property, float defaultValue)
    {
        float value = defaultValue;
        int maxPriority = int.MinValue;
        var comps = rect.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            int priority = e.LayoutPriority;
            if (priority < maxPriority) continue;
            float v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value means "not set by this element".
            if (v < 0) continue;
            // The priority rises only when a value is accepted, so an unset high-priority element
            // does not hide lower ones: -1 at priority 1 and 120 at priority 0 give 120. On equal
            // priority the larger value wins, whatever the component order.
            if (priority > maxPriority) { value = v; maxPriority = priority; }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>
    /// One enabled component with the flag is enough; disabling it brings the object back into the
    /// layout.
    /// </summary>
    internal static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i] is Behaviour b && b.IsActiveAndEnabled && ig.IgnoreLayout) return true;
        return false;
    }
}
