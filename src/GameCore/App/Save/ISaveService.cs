using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>A place that holds a copy of the core save; services sort by falling <see cref="LoadPriority"/>.</summary>
public interface ISaveService : IComparable<ISaveService>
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
