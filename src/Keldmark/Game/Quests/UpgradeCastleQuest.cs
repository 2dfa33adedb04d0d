/*
 * Offers the castle upgrade quest only when enough levels remain to finish it, leaving progress
 * counting to the base class.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 16: offered while the player's castles still miss at least the target's levels.</summary>
public sealed class UpgradeCastleQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.UpgradeCastle;

    public override bool IsCanGetQuest
    {
        get
        {
            // With a maximum of 10 and castles at 8 and 9, the sum is 3: a target of 3 is offered,
            // 4 is not.
            var sum = 0;
            var max = config.data.map.castleLevelMax;
            foreach (var castle in State.features.map?.castles ?? [])
            {
                var type = config.collections.entitiesOnMap.GetById(castle.id)?.type;
                // Recaptured castles add no levels to the sum.
                if (type is TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages)
                {
                    continue;
                }

                // A castle above the maximum would otherwise subtract from the levels missing
                // elsewhere.
                if (castle.level < max)
                {
                    sum += max - castle.level;
                }
            }

            return sum >= questBase.questOptions.needCount;
        }
    }
}
