using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 15: offered once the player holds at least two keys fewer than a quest chest costs.</summary>
public sealed class OpenQuestChestQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.OpenQuestChest;

    public override bool IsCanGetQuest => (State.features.quests?.currentKeys ?? 0) >= config.data.questInfoBase.keysToOpenChest - 2;
}
