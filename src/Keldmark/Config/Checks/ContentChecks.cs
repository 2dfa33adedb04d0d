/*
 * Gives the derived checks helpers that look an id or text key up in the loaded content and, when
 * nothing is found, build a ConfigurationException naming the file and the JSON path. The walking
 * helpers, such as Floors, Race and CheckReward, lengthen the path at each step and end in the
 * single-reference helpers, which go through Broken to Report. The content stays in the shared
 * context and is not copied here. Report either throws or adds to the context's list, so a caller
 * must be ready to go on after a broken reference.
 */
using Halvorn.Keldmark.Battle.Core;
using System.Globalization;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>
/// What every catalogue's checks share: the content they read, the checks of single references and of rewards, and the
/// report of a broken one (thrown, or collected when every broken reference is asked for).
/// </summary>
internal abstract class ContentChecks(ContentCheckContext context)
{
    /// <summary>
    /// This and the properties below ask the context at each access. Some of its values can be set
    /// after a check object is built, and a copy kept in a field would miss them.
    /// </summary>
    protected GameConfiguration configuration => context.Configuration;

    protected IUnitsConfig units => context.Units;

    protected FloorSkillCatalogue? floorSkills => context.FloorSkills;

    protected ContentTexts? texts => context.Texts;

    protected Collections tables => context.Configuration.collections;

    protected ArtifactSetViewConfig? artifactSets => context.ArtifactSets;

    protected ArtifactStatContainer? artifactStats => context.ArtifactStats;

    private List<ConfigurationException>? collected => context.Collected;

    // ----- floors, towers and races -----

