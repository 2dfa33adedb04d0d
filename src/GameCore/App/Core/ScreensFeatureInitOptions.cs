
namespace Halvorn.GameCore.App.Core;

/// <summary>Roots of the three interface layers, for the screens feature.</summary>
public sealed class ScreensFeatureInitOptions
{
    public PanelRootData? CoreRootData { get; set; }

    public PanelRootData? ClansRootData { get; set; }

    public PanelRootData? GameRootData { get; set; }
}
