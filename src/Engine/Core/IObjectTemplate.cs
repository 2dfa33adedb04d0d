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
