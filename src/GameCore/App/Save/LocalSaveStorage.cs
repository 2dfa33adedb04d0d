using System.Globalization;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The three save files. A write goes to the side file first and then replaces the main file in one rename, so
/// an interrupted write leaves the old main file. Loading falls back to the last main file that passed
/// validation. A damaged main file is moved aside before anything can overwrite it; so are all the damaged
/// files when no copy passes.
/// </summary>
public class LocalSaveStorage : ISaveStorage
{
    public const string DamagedSuffix = ".damaged-";

    /// <summary>Marks the copies kept when the player gave up the local save for another cloud account.</summary>
    public const string OtherAccountSuffix = ".other-account-";
    private const string LogTag = "LocalSaveStorage";
    private const string TempSuffix = ".tmp";

    private readonly SavePathProvider pathProvider;
    private readonly IEncodedSaveValidator validator;
    private readonly ISaveFileSystem files;
    private EncodedSave? startCandidate;

    // Set once the game has started on what the last load delivered: from then on every save that reads back
    // valid becomes the last-validated copy too. Not for a start that had to reset values of its save.
    private bool refreshAfterSaves;
    private bool startedWithResetValues;

    public LocalSaveStorage(IEncodedSaveValidator validator)
        : this(validator, SavePathProviderFactory.Create())
    {
    }

    public LocalSaveStorage(IEncodedSaveValidator validator, SavePathProvider pathProvider)
        : this(validator, pathProvider, new RealSaveFileSystem())
    {
    }

    internal LocalSaveStorage(IEncodedSaveValidator validator, SavePathProvider pathProvider, ISaveFileSystem files)
    {
        this.validator = validator ?? throw new ArgumentNullException(nameof(validator));
        this.pathProvider = pathProvider ?? throw new ArgumentNullException(nameof(pathProvider));
        this.files = files ?? throw new ArgumentNullException(nameof(files));
    }

    public SavePathProvider PathProvider => pathProvider;

    /// <summary>The most bytes a save file may have to be read or written (see <see cref="SaveLimits"/>).</summary>
    internal int MaxSaveBytes { get; set; } = SaveLimits.MaxSaveBytes;

    /// <summary>The clock that names files kept aside (UTC).</summary>
    private Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>When the file the last <see cref="Load"/> delivered was written (UTC); null when it delivered none.</summary>
    public DateTime? LastLoadWrittenUtc { get; private set; }

    /// <summary>What the last <see cref="Load"/> found when the main file was there but could not be used; null otherwise.</summary>
    public DamagedMainSave? LastLoadDamage { get; private set; }

    public virtual void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(encodedSave);
        if (RefusesSize(encodedSave.Length, onFail))
        {
            return;
        }

