/*
 * Maps one element of the manifest's "assets" array; BundleManifest.Parse rejects an entry with a
 * blank name or an unsafe path.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Assets;

/// <summary>One entry of a bundle manifest.</summary>
public sealed class BundleManifestEntry
{
    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    [JsonProperty("path")]
    public string Path { get; set; } = string.Empty;

    [JsonProperty("type")]
    public string Type { get; set; } = "binary";
}
