/*
 * Carries the player's answer to one of two handlers, then closes the alert. Both answers share
 * one flag, so only the first reaches a handler.
 */
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The game's explanation before the system's tracking question: Allow or Not now, answered once.</summary>
public sealed class AppTrackingAlert(AppTrackingAlertQuery handlerSubject, Block<AppTrackingAlertQuery>? approveHandler,
    Block<AppTrackingAlertQuery>? decisionDelayHandler) : Alert
{
    private bool answered;

    public AppTrackingAlertQuery HandlerSubject { get; } = handlerSubject;

    public void ApproveAuthorizationRequest()
    {
        if (answered)
        {
            return;
        }

        // Set before the handler runs, so a handler that answers again returns early instead of
        // being called twice.
        answered = true;
        approveHandler?.Invoke(HandlerSubject);
        Close();
    }

    public void DelayDecision()
    {
        if (answered)
        {
            return;
        }

        answered = true;
        decisionDelayHandler?.Invoke(HandlerSubject);
        Close();
    }
}
