using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Finish;

namespace Halvorn.Keldmark.Tests.Finish;

/// <summary>The result screen's description by battle type and, for a map battle, by what was fought.</summary>
public sealed class FinishBattleTextsTests
{
    // A castle of the orcs (race 2) with three stars, a boss of the robbers (race 1), an island, a chest, a portal and the hell mode.
    private static readonly Lazy<GameConfiguration> Configuration = new(() => TestTexts.LoadNow(TestTexts.Default with
    {
        MapEntities = [TestTexts.Q("{'entities_on_map': [{'id': 1, 'type': 1, 'race_type': 2, 'stars_count': 3}, {'id': 7, 'type': 1, 'race_type': 0, 'stars_count': 1}, {'id': 2, 'type': 10, 'race_type': 1},"
            + " {'id': 3, 'type': 3}, {'id': 4, 'type': 4}, {'id': 5, 'type': 5}, {'id': 6, 'type': 6}]}")],
    }));

    public static TheoryData<TypeOfBattle, bool, int, string> Descriptions => new()
    {
        // Battle, won, the map entity fought; the description's key and values ("-" for none).
        { TypeOfBattle.Wave, true, 0, "FINISH_BATTLE_WIN_DESC_1 30" }, // the wave level has moved on to 31: the wave fought
        { TypeOfBattle.Wave, false, 0, "-" },
        { TypeOfBattle.Map, true, 1, "FINISH_BATTLE_WIN_DESC_2 <FINISH_BATTLE_RACE_2> <FINISH_BATTLE_STAR:3>" },
        { TypeOfBattle.Map, false, 2, "FINISH_BATTLE_WIN_DESC_3 <FINISH_BATTLE_RACE_1>" },
        { TypeOfBattle.Map, true, 3, "FINISH_BATTLE_WIN_DESC_4" },
        { TypeOfBattle.Map, true, 4, "FINISH_BATTLE_WIN_DESC_5" },
        { TypeOfBattle.Map, true, 5, "PORTAL_WAVE_COMPLETE 3" }, // won at level 3: the portal's level has moved on to 3 levels done
        { TypeOfBattle.Map, false, 5, "PORTAL_WAVE_COMPLETE 4" }, // lost: the level it stays at
        { TypeOfBattle.Map, true, 99, "-" }, // an entity the map does not know
        { TypeOfBattle.DailyEvent, false, 0, "FINISH_BATTLE_WIN_DESC_1 7" },
        { TypeOfBattle.VersusEvent, true, 0, "FINISH_BATTLE_WIN_DESC_6 2" },
        { TypeOfBattle.PvP, false, 0, "PVP_PLAYER_WIN" },
        { TypeOfBattle.PVPEvent, true, 0, "PVP_PLAYER_WIN" },
        { TypeOfBattle.Store, true, 0, "-" },
        { TypeOfBattle.BattlePass, true, 0, "-" },
    };

