using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The player-facing questions of loading: whether to restore a found copy, which of two copies to keep, whether to
/// play a newer version's save without saving; and the notice of a damaged save.
/// The save feature answers them through the alerts feature; tests answer them directly.
/// </summary>
public interface ISaveAlertPresenter
{
    void ShowRestoreAlert(Block onAccept, Block onCancel);

    void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected);

    /// <summary>The choice of two copies, each with its play time and, where known, when it was written.</summary>
    void ShowSelectAlert(SaveSide local, SaveSide cloud, Block onLocalSelected, Block onCloudSelected) =>
        ShowSelectAlert(local.PlaySeconds, cloud.PlaySeconds, onLocalSelected, onCloudSelected);

    /// <summary>The cloud account differs from the last one: give up the local save (accept) or quit (close).</summary>
    void ShowWrongAccountAlert(Block onAccept, Block onClose);

    /// <summary>The save was written by a newer version (<paramref name="version"/>): play on without saving, or quit.</summary>
    void ShowNewerSaveAlert(int version, Block onPlayWithoutSaving, Block onQuit) => onPlayWithoutSaving();

    /// <summary>
    /// The main save file could not be read: tells the player what was restored (its play time in seconds), or that a
    /// new game starts (<paramref name="restoredPlaySeconds"/> null), and where the damaged file is kept.
    /// </summary>
    void ShowDamagedSaveNotice(DamagedMainSave damage, long? restoredPlaySeconds)
    {
    }
}
