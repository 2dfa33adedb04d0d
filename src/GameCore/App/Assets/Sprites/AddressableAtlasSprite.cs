using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>A sprite inside an atlas, named by an atlased-sprite reference.</summary>
[Serializable]
public sealed class AddressableAtlasSprite : KeyedAddressableSprite
{
    public AssetReferenceAtlasedSprite? atlasSpriteReference;

    public override AddressableSprite TransientInstance => new AddressableAtlasSprite { atlasSpriteReference = atlasSpriteReference };

    public override Task<bool> Exists() => ReferenceExists(atlasSpriteReference);

    protected override Task<Sprite?> DoLoad() => LoadByKey(atlasSpriteReference ?? new AssetReference());
}
