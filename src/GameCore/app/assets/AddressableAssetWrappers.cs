/*
 * Loads, instantiates and releases addressable assets behind typed wrappers. BaseAddressableAsset
 * runs the shared cycle: LoadAsync answers the held asset or calls DoLoad, which stores the handle
 * and the asset, and Release or Dispose gives that handle back through DoRelease. Most concrete
 * wrappers only fix the asset type; AddressableGameObject replaces both steps to make and destroy
 * an instance, and its SetParent must be called before the load. The released and disposed flags
 * are cleared when a new load starts, so a wrapper can be used again. ComponentReference works
 * outside this cycle and answers a component of a new instance.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;

namespace Halvorn.AddressableAssets;

/// <summary>A copy of an object of the same type.</summary>
public interface ICloneable<out T>
{
    T Clone();
}

/// <summary>Audio data loaded as an addressable asset.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    public float length { get; }
}

/// <summary>The data of a skeletal animation loaded as an addressable asset.</summary>
public sealed class SkeletonDataAsset
{
    public SkeletonDataAsset(string name, string json)
    {
        this.name = name;
        this.json = json;
    }

    public string name { get; }

    public string json { get; }
}

/// <summary>
/// One addressable asset named by a reference, loaded on demand and given back exactly once per load. A later
/// load after a release starts a new load.
/// </summary>
[Serializable]
public abstract class BaseAddressableAsset<T, TAsset> : IDisposable, ICloneable<T>
    where T : BaseAddressableAsset<T, TAsset>, new()
{
    /// <summary>
    /// The name by which Release knows a handle that holds no load. It is read from the object
    /// version of the handle type but compared with handles of any TAsset.
    /// </summary>
    public const string invalidHandleName = AsyncOperationHandle<object>.InvalidName;

    /// <summary>
    /// Can be replaced at any time, but an asset already held is not affected: LoadAsync goes on
    /// answering it until it is released.
    /// </summary>
    public AssetReference assetReference;
    protected TAsset? asset;
    /// <summary>
    /// Kept from DoLoad to DoRelease, because the release is made with the handle and not with the
    /// asset.
    /// </summary>
    protected AsyncOperationHandle<TAsset> handle;

    /// <summary>
    /// Starts with a reference object rather than null, so AssetGUID and RuntimeKeyIsValid can be
    /// read on a new wrapper.
    /// </summary>
    protected BaseAddressableAsset() => assetReference = new AssetReference();

    /// <summary>
    /// Builds a new reference from the GUID and sub-object name, so the wrapper does not share the
    /// caller's object.
    /// </summary>
    protected BaseAddressableAsset(AssetReference asset) => assetReference = new AssetReference(asset.AssetGUID, asset.SubObjectName);

    protected bool Disposed { get; private set; }

    protected bool Released { get; private set; }

    public bool IsReleased => Released;

    public bool IsDisposed => Disposed;

    /// <summary>
    /// Default until a load has finished and again after a release; reading it starts nothing.
    /// </summary>
    public TAsset? Asset => asset;

    public string AssetGUID => assetReference.AssetGUID;

    public bool RuntimeKeyIsValid => assetReference.RuntimeKeyIsValid();

    /// <summary>
    /// Hands out the wrapper's own reference object, not a copy.
    /// </summary>
    public static implicit operator AssetReference(BaseAddressableAsset<T, TAsset> wrapper) => wrapper.assetReference;

    /// <summary>
    /// Answers a held asset at once, without a second load. An invalid key gives the default value,
    /// starts no load and leaves the flags as they were.
    /// </summary>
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

        // Both flags are cleared before the load; otherwise Release and Dispose would return early
        // for a wrapper used a second time, and the new handle would not be given back.
        Disposed = false;
        Released = false;
        return await DoLoad().ConfigureAwait(true);
    }

    /// <summary>
    /// A null reference or an invalid key answers false without asking the asset system.
    /// </summary>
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

        // Set before the work, so a second Release, or a Dispose after a Release, returns early
        // and does not give the same handle back twice.
        Released = true;
        // No asset and a handle with the invalid name mean that nothing was loaded, so there is
        // nothing to give back.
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
        // Not awaited, since Dispose is synchronous. Both DoRelease versions here do their work
        // before returning a completed task, so the handle is given back by the time Dispose
        // returns.
        _ = Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The copy shares the reference object but neither the handle nor the asset, so it starts
    /// unloaded and has a load and release of its own.
    /// </summary>
    public virtual T Clone() => new() { assetReference = assetReference };

    internal virtual bool AssetExist() => asset is not null;

    /// <summary>
    /// An override must store both the handle and the asset, and needs a DoRelease that undoes the
    /// same kind of load.
    /// </summary>
    protected virtual async Task<TAsset?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<TAsset>(assetReference.RuntimeKey);
        asset = await handle.Task.ConfigureAwait(true);
        return asset;
    }

    protected virtual Task DoRelease()
    {
        Addressables.Release(handle);
        // Back to the default so that AssetExist turns false and the next LoadAsync loads again
        // instead of answering a released asset.
        asset = default;
        handle = default;
        return Task.CompletedTask;
    }
}

/// <summary>A wrapper whose asset is a value: the type's default value counts as nothing loaded.</summary>
[Serializable]
public abstract class BaseAddressableStruct<T, TAsset> : BaseAddressableAsset<T, TAsset>
    where T : BaseAddressableStruct<T, TAsset>, new()
    where TAsset : struct
{
    protected BaseAddressableStruct()
    {
    }

    protected BaseAddressableStruct(AssetReference asset)
        : base(asset)
    {
    }

    /// <summary>
    /// For a struct, TAsset? in the base is the plain value and is never null, so the base's test
    /// would always be true and LoadAsync would answer the default without loading. Comparing with
    /// the default avoids that, at a price: an int asset whose loaded value is 0 would count as not
    /// loaded.
    /// </summary>
    internal override bool AssetExist() => !EqualityComparer<TAsset>.Default.Equals(asset!, default);
}

/// <summary>
/// T is the concrete wrapper itself, which lets Clone answer that type and not this base.
/// </summary>
[Serializable]
public abstract class BaseAddressableSprite<T> : BaseAddressableAsset<T, Sprite>
    where T : BaseAddressableSprite<T>, new()
{
    protected BaseAddressableSprite()
    {
    }

    protected BaseAddressableSprite(AssetReference asset)
        : base(asset)
    {
    }
}

[Serializable]
public sealed class AddressableSprite : BaseAddressableSprite<AddressableSprite>
{
    /// <summary>
    /// The new() constraint on T demands this constructor, and Clone makes its copy through it.
    /// </summary>
    public AddressableSprite()
    {
    }

    public AddressableSprite(AssetReference asset)
        : base(asset)
    {
    }
}

/// <summary>
/// Loads and releases just as AddressableSprite does; only the type differs, and with it what Clone
/// answers.
/// </summary>
[Serializable]
public sealed class AddressableAtlasedSprite : BaseAddressableSprite<AddressableAtlasedSprite>
{
    public AddressableAtlasedSprite()
    {
    }

    public AddressableAtlasedSprite(AssetReference asset)
        : base(asset)
    {
    }
}

[Serializable]
public sealed class AddressableAudioClip : BaseAddressableAsset<AddressableAudioClip, AudioClip>
{
    public AddressableAudioClip()
    {
    }

    public AddressableAudioClip(AssetReference asset)
        : base(asset)
    {
    }
}

[Serializable]
public sealed class AddressableSkeleton : BaseAddressableAsset<AddressableSkeleton, SkeletonDataAsset>
{
    public AddressableSkeleton()
    {
    }

    public AddressableSkeleton(AssetReference asset)
        : base(asset)
    {
    }
}

/// <summary>A scene object made from an addressable template; releasing destroys the instance.</summary>
[Serializable]
public sealed class AddressableGameObject : BaseAddressableAsset<AddressableGameObject, GameObject>
{
    /// <summary>
    /// Read by DoLoad when the instance is made; changing it later does not move an instance that
    /// already exists.
    /// </summary>
    public InstantiationParameters instantiateParameters;

    public AddressableGameObject()
    {
    }

    public AddressableGameObject(AssetReference asset)
        : base(asset)
    {
    }

    /// <summary>
    /// Replaces the whole set of parameters, so a position given earlier is lost. The false is the
    /// world-space choice, the same argument as instantiateInWorldSpace in ComponentReference.
    /// </summary>
    public void SetParent(GameObject parent) => instantiateParameters = new InstantiationParameters(parent.transform, false);

    public void SetParent(Component parent) => instantiateParameters = new InstantiationParameters(parent.transform, false);

    public void SetParent(Vector3 position, float rotation, GameObject parent) => instantiateParameters = new InstantiationParameters(position, parent.transform);

    public void SetParent(Vector3 position, float rotation, Component parent) => instantiateParameters = new InstantiationParameters(position, parent.transform);

    /// <summary>
    /// Makes a scene instance of its own for this wrapper instead of loading a shared asset.
    /// </summary>
    protected override async Task<GameObject?> DoLoad()
    {
        handle = Addressables.InstantiateAsync(assetReference.RuntimeKey, instantiateParameters);
        asset = await handle.Task.ConfigureAwait(true);
        return asset;
    }

    /// <summary>
    /// Must stay paired with DoLoad: a handle from InstantiateAsync goes back through
    /// ReleaseInstance, not through the base's Release.
    /// </summary>
    protected override Task DoRelease()
    {
        Addressables.ReleaseInstance(handle);
        asset = null;
        handle = default;
        return Task.CompletedTask;
    }
}

/// <summary>A reference that accepts only audio clips.</summary>
[Serializable]
public sealed class AssetReferenceAudioClip : AssetReferenceT<AudioClip>
{
    public AssetReferenceAudioClip(string guid)
        : base(guid)
    {
    }
}

/// <summary>A reference to a scene-object template that carries a <typeparamref name="TComponent"/>; answers that component.</summary>
[Serializable]
public class ComponentReference<TComponent> : AssetReference
    where TComponent : class
{
    public ComponentReference(string guid)
        : base(guid)
    {
    }

    /// <summary>
    /// Null means either that no instance came back or that it carries no TComponent.
    /// </summary>
    public async Task<TComponent?> InstantiateAsync(Vector3 position, float rotation, Transform? parent = null)
    {
        // The rotation (degrees) is applied too: the instance is turned after it is placed.
        var h = Addressables.InstantiateAsync(RuntimeKey, new InstantiationParameters(position, parent));
        var go = await h.Task.ConfigureAwait(true);
        if (go is not null)
        {
            go.transform.rotation = rotation;
        }

        return go?.GetComponent<TComponent>();
    }

    public async Task<TComponent?> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var h = Addressables.InstantiateAsync(RuntimeKey, new InstantiationParameters(parent, instantiateInWorldSpace));
        var go = await h.Task.ConfigureAwait(true);
        return go?.GetComponent<TComponent>();
    }

    /// <summary>Loads the template and answers the component of a fresh instance made without a parent.</summary>
    public async Task<TComponent?> LoadAssetAsync()
    {
        var h = Addressables.LoadAssetAsync<GameObjectTemplate>(RuntimeKey);
        var template = await h.Task.ConfigureAwait(true);
        return template?.Create(null).GetComponent<TComponent>();
    }

    /// <summary>
    /// Null and objects of other types fail the type test before any component is looked up.
    /// </summary>
    public override bool ValidateAsset(object? asset) => asset is GameObject go && go.GetComponent<TComponent>() is not null;

    /// <summary>
    /// A path alone does not show which components an object carries, so every path is refused.
    /// </summary>
    public override bool ValidateAsset(string path) => false;

    /// <summary>Destroys the instance that carries the component, then releases the load.</summary>
    public void ReleaseInstance(AsyncOperationHandle<TComponent> op)
    {
        // TComponent may be any class or interface, so the result must first prove to be a
        // Component before its gameObject can be reached. An instance already destroyed is left
        // alone.
        if (op.Result is Component { IsDestroyed: false } c)
        {
            GameObject.Destroy(c.gameObject);
        }

        // Runs even when nothing was destroyed, and comes last because the result is read from the
        // handle above.
        Addressables.Release(op);
    }
}
