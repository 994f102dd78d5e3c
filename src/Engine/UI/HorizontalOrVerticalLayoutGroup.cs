/*
 * Sums up the children's minimum, preferred and flexible sizes on one axis, and later places the
 * children from those totals. CalcAlongAxis has to run for an axis before SetChildrenAlongAxis,
 * which reads the totals back when it works along the line. Both take child sizes from ChildSizes
 * with the same control and expand flags, so the totals match the slots handed out.
 */
namespace Engine;

/// <summary>
/// Lines the children up along one axis with spacing. With child control it sizes them between their minimum
/// and preferred sizes and hands spare room to the flexible ones; force-expand makes every child flexible.
/// Across the line, a controlled child fills the padded rect when flexible, else takes its preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var totalMin = (float)combinedPadding;
        var totalPreferred = (float)combinedPadding;
        var totalFlexible = 0f;
        // True when the axis runs across the line: a vertical group on axis 0 gives true ^ false,
        // a horizontal one on axis 1 gives false ^ true.
        var across = isVertical ^ (axis == 1);
        var kids = rectChildren;
        for (var i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added one gap per child, but n children have n - 1 gaps. Three children of 50
        // with spacing 10 and no padding total 170, not 180. An empty group keeps just its
        // padding.
        if (!across && kids.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.AxisValue(rectTransform.rect.size, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var kids = rectChildren;
        if (across)
        {
            var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < kids.Count; i++)
            {
                var child = kids[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The upper bound is raised to at least min because Math.Clamp throws when min
                // exceeds max. With size 200, padding 20, min 20 and preferred 100, inner is 180:
                // a flexible child gets 180, an inflexible one 100.
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(size, min) : MathF.Max(preferred, min));
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var actual = RectTransform.AxisValue(child.rect.size, axis);
                    SetChildAlongAxis(child, axis, start + (required - actual) * alignment);
                }
            }
            return;
        }

        var pos = (float)(axis == 0 ? padding.left : padding.top);
        var perFlexible = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Without flexible children the whole line is shifted as a block by the alignment;
            // otherwise the surplus is shared by flexible weight. The preferred total includes the
            // padding, so it is taken out to leave the children's own extent.
            if (GetTotalFlexibleSize(axis) == 0f)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else
                perFlexible = surplus / GetTotalFlexibleSize(axis);
        }
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        // How far the available size reaches from the minimum to the preferred total, the same
        // fraction for each child. Totals of 100 and 300 in a size of 150 give 0.25, so a child
        // with sizes 20 and 60 gets 30. Equal totals would divide by zero, hence the 0.
        var minToPreferred = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var slot = Mathf.LerpUnclamped(min, preferred, minToPreferred) + flexible * perFlexible;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, slot);
            }
            else
            {
                // An uncontrolled child keeps its size and is only moved inside its slot, by the
                // alignment's share of the spare room.
                var actual = RectTransform.AxisValue(child.rect.size, axis);
                SetChildAlongAxis(child, axis, pos + (slot - actual) * alignment);
            }
            pos += slot + spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = RectTransform.AxisValue(child.rect.size, axis);
            preferred = min;
            flexible = 0f;
        }
        // Force-expand applies to uncontrolled children too: their slot grows while their own size
        // stays. Weights above 1 are kept.
        if (expand)
            flexible = MathF.Max(flexible, 1f);
    }
}
