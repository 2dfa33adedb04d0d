using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena shows the league progress.</summary>
public class PVPArenaLeagueProgressAlert : GameAlert
{
    /// <summary>Closes the alert (the player read it).</summary>
    public void Dismiss() => Close();
}
