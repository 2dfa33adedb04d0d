using Halvorn.GameCore.Features.Alerts;

namespace Halvorn.GameCore.Features.Save;

/// <summary>Asks the save questions through the alerts feature's queue; each alert is answered by the view showing it.</summary>
public sealed class AlertsSaveAlertPresenter(AlertsFeature alerts) : ISaveAlertPresenter
{
    public void ShowRestoreAlert(Block onAccept, Block onCancel) => alerts.AddAlert(new SaveRestoreQuestion(onAccept, onCancel));

    public void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected) =>
        alerts.AddAlert(new SaveSelectQuestion(localSaveTime, cloudSaveTime, onLocalSelected, onCloudSelected));

    public void ShowWrongAccountAlert(Block onAccept, Block onClose) =>
        alerts.AddAlert(new WrongAccountQuestion(onAccept, onClose));
}

/// <summary>A two-answer alert of the save feature.</summary>
public abstract class SaveQuestion(Block first, Block second) : Alert
{
    private bool answered;

    /// <summary>
    /// Whether a save question is shown now: it holds the start-up for the player's answer, so the start-up's watches
    /// do not count the time it stays open.
    /// </summary>
    public static bool IsOpen()
    {
        if (!HVGC.IsInternalInitiated || HVGC.Features?.GetFeature<AlertsFeature>() is not { IsHasAnyAlert: true } alerts)
        {
            return false;
        }

        var shown = alerts.ActiveAlerts;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Alert is SaveQuestion)
            {
                return true;
            }
        }

        return false;
    }

    protected void Answer(bool takeFirst)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        Close();
        DelegateUtils.SafeInvoke(takeFirst ? first : second);
    }
}

/// <summary>A save was found elsewhere while the local one is unusable: restore it, or start new.</summary>
public sealed class SaveRestoreQuestion(Block onAccept, Block onCancel) : SaveQuestion(onAccept, onCancel), ISafeAnswerAlert
{
    /// <summary>Restoring the found save loses nothing: the damaged local files are kept beside it.</summary>
    public string SafeAnswerDescription => "restoring the valid save found in the cloud slot";

    public void TakeSafeAnswer() => Accept();

    public void Accept() => Answer(true);

    public void Cancel() => Answer(false);
}

/// <summary>The cloud copy is newer than the local one: the player picks one (times in total-time seconds).</summary>
public sealed class SaveSelectQuestion(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    : SaveQuestion(onLocalSelected, onCloudSelected), ISafeAnswerAlert
{
    /// <summary>The question is only asked when the cloud copy holds more play time, so that copy is the one to keep.</summary>
    public string SafeAnswerDescription => "keeping the cloud copy, which holds more play time";

    public void TakeSafeAnswer() => SelectCloud();

    public long LocalSaveTime { get; } = localSaveTime;

    public long CloudSaveTime { get; } = cloudSaveTime;

    public void SelectLocal() => Answer(true);

    public void SelectCloud() => Answer(false);
}

/// <summary>A destructive yes/no alert: another cloud account; accepting gives up the local save, closing quits.</summary>
public sealed class WrongAccountQuestion(Block onAccept, Block onClose) : SaveQuestion(onAccept, onClose), ISafeAnswerAlert
{
    public string SafeAnswerDescription => "keeping the local save and closing";

    public void TakeSafeAnswer() => Decline();

    public string Header => SaveFeature.WrongAccountHeader;

    public string Message => SaveFeature.WrongAccountMessage;

    public string Action => SaveFeature.WrongAccountAction;

    public string CloseText => SaveFeature.WrongAccountClose;

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);
}
