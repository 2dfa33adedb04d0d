/*
 * Passes its sprite reference as the key of the inherited load and existence check; a transient
 * instance copies only that reference, so it has its own load to release.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>A sprite named by a sprite reference.</summary>
[Serializable]
public sealed class AddressableSingleSprite : KeyedAddressableSprite
{
    public AssetReferenceSprite? spriteReference;

    public override AddressableSprite TransientInstance => new AddressableSingleSprite { spriteReference = spriteReference };

    public override Task<bool> Exists() => ReferenceExists(spriteReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(spriteReference ?? new AssetReference());
}
