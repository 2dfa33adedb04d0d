using System.Collections.Concurrent;
using System.IO.Compression;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The bundles the server hands out for download: each sub-folder of the bundles' folder that holds a bundle.json,
/// zipped once when first asked for and kept. A name is letters, digits and '_' only, so no request reaches outside
/// the folder.
/// </summary>
internal sealed class ServedBundles(string? folder)
{
    public const string PathPrefix = "bundles/";

    private readonly ConcurrentDictionary<string, byte[]> zips = new(StringComparer.Ordinal);

    /// <summary>The zipped bundle <paramref name="name"/>; none for a name that is not one or a bundle the folder lacks.</summary>
    public byte[]? Zip(string? name)
    {
        if (folder is null || name is not { Length: > 0 and <= 64 } || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) return null;
        if (zips.TryGetValue(name, out var kept)) return kept;
        var source = Path.Combine(folder, name);
        if (!File.Exists(Path.Combine(source, "bundle.json"))) return null;
        using var zip = new MemoryStream();
        ZipFile.CreateFromDirectory(source, zip, CompressionLevel.Optimal, includeBaseDirectory: false);
        return zips.GetOrAdd(name, zip.ToArray());
    }
}
