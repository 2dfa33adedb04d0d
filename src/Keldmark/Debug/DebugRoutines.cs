using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>The texts and routines of the hidden debug screen.</summary>
public static class DebugRoutines
{
    private const float SaveAndQuitSeconds = 5f;
    private const string LogTag = "DebugScreen";

    /// <summary>
    /// The four labels of an experiment's row: its id, name and group, and one line "key: value" for each remote
    /// configuration key in order that has a value and is neither the experiment's name nor its group's name.
    /// </summary>
    public static (string Id, string Name, string Group, string TestValue) ExperimentTexts(DebugExperiment experiment,
        IEnumerable<string> remoteKeys, Func<string, string?> value, IReadOnlySet<string>? experimentKeys = null)
    {
        var lines = new StringBuilder();
        foreach (var key in remoteKeys)
        {
            // Every experiment's own keys (its name and group) are told by its heading, not among the values.
            if (key == experiment.ExperimentName || key == experiment.GroupName || experimentKeys?.Contains(key) == true || value(key) is not { } v)
            {
                continue;
            }

            lines.Append(key).Append(": ").Append(v).Append('\n');
        }

        return (experiment.Id.ToString(CultureInfo.InvariantCulture), experiment.ExperimentName, experiment.GroupName, lines.ToString());
    }

    /// <summary>One row per badge that has a configuration, in the storage's order: name, level and "progress/upgrade value".</summary>
    public static IReadOnlyList<(string Name, string Level, string Value)> BadgeRows(IEnumerable<DebugBadge> badges) =>
        badges.Where(b => b.UpgradeValue.HasValue)
            .Select(b => (b.Id, b.Level.ToString(CultureInfo.InvariantCulture),
                string.Format(CultureInfo.InvariantCulture, "{0}/{1}", b.CurrentProgressValue, b.UpgradeValue!.Value)))
            .ToList();

    /// <summary>The app-tracking lines: the status, then the advertising id, each its failure when the request fails.</summary>
    public static async Task<string> UpdateAppTracking(IAppTrackingService tracking)
    {
        var text = new StringBuilder();
        var status = await tracking.RequestAuthorizationStatusAsync();
        text.AppendLine(status.Failed
            ? string.Format(CultureInfo.InvariantCulture, "ATT status request failed with code {0}: {1}", status.ErrorCode, status.ErrorMessage)
            : string.Format(CultureInfo.InvariantCulture, "Current ATT status: {0}", status.Value));
        var id = await tracking.RequestAdvertisingIdAsync();
        text.AppendLine(id.Failed
            ? string.Format(CultureInfo.InvariantCulture, "Advertising ID request failed with code {0}: {1}", id.ErrorCode, id.ErrorMessage)
            : "Current advertising ID: " + id.Value);
        return text.ToString();
    }

    /// <summary>
    /// Saves to every location but the local one, ignoring the save timer, then quits <see cref="SaveAndQuitSeconds"/>
    /// later. When the save reports a failure within that time the game does not quit: the failure is logged and the
    /// game stays, so a save that did not reach the cloud is not taken for one that did.
    /// </summary>
    /// <returns>True when it quit.</returns>
    public static async Task<bool> SaveInCloudNoSaveLocal(SaveFeature? save, Func<float, Task> wait, Action quit)
    {
        if (save == null)
        {
            Logger.Warning(LogTag, "No save feature: nothing to save, the game stays");
            return false;
        }

        string? failure = null;
        FailBlock onFail = (code, message) => failure ??= string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message);
        save.Notices.SaveFailed += onFail;
        try
        {
            save.Save(new SaveOptions().DoIgnoreSaveTimer()
                .WithLocationFilters(SaveLocationFilters.Cloud | SaveLocationFilters.Exchange | SaveLocationFilters.External));
            await wait(SaveAndQuitSeconds);
        }
        finally
        {
            save.Notices.SaveFailed -= onFail;
        }

        if (failure != null)
        {
            Logger.Error(LogTag, "The save to the remote locations failed (" + failure + "); the game does not quit");
            return false;
        }

        quit();
        return true;
    }
}
