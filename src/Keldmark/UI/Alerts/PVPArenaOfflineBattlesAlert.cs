using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena shows the battles fought while the player was away.</summary>
public class PVPArenaOfflineBattlesAlert : GameAlert
{
    /// <summary>Closes the alert (the list is done or has nothing to show).</summary>
    public void Dismiss() => Close();
}
