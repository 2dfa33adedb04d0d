/*
 * Decides whether a castle-winning quest can be offered, by scanning the configured map entities
 * against the player's map state until one qualifies, and builds the quest's description text.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 5: offered while a castle near the player's wave level is still to be taken.</summary>
public sealed class WinCastleQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    private const string castlesPluralKey = "CASTLES_PLURAL";

    /// <summary>The widest gap between the player's wave level and an offered castle's.</summary>
    private const int MaxWaveLevelGap = 99;

    public override QuestType QuestType => QuestType.WinCastle;

    public override bool IsCanGetQuest
    {
        get
        {
            var map = State.features.map;
            foreach (var entity in config.collections.entitiesOnMap)
            {
                // An id of -1 means no prerequisite. Any other id must be among the completed
                // entities, castles or islands, so with a null map such an entity is skipped.
                if (entity.unlockMapEntityIdToShow != -1 && !(map != null && (map.completedEntities.Contains(entity.unlockMapEntityIdToShow)
                        || map.castles.Exists(c => c.id == entity.unlockMapEntityIdToShow)
                        || map.islandsInfo.Exists(c => c.id == entity.unlockMapEntityIdToShow))))
                {
                    continue;
                }

                // Unlike the prerequisite test, this one does not look at islandsInfo; with a null
                // map no entity counts as taken.
                if (map != null && (map.completedEntities.Contains(entity.Id) || map.castles.Exists(c => c.id == entity.Id)))
                {
                    continue;
                }

                // The gap counts both ways and includes its limit: at wave level 120, castles of
                // levels 21 to 219 qualify and 220 does not.
                if (entity.IsCastle && Math.Abs(State.WaveLevel - entity.waveLevel) <= MaxWaveLevelGap)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override string GetDescription(LocalizationTables texts) => Format(Translate(texts, DescriptionKey), Plural(texts, castlesPluralKey, maxProgress));
}
