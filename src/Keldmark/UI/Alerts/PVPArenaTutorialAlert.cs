using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena's tutorial message.</summary>
public class PVPArenaTutorialAlert : GameAlert
{
    /// <summary>Closes the alert (its window has marked the lesson seen).</summary>
    public void Dismiss() => Close();

    /// <summary>
    /// The arena opened before the player who has not met it yet: its introduction comes up over it, once (not while one
    /// waits in the queue already).
    /// </summary>
    public static void RaiseOnOpening(AlertsFeature? alerts, TutorialManager? tutorial)
    {
        if (alerts != null && tutorial is { State.Features.PVPEventShowed: false } && !alerts.Queue.OfType<PVPArenaTutorialAlert>().Any())
        {
            alerts.AddAlert(new PVPArenaTutorialAlert());
        }
    }
}
