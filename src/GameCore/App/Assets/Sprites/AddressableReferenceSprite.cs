/*
 * Loads a sprite by an asset reference through the inherited keyed load, which keeps the handle
 * and the sprite; a transient instance shares the reference but starts unloaded.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>A sprite named by a plain asset reference.</summary>
[Serializable]
public sealed class AddressableReferenceSprite : KeyedAddressableSprite
{
    public AssetReference? assetReference;

    public override AddressableSprite TransientInstance => new AddressableReferenceSprite { assetReference = assetReference };

    public override Task<bool> Exists() => ReferenceExists(assetReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(assetReference ?? new AssetReference());
}
