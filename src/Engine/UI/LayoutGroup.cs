/*
 * Gathers the children a layout group will place, keeps the group's own size totals per axis and
 * gives subclasses the arithmetic for positioning. The horizontal input step refills rectChildren,
 * so it has to run before the vertical step or either Set step uses the list. A subclass reports
 * its sums through SetTotals, and the ILayoutElement properties expose them for LayoutUtility to
 * read. GetStartOffset then yields the first position and SetChildAlongAxis writes positions to
 * the children.
 */
using System.Numerics;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.UI;

/// <summary>Base of the layout groups: padding, alignment of the children, and their list.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    protected readonly List<RectTransform> rectChildren = new();
    private readonly Vector2[] totalMin = new Vector2[1], totalPreferred = new Vector2[1], totalFlexible = new Vector2[1];

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => this.rectTransform();

    public float minWidth => totalMin[0].X;
    public float preferredWidth => totalPreferred[0].X;
    public float flexibleWidth => totalFlexible[0].X;
    public float minHeight => totalMin[0].Y;
    public float preferredHeight => totalPreferred[0].Y;
    public float flexibleHeight => totalFlexible[0].Y;
    public int layoutPriority => 0;

    /// <summary>
    /// An override that doesn't call this base method keeps the list from the previous pass,
    /// including children since deactivated or ignored.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform rc && rc.gameObject.activeInHierarchy && !LayoutUtility.Ignored(rc)) rectChildren.Add(rc);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) { totalMin[0].X = min; totalPreferred[0].X = preferred; totalFlexible[0].X = flexible; }
        else { totalMin[0].Y = min; totalPreferred[0].Y = preferred; totalFlexible[0].Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin[0].X : totalMin[0].Y;
    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred[0].X : totalPreferred[0].Y;
    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible[0].X : totalFlexible[0].Y;

    /// <summary>
    /// The anchor's number is read as row * 3 + column: 5 gives 1 across (far right) and 0.5 down
    /// (middle).
    /// </summary>
    protected float Alignment(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size (without padding) starts along an axis, after alignment.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // Width 200, content 100, left 10 and right 30 at alignment 0.5 give 10 + (200 - 140) *
        // 0.5 = 40. Content that is too large makes the difference negative, so a nonzero
        // alignment moves the start back, possibly below zero.
        return (axis == 0 ? padding.left : padding.top) + (available - required) * Alignment(axis);
    }

    /// <summary>Places a child from the parent's top left corner along an axis, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var aMin = child.anchorMin; var aMax = child.anchorMax;
        // With both anchors on the parent's left or top edge, sizeDelta is the child's full size
        // on this axis, whatever the parent measures.
        if (axis == 0) { aMin.X = 0; aMax.X = 0; } else { aMin.Y = 1; aMax.Y = 1; }
        if (aMin != child.anchorMin) child.anchorMin = aMin;
        if (aMax != child.anchorMax) child.anchorMax = aMax;
        var sd = child.sizeDelta;
        float s = size ?? (axis == 0 ? sd.X : sd.Y);
        if (size != null)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            if (sd != child.sizeDelta) child.sizeDelta = sd;
        }
        var ap = child.anchoredPosition;
        // Interface space is y up, so a distance down from the top is negated: pos 10, size 40 and
        // pivot 0.5 give -30.
        if (axis == 0) ap.X = pos + s * child.pivot.X; else ap.Y = -pos - s * (1f - child.pivot.Y);
        if (ap != child.anchoredPosition) child.anchoredPosition = ap;
    }
}
