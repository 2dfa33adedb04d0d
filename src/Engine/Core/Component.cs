/*
 * Ties a component to its owning object, through which lookups go, and destroys it by marking it
 * first, then dropping it from the owner's list.
 */
namespace Halvorn.Engine.Core;

/// <summary>A part of a scene object. Plain components have no hooks; <see cref="Behaviour"/> adds them.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public bool IsDestroyed { get; private set; }
    public string name => gameObject.name;

    internal bool IsAttached => owner != null;

    internal void Attach(GameObject obj) => owner = obj;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal virtual void DestroyComponent()
    {
        IsDestroyed = true;
    }

    internal void DestroyAndDetach()
    {
        if (IsDestroyed) return;
        DestroyComponent();
        // The owner reference stays set, so gameObject still resolves afterwards and
        // AttachComponent refuses to take the component again.
        owner?.RemoveComponent(this);
    }
}
