namespace Halvorn.GameCore.App.DebugMode;

/// <summary>How the debug mode is reached: by the game only, at start, or by opening the debug-mode page.</summary>
public enum DebugModeActivationType
{
    Manual = 0,
    Initial = 1,
    OnScreenOpen = 2,
}
