namespace Halvorn.Engine.UI;

/// <summary>
/// Which of two interface objects the player sees in front: the one on the root canvas drawn later (over the screen
/// before the world, then the higher sorting order, then the later enabled, as the pointer finds them), and on one
/// canvas the one later in its hierarchy (a child over its parent, a later sibling over an earlier one).
/// </summary>
public static class DrawOrder
{
    /// <summary>Above 0 when <paramref name="a"/> is drawn in front of <paramref name="b"/>, below 0 when behind, 0 when neither is on an enabled canvas or they are one object.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (ca == null || cb == null) return 0;
        if (!ReferenceEquals(ca, cb)) return CompareCanvases(ca, cb);
        return CompareInHierarchy(a.transform, b.transform);
    }

    /// <summary>The enabled root canvas an active object is drawn on, or none.</summary>
    public static Canvas? RootCanvas(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        Canvas? root = null;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        }

        return root is { IsActiveAndEnabled: true } ? root : null;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        if (a.isWorldSpace != b.isWorldSpace) return a.isWorldSpace ? -1 : 1;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        var all = Canvas.Active;
        return IndexOf(all, a).CompareTo(IndexOf(all, b));
    }

    private static int IndexOf(IReadOnlyList<Canvas> all, Canvas c)
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (ReferenceEquals(all[i], c)) return i;
        }

        return -1;
    }

    private static int CompareInHierarchy(Transform a, Transform b)
    {
        var pa = Path(a);
        var pb = Path(b);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        }

        return pa.Count.CompareTo(pb.Count);
    }

    /// <summary>The sibling indices from the root down to <paramref name="t"/>.</summary>
    private static List<int> Path(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at.parent != null; at = at.parent)
        {
            path.Add(at.GetSiblingIndex());
        }

        path.Reverse();
        return path;
    }
}
