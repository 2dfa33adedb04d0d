
namespace Halvorn.GameCore.App.Assets;

/// <summary>An object loaded out of a bundle; it stays alive until its bundle is unloaded with its objects.</summary>
public abstract class BundleAsset
{
    protected BundleAsset(string name) => this.name = name;

    public string name { get; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>True for a present asset that has not been unloaded.</summary>
    public static bool IsAlive(BundleAsset? asset) => asset is { IsUnloaded: false };
}
