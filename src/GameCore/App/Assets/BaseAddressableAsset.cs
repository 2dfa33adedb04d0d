
/*
 * Ties one asset reference to the value and handle of its load. LoadAsync returns a value already
 * held, or clears the flags and calls DoLoad; Release sets its flag and gives the handle back
 * through DoRelease. Dispose starts Release without awaiting it, and a later LoadAsync makes the
 * wrapper usable again.
 */
namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// One addressable asset named by a reference, loaded on demand and given back exactly once per load. A later
/// load after a release starts a new load.
/// </summary>
[Serializable]
public abstract class BaseAddressableAsset<T, TAsset> : IDisposable, ICloneable<T>
    where T : BaseAddressableAsset<T, TAsset>, new()
{
    private const string invalidHandleName = AsyncOperationHandle<object>.InvalidName;

    public AssetReference assetReference;
    protected TAsset? asset;
    protected AsyncOperationHandle<TAsset> handle;

    protected BaseAddressableAsset() => assetReference = new AssetReference();

    protected BaseAddressableAsset(AssetReference asset) => assetReference = new AssetReference(asset.AssetGUID, asset.SubObjectName);

    protected bool Disposed { get; private set; }

    protected bool Released { get; private set; }

    public bool IsReleased => Released;

    public bool IsDisposed => Disposed;

    public TAsset? Asset => asset;

    public string AssetGUID => assetReference.AssetGUID;

    public bool RuntimeKeyIsValid => assetReference.RuntimeKeyIsValid();

    public static implicit operator AssetReference(BaseAddressableAsset<T, TAsset> wrapper) => wrapper.assetReference;

    public async Task<TAsset?> LoadAsync()
    {
        if (AssetExist())
        {
            return asset;
        }

        if (!assetReference.RuntimeKeyIsValid())
        {
            return default;
        }

        // If these stayed set, Release and Dispose would return early after a reload and the new
        // handle would not be given back.
        Disposed = false;
        Released = false;
        return await DoLoad().ConfigureAwait(true);
    }

    public Task<bool> Exists() =>
        assetReference is null || !assetReference.RuntimeKeyIsValid()
            ? Task.FromResult(false)
            : AddressablesUtils.AssetExists(assetReference.RuntimeKey);

    public async Task Release()
    {
        if (Released)
        {
            return;
        }

        // Set before the await, so a second call made while DoRelease is pending returns at once
        // instead of releasing the handle twice.
        Released = true;
        // A null value with a default handle means there is no load to give back. A failed load
        // also leaves the value null but keeps its handle, so it goes on to DoRelease.
        if (asset is null && handle.DebugName == invalidHandleName)
        {
            return;
        }

        await DoRelease().ConfigureAwait(true);
    }

    public virtual void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        Disposed = true;
        _ = Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The copy shares this AssetReference object but not the loaded value or handle, so it loads
    /// and releases on its own.
    /// </summary>
    public virtual T Clone() => new() { assetReference = assetReference };

    internal virtual bool AssetExist() => asset is not null;

    protected virtual async Task<TAsset?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<TAsset>(assetReference.RuntimeKey);
        asset = await handle.Task.ConfigureAwait(true);
        return asset;
    }

    protected virtual Task DoRelease()
    {
        Addressables.Release(handle);
        asset = default;
        handle = default;
        return Task.CompletedTask;
    }
}
