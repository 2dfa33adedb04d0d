using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>Hit-tests the graphics of its canvas; a canvas without one ignores the pointer.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>
    /// Adds every graphic under the point (screen pixels, origin bottom left) in this object's subtree to
    /// <paramref name="results"/>, topmost first. On a screen inside a canvas it tests that screen alone.
    /// </summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled || !gameObject.activeInHierarchy) return;
        if (!CanvasGroup.AllowsRaycasts(transform)) return;
        // A world-space canvas is hit where the pointer meets the world plane through its camera.
        var point = canvas.ScreenToCanvasWorld(screenPosition);
        if (point == null) return;
        var p0 = point.Value;
        for (var p = transform.parent; p != null; p = p.parent)
        {
            var mask = p.gameObject.GetComponent<RectMask2D>();
            if (mask != null && mask.IsActiveAndEnabled && !mask.IsInside(p0)) return;
        }
        int depth = 0;
        int first = results.Count;
        Walk(transform, p0, canvas.sortingOrder, results, ref depth);
        for (int i = first; i < results.Count; i++)
        {
            var r = results[i];
            r.screenPosition = screenPosition;
            results[i] = r;
        }
    }

    private readonly List<RaycastResult> topScratch = new();

    /// <summary>The topmost graphic under the point, if any.</summary>
    public RaycastResult RaycastTop(Vector2 screenPosition)
    {
        topScratch.Clear();
        Raycast(screenPosition, topScratch);
        var top = topScratch.Count > 0 ? topScratch[0] : default;
        topScratch.Clear();
        return top;
    }

    private static void Walk(Transform t, Vector2 p, int order, List<RaycastResult> results, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled && !group.blocksRaycasts) return;
        var mask = t is RectTransform ? go.GetComponent<RectMask2D>() : null;
        bool childrenAllowed = mask == null || !mask.IsActiveAndEnabled || mask.IsInside(p);
        if (childrenAllowed)
            for (int i = t.childCount - 1; i >= 0; i--) Walk(t.GetChild(i), p, order, results, ref depth);
        var g = t is RectTransform ? go.GetComponent<Graphic>() : null;
        if (g != null && g.IsActiveAndEnabled && g.raycastTarget && g.Raycast(p))
            results.Add(new RaycastResult { gameObject = go, graphic = g, worldPosition = p, screenPosition = p, sortingOrder = order, depth = depth++ });
    }
}
