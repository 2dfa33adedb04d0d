using System.Globalization;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// Checks, once at load, that every reference of a parsed content set resolves: the units, waves, map entities,
/// resources, shop items, tower skins, floor skills, unit sets and texts that the configuration names. The first broken
/// reference fails with a <see cref="ConfigurationException"/> naming the file, the key path inside it and the
/// reference, for example
/// <c>waves_defaults: "waves[id 7].sets[2].u" names unit 9999, which is not in the unit catalogue</c>.
/// Table records are named by their id (<c>collections.shop_items[id 4]</c>), list elements by their place (from 0).
/// <para>
/// The checks run in this order, each walking its tables in table order:
/// 1. the waves: the campaign waves 1 to "repeated_waves_end" (each must exist; the repeated range inside it), then
///    each campaign wave's sets, clone wave and reward; then the blocking waves; then the fixed waves;
/// 2. the map entities (the three map-entities texts, in merge order): sets, wave levels, the entity to reveal after,
///    enemy tower, floors (slot units, floor skills, sets), castle stages, the segments of islands, portals, the caravan
///    chest (and its caravan unit) and hell mode, rewards, and the texts of portal names;
/// 3. the portal chests' rewards;
/// 4. the tower: "units_in_tower", the tutorial's units, floors, wave sets and map entities, the floor skills of
///    "floor_skills" against the floor-skill catalogue;
/// 5. the store: shop items (unit, resource, reward), permanent offers, fairs, offers (their rewards and in-app
///    products), quests, battle passes, battle-pass events and the rewards of the main data record;
/// 6. the events: the clan versus event's entities (units, bosses, castles, floors, stages) and rewards in both
///    editions, the PvP arena's, the PvP event's and the main data's PvP rewards, the clan daily chests and the
///    changing offers' rewards;
/// 7. the catalogues' own names: each unit's unit set, its name and description texts and its training times (above 0), then each floor skill's
///    clone base and its name and description texts;
/// 8. the texts the "localization" section names, and the texts of offers, permanent offers and fairs.
/// </para>
/// A reward is checked for its units ("unit_id", "unit_id_list", "first_available_unit_id"), resources, artifact
/// rarities, tower skin, floor tower, in-app products ("offer_iap", "subscription_offer_iap") and portal keys.
/// The wave levels of map entities (their own, the recapture and re-attack levels, the levels of custom rewards) must be
/// waves of the wave table: the battles take no wave record for them, but the content keeps its map inside its
/// campaign. Hell-mode levels climb past the table by design and are not checked.
/// A recapturable castle's "recaptured_level_waves" holds a wave level for each level below its top one
/// ("custom_max_level"): a shorter list is refused, as its last levels would have no battle.
/// A text must exist in every shipped language. What the game's own rules read as "none" is not a reference and is
/// not checked: a unit id of 0 or -1 in rewards, slots and shop items, a wave level or entity of 0, -1 for the entity
/// to reveal after or for a tower skin, skill 0 on a floor, an empty text.
/// </summary>
public sealed class ContentValidator
{
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig units;
    private readonly FloorSkillCatalogue? floorSkills;
    private readonly ContentTexts? texts;
    private readonly Collections tables;
    private List<ConfigurationException>? collected;
    private const string LogTag = "ContentValidator";

    /// <param name="configuration">The parsed configuration.</param>
    /// <param name="units">The unit catalogue.</param>
    /// <param name="floorSkills">The floor-skill catalogue; without it floor skills are not checked.</param>
    /// <param name="texts">The shipped texts; without them texts are not checked.</param>
    public ContentValidator(GameConfiguration configuration, IUnitsConfig units, FloorSkillCatalogue? floorSkills, ContentTexts? texts)
    {
        this.configuration = configuration;
        this.units = units;
        this.floorSkills = floorSkills;
        this.texts = texts;
        tables = configuration.collections;
    }

    /// <summary>
    /// The validator of a content folder's catalogues beside <paramref name="configuration"/> and <paramref name="units"/>:
    /// the floor-skill catalogue (not checked when the folder has none) and, with <paramref name="checkTexts"/>, the texts
    /// of its "localization" folder.
    /// </summary>
    /// <exception cref="BlueprintDataException">The floor-skill catalogue is not readable.</exception>
    /// <exception cref="ConfigurationException">A language file is not readable.</exception>
    public static ContentValidator ForFolder(GameConfiguration configuration, IUnitsConfig units, string contentFolder, bool checkTexts = true) =>
        ForFolder(configuration, FolderContent.Load(units, contentFolder, checkTexts));

    /// <summary>The validator of catalogues and texts read beforehand (the start-up reads them while the configuration is parsed).</summary>
    public static ContentValidator ForFolder(GameConfiguration configuration, FolderContent content) =>
        new(configuration, content.Units, content.FloorSkills, content.Texts) { artifactSets = content.ArtifactSets, artifactStats = content.ArtifactStats };

    private ArtifactSetViewConfig? artifactSets;
    private ArtifactStatContainer? artifactStats;

