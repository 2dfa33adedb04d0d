
namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>
/// A configuration text or key that cannot be read. The message names the configuration file and the key,
/// for example <c>main_defaults.json: "collections.shop_items" must be a list, not an object</c>.
/// </summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException(string? fileName, string? key, string problem, Exception? inner = null)
        : base(Compose(fileName, key, problem), inner)
    {
        FileName = fileName;
        Key = key;
        Problem = problem;
    }

    /// <summary>The configuration file, or null when the node came from no named text.</summary>
    public string? FileName { get; }

    /// <summary>The full key path inside the file ("collections.shop_items[3].reward"), or null for the whole text.</summary>
    public string? Key { get; }

    public string Problem { get; }

    private static string Compose(string? fileName, string? key, string problem)
    {
        var file = string.IsNullOrEmpty(fileName) ? "configuration" : fileName;
        return string.IsNullOrEmpty(key) ? $"{file}: {problem}" : $"{file}: \"{key}\" {problem}";
    }
}
