using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Assets;

/// <summary>The configuration the bundle manager is given; the game implements it.</summary>
public abstract class BundleMetaConfiguration : DataAsset
{
    public abstract List<BundleInfo> GenerateAllBundleInfoList();

    public abstract List<BundleInfo> GenerateBundleInfoToCacheList();

    public abstract void ApplyPatch(JToken? node);

    protected void ApplyPatch(BundleConfiguration configuration, JToken? node) => configuration.ApplyPatch(node);
}
