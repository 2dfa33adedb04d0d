using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena's season has ended: the season, and the league and points the player ended it with.</summary>
public class PVPArenaSeasonEndAlert : GameAlert
{
    public int Season { get; init; }

    public PVPArenaLeague League { get; init; } = PVPArenaLeague.Wood;

    public int Points { get; init; }

    /// <summary>Closes the alert (its window has done its closing steps).</summary>
    public void Dismiss() => Close();
}
