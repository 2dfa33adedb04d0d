
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>One registry entry.</summary>
public sealed class ScreenByType
{
    public ScreenByType(ScreenType screenType, float cacheTime, string assetReference, bool preloadAsset)
    {
        this.screenType = screenType;
        this.cacheTime = cacheTime;
        this.assetReference = assetReference;
        this.preloadAsset = preloadAsset;
    }

    public readonly ScreenType screenType;
    public readonly float cacheTime;
    public readonly string assetReference;
    public readonly bool preloadAsset;

    /// <summary>Only -1 exactly marks a permanent screen.</summary>
    public bool IsRemovable => cacheTime != -1f;

    /// <summary>The template loaded at start-up, or none.</summary>
    public IObjectTemplate? PreloadedAsset { get; set; }
}
