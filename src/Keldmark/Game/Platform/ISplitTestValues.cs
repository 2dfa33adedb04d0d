using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The split-test values of remote configuration, as the game controller reads them.</summary>
public interface ISplitTestValues
{
    /// <summary>The player is in at least one experiment.</summary>
    bool HasExperiments { get; }

    /// <summary>The key's text value; null when the key has no value.</summary>
    string? GetValue(string key);

    /// <summary>
    /// The settings of the main configuration's "data" record the remote configuration (or its cache) sets, by key, as
    /// JSON values of their kind; a key left at its content default is not here.
    /// </summary>
    IReadOnlyDictionary<string, JToken> Settings => NoSettings;

    private static readonly IReadOnlyDictionary<string, JToken> NoSettings = new Dictionary<string, JToken>();
}
