using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.App.Backend.Varnix.Saving;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>
/// Keeps the device's content files at the version the backend names: reports its version in the handshake, downloads
/// a newer archive (or one of another player group), checks its digest, unpacks it into a folder of its own, encodes the
/// files and only then makes it the active version; the content in use never changes before the new version is whole.
/// When the version is current it checks every listed file and downloads again if one is missing or changed. Unpacking,
/// encoding and digests run on a worker; the callbacks come back on the caller's context. A second answer while a
/// download runs waits for that download's outcome.
/// </summary>
public sealed class FilesModule : Module, ISavable
{
    public const string FilesStateName = "files_state";
    private readonly State clientState;
    private readonly string storage;
    private readonly List<(Block? Success, FailBlock? Failure)> waiting = new();
    private FilesState state;

    public FilesModule(INetworkBehaviour network, State clientState, string storage, JToken? saved)
        : base(network)
    {
        VarnixLog.Message("Creating files module...");
        this.clientState = clientState;
        this.storage = storage;
        state = new FilesState(clientState.AppVersion, saved);
        if (state.IsVersionChanged())
        {
            var files = Path.Combine(storage, "files");
            TryDelete(files);
            Directory.CreateDirectory(files);
            state = new FilesState(clientState.AppVersion, null);
        }

        if (state.NextVersion is { } next && !next.EqualVersion(state.ActiveVersion))
        {
            VarnixLog.Message("Files version update from " + state.ActiveVersion.Number + " to " + next.Number);
            RemoveVersion(state.ActiveVersion);
            state.ActiveVersion = next;
            state.NextVersion = null;
        }

        VarnixLog.Message("Files module created.");
    }

    public override string Abbreviation => "f";

    public override ModuleState ModuleState => state;

    public FilesState FilesState => state;

    /// <summary>The salt of the encoded files (a setting).</summary>
    public string Salt => clientState.Configuration?.FilesSalt ?? string.Empty;

    /// <summary>Set while a download failure is being reported (the manager tells it from other failures by it).</summary>
    public bool FailDownload { get; private set; }

    public Saving.Save? ToSave() => new(FilesStateName, state.EncodeData().ToString(Newtonsoft.Json.Formatting.None));

    public void UpdateRuntimeReplaceAllowed(bool allowed)
    {
        Activate();
        state.IsRuntimeReplaceAllowed = allowed;
    }

