namespace Halvorn.Keldmark.UI.Debug;

/// <summary>What the debug tools give the debug panel from outside the game: the split tests the player is in and the installation token.</summary>
public interface IDebugPanelSource
{
    /// <summary>One row per experiment: its id, name and group, and its other remote values as lines "key: value".</summary>
    IReadOnlyList<(string Id, string Name, string Group, string TestValue)> Experiments();

    /// <summary>The installation token the remote configuration is asked with; none when there is no remote configuration.</summary>
    Task<string?> InstallationTokenAsync();

    /// <summary>
    /// The experiments the server offered at this start with all their groups, the group the player is in, the group he
    /// asked for and the server's refusal of it; empty when the server was not reached.
    /// </summary>
    IReadOnlyList<DebugGroupChoice> GroupChoices();

    /// <summary>Asks the server for <paramref name="group"/> of experiment <paramref name="id"/> from the next start on.</summary>
    /// <returns>Null when the request is kept; else why it lasts this run only.</returns>
    string? RequestGroup(long id, string group);
}

/// <summary>
/// An experiment the player can switch: its id, name and groups, the group he is in this run (none when in none), the
/// group he asked for (none when he did not) and, when the server refused that group at this start, its reason.
/// </summary>
public sealed record DebugGroupChoice(long Id, string Name, IReadOnlyList<string> Groups, string? Group, string? Requested, string? Refusal)
{
    /// <summary>A group asked for that the next start brings: neither the one he is in nor refused.</summary>
    public string? Pending => Requested is { } asked && asked != Group && Refusal is null ? asked : null;
}
