namespace Halvorn.Engine.Core;

public static class ObjectTemplateExtensions
{
    /// <summary>Builds one object tree and returns the component of type T on its root.</summary>
    public static T Instantiate<T>(this IObjectTemplate template, Transform? parent = null) where T : class =>
        template.Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{template.name}' has no {typeof(T).Name} on its root");
}
