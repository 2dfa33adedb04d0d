namespace Halvorn.Engine.Core;

/// <summary>An object of the scene tree: a name, an active flag, a transform and components.</summary>
public class GameObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    private bool hierarchyActive;
    internal Scene? scene;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, null) { }

    protected GameObject(string name, Transform? parent, Func<GameObject, Transform>? transformFactory)
    {
        Host = GameHost.Current;
        this.name = name;
        transform = transformFactory != null ? transformFactory(this) : new Transform(this);
        if (parent != null)
        {
            transform.AttachTo(parent, keepWorld: false);
            hierarchyActive = parent.gameObject.activeInHierarchy;
        }
        else
        {
            Host.Scenes.ActiveScene.AddRoot(this);
            hierarchyActive = true;
        }
    }

    public GameHost Host { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive;
    public bool IsDestroyed { get; private set; }
    public Scene? Scene => transform.root.gameObject.scene;
    internal IReadOnlyList<Component> ComponentList => components;

    public T AddComponent<T>() where T : Component, new() => AttachComponent(new T());

    /// <summary>Adds a component made elsewhere (one that takes what it needs in its constructor); it must not be on an object yet.</summary>
    public T AttachComponent<T>(T c) where T : Component
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(c);
        if (c.IsAttached) throw new InvalidOperationException($"the {typeof(T).Name} is already on {c.gameObject.name}");
        c.Attach(this);
        components.Add(c);
        if (hierarchyActive && c is Behaviour b) b.Awaken();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierarchyActive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || selfActive == value) return;
        selfActive = value;
        var parent = transform.parent;
        UpdateActiveInHierarchy(parent == null || parent.gameObject.activeInHierarchy);
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && selfActive;
        if (now == hierarchyActive) return;
        hierarchyActive = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) { if (!b.Awoken) b.Awaken(); else if (b.enabled) b.Enable(); }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) { b.StopAllRoutines(); if (b.Awoken && b.enabled) b.Disable(); }
        }
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.UpdateActiveInHierarchy(now);
    }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.gameObject.Host.QueueDestroy(component);
    }

    /// <summary>A copy of a live object's tree under <paramref name="parent"/>; returns the copy's counterpart of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component => ObjectCopy.Instantiate(original, parent);

    /// <summary>A copy of a live object's tree under <paramref name="parent"/> (see <see cref="ObjectCopy"/>).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCopy.Instantiate(original, parent);

    public static void DestroyImmediate(GameObject? obj) => obj?.DestroyNow();

    /// <summary>Keeps the object (a root) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.Host.Scenes.MoveToPersistent(root);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first, so a parent's OnDestroy sees its children already gone.
        for (int i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.DestroyNow();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyComponent();
        components.Clear();
        IsDestroyed = true;
        hierarchyActive = false;
        if (transform.parent != null) transform.Detach();
        else scene?.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"GameObject '{name}' was destroyed.");
    }

    public override string ToString() => name;
}
