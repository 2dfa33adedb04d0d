/*
 * Works out interface layout in two trips per axis: sizes are gathered from the leaves up, then
 * rectangles are set from the root down. LayoutRebuilder drives both trips and finishes widths
 * before heights, because a height may depend on the width, as in a flexible grid. Groups store
 * their totals while gathering and place children while setting; fitters resize their own object
 * just before its groups run. LayoutUtility merges the answers of an object's components into one
 * number. Child lists and totals are kept between steps, so calling a set step alone works with
 * old figures.
 */
using System.Numerics;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.UI;

/// <summary>The sizes an object asks of a layout group; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Something that sets rectangles: a layout group sets its children's, a fitter its own.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rectangle (runs before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>
/// Honoured only while the implementing component is a Behaviour that is active and enabled.
/// </summary>
public interface ILayoutIgnorer { bool ignoreLayout { get; } }

/// <summary>Overrides the sizes an object asks for, or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout { get; set; }
    /// <summary>
    /// Starts at -1, which LayoutUtility skips, so only sizes that are set override anything.
    /// </summary>
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
    /// <summary>
    /// Outranks the 0 of images and layout groups, so a size set here wins even when it is smaller.
    /// </summary>
    public int layoutPriority { get; set; } = 1;
    /// <summary>
    /// Nothing to gather: the sizes are plain settings.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

/// <summary>Padding inside a layout group, in interface units.</summary>
public sealed class RectOffset
{
    /// <summary>
    /// Left and top also give the starting corner of the content, while the sums only reduce the
    /// space.
    /// </summary>
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Answers what an object asks for on an axis, where 0 is width and 1 is height. Sizes nobody
/// states come out as 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, 0, 0f);
    /// <summary>
    /// Preferred never falls below minimum: a minimum of 80 with a preferred size of 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, 0, 0f), Get(rt, 1, 0f));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, 2, 0f);
    public static float GetMinHeight(RectTransform rt) => Get(rt, 3, 0f);
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, 3, 0f), Get(rt, 4, 0f));
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, 5, 0f);

    /// <summary>The value of the enabled layout element with the highest priority that has one (the largest on a tie).</summary>
    private static float Get(RectTransform rt, int which, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var list = rt.gameObject.ComponentsForLayout();
        for (int i = 0; i < list.Count; i++)
        {
            // Only active, enabled behaviours count, so switching a LayoutElement off restores the
            // sizes beneath it.
            if (list[i] is not ILayoutElement e || list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            float v = which switch
            {
                0 => e.minWidth, 1 => e.preferredWidth, 2 => e.flexibleWidth,
                3 => e.minHeight, 4 => e.preferredHeight, _ => e.flexibleHeight,
            };
            // Skipped before priorities are compared, so a high-priority element without an
            // opinion hides nothing: a LayoutElement at -1 over an image of 64 gives 64, and at 40
            // gives 40.
            if (v < 0f) continue;
            int p = e.layoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>
    /// One enabled component asking to be ignored is enough, whatever the others say.
    /// </summary>
    internal static bool Ignored(RectTransform rt)
    {
        var list = rt.gameObject.ComponentsForLayout();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ILayoutIgnorer ig && list[i] is Behaviour b && b.IsActiveAndEnabled && ig.ignoreLayout) return true;
        return false;
    }

    /// <summary>The object's components, through a list reused by the (single-threaded) layout pass.</summary>
    internal static List<Component> ComponentsForLayout(this GameObject go)
    {
        // The same list is handed out on each call in a thread, so a result is valid only until
        // the next call. A size getter that called back into this class would overwrite the list
        // Get is walking.
        var list = Scratch;
        list.Clear();
        go.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Each thread gets its own list, created on first use because an initializer on a
    /// thread-static field would run for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Component>? scratch;
    private static List<Component> Scratch => scratch ??= new List<Component>();
}

/// <summary>Runs the layout of an interface tree: sizes asked bottom up, then set top down, width before height.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Allocates a fresh component list for each call; the internal overload lets a caller reuse
    /// one.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root, new List<Component>());

    internal static void Rebuild(RectTransform root, List<Component> scratch)
    {
        root.ApplyChain();
        Calc(root, scratch, horizontal: true);
        // Widths are set throughout the tree before any height is asked for, so height
        // calculations can read final widths.
        Set(root, scratch, horizontal: true);
        Calc(root, scratch, horizontal: false);
        Set(root, scratch, horizontal: false);
        root.ApplyTree();
    }

    private static void Calc(Transform t, List<Component> scratch, bool horizontal)
    {
        if (!t.gameObject.activeInHierarchy) return;
        // Children go first, so a group finds their totals ready. The shared list is filled only
        // after the recursion, which would otherwise overwrite it.
        for (int i = 0; i < t.childCount; i++) Calc(t.GetChild(i), scratch, horizontal);
        if (t is not RectTransform) return; // a plain object has no rectangle to lay out
        scratch.Clear();
        t.gameObject.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is ILayoutElement e && scratch[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                if (horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
            }
        }
    }

    private static void Set(Transform t, List<Component> scratch, bool horizontal)
    {
        // Leaves out the whole branch, as Calc does, so no rectangle below an inactive object is
        // touched.
        if (!t.gameObject.activeInHierarchy) return;
        scratch.Clear();
        if (t is RectTransform) t.gameObject.GetComponents(scratch);
        int n = scratch.Count;
        // Self controllers first, then groups (which place the children).
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // The count was taken before any callback ran and the list is fetched again
                // between passes, so it may now be shorter.
                if (i >= scratch.Count) break;
                var c = scratch[i];
                if (c is not ILayoutController lc || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                // Pass 0 takes the self controllers and pass 1 the rest, so a fitter has resized
                // the object before its group divides the space.
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical();
            }
            // Fetched again because a controller may have changed the components or reused the
            // list.
            scratch.Clear();
            if (t is RectTransform) t.gameObject.GetComponents(scratch);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // Runs after this object's controllers have written to the child and before the
            // child's own controllers read its rectangle.
            if (child is RectTransform rc) rc.Apply();
            Set(child, scratch, horizontal);
        }
    }
}

