/*
 * Narrows AssetReferenceT to Sprite, so the inherited ValidateAsset accepts a Sprite and rejects
 * null.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets;

[Serializable]
public sealed class AssetReferenceSprite : AssetReferenceT<Sprite>
{
    public AssetReferenceSprite()
    {
    }

    public AssetReferenceSprite(string guid)
        : base(guid)
    {
    }
}
