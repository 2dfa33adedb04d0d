using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena asks whether to buy energy.</summary>
public class PVPArenaBuyEnergyAlert : Alert
{
}
