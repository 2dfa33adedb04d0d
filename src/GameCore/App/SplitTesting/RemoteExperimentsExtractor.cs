namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The experiments named by the service's keys: an experiment key (its prefix, its id) with a remote, non-empty value
/// names the experiment; the group key of the same id names the player's group. An experiment without a group is none.
/// </summary>
public sealed class RemoteExperimentsExtractor(RemoteConfigKeyParseProtocol experimentProtocol, RemoteConfigKeyParseProtocol groupProtocol)
{
    public IEnumerable<SplitTestingExperiment> Extract(IRemoteConfigService service)
    {
        var experiments = Pairs(service, experimentProtocol).ToList();
        var groups = Pairs(service, groupProtocol).ToList();
        if (experiments.Count == 0 || groups.Count == 0) yield break;
        foreach (var experiment in experiments)
        {
            foreach (var group in groups)
            {
                if (group.Id != experiment.Id) continue;
                yield return new SplitTestingExperiment(experiment.Id, experiment.Name, group.Name);
                break;
            }
        }
    }

    private static IEnumerable<IdNamePair> Pairs(IRemoteConfigService service, RemoteConfigKeyParseProtocol protocol)
    {
        if (protocol.keyPrefix.Length == 0) yield break;
        foreach (var key in service.GetKeysByPrefix(protocol.keyPrefix))
        {
            if (ExperimentIdParser.ExtractExperimentId(key, protocol.idParseTemplate) is not { } id) continue;
            var value = service.GetValue(key);
            if (value.Source == RemoteConfigValueSource.Remote && value.Text.Length > 0) yield return new IdNamePair(id, value.Text);
        }
    }
}
