/*
 * Gives the quests settings their view part, which starts as a default object rather than null.
 */
using Halvorn.GameCore.App.Quests;

namespace Halvorn.GameCore.App.Core;

public partial class QuestsFeatureConfig
{
    public QuestsFeatureViewConfig viewConfig = new();

    public QuestsFeatureViewConfig ViewConfig => viewConfig;
}
