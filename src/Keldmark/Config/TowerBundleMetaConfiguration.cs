using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The game's bundle meta-configuration: one configuration of descriptions, patched through the remote
/// configuration's "towers" member ({"towers": {"data": [descriptions]}}).
/// </summary>
public sealed class TowerBundleMetaConfiguration : BundleMetaConfiguration
{
    /// <summary>The default descriptions file below the content folder.</summary>
    public const string DefaultFileName = "bundles/bundles.json";

    [JsonProperty("other")]
    private BundleConfiguration? otherConfiguration;

    public BundleConfiguration? OtherConfiguration => otherConfiguration;

    public static TowerBundleMetaConfiguration Create(BundleConfiguration? other)
    {
        var meta = CreateInstance<TowerBundleMetaConfiguration>();
        meta.otherConfiguration = other;
        return meta;
    }

    /// <summary>Reads the descriptions file of the content folder; null when there is none.</summary>
    public static TowerBundleMetaConfiguration? LoadFromContent(string? contentRoot = null, string fileName = DefaultFileName)
    {
        var path = ContentPaths.Resolve(contentRoot ?? ContentPaths.ContentRoot, fileName);
        if (!File.Exists(path))
        {
            return null;
        }

        var text = File.ReadAllText(path);
        JObject root;
        try { root = JObject.Parse(text); }
        catch (JsonReaderException e) { throw new ConfigurationException(fileName, null, "is not a JSON object: " + e.Message, e); }

        // The descriptions are a list: "data": null (or any other kind of value) is refused naming the key.
        if (root.Property("data")?.Value is { Type: not JTokenType.Array } data)
        {
            throw new ConfigurationException(fileName, "data", "must be a list of bundle descriptions, not " + ConfigJson.KindOf(data));
        }

        return Create(FromJson<BundleConfiguration>(text, "other"));
    }

    public override List<BundleInfo> GenerateAllBundleInfoList() =>
        otherConfiguration?.AllBundleInfo.Where(b => b is not null).Select(b => b!).ToList() ?? new List<BundleInfo>();

    public override List<BundleInfo> GenerateBundleInfoToCacheList() =>
        otherConfiguration?.AllBundleInfo.Where(b => b is { IsForceCached: true }).Select(b => b!).ToList() ?? new List<BundleInfo>();

    public override void ApplyPatch(JToken? node)
    {
        if (node is null || otherConfiguration is null)
        {
            return;
        }

        ApplyPatch(otherConfiguration, node["towers"]);
    }
}
