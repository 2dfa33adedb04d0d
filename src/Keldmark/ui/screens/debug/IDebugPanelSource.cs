namespace Halvorn.Keldmark.UI.Screens.Debug;

/// <summary>What the debug tools give the debug panel from outside the game: the split tests the player is in and the installation token.</summary>
public interface IDebugPanelSource
{
    /// <summary>One row per experiment: its id, name and group, and its other remote values as lines "key: value".</summary>
    IReadOnlyList<(string Id, string Name, string Group, string TestValue)> Experiments();

    /// <summary>The installation token the remote configuration is asked with; none when there is no remote configuration.</summary>
    Task<string?> InstallationTokenAsync();
}
