/*
 * Reads values straight from the service on each call and keeps only the experiment list itself.
 * Synchronize must therefore run after the service has activated fetched values, or the
 * experiments would lag behind them.
 */
namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The service's active values of this run: the remote ones only, and the experiments their keys name.</summary>
public sealed class RemoteConfigRemoteCache(RemoteExperimentsExtractor extractor, IRemoteConfigService service) : RemoteConfigCache
{
    private bool synchronized;

    public override bool IsSynchronized => synchronized;

    /// <summary>
    /// Built anew at each read, so a caller that needs several values should keep the result.
    /// </summary>
    public override IReadOnlyDictionary<string, string> Data
    {
        get
        {
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in service.GetKeys())
            {
                var value = service.GetValue(key);
                if (value.Source == RemoteConfigValueSource.Remote) data[key] = value.Text;
            }

            return data;
        }
    }

    public override IEnumerable<string> Keys => service.GetKeys();

    public override string? GetValue(string key)
    {
        // A value the service holds from a source other than Remote counts as absent, which lets
        // the module fall back to its own defaults.
        var value = service.GetValue(key);
        return value.Source == RemoteConfigValueSource.Remote ? value.Text : null;
    }

    public void Synchronize()
    {
        experiments.Clear();
        experiments.AddRange(extractor.Extract(service));
        synchronized = true;
    }
}
