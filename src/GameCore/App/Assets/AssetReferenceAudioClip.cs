
namespace Halvorn.GameCore.App.Assets;

/// <summary>A reference that accepts only audio clips.</summary>
[Serializable]
public sealed class AssetReferenceAudioClip : AssetReferenceT<AudioClip>
{
    public AssetReferenceAudioClip(string guid)
        : base(guid)
    {
    }
}
