
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.DebugMode;

/// <summary>
/// The debug mode's configuration: how it is reached, and whether a released build (a version whose first part is a
/// whole number of at least 1) falls back to reaching it by the game only.
/// </summary>
public class DebugModeFeatureConfig : FeatureConfig
{
    public DebugModeActivationType activationType = DebugModeActivationType.Manual;
    public bool fallbackToManualAfterRelease = true;
    public bool enableInGameConsole = true;

    /// <summary>The in-game console's template, shown while debug mode and the console switch are both on; none shows none.</summary>
    public IObjectTemplate? inGameConsole;

    public DebugModeActivationType ActivationType => activationType;

    public bool FallbackToManualAfterRelease => fallbackToManualAfterRelease;

    public bool EnableInGameConsole => enableInGameConsole;

    public IObjectTemplate? InGameConsole => inGameConsole;
}
