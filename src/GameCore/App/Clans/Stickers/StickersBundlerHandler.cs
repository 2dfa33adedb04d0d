using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>
/// The sticker packs' own bundler on its view object "StickersBundlerHandler", which the clan modules make on first use
/// and no longer use once it was destroyed.
/// </summary>
public sealed class StickersBundlerHandler : IStickersBundler
{
    private const string ObjectName = "StickersBundlerHandler";

    private readonly BundlerManager bundler;

    private StickersBundlerHandler(BundlerManager manager) => bundler = manager;

    /// <summary>Whether its view object still stands.</summary>
    public bool Alive => bundler.gameObject != null && !bundler.IsDestroyed;

    /// <summary>A new handler on a view object of its own.</summary>
    public static StickersBundlerHandler Create() => new(new GameObject(ObjectName).AddComponent<BundlerManager>());

    public void LoadAssetBundle(BundleInfo bundleInfo, Block<BundleLoadInfo> onFinish) => bundler.LoadAssetBundle(bundleInfo, onFinish);

    public void UnloadAssetBundle(IBundleProxy bundle) => bundler.UnloadAssetBundle(bundle);
}
