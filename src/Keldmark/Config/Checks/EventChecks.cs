/*
 * Walks the event tables and hands their rewards, units, floors and shop item to the checks
 * inherited from ContentChecks, along with a file name and a key path that locate a failure.
 * CheckEvents is the entry point: it covers both editions of the clan versus event, then the PvP
 * arena and event, the clan daily chests and the changing offers. VersusEntity checks one versus
 * entity and calls itself for the entities nested in it. The order of the blocks decides which
 * broken reference Validate fails with, so moving a block changes the first error.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The events' references: the clan versus event, the PvP arena and event, the clan daily chests and the changing offers.</summary>
internal sealed class EventChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckEvents()
    {
        var events = ConfigurationFiles.Events;
        // Both editions share one set of checks, and the suffix keeps their error paths apart: the
        // Abyss pass reports under "event_entities_abyss", "event_settings_abyss" and
        // "event_reward_chests_abyss".
        foreach (var (suffix, type) in new[] { (string.Empty, VersusType.Default), ("_abyss", VersusType.Abyss) })
        {
            // The table must be present for both editions, since the loop walks the result with no
            // null test.
            foreach (var band in tables.versus.GetEventEntityBases(type)!)
            {
                var path = Path("event_entities" + suffix, band.Id) + ".entities";
                for (var i = 0; i < band.entities.Count; i++)
                {
                    // Bands are named by id and entities by place, so the second entity of Abyss
                    // band 3 is reported under "event_entities_abyss[id 3].entities[1]".
                    VersusEntity(events, Indexed(path, i), band.entities[i]);
                }
            }

            var settings = tables.versus.GetEventSettingsBase(type)!;
            for (var i = 0; i < settings.rewards.Count; i++)
            {
                CheckReward(events, Indexed("event_settings" + suffix + ".rewards", i), settings.rewards[i]);
            }

            foreach (var chest in tables.versus.GetClanVersusEventChests(type)!)
            {
                CheckReward(events, Path("event_reward_chests" + suffix, chest.Id) + ".reward", chest.reward);
            }
        }

        var arena = tables.pvp.pvpArenaBase;
        CheckReward(events, "pvp_arena.offline_win_reward", arena.offlineWinReward);
        CheckReward(events, "pvp_arena.enemy_win_reward", arena.enemyWinReward);
        for (var i = 0; i < arena.leagueDataList.Count; i++)
        {
            CheckReward(events, Indexed("pvp_arena.league_data", i) + ".reward", arena.leagueDataList[i].reward);
        }

        // The arena rates every player's artifacts by this weight: without it no player with an artifact could be rated.
        if (!tables.pvp.pvpEventSettingsBase.pvpPlayerCoefficientList.Any(c => c.type == PVPPlayerCoefficientType.Artifact))
        {
            // The exception is built by hand because an entry is missing from a list, so there is
            // no broken id to name and the path stops at the list.
            Report(new ConfigurationException(events, "pvp_event_settings.coefficients",
                "has no Artifact coefficient (type 5): the arena cannot rate a player who has artifacts"));
        }

        CheckReward(events, "pvp_event_settings.offline_win_reward", tables.pvp.pvpEventSettingsBase.offlineWinReward);
        CheckReward(events, "pvp_event_settings.enemy_win_reward", tables.pvp.pvpEventSettingsBase.enemyWinReward);
        foreach (var chest in tables.pvp.pvpEventChests)
        {
            CheckReward(events, Path("pvp_event_reward_chests", chest.Id) + ".reward", chest.reward);
        }

        // This reward and the clan daily chests below are reported against the main file, while
        // the shop item between them belongs to the events file; the file argument has to follow
        // each value.
        CheckReward(ConfigurationFiles.Main, "data.pvp.reward", configuration.data.pvpBase.rewardBase);
        ShopItem(events, "pvp_arena.shop_item_id_to_buy_energy", arena.shopItemIdToBuyEnergy);
        foreach (var chest in tables.clanDailyEventChestsWeekday)
        {
            CheckReward(ConfigurationFiles.Main, Path("collections.clan_daily_event_chests_weekday", chest.Id) + ".reward", chest.reward);
        }

        foreach (var chest in tables.clanDailyEventChestsDayOff)
        {
            CheckReward(ConfigurationFiles.Main, Path("collections.clan_daily_event_chests_day_off", chest.Id) + ".reward", chest.reward);
        }

        foreach (var offer in tables.sectionWithChangingOffers)
        {
            OptionalReward(ConfigurationFiles.ChangingOffers, Path("section_with_changing_offers", offer.Id) + ".reward", offer.shopItemReward);
        }
    }

    /// <summary>
    /// Checks one entity under the path its caller built, so the same code serves top-level and
    /// nested entities.
    /// </summary>
    private void VersusEntity(string file, string path, ClanVersusEventEntity entity)
    {
        Race(file, path, entity.unitsParameters, entity.bosses, entity.castles);
        Floors(file, path + ".floors", entity.floorBases);
        if (entity.castleWithStages != null)
        {
            for (var i = 0; i < entity.castleWithStages.stagesSets.Count; i++)
            {
                var stage = entity.castleWithStages.stagesSets[i];
                var stagePath = Indexed(path + ".castle_with_stages.steps", i);
                // Stage sets may be absent here, and their units are checked one at a time by id,
                // whereas the stages of map entities pass the complete list to LongSets.
                if (stage.sets != null)
                {
                    for (var j = 0; j < stage.sets.Count; j++)
                    {
                        Unit(file, Indexed(stagePath + ".sets", j) + ".id", stage.sets[j].id);
                    }
                }

                if (stage.enemyTowerBase != null)
                {
                    EnemyTower(file, stagePath + ".enemy_tower", stage.enemyTowerBase);
                }
            }
        }

        // The recursion ends at an entity whose list is null or empty. Each level extends the
        // path, as in ".entities[1].random_entities[0]", so a failure deep inside still shows
        // which branch it came from.
        if (entity.randomEntities != null)
        {
            for (var i = 0; i < entity.randomEntities.Count; i++)
            {
                VersusEntity(file, Indexed(path + ".random_entities", i), entity.randomEntities[i]);
            }
        }
    }
}
