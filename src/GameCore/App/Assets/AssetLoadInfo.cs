
/*
 * Pairs a load's asset with its bundle; Success tests only the asset, whatever the bundle is.
 */
namespace Halvorn.GameCore.App.Assets;

/// <summary>The answer to an asset load.</summary>
public sealed class AssetLoadInfo<T>(T? asset, IBundleProxy? bundle)
    where T : BundleAsset
{
    public T? asset { get; } = asset;

    public IBundleProxy? bundle { get; } = bundle;

    public bool Success => BundleAsset.IsAlive(asset);
}
