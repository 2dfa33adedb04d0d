/*
 * Tests how the game state is built from saved JSON, defaulted when parts are absent, and written
 * back. Most tests put JSON into an in-memory save provider, create a whole game over it with
 * MetaGames.Create and then inspect World.GameState. The reload tests also force a save and feed
 * the stored entries into a second game. A few tests skip the full game and drive
 * OldPlayerSlotsConverter or GameStateInitSystem directly, with FakeUnits deciding which types
 * each unit id has. Every test builds its own provider or world, so none depends on another having
 * run.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Meta;

public class GameStateInitTests
{
    /// <summary>
    /// The state text sits two levels deep: under the game key, then under the state's own save
    /// key. Nothing else is in the entry, so a game created from it has to cope without any other
    /// saved section.
    /// </summary>
    private static MemorySaveProvider WithGameState(string gameState) =>
        new(new Dictionary<string, JToken?> { [GameManager.gameKey] = new JObject { [GameStateInitSystem.SaveKey] = Json.Of(gameState) } });

    /// <summary>
    /// Saves before reading, because tests change live objects first and the stored entry has to
    /// reflect those changes. The cast and the null-forgiving operator mean a missing or non-object
    /// entry fails the calling test.
    /// </summary>
    private static JObject SavedGame(MemorySaveProvider saves)
    {
        saves.Save(SavePriority.Default);
        return (JObject)saves.Entries[GameManager.gameKey]!;
    }

    /// <summary>
    /// An empty provider is the new-player case. It differs from a saved but empty state: here the
    /// experience level and battle speed index start at 1, while a save lacking them reads as 0 in
    /// the tests below.
    /// </summary>
    [Fact]
    public async Task A_new_player_starts_from_the_configured_wave_and_tower_levels()
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        var w = c.World!;
        var s = w.GameState!;
        var tower = s.MyArmy!.Tower!;
        Assert.True(s.switches.firstLaunch);
        Assert.Equal(4, s.WaveLevel);
        Assert.Equal(1, s.experienceLevel);
        Assert.Equal(1, s.speed.battleSpeedIndex);
        Assert.Equal(3, tower.cLevel!.level);
        Assert.Equal(3, tower.visualId);
        Assert.Equal(3, tower.playerTowerBaseData!.Id);
        // Health is read from the world's component pool by the tower's entity id, so this checks
        // the entity and not just the tower object.
        Assert.Equal(120f, w.GetPool<Health>().Get(tower.eId).totalHealth);
        var towerPosition = tower.PositionIn(w)!;
        Assert.Equal((2.5f, 1.5f, 1, 2f), (towerPosition.X, towerPosition.Y, towerPosition.floor, towerPosition.leftOffset));
        Assert.Same(s.MyArmy, w.MyArmyOf(tower.eId));
        Assert.True(s.EnemyArmy!.Enemy);
        // These three components must still be on the tower once creation has finished. The
        // LevelUp is expected even though it carries zero levels.
        Assert.True(w.HasComponent<CreateTowerSlots>(tower.eId));
        Assert.True(w.HasComponent<RecalculateHealth>(tower.eId));
        Assert.Equal(0, w.GetComponent<LevelUp>(tower.eId)!.levels);
        Assert.Equal(1f, s.features.cChest!.probability);
        Assert.NotNull(s.City);
        // Both versus types must have an entry at zero, even though nothing has been saved for
        // either.
        Assert.Equal(new[] { 0, 0 }, new[] { s.events.versusEventTowersTakenDict[VersusType.Default], s.events.versusEventTowersTakenDict[VersusType.Abyss] });
    }

    /// <summary>
    /// Each value set here differs from what a new player gets, so a member that is not saved or
    /// not read shows up as a default after the reload.
    /// </summary>
    [Fact]
    public async Task A_save_and_reload_round_trips_the_game_state()
    {
        var saves = new MemorySaveProvider();
        var c = await MetaGames.Create(saves);
        var s = c.World!.GameState!;
        s.WaveLevel = 17;
        // Larger than a 32-bit integer can hold (about 2.1 billion), so narrowing anywhere on the
        // way through JSON would be caught.
        s.experience = 123_456_789_012;
        s.switches.autoScrollToFloor = false;
        s.battles.lastTypeOfBattle = TypeOfBattle.Map;
        // The repeated 5 shows that this is kept as a list, with duplicates and order, not as a
        // set.
        s.units.pvpUnitsList.AddRange(new[] { 5, 5, 6 });
        s.shown.viewedClanEvents.Add(9_000_000_000);
        s.units.unitsSaveDict[21] = "0_3_1_1";
        s.shown.showedNewUnits.Add(8);
        s.events.versusEventTowersTakenDict[VersusType.Abyss] = 3;
        s.MyArmy!.damageByUnits[4] = 12.7;
        var config = c.GameConfiguration!;
        // The artifact names its set by key 5 and is built with the configuration. The check after
        // the reload reads setBase's Id, so the set must be resolved again and not merely stored
        // as a number.
        s.units.artifactsThatWillBeCrafted["forge_1"] = new List<Artifact> { new(Json.Of("{'id': 3, 'rarity': 1, 'level': 2, 'set_base_key': 5, 'stats': [11]}"), config) };
        s.units.unitsThatWillHaveLevelUp["lvl_2"] = new List<int> { 7, 8 };
        var first = (JObject)SavedGame(saves)[GameStateInitSystem.SaveKey]!;

        var again = await MetaGames.Create(saves.Reload());
        var r = again.World!.GameState!;
        // A new player has this flag set; a game started from an existing save must not.
        Assert.False(r.switches.firstLaunch);
        Assert.Equal(17, r.WaveLevel);
        Assert.Equal(123_456_789_012, r.experience);
        Assert.False(r.switches.autoScrollToFloor);
        Assert.Equal(TypeOfBattle.Map, r.battles.lastTypeOfBattle);
        Assert.Equal(new[] { 5, 5, 6 }, r.units.pvpUnitsList);
        Assert.Equal("0_3_1_1", r.units.unitsSaveDict[21]);
        Assert.Equal(new[] { 8 }, r.shown.showedNewUnits);
        Assert.Equal(3, r.events.versusEventTowersTakenDict[VersusType.Abyss]);
        Assert.Equal(12d, r.MyArmy!.damageByUnits[4]);
        Assert.Equal(5, r.units.artifactsThatWillBeCrafted["forge_1"][0].setBase!.Id);
        Assert.Equal(new[] { 7, 8 }, r.units.unitsThatWillHaveLevelUp["lvl_2"]);
        Assert.Equal(3, r.MyArmy.Tower!.cLevel!.level);

        var second = (JObject)SavedGame(saves.Reload())[GameStateInitSystem.SaveKey]!;
        first["damage_by_units"] = second["damage_by_units"]; // 12.7 comes back as 12
        Assert.True(JToken.DeepEquals(first, second), second.ToString());
    }

    /// <summary>
    /// An index that is too high is not clamped to the nearest valid one: 3 becomes 1, although 2
    /// is accepted as it stands. A missing index is left at 0 and is not raised to 1.
    /// </summary>
    [Theory]
    [InlineData("{'battle_speed_index': 3}", 1)]
    [InlineData("{'battle_speed_index': 7}", 1)]
    [InlineData("{'battle_speed_index': 2}", 2)]
    [InlineData("{}", 0)]
    public async Task A_battle_speed_index_beyond_the_configured_speeds_becomes_1(string save, int expected)
    {
        var c = await MetaGames.Create(WithGameState(save));
        Assert.Equal(expected, c.World!.GameState!.speed.battleSpeedIndex);
    }

    /// <summary>
    /// The single marker 'nw_unt' governs both lists. Without it the two units and the one castle
    /// skin are all discarded; with it the counts are 2 and 1.
    /// </summary>
    [Theory]
    [InlineData("{'showed_new_units': [1, 2], 'showed_new_cs_sk': [3]}", 0, 0)]
    [InlineData("{'showed_new_units': [1, 2], 'showed_new_cs_sk': [3], 'nw_unt': true}", 2, 1)]
    public async Task Shown_novelties_are_kept_only_by_saves_with_their_marker(string save, int units, int castleSkins)
    {
        var s = (await MetaGames.Create(WithGameState(save))).World!.GameState!;
        Assert.Equal(units, s.shown.showedNewUnits.Count);
        Assert.Equal(castleSkins, s.visuals.showedNewCastleSkin.Count);
    }

    [Fact]
    public async Task Missing_members_read_as_their_table_values_and_numeric_indexes_are_skipped()
    {
        // Three reading rules in one save: the text '12' is accepted as a number, the single count
        // 4 goes to the Default versus type only, and the craft entry with index 5 is skipped
        // because its index is not text. Entry 'k' stays although its artifact list is empty.
        var save = "{'wave_level': '12', 'versus_event_towers_taked': 4, 'artfct_to_crft': [{'index': 5, 'artifacts': [{'id': 1}]}, {'index': 'k', 'artifacts': []}]}";
        var s = (await MetaGames.Create(WithGameState(save))).World!.GameState!;
        Assert.False(s.switches.autoScrollToFloor);
        Assert.Equal(12, s.WaveLevel);
        Assert.Equal(0, s.experienceLevel);
        Assert.Equal(4, s.events.versusEventTowersTakenDict[VersusType.Default]);
        Assert.Equal(0, s.events.versusEventTowersTakenDict[VersusType.Abyss]);
        Assert.Equal(new[] { "k" }, s.units.artifactsThatWillBeCrafted.Keys);
    }

    /// <summary>
    /// The unit's type picks the rule. Defenders go through a table before 10 is added, so 0
    /// becomes 1 and then 11, and 29 becomes 39 and then 49. A module in slot 5 lands on 12, not on
    /// the 15 that plain addition would give.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 16)] // a defender: 4 maps to 6, then + 10
    [InlineData(1, 0, 11)]
    [InlineData(1, 29, 49)]
    [InlineData(2, 2, 2)] // a module in a low slot stays
    [InlineData(2, 5, 12)]
    [InlineData(3, 4, 14)] // neither: + 10
    public void Old_tower_slots_move_to_the_new_layout(int unit, int oldSlot, int newSlot)
    {
        var s = new GameState();
        var units = new FakeUnits(new() { [1] = new[] { typeof(Defender) }, [2] = new[] { typeof(Module) }, [3] = Array.Empty<Type>() });
        OldPlayerSlotsConverter.ConvertOldData(Json.Of("[{'id': " + unit + ", 'slot': " + oldSlot + "}]"), s, units, null);
        Assert.Equal(newSlot, s.units.unitsDict[unit]);
    }

    [Fact]
    public void An_old_defender_slot_outside_the_layout_and_an_unknown_unit_are_dropped_without_failing()
    {
        var s = new GameState();
        var units = new FakeUnits(new() { [1] = new[] { typeof(Defender) }, [2] = new[] { typeof(Defender) } });
        // Slot 30 is one past the highest defender slot converted above, -1 is below the lowest,
        // and unit 9 is not known to FakeUnits. Unit 2 appears twice: its bad entry is dropped
        // without blocking the later one, where slot 3 becomes 15.
        OldPlayerSlotsConverter.ConvertOldData(Json.Of("[{'id': 1, 'slot': 30}, {'id': 2, 'slot': -1}, {'id': 9, 'slot': 1}, {'id': 2, 'slot': 3}]"), s, units, null);
        Assert.Equal(new Dictionary<int, int> { [2] = 15 }, s.units.unitsDict);
    }

    [Fact]
    public async Task A_game_is_created_from_an_old_save_whose_defender_slot_is_outside_the_old_layout()
    {
        var units = new FakeUnits(new() { [1] = new[] { typeof(Defender) }, [2] = new[] { typeof(Module) } });
        // Numeric slots go through the old-layout conversion into unitsDict, while text slots such
        // as '0_1' end up in unitsSaveDict in a later test. The wave level shows that the rest of
        // the state still loads when the defender at slot 45 is dropped.
        var c = await MetaGames.Create(WithGameState("{'wave_level': 8, 'sets_units': [{'id': 1, 'slot': 45}, {'id': 2, 'slot': 5}]}"), units: units);
        var s = c.World!.GameState!;
        Assert.Equal(8, s.WaveLevel);
        Assert.Equal(new Dictionary<int, int> { [2] = 12 }, s.units.unitsDict);
    }

    [Fact]
    public void Bonus_data_unlocks_all_tower_units_at_its_level()
    {
        var world = new GameWorld();
        var system = new GameStateInitSystem(world, MetaTexts.Load(), new SaveSystemsManager(null, new MemorySaveProvider()),
            new FakeUnits(new() { [1] = new[] { typeof(TowerUnit) }, [2] = new[] { typeof(TowerUnit) }, [3] = Array.Empty<Type>() }));
        // Initialize has to come first, since it puts the GameState into the world. The bonus is
        // then attached to that state's entity, and Run applies it.
        system.Initialize();
        var state = world.GameState!;
        // Unit 1 is already owned at level 2, so the bonus must raise it to 5, whereas unit 2 has
        // to be added. Unit 3 has no TowerUnit type and must stay locked.
        state.units.availableUnits[1] = new UnitInfo { level = 2 };
        var bonus = world.AddComponent<BonusData>(state.eId);
        // The two payloads act differently: replaceData overwrites values such as the wave level,
        // while addData adds to lists and keeps duplicates, as the two 4s show.
        bonus.replaceData = Json.Of("{'unlock_all_units': 5, 'wave_level': 30}");
        bonus.addData = Json.Of("{'show_units': [4, 4], 'visual_tower_id': [2]}");
        // Runs between attaching the bonus and running the system, so that pending component
        // changes are settled before Run looks for the bonus.
        world.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(5, state.units.availableUnits[1].level);
        Assert.Equal(5, state.units.availableUnits[2].level);
        Assert.False(state.units.availableUnits.ContainsKey(3));
        Assert.Equal(new[] { 1, 2 }, state.units.unlockUnits);
        Assert.Equal(30, state.WaveLevel);
        Assert.Equal(new[] { 4, 4 }, state.shown.unlockedToShowUnits);
        Assert.Equal(new[] { 2 }, state.visuals.unlockedVisualIds);
        // Changing the wave level through a bonus must also leave this component on the state
        // entity, besides setting the number.
        Assert.True(world.HasComponent<UpdateWaveLevel>(state.eId));
    }

    [Fact]
    public async Task Saved_floors_and_training_slots_come_back_through_a_reload()
    {
        var world = new GameWorld();
        var floors = new JArray();
        for (var n = 1; n <= 3; n++)
        {
            // Every field gets its own value, and order runs against number, so swapped fields
            // cannot go unnoticed. Floor 1, for example, has order 3, visual 11, tower visual 21
            // and level 2.
            var floor = new Floor { number = n, order = 4 - n, visualId = 10 + n, floorTowerVisualId = 20 + n, level = new Level { level = n * 2 } };
            floors.Add(floor.ToJSON());
        }

        var slot = new TrainingFieldSlot { id = 1, currentUnitId = 5, totalTime = 60, skipPrice = new CurrencyAmount(2.5), cTimerComponent = world.CreateTimer(30, -1) };
        var game = new JObject
        {
            ["floor"] = new JObject { ["floor_order"] = floors },
            ["training_field"] = new JObject { ["slots"] = new JArray(slot.ToJson()) },
        };
        var saves = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game });
        // The game itself is not needed, only its loading of the sections, so that the save that
        // follows writes them back from what was loaded.
        await MetaGames.Create(saves);
        var reloaded = SavedGame(saves);
        Assert.True(JToken.DeepEquals(game["floor"], reloaded["floor"]));

        var loaded = new List<Floor>();
        foreach (var entry in (JArray)reloaded["floor"]!["floor_order"]!)
        {
            // The Level object is supplied up front, before FromJSON reads the saved level number.
            var floor = new Floor { level = new Level() };
            floor.FromJSON(entry);
            loaded.Add(floor);
        }

        Assert.Equal(new[] { (1, 3, 11, 21, 2), (2, 2, 12, 22, 4), (3, 1, 13, 23, 6) },
            loaded.Select(f => (f.number, f.order, f.visualId, f.floorTowerVisualId, f.level!.level)));
        var slotAgain = new TrainingFieldSlot();
        slotAgain.FromJson(reloaded["training_field"]!["slots"]![0], world);
        // Slots are compared by their JSON text, which covers the price and the timer without
        // comparing object references.
        Assert.Equal(slot.ToJson().ToString(), slotAgain.ToJson().ToString());
    }

    [Theory]
    [InlineData(AudioState.AllEnabled, true, true)]
    [InlineData(AudioState.MusicOnly, true, false)]
    [InlineData(AudioState.SoundOnly, false, true)]
    [InlineData(AudioState.Mute, false, false)]
    public void The_audio_state_switches_music_and_sound_effects(AudioState state, bool music, bool sound) =>
        Assert.Equal((music, sound), GameStateInitSystem.AudioSwitches(state));

    // Levels 1 and 2 have one tower each; level 3 (the highest) has skins with visual ids 3, 10 and 11.
    [Theory]
    [InlineData(3, 10, 4, 10)]
    [InlineData(3, 99, 3, 3)]
    [InlineData(5, 11, 5, 11)]
    [InlineData(2, 10, 2, 2)]
    [InlineData(0, 0, -1, 0)]
    public async Task A_saved_skin_stays_only_on_a_skin_level_of_the_highest_level(int level, int visual, int recordId, int visualAfter)
    {
        // Skins 10 and 11 are honoured at level 3 and above, where they select records 4 and 5. An
        // unknown skin 99 falls back to record 3, and at level 2 a saved skin 10 is replaced by
        // that level's own visual, 2.
        var c = await MetaGames.Create(WithGameState("{'tower_level': " + level + ", 'visual_id': " + visual + "}"));
        var tower = c.World!.GameState!.MyArmy!.Tower!;
        // In the table -1 stands for no record at all, which is expected for level 0.
        Assert.Equal(recordId, tower.playerTowerBaseData?.Id ?? -1);
        Assert.Equal(visualAfter, tower.visualId);
        // The saved level is kept as it is, even at 5, where the record comes from level 3.
        Assert.Equal(level, tower.cLevel!.level);
    }

    // Saves that pass validation but repeat a key of a saved map. Each game starts, the repeat is merged without losing
    // what the player earned, and the members around it come through.
    [Theory]
    [InlineData("'versus_event_towers_taked_dict': [{'key': 1, 'value': 7}, {'key': 2, 'value': 2}, {'key': 1, 'value': 3}]", "versus", "1=7 2=2")]
    [InlineData("'versus_event_towers_taked_dict': [{'key': 2, 'value': 2}, {'key': 2, 'value': 9}]", "versus", "1=0 2=9")]
    [InlineData("'sets_units': [{'id': 21, 'slot': '0_1'}, {'id': 22, 'slot': '0_2'}, {'id': 21, 'slot': '0_3'}]", "sets", "21=0_3 22=0_2")]
    [InlineData("'artfct_to_crft': [{'index': 'f', 'artifacts': [{'id': 1}, {'id': 2}]}, {'index': 'f', 'artifacts': [{'id': 3}]}, {'index': 'g', 'artifacts': []}]", "crafts", "f=1,2 g=")]
    [InlineData("'artfct_to_crft': [{'index': 'f', 'artifacts': [{'id': 1}]}, {'index': 'f', 'artifacts': [{'id': 3}]}]", "crafts", "f=3")]
    [InlineData("'units_to_level_up': [{'index': 'l', 'units': [7, 8]}, {'index': 'l', 'units': [8, 9]}]", "levelups", "l=7,8,9")]
    [InlineData("'artfct_to_crft': [{'index': null, 'artifacts': [{'id': 1}]}, {'index': {}, 'artifacts': [{'id': 2}]}]", "crafts", "=2")]
    public async Task A_save_repeating_a_key_of_a_saved_map_starts_and_keeps_the_rest(string damaged, string map, string expected)
    {
        // Surrounds the damaged map with ordinary members, whose values are checked afterwards.
        // The healthy 'sets_units' or versus map is left out when that map is the one under test,
        // so the JSON never names the same member twice.
        var save = "{'wave_level': 17, 'experience': 5000, 'tower_level': 2, 'ld_pl_ad': true, 'pvp_unts': [5, 6], 'battle_speed_index': 2, "
            + (map == "sets" ? string.Empty : "'sets_units': [{'id': 30, 'slot': '1_1'}], ")
            + (map == "versus" ? string.Empty : "'versus_event_towers_taked_dict': [{'key': 1, 'value': 1}], ") + damaged + "}";
        var c = await MetaGames.Create(WithGameState(save));
        var s = c.World!.GameState!;
        // Sorts the pairs as text, so the expected strings do not depend on the order in which a
        // map lists its keys.
        static string Show<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs, Func<TValue, string> value) =>
            string.Join(" ", pairs.Select(p => p.Key + "=" + value(p.Value)).Order(StringComparer.Ordinal));
        var shown = map switch
        {
            "versus" => Show(s.events.versusEventTowersTakenDict.Select(p => new KeyValuePair<int, int>((int)p.Key, p.Value)), v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            "sets" => Show(s.units.unitsSaveDict, v => v),
            "crafts" => Show(s.units.artifactsThatWillBeCrafted, v => string.Join(",", v.Select(a => a.id))),
            _ => Show(s.units.unitsThatWillHaveLevelUp, v => string.Join(",", v)),
        };
        // Each map merges repeats in its own way. Versus counts keep the larger (7 over 3, 9 over
        // 2), and unit slots take the last. Crafts keep the longer artifact list, with ties going
        // to the later one. Level-ups join both lists without duplicates, so 7,8 and 8,9 give
        // 7,8,9. A null index and an object index both become the empty key and so count as a
        // repeat.
        Assert.Equal(expected, shown);
        Assert.Equal((17, 5000L, 2, 2), (s.WaveLevel, s.experience, s.MyArmy!.Tower!.cLevel!.level, s.speed.battleSpeedIndex));
        Assert.Equal(new[] { 5, 6 }, s.units.pvpUnitsList);
        Assert.NotNull(s.City);
        Assert.True(c.World.HasComponent<CreateTowerSlots>(s.MyArmy.Tower.eId));
        // The healthy maps added to the save above must come through unchanged, which shows that a
        // repeat in one map does not disturb another.
        if (map != "sets")
        {
            Assert.Equal("1_1", s.units.unitsSaveDict[30]);
        }

        if (map != "versus")
        {
            Assert.Equal(1, s.events.versusEventTowersTakenDict[VersusType.Default]);
        }
    }
}
