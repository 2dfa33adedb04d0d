using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.SplitTesting;
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The debug panel's split tests and installation token, read from the split-testing module (the running game's
/// feature's unless one is given): one row per experiment the player is in, with the remote values that are neither
/// its name nor its group's.
/// </summary>
public sealed class SplitTestingDebugSource(Func<ISplitTestingModule?>? module = null) : IDebugPanelSource
{
    private ISplitTestingModule? Module => module is not null ? module()
        : (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SplitTestingFeature>() : null)?.Module;

    /// <summary>Gives the debug panel this source; the windowed game calls it once at start.</summary>
    public static void Install() => DebugScreen.Source = new SplitTestingDebugSource();

    public IReadOnlyList<(string Id, string Name, string Group, string TestValue)> Experiments()
    {
        if (Module is not { } testing)
        {
            return [];
        }

        var keys = testing.Keys.ToList();
        // The keys that name an experiment and a player's group ("exp_ID", "grp_ID") are the experiments' headings.
        var experimentKeys = testing.Experiments.SelectMany(e => new[]
        {
            e.ExperimentName, e.GroupName,
            RemoteConfigSettings.ExperimentPrefix + e.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            RemoteConfigSettings.GroupPrefix + e.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }).ToHashSet();
        return testing.Experiments
            .Select(e => DebugRoutines.ExperimentTexts(new DebugExperiment(e.Id, e.ExperimentName, e.GroupName), keys,
                key => testing.GetValue(key) is { IsNone: false } v ? v.Value : null, experimentKeys))
            .ToList();
    }

    /// <summary>
    /// The experiments of the server's last answer with their groups; the player's group is the running game's (the
    /// cache's), and a refusal counts only for the group still asked for.
    /// </summary>
    public IReadOnlyList<DebugGroupChoice> GroupChoices()
    {
        if (Module is not RemoteConfigSplitTestingModule { Service: ServerRemoteConfigService service } testing)
        {
            return [];
        }

        var requested = service.Requests?.Requested ?? new Dictionary<long, string>();
        return service.Offered.Select(o =>
        {
            var group = testing.Experiments.FirstOrDefault(e => e.Id == o.Id)?.GroupName ?? o.Group;
            var asked = requested.TryGetValue(o.Id, out var g) ? g : null;
            var refusal = service.Refused.FirstOrDefault(r => r.Id == o.Id && r.Group == asked)?.Reason;
            return new DebugGroupChoice(o.Id, o.Name, o.Groups, group, asked, refusal);
        }).ToList();
    }

    public string? RequestGroup(long id, string group) =>
        Module is RemoteConfigSplitTestingModule { Service: ServerRemoteConfigService { Requests: { } requests } }
            ? requests.Request(id, group)
            : "no remote configuration here: no group can be asked for";

    public async Task<string?> InstallationTokenAsync() =>
        Module is RemoteConfigSplitTestingModule remote ? await remote.GetInstallationTokenAsync() : null;
}
