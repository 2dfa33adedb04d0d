using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features
{
    /// <summary>A game-core feature that keeps data in the core save under its <see cref="SaveKey"/> in "ftrs".</summary>
    public interface ICoreSaveable
    {
        string SaveKey { get; }

        JToken? GenerateSaveData();

        /// <summary>Called once at start-up with this feature's member of a usable save (it may be JSON null).</summary>
        void PrepareFromSave(JToken? node);

        /// <summary>Called once at start-up when no usable save was found.</summary>
        void SaveNotFound();

        /// <summary>Called once at start-up when the usable save has no member for this feature.</summary>
        void SaveableSaveNotFound();
    }
}

namespace Halvorn.GameCore.Features.Save
{
    public enum SaveConnectionStatus
    {
        NotConnected = 1,
        InvalidAccount = 2,
        Connected = 3,
        Unknown = 4,
    }

    public enum SaveStatus
    {
        NotFound = 0,
        Corrupted = 1,
        Valid = 2,
        Discarded = 3,
    }

    public enum SaveLocationType
    {
        Local = 0,
        Cloud = 1,
        Exchange = 2,
        External = 3,
    }

    [Flags]
    public enum SaveLocationFilters
    {
        None = 0,
        Local = 1,
        Cloud = 2,
        Exchange = 4,
        External = 8,
        All = 15,
    }

    public enum SaveServiceLoadPriority
    {
        Undefined = 0,
        Local = 1,
        Cloud = 2,
        Exchange = 3,
    }

    public static class SaveLocationUtils
    {
        public static bool HasLocationFlag(SaveLocationFilters filters, SaveLocationType type)
        {
            var flag = type switch
            {
                SaveLocationType.Local => SaveLocationFilters.Local,
                SaveLocationType.Cloud => SaveLocationFilters.Cloud,
                SaveLocationType.Exchange => SaveLocationFilters.Exchange,
                SaveLocationType.External => SaveLocationFilters.External,
                _ => SaveLocationFilters.None,
            };
            return flag != SaveLocationFilters.None && (filters & flag) == flag;
        }
    }

    /// <summary>The options of one save request; a fresh object per request.</summary>
    public sealed class SaveOptions
    {
        public Save? SaveOverride { get; set; }

        public EncodedSave? EncodedSaveOverride { get; set; }

        public SaveLocationFilters LocationFilters { get; set; } = SaveLocationFilters.All;

        public bool IgnoreSaveTimer { get; set; }

        public bool ClearLocalSave { get; set; }

        public bool OnExit { get; set; }

        public bool SkipLocalSave => !SaveLocationUtils.HasLocationFlag(LocationFilters, SaveLocationType.Local);

        public bool SkipCloudSave => !SaveLocationUtils.HasLocationFlag(LocationFilters, SaveLocationType.Cloud);

        public SaveOptions WithSaveOverride(Save? save)
        {
            SaveOverride = save;
            return this;
        }

        public SaveOptions WithEncodedSaveOverride(EncodedSave? encodedSave)
        {
            EncodedSaveOverride = encodedSave;
            return this;
        }

        public SaveOptions WithLocationFilters(SaveLocationFilters filters)
        {
            LocationFilters = filters;
            return this;
        }

        public SaveOptions DoIgnoreSaveTimer()
        {
            IgnoreSaveTimer = true;
            return this;
        }

        public SaveOptions DoClearLocalSave()
        {
            ClearLocalSave = true;
            return this;
        }

        public SaveOptions WithOnExit()
        {
            OnExit = true;
            return this;
        }
    }

    /// <summary>Options of one load: the player id of the usable local copy.</summary>
    public sealed class SaveLoadOptions
    {
        public string? PlayerId { get; set; }
    }

    /// <summary>A place that holds a copy of the core save; services sort by falling <see cref="LoadPriority"/>.</summary>
    public partial interface ISaveService : IComparable<ISaveService>
    {
        bool Active { get; }

        bool PreferOverLocal { get; }

        SaveLocationType LocationType { get; }

        SaveServiceLoadPriority LoadPriority { get; }

        bool SaveOnTimerElapse { get; }

        bool SkipSavingOnExit { get; }

        void Save(Save save, Block? onSuccess, FailBlock? onFail);

        void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail);
    }

    /// <summary>Stores given encoded bytes unchanged.</summary>
    public interface ICanSaveEncodedData
    {
        void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail);
    }

    /// <summary>Chooses between the local copy and the service's copy.</summary>
    public interface ISupportsResolution
    {
        bool CanResolve { get; }

        void Resolve(Save? localSave, Block<SaveSelectionType> onSaveResolved);
    }

    /// <summary>A copy loaded from this service while the local copy is unusable is taken only after the player confirms.</summary>
    public interface ISupportsReset
    {
    }

    /// <summary>Receives the loaded save once start-up has read it.</summary>
    public interface IRequiresLoadedDataSaving
    {
    }

    public static class SaveServiceComparison
    {
        /// <summary>The other's load priority minus this one's; -1 when there is no other, so sorting puts the highest first.</summary>
        public static int Compare(SaveServiceLoadPriority own, ISaveService? other) =>
            other is null ? -1 : (int)other.LoadPriority - (int)own;

        /// <summary>Sorts by falling load priority, keeping the order of equals; absent services go last.</summary>
        public static void SortByLoadPriority(List<ISaveService> services)
        {
            var ordered = services.Select((s, i) => (s, i))
                .OrderBy(p => p.s is null ? 1 : 0)
                .ThenByDescending(p => p.s is null ? 0 : (int)p.s.LoadPriority)
                .ThenBy(p => p.i)
                .Select(p => p.s)
                .ToList();
            services.Clear();
            services.AddRange(ordered);
        }
    }

    /// <summary>Base of the storage services: not skipped on exit unless overridden; compared by load priority.</summary>
    public abstract class SaveService : ISaveService
    {
        public abstract bool Active { get; }

        public abstract bool PreferOverLocal { get; }

        public abstract SaveLocationType LocationType { get; }

        public abstract SaveServiceLoadPriority LoadPriority { get; }

        public abstract bool SaveOnTimerElapse { get; }

        public virtual bool SkipSavingOnExit => false;

        public abstract void Save(Save save, Block? onSuccess, FailBlock? onFail);

        public abstract void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail);

        public int CompareTo(ISaveService? other) => SaveServiceComparison.Compare(LoadPriority, other);
    }
}
