
namespace Halvorn.GameCore.App.Assets;

/// <summary>A loaded bundle as everything outside the bundle layer reads it.</summary>
public interface IBundleProxy
{
    bool Unloaded { get; }

    string[] GetAllAssetNames();

    BundleAsset? LoadAsset(string name);

    BundleAsset? LoadAsset(string name, Type type);

    T? LoadAsset<T>(string name)
        where T : BundleAsset;

    BundleRequestProxy LoadAssetAsync(string name);

    BundleRequestProxy LoadAssetAsync(string name, Type type);

    BundleRequestProxy LoadAssetAsync<T>(string name)
        where T : BundleAsset;

    BundleAsset[] LoadAssetsWithSubAssets(string name);

    BundleAsset[] LoadAssetsWithSubAssets(string name, Type type);

    T[] LoadAssetsWithSubAssets<T>(string name)
        where T : BundleAsset;

    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name);

    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type);

    BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name)
        where T : BundleAsset;

    void Unload(bool unloadAllLoadedObjects);
}