    /// <summary>What the check reads of a content folder besides the configuration: the catalogues and the texts.</summary>
    public sealed record FolderContent(IUnitsConfig Units, FloorSkillCatalogue? FloorSkills, ContentTexts? Texts)
    {
        /// <summary>The artifact sets' looks; without them the sets' looks are not checked.</summary>
        public ArtifactSetViewConfig? ArtifactSets { get; init; }

        /// <summary>The artifact stats' looks; without them the stats' looks are not checked.</summary>
        public ArtifactStatContainer? ArtifactStats { get; init; }

        /// <summary>
        /// Reads the floor-skill catalogue of <paramref name="contentFolder"/> (none when the folder has none) and, with
        /// <paramref name="checkTexts"/>, the texts of its "localization" folder.
        /// </summary>
        /// <exception cref="BlueprintDataException">The floor-skill catalogue is not readable.</exception>
        /// <exception cref="ConfigurationException">A language file is not readable.</exception>
        public static FolderContent Load(IUnitsConfig units, string contentFolder, bool checkTexts = true)
        {
            var skills = File.Exists(System.IO.Path.Combine(contentFolder, FloorSkillCatalogue.DefaultFile)) ? FloorSkillCatalogue.LoadFile(contentFolder) : null;
            var texts = checkTexts ? ContentTexts.LoadFolder(System.IO.Path.Combine(contentFolder, ContentTexts.FolderName)) : null;
            var sets = File.Exists(System.IO.Path.Combine(contentFolder, ArtifactSetViewConfig.DefaultFile))
                ? ViewAssetFile.Load<ArtifactSetViewConfig>(contentFolder, ArtifactSetViewConfig.DefaultFile)
                : null;
            var stats = File.Exists(System.IO.Path.Combine(contentFolder, ArtifactStatContainer.DefaultFile))
                ? ViewAssetFile.Load<ArtifactStatContainer>(contentFolder, ArtifactStatContainer.DefaultFile)
                : null;
            return new FolderContent(units, skills, texts) { ArtifactSets = sets, ArtifactStats = stats };
        }
    }

    /// <summary>Runs every check in order.</summary>
    /// <exception cref="ConfigurationException">The first broken reference.</exception>
    public void Validate()
    {
        CheckWaves();
        CheckMapEntities();
        CheckPortalChests();
        CheckTower();
        CheckStore();
        CheckEvents();
        CheckCatalogueNames();
        CheckTexts();
        CheckArtifactSetLooks();
        CheckArtifactStatLooks();
    }

    /// <summary>Every kind of artifact stat the configuration has gets a look (its icon and its text).</summary>
    private void CheckArtifactStatLooks()
    {
        if (artifactStats == null)
        {
            return;
        }

        foreach (var stat in tables.artifactStats)
        {
            if (!artifactStats.statContainerList.Exists(c => c.statType == stat.type))
            {
                Report(new ConfigurationException(ArtifactStatContainer.DefaultFile, "statContainerList",
                    "has no entry for the stat type " + stat.type + " (" + Number((int)stat.type) + ") of artifact stat " + Number(stat.Id) + " in "
                    + ConfigurationFiles.Main + " \"collections.artifact_stats\""));
            }
        }
    }

    /// <summary>Every artifact set of the configuration has its look (a set without one could not be drawn).</summary>
    private void CheckArtifactSetLooks()
    {
        if (artifactSets == null)
        {
            return;
        }

        foreach (var set in tables.artifactSets)
        {
            if (artifactSets.GetViewContainer(set.Id) == null)
            {
                Report(new ConfigurationException(ArtifactSetViewConfig.DefaultFile, "artifactSetContainerList",
                    "has no entry for artifact set " + Number(set.Id) + " of " + ConfigurationFiles.Main + " \"collections.artifact_sets\""));
            }
        }
    }

    /// <summary>Every broken reference, in check order (the first is the one <see cref="Validate"/> fails with).</summary>
    public IReadOnlyList<ConfigurationException> AllBrokenReferences()
    {
        collected = new List<ConfigurationException>();
        try
        {
            Validate();
            return collected;
        }
        finally
        {
            collected = null;
        }
    }

    /// <summary>The first broken reference, or null when every reference resolves.</summary>
    public ConfigurationException? FirstBrokenReference()
    {
        try
        {
            Validate();
            return null;
        }
        catch (ConfigurationException e)
        {
            return e;
        }
    }

    // ----- 1. waves -----

