using System.Numerics;

namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>
/// A pool of objects of one template. Idle objects wait inactive under the pool's root; a taken one is active and,
/// when a root is given, sits under it. Built from an object template (an interface or world-object template, a
/// template of the library), each new item is built by the template; built from a live object, the pool makes an
/// inactive prototype copy of it and copies that (the object itself is never handed out).
/// </summary>
public class ComponentBehaviourPool<T> : Pool<T> where T : Component
{
    protected readonly Transform root;
    private IObjectTemplate? source;

    /// <summary>A pool without template; <paramref name="root"/> or a new object "~{T}_pool" holds the idle copies.</summary>
    public ComponentBehaviourPool(int count, Transform? root = null) : base(count)
    {
        this.root = root ?? new GameObject("~" + typeof(T).Name + "_pool").transform;
        this.root.localPosition = Vector3.Zero;
    }

    public ComponentBehaviourPool(T template, int count, Transform? root = null) : this(count, root) => Initialize(template, count);

    /// <summary>A pool whose items the template builds; its root object must carry a <typeparamref name="T"/>.</summary>
    public ComponentBehaviourPool(IObjectTemplate template, int count, Transform? root = null) : this(count, root)
    {
        source = template ?? throw new ArgumentNullException(nameof(template));
        var proto = Build();
        proto.gameObject.name = string.Format("~{0}_proto_{1}", typeof(T).Name, SceneObjectCloner.NextInstanceId());
        base.Initialize(proto, count);
    }

    /// <summary>The template the pool builds from, when it was built from one.</summary>
    public IObjectTemplate? Template => source;

    private T Build()
    {
        var go = source!.Instantiate(root);
        go.SetActive(false);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"template '{source.name}' has no {typeof(T).Name} on its root");
    }

    /// <summary>The object under which idle copies wait.</summary>
    public Transform Root => root;

    /// <summary>The inactive copy of the template that new copies are made from.</summary>
    public T? Prototype => prototype;

    public override void Initialize(T template, int count)
    {
        source = null;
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
    protected override T CreateItem(T prototype) => source != null ? Build() : SceneObjectCloner.Clone(prototype, root);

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
        GC.SuppressFinalize(this);
        if (Disposed) return;
        if (items != null)
            foreach (var item in items) GameObject.Destroy(item.gameObject);
        if (prototype != null) GameObject.Destroy(prototype.gameObject);
        prototype = null;
        base.Dispose();
    }
}
