using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena shows the battles fought while the player was away.</summary>
public class PVPArenaOfflineBattlesAlert : Alert
{
}
