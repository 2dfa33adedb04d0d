/*
 * Extends the common feature settings with the quests' view settings, created with defaults.
 */
using Halvorn.GameCore.App.Quests;

namespace Halvorn.GameCore.App.Core;

public class QuestsFeatureConfig : FeatureConfig
{
    public QuestsFeatureViewConfig viewConfig = new();

    public QuestsFeatureViewConfig ViewConfig => viewConfig;
}
