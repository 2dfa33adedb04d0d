
namespace Halvorn.GameCore.App.Assets;

/// <summary>A locator over a table of keys; loads answer at once unless a loader is asynchronous itself.</summary>
public sealed class TableResourceLocator : IResourceLocator
{
    private readonly Dictionary<string, Func<Task<object?>>> table = new(StringComparer.Ordinal);

    public int Count => table.Count;

    public void Add(string key, Func<object?> make) => table[key] = () => System.Threading.Tasks.Task.FromResult(make());

    public void AddAsync(string key, Func<Task<object?>> load) => table[key] = load;

    public bool Remove(string key) => table.Remove(key);

    public bool Locate(object key, Type type, out Func<Task<object?>>? load)
    {
        load = null;
        return key is string s && table.TryGetValue(s, out load);
    }
}
