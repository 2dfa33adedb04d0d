
namespace Halvorn.GameCore.App.Assets;

/// <summary>A text asset ("text" or "json" in the manifest).</summary>
public sealed class TextAsset(string name, string text) : BundleAsset(name)
{
    public string text { get; } = text;
}
