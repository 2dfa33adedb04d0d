/*
 * Shares one experiment list and its counts between the local and the remote source. Subclasses
 * fill the list themselves and answer the value lookups, with null for a key they don't hold.
 */
namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>Values and experiments as one source holds them.</summary>
public abstract class RemoteConfigCache
{
    protected readonly List<SplitTestingExperiment> experiments = [];

    public IReadOnlyList<SplitTestingExperiment> Experiments => experiments;

    public int ExperimentCount => experiments.Count;

    public bool HasExperiments => experiments.Count > 0;

    public abstract bool IsSynchronized { get; }

    public abstract IReadOnlyDictionary<string, string> Data { get; }

    public abstract IEnumerable<string> Keys { get; }

    public abstract string? GetValue(string key);
}
