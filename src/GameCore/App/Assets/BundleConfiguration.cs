using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A configuration asset listing bundle descriptions: {"data": [descriptions]}.</summary>
public class BundleConfiguration : DataAsset
{
    [JsonProperty("data")]
    protected List<BundleInfo?> allBundleInfo = new();

    private Dictionary<int, BundleInfo>? idToBundle;

    public IEnumerable<BundleInfo?> AllBundleInfo => allBundleInfo;

    public BundleInfo this[int id]
    {
        get
        {
            CheckDictionary();
            return idToBundle![id];
        }
    }

    public static BundleConfiguration FromInfos(IEnumerable<BundleInfo?> infos)
    {
        var configuration = CreateInstance<BundleConfiguration>();
        configuration.allBundleInfo = infos.ToList();
        return configuration;
    }

    public bool TryGetBundle(int id, out BundleInfo? info)
    {
        CheckDictionary();
        return idToBundle!.TryGetValue(id, out info);
    }

    /// <summary>The first description whose name equals <paramref name="bundleName"/> ignoring case.</summary>
    public bool TryGetBundle(string? bundleName, out BundleInfo? info)
    {
        foreach (var candidate in allBundleInfo)
        {
            if (candidate is not null && string.Equals(candidate.Name, bundleName, StringComparison.OrdinalIgnoreCase))
            {
                info = candidate;
                return true;
            }
        }

        info = null;
        return false;
    }

    /// <summary>Patches the list from a node's "data" array: same id updates the first match, a new id is appended.</summary>
    internal void ApplyPatch(JToken? node)
    {
        if (node is null || node.Type is JTokenType.Null)
        {
            return;
        }

        if (node["data"] is not JArray data)
        {
            return;
        }

        for (var i = 0; i < data.Count; i++)
        {
            PatchInfo(new BundleInfo(data[i]));
        }
    }

    private void PatchInfo(BundleInfo info)
    {
        if (info.Id <= 0)
        {
            return;
        }

        // A remote patch may not point a local bundle outside the content folder; the description stays as it was.
        if (!info.HasSafeLocation(out var problem))
        {
            Log.Error("Bundler", "Bundle patch refused. " + problem);
            return;
        }

        var existing = allBundleInfo.FirstOrDefault(b => b is not null && b.Id == info.Id);
        if (existing is not null)
        {
            existing.ApplyPatch(info);
            return;
        }

        allBundleInfo.Add(info);
        idToBundle?.TryAdd(info.Id, info);
    }

    private void CheckDictionary()
    {
        if (idToBundle is not null)
        {
            return;
        }

        idToBundle = new Dictionary<int, BundleInfo>();
        foreach (var info in allBundleInfo)
        {
            if (info is not null)
            {
                idToBundle[info.Id] = info;
            }
        }
    }
}
