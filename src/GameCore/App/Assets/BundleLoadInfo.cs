
namespace Halvorn.GameCore.App.Assets;

/// <summary>The answer to a bundle load; <see cref="Success"/> when it carries a bundle.</summary>
public sealed class BundleLoadInfo(IBundleProxy? bundle, BundleInfo? info)
{
    public IBundleProxy? bundle { get; } = bundle;

    public BundleInfo? info { get; } = info;

    public bool Success => bundle is not null;
}
