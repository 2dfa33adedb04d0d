/*
 * Checks what the map entities and portal chests refer to, passing each value to the inherited
 * checks with its source file and key path. CheckMapEntities takes the entities in table order and
 * looks only at the parts an entity has, such as a castle, island, portal, chest or hell mode.
 * Segments and HellMode walk the nested wave lists down to single races and their rewards.
 * CheckPortalChests is a separate entry point that Validate calls right after, and it reads a
 * table of the main file.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The map entities' references (sets, wave levels, towers, floors, segments, portals, hell mode, rewards, texts) and the portal chests' rewards.</summary>
internal sealed class MapEntityChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckMapEntities()
    {
        foreach (var entity in tables.entitiesOnMap)
        {
            // The table merges entities from several texts, so the file is taken from the entity
            // itself; one with no recorded source is reported under the name for index 0.
            var file = entity.sourceFile ?? ConfigurationFiles.MapEntitiesName(0);
            var path = Path("entities_on_map", entity.Id);
            LongSets(file, path + ".sets", entity.sets);
            WaveLevel(file, path + ".wave_level", entity.waveLevel);
            // Only -1 means that there is no entity to wait for. An id of 0 is looked up like the
            // others and fails if the table lacks it. The lookup uses the merged table, so an
            // entity may refer to one from another text.
            if (entity.unlockMapEntityIdToShow != -1 && tables.entitiesOnMap.GetById(entity.unlockMapEntityIdToShow) == null)
            {
                Broken(file, path + ".unlock_map_entity_id_to_show", "map entity " + Number(entity.unlockMapEntityIdToShow), "which is not in the map entities");
            }

            if (entity.enemyTowerBase != null)
            {
                EnemyTower(file, path + ".enemy_tower", entity.enemyTowerBase);
            }

            if (entity.reward != null)
            {
                CheckMapReward(file, path + ".reward", entity.reward);
            }

            // The pattern fails when either the castle or its list is null, so both cases skip the
            // check of the levels.
            if (entity.castle?.recapturedLevelWaves is { } recaptured)
            {
                WaveLevels(file, path + ".castle.recaptured_level_waves", recaptured);
            }

            // This call stands outside the guard above and receives the entity as a whole, because
            // a list that is missing or too short can't be found by checking only the levels it
            // holds.
            RecaptureLevels(file, path + ".castle.recaptured_level_waves", entity);

            if (entity.boss?.reattackLevelWaves is { } reattack)
            {
                WaveLevels(file, path + ".boss.reattack_level_waves", reattack);
            }

            if (entity.island != null)
            {
                Segments(file, path + ".island.waves", entity.island.waves);
            }

            if (entity.portal != null)
            {
                Segments(file, path + ".portal.waves", entity.portal.waves);
                PortalKeys(file, path + ".portal.keys_for_open", entity.portal.keysForOpen);
                // Portal data on an entity of another type has its waves and keys checked but not
                // its texts. Name and description are both reported under
                // ".portal.available_units".
                if (entity.type == TypesOfEntitiesOnMap.Type.Portal)
                {
                    Text(file, path + ".portal.available_units", entity.portal.Name);
                    Text(file, path + ".portal.available_units", entity.portal.Desc);
                }
            }

            if (entity.chest != null)
            {
                // An entity of type Chest must name a real caravan unit, so even an id of 0 is
                // passed to Unit. For other types with chest data, 0 or less means no caravan and
                // is skipped, while an id of 12 would be checked.
                if (entity.type == TypesOfEntitiesOnMap.Type.Chest || entity.chest.caravanGlobalId > 0)
                {
                    Unit(file, path + ".chest.caravan_global_id", entity.chest.caravanGlobalId);
                }

                // The waves are checked whether or not the caravan unit was.
                Segments(file, path + ".chest.waves", entity.chest.waveSegments);
            }

            if (entity.hellMode != null)
            {
                HellMode(file, path + ".hell_mode", entity.hellMode);
            }

            if (entity.castleWithStages != null)
            {
                for (var i = 0; i < entity.castleWithStages.stagesSets.Count; i++)
                {
                    var stage = entity.castleWithStages.stagesSets[i];
                    var stagePath = Indexed(path + ".castle_with_stages.steps", i);
                    LongSets(file, stagePath + ".sets", stage.sets);
                    if (stage.enemyTowerBase != null)
                    {
                        EnemyTower(file, stagePath + ".enemy_tower", stage.enemyTowerBase);
                    }
                }
            }

            Floors(file, path + ".floors", entity.floorBases);
            if (entity.customWaveReward != null)
            {
                // The key of this map is itself a reference, so it is checked as a wave level
                // before its reward. The path names the level instead of a position, for example
                // "custom_wave_reward[wave_level 40]".
                foreach (var (level, reward) in entity.customWaveReward)
                {
                    var rewardPath = path + ".custom_wave_reward[wave_level " + Number(level) + "]";
                    WaveLevel(file, rewardPath + ".wave_level", level);
                    CheckMapReward(file, rewardPath + ".reward", reward);
                }
            }
        }
    }

    /// <summary>
    /// Shared by islands, portals and caravan chests, whose waves have the same shape; the caller's
    /// path tells them apart. An empty list passes, and a segment may have no reward.
    /// </summary>
    private void Segments(string file, string path, List<WaveSegment> segments)
    {
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var segmentPath = Indexed(path, i);
            for (var r = 0; r < segment.races.Count; r++)
            {
                var race = segment.races[r];
                Race(file, Indexed(segmentPath + ".races", r), race.unitsParameters, race.bosses, race.castles);
            }

            if (segment.reward != null)
            {
                CheckMapReward(file, segmentPath + ".reward", segment.reward);
            }
        }
    }

    private void HellMode(string file, string path, MapHellModeBase hell)
    {
        for (var i = 0; i < hell.waveSegments.Count; i++)
        {
            var segment = hell.waveSegments[i];
            for (var w = 0; w < segment.hellModeWaves.Count; w++)
            {
                var races = segment.hellModeWaves[w].reces;
                for (var r = 0; r < races.Count; r++)
                {
                    var race = races[r];
                    // Three nested lists give three indexes from 0: the third race in the first
                    // wave of the second segment is reported under
                    // ".waves[1].hell_mode_waves[0].races[2]".
                    Race(file, Indexed(Indexed(Indexed(path + ".waves", i) + ".hell_mode_waves", w) + ".races", r), race.unitsParameters, race.bosses, race.castles);
                }
            }
        }

        // The index in these reward paths is the entry's place in its list, not a wave number.
        for (var i = 0; i < hell.byWaveRewards.Count; i++)
        {
            CheckMapReward(file, Indexed(path + ".rewards_by_wave", i) + ".reward", hell.byWaveRewards[i].rewardBase);
        }

        for (var i = 0; i < hell.byWaveRepeatedRewards.Count; i++)
        {
            CheckMapReward(file, Indexed(path + ".repeated_rewards_by_wave", i) + ".reward", hell.byWaveRepeatedRewards[i].rewardBase);
        }
    }

    /// <summary>
    /// Portal chests come from the main file, so their rewards go through CheckReward and not the
    /// map variant used above; their keys share the PortalKeys check with the portals on the map.
    /// </summary>
    internal void CheckPortalChests()
    {
        foreach (var chest in tables.portalChests)
        {
            var path = Path("collections.portal_chests", chest.Id);
            PortalKeys(ConfigurationFiles.Main, path + ".keys", chest.keys);
            CheckReward(ConfigurationFiles.Main, path + ".reward", chest.reward);
        }
    }
}
