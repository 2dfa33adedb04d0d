/*
 * Gives each load its own scene instance, made from a template through Addressables. DoLoad reads
 * the stored parameters when it runs, so a SetParent call affects only loads that start after it.
 * DoRelease gives the handle back, which destroys the instance, and clears both fields.
 */
using System.Numerics;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A scene object made from an addressable template; releasing destroys the instance.</summary>
[Serializable]
public sealed class AddressableGameObject : BaseAddressableAsset<AddressableGameObject, GameObject>
{
    public InstantiationParameters instantiateParameters;

    public AddressableGameObject()
    {
    }

    public AddressableGameObject(AssetReference asset)
        : base(asset)
    {
    }

    public void SetParent(GameObject parent) => instantiateParameters = new InstantiationParameters(parent.transform, false);

    public void SetParent(Component parent) => instantiateParameters = new InstantiationParameters(parent.transform, false);

    public void SetParent(Vector3 position, float rotation, GameObject parent) => instantiateParameters = new InstantiationParameters(position, parent.transform);

    public void SetParent(Vector3 position, float rotation, Component parent) => instantiateParameters = new InstantiationParameters(position, parent.transform);

    protected override async Task<GameObject?> DoLoad()
    {
        // The handle is stored before the await, so a release during the wait already has an
        // operation to give back.
        handle = Addressables.InstantiateAsync(assetReference.RuntimeKey, instantiateParameters);
        asset = await handle.Task.ConfigureAwait(true);
        return asset;
    }

    protected override Task DoRelease()
    {
        // Must precede the reset below: a default handle carries no operation, so nothing would be
        // destroyed.
        Addressables.ReleaseInstance(handle);
        asset = null;
        handle = default;
        return Task.CompletedTask;
    }
}
