using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>The provider of the cloud slot as the cloud save service sees it.</summary>
public abstract class CloudSaveProvider
{
    public const string DefaultSaveName = "saveName";

    public abstract string PlayerId { get; }

    public abstract bool RequiresPlayerIdCheck { get; }

    public abstract bool RequiresTimerCheck { get; }

    public abstract bool Active { get; }

    public abstract bool Connected { get; }

    public virtual string SaveName => DefaultSaveName;

    /// <summary>Who asks the player when two copies compete; set by the save feature.</summary>
    public ISaveAlertPresenter? Alerts { get; set; }

    public abstract void Initialize(Block? onSuccess, FailBlock? onFail);

    public abstract void CheckConnection(Block? onComplete);

    public abstract void Save(EncodedSave encodedSave, SaveMetaInfo metaInfo, Block? onSuccess, FailBlock? onFail);

    public abstract void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail);

    /// <summary>The save time of the newest copy; -1 when there is none or it cannot be found.</summary>
    public abstract void GetLastSaveTime(Block<long> onComplete);

    /// <summary>
    /// The newest copy's save time (as <see cref="GetLastSaveTime"/>) with the time it was written, where the provider
    /// knows it (null otherwise).
    /// </summary>
    public virtual void GetLastSave(Block<long, DateTime?> onComplete) => GetLastSaveTime(time => onComplete(time, null));

    public abstract void RestoreConnection(Block<bool> onComplete);

    public abstract void DeleteSave(Block? onSuccess);
}
