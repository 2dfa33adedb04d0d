
namespace Halvorn.GameCore.App.Assets;

/// <summary>One asynchronous load out of a bundle.</summary>
public abstract class BundleRequestProxy : WaitCondition
{
    public abstract BundleAsset[] AllAssets { get; }

    public abstract BundleAsset? Asset { get; }

    public abstract bool IsDone { get; }

    public override bool keepWaiting => !IsDone;
}
