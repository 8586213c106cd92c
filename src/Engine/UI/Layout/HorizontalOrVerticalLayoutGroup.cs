/*
 * Measures the children collected in RectChildren and then gives them their places, for a row or a
 * column depending on the isVertical argument. CalcAlongAxis stores the group's totals for one
 * axis, and SetChildrenAlongAxis reads them back to divide the real size, so the first must run
 * before the second on the same axis. Both get a child's numbers from GetChildSizes, which keeps
 * measuring and placing in agreement. LayoutRebuilder finishes the width axis before it starts on
 * heights.
 */
namespace Engine.UI;

/// <summary>Shared work of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    /// <summary>
    /// Changes only the order in which children are placed; the totals are sums or maxima and come
    /// out the same.
    /// </summary>
    private bool _reverseArrangement;

    /// <summary>
    /// The setters compare first, so that assigning an unchanged value does not request a rebuild.
    /// </summary>
    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { if (_childForceExpandWidth != value) { _childForceExpandWidth = value; SetDirty(); } } }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { if (_childForceExpandHeight != value) { _childForceExpandHeight = value; SetDirty(); } } }
    public bool ChildControlWidth { get => _childControlWidth; set { if (_childControlWidth != value) { _childControlWidth = value; SetDirty(); } } }
    public bool ChildControlHeight { get => _childControlHeight; set { if (_childControlHeight != value) { _childControlHeight = value; SetDirty(); } } }
    public bool ReverseArrangement { get => _reverseArrangement; set { if (_reverseArrangement != value) { _reverseArrangement = value; SetDirty(); } } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis crosses the stacking direction: a column (isVertical) on axis 0, or a
        // row on axis 1. Children then share the same span, so the largest one counts instead of
        // the sum.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            GetChildSizes(RectChildren[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, but gaps exist only between them. Minimums 10
        // and 20 with spacing 5 and padding 4 give 44, then 39. Without children only the padding
        // remains.
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps preferred at or above minimum, so the divisor in SetChildrenAlongAxis is positive
        // whenever the totals differ.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int count = RectChildren.Count;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int n = 0; n < count; n++)
            {
                var child = RectChildren[_reverseArrangement ? count - 1 - n : n];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A child fills the padded space only if it is flexible; otherwise it stops at its
                // preferred size. With inner 80, min 20 and preferred 50 it gets 50, or 80 when
                // flexible.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its own size and is aligned inside the slot it was granted.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With nothing flexible to absorb the surplus, the whole block moves by the alignment.
            // GetStartOffset adds the padding itself, so it is taken out here.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0) flexMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = 0;
        // Between the totals all children move from minimum to preferred by the same fraction:
        // totals 100 and 200 in a size of 150 give 0.5. Below the minimum it stays 0, and the
        // children overflow rather than shrink further.
        if (totalMin != totalPreferred) minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        for (int n = 0; n < count; n++)
        {
            var child = RectChildren[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so uncontrolled children still
            // spread out under force expand.
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Runs for uncontrolled children too: their slot can grow although their size does not. A
        // flexible value above 1 is kept.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
