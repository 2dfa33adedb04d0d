/*
 * Checks that the shipped game configuration agrees with itself and with the unit catalogue, floor
 * skill catalogue and language files beside it. The configuration is loaded once and shared
 * through Config and Entities, which the tests only read, so they can run in any order. Most tests
 * walk the map entities, follow the ids they hold into other collections, and name the offending
 * record on failure. The fixed numbers in the checks, such as the unit id ranges and the top wave
 * of 120, are rules the content must keep, so content that goes beyond them needs a change here
 * too.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Assembly;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>The shape of the world the game ships: the map, its unlock order, the units and texts it names, floor skills.</summary>
public sealed class WorldContentTests
{
    /// <summary>
    /// The first test to ask pays for the load and the rest reuse it. The asynchronous load is
    /// waited for because the factory is synchronous. Lazy also keeps an exception from its
    /// factory, so one broken file fails each test that reads Config.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    private static GameConfiguration Config => Shipped.Value;

    /// <summary>
    /// Every access builds a new list, but the entities in it are the shared ones and must not be
    /// changed.
    /// </summary>
    private static List<EntitiesOnMapBase> Entities => Config.collections.entitiesOnMap.ToList();

    /// <summary>
    /// Gives one test case per enum member, so a new kind of place is tested without a change here.
    /// </summary>
    public static TheoryData<TypesOfEntitiesOnMap.Type> EntityKinds()
    {
        var data = new TheoryData<TypesOfEntitiesOnMap.Type>();
        foreach (var kind in Enum.GetValues<TypesOfEntitiesOnMap.Type>())
        {
            data.Add(kind);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EntityKinds))]
    public void Every_kind_of_place_is_on_the_map_with_the_record_of_its_kind(TypesOfEntitiesOnMap.Type kind)
    {
        var places = Entities.Where(e => e.type == kind).ToList();
        // A kind that is declared but placed nowhere fails here; without this the loop would pass
        // on an empty list.
        Assert.NotEmpty(places);
        foreach (var e in places)
        {
            // Kinds without an arm of their own are held to be castles and need a castle record
            // and an enemy tower. A new kind that is not a castle therefore needs its own arm.
            // Staged kinds need two stages or more, and a missing castleWithStages fails the
            // pattern instead of throwing.
            var hasOwnRecord = kind switch
            {
                TypesOfEntitiesOnMap.Type.Island => e.island != null,
                TypesOfEntitiesOnMap.Type.Chest => e.chest != null,
                TypesOfEntitiesOnMap.Type.Portal => e.portal != null,
                TypesOfEntitiesOnMap.Type.HellMode => e.hellMode != null,
                TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack => e.boss != null,
                TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages =>
                    e.boss != null && e.castleWithStages is { stagesSets.Count: > 1 },
                TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages =>
                    e.castle != null && e.enemyTowerBase != null && e.castleWithStages is { stagesSets.Count: > 1 },
                _ => e.castle != null && e.enemyTowerBase != null,
            };
            Assert.True(hasOwnRecord, $"map entity {e.Id} ({kind}) lacks the record of its kind");
        }
    }

    [Fact]
    public void Both_maps_are_filled_and_the_hell_mode_is_on_the_hard_map()
    {
        var hard = Entities.Where(e => e.mapType == MapType.Hard).ToList();
        // Also guards the Min further down, which would throw if the hard map had no castle.
        Assert.Contains(hard, e => e.IsCastle);
        Assert.Contains(hard, e => e.boss != null);
        Assert.All(Entities.Where(e => e.type == TypesOfEntitiesOnMap.Type.HellMode), e => Assert.Equal(MapType.Hard, e.mapType));
        Assert.True(Entities.Where(e => e.mapType == MapType.Default).Count(e => e.IsCastle) >= 5);

        // Behind a portal the player fights with a prescribed tower whose floors start at floor 1.
        Assert.All(Entities.Where(e => e.portal != null), e => Assert.Contains(e.floorBases, f => f.floor == 1));

        // The castles that open the hard map are castles of the first map, taken before the hard map's first castle.
        var open = Config.data.map.castlesToOpenHellMap;
        // An empty list would let the loop below pass without checking a castle.
        Assert.NotEmpty(open);
        var firstHard = hard.Where(e => e.IsCastle).Min(e => e.waveLevel);
        foreach (var id in open)
        {
            var castle = Config.collections.entitiesOnMap.GetById(id);
            // A missing castle fails this pattern too, so the next line can read its level without
            // a null check.
            Assert.True(castle is { IsCastle: true, mapType: MapType.Default }, $"castle {id} that opens the hard map is not a first-map castle");
            // An equal wave is accepted: a castle of wave 40 may open a hard map whose first
            // castle is also at 40.
            Assert.True(castle!.waveLevel <= firstHard);
        }
    }

    [Fact]
    public void Castles_collect_gold_and_repeated_battles_climb_in_level()
    {
        foreach (var e in Entities.Where(e => e.IsCastle))
        {
            Assert.True(e.castle!.goldCollectionTime > 0 && (double)e.castle.startAmountOfGold > 0 && (double)e.castle.startGoldCost > 0,
                $"castle {e.Id} collects no gold or costs nothing to upgrade");
            Assert.True(e.castle.customMaxLevel <= Config.data.map.castleLevelMax, $"castle {e.Id} goes past the map's castle level cap");
            Assert.True(e.enemyTowerBase!.health > 0 && e.enemyTowerBase.slots.Count > 0, $"castle {e.Id} has an empty tower");
            // Sorted by wave, because the check for rising health compares neighbours.
            var byWave = e.enemyTowerBase.healthByWave!.OrderBy(p => p.Key).ToList();
            // A health entry below the castle's own wave level, or above 120, is out of range.
            Assert.All(byWave, p => Assert.InRange(p.Key, e.waveLevel, 120));
            // Zip with the list shifted by one pairs each value with the next. Health of 100, 150,
            // 150 fails, since equal is not a rise; a single entry makes no pair and passes.
            Assert.True(byWave.Zip(byWave.Skip(1)).All(p => p.First.Value < p.Second.Value), $"castle {e.Id}'s tower weakens at higher waves");
        }

        // Recaptured castles and re-attacked bosses keep their levels under different names, so
        // both are brought to one tuple shape and share the checks below.
        var repeated = Entities.Where(e => e.type is TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages)
            .Select(e => (e.Id, e.waveLevel, Levels: e.castle!.recapturedLevelWaves))
            .Concat(Entities.Where(e => e.type is TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossReattackWithStages)
                .Select(e => (e.Id, e.waveLevel, Levels: e.boss!.reattackLevelWaves)));
        foreach (var (id, wave, levels) in repeated)
        {
            Assert.True(levels is { Count: > 1 }, $"map entity {id} has nothing to fight again");
            // The first fight of the repeated series must be at the level the entity itself has on
            // the map.
            Assert.Equal(wave, levels![0]);
            // Levels must rise strictly, so the last is the highest and is the only one compared
            // with 120: 10, 20, 30 passes and 10, 20, 20 does not.
            Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First < p.Second) && levels[^1] <= 120, $"map entity {id}'s repeat levels do not climb");
        }
    }

    [Fact]
    public void The_tutorial_leads_to_the_first_castles_and_the_first_island()
    {
        var map = Config.collections.entitiesOnMap;
        var tutorial = Config.data.tutorial;
        var first = map.GetById(tutorial.entityidOnMapToAttackAndUpgrade);
        var second = map.GetById(tutorial.secondEntityidOnMapToAttackAndUpgrade);
        var island = map.GetById(tutorial.entityIdIslandToShowAttackAlert);
        // A null fails these three patterns, which is what makes the null-forgiving reads below
        // hold.
        Assert.True(first is { type: TypesOfEntitiesOnMap.Type.Castle, mapType: MapType.Default });
        Assert.True(second is { type: TypesOfEntitiesOnMap.Type.Castle, mapType: MapType.Default });
        Assert.True(island is { type: TypesOfEntitiesOnMap.Type.Island, mapType: MapType.Default });
        // The first tutorial castle must share the lowest wave level of the default map, though
        // other places may have that level as well.
        Assert.Equal(Entities.Where(e => e.mapType == MapType.Default).Min(e => e.waveLevel), first!.waveLevel);
        Assert.True(second!.waveLevel <= 10 && island!.waveLevel <= 10, "the tutorial's places open after wave 10");
    }

    [Fact]
    public void The_unlock_chain_has_no_holes_no_cycles_and_levels_never_fall_along_it()
    {
        var map = Config.collections.entitiesOnMap;
        var roots = 0;
        foreach (var e in Entities)
        {
            Assert.InRange(e.waveLevel, 1, 120);
            // The entity itself is in the set from the start, so a chain that leads back to it is
            // caught: from 5 to 3 and back to 5, the second 5 is refused.
            var seen = new HashSet<int> { e.Id };
            var current = e;
            // An id of -1 means the place waits for nothing. The loop must end, because each step
            // either adds an id not seen before or fails.
            while (current.unlockMapEntityIdToShow != -1)
            {
                var before = map.GetById(current.unlockMapEntityIdToShow);
                Assert.True(before != null, $"map entity {current.Id} waits for missing entity {current.unlockMapEntityIdToShow}");
                Assert.True(seen.Add(before!.Id), $"the unlock chain of map entity {e.Id} runs in a circle");
                // Equal waves are allowed. As each link is checked, no place can open at a lower
                // wave than any place before it in its chain.
                Assert.True(before.waveLevel <= current.waveLevel, $"map entity {current.Id} opens at a lower wave than the entity it waits for");
                current = before;
            }

            roots += e.unlockMapEntityIdToShow == -1 ? 1 : 0;
        }

        // One start: everything else is reached from the first place of the map.
        Assert.Equal(1, roots);
        // Single throws unless exactly one entity matches, which the count of roots has just made
        // sure of.
        var first = Entities.Single(e => e.unlockMapEntityIdToShow == -1);
        Assert.Equal(Entities.Min(e => e.waveLevel), first.waveLevel);
        // The map must not unlock at a later wave than its first place.
        Assert.True(Config.data.map.unlockWaveLevel <= first.waveLevel);
    }

    [Fact]
    public void Every_unit_the_world_names_is_in_the_shipped_unit_catalogue_and_of_the_right_kind()
    {
        var catalogue = BlueprintCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder());
        // Maps a bad unit id to the first place that uses it. Being sorted, it gives the failure
        // message a steady order by id.
        var missing = new SortedDictionary<int, string>();

        // Notes a unit that is absent or outside the inclusive range instead of failing at once,
        // so one run reports them all. With the default low of 1, an id of 0 or -1 is noted as
        // well.
        void Need(int id, string where, int low = 1, int high = int.MaxValue)
        {
            if (!catalogue.HasUnit(id) || id < low || id > high)
            {
                missing.TryAdd(id, where);
            }
        }

        // Unit ids are collected through Need, but an amount of zero or less stops the test here.
        void Sets(IEnumerable<UnitSetBase>? sets, string where)
        {
            foreach (var s in sets ?? [])
            {
                Need(s.unit, where + " set " + s.index);
                Assert.True(s.amount > 0, $"{where} set {s.index} has no units");
            }
        }

        // A null tower counts as one without slots, so callers need not check for it.
        void Tower(EnemyTowerBase? tower, string where)
        {
            foreach (var slot in tower?.slots ?? [])
            {
                // A unitId of -1 means the slot names no single unit and is skipped. Ids in the
                // unitsId list have no such exception.
                if (slot.unitId != -1)
                {
                    Need(slot.unitId, where + " tower slot " + slot.Id, 500, 529);
                }

                foreach (var id in slot.unitsId ?? [])
                {
                    Need(id, where + " tower slot " + slot.Id, 500, 529);
                }
            }
        }

        // Islands, portals and chests share this segment type, so one helper holds their units to
        // 100 to 219 and their bosses to 400 to 449.
        void Segments(IEnumerable<WaveSegment> segments, string where)
        {
            foreach (var race in segments.SelectMany(s => s.races))
            {
                Assert.NotEmpty(race.unitsParameters);
                foreach (var u in race.unitsParameters)
                {
                    Need(u.id, where, 100, 219);
                }

                foreach (var b in race.bosses ?? [])
                {
                    Need(b, where + " boss", 400, 449);
                }
            }
        }

        foreach (var e in Entities)
        {
            var where = "map entity " + e.Id;
            Sets(e.sets, where);
            Tower(e.enemyTowerBase, where);
            // The stages bring their own sets and towers, which are checked besides those of the
            // entity itself.
            foreach (var stage in e.castleWithStages?.stagesSets ?? [])
            {
                Sets(stage.sets, where + " stage");
                Tower(stage.enemyTowerBase, where + " stage");
            }

            // Prescribed floors are the player's side: tower modules and additional towers.
            foreach (var slot in e.floorBases.SelectMany(f => f.moduleSlots))
            {
                Need(slot.unitId, where + " floor module " + slot.slotId, 40, 49);
            }

            foreach (var slot in e.floorBases.SelectMany(f => f.additionalTowerSlots))
            {
                Need(slot.unitId, where + " floor additional tower " + slot.slotId, 50, 59);
            }

            if (e.boss != null)
            {
                // A boss record alone is not enough: one of the entity's sets must hold a unit
                // from the boss range.
                Assert.Contains(e.sets, s => s.unit is >= 400 and <= 449);
            }

            // An entity lacking one of these records passes an empty list, so all three calls can
            // be made for every kind.
            Segments(e.island?.waves ?? [], where + " island");
            Segments(e.portal?.waves ?? [], where + " portal");
            Segments(e.chest?.waveSegments ?? [], where + " chest");
            if (e.chest != null)
            {
                Need(e.chest.caravanGlobalId, where + " caravan", 490, 499);
            }

            // Hell mode nests its races one level deeper, under the waves of each segment, so
            // Segments cannot take it; the id ranges are the same.
            foreach (var race in e.hellMode?.waveSegments.SelectMany(s => s.hellModeWaves).SelectMany(w => w.reces) ?? [])
            {
                race.unitsParameters.ForEach(u => Need(u.id, where + " hell mode", 100, 219));
                race.bosses?.ForEach(b => Need(b, where + " hell mode boss", 400, 449));
            }
        }

        var tutorial = Config.data.tutorial;
        Need(tutorial.firstBattleSelectUnitId, "tutorial first battle unit", 1, 39);
        Need(tutorial.unitIdToBuyAndIsntall, "tutorial unit to buy and install", 1, 39);
        Need(tutorial.unitIdToBuy, "tutorial unit to buy", 1, 39);
        Need(tutorial.unitIdToUpgrade, "tutorial unit to upgrade", 1, 39);
        Need(tutorial.moduleIdToUpgrade, "tutorial module to upgrade", 40, 49);
        Need(tutorial.moduleIdToTowerSetup, "tutorial module to set up", 40, 49);

        foreach (var boss in Config.collections.versus.eventEntityBases.Concat(Config.collections.versus.abyssEventEntityBases).SelectMany(AllEventBosses))
        {
            Need(boss, "clan event boss", 400, 449);
        }

        // Comes last, once all the places have reported. The dictionary keeps only the first use
        // of an id, so a unit may need correcting elsewhere too.
        Assert.True(missing.Count == 0, "missing or misplaced units (first use): " + string.Join("; ", missing.Select(m => $"{m.Key} ({m.Value})")));
    }

    /// <summary>
    /// Yields the fixed bosses and then those of the random entries, since each of these must exist
    /// in the catalogue. Repeats are not removed, which does no harm as Need records an id once.
    /// </summary>
    private static IEnumerable<int> AllEventBosses(ClanVersusEventEntityBase entity)
    {
        foreach (var e in entity.entities)
        {
            foreach (var b in e.bosses ?? [])
            {
                yield return b;
            }

            foreach (var r in e.randomEntities ?? [])
            {
                foreach (var b in r.bosses ?? [])
                {
                    yield return b;
                }
            }
        }
    }

    [Fact]
    public void Rewards_give_only_resources_and_keys_that_exist()
    {
        var resources = Config.collections.resources.Select(r => r.Id).ToHashSet();
        var keyKinds = Config.data.typesOfPortalKeys.ToHashSet();
        Assert.NotEmpty(keyKinds);
        // Rewards are gathered first with a text saying where they come from, so one loop can
        // check them all and still name the place.
        var rewards = new List<(string Where, MapRewardBase Reward)>();
        foreach (var e in Entities)
        {
            if (e.reward != null)
            {
                rewards.Add(("map entity " + e.Id, e.reward));
            }

            foreach (var s in (e.island?.waves ?? []).Concat(e.portal?.waves ?? []).Concat(e.chest?.waveSegments ?? []))
            {
                if (s.reward != null)
                {
                    rewards.Add(("map entity " + e.Id + " band " + s.beforeWave, s.reward));
                }
            }

            // The hell mode's two reward lists have the same element type and are checked as one.
            foreach (var r in (e.hellMode?.byWaveRewards ?? []).Concat(e.hellMode?.byWaveRepeatedRewards ?? []))
            {
                rewards.Add(("hell mode " + e.Id + " wave " + r.wave, r.rewardBase));
            }

            foreach (var key in e.portal?.keysForOpen ?? [])
            {
                // This only makes sure the kind of key is known; whether enough are earned is the
                // concern of the test on portal keys below.
                Assert.Contains(key.type, keyKinds);
            }
        }

        foreach (var (where, r) in rewards)
        {
            // Null resources count as a reward without any and pass, through the fallback to true.
            Assert.True(r.resources?.All(x => resources.Contains(x.id)) ?? true, where + " gives an unknown resource");
            // An amount of zero fails here as well as an unknown kind.
            Assert.True(r.portalKeys.All(k => keyKinds.Contains(k.type) && k.amount > 0), where + " gives an unknown portal key");
        }

        // Castle and boss rewards grow with the wave level along each map.
        foreach (var mapType in new[] { MapType.Default, MapType.Hard })
        {
            // Only entities of type Castle take part, not staged or recaptured ones. The sort is
            // stable, so castles of equal wave keep their listed order and the later one must
            // still give more gold.
            var gold = Entities.Where(e => e.mapType == mapType && e.type == TypesOfEntitiesOnMap.Type.Castle)
                .OrderBy(e => e.waveLevel).Select(e => e.reward!.gold).ToList();
            // With fewer than two castles the loop would compare nothing.
            Assert.True(gold.Count >= 2);
            for (var i = 1; i < gold.Count; i++)
            {
                Assert.True(gold[i] > gold[i - 1], $"castle gold falls on map {mapType}");
            }
        }

        var chests = Config.collections.portalChests.ToList();
        Assert.NotEmpty(chests);
        // Chest ids must count up from 1 in the order listed: 1, 2, 3 passes, while 1, 3, 2 fails.
        Assert.Equal(Enumerable.Range(1, chests.Count), chests.Select(c => c.Id));
        Assert.All(chests, c => Assert.All(c.keys, k => Assert.Contains(k.type, keyKinds)));
        Assert.All(chests.SelectMany(c => c.reward.resources ?? []), r => Assert.Contains(r.id, resources));
    }

    [Fact]
    public void The_keys_a_portal_asks_for_are_earned_on_the_map_before_it_opens()
    {
        foreach (var portal in Entities.Where(e => e.portal != null))
        {
            foreach (var need in portal.portal!.keysForOpen ?? [])
            {
                // Counts only the entities' own rewards, not those of waves, up to the portal's
                // levelLock. Comparing mapType goes by the enum's numbers, so the order of its
                // members matters. Each portal is judged alone: rewards of 1 and 2 keys cover a
                // need of 3, whatever other portals ask for.
                var earned = Entities.Where(e => e.reward != null && e.waveLevel <= portal.portal.levelLock && e.mapType <= portal.mapType)
                    .SelectMany(e => e.reward!.portalKeys).Where(k => k.type == need.type).Sum(k => k.amount);
                Assert.True(earned >= need.amount, $"portal {portal.Id} needs {need.amount} keys of kind {need.type}, the map gives {earned} before it");
            }
        }
    }

    [Fact]
    public void Every_floor_has_a_skill_with_levels_prices_and_texts()
    {
        var skills = FloorSkillCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder());
        // The table numbers its floors 1, 2, 3 ... with no gap and reaches the highest floor the towers open.
        var ids = Config.collections.floorSkills.Select(f => f.Id).Order().ToList();
        // Compared after sorting, so file order is free, but a gap or a duplicate fails: 1, 2, 2
        // is not 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
        // The fallback of 1 keeps Max from throwing when countFloors is empty.
        var floors = Config.data.countFloors.Select(f => f.floorCount).DefaultIfEmpty(1).Max();
        Assert.True(ids.Count >= floors, $"the towers open {floors} floors, floor skills are set for {ids.Count}");
        // From here the whole table is checked, including floors above those the towers open: with
        // 10 opened and 12 listed, the loop runs to 12.
        floors = ids.Count;
        var en = GameTexts("en");
        var ru = GameTexts("ru");
        for (var floor = 1; floor <= floors; floor++)
        {
            var record = Config.collections.floorSkills.GetById(floor);
            Assert.True(record != null, $"floor {floor} has no skill");
            var skill = (ActiveSkillsList.Skills)record!.skill;
            Assert.NotEqual(ActiveSkillsList.Skills.None, skill);
            var first = skills.Find(record.skill, 1);
            Assert.True(first != null, $"skill {skill} of floor {floor} has no blueprint");
            // Asks for level 20 but requires only that the level found is above 1, so a skill need
            // not reach 20.
            Assert.True(skills.Find(record.skill, 20)!.level > 1, $"skill {skill} has a single level");

            var price = skills.GetObjectComponent<LevelUpPrice>(skill, 20);
            var crystals = skills.GetObjectComponent<LevelUpCrystalPrice>(skill, 20);
            Assert.True(price != null && (double)price.startGold > 0 && price.levelFactorGold > 0, $"skill {skill} has no gold price");
            Assert.True(crystals != null && (double)crystals.startCrystal > 0, $"skill {skill} has no crystal price");

            var description = skills.GetObjectComponent<Description>(skill, 20)!;
            // The name and description hold text keys, not the texts, so they are looked up in
            // both languages.
            foreach (var key in new[] { description.name!, description.desc! })
            {
                Assert.True(en.ContainsKey(key) && ru.ContainsKey(key), $"text {key} is missing in en or ru");
            }
        }

    }

    [Fact]
    public void Portals_have_their_names_in_both_languages()
    {
        var en = GameTexts("en");
        var ru = GameTexts("ru");
        // OfType drops the entities whose portal is null.
        foreach (var portal in Entities.Select(e => e.portal).OfType<MapPortalBase>())
        {
            Assert.True(en.ContainsKey(portal.Name) && ru.ContainsKey(portal.Name) && en.ContainsKey(portal.Desc) && ru.ContainsKey(portal.Desc),
                $"the texts of portal {portal.Name} are missing");
        }
    }

    [Fact]
    public void A_new_player_starts_with_free_battle_speeds_and_something_to_spend()
    {
        var speeds = Config.data.speeds.battleSpeeds;
        Assert.True(speeds.Count(s => !s.onlyWithSub) >= 2);
        // Tested before the index is used, so a bad default fails with its range and not with an
        // array exception.
        Assert.InRange(Config.data.speeds.defaultBattleSpeedIndex, 0, speeds.Length - 1);
        Assert.False(speeds[Config.data.speeds.defaultBattleSpeedIndex].onlyWithSub);

        // A fresh player starts on speed index 1 (the start-up's default); it must exist and be free.
        Assert.True(speeds.Length > 1 && !speeds[1].onlyWithSub);
        Assert.True((double)Config.data.start.initGold > 0);
        Assert.True((double)Config.data.start.initCrystals > 0);
    }

    /// <summary>
    /// Merges a language file's sources into one object in which the "game" source has priority.
    /// </summary>
    private static JObject GameTexts(string language)
    {
        var path = Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", language + ".json");
        var root = JObject.Parse(File.ReadAllText(path));
        var game = (JObject)root["sources"]!["game"]!;
        // Works on a copy, so the parsed tree is not changed while its sources are being walked.
        var merged = new JObject(game);
        foreach (var source in ((JObject)root["sources"]!).Properties())
        {
            foreach (var p in ((JObject)source.Value).Properties())
            {
                // Fills in a key only where there is none: if "game" has A for a key and another
                // source has B, A stays. Among the other sources the first one listed wins, and
                // the pass over "game" itself adds nothing.
                merged[p.Name] ??= p.Value;
            }
        }

        return merged;
    }
}
