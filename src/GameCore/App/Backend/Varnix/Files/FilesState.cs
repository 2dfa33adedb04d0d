/*
 * Holds which content version is in use, which one waits for the next start, and the application
 * version they belong to. FilesModule builds it from the saved JSON, changes it as downloads
 * finish and writes it back through EncodeData. The runtime-replace, updating and
 * archive-processing flags live only in memory and start false in each run.
 */
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>The content files' state: the version in use, the application version it was downloaded for, a pending version.</summary>
public sealed class FilesState : ModuleState
{
    private const string ActiveVersionKey = "version";
    private const string NextVersionKey = "next_version";
    private const string AppVersionKey = "app_version";

    public FilesState(string currentAppVersion, JToken? data)
    {
        CurrentAppVersion = currentAppVersion;
        DecodeData(data);
        VarnixLog.Message("Files State created " + (data is JObject ? "with state" : "clean"));
    }

    public string CurrentAppVersion { get; }

    public string? LastAppVersion { get; private set; }

    public FilesVersion ActiveVersion { get; set; } = new(0, 0);

    public FilesVersion? NextVersion { get; set; }

    public bool IsRuntimeReplaceAllowed { get; set; }

    public bool IsUpdating { get; set; }

    public bool IsProcessingArchive { get; set; }

    /// <summary>
    /// LastAppVersion comes only from saved data and stays null on a clean start, which therefore
    /// counts as changed. EncodeData writes CurrentAppVersion, so a later run of the same
    /// application version compares equal.
    /// </summary>
    public bool IsVersionChanged() => LastAppVersion != CurrentAppVersion;

    public override JObject EncodeData()
    {
        var data = base.EncodeData();
        data[AppVersionKey] = CurrentAppVersion;
        data[ActiveVersionKey] = ActiveVersion.EncodeData();
        if (NextVersion is not null) data[NextVersionKey] = NextVersion.EncodeData();
        return data;
    }

    public override void DecodeData(JToken? data)
    {
        base.DecodeData(data);
        // Without a JSON object the defaults stay: version 0, group 0 and nothing pending.
        if (data is not JObject saved) return;
        LastAppVersion = saved.Value<string?>(AppVersionKey);
        ActiveVersion = new FilesVersion(saved[ActiveVersionKey]);
        NextVersion = saved[NextVersionKey] is JObject next ? new FilesVersion(next) : null;
    }
}