    private static GameWorld World()
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var gs = world.AddComponent<GameState>(entity);
        gs.eId = entity;
        gs.WaveLevel = 31;
        gs.features.map = new MapComponent();
        gs.features.map.portalsInfo.Add(new MapPortalInfo(5, 3, 0, 40, true));
        gs.events.dailyEventInfo = new DailyEventInfo { currentWave = 7 };
        world.GameState = gs;
        return world;
    }

    private static string Shown(FinishBattleTexts.Line? line) => line == null ? "-" : string.Join(" ", [line.Key, .. line.Args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture))]);

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void The_description_tells_of_the_battle_fought(TypeOfBattle type, bool win, int entity, string expected)
    {
        var finish = new ShowFinishBattle { typeOfBattle = type, win = win, entityOnMapId = entity, versusEventEntityId = 2 };
        var line = FinishBattleTexts.Description(finish, World(), null, Configuration.Value, key => key == "FINISH_BATTLE_STAR" ? "<FINISH_BATTLE_STAR:{0}>" : "<" + key + ">");
        Assert.Equal(expected, Shown(line));
    }

    [Theory]
    [InlineData(7, "en", "Goblins castle: 1 star")]
    [InlineData(1, "en", "Orcs castle: 3 stars")]
    [InlineData(7, "ru", "звезда")]
    public void A_castles_stars_read_in_the_plural_form_of_their_count(int entity, string language, string expected)
    {
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"), new NoMemory());
        tables.SetGlobalSources(["core", "game"]);
        tables.UpdateSources();
        tables.SetCurrentLanguageCode(language);
        var finish = new ShowFinishBattle { typeOfBattle = TypeOfBattle.Map, win = true, entityOnMapId = entity };
        var line = FinishBattleTexts.Description(finish, World(), null, Configuration.Value, key => tables.Translate(key), (key, n) => tables.Translate(key, null, n))!;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, tables.Translate(line.Key), line.Args);
        Assert.Contains(expected, text);
    }

    private sealed class NoMemory : ILanguageMemory
    {
        public string? Load() => null;

        public void Store(string code)
        {
        }
    }

    [Theory]
    [InlineData(30, -1, "FINISH_BATTLE_WIN_DESC_1 30")] // the wave fought, whatever the player's wave level has moved to
    [InlineData(1, -1, "FINISH_BATTLE_WIN_DESC_1 1")] // the opening tutorial's battle: wave 1, though the wave level stays at 31 here
    [InlineData(12, 5, "FINISH_BATTLE_WIN_DESC_1 5")] // a wave shown under another number
    public void A_won_wave_names_the_wave_its_battle_fought(int fought, int shown, string expected)
    {
        var finish = new ShowFinishBattle { typeOfBattle = TypeOfBattle.Wave, win = true, result = new BattleResult { WaveLevel = fought, ShowWaveLevel = shown } };
        Assert.Equal(expected, Shown(FinishBattleTexts.Description(finish, World(), null, Configuration.Value, key => key)));
    }

    [Theory]
    [InlineData(0, "HELL_MODE_RECORD 0")] // no points: the record line, though the record is 0 too
    [InlineData(12.9, "HELL_MODE_NEW_RECORD 12")] // points above the record (none kept), cut to whole points
    public void A_hell_mode_battle_reads_a_new_record_only_for_points_above_0_that_reach_the_record(double points, string expected)
    {
        var finish = new ShowFinishBattle { typeOfBattle = TypeOfBattle.Map, win = false, entityOnMapId = 6, result = new BattleResult { HellModePoints = points } };
        Assert.Equal(expected, Shown(FinishBattleTexts.Description(finish, World(), null, Configuration.Value, key => key)));
    }
    // The map's view catalogue: castle and boss entries of the same race differ, and island 30 has no entry.
    private static MapEntityViewConfig Views()
    {
        var views = new MapEntityViewConfig { chestTextColor = "#000004" };
        views.castleViewContainerList.Add(new() { race = TypesOfRacesOnMap.Type.Goblins, textColor = "#000001" });
        views.castleViewContainerList.Add(new() { race = TypesOfRacesOnMap.Type.Orcs, textColor = "#000002" });
        views.bossViewContainerList.Add(new() { race = TypesOfRacesOnMap.Type.Orcs, textColor = "#000012" });
        views.bossViewContainerList.Add(new() { race = TypesOfRacesOnMap.Type.Robbers, textColor = "#000011" });
        views.islandViewContainerList.Add(new() { id = 30, textColor = "#000030" });
        views.islandViewContainerList.Add(new() { id = 3, textColor = "#000003" });
        views.portalsViewContainerList.Add(new() { id = 5, textColor = "#000005" });
        return views;
    }

    [Theory]
    [InlineData(TypeOfBattle.Map, 1, "#000002")] // the orcs' castle: the castle entry of its race
    [InlineData(TypeOfBattle.Map, 7, "#000001")] // the goblins' castle
    [InlineData(TypeOfBattle.Map, 2, "#000011")] // the robbers' boss: the boss entry, not the castle's
    [InlineData(TypeOfBattle.Map, 3, "#000003")] // the island: the entry of its id
    [InlineData(TypeOfBattle.Map, 4, "#000004")] // the chest: the catalogue's chest colour
    [InlineData(TypeOfBattle.Map, 5, "#000005")] // the portal: the entry of its id
    [InlineData(TypeOfBattle.Map, 6, "-")] // the hell mode has a block of its own
    [InlineData(TypeOfBattle.Map, 99, "-")] // an entity the map does not know
    [InlineData(TypeOfBattle.Wave, 1, "-")] // not a map battle, whatever the entity id
    public void A_map_battles_description_takes_the_text_colour_of_its_entry_in_the_maps_view_catalogue(TypeOfBattle type, int entity, string expected)
    {
        var finish = new ShowFinishBattle { typeOfBattle = type, win = true, entityOnMapId = entity };
        Assert.Equal(expected, FinishBattleTexts.DescriptionColour(finish, Configuration.Value, Views()) ?? "-");
        Assert.Null(FinishBattleTexts.DescriptionColour(finish, Configuration.Value, null));
    }

    [Fact]
    public void A_robber_boss_without_a_boss_entry_of_its_race_keeps_the_ink()
    {
        var views = Views();
        views.bossViewContainerList.RemoveAll(b => b.race == TypesOfRacesOnMap.Type.Robbers);
        Assert.Null(FinishBattleTexts.DescriptionColour(new ShowFinishBattle { typeOfBattle = TypeOfBattle.Map, entityOnMapId = 2 }, Configuration.Value, views));
    }
}
