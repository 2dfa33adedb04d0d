
namespace Halvorn.GameCore.App.Assets;

/// <summary>A reference that accepts only assets of type <typeparamref name="T"/>.</summary>
[Serializable]
public class AssetReferenceT<T> : AssetReference
    where T : class
{
    public AssetReferenceT()
    {
    }

    public AssetReferenceT(string guid)
        : base(guid)
    {
    }

    public override bool ValidateAsset(object? asset) => asset is T;
}
