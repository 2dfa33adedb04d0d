using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>
/// Type 17: offered while the arena's data is valid (it has its energy record) and its end is further away than the
/// quests' renewal period.
/// </summary>
public sealed class WinInPVPEventQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig,
    PVPEventManager? arena)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.WinInPVPEvent;

    public override bool IsCanGetQuest => arena?.ActualData is { energy: not null } data
        && Math.Abs(data.endTime - world.ActualTime()) > config.data.questInfoBase.updateTime;
}