    private void CheckWaves()
    {
        var waves = tables.waves;

        // The full parse has the whole text in the table; lookups before it would cut the waves one by one.
        waves.BackgroundParse.Wait();
        var start = waves.RepeatedWavesStart;
        var end = waves.RepeatedWavesEnd;
        if (end > 0 && (start < 1 || start > end))
        {
            Report(new ConfigurationException(ConfigurationFiles.RepeatedWaves, "repeated_waves_start",
                string.Format(CultureInfo.InvariantCulture, "is {0}: the repeated range must lie inside waves 1 to {1} (repeated_waves_end)", start, end)));
        }

        for (var id = 1; id <= end; id++)
        {
            if (waves.GetById(id) is not { } wave)
            {
                var inRange = id >= start;
                Report(new ConfigurationException(ConfigurationFiles.Waves, "waves", string.Format(CultureInfo.InvariantCulture,
                    "has no wave {0}: the campaign runs from wave 1 to {1} (repeated_waves_end){2}", id, end,
                    inRange ? string.Format(CultureInfo.InvariantCulture, ", and waves {0} to {1} repeat", start, end) : string.Empty)));
                continue;
            }

            // A blocking or fixed wave that stands in the campaign is checked below, under its own file.
            if (!IsIn(waves.BlockingWaves, wave) && (waves.FixedWaves == null || !IsIn(waves.FixedWaves, wave)))
            {
                CheckWave(ConfigurationFiles.Waves, Path("waves", wave.Id), wave);
            }
        }

        var index = 0;
        foreach (var wave in waves.BlockingWaves)
        {
            CheckWave(ConfigurationFiles.RepeatedWaves, Indexed("blocking_waves", index++), wave);
        }

        if (waves.FixedWaves != null)
        {
            foreach (var wave in waves.FixedWaves)
            {
                CheckWave(ConfigurationFiles.FixWaves, Path("waves", wave.Id), wave);
            }
        }
    }

    private static bool IsIn(WaveBaseDataContainer table, WaveBase wave)
    {
        foreach (var entry in table)
        {
            if (ReferenceEquals(entry, wave))
            {
                return true;
            }
        }

        return false;
    }

    private void CheckWave(string file, string path, WaveBase wave)
    {
        for (var i = 0; i < wave.originSets.Count; i++)
        {
            Unit(file, Indexed(path + ".sets", i) + ".u", wave.originSets[i].unit);
        }

        if (wave.cloneWave > 0 && tables.waves.GetById(wave.cloneWave) == null)
        {
            Broken(file, path + ".clone", "wave " + Number(wave.cloneWave), "which is not in the wave table");
        }

        if (wave.reward != null)
        {
            CheckMapReward(file, path + ".reward", wave.reward);
        }
    }

    // ----- 2. map entities -----

