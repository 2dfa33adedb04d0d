
namespace Halvorn.Keldmark.Game;

/// <summary>The split-test values of remote configuration, as the game controller reads them.</summary>
public interface ISplitTestValues
{
    /// <summary>The player is in at least one experiment.</summary>
    bool HasExperiments { get; }

    /// <summary>The key's text value; null when the key has no value.</summary>
    string? GetValue(string key);
}
