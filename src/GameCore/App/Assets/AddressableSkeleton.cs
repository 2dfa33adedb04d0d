
/*
 * Binds the generic asset base to SkeletonDataAsset, with no load steps of its own.
 */
namespace Halvorn.GameCore.App.Assets;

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
