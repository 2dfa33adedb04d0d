
namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// A scene-object template: the addressable form of a prefab. <see cref="Create"/> builds one instance; the
/// template is made from a factory, an interface template or any other engine template.
/// </summary>
public sealed class GameObjectTemplate : IObjectTemplate
{
    private readonly Func<Transform?, GameObject> create;

    public GameObjectTemplate(string name, Func<Transform?, GameObject> create)
    {
        this.name = name;
        this.create = create;
    }

    /// <summary>A template that builds what <paramref name="template"/> builds.</summary>
    public GameObjectTemplate(IObjectTemplate template)
        : this(template.name, template.Instantiate)
    {
    }

    public string name { get; }

    public GameObject Create(Transform? parent) => create(parent);

    public GameObject Instantiate(Transform? parent = null) => create(parent);
}
