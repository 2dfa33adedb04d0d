using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The player-facing questions of loading: whether to restore a found copy, and which of two copies to keep.
/// The save feature answers them through the alerts feature; tests answer them directly.
/// </summary>
public interface ISaveAlertPresenter
{
    void ShowRestoreAlert(Block onAccept, Block onCancel);

    void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected);

    /// <summary>The cloud account differs from the last one: give up the local save (accept) or quit (close).</summary>
    void ShowWrongAccountAlert(Block onAccept, Block onClose);
}
