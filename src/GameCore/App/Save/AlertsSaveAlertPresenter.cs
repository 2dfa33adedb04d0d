/*
 * Turns each save question into one alert object and adds it to the shared AlertsFeature. The
 * caller's callbacks travel inside the question object, and nothing here invokes them, so the
 * answer comes only from whatever later handles that alert.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Asks the save questions through the alerts feature's queue; each alert is answered by the view showing it.</summary>
public sealed class AlertsSaveAlertPresenter(AlertsFeature alerts) : ISaveAlertPresenter
{
    public void ShowRestoreAlert(Block onAccept, Block onCancel) => alerts.AddAlert(new SaveRestoreQuestion(onAccept, onCancel));

    /// <summary>
    /// For callers that know only the two save times: null goes in as each side's written time, so
    /// both overloads end in the same question.
    /// </summary>
    public void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected) =>
        ShowSelectAlert(new SaveSide(localSaveTime, null), new SaveSide(cloudSaveTime, null), onLocalSelected, onCloudSelected);

    public void ShowSelectAlert(SaveSide local, SaveSide cloud, Block onLocalSelected, Block onCloudSelected) =>
        alerts.AddAlert(new SaveSelectQuestion(local.PlaySeconds, cloud.PlaySeconds, onLocalSelected, onCloudSelected)
        {
            LocalWrittenUtc = local.WrittenUtc,
            CloudWrittenUtc = cloud.WrittenUtc,
        });

    public void ShowWrongAccountAlert(Block onAccept, Block onClose) =>
        alerts.AddAlert(new WrongAccountQuestion(onAccept, onClose));

    public void ShowNewerSaveAlert(int version, Block onPlayWithoutSaving, Block onQuit) =>
        alerts.AddAlert(new NewerSaveQuestion(version, onPlayWithoutSaving, onQuit));

    /// <summary>
    /// Takes no callbacks, unlike the questions, so the caller gets no answer back through this
    /// call.
    /// </summary>
    public void ShowDamagedSaveNotice(DamagedMainSave damage, long? restoredPlaySeconds) =>
        alerts.AddAlert(AlertExtensions.CreateSaveDamagedAlert(damage, restoredPlaySeconds));
}
