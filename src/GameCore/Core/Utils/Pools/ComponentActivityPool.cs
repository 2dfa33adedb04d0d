
/*
 * Extends the base pool's take and put-back so that Activate runs once the object is already
 * parented and active, and Deactivate runs after it was switched off.
 */
namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>A component pool whose items also run their own activation and deactivation.</summary>
public class ComponentActivityPool<T> : ComponentBehaviourPool<T> where T : Component, IPoolActivityItem
{
    public ComponentActivityPool(T template, int count, Transform? root = null) : base(template, count, root)
    {
    }

    public ComponentActivityPool(IObjectTemplate template, int count, Transform? root = null) : base(template, count, root)
    {
    }

    public override T TakeItem(Transform? parent = null)
    {
        var item = base.TakeItem(parent);
        item.Activate();
        return item;
    }

    protected override void DisableItem(T item)
    {
        // The base method's own disposed check would not stop Deactivate here.
        if (Disposed) return;
        base.DisableItem(item);
        item.Deactivate();
    }
}
