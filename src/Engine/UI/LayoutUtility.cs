
/*
 * Works out the size an object asks for along an axis (0 is width, 1 is height) from its enabled
 * layout elements. The size queries all end in Get, where a number from 0 to 5 picks the property
 * to read. Ignored tells LayoutGroup which children to leave out. Both scans share one list per
 * thread, so its contents last only until the next scan on that thread.
 */
namespace Halvorn.Engine.UI;

public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    private static float GetMinWidth(RectTransform rt) => Get(rt, 0, 0f);
    /// <summary>
    /// Minimum and preferred are resolved separately, perhaps from different components, so the
    /// larger wins: minimum 50 with preferred 30 gives 50.
    /// </summary>
    private static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, 0, 0f), Get(rt, 1, 0f));
    private static float GetFlexibleWidth(RectTransform rt) => Get(rt, 2, 0f);
    private static float GetMinHeight(RectTransform rt) => Get(rt, 3, 0f);
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, 3, 0f), Get(rt, 4, 0f));
    private static float GetFlexibleHeight(RectTransform rt) => Get(rt, 5, 0f);

    /// <summary>The value of the enabled layout element with the highest priority that has one (the largest on a tie).</summary>
    private static float Get(RectTransform rt, int which, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var list = rt.gameObject.ComponentsForLayout();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            float v = which switch
            {
                0 => e.minWidth, 1 => e.preferredWidth, 2 => e.flexibleWidth,
                3 => e.minHeight, 4 => e.preferredHeight, _ => e.flexibleHeight,
            };
            // A negative size means no opinion, as with LayoutElement's default of -1, so a lower
            // priority can still supply the value.
            if (v < 0f) continue;
            int p = e.layoutPriority;
            // Priority beats size: 80 at priority 0 loses to 20 at priority 1, and a further 30 at
            // priority 1 then wins the tie.
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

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
        var list = Scratch;
        list.Clear();
        go.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Created on first use through Scratch, since a field initializer would run for one thread
    /// only and leave null in the others.
    /// </summary>
    [ThreadStatic] private static List<Component>? scratch;
    private static List<Component> Scratch => scratch ??= new List<Component>();
}
