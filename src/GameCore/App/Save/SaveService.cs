/*
 * Leaves saving, loading and the service's traits to subclasses, and supplies only the exit
 * default and the ordering.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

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

    /// <summary>
    /// Higher priority sorts first: Local (1) compared with Cloud (2) gives 2 - 1 = 1, which places
    /// Local after Cloud.
    /// </summary>
    public int CompareTo(ISaveService? other) => SaveServiceComparison.Compare(LoadPriority, other);
}