        try
        {
            files.WriteDurably(pathProvider.BackupPath, encodedSave.EncodedData);
            files.Replace(pathProvider.BackupPath, pathProvider.FilePath);
            FlushFolderOf(pathProvider.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            RemoveSideFile(pathProvider.BackupPath);
            Logger.Warning(LogTag, "Write failed: " + e.Message);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
            return;
        }

        RefreshAfterSave();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>
    /// Writes a save whose last encoding steps are done while it is written (see <see cref="PendingEncodedSave"/>),
    /// the same way as <see cref="Save(EncodedSave, Block?, FailBlock?)"/>: the side file, its flush, the rename
    /// and the folder's flush. An error on the way leaves the main file as it was and is reported.
    /// </summary>
    public virtual void Save(PendingEncodedSave pending, Block? onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (RefusesSize(pending.Length, onFail))
        {
            return;
        }

        try
        {
            files.WriteDurably(pathProvider.BackupPath, pending.Length, pending.WriteTo);
            files.Replace(pathProvider.BackupPath, pathProvider.FilePath);
            FlushFolderOf(pathProvider.FilePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Besides the file's errors, one of the encoding's last steps: the main file was not touched.
            RemoveSideFile(pathProvider.BackupPath);
            Logger.Warning(LogTag, "Write failed: " + e.Message);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
            return;
        }

        RefreshAfterSave();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>
    /// Delivers the best local bytes, or null when there are none; never calls <paramref name="onFail"/>. A main file
    /// that passes validation becomes the last-validated copy only when <see cref="ConfirmStarted(bool)"/> says that the game
    /// has started on it: a save that passes validation but cannot start must not replace the last good copy.
    /// </summary>
    public virtual void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail)
    {
        startCandidate = null;
        LastLoadDamage = null;
        LastLoadWrittenUtc = null;
        lastAside = null;
        var mainThere = files.Exists(pathProvider.FilePath);
        var main = mainThere ? ReadState(pathProvider.FilePath) : null;
        if (main is not null && Accepts(main))
        {
            startCandidate = main;
            LastLoadWrittenUtc = WrittenAt(pathProvider.FilePath);
            DelegateUtils.SafeInvoke(onSaveLoaded, main);
            return;
        }

        // A main file too big to read was kept aside as it was read.
        var keptAs = mainThere && main is null ? lastAside : null;
        var lastValidated = files.Exists(pathProvider.LastValidatedPath) ? ReadState(pathProvider.LastValidatedPath) : null;
        if (lastValidated is not null && Accepts(lastValidated))
        {
            Logger.Warning(LogTag, main is null ? "No readable main save, the last validated copy is used" : "The main save is damaged, the last validated copy is used");
            if (main is { Length: > 0 })
            {
                // The next write replaces the main file: what was in it is kept for whoever looks into it.
                keptAs = KeepAside(pathProvider.FilePath);
            }

            if (mainThere)
            {
                LastLoadDamage = new DamagedMainSave(keptAs, true, WrittenAt(pathProvider.LastValidatedPath));
            }

            LastLoadWrittenUtc = WrittenAt(pathProvider.LastValidatedPath);
            DelegateUtils.SafeInvoke(onSaveLoaded, lastValidated);
            return;
        }

        // No copy passes: keep every damaged file before a new game can write over it.
        if (main is not null || lastValidated is not null)
        {
            keptAs = KeepAside(pathProvider.FilePath) ?? keptAs;
            KeepAside(pathProvider.LastValidatedPath);
        }

        if (mainThere)
        {
            LastLoadDamage = new DamagedMainSave(keptAs, false, null);
        }

        DelegateUtils.SafeInvoke(onSaveLoaded, main);
    }

    /// <summary>
    /// The game has started on the main file that the last <see cref="Load"/> delivered: those bytes become the
    /// last-validated copy. Nothing happens when that load fell back to the last-validated copy or found nothing.
    /// </summary>
    public void ConfirmStarted() => ConfirmStarted(true);

    /// <summary>
    /// The game has started: with <paramref name="onLoadedMain"/>, on the main file that the last <see cref="Load"/>
    /// delivered (see <see cref="ConfirmStarted()"/>); without it, on a save from elsewhere or a new game. From
    /// then on each save that reads back valid is the last-validated copy as well, unless the start had to reset
    /// values of its save (<see cref="KeepStartedCopyAside"/>): then the older copy stays for this run.
    /// </summary>
    public void ConfirmStarted(bool onLoadedMain)
    {
        refreshAfterSaves = !startedWithResetValues;
        if (startCandidate is { } main)
        {
            startCandidate = null;
            if (onLoadedMain)
            {
                RefreshLastValidated(main);
            }
        }
    }

    /// <summary>
    /// The game started on the main file of the last <see cref="Load"/> but had to reset part of it: a copy of
    /// those bytes is kept aside (name + <see cref="DamagedSuffix"/> + time stamp) for whoever looks into it, and the
    /// last-validated copy stays the older one (<see cref="ConfirmStarted(bool)"/> then does nothing). Returns the copy's
    /// file name, or null when that load delivered no main file or the copy could not be written.
    /// </summary>
    public string? KeepStartedCopyAside()
    {
        if (startCandidate is not { } main)
        {
            return null;
        }

        startCandidate = null;
        startedWithResetValues = true;
        var target = AsideName(pathProvider.FilePath, DamagedSuffix);
        try
        {
            files.WriteDurably(target, main.EncodedData);
            FlushFolderOf(target);
            Logger.Warning(LogTag, "Save with reset values kept as " + Path.GetFileName(target));
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            RemoveSideFile(target);
            Logger.Warning(LogTag, "The save with reset values could not be kept aside: " + e.Message);
            return null;
        }
    }

    /// <summary>Deletes the main, last-validated and side files, each if it exists. Files kept aside stay.</summary>
    public void ClearSaves()
    {
        foreach (var path in new[] { pathProvider.FilePath, pathProvider.LastValidatedPath, pathProvider.BackupPath })
        {
            try
            {
                if (files.Exists(path))
                {
                    files.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning(LogTag, "Delete failed: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Moves the main and last-validated files aside (name + <see cref="OtherAccountSuffix"/> + time stamp) and
    /// deletes the side file. A file that cannot be moved aside stays where it is: nothing is deleted uncopied.
    /// </summary>
    public void SetAsideSaves()
    {
        KeepAside(pathProvider.FilePath, OtherAccountSuffix, "Local save kept as ");
        KeepAside(pathProvider.LastValidatedPath, OtherAccountSuffix, "Last validated save kept as ");
        try
        {
            if (files.Exists(pathProvider.BackupPath))
            {
                files.Delete(pathProvider.BackupPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "Delete failed: " + e.Message);
        }
    }

    /// <summary>Overwrites the last-validated file with the given bytes (debug tools: a damaged fallback).</summary>
    public void BreakBackupSave(byte[] rewriteData)
    {
        ArgumentNullException.ThrowIfNull(rewriteData);
        files.WriteDurably(pathProvider.LastValidatedPath, rewriteData);
    }

    /// <summary>
    /// Reads one file whole; any error is logged and gives nothing. A file over the size limit is not read: it is
    /// logged, kept aside (so that no later write replaces it) and gives nothing.
    /// </summary>
    protected EncodedSave? ReadState(string path)
    {
        try
        {
            var length = files.Length(path);
            if (length > MaxSaveBytes)
            {
                Logger.Error(LogTag, Path.GetFileName(path) + " refused: " + SaveLimits.TooBig(length));
                KeepAside(path);
                return null;
            }

            return EncodedSave.Adopt(files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Warning(LogTag, "Read failed: " + e.Message);
            return null;
        }
    }

    // A save over the limit, written, could never be read back: it is refused and the last good file stays.
    private bool RefusesSize(int length, FailBlock? onFail)
    {
        if (length <= MaxSaveBytes)
        {
            return false;
        }

        var reason = SaveLimits.TooBig(length);
        Logger.Error(LogTag, "Write refused: " + reason);
        DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, reason);
        return true;
    }

    private bool Accepts(EncodedSave bytes) => bytes.Length > 0 && validator.Validate(bytes);

    private DateTime? WrittenAt(string path)
    {
        try
        {
            return files.LastWriteUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    // The main file just written, read back: when it passes, it is the last-validated copy as well, so that a
    // main file damaged later falls back to this save and not to the one the run started on.
    private void RefreshAfterSave()
    {
        if (!refreshAfterSaves)
        {
            return;
        }

        var written = ReadState(pathProvider.FilePath);
        if (written is null || !Accepts(written))
        {
            Logger.Error(LogTag, "The save just written does not read back valid: the last validated copy stays as it was");
            return;
        }

        RefreshLastValidated(written);
    }

    private void RefreshLastValidated(EncodedSave main)
    {
        // Through a side file as well: a cut copy must not leave a damaged fallback behind.
        var temp = pathProvider.LastValidatedPath + TempSuffix;
        try
        {
            files.WriteDurably(temp, main.EncodedData);
            files.Replace(temp, pathProvider.LastValidatedPath);
            FlushFolderOf(pathProvider.LastValidatedPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            RemoveSideFile(temp);
            Logger.Warning(LogTag, "Last validated copy not refreshed: " + e.Message);
        }
    }

    /// <summary>
    /// Removes the side file of a write that failed (a full disk leaves it cut or empty): only a finished write's side
    /// file is renamed into place, so what is left of a failed one serves nothing.
    /// </summary>
    private void RemoveSideFile(string path)
    {
        try
        {
            if (files.Exists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "The side file of the failed write could not be removed: " + e.Message);
        }
    }

    private void FlushFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            files.FlushFolder(folder);
        }
    }

    private string? KeepAside(string path) => KeepAside(path, DamagedSuffix, "Damaged save kept as ");

    // The file name of the last file kept aside.
    private string? lastAside;

    // A name of its own: an earlier copy kept in the same second is never overwritten.
    private string AsideName(string path, string suffix)
    {
        var stamp = Clock().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + suffix + stamp;
        for (var n = 1; files.Exists(target); n++)
        {
            target = path + suffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    // Returns the name the file is kept under; null when there was no file or it could not be moved.
    private string? KeepAside(string path, string suffix, string logText)
    {
        try
        {
            if (!files.Exists(path))
            {
                return null;
            }

            var target = AsideName(path, suffix);
            files.Replace(path, target);
            FlushFolderOf(target);
            Logger.Warning(LogTag, logText + Path.GetFileName(target));
            return lastAside = Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Warning(LogTag, Path.GetFileName(path) + " could not be kept aside: " + e.Message);
            return null;
        }
    }
}
