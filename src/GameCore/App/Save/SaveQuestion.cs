using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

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
