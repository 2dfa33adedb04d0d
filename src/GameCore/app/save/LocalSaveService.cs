using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Save
{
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

        public void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail) => storage.Save(encodedSave, onSuccess, onFail);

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

        /// <summary>The game has started on the local save last loaded: it becomes the last-validated copy (see <see cref="LocalSaveStorage.ConfirmStarted()"/>).</summary>
        public void ConfirmStarted() => storage.ConfirmStarted();

        /// <summary>The game has started, on the local save last loaded or not (see <see cref="LocalSaveStorage.ConfirmStarted(bool)"/>).</summary>
        public void ConfirmStarted(bool onLoadedMain) => storage.ConfirmStarted(onLoadedMain);

        /// <summary>Keeps a copy of the local save the game started on with reset values (see <see cref="LocalSaveStorage.KeepStartedCopyAside"/>).</summary>
        public string? KeepStartedCopyAside() => storage.KeepStartedCopyAside();

        /// <summary>Keeps the local files aside and leaves no local save (see <see cref="LocalSaveStorage.SetAsideSaves"/>).</summary>
        public void SetAsideSaves() => storage.SetAsideSaves();

        public void BreakBackupSave(byte[] rewriteData) => storage.BreakBackupSave(rewriteData);
    }
}
