/*
 * Lists the tab texts; QuestsFeature takes the first entry with a matching blockType.
 */
namespace Halvorn.GameCore.App.Quests;

public sealed class QuestsFeatureViewConfig
{
    public List<QuestsTabView> questTabViewConfigs = new();
}
