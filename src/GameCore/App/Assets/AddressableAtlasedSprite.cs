
/*
 * Closes the generic sprite base over itself and adds only the two constructors.
 */
namespace Halvorn.GameCore.App.Assets;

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
