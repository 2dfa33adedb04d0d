namespace Halvorn.GameCore.App.DebugMode;

/// <summary>The debug mode's two saved switches: the mode itself (off for a new player) and the in-game console (on).</summary>
public sealed class DebugModeState
{
    public bool Enabled { get; set; }

    public bool DebugConsoleEnabled { get; set; } = true;
}
