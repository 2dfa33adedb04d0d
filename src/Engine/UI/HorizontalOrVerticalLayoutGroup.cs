
/*
 * Shares one algorithm between rows and columns by treating each axis as either the main one,
 * where children follow each other, or the cross one, where they overlap. CalcAlongAxis adds up
 * what the children ask for and stores the totals; SetChildrenAlongAxis later compares those
 * totals with the real size and hands out the space. Both read children through ChildSizes, so the
 * totals and the placement rest on the same figures. The horizontal input step fills the child
 * list that the other steps use.
 */
namespace Halvorn.Engine.UI;

/// <summary>Lays children out in a row (horizontal) or a column (vertical) with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; } = true;
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so it neither
    /// shrinks nor grows. Force expand still gives it a flexible share of 1, which widens its slot
    /// but not the child.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (!control)
        {
            min = preferred = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    protected void CalcAlongAxis(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float tMin = pad, tPref = pad, tFlex = 0;
        // True on the cross axis: y for a row, x for a column.
        bool other = IsVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out float min, out float pref, out float flex);
            if (other) { tMin = MathF.Max(min + pad, tMin); tPref = MathF.Max(pref + pad, tPref); tFlex = MathF.Max(flex, tFlex); }
            else { tMin += min + spacing; tPref += pref + spacing; tFlex += flex; }
        }
        // The loop adds a gap after each child, so the last one comes off: padding 10, spacing 5
        // and minimums 20 and 30 give 10 + 25 + 35 - 5 = 65.
        if (!other && rectChildren.Count > 0) { tMin -= spacing; tPref -= spacing; }
        SetTotals(axis, tMin, MathF.Max(tMin, tPref), tFlex);
    }

    protected void SetChildrenAlongAxis(int axis)
    {
        var rsize = rectTransform.rect.size;
        float size = axis == 0 ? rsize.X : rsize.Y;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool other = IsVertical ^ (axis == 1);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (other)
        {
            float inner = size - pad;
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // A flexible child fills the space inside the padding, another stops at its
                // preferred size, and neither goes below its minimum even if it then overflows.
                float required = MathF.Max(min, MathF.Min(inner, flex > 0 ? size : pref));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * Alignment(axis));
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMul = 0, lerp = 0;
        float tMin = TotalMin(axis), tPref = TotalPreferred(axis), tFlex = TotalFlexible(axis);
        float surplus = size - tPref;
        // Spare space goes to flexible children in proportion: 90 spare with shares 1 and 2 gives
        // 30 and 60. With no shares the children move as one block; padding is taken off because
        // GetStartOffset adds it again.
        if (surplus > 0)
        {
            if (tFlex == 0) pos = GetStartOffset(axis, tPref - pad);
            else flexMul = surplus / tFlex;
        }
        // Below the preferred total, children shrink together towards their minimums: size 100
        // between 60 and 160 gives 0.4, so a child of 20 to 70 gets 40. Equal totals leave 0 and
        // avoid dividing by zero.
        if (tMin != tPref) lerp = Math.Clamp((size - tMin) / (tPref - tMin), 0f, 1f);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * lerp + flex * flexMul;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                // The child keeps its own size and is aligned within the slot computed for it.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * Alignment(axis));
            }
            pos += childSize + spacing;
        }
    }

    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}
