using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active children of its object (those not ignoring layout) inside its rect less the padding,
/// aligned by <see cref="childAlignment"/>. It reports the space the children need as its own layout sizes.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset paddingValue = new();
    private List<RectTransform> children = new();
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    public RectOffset padding
    {
        get => paddingValue;
        set => paddingValue = value ?? new RectOffset();
    }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children this group places, as of the last layout pass.</summary>
    protected List<RectTransform> rectChildren => children;

    public virtual float minWidth => totalMin.X;

    public virtual float preferredWidth => totalPreferred.X;

    public virtual float flexibleWidth => totalFlexible.X;

    public virtual float minHeight => totalMin.Y;

    public virtual float preferredHeight => totalPreferred.Y;

    public virtual float flexibleHeight => totalFlexible.Y;

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform rt && rt.gameObject.activeInHierarchy && !IgnoresLayout(rt))
                children.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    internal override void ResetForClone()
    {
        base.ResetForClone();
        children = new List<RectTransform>();
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        var p = ((LayoutGroup)source).paddingValue;
        paddingValue = new RectOffset(p.left, p.right, p.top, p.bottom);
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        RectTransform.SetAxisValue(ref totalMin, axis, min);
        RectTransform.SetAxisValue(ref totalPreferred, axis, preferred);
        RectTransform.SetAxisValue(ref totalFlexible, axis, flexible);
    }

    protected float GetTotalMinSize(int axis) => RectTransform.AxisValue(totalMin, axis);

    protected float GetTotalPreferredSize(int axis) => RectTransform.AxisValue(totalPreferred, axis);

    protected float GetTotalFlexibleSize(int axis) => RectTransform.AxisValue(totalFlexible, axis);

    /// <summary>0 for the left/top, 0.5 for the centre, 1 for the right/bottom of the alignment along an axis.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of that size starts (from the left or top edge) once aligned in the padded rect.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = RectTransform.AxisValue(rectTransform.rect.size, axis);
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Pins the child to the top-left along one axis at <paramref name="pos"/> from that edge, with that size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var min = child.anchorMin;
        var max = child.anchorMax;
        var anchor = axis == 0 ? 0f : 1f;
        RectTransform.SetAxisValue(ref min, axis, anchor);
        RectTransform.SetAxisValue(ref max, axis, anchor);
        child.anchorMin = min;
        child.anchorMax = max;
        var delta = child.sizeDelta;
        RectTransform.SetAxisValue(ref delta, axis, size);
        child.sizeDelta = delta;
        var anchored = child.anchoredPosition;
        var pivot = RectTransform.AxisValue(child.pivot, axis);
        RectTransform.SetAxisValue(ref anchored, axis, axis == 0 ? pos + size * pivot : -pos - size * (1f - pivot));
        child.anchoredPosition = anchored;
    }

    /// <summary>Moves the child along one axis without resizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, RectTransform.AxisValue(child.rect.size, axis));

    private static bool IgnoresLayout(RectTransform rt)
    {
        var list = rt.gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is ILayoutIgnorer { ignoreLayout: true } && !list[i].destroyed && (list[i] is not Behaviour b || b.enabled))
                return true;
        }
        return false;
    }
}