/// <summary>Base of the layout groups: padding, alignment of the children, and their list.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Rebuilt in the horizontal input step and reused by the three later steps. Children added or
    /// activated in between wait for the next rebuild.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();
    /// <summary>
    /// One vector per quantity, with X for the width and Y for the height, so the two trips do not
    /// overwrite each other.
    /// </summary>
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
    /// <summary>
    /// The lowest priority used here, so a LayoutElement on the same object can override the
    /// group's totals.
    /// </summary>
    public int layoutPriority => 0;

    /// <summary>
    /// Collects the active, non-ignored direct children in sibling order, which is also the order
    /// of placement. Overrides must call it before they use the list.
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

    /// <summary>
    /// Stores the result that the size properties and later set steps read. A negative flexible
    /// value means the group has no opinion on growing.
    /// </summary>
    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) { totalMin[0].X = min; totalPreferred[0].X = preferred; totalFlexible[0].X = flexible; }
        else { totalMin[0].Y = min; totalPreferred[0].Y = preferred; totalFlexible[0].Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin[0].X : totalMin[0].Y;
    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred[0].X : totalPreferred[0].Y;
    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible[0].X : totalFlexible[0].Y;

    /// <summary>
    /// Turns the nine anchors into fractions: value 5 gives 5 % 3 = 2, so 1 (right), and 5 / 3 = 1,
    /// so 0.5 (middle).
    /// </summary>
    protected float Alignment(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size (without padding) starts along an axis, after alignment.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // With 300 available, padding of 10 on both sides and content of 100, centring gives 10 +
        // (300 - 120) * 0.5 = 100. Content that is too large makes the difference negative, so
        // centred content overflows on both sides.
        return (axis == 0 ? padding.left : padding.top) + (available - required) * Alignment(axis);
    }

    /// <summary>Places a child from the parent's top left corner along an axis, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var aMin = child.anchorMin; var aMax = child.anchorMax;
        // Pins both anchors to the left or top edge, so the parent's size no longer stretches the
        // child and sizeDelta is its actual size.
        if (axis == 0) { aMin.X = 0; aMax.X = 0; } else { aMin.Y = 1; aMax.Y = 1; }
        // Properties are written only when their value differs, so repeating a settled layout
        // leaves the child untouched.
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
        // Converts an edge position to a pivot position. With position 10, size 100 and pivot 0.5,
        // x becomes 60 and y becomes -60, since y points up while positions count down from the
        // top.
        if (axis == 0) ap.X = pos + s * child.pivot.X; else ap.Y = -pos - s * (1f - child.pivot.Y);
        if (ap != child.anchoredPosition) child.anchoredPosition = ap;
    }
}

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
    /// Gives both the totals and the placement their figures for a child. Without control the
    /// child's present size stands for minimum and preferred; forced expansion then lifts its share
    /// of spare space to at least 1.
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
        // Tells the stacking axis from the other one: a column adds up heights but needs only its
        // widest child's width.
        bool other = IsVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out float min, out float pref, out float flex);
            if (other) { tMin = MathF.Max(min + pad, tMin); tPref = MathF.Max(pref + pad, tPref); tFlex = MathF.Max(flex, tFlex); }
            else { tMin += min + spacing; tPref += pref + spacing; tFlex += flex; }
        }
        if (!other && rectChildren.Count > 0) { tMin -= spacing; tPref -= spacing; }
        // Keeps the preferred total from dropping below the minimum, which the interpolation
        // during placement relies on.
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
                // In an inner width of 80, a child preferring 120 gets 80, or 100 if that is its
                // minimum; one preferring 50 gets 50 unless it is flexible.
                float required = MathF.Max(min, MathF.Min(inner, flex > 0 ? size : pref));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // Half the leftover goes before a centred child: a slot of 80 around a width
                    // of 50 shifts it by 15.
                    SetChildAlongAxis(child, axis, start + (required - own) * Alignment(axis));
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMul = 0, lerp = 0;
        // Totals come from the gathering step, while the size is what the parent or a fitter has
        // since set; the gap between them decides who shrinks or grows.
        float tMin = TotalMin(axis), tPref = TotalPreferred(axis), tFlex = TotalFlexible(axis);
        float surplus = size - tPref;
        if (surplus > 0)
        {
            if (tFlex == 0) pos = GetStartOffset(axis, tPref - pad);
            else flexMul = surplus / tFlex;
        }
        // Reaches 1 once the preferred total fits, so flexible shares are added on top of full
        // preferred sizes.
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
                SetChildAlongAxis(child, axis, pos + (childSize - own) * Alignment(axis));
            }
            // Advances by the slot and not by the child's own size, so uncontrolled children do
            // not disturb their neighbours.
            pos += childSize + spacing;
        }
    }

    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>
