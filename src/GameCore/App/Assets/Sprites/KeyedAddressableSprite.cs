/*
 * Shares one load and release among sprite handles that differ only in their key. A subclass's
 * DoLoad calls LoadByKey, which keeps the operation handle and the sprite; DoRelease returns the
 * handle and clears both.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>The common part of the kinds that load a sprite by a key.</summary>
public abstract class KeyedAddressableSprite : AddressableSprite
{
    protected AsyncOperationHandle<Sprite> handle;
    protected Sprite? sprite;

    public Sprite? Sprite => sprite;

    protected async Task<Sprite?> LoadByKey(object key)
    {
        handle = Addressables.LoadAssetAsync<Sprite>(key);
        sprite = await handle.Task.ConfigureAwait(true);
        return sprite;
    }

    protected override void DoRelease()
    {
        Addressables.Release(handle);
        handle = default;
        sprite = null;
    }

    /// <summary>
    /// A null reference or an invalid runtime key answers false without a lookup.
    /// </summary>
    protected static Task<bool> ReferenceExists(AssetReference? reference) =>
        reference is null || !reference.RuntimeKeyIsValid() ? Task.FromResult(false) : AddressablesUtils.AssetExists(reference.RuntimeKey);
}
