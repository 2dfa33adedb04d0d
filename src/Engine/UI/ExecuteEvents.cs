
namespace Halvorn.Engine.UI;

/// <summary>
/// Finds and calls event handlers on objects: an event goes to the first object up the parent chain that has a
/// handler of its kind, and there to every enabled handler of that kind, in component order.
/// </summary>
public static class ExecuteEvents
{
    private static T? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var h = Find<T>(t.gameObject);
            if (h != null) return h;
        }
        return null;
    }

    public static GameObject? GetEventHandlerObject<T>(GameObject? go) where T : class => (GetEventHandler<T>(go) as Component)?.gameObject;

    private static T? Find<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return null;
        var list = go.ComponentsForLayout();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T h && list[i] is Behaviour b && b.IsActiveAndEnabled) return h;
        return null;
    }

    /// <summary>
    /// Calls every enabled handler of type T on the object itself, in component order; returns whether there was
    /// one. A handler that throws is logged and the others still run; handlers added during the call wait for the
    /// next event.
    /// </summary>
    public static bool Execute<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed || !go.activeInHierarchy) return false;
        var list = go.ComponentsForLayout();
        bool any = false;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not T h || list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            any = true;
            try { call(h, e); }
            catch (Exception ex) { Log.Exception(ex, $"{typeof(T).Name} on '{go.name}'"); }
            if (go.IsDestroyed || !go.activeInHierarchy) break;
        }
        return any;
    }

    /// <summary>Calls the first handler of type T from the object up; returns its object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandlerObject<T>(go);
        if (target != null) Execute(target, e, call);
        return target;
    }
}
