/*
 * Fixes the asset type of BaseAddressableAsset to Sprite; T is the concrete subclass, which Clone
 * creates through its parameterless constructor.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets;

[Serializable]
public abstract class BaseAddressableSprite<T> : BaseAddressableAsset<T, Sprite>
    where T : BaseAddressableSprite<T>, new()
{
    protected BaseAddressableSprite()
    {
    }

    protected BaseAddressableSprite(AssetReference asset)
        : base(asset)
    {
    }
}