    protected void Floors(string file, string path, List<MapFloorBase> floors)
    {
        // Paths use names such as "module_units", not the C# member names, and grow with each
        // level: the second module of the first floor reads path[0].module_units[1].unit_id.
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

            // The floor's own level picks the skill's blueprint, so a skill that exists only at
            // other levels can still be reported. Skill 0 means the floor has none.
            FloorSkill(file, floorPath + ".skill", (int)floor.skill, floor.floorLevel, optional: true);
            LongSets(file, floorPath + ".sets", floor.sets);
        }
    }

    /// <summary>
    /// A slot can name a single unit and also a list of units; both are checked, and ids of 0 or
    /// below pass in either. A null list is skipped.
    /// </summary>
    protected void EnemyTower(string file, string path, EnemyTowerBase tower)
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

    /// <summary>
    /// Units and bosses must exist whatever their number, so an id of 0 is looked up too instead of
    /// meaning "none"; only the slots of the castles may leave a unit out. Null bosses or castles
    /// are skipped, but the parameters list must be there.
    /// </summary>
    protected void Race(string file, string path, List<UnitParameters> parameters, List<int>? bosses, List<EnemyTowerBase>? castles)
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

    // ----- rewards -----

    protected void CheckMapReward(string file, string path, MapRewardBase reward)
    {
        // Shares its unit, resource, rarity and tower skin checks with CheckReward, but works on
        // the other reward type, and only this one checks portal keys. A new kind of reference may
        // have to be added to both.
        OptionalUnit(file, path + ".unit_id", reward.unitId);
        OptionalUnits(file, path + ".unit_id_list", reward.unitIdList);
        EachId(file, path + ".resources", reward.resources, r => r.id, Resource);
        EachId(file, path + ".artifact_rarities", reward.artifactRarities, a => a.id, ArtifactRarity);

        TowerSkin(file, path + ".tower_skin", reward.towerSkinVisualId);
        PortalKeys(file, path + ".portal_keys", reward.portalKeys);
    }

    /// <summary>Checks the "id" of every element of <paramref name="list"/> (none when the list is absent).</summary>
    protected static void EachId<T>(string file, string path, List<T>? list, Func<T, int> id, Action<string, string, int> check)
    {
        if (list == null)
        {
            return;
        }

        // The selector picks the id and the check is one of the single-reference helpers, so the
        // third resource of a reward is reported as path.resources[2].id.
        for (var i = 0; i < list.Count; i++)
        {
            check(file, Indexed(path, i) + ".id", id(list[i]));
        }
    }

    protected void OptionalReward(string file, string path, RewardBase? reward)
    {
        if (reward != null)
        {
            CheckReward(file, path, reward);
        }
    }

    /// <summary>
    /// Needs a reward that is not null; OptionalReward is the entry for one that may be absent.
    /// Each field keeps its own sign for "none": units 0 or below, skins below 0, products an empty
    /// title.
    /// </summary>
    protected void CheckReward(string file, string path, RewardBase reward)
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

    protected void Unit(string file, string path, int id)
    {
        // The strict form: 0 and negative ids are looked up like any other. Use OptionalUnit where
        // such a number stands for an empty place.
        if (!units.HasUnit(id))
        {
            Broken(file, path, "unit " + Number(id), "which is not in the unit catalogue");
        }
    }

    /// <summary>A unit id where 0 and below mean "no unit".</summary>
    protected void OptionalUnit(string file, string path, int id)
    {
        if (id > 0)
        {
            Unit(file, path, id);
        }
    }

    /// <summary>
    /// An entry of 0 or below is passed over without ending the loop, and the index in the path
    /// stays the entry's true place in the list.
    /// </summary>
    protected void OptionalUnits(string file, string path, List<int>? ids)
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

    /// <summary>
    /// Each set's unit goes through the strict check, so a set with unit 0 is not taken as empty.
    /// The path ends at the set's index, without a key for the unit.
    /// </summary>
    protected void LongSets(string file, string path, List<UnitSetBase>? sets)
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
    protected void WaveLevel(string file, string path, int level)
    {
        if (level > 0 && tables.waves.GetById(level) == null)
        {
            Broken(file, path, "wave level " + Number(level), string.Format(CultureInfo.InvariantCulture,
                "which is not in the wave table (waves 1 to {0})", tables.waves.LastWaveId));
        }
    }

    protected void WaveLevels(string file, string path, List<int> levels)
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
    protected void RecaptureLevels(string file, string path, EntitiesOnMapBase entity)
    {
        if (entity.type is not (TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages)
            || entity.castle is not { customMaxLevel: > 1 } castle)
        {
            return;
        }

        // Levels below the top one need an entry each, and a missing list counts as 0. With a top
        // level of 5, 4 entries are needed: 3 given reports "level 4 has", 2 given reports "levels
        // 3 to 4 have". Surplus entries are accepted.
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

    /// <summary>
    /// Ids of 0 and below mean no entity here and are not looked up.
    /// </summary>
    protected void OptionalEntity(string file, string path, int id)
    {
        if (id > 0 && tables.entitiesOnMap.GetById(id) == null)
        {
            Broken(file, path, "map entity " + Number(id), "which is not in the map entities");
        }
    }

    /// <summary>
    /// Unlike the shop item and map entity checks, this has no number for "none": id 0 must be in
    /// the table as well.
    /// </summary>
    protected void Resource(string file, string path, int id)
    {
        if (tables.resources.GetById(id) == null)
        {
            Broken(file, path, "resource " + Number(id), "which is not in " + ConfigurationFiles.Main + " \"collections.resources\"");
        }
    }

    protected void ArtifactRarity(string file, string path, int id)
    {
        if (tables.artifacts.artifactRarity.GetById(id) == null)
        {
            Broken(file, path, "artifact rarity " + Number(id), "which is not in " + ConfigurationFiles.Main + " \"collections.artifact_rarity\"");
        }
    }

    /// <summary>A shop item id where 0 and below mean "none".</summary>
    protected void ShopItem(string file, string path, int id)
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
    protected void ReferencePack(string file, int id)
    {
        // An id that is not in the shop table ends the check without a report, since there is no
        // pack to measure; ShopItem is the check that reports an unknown id.
        if (tables.shopItems.GetById(id) is not { } item)
        {
            return;
        }

        var path = Path("collections.shop_items", item.Id);
        // Both values are read from the item's raw JSON by key, so these names must stay in step
        // with the configuration.
        var goldFactor = item.json.Decimal("gold_factor");
        var crystals = item.json.AmountFromDouble("crystals_price").Value;
        // Written as "not above 0" rather than "0 or below" so that NaN, for which every
        // comparison is false, is refused as well.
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
    protected void TowerSkin(string file, string path, int visualId)
    {
        // Visual id 0 is a real skin and is looked up, unlike unit ids, where 0 means none. The
        // search goes by visual id, not by the table's own id.
        if (visualId >= 0 && tables.playerTowers.GetByVisualId(visualId) == null)
        {
            Broken(file, path, "tower skin " + Number(visualId), "which is no visual id of " + ConfigurationFiles.Main + " \"collections.player_towers\"");
        }
    }

    /// <summary>A floor tower by visual id, -1 (or below 0) for none.</summary>
    protected void FloorTowerSkin(string file, string path, int visualId)
    {
        if (visualId >= 0 && tables.towersOnFloor.GetByVisualId(visualId) == null)
        {
            Broken(file, path, "floor tower " + Number(visualId), "which is no visual id of " + ConfigurationFiles.Main + " \"collections.towers_on_floor\"");
        }
    }

    protected void PortalKeys(string file, string path, List<PortalKey>? keys)
    {
        if (keys == null)
        {
            return;
        }

        // The enum decides which kinds are valid, while the "1 to 3" in the message is fixed text:
        // a new kind needs both changed.
        for (var i = 0; i < keys.Count; i++)
        {
            if (!Enum.IsDefined(keys[i].type))
            {
                Broken(file, Indexed(path, i) + ".type", "portal key kind " + Number((int)keys[i].type), "which is not a portal key kind (1 to 3)");
            }
        }
    }

    /// <summary>
    /// An empty title names no product. A title is matched exactly, upper and lower case included,
    /// against the "iap_title" in each offer's raw JSON, and the first match ends the search.
    /// </summary>
    protected void OfferIap(string file, string path, string title)
    {
        if (title.Length == 0)
        {
            return;
        }

        foreach (var iap in tables.offers.offerIapsBases)
        {
            if (string.Equals(iap.json.Text("iap_title"), title, StringComparison.Ordinal))
            {
                return;
            }
        }

        Broken(file, path, "in-app product \"" + title + "\"", "which no \"iap_title\" of " + ConfigurationFiles.Offers + " \"offer_iaps\" names");
    }

    /// <summary>A floor skill by its active-skill number: it must have a blueprint in the floor-skill catalogue.</summary>
    protected void FloorSkill(string file, string path, int skill, int level, bool optional)
    {
        // Without a floor-skill catalogue nothing can be looked up, so the check is left out.
        // Skill 0 passes only when the caller marks the reference optional; otherwise it needs a
        // blueprint like the rest.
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
    protected void Text(string file, string path, string? key)
    {
        // Without loaded texts the check is left out. Only the first language lacking the key is
        // named, so a key missing in two languages shows the second once the first has its text.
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

    protected static string Path(string table, int id) => table + "[id " + Number(id) + "]";

    /// <summary>
    /// The index counts from 0, as in the JSON array, whereas Path names a table entry by its id:
    /// Path("t", 7) gives t[id 7], Indexed("t", 7) gives t[7].
    /// </summary>
    protected static string Indexed(string list, int index) => list + "[" + Number(index) + "]";

    /// <summary>
    /// The invariant culture keeps messages the same on every machine, the minus sign of negative
    /// ids included.
    /// </summary>
    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The pieces join into one sentence, "names unit 12, which is not in the unit catalogue", so a
    /// reason should start with "which".
    /// </summary>
    protected void Broken(string file, string path, string reference, string why) =>
        Report(new ConfigurationException(file, path, "names " + reference + ", " + why));

    /// <summary>
    /// Checks should report through here instead of throwing themselves. Without a list the throw
    /// unwinds the whole walk and later references stay unchecked; with one, control returns to the
    /// caller, whose loop goes on to the next reference.
    /// </summary>
    protected void Report(ConfigurationException problem)
    {
        if (collected == null)
        {
            throw problem;
        }

        collected.Add(problem);
    }
}
