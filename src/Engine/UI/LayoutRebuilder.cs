
/*
 * Lays out a tree in four walks: widths are calculated, then set, then heights are calculated and
 * set. Calc visits children before their parent, because a group sums what its children ask for.
 * Set visits the parent first, because a child's rectangle depends on the one above it. One
 * scratch list serves the whole recursion, so each object fills it anew.
 */
namespace Halvorn.Engine.UI;

/// <summary>Runs the layout of an interface tree: sizes asked bottom up, then set top down, width before height.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root, new List<Component>());

    internal static void Rebuild(RectTransform root, List<Component> scratch)
    {
        root.ApplyChain();
        Calc(root, scratch, horizontal: true);
        Set(root, scratch, horizontal: true);
        // Heights are calculated only once widths are final, so an element's height can depend on
        // its width.
        Calc(root, scratch, horizontal: false);
        Set(root, scratch, horizontal: false);
        root.ApplyTree();
    }

    private static void Calc(Transform t, List<Component> scratch, bool horizontal)
    {
        if (!t.gameObject.activeInHierarchy) return;
        for (int i = 0; i < t.childCount; i++) Calc(t.GetChild(i), scratch, horizontal);
        if (t is not RectTransform) return; // a plain object has no rectangle to lay out
        // Filled only after the recursion above, which overwrites the same list.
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
        if (!t.gameObject.activeInHierarchy) return;
        scratch.Clear();
        if (t is RectTransform) t.gameObject.GetComponents(scratch);
        int n = scratch.Count;
        // Self controllers first, then groups (which place the children).
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // n was counted before the first pass, but the list is refetched between passes
                // and may be shorter if a controller removed a component.
                if (i >= scratch.Count) break;
                var c = scratch[i];
                if (c is not ILayoutController lc || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical();
            }
            scratch.Clear();
            if (t is RectTransform) t.gameObject.GetComponents(scratch);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // Moves the child to fit its parent's new rectangle before the child's own controllers
            // run.
            if (child is RectTransform rc) rc.Apply();
            Set(child, scratch, horizontal);
        }
    }
}
