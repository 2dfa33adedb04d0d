using System.Numerics;
using Halvorn.Engine;

namespace Halvorn.Utils;

/// <summary>
/// A pool of copies of one scene-object template. Idle copies wait inactive under the pool's root; a taken copy is
/// active and, when a root is given, sits under it. The template itself is never handed out: the pool makes an
/// inactive prototype copy of it and copies that.
/// </summary>
public class ComponentBehaviourPool<T> : Pool<T> where T : Component
{
    protected readonly Transform root;

    /// <summary>A pool without template; <paramref name="root"/> or a new object "~{T}_pool" holds the idle copies.</summary>
    public ComponentBehaviourPool(int count, Transform? root = null) : base(count)
    {
        this.root = root ?? new GameObject("~" + typeof(T).Name + "_pool").transform;
        this.root.localPosition = Vector3.Zero;
    }

    public ComponentBehaviourPool(T template, int count, Transform? root = null) : this(count, root) => Initialize(template, count);

    /// <summary>The object under which idle copies wait.</summary>
    public Transform Root => root;

    /// <summary>The inactive copy of the template that new copies are made from.</summary>
    public T? Prototype => prototype;

    public override void Initialize(T template, int count)
    {
        var templateObject = template.gameObject;
        bool wasActive = templateObject.activeSelf;
        templateObject.SetActive(false);
        try
        {
            var proto = SceneObjectCloner.Clone(template, root);
            proto.gameObject.name = string.Format("~{0}_proto_{1}", typeof(T).Name, SceneObjectCloner.NextInstanceId());
            base.Initialize(proto, count);
        }
        finally
        {
            templateObject.SetActive(wasActive);
        }
    }

    /// <summary>A copy of the prototype under the pool's root; inactive like the prototype.</summary>
    protected override T CreateItem(T prototype) => SceneObjectCloner.Clone(prototype, root);

    /// <summary>An idle or new copy, moved under <paramref name="parent"/> (keeping its world position) when one is given, and activated.</summary>
    public override T TakeItem(Transform? parent = null)
    {
        var item = base.TakeItem(parent);
        if (parent != null) item.transform.SetParent(parent, worldPositionStays: true);
        item.gameObject.SetActive(true);
        return item;
    }

    protected override void DisableItem(T item)
    {
        if (Disposed) return;
        if (item.transform.parent != root) item.transform.SetParent(root, worldPositionStays: false);
        item.gameObject.SetActive(false);
    }

    /// <summary>Only the first call acts: destroys the idle copies and the prototype; the root and taken copies stay.</summary>
    public override void Dispose()
    {
        if (Disposed) return;
        if (items != null)
            foreach (var item in items) GameObject.Destroy(item.gameObject);
        if (prototype != null) GameObject.Destroy(prototype.gameObject);
        prototype = null;
        base.Dispose();
    }
}

/// <summary>A component pool whose items also run their own activation and deactivation.</summary>
public class ComponentActivityPool<T> : ComponentBehaviourPool<T> where T : Component, IPoolActivityItem
{
    public ComponentActivityPool(T template, int count, Transform? root = null) : base(template, count, root)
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
        if (Disposed) return;
        base.DisableItem(item);
        item.Deactivate();
    }
}
