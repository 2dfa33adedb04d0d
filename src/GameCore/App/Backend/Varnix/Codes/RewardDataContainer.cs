
namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>Award pictures of the code alert: small JSON texts grouped by key, in the order they were added.</summary>
public sealed class RewardDataContainer
{
    private readonly Dictionary<string, List<string>> entries = new(StringComparer.Ordinal);
    private readonly List<string> keys = new();

    public IReadOnlyList<string> Keys => keys;

    public IReadOnlyList<string> Get(string key) => entries.TryGetValue(key, out var list) ? list : [];

    public void Add(string key, string json)
    {
        if (!entries.TryGetValue(key, out var list))
        {
            entries[key] = list = new List<string>();
            keys.Add(key);
        }

        list.Add(json);
    }
}