    public override void AddParametersToServerGlobalRequestParameters(JObject data)
    {
        var reported = state.NextVersion ?? state.ActiveVersion;
        data["ver"] = reported.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        data["player_group"] = reported.Group.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ProcessServerGlobalResponse(JToken? data) => ForceVersionCheckForServerData(data, null, null);

    /// <summary>The content file's path in the active version, or none (the built-in copy is then used).</summary>
    public string? GetFilePath(string fileName)
    {
        Activate();
        if (clientState.UseLocalFiles || fileName != Path.GetFileName(fileName) || fileName.Length == 0) return null;
        var path = Path.Combine(state.ActiveVersion.ResourceDirectory(storage), fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The content file's text (decoded when files are kept encoded), or none.</summary>
    public string? GetFile(string fileName)
    {
        if (GetFilePath(fileName) is not { } path) return null;
        try
        {
            return clientState.Configuration?.EncryptFiles ?? true ? FileEncoding.DecodeFileByPath(path, Salt) : File.ReadAllText(path);
        }
        catch (IOException e)
        {
            Logger.Warning(VarnixLog.Tag, "The content file \"" + fileName + "\" could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Acts on a version check's answer; <paramref name="success"/> or <paramref name="failure"/> is called exactly once.</summary>
    public void ForceVersionCheckForServerData(JToken? answer, Block? success, FailBlock? failure)
    {
        if (answer?["q"]?["files"] is not JObject files)
        {
            DelegateUtils.SafeInvoke(success);
            return;
        }

        var newest = new FilesVersion(files.Value<int?>("version") ?? 0, files.Value<int?>("player_group") ?? 0);
        var hash = files.Value<string?>("hash");
        var zip = files.Value<string?>("zip") ?? string.Empty;
        var download = newest.IsNewerThenVersion(state.ActiveVersion) && (state.NextVersion is null || newest.IsNewerThenVersion(state.NextVersion));
        if (download)
        {
            DownloadNextArchive(zip, hash, newest, success, failure);
            return;
        }

        var list = files["resources_list"] as JArray ?? new JArray();
        if (ValidateResources(list, newest))
        {
            DelegateUtils.SafeInvoke(success);
            return;
        }

        // The folder in use stays until the download has brought a whole new copy.
        DownloadNextArchive(zip, hash, newest, success, failure);
    }

    private bool ValidateResources(JArray list, FilesVersion version)
    {
        var folder = version.ResourceDirectory(storage);
        if (!Directory.Exists(folder)) return false;
        var secret = clientState.Configuration?.SecretKey ?? string.Empty;
        var encoded = clientState.Configuration?.EncryptFiles ?? true;
        foreach (var entry in list)
        {
            var name = entry.Value<string?>("filename") ?? string.Empty;
            var digest = entry.Value<string?>("hash");
            var path = Path.Combine(folder, name);
            if (name != Path.GetFileName(name) || !File.Exists(path)) return false;
            // The backend's digest is over the file as published; a file kept encoded is checked by its decoded text.
            var valid = encoded
                ? FileEncoding.DecodeFileByPath(path, Salt) is { } text && digest is not null
                    && Security.EqualHashes(ContentDigest.Of(ContentDigest.RandKeyOf(digest), secret, System.Text.Encoding.UTF8.GetBytes(text)), digest)
                : ContentDigest.CheckFile(digest, secret, path);
            VarnixLog.Message("file: " + name + " | hash: " + digest + " | is " + (valid ? "valid" : "invalid"));
            if (!valid) return false;
        }

        return true;
    }

    private void DownloadNextArchive(string zip, string? hash, FilesVersion version, Block? success, FailBlock? failure)
    {
        VarnixLog.Message("Start downloading next archive...");
        waiting.Add((success, failure));
        if (state.IsUpdating || state.IsProcessingArchive)
        {
            return; // this answer's callbacks are called with the running download's outcome
        }

        state.IsUpdating = true;
        NetworkBehaviour.DownloadArchive(zip, path => _ = ProcessReceivedArchive(path, hash, version), (code, message) =>
        {
            state.IsUpdating = false;
            FailDownload = true;
            try
            {
                Finish(null, code, message);
            }
            finally
            {
                FailDownload = false;
            }
        });
    }

    private async Task ProcessReceivedArchive(string archive, string? hash, FilesVersion version)
    {
        VarnixLog.Message("Files module start processing received archive...");
        state.IsUpdating = false;
        state.IsProcessingArchive = true;
        var secret = clientState.Configuration?.SecretKey ?? string.Empty;
        var encrypt = clientState.Configuration?.EncryptFiles ?? true;
        var extensions = clientState.Configuration?.FilesToEncryptExtensions ?? [".json"];
        var salt = Salt;
        var folder = version.BaseDirectory(storage);
        var staging = folder + ".part";
        (long Code, string Message)? failed;
        try
        {
            failed = await Task.Run(() => Apply(archive, hash, secret, staging, folder, encrypt, extensions, salt));
        }
        finally
        {
            state.IsProcessingArchive = false;
            TryDeleteFile(archive);
        }

        if (failed is { } f)
        {
            Finish(null, f.Code, f.Message);
            return;
        }

        if (state.IsRuntimeReplaceAllowed)
        {
            state.ActiveVersion = version;
            VarnixLog.Message("Archive applied: version " + version);
        }
        else
        {
            // Kept as the pending version: the next start makes it the active one, so one run reads one content.
            state.NextVersion = version;
            Logger.Log(VarnixLog.Tag, "Content version " + version + " is ready and is used from the next start");
        }

        Finish(version, 0, null);
    }

    /// <summary>Checks, unpacks and encodes into a staging folder, then moves it into place; none on success, else (code, message).</summary>
    private static (long, string)? Apply(string archive, string? hash, string secret, string staging, string folder, bool encrypt, IReadOnlyList<string> extensions, string salt)
    {
        if (!ContentDigest.CheckFile(hash, secret, archive))
        {
            VarnixLog.Message("Different hashes:: server: " + hash);
            return ((long)FailCode.ProcessingArchive, "There is difference in hashes. Archive may be corrupted or changed.");
        }

        try
        {
            TryDelete(staging);
            Directory.CreateDirectory(Path.Combine(staging, "Resources"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ((long)FailCode.ProcessingArchive, e.Message);
        }

        try
        {
            Unzipper.UnzipArchive(archive, staging);
            VarnixLog.Message("Archive unzipped: " + archive);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            VarnixLog.Message("Error unzipping archive: " + e.Message);
            TryDelete(staging);
            return ((long)FailCode.Unzipping, e.Message);
        }

        try
        {
            if (encrypt)
            {
                FileEncoding.EncryptFiles(Path.Combine(staging, "Resources"), extensions, salt);
                VarnixLog.Message("Encrypt files finished");
            }

            TryDelete(folder);
            Directory.Move(staging, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VarnixLog.Message("Encrypt files failed: " + e.Message);
            TryDelete(staging);
            return ((long)FailCode.Common, e.Message);
        }

        return null;
    }

    private void Finish(FilesVersion? applied, long code, string? message)
    {
        var callbacks = waiting.ToArray();
        waiting.Clear();
        ArchiveApplied?.Invoke();
        foreach (var (success, failure) in callbacks)
        {
            if (applied is not null) DelegateUtils.SafeInvoke(success);
            else DelegateUtils.SafeInvoke(failure, code, message);
        }
    }

    /// <summary>Raised after each archive outcome (the manager writes the state file after an applied one).</summary>
    public event Action? ArchiveApplied;

    private void RemoveVersion(FilesVersion version) => TryDelete(version.BaseDirectory(storage));

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(VarnixLog.Tag, "The folder " + folder + " could not be deleted: " + e.Message);
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(VarnixLog.Tag, "The file " + path + " could not be deleted: " + e.Message);
        }
    }
}
