using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>
/// The sticker packs' own bundler: one view object "StickersBundlerHandler", kept across scene changes, made on first
/// use; none once it was destroyed.
/// </summary>
public sealed class StickersBundlerHandler : IStickersBundler
{
    private const string ObjectName = "StickersBundlerHandler";

    private static StickersBundlerHandler? instance;
    private static bool destroyed;
    private readonly BundlerManager bundler;

    private StickersBundlerHandler(BundlerManager manager) => bundler = manager;

    public static StickersBundlerHandler? Instance
    {
        get
        {
            if (instance != null && instance.bundler.gameObject != null && !instance.bundler.IsDestroyed) return instance;
            if (instance != null || destroyed)
            {
                destroyed = true;
                instance = null;
                return null;
            }

            var holder = new GameObject(ObjectName);
            instance = new StickersBundlerHandler(holder.AddComponent<BundlerManager>());
            return instance;
        }
    }

    public void LoadAssetBundle(BundleInfo bundleInfo, Block<BundleLoadInfo> onFinish) => bundler.LoadAssetBundle(bundleInfo, onFinish);

    public void UnloadAssetBundle(IBundleProxy bundle) => bundler.UnloadAssetBundle(bundle);
}
