using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>The storage service of location Local: the codec over <see cref="LocalSaveStorage"/>.</summary>
public class LocalSaveService : SaveService, IEncodedSaveValidator, ICanSaveEncodedData
{
    private const string LogTag = "LocalSaveService";
    private const string NoLocalSave = "No local save";

    private readonly ISaveCodec codec;
    private readonly LocalSaveStorage storage;
    private readonly SaveValidator validator;
    private (EncodedSave Bytes, Save Save)? lastDecoded;
    private BackgroundSaveWriter? writer;

    public LocalSaveService(ISaveCodec codec, SaveValidator validator)
        : this(codec, validator, null)
    {
    }

    /// <param name="codec">Encodes and decodes the save's bytes.</param>
    /// <param name="validator">Checks a decoded save before it is taken.</param>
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

    /// <summary>The longest the main thread waits for a write in flight before a write of its own (at quit, say).</summary>
    public TimeSpan WriteWait { get; internal set; } = TimeSpan.FromSeconds(3);

    /// <summary>The least time between two background writes: the requests in between are merged into one.</summary>
    private static readonly TimeSpan MergeInterval = TimeSpan.FromSeconds(2);

    /// <summary>Whether <see cref="Save(Save, Block?, FailBlock?)"/> hands the save to a worker thread (see <see cref="WriteInBackground()"/>).</summary>
    public bool WritesInBackground => writer is not null;

    /// <summary>Whether a background write is in flight or waits.</summary>
    public bool WritePending => writer?.Busy ?? false;

    /// <summary>
    /// From now on <see cref="Save(Save, Block?, FailBlock?)"/> only hands the save over: the encoding and the
    /// write run on a worker thread (see <see cref="BackgroundSaveWriter"/>), and their callbacks run on the
    /// main thread in <see cref="DeliverCompleted"/>. The save handed over must not change afterwards.
    /// </summary>
    public void WriteInBackground() => WriteInBackground(MergeInterval);

    internal void WriteInBackground(TimeSpan mergeInterval) => writer ??= new BackgroundSaveWriter(WriteNow, mergeInterval);

    /// <summary>Runs the callbacks of the background writes finished since the last call (each frame, on the main thread).</summary>
    public void DeliverCompleted() => writer?.DeliverCompleted();

    /// <summary>
    /// Waits for the background write in flight and the one waiting (written at once), at most <paramref name="timeout"/>,
    /// and runs their callbacks. False when a write was still going at the end: nothing else may write the files then.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout) => writer is null || writer.WaitForWrites(timeout);

    /// <summary>Writes in the background when <see cref="WriteInBackground()"/> was called, else at once (see <see cref="SaveNow"/>).</summary>
    public override void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        if (writer is { } background)
        {
            background.Submit(save, onSuccess, onFail);
            return;
        }

        WriteNow(save, onSuccess, onFail);
    }

    /// <summary>
    /// Writes on the calling thread, after the background writes handed over before (waited for at most
    /// <see cref="WriteWait"/>; when one is still going, nothing is written and the failure names the file).
    /// </summary>
    public void SaveNow(Save save, Block? onSuccess, FailBlock? onFail)
    {
        if (AfterBackgroundWrites(onFail))
        {
            WriteNow(save, onSuccess, onFail);
        }
    }

    // Encodes and writes on the calling thread.
    private void WriteNow(Save save, Block? onSuccess, FailBlock? onFail)
    {
        if (codec is IStreamingSaveCodec streaming)
        {
            // The codec's last steps (cipher and the like) go to the file piece by piece as they are done.
            if (Encoded(streaming.BeginEncode, save, onFail) is { } pending)
            {
                using (pending)
                {
                    storage.Save(pending, onSuccess, onFail);
                }
            }

            return;
        }

        if (Encoded(codec.EncodeSave, save, onFail) is { } encoded)
        {
            Save(encoded, onSuccess, onFail);
        }
    }

    public void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail)
    {
        if (AfterBackgroundWrites(onFail))
        {
            storage.Save(encodedSave, onSuccess, onFail);
        }
    }

    // Waits for the background writes before a write or change of the files on the calling thread; false (and the
    // failure reported) when one is still going after WriteWait.
    private bool AfterBackgroundWrites(FailBlock? onFail)
    {
        if (WaitForWrites(WriteWait))
        {
            return true;
        }

        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Not saved: the earlier write of {0} did not finish within {1} s", storage.PathProvider.FilePath, WriteWait.TotalSeconds);
        Logger.Error(LogTag, text);
        DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, text);
        return false;
    }

    private void WaitBeforeFileChange()
    {
        if (!WaitForWrites(WriteWait))
        {
            Logger.Error(LogTag, "The earlier write of " + storage.PathProvider.FilePath + " did not finish in time; the files are changed anyway");
        }
    }

    // The codec's result, or null after the failure is logged and reported.
    private static T? Encoded<T>(Func<Save, T> encode, Save save, FailBlock? onFail)
        where T : class
    {
        try
        {
            return encode(save);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var text = "Save failed: " + e.Message;
            Logger.Warning(LogTag, text);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, text);
            return null;
        }
    }

    /// <summary>Delivers the decoded local copy, valid or not; fails with "No local save" when there are no bytes.</summary>
    public override void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        WaitBeforeFileChange();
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

        save.WrittenUtc = storage.LastLoadWrittenUtc;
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

    public void ClearSaves()
    {
        WaitBeforeFileChange();
        storage.ClearSaves();
    }

    /// <summary>The game has started on the local save last loaded: it becomes the last-validated copy (see <see cref="LocalSaveStorage.ConfirmStarted()"/>).</summary>
    public void ConfirmStarted()
    {
        WaitBeforeFileChange();
        storage.ConfirmStarted();
    }

    /// <summary>The game has started, on the local save last loaded or not (see <see cref="LocalSaveStorage.ConfirmStarted(bool)"/>).</summary>
    public void ConfirmStarted(bool onLoadedMain)
    {
        WaitBeforeFileChange();
        storage.ConfirmStarted(onLoadedMain);
    }

    /// <summary>Keeps a copy of the local save the game started on with reset values (see <see cref="LocalSaveStorage.KeepStartedCopyAside"/>).</summary>
    public string? KeepStartedCopyAside()
    {
        WaitBeforeFileChange();
        return storage.KeepStartedCopyAside();
    }

    /// <summary>Keeps the local files aside and leaves no local save (see <see cref="LocalSaveStorage.SetAsideSaves"/>).</summary>
    public void SetAsideSaves()
    {
        WaitBeforeFileChange();
        storage.SetAsideSaves();
    }

    public void BreakBackupSave(byte[] rewriteData)
    {
        WaitBeforeFileChange();
        storage.BreakBackupSave(rewriteData);
    }
}
