using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A reference to a sprite of an atlas: the GUID names the atlas, the sub-object the sprite.</summary>
[Serializable]
public sealed class AssetReferenceAtlasedSprite : AssetReferenceT<Sprite>
{
    public AssetReferenceAtlasedSprite()
    {
    }

    public AssetReferenceAtlasedSprite(string guid, string spriteName)
        : base(guid)
    {
        SubObjectName = spriteName;
    }
}
