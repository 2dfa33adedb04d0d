using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>
/// Type 18: offered while the versus event's record is loaded, not finished, and its end is further away than the
/// quests' renewal period.
/// </summary>
public sealed class WinInVersusEventQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig,
    VersusEventManager? versus)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.WinInVersusEvent;

    public override bool IsCanGetQuest => versus?.Data is { battleFinished: false } data
        && Math.Abs(data.endTime - world.ActualTime()) > config.data.questInfoBase.updateTime;
}
