
namespace Halvorn.GameCore.App.Assets;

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

    internal override bool AssetExist() => !EqualityComparer<TAsset>.Default.Equals(asset!, default);
}
