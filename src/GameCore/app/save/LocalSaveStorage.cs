using System.Globalization;
using Halvorn.Engine;
using Halvorn.GameCore.Features.Save.Codecs;

namespace Halvorn.GameCore.Features.Save
{
    /// <summary>Where the three save files live. The paths are shared by all providers: the first one computed is kept.</summary>
    public abstract class SavePathProvider
    {
        public const string SaveFileName = "main.state";
        public const string FileName = "main.state";
        public const string BackupName = "main.state.backup";
        public const string LastValidatedName = "main.state.lastvalidated";

        private static readonly object Gate = new();
        private static string? filePath;
        private static string? backupPath;
        private static string? lastValidatedPath;

        public virtual string FilePath => Cached(ref filePath, () => Path.Combine(Folder, FileName + Extension));

        public virtual string BackupPath => Cached(ref backupPath, () => Path.Combine(Folder, BackupName + Extension));

        public virtual string LastValidatedPath => Cached(ref lastValidatedPath, () => Path.Combine(Folder, LastValidatedName + Extension));

        /// <summary>The folder of the save files.</summary>
        protected abstract string Folder { get; }

        /// <summary>Appended to every file name (the editor variant's ".txt").</summary>
        protected virtual string Extension => string.Empty;

        /// <summary>Forgets the shared paths (tests that run several data folders in one process).</summary>
        internal static void ResetSharedPaths()
        {
            lock (Gate)
            {
                filePath = backupPath = lastValidatedPath = null;
            }
        }

        private static string Cached(ref string? field, Func<string> compute)
        {
            lock (Gate)
            {
                return field ??= compute();
            }
        }
    }

    /// <summary>The engine's persistent data folder, the application's private files folder.</summary>
    public sealed class DefaultSavePathProvider : SavePathProvider
    {
        public static string PathPrefix => GameHost.Current.Paths.PersistentDataPath;

        protected override string Folder => PathPrefix;
    }

    /// <summary>Desktop development: readable ".txt" files in the game's temporary folder.</summary>
    public sealed class EditorSavePathProvider : SavePathProvider
    {
        public const string DecodedName = "main.decoded";
        public const string FileExtension = "txt";

        /// <summary>The game's temporary folder; a relative name is taken inside the application's temporary folder.</summary>
        public static string TempFolderPath => Path.IsPathRooted(DefaultPaths.GameTempPath)
            ? DefaultPaths.GameTempPath
            : Path.Combine(GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.GetTempPath(), DefaultPaths.GameTempPath);

        public string DecodedPath => Path.Combine(TempFolderPath, DecodedName + ".json");

        protected override string Folder => TempFolderPath;

        protected override string Extension => "." + FileExtension;
    }

    /// <summary>A fixed folder, not shared with other providers: headless runs and tests that choose their folder.</summary>
    public sealed class FolderSavePathProvider(string folder) : SavePathProvider
    {
        public override string FilePath => Path.Combine(folder, FileName);

        public override string BackupPath => Path.Combine(folder, BackupName);

        public override string LastValidatedPath => Path.Combine(folder, LastValidatedName);

        protected override string Folder => folder;
    }

    public static class SavePathProviderFactory
    {
        /// <summary>The provider of this build: the private files folder of the desktop application.</summary>
        public static SavePathProvider Create() => new DefaultSavePathProvider();
    }

    /// <summary>Checks encoded bytes without keeping the decoded save.</summary>
    public interface IEncodedSaveValidator
    {
        bool Validate(EncodedSave encodedSave);
    }

    public interface ISaveStorage
    {
        void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);

