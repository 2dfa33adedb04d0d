using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// "--dump-remote-config" with "--headless": once the start-up's synchronisation with the game's server is over, the
/// remote configuration as the game reads it: a line per value "KEY = VALUE (remote|cache|default)" (remote: from the
/// server in this run; cache: kept from an earlier run, the server not reached; default: the content's), by key,
/// then a line per experiment the player is in, "experiment ID NAME: group G". The experiments' own keys are not
/// listed as values.
/// </summary>
public static class RemoteConfigDump
{
    public const string Option = "--dump-remote-config";

    /// <summary>How long the dump waits for the start-up's synchronisation to end.</summary>
    public static readonly TimeSpan SyncLimit = TimeSpan.FromSeconds(30);

    /// <summary>Takes "--dump-remote-config" out of <paramref name="args"/>.</summary>
    public static bool TakeOption(ref string[] args) => CommandLineFlag.Take(ref args, Option);

    /// <summary>The running core's split-testing feature, once its start (the synchronisation) is over; none before or without one.</summary>
    public static SplitTestingFeature? SynchronisedFeature() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<SplitTestingFeature>() is { InitState: InitializeState.Initialized } feature ? feature : null;

    /// <summary>Prints the dump of <paramref name="feature"/>'s module (nothing without one); 0, or 1 without a module.</summary>
    public static int Write(SplitTestingFeature? feature, TextWriter output, TextWriter error)
    {
        if (feature?.Module is not { } module)
        {
            error.WriteLine("Keldmark: " + Option + ": the split tests did not start (no remote configuration module)");
            return 1;
        }

        var synchronised = module.IsSynchronized;
        if (!synchronised) error.WriteLine("Keldmark: " + Option + ": the game's server was not reached; the values are the cache's and the content's");
        var experimentKeys = module.Experiments.SelectMany(e => new[] { RemoteConfigSettings.ExperimentPrefix + Id(e), RemoteConfigSettings.GroupPrefix + Id(e) }).ToHashSet(StringComparer.Ordinal);
        foreach (var key in module.DefaultKeys.Concat(module.Keys).Distinct(StringComparer.Ordinal).Where(k => !experimentKeys.Contains(k)).Order(StringComparer.Ordinal))
        {
            var value = module.GetValue(key);
            if (value.IsNone) continue;
            var source = value.Type == ConfigValueType.Default ? "default" : synchronised ? "remote" : "cache";
            output.WriteLine(key + " = " + OneLine(value.Value) + " (" + source + ")");
        }

        foreach (var experiment in module.Experiments)
        {
            output.WriteLine("experiment " + Id(experiment) + " " + experiment.ExperimentName + ": group " + experiment.GroupName);
        }

        return 0;
    }

    private static string Id(SplitTestingExperiment experiment) => experiment.Id.ToString(CultureInfo.InvariantCulture);

    private static string OneLine(string text) => text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
