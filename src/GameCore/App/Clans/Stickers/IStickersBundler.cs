using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>Where the sticker packs' bundles come from: one use of a bundle taken, and given back.</summary>
public interface IStickersBundler
{
    void LoadAssetBundle(BundleInfo bundleInfo, Block<BundleLoadInfo> onFinish);

    void UnloadAssetBundle(IBundleProxy bundle);
}
