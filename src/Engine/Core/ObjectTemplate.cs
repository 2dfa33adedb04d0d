namespace Halvorn.Engine.Core;

/// <summary>
/// Something that makes scene objects: an interface template, a world-object template, a loaded asset. Every
/// screen, panel, cell and world view is made through one, so pools and asset keys can stand in front of it.
/// </summary>
public interface IObjectTemplate
{
    string name { get; }

    /// <summary>Builds one object tree under <paramref name="parent"/> (at the root of the active scene when null) and returns its root.</summary>
    GameObject Instantiate(Transform? parent = null);
}

public static class ObjectTemplateExtensions
{
    /// <summary>Builds one object tree and returns the component of type T on its root.</summary>
    public static T Instantiate<T>(this IObjectTemplate template, Transform? parent = null) where T : class =>
        template.Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{template.name}' has no {typeof(T).Name} on its root");
}

/// <summary>A template of a copy of a live object (the object itself is never handed out).</summary>
public sealed class CopyTemplate(GameObject original) : IObjectTemplate
{
    public string name => original.name;

    public GameObject Original => original;

    public GameObject Instantiate(Transform? parent = null) => ObjectCopy.Instantiate(original, parent);
}
