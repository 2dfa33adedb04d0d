using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena's season has ended.</summary>
public class PVPArenaSeasonEndAlert : Alert
{
}
