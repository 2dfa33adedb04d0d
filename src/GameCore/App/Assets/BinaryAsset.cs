
namespace Halvorn.GameCore.App.Assets;

/// <summary>Raw bytes (images, sounds, skeleton data: any other manifest type).</summary>
public sealed class BinaryAsset(string name, string type, byte[] bytes) : BundleAsset(name)
{
    public string type { get; } = type;

    public byte[] bytes { get; } = bytes;
}
