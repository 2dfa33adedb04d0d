
namespace Halvorn.GameCore.App.Assets;

/// <summary>Audio data loaded as an addressable asset.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    public float length { get; }
}
