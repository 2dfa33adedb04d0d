using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The split tests' values as the start-up reads them: taken once from the split-testing feature, then never changed,
/// so that the configuration's parse on a worker reads the same values whatever a later synchronisation brings.
/// A key with no value (neither remote nor default) reads as none. The keys the content's remote-configuration
/// defaults name are settings of the main configuration's data: those the remote configuration or its cache sets
/// (of their kind, else the module kept the default) are in <see cref="Settings"/>.
/// </summary>
public sealed class SplitTestSnapshot : ISplitTestValues
{
    private readonly IReadOnlyDictionary<string, string> values;

    public SplitTestSnapshot(bool hasExperiments, IReadOnlyDictionary<string, string> values, IReadOnlyDictionary<string, JToken>? settings = null)
    {
        HasExperiments = hasExperiments;
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        Settings = new Dictionary<string, JToken>(settings ?? new Dictionary<string, JToken>(), StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, JToken> Settings { get; }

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

        var settings = new Dictionary<string, JToken>(StringComparer.Ordinal);
        if (feature.Module is RemoteConfigSplitTestingModule module)
        {
            foreach (var pair in module.Defaults.defaults)
            {
                if (settings.ContainsKey(pair.key) || module.GetValue(pair.key) is not { Type: ConfigValueType.Config, Value: var text }) continue;
                settings[pair.key] = Token(pair.kind, text);
            }
        }

        return new SplitTestSnapshot(feature.HasExperiments, values, settings);
    }

    /// <summary>The JSON value of a text of <paramref name="kind"/> (checked by the module already).</summary>
    public static JToken Token(RemoteConfigValueKind kind, string text) => kind switch
    {
        RemoteConfigValueKind.Bool => new JValue(text == "true"),
        RemoteConfigValueKind.Int => new JValue(long.Parse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture)),
        RemoteConfigValueKind.Number => new JValue(double.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)),
        _ => new JValue(text),
    };
}
