using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The split tests' values as the start-up reads them: taken once from the split-testing feature, then never changed,
/// so that the configuration's parse on a worker reads the same values whatever a later synchronisation brings.
/// A key with no value (neither remote nor default) reads as none.
/// </summary>
public sealed class SplitTestSnapshot : ISplitTestValues
{
    private readonly IReadOnlyDictionary<string, string> values;

    public SplitTestSnapshot(bool hasExperiments, IReadOnlyDictionary<string, string> values)
    {
        HasExperiments = hasExperiments;
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public bool HasExperiments { get; }

    public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>The running core's split tests (remote values over defaults); none when no split-testing feature runs.</summary>
    public static SplitTestSnapshot? OfCore() =>
        HVGC.IsInternalInitiated && HVGC.Features.SplitTesting() is { } feature ? Of(feature) : null;

    public static SplitTestSnapshot Of(SplitTestingFeature feature)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in feature.DefaultKeys.Concat(feature.Keys).Distinct())
        {
            var value = feature.GetValue(key);
            if (!value.IsNone) values[key] = value.Value;
        }

        return new SplitTestSnapshot(feature.HasExperiments, values);
    }
}
