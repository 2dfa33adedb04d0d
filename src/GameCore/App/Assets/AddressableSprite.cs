
/*
 * Closes the generic sprite base over itself, adding only the constructors.
 */
namespace Halvorn.GameCore.App.Assets;

[Serializable]
public sealed class AddressableSprite : BaseAddressableSprite<AddressableSprite>
{
    public AddressableSprite()
    {
    }

    public AddressableSprite(AssetReference asset)
        : base(asset)
    {
    }
}
