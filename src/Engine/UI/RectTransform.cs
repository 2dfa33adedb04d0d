using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>
/// The rectangle of an interface object, placed relative to its parent's rectangle. Its size is the
/// parent's size times (anchorMax - anchorMin) plus <see cref="sizeDelta"/>; its pivot sits at
/// <see cref="anchoredPosition"/> from the anchors' reference point. Interface space is y up.
/// The local position of the transform is kept in step: setting it (or the world position) moves the
/// anchored position by the same amount.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 aMin = new(0.5f, 0.5f), aMax = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 anchored;
    private Vector2 lastRef;
    private Vector2 writtenLocal;

    public RectTransform(GameObject owner) : base(owner) { }

    public Vector2 anchorMin { get => aMin; set { aMin = value; Apply(); } }
    public Vector2 anchorMax { get => aMax; set { aMax = value; Apply(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Apply(); } }
    public Vector2 sizeDelta { get => size; set { size = value; Apply(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored; }
        set { Sync(); anchored = value; Apply(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(anchored, localPosition.Z); }
        set
        {
            Sync();
            anchored = new Vector2(value.X, value.Y);
            Apply();
            var lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z); // x and y as just written
        }
    }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return anchored - size * pivotValue; }
        set
        {
            Sync();
            var offset = value - (anchored - size * pivotValue);
            size -= offset;
            anchored += offset * (Vector2.One - pivotValue);
            Apply();
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return anchored + size * (Vector2.One - pivotValue); }
        set
        {
            Sync();
            var offset = value - (anchored + size * (Vector2.One - pivotValue));
            size += offset;
            anchored += offset * pivotValue;
            Apply();
        }
    }

    /// <summary>The rectangle in local space: its corner relative to the pivot, and its size.</summary>
    public Rect rect
    {
        get
        {
            var s = ParentSize() * (aMax - aMin) + size;
            return new Rect(-pivotValue * s, s);
        }
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var a = aMin + (aMax - aMin) * pivotValue;
        return pr.min + pr.size * a;
    }

    /// <summary>Takes over a local position that was set through the transform.</summary>
    private void Sync()
    {
        var lp = localPosition;
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
        {
            anchored = new Vector2(lp.X - lastRef.X, lp.Y - lastRef.Y);
            writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Moves the transform to where the rectangle values put it.</summary>
    internal void Apply()
    {
        Sync();
        var r = AnchorReference();
        lastRef = r;
        var target = r + anchored;
        var lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target, lp.Z);
        writtenLocal = target;
    }

    /// <summary>Applies this rectangle and every rectangle below it, parents first.</summary>
    internal void ApplyTree()
    {
        Apply();
        for (int i = 0; i < childCount; i++) if (GetChild(i) is RectTransform c) c.ApplyTree();
    }

    /// <summary>Applies the chain from the root down to this rectangle, so world values are current.</summary>
    internal void ApplyChain()
    {
        if (parent is RectTransform p) p.ApplyChain();
        Apply();
    }

    internal override GameObject NewObjectLike(string name, Transform? parent) => new UIObject(name, parent);

    /// <summary>Gives a copy's rectangle this one's anchors, pivot, size and anchored position.</summary>
    internal override void CopyPlacementTo(Transform to)
    {
        if (to is not RectTransform rect)
        {
            base.CopyPlacementTo(to);
            return;
        }

        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = sizeDelta;
        rect.anchoredPosition3D = anchoredPosition3D;
    }

    protected override void OnParentChanged()
    {
        var lp = localPosition;
        var r = AnchorReference();
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
        {
            // The world position was kept: the anchored position follows the new local position.
            anchored = new Vector2(lp.X, lp.Y) - r;
            writtenLocal = new Vector2(lp.X, lp.Y);
            lastRef = r;
        }
        else Apply();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        int i = (int)axis;
        var ps = ParentSize();
        var s = size;
        if (i == 0) s.X = value - ps.X * (aMax.X - aMin.X); else s.Y = value - ps.Y * (aMax.Y - aMin.Y);
        sizeDelta = s;
    }

    /// <summary>Stretches the rectangle over its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        aMin = Vector2.Zero; aMax = Vector2.One;
        size = new Vector2(-(left + right), -(bottom + top));
        Sync();
        anchored = new Vector2(left - (left + right) * pivotValue.X, bottom - (bottom + top) * pivotValue.Y);
        Apply();
    }

    /// <summary>Local corners: bottom left, top left, top right, bottom right.</summary>
    private void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ApplyChain();
        GetLocalCorners(corners);
        var m = WorldMatrix;
        float z = position.Z;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m);
            corners[i] = new Vector3(p, z);
        }
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The world-space axis-aligned box around the rectangle.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a world point (interface space) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        ApplyChain();
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return rect.Contains(Vector2.Transform(world, inv));
    }
}
