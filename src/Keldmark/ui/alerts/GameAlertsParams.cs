
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The templates of the windows that show the game's own alerts (none: that window is not made).</summary>
public sealed class GameAlertsParams
{
    public IObjectTemplate? pvpArenaBuyEnergyScreen;
    public IObjectTemplate? pvpArenaLeagueProgressScreen;
    public IObjectTemplate? pvpArenaOfflineBattlesScreen;
    public IObjectTemplate? pvpArenaSeasonEndScreen;
    public IObjectTemplate? pvpArenaTutorialAlertScreen;
    public IObjectTemplate? purchaseConfirmationAlertController;

    public IObjectTemplate? PVPArenaBuyEnergyScreen => pvpArenaBuyEnergyScreen;
    public IObjectTemplate? PVPArenaLeagueProgressScreen => pvpArenaLeagueProgressScreen;
    public IObjectTemplate? PVPArenaOfflineBattlesScreen => pvpArenaOfflineBattlesScreen;
    public IObjectTemplate? PVPArenaSeasonEndScreen => pvpArenaSeasonEndScreen;
    public IObjectTemplate? PVPArenaTutorialAlertScreen => pvpArenaTutorialAlertScreen;
    public IObjectTemplate? PurchaseConfirmationAlertController => purchaseConfirmationAlertController;
}