/// Stacks along y, so heights add up and the widest child sets the width.
/// </summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lays children out in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; }
    /// <summary>
    /// Read only by the two fixed modes, where values below 1 act as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minCols, prefCols;
        if (constraint == Constraint.FixedColumnCount) minCols = prefCols = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // One gap fewer than columns: 3 columns of 100 with spacing 10 ask for 3 * 110 - 10 = 320
        // plus padding. The -1 states no wish to grow.
        SetTotals(0, padding.horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, -1);
    }

    public override void CalculateLayoutInputVertical()
    {
        // Counts from the rectangle's current width in flexible mode, so the width must be settled
        // before this step.
        int rows = Rows(out _);
        float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetTotals(1, h, h, -1);
    }

    private int Columns()
    {
        int n = rectChildren.Count;
        if (constraint == Constraint.FixedColumnCount) return Math.Max(1, constraintCount);
        if (constraint == Constraint.FixedRowCount) return Math.Max(1, (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f));
        float width = rectTransform.rect.width;
        // The extra 0.001 stops rounding from losing a column that fits exactly, and the lower
        // bound of 1 keeps Place from dividing by zero.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int Rows(out int cols)
    {
        cols = Columns();
        int n = rectChildren.Count;
        if (constraint == Constraint.FixedRowCount) return Math.Max(1, constraintCount);
        // The last row may be partly filled: 7 children in 3 columns need ceil(2.33) = 3 rows. No
        // children means no rows.
        return Math.Max(n == 0 ? 0 : 1, (int)MathF.Ceiling(n / (float)cols));
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        int rows = Rows(out int cols);
        int n = rectChildren.Count;
        int usedCols = Math.Min(cols, Math.Max(1, n));
        float blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = GetStartOffset(0, blockW), startY = GetStartOffset(1, blockH);
        for (int i = 0; i < n; i++)
        {
            // Fills each row before the next: with 3 columns, child 4 lands in column 1 of row 1,
            // counted from 0.
            int cx = i % cols, cy = i / cols;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * cx, cellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * cy, cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Leaves the axis to whatever else sets it.
        if (mode == FitMode.Unconstrained) return;
        var rt = this.rectTransform();
        // Reads the figures gathered from all the components on this object, including the totals
        // of a layout group beside the fitter.
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on the axis enum using the same 0 and 1 as the layout code.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}

/// <summary>Keeps its rectangle at a width-to-height ratio by changing one side, or fits or covers its parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    private float ratio = 1f;

    public AspectMode aspectMode { get; set; }

    /// <summary>Width divided by height; kept positive.</summary>
    public float aspectRatio { get => ratio; set => ratio = value > 0.001f && float.IsFinite(value) ? value : 0.001f; }

    /// <summary>
    /// Each mode acts in one of the two steps. A height derived from the width waits for the
    /// vertical step, when the width is final; the parent modes set both sides in the horizontal
    /// one.
    /// </summary>
    public void SetLayoutHorizontal() { if (aspectMode != AspectMode.WidthControlsHeight) Fit(); }
    public void SetLayoutVertical() { if (aspectMode == AspectMode.WidthControlsHeight) Fit(); }

    private void Fit()
    {
        var rt = this.rectTransform();
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                // Without a rectangular parent there is nothing to fit, so the rectangle stays as
                // it is.
                if (rt.parent is not RectTransform p) return;
                var ps = p.rect.size;
                float w = ps.X, h = ps.X / ratio;
                bool fit = aspectMode == AspectMode.FitInParent;
                // Starts from the parent's full width and switches to its full height if that
                // breaks the mode's rule. In a 200 x 100 parent at ratio 1 the first try is 200 x
                // 200: fitting turns it into 100 x 100, covering keeps it.
                if (fit ? h > ps.Y : h < ps.Y) { h = ps.Y; w = ps.Y * ratio; }
                rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                // With anchors stretched over the parent, sizeDelta is the difference from its
                // size: 100 x 100 in 200 x 100 is stored as (-100, 0).
                rt.sizeDelta = new Vector2(w - ps.X, h - ps.Y);
                break;
        }
    }
}
