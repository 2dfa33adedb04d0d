namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// The templates of screens, panels, cells and world views by asset key (an address or an
/// <see cref="AssetReference"/>'s runtime key). Screens and views are made by <see cref="Instantiate(object, Transform?)"/>
/// or through a pool built from <see cref="Get"/>; once added to the addressable system (<see cref="Addressables.AddResourceLocator"/>)
/// the same keys answer <c>Addressables.LoadAssetAsync&lt;GameObjectTemplate&gt;</c> and <c>InstantiateAsync</c>.
/// </summary>
public sealed class TemplateLibrary : IResourceLocator
{
    private readonly Dictionary<string, GameObjectTemplate> templates = new(StringComparer.Ordinal);

    public int Count => templates.Count;

    /// <summary>Registers (or replaces) the template at <paramref name="key"/>.</summary>
    public GameObjectTemplate Add(object key, IObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var t = template as GameObjectTemplate ?? new GameObjectTemplate(template);
        templates[KeyText(key)] = t;
        return t;
    }

    public bool Contains(object key) => templates.ContainsKey(KeyText(key));

    /// <summary>The template at <paramref name="key"/>; an unknown key is an error that names it.</summary>
    public GameObjectTemplate Get(object key) =>
        templates.TryGetValue(KeyText(key), out var t) ? t : throw new InvalidKeyException(key, typeof(GameObjectTemplate));

    public bool TryGet(object key, out GameObjectTemplate template) => templates.TryGetValue(KeyText(key), out template!);

    /// <summary>Builds the template at <paramref name="key"/> under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(object key, Transform? parent = null) => Get(key).Instantiate(parent);

    /// <summary>Builds the template at <paramref name="key"/> and returns the component of type T on its root.</summary>
    public T Instantiate<T>(object key, Transform? parent = null) where T : class => Get(key).Instantiate<T>(parent);

    public bool Locate(object key, Type type, out Func<Task<object?>>? load)
    {
        load = null;
        if (key is not string s || !templates.TryGetValue(s, out var t)) return false;
        if (!type.IsInstanceOfType(t)) return false;
        load = () => Task.FromResult<object?>(t);
        return true;
    }

    private static string KeyText(object key)
    {
        var k = Addressables.KeyOf(key ?? throw new ArgumentNullException(nameof(key)));
        return k as string ?? k.ToString() ?? throw new ArgumentException("a template key needs a text", nameof(key));
    }
}
