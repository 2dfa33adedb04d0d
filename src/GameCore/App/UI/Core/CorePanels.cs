
/*
 * Supplies the templates from which CorePanelsController adds its panels; where one is null, the
 * matching open call adds nothing and returns null.
 */
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The templates of the core layer's panels.</summary>
public sealed class CorePanels
{
    public IObjectTemplate? fragmentsPanel;
    public IObjectTemplate? couponPanel;
    public IObjectTemplate? pvpArenaLeaguesPanel;
    public IObjectTemplate? dailyLoginPanel;

    public IObjectTemplate? FragmentsPanel => fragmentsPanel;
    public IObjectTemplate? CouponPanel => couponPanel;
    public IObjectTemplate? PVPArenaLeaguesPanel => pvpArenaLeaguesPanel;
    public IObjectTemplate? DailyLoginPanel => dailyLoginPanel;
}
