
/*
 * Listens for new containers from Awake until OnDestroy and fills the one whose tag matches. It
 * must be awake before that container is created, because earlier creations are not replayed.
 */
namespace Halvorn.GameCore.App.DI;

/// <summary>Registers scene components and assets in the container of its tag at the moment that container is created.</summary>
public class MonoInjector : Behaviour
{
    public Component?[]? behaviours;
    public object?[]? scriptables;
    public string? injectTag;

    public string? InjectTag
    {
        get => injectTag;
        set => injectTag = value;
    }

    protected override void Awake() => DInjector.OnRootCreated += OnRootCreated;

    protected override void OnDestroy() => DInjector.OnRootCreated -= OnRootCreated;

    private void OnRootCreated(CompositionRoot root)
    {
        if (!string.Equals(root.Tag, injectTag, StringComparison.InvariantCulture))
        {
            return;
        }

        foreach (var behaviour in behaviours ?? Array.Empty<Component?>())
        {
            if (behaviour is not null)
            {
                // The key is the runtime type, so a lookup by base class or interface does not
                // find the component; of two with the same type, the later one stays.
                root.Add(behaviour.GetType(), behaviour);
            }
        }

        foreach (var scriptable in scriptables ?? Array.Empty<object?>())
        {
            if (scriptable is not null)
            {
                root.Add(scriptable.GetType(), scriptable);
            }
        }
    }
}