    private void CheckMapEntities()
    {
        foreach (var entity in tables.entitiesOnMap)
        {
            var file = entity.sourceFile ?? ConfigurationFiles.MapEntitiesName(0);
            var path = Path("entities_on_map", entity.Id);
            LongSets(file, path + ".sets", entity.sets);
            WaveLevel(file, path + ".wave_level", entity.waveLevel);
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

            if (entity.castle?.recapturedLevelWaves is { } recaptured)
            {
                WaveLevels(file, path + ".castle.recaptured_level_waves", recaptured);
            }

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
                if (entity.type == TypesOfEntitiesOnMap.Type.Portal)
                {
                    Text(file, path + ".portal.available_units", entity.portal.Name);
                    Text(file, path + ".portal.available_units", entity.portal.Desc);
                }
            }

            if (entity.chest != null)
            {
                if (entity.type == TypesOfEntitiesOnMap.Type.Chest || entity.chest.caravanGlobalId > 0)
                {
                    Unit(file, path + ".chest.caravan_global_id", entity.chest.caravanGlobalId);
                }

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
                foreach (var (level, reward) in entity.customWaveReward)
                {
                    var rewardPath = path + ".custom_wave_reward[wave_level " + Number(level) + "]";
                    WaveLevel(file, rewardPath + ".wave_level", level);
                    CheckMapReward(file, rewardPath + ".reward", reward);
                }
            }
        }
    }

    private void Floors(string file, string path, List<MapFloorBase> floors)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            var floorPath = Indexed(path, i);
            for (var j = 0; j < floor.moduleSlots.Count; j++)
            {
                OptionalUnit(file, Indexed(floorPath + ".module_units", j) + ".unit_id", floor.moduleSlots[j].unitId);
            }

            for (var j = 0; j < floor.additionalTowerSlots.Count; j++)
            {
                OptionalUnit(file, Indexed(floorPath + ".additional_tower_units", j) + ".unit_id", floor.additionalTowerSlots[j].unitId);
            }

            FloorSkill(file, floorPath + ".skill", (int)floor.skill, floor.floorLevel, optional: true);
            LongSets(file, floorPath + ".sets", floor.sets);
        }
    }

    private void EnemyTower(string file, string path, EnemyTowerBase tower)
    {
        for (var i = 0; i < tower.slots.Count; i++)
        {
            var slot = tower.slots[i];
            var slotPath = Indexed(path + ".slots", i);
            OptionalUnit(file, slotPath + ".unit_id", slot.unitId);
            if (slot.unitsId != null)
            {
                for (var j = 0; j < slot.unitsId.Count; j++)
                {
                    OptionalUnit(file, Indexed(slotPath + ".units_id", j), slot.unitsId[j]);
                }
            }
        }
    }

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
                    Race(file, Indexed(Indexed(Indexed(path + ".waves", i) + ".hell_mode_waves", w) + ".races", r), race.unitsParameters, race.bosses, race.castles);
                }
            }
        }

        for (var i = 0; i < hell.byWaveRewards.Count; i++)
        {
            CheckMapReward(file, Indexed(path + ".rewards_by_wave", i) + ".reward", hell.byWaveRewards[i].rewardBase);
        }

        for (var i = 0; i < hell.byWaveRepeatedRewards.Count; i++)
        {
            CheckMapReward(file, Indexed(path + ".repeated_rewards_by_wave", i) + ".reward", hell.byWaveRepeatedRewards[i].rewardBase);
        }
    }

    private void Race(string file, string path, List<UnitParameters> parameters, List<int>? bosses, List<EnemyTowerBase>? castles)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            Unit(file, Indexed(path + ".units", i) + ".id", parameters[i].id);
        }

        if (bosses != null)
        {
            for (var i = 0; i < bosses.Count; i++)
            {
                Unit(file, Indexed(path + ".bosses", i), bosses[i]);
            }
        }

        if (castles != null)
        {
            for (var i = 0; i < castles.Count; i++)
            {
                EnemyTower(file, Indexed(path + ".castles", i), castles[i]);
            }
        }
    }

    // ----- 3. portal chests -----

    private void CheckPortalChests()
    {
        foreach (var chest in tables.portalChests)
        {
            var path = Path("collections.portal_chests", chest.Id);
            PortalKeys(ConfigurationFiles.Main, path + ".keys", chest.keys);
            CheckReward(ConfigurationFiles.Main, path + ".reward", chest.reward);
        }
    }

    // ----- 4. tower -----

    private void CheckTower()
    {
        var main = ConfigurationFiles.Main;
        var towerKey = configuration.data.enableTutorialAbTest ? "collections.units_in_tower_ab_test" : "collections.units_in_tower";
        foreach (var unit in tables.unitsInTower)
        {
            Unit(main, Path(towerKey, unit.Id) + ".id", unit.Id);
        }

        var tutorial = configuration.data.tutorial;
        foreach (var unit in tutorial.unitsInTower)
        {
            Unit(main, Path("data.tutorial.units_in_tower", unit.Id) + ".id", unit.Id);
        }

        LongSets(main, "data.tutorial.tutorial_wave_sets", tutorial.tutorialWaveSets);
        Floors(main, "data.tutorial.floors", tutorial.floorBases);
        OptionalUnit(main, "data.tutorial.first_battle_select_unit_id", tutorial.firstBattleSelectUnitId);
        OptionalUnit(main, "data.tutorial.unit_id_to_buy_and_install", tutorial.unitIdToBuyAndIsntall);
        OptionalUnit(main, "data.tutorial.unit_id_to_buy", tutorial.unitIdToBuy);
        OptionalUnit(main, "data.tutorial.unit_id_to_upgrade", tutorial.unitIdToUpgrade);
        OptionalUnit(main, "data.tutorial.module_id_to_upgrade", tutorial.moduleIdToUpgrade);
        OptionalUnit(main, "data.tutorial.unit_id_to_tower_setup", tutorial.moduleIdToTowerSetup);
        OptionalEntity(main, "data.tutorial.entity_id_on_map_to_attack_and_upgrade", tutorial.entityidOnMapToAttackAndUpgrade);
        OptionalEntity(main, "data.tutorial.second_entity_id_on_map_to_attack_and_upgrade", tutorial.secondEntityidOnMapToAttackAndUpgrade);
        OptionalEntity(main, "data.tutorial.entity_id_island_to_show_attack_alert", tutorial.entityIdIslandToShowAttackAlert);
        for (var i = 0; i < tutorial.islandAttackRewardResources.Count; i++)
        {
            Resource(main, Indexed("data.tutorial.island_attack_reward_resources", i) + ".id", tutorial.islandAttackRewardResources[i].id);
        }

        foreach (var skill in tables.floorSkills)
        {
            FloorSkill(main, Path("collections.floor_skills", skill.Id) + ".skill", skill.skill, 1, optional: false);
        }
    }

    // ----- 5. store -----

    private void CheckStore()
    {
        var main = ConfigurationFiles.Main;
        foreach (var item in tables.shopItems)
        {
            var path = Path("collections.shop_items", item.Id);
            OptionalUnit(main, path + ".unit_id", item.json.Number("unit_id", -1));
            var resource = item.json.Number("resource_id", -1);
            if (resource > 0)
            {
                Resource(main, path + ".resource_id", resource);
            }

            TowerSkin(main, path + ".tower_visual_id", item.json.Number("tower_visual_id", -1));
            FloorTowerSkin(main, path + ".visual_id", item.json.Number("visual_id", -1));
            if (item.json.Has("reward"))
            {
                CheckReward(main, path + ".reward", new RewardBase(item.json.Present("reward")));
            }
        }

        ShopItem(main, "data.crystals_calculate_shop_item_id", configuration.data.crystalsCalculateShopItemId);
        ReferencePack(main, configuration.data.crystalsCalculateShopItemId);
        foreach (var offer in tables.permanentOffersContainer)
        {
            var path = Path("collections.permanent_offers", offer.Id);
            ShopItem(main, path + ".shop_item_id", offer.shopItemId);
            ShopItem(main, path + ".alternative_shop_item", offer.alternativeShopItem);
        }

        foreach (var fair in tables.fairContainer)
        {
            var path = Path("collections.fairs", fair.Id);
            foreach (var item in fair.fairItemBaseList)
            {
                ShopItem(main, Path(path + ".fair_items", item.Id) + ".shop_item_id", item.shopItemId);
                ShopItem(main, Path(path + ".fair_items", item.Id) + ".alternative_shop_item_id", item.alternativeShopItemId);
            }
        }

        foreach (var offer in tables.offersBases)
        {
            var path = Path("offers", offer.Id);
            for (var i = 0; i < offer.rewardBaseArray.Count; i++)
            {
                CheckReward(ConfigurationFiles.Offers, Indexed(path + ".reward", i), offer.rewardBaseArray[i]);
            }

            if (offer.rewardBaseToAddInShop != null)
            {
                CheckReward(ConfigurationFiles.Offers, path + ".reward_to_add_in_shop", offer.rewardBaseToAddInShop);
            }
        }

        foreach (var segment in tables.questsBases)
        {
            foreach (var quest in segment.questList)
            {
                CheckReward(main, Path(Path("collections.quest_items", segment.Id) + ".quest_list", quest.Id) + ".reward", quest.reward);
            }
        }

        foreach (var pass in tables.battlePasses)
        {
            var path = Path("collections.battle_pass", pass.Id);
            ShopItem(main, path + ".shop_item_id", pass.shopItemId);
            foreach (var step in pass.battlePassWaves)
            {
                var stepPath = Path(path + ".rewards", step.Id);
                OptionalReward(main, stepPath + ".free_reward", step.freeReward);
                OptionalReward(main, stepPath + ".pass_reward", step.passReward);
                OptionalReward(main, stepPath + ".replace_free_reward", step.replaceFreeReward);
                OptionalReward(main, stepPath + ".replace_pass_reward", step.replacePassReward);
            }
        }

        foreach (var pass in tables.battlePassEventContainer)
        {
            var path = Path("collections.battle_pass_event", pass.Id);
            ShopItem(main, path + ".shop_item_id", pass.shopItemId);
            foreach (var item in pass.battlePassItemBaseList)
            {
                OptionalReward(main, Path(path + ".rewards", item.Id) + ".free_reward", item.freeReward);
                OptionalReward(main, Path(path + ".rewards", item.Id) + ".pass_reward", item.passReward);
            }
        }

        CheckReward(main, "data.ads_chest_reward", configuration.data.adsChestReward);
        foreach (var (status, reward) in configuration.data.playerStatusChestBonus)
        {
            CheckReward(main, "data.player_status_chest_bonus[status " + Number(status) + "].chest_reward", reward);
        }

        foreach (var (status, reward) in configuration.data.playerStatusSubChestBonus)
        {
            CheckReward(main, "data.player_status_sub_chest_bonus[status " + Number(status) + "].chest_reward", reward);
        }
    }

    // ----- 6. events -----

    private void CheckEvents()
    {
        var events = ConfigurationFiles.Events;
        foreach (var (suffix, type) in new[] { (string.Empty, VersusType.Default), ("_abyss", VersusType.Abyss) })
        {
            foreach (var band in tables.GetEventEntityBases(type)!)
            {
                var path = Path("event_entities" + suffix, band.Id) + ".entities";
                for (var i = 0; i < band.entities.Count; i++)
                {
                    VersusEntity(events, Indexed(path, i), band.entities[i]);
                }
            }

            var settings = tables.GetEventSettingsBase(type)!;
            for (var i = 0; i < settings.rewards.Count; i++)
            {
                CheckReward(events, Indexed("event_settings" + suffix + ".rewards", i), settings.rewards[i]);
            }

            foreach (var chest in tables.GetClanVersusEventChests(type)!)
            {
                CheckReward(events, Path("event_reward_chests" + suffix, chest.Id) + ".reward", chest.reward);
            }
        }

        var arena = tables.pvpArenaBase;
        CheckReward(events, "pvp_arena.offline_win_reward", arena.offlineWinReward);
        CheckReward(events, "pvp_arena.enemy_win_reward", arena.enemyWinReward);
        for (var i = 0; i < arena.leagueDataList.Count; i++)
        {
            CheckReward(events, Indexed("pvp_arena.league_data", i) + ".reward", arena.leagueDataList[i].reward);
        }

        // The arena rates every player's artifacts by this weight: without it no player with an artifact could be rated.
        if (!tables.pvpEventSettingsBase.pvpPlayerCoefficientList.Any(c => c.type == Halvorn.Keldmark.Config.Meta.PVPPlayerCoefficientType.Artifact))
        {
            Report(new ConfigurationException(events, "pvp_event_settings.coefficients",
                "has no Artifact coefficient (type 5): the arena cannot rate a player who has artifacts"));
        }

        CheckReward(events, "pvp_event_settings.offline_win_reward", tables.pvpEventSettingsBase.offlineWinReward);
        CheckReward(events, "pvp_event_settings.enemy_win_reward", tables.pvpEventSettingsBase.enemyWinReward);
        foreach (var chest in tables.pvpEventChests)
        {
            CheckReward(events, Path("pvp_event_reward_chests", chest.Id) + ".reward", chest.reward);
        }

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

        if (entity.randomEntities != null)
        {
            for (var i = 0; i < entity.randomEntities.Count; i++)
            {
                VersusEntity(file, Indexed(path + ".random_entities", i), entity.randomEntities[i]);
            }
        }
    }

    // ----- 7. the unit catalogue's names -----

    private void CheckCatalogueNames()
    {
        foreach (var blueprint in Blueprints())
        {
            var file = BlueprintCatalogue.DefaultFile;
            var path = string.Format(CultureInfo.InvariantCulture, "blueprints[unit {0}, level {1}]", blueprint.globalId, blueprint.level);
            var set = units.GetObjectComponent<Halvorn.Keldmark.Battle.Units.Stats.UnitInSet>(blueprint.globalId, blueprint.level);
            if (set != null && set.setId.Length > 0 && tables.unitInSetsCollection.GetBySetId(set.setId) == null)
            {
                Broken(file, path + ".UnitInSet.setId", "unit set \"" + set.setId + "\"", "which is not in " + ConfigurationFiles.Main + " \"collections.unit_sets\"");
            }

            var description = units.GetObjectComponent<Description>(blueprint.globalId, blueprint.level);
            if (description != null)
            {
                Text(file, path + ".Description.name", description.name);
                Text(file, path + ".Description.desc", description.desc);
            }

            TrainingTimes(file, path, blueprint);
        }

        CheckFloorSkillCatalogue();
    }

    /// <summary>A level reached by training lasts a time: one of no time would end at once and leave its skip price without a share to take.</summary>
    private readonly HashSet<(int Unit, int Level)> trainingTimesTold = new();

    private void TrainingTimes(string file, string path, Blueprint blueprint)
    {
        if (units.GetObjectComponent<Halvorn.Keldmark.Battle.Units.Stats.CrucialLevels>(blueprint.globalId, blueprint.level) is not { } crucial)
        {
            return;
        }

        for (var i = 0; i < crucial.levels.Count; i++)
        {
            // The blueprints of a unit's later levels share its training levels: each is told once.
            if (crucial.levels[i].time <= 0 && trainingTimesTold.Add((blueprint.globalId, crucial.levels[i].level)))
            {
                Report(new ConfigurationException(file, path + ".CrucialLevels.levels[" + Number(i) + "].time",
                    "is the training time of level " + Number(crucial.levels[i].level) + " and must be above 0 seconds, not "
                    + crucial.levels[i].time.ToString(CultureInfo.InvariantCulture)));
            }
        }
    }

    private void CheckFloorSkillCatalogue()
    {
        if (floorSkills == null)
        {
            return;
        }

        var file = FloorSkillCatalogue.DefaultFile;
        foreach (var blueprint in floorSkills.Blueprints)
        {
            var path = string.Format(CultureInfo.InvariantCulture, "floorSkills[skill {0}, level {1}]", (int)blueprint.skill, blueprint.level);
            var baseBlueprint = blueprint.clone ? floorSkills.Find((int)blueprint.skill, blueprint.cloneLevel) : null;
            if (blueprint.clone && (baseBlueprint == null || ReferenceEquals(baseBlueprint, blueprint)))
            {
                Broken(file, path + ".cloneLevel", string.Format(CultureInfo.InvariantCulture, "level {0} of skill {1}", blueprint.cloneLevel, (int)blueprint.skill),
                    "which is no other blueprint of the skill to clone");
            }

            var description = floorSkills.GetObjectComponent<Description>(blueprint.skill, blueprint.level);
            if (description != null)
            {
                Text(file, path + ".Description.name", description.name);
                Text(file, path + ".Description.desc", description.desc);
            }
        }
    }

    private IEnumerable<Blueprint> Blueprints() => units switch
    {
        BlueprintCatalogue catalogue => catalogue.Units,
        UnitsConfig config => config.units,
        _ => [],
    };

    // ----- 8. texts -----

    private void CheckTexts()
    {
        if (texts == null)
        {
            return;
        }

        foreach (var name in configuration.localization.Names)
        {
            Text(ConfigurationFiles.Main, "localization." + name, configuration.localization.GetKey(name));
        }

        foreach (var offer in tables.offersBases)
        {
            Text(ConfigurationFiles.Offers, Path("offers", offer.Id) + ".name", offer.name);
            Text(ConfigurationFiles.Offers, Path("offers", offer.Id) + ".desc", offer.description);
        }

        foreach (var offer in tables.permanentOffersContainer)
        {
            Text(ConfigurationFiles.Main, Path("collections.permanent_offers", offer.Id) + ".name", offer.name);
            Text(ConfigurationFiles.Main, Path("collections.permanent_offers", offer.Id) + ".desc", offer.description);
        }

        foreach (var fair in tables.fairContainer)
        {
            var path = Path("collections.fairs", fair.Id);
            Text(ConfigurationFiles.Main, path + ".name", fair.name);
            Text(ConfigurationFiles.Main, path + ".desc", fair.description);
            foreach (var item in fair.fairItemBaseList)
            {
                Text(ConfigurationFiles.Main, Path(path + ".fair_items", item.Id) + ".name", item.name);
                Text(ConfigurationFiles.Main, Path(path + ".fair_items", item.Id) + ".desc", item.description);
            }
        }
    }

    // ----- rewards -----

    private void CheckMapReward(string file, string path, MapRewardBase reward)
    {
        OptionalUnit(file, path + ".unit_id", reward.unitId);
        OptionalUnits(file, path + ".unit_id_list", reward.unitIdList);
        EachId(file, path + ".resources", reward.resources, r => r.id, Resource);
        EachId(file, path + ".artifact_rarities", reward.artifactRarities, a => a.id, ArtifactRarity);

        TowerSkin(file, path + ".tower_skin", reward.towerSkinVisualId);
        PortalKeys(file, path + ".portal_keys", reward.portalKeys);
    }

    /// <summary>Checks the "id" of every element of <paramref name="list"/> (none when the list is absent).</summary>
    private static void EachId<T>(string file, string path, List<T>? list, Func<T, int> id, Action<string, string, int> check)
    {
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            check(file, Indexed(path, i) + ".id", id(list[i]));
        }
    }

    private void OptionalReward(string file, string path, RewardBase? reward)
    {
        if (reward != null)
        {
            CheckReward(file, path, reward);
        }
    }

    private void CheckReward(string file, string path, RewardBase reward)
    {
        OptionalUnit(file, path + ".unit_id", reward.unitId);
        OptionalUnits(file, path + ".unit_id_list", reward.unitIdList);
        OptionalUnits(file, path + ".first_available_unit_id", reward.firstAvailableUnitId);
        EachId(file, path + ".resources", reward.resources, r => r.id, Resource);
        EachId(file, path + ".artifact_rarities", reward.artifactRarities, a => a.id, ArtifactRarity);

        TowerSkin(file, path + ".tower_skin", reward.towerSkinVisualId);
        FloorTowerSkin(file, path + ".floor_tower_id", reward.floorTowerVisualId);
        OfferIap(file, path + ".offer_iap", reward.offerIap);
        OfferIap(file, path + ".subscription_offer_iap", reward.subscriptionOfferIap);
    }

    // ----- single references -----

    private void Unit(string file, string path, int id)
    {
        if (!units.HasUnit(id))
        {
            Broken(file, path, "unit " + Number(id), "which is not in the unit catalogue");
        }
    }

    /// <summary>A unit id where 0 and below mean "no unit".</summary>
    private void OptionalUnit(string file, string path, int id)
    {
        if (id > 0)
        {
            Unit(file, path, id);
        }
    }

    private void OptionalUnits(string file, string path, List<int>? ids)
    {
        if (ids == null)
        {
            return;
        }

        for (var i = 0; i < ids.Count; i++)
        {
            OptionalUnit(file, Indexed(path, i), ids[i]);
        }
    }

    private void LongSets(string file, string path, List<UnitSetBase>? sets)
    {
        if (sets == null)
        {
            return;
        }

        for (var i = 0; i < sets.Count; i++)
        {
            Unit(file, Indexed(path, i), sets[i].unit);
        }
    }

    /// <summary>A wave level where 0 and below mean "none".</summary>
    private void WaveLevel(string file, string path, int level)
    {
        if (level > 0 && tables.waves.GetById(level) == null)
        {
            Broken(file, path, "wave level " + Number(level), string.Format(CultureInfo.InvariantCulture,
                "which is not in the wave table (waves 1 to {0})", tables.waves.LastWaveId));
        }
    }

    private void WaveLevels(string file, string path, List<int> levels)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            WaveLevel(file, Indexed(path, i), levels[i]);
        }
    }

    /// <summary>
    /// A recapturable castle fights its recapture from level n at the list's entry n − 1, for every level below its top
    /// one: a list that stops short of that leaves a level with no battle to fight, and is refused.
    /// </summary>
    private void RecaptureLevels(string file, string path, EntitiesOnMapBase entity)
    {
        if (entity.type is not (TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages)
            || entity.castle is not { customMaxLevel: > 1 } castle)
        {
            return;
        }

        var needed = castle.customMaxLevel - 1;
        var given = castle.recapturedLevelWaves?.Count ?? 0;
        if (given >= needed)
        {
            return;
        }

        Report(new ConfigurationException(file, path, "holds " + Number(given) + " wave levels for the " + Number(needed)
            + " recapture levels below the top level " + Number(castle.customMaxLevel) + " (\"custom_max_level\"): "
            + (given + 1 == needed ? "level " + Number(needed) + " has" : "levels " + Number(given + 1) + " to " + Number(needed) + " have")
            + " no wave level to be fought at"));
    }

    private void OptionalEntity(string file, string path, int id)
    {
        if (id > 0 && tables.entitiesOnMap.GetById(id) == null)
        {
            Broken(file, path, "map entity " + Number(id), "which is not in the map entities");
        }
    }

    private void Resource(string file, string path, int id)
    {
        if (tables.resources.GetById(id) == null)
        {
            Broken(file, path, "resource " + Number(id), "which is not in " + ConfigurationFiles.Main + " \"collections.resources\"");
        }
    }

    private void ArtifactRarity(string file, string path, int id)
    {
        if (tables.artifactRarity.GetById(id) == null)
        {
            Broken(file, path, "artifact rarity " + Number(id), "which is not in " + ConfigurationFiles.Main + " \"collections.artifact_rarity\"");
        }
    }

    /// <summary>A shop item id where 0 and below mean "none".</summary>
    private void ShopItem(string file, string path, int id)
    {
        if (id > 0 && tables.shopItems.GetById(id) == null)
        {
            Broken(file, path, "shop item " + Number(id), "which is not in " + ConfigurationFiles.Main + " \"collections.shop_items\"");
        }
    }

    /// <summary>
    /// The gold pack every crystals price is measured by must give gold and cost crystals: a pack worth no gold would
    /// make those prices infinite, one of no crystals would make them all free.
    /// </summary>
    private void ReferencePack(string file, int id)
    {
        if (tables.shopItems.GetById(id) is not { } item)
        {
            return;
        }

        var path = Path("collections.shop_items", item.Id);
        var goldFactor = item.json.Decimal("gold_factor");
        var crystals = item.json.AmountFromDouble("crystals_price").Value;
        if (!(goldFactor > 0))
        {
            Report(new ConfigurationException(file, path + ".gold_factor",
                "is the gold of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not " + goldFactor.ToString(CultureInfo.InvariantCulture)));
        }

        if (!(crystals > 0))
        {
            Report(new ConfigurationException(file, path + ".crystals_price",
                "is the price of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not " + crystals.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>A tower skin by visual id, -1 (or below 0) for none.</summary>
    private void TowerSkin(string file, string path, int visualId)
    {
        if (visualId >= 0 && tables.playerTowers.GetByVisualId(visualId) == null)
        {
            Broken(file, path, "tower skin " + Number(visualId), "which is no visual id of " + ConfigurationFiles.Main + " \"collections.player_towers\"");
        }
    }

    /// <summary>A floor tower by visual id, -1 (or below 0) for none.</summary>
    private void FloorTowerSkin(string file, string path, int visualId)
    {
        if (visualId >= 0 && tables.towersOnFloor.GetByVisualId(visualId) == null)
        {
            Broken(file, path, "floor tower " + Number(visualId), "which is no visual id of " + ConfigurationFiles.Main + " \"collections.towers_on_floor\"");
        }
    }

    private void PortalKeys(string file, string path, List<PortalKey>? keys)
    {
        if (keys == null)
        {
            return;
        }

        for (var i = 0; i < keys.Count; i++)
        {
            if (!Enum.IsDefined(keys[i].type))
            {
                Broken(file, Indexed(path, i) + ".type", "portal key kind " + Number((int)keys[i].type), "which is not a portal key kind (1 to 3)");
            }
        }
    }

    private void OfferIap(string file, string path, string title)
    {
        if (title.Length == 0)
        {
            return;
        }

        foreach (var iap in tables.offerIapsBases)
        {
            if (string.Equals(iap.json.Text("iap_title"), title, StringComparison.Ordinal))
            {
                return;
            }
        }

        Broken(file, path, "in-app product \"" + title + "\"", "which no \"iap_title\" of " + ConfigurationFiles.Offers + " \"offer_iaps\" names");
    }

    /// <summary>A floor skill by its active-skill number: it must have a blueprint in the floor-skill catalogue.</summary>
    private void FloorSkill(string file, string path, int skill, int level, bool optional)
    {
        if (floorSkills == null || (optional && skill == 0))
        {
            return;
        }

        if (floorSkills.Find(skill, level) == null)
        {
            Broken(file, path, string.Format(CultureInfo.InvariantCulture, "floor skill {0} ({1})", skill, (ActiveSkillsList.Skills)skill),
                "which has no blueprint in " + FloorSkillCatalogue.DefaultFile);
        }
    }

    /// <summary>A text key: it must have a text in every shipped language; an empty key names none.</summary>
    private void Text(string file, string path, string? key)
    {
        if (texts == null || string.IsNullOrEmpty(key))
        {
            return;
        }

        if (texts.FirstLanguageWithout(key) is { } language)
        {
            Broken(file, path, "text \"" + key + "\"", "which has no text in " + ContentTexts.FileOf(language));
        }
    }

    // ----- messages -----

    private static string Path(string table, int id) => table + "[id " + Number(id) + "]";

    private static string Indexed(string list, int index) => list + "[" + Number(index) + "]";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Broken(string file, string path, string reference, string why) =>
        Report(new ConfigurationException(file, path, "names " + reference + ", " + why));

    private void Report(ConfigurationException problem)
    {
        if (collected == null)
        {
            throw problem;
        }

        collected.Add(problem);
    }
}
