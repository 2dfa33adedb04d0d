using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Assets;

/// <summary>The manifest "bundle.json" at the root of a bundle folder or zip pack.</summary>
public sealed class BundleManifest
{
    public const string FileName = "bundle.json";

    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    [JsonProperty("version")]
    public uint Version { get; set; }

    [JsonProperty("assets")]
    public List<BundleManifestEntry> Assets { get; set; } = new();

    /// <summary>Reads and checks a manifest: every asset needs a name and a path that stays inside the bundle.</summary>
    public static BundleManifest Parse(string json)
    {
        var manifest = JsonConvert.DeserializeObject<BundleManifest>(json) ?? throw new InvalidDataException("The bundle manifest is empty.");
        manifest.Assets ??= new List<BundleManifestEntry>();
        foreach (var entry in manifest.Assets)
        {
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name) || !ContentPaths.IsSafeRelative(entry.Path))
            {
                throw new InvalidDataException("The bundle manifest has an asset without a name or with a path outside the bundle: '" + entry?.Path + "'.");
            }
        }

        return manifest;
    }
}
