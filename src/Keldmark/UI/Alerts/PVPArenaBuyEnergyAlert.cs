using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena asks whether to buy energy.</summary>
public class PVPArenaBuyEnergyAlert : GameAlert
{
    /// <summary>Closes the alert (the energy came or the player closed it).</summary>
    public void Dismiss() => Close();
}
