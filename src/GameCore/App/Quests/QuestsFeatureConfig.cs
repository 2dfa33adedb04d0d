/*
 * Adds the quests' view settings to the feature configuration; they start with no tabs.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Quests;

public class QuestsFeatureConfig : FeatureConfig
{
    public QuestsFeatureViewConfig viewConfig = new();

    public QuestsFeatureViewConfig ViewConfig => viewConfig;
}
