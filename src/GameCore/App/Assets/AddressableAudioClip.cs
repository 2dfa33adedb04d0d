
/*
 * Binds the generic asset base to AudioClip, with no load steps of its own.
 */
namespace Halvorn.GameCore.App.Assets;

[Serializable]
public sealed class AddressableAudioClip : BaseAddressableAsset<AddressableAudioClip, AudioClip>
{
    public AddressableAudioClip()
    {
    }

    public AddressableAudioClip(AssetReference asset)
        : base(asset)
    {
    }
}
