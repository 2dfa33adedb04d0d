/*
 * Builds the bundle list once, in the constructor, keeping the order of the array.
 */
using Halvorn.GameCore.App.Assets;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The sticker packs' bundles, the array "sticker_pack_bundles_info"; anything else gives no packs.</summary>
public sealed class StickerPacksStorageConfig
{
    private readonly List<BundleInfo> stickersBundleInfo = new();

    public StickerPacksStorageConfig(JToken? node)
    {
        if (node is not JArray array) return;
        foreach (var element in array)
        {
            // Other elements are skipped without a gap: an object, a number and an object give two
            // entries.
            if (element is JObject) stickersBundleInfo.Add(new BundleInfo(element));
        }
    }

    public IReadOnlyList<BundleInfo> StickersBundleInfo => stickersBundleInfo;
}