        void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail);
    }

    /// <summary>
    /// The most bytes an encoded save may have. A game's save is tens of kilobytes; one many times this size is damage
    /// or tampering, and reading it would take memory without bound (its text, tree and objects), so it is refused both
    /// when written and when read.
    /// </summary>
    public static class SaveLimits
    {
        public const int MaxSaveBytes = 8 * 1024 * 1024;

        /// <summary>"8 MB"-style text of a byte count, for messages.</summary>
        public static string Megabytes(long bytes) =>
            (bytes / (1024.0 * 1024.0)).ToString(bytes % (1024 * 1024) == 0 ? "0" : "0.0", CultureInfo.InvariantCulture) + " MB";

        /// <summary>The message of a save that is too big.</summary>
        public static string TooBig(long bytes) =>
            "the save is " + Megabytes(bytes) + ", over the " + Megabytes(MaxSaveBytes) + " a save may have";
    }

    /// <summary>The file operations of the local storage; replaced in tests to cut a write at any step.</summary>
    internal interface ISaveFileSystem
    {
        bool Exists(string path);

        /// <summary>The file's size in bytes.</summary>
        long Length(string path);

        /// <summary>The whole file in a new array that nobody else holds.</summary>
        byte[] ReadAllBytes(string path);

        /// <summary>Creates or truncates the file, writes all bytes and flushes them to the disk.</summary>
        void WriteDurably(string path, byte[] bytes);

        /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing it in one step.</summary>
        void Replace(string from, string to);

        /// <summary>Flushes the folder's entries to the disk, so that a rename in it survives a power cut.</summary>
        void FlushFolder(string folder);

        void Delete(string path);
    }

    internal sealed class RealSaveFileSystem : ISaveFileSystem
    {
        public static RealSaveFileSystem Instance { get; } = new();

        public bool Exists(string path) => File.Exists(path);

        public long Length(string path) => new FileInfo(path).Length;

        public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

        public void WriteDurably(string path, byte[] bytes) => DurableFile.WriteAllBytes(path, bytes);

        public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

        public void FlushFolder(string folder) => DurableFile.FlushFolder(folder);

        public void Delete(string path) => File.Delete(path);
    }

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

        public LocalSaveStorage(IEncodedSaveValidator validator)
            : this(validator, SavePathProviderFactory.Create())
        {
        }

        public LocalSaveStorage(IEncodedSaveValidator validator, SavePathProvider pathProvider)
            : this(validator, pathProvider, RealSaveFileSystem.Instance)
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
        internal Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

        public virtual void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail)
        {
            ArgumentNullException.ThrowIfNull(encodedSave);
            if (encodedSave.Length > MaxSaveBytes)
            {
                // Written, it could never be read back: the last good file stays.
                var reason = SaveLimits.TooBig(encodedSave.Length);
                Logger.Error(LogTag, "Write refused: " + reason);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, reason);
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
                Logger.Warning(LogTag, "Write failed: " + e.Message);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
                return;
            }

            DelegateUtils.SafeInvoke(onSuccess);
        }

        /// <summary>
        /// Delivers the best local bytes, or null when there are none; never calls <paramref name="onFail"/>. A main file
        /// that passes validation becomes the last-validated copy only when <see cref="ConfirmStarted"/> says that the game
        /// has started on it: a save that passes validation but cannot start must not replace the last good copy.
        /// </summary>
        public virtual void Load(Block<EncodedSave?> onSaveLoaded, FailBlock? onFail)
        {
            startCandidate = null;
            var main = files.Exists(pathProvider.FilePath) ? ReadState(pathProvider.FilePath) : null;
            if (main is not null && Accepts(main))
            {
                startCandidate = main;
                DelegateUtils.SafeInvoke(onSaveLoaded, main);
                return;
            }

            var lastValidated = files.Exists(pathProvider.LastValidatedPath) ? ReadState(pathProvider.LastValidatedPath) : null;
            if (lastValidated is not null && Accepts(lastValidated))
            {
                Logger.Warning(LogTag, main is null ? "No readable main save, the last validated copy is used" : "The main save is damaged, the last validated copy is used");
                if (main is { Length: > 0 })
                {
                    // The next write replaces the main file: what was in it is kept for whoever looks into it.
                    KeepAside(pathProvider.FilePath);
                }

                DelegateUtils.SafeInvoke(onSaveLoaded, lastValidated);
                return;
            }

            // No copy passes: keep every damaged file before a new game can write over it.
            if (main is not null || lastValidated is not null)
            {
                KeepAside(pathProvider.FilePath);
                KeepAside(pathProvider.LastValidatedPath);
            }

            DelegateUtils.SafeInvoke(onSaveLoaded, main);
        }

        /// <summary>
        /// The game has started on the main file that the last <see cref="Load"/> delivered: those bytes become the
        /// last-validated copy. Nothing happens when that load fell back to the last-validated copy or found nothing.
        /// </summary>
        public void ConfirmStarted()
        {
            if (startCandidate is { } main)
            {
                startCandidate = null;
                RefreshLastValidated(main);
            }
        }

        /// <summary>
        /// The game started on the main file of the last <see cref="Load"/> but had to reset part of it: a copy of
        /// those bytes is kept aside (name + <see cref="DamagedSuffix"/> + time stamp) for whoever looks into it, and the
        /// last-validated copy stays the older one (<see cref="ConfirmStarted"/> then does nothing). Returns the copy's
        /// file name, or null when that load delivered no main file or the copy could not be written.
        /// </summary>
        public string? KeepStartedCopyAside()
        {
            if (startCandidate is not { } main)
            {
                return null;
            }

            startCandidate = null;
            try
            {
                var target = AsideName(pathProvider.FilePath, DamagedSuffix);
                files.WriteDurably(target, main.EncodedData);
                FlushFolderOf(target);
                Logger.Warning(LogTag, "Save with reset values kept as " + Path.GetFileName(target));
                return Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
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

        private bool Accepts(EncodedSave bytes) => bytes.Length > 0 && validator.Validate(bytes);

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
                Logger.Warning(LogTag, "Last validated copy not refreshed: " + e.Message);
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

        private void KeepAside(string path) => KeepAside(path, DamagedSuffix, "Damaged save kept as ");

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

        private void KeepAside(string path, string suffix, string logText)
        {
            try
            {
                if (!files.Exists(path))
                {
                    return;
                }

                var target = AsideName(path, suffix);
                files.Replace(path, target);
                FlushFolderOf(target);
                Logger.Warning(LogTag, logText + Path.GetFileName(target));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Logger.Warning(LogTag, Path.GetFileName(path) + " could not be kept aside: " + e.Message);
            }
        }
    }

    public static class LocalSaveStorageFactory
    {
        public static LocalSaveStorage Create(IEncodedSaveValidator validator) => new(validator);
    }

    /// <summary>The storage service of location Local: the codec over <see cref="LocalSaveStorage"/>.</summary>
    public class LocalSaveService : SaveService, IEncodedSaveValidator, ICanSaveEncodedData
    {
        private const string LogTag = "LocalSaveService";
        private const string NoLocalSave = "No local save";

        private readonly ISaveCodec codec;
        private readonly LocalSaveStorage storage;
        private readonly SaveValidator validator;
        private (EncodedSave Bytes, Save Save)? lastDecoded;

        public LocalSaveService(ISaveCodec codec, SaveValidator validator)
            : this(codec, validator, null)
        {
        }

        /// <param name="storageFactory">Makes the storage with this service as its validator; the default storage factory when absent.</param>
        public LocalSaveService(ISaveCodec codec, SaveValidator validator, Func<IEncodedSaveValidator, LocalSaveStorage>? storageFactory)
        {
            this.codec = codec ?? throw new ArgumentNullException(nameof(codec));
            this.validator = validator ?? throw new ArgumentNullException(nameof(validator));
            storage = (storageFactory ?? LocalSaveStorageFactory.Create)(this);
        }

        public override bool Active => true;

        public override bool PreferOverLocal => false;

        public override SaveLocationType LocationType => SaveLocationType.Local;

        public override SaveServiceLoadPriority LoadPriority => SaveServiceLoadPriority.Local;

        public override bool SaveOnTimerElapse => false;

        public LocalSaveStorage Storage => storage;

        public override void Save(Save save, Block? onSuccess, FailBlock? onFail)
        {
            EncodedSave encoded;
            try
            {
                encoded = codec.EncodeSave(save);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var text = "Save failed: " + e.Message;
                Logger.Warning(LogTag, text);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, text);
                return;
            }

            Save(encoded, onSuccess, onFail);
        }

        public void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail) => storage.Save(encodedSave, onSuccess, onFail);

        /// <summary>Delivers the decoded local copy, valid or not; fails with "No local save" when there are no bytes.</summary>
        public override void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
        {
            EncodedSave? bytes = null;
            storage.Load(b => bytes = b, null);
            if (bytes is null || bytes.Length == 0)
            {
                Logger.Log(LogTag, NoLocalSave);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoLocalSave);
                return;
            }

            Save save;
            try
            {
                // The storage has just validated these very bytes: their decoded save is reused (saves never change).
                save = lastDecoded is { } cached && ReferenceEquals(cached.Bytes, bytes) ? cached.Save : codec.DecodeSave(bytes);
                lastDecoded = null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var text = "Save load failed: " + e.Message;
                Logger.Warning(LogTag, text);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, text);
                return;
            }

            DelegateUtils.SafeInvoke(onSaveLoaded, save);
        }

        public bool Validate(EncodedSave encodedSave)
        {
            try
            {
                var save = codec.DecodeSave(encodedSave);
                lastDecoded = (encodedSave, save);
                return validator.Validate(save);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Warning(LogTag, "Validation failed: " + e.Message);
                return false;
            }
        }

        public void ClearSaves() => storage.ClearSaves();

        /// <summary>The game has started on the local save last loaded: it becomes the last-validated copy (see <see cref="LocalSaveStorage.ConfirmStarted"/>).</summary>
        public void ConfirmStarted() => storage.ConfirmStarted();

        /// <summary>Keeps a copy of the local save the game started on with reset values (see <see cref="LocalSaveStorage.KeepStartedCopyAside"/>).</summary>
        public string? KeepStartedCopyAside() => storage.KeepStartedCopyAside();

        /// <summary>Keeps the local files aside and leaves no local save (see <see cref="LocalSaveStorage.SetAsideSaves"/>).</summary>
        public void SetAsideSaves() => storage.SetAsideSaves();

        public void BreakBackupSave(byte[] rewriteData) => storage.BreakBackupSave(rewriteData);
    }
}
