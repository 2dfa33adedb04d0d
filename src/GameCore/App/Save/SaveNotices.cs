using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>What the save feature tells as it goes: refused and failed saves, written saves, the cloud connection's changes and the loading of a save.</summary>
public sealed class SaveNotices
{
    internal SaveNotices()
    {
    }

    /// <summary>The cloud connection's status changed.</summary>
    public event Block? OnConnectionStatusChanged;

    /// <summary>A save was refused, or a storage could not write it (the cloud's failures included).</summary>
    public event FailBlock? SaveFailed;

    /// <summary>The same failures as <see cref="SaveFailed"/> with the storage that failed; null for a save refused before any storage.</summary>
    public event Action<SaveLocationType?, long, string?>? SaveFailedAt;

    /// <summary>A storage wrote the save (the local files, the cloud slot, the exchange).</summary>
    public event Action<SaveLocationType>? SaveWritten;

    private event Block? SaveLoadStarted;

    private event Block? SaveLoadFinished;

    internal void RaiseConnectionStatusChanged() => OnConnectionStatusChanged?.Invoke();

    /// <summary>Tells <see cref="SaveFailed"/>, then <see cref="SaveFailedAt"/>.</summary>
    internal void RaiseSaveFailed(SaveLocationType? location, long code, string? message)
    {
        SaveFailed?.Invoke(code, message);
        SaveFailedAt?.Invoke(location, code, message);
    }

    internal void RaiseSaveWritten(SaveLocationType location) => SaveWritten?.Invoke(location);

    internal void RaiseSaveLoadStarted() => SaveLoadStarted?.Invoke();

    internal void RaiseSaveLoadFinished() => SaveLoadFinished?.Invoke();
}
