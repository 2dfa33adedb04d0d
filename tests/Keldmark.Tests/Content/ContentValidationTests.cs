/*
 * Runs content folders through the reference validator and pins what it reports: nothing for the
 * shipped content, and an exact message naming file, key and reference for content broken on
 * purpose. The usual path is Parse, which builds a configuration from a folder, then
 * GameBoot.FolderValidator with that configuration and the same folder, then a query for the first
 * broken reference, the full list or a throw. Tests that break content work in a ContentCopy, a
 * temporary folder whose known faults are already repaired, so the break under test is what
 * surfaces. Edits must be written before Parse runs, because a configuration holds what the texts
 * said when they were read.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>The reference check of a whole content set: the shipped one passes, and each broken reference is named.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ContentValidationTests
{
    /// <summary>The texts the frozen sample content's records name but its language files lack.</summary>
    private static readonly string[] SampleMissingTexts =
    [
        "PORTAL_16", "PORTAL_16_DESC", "offer_starter", "offer_starter_desc", "starter", "starter_desc",
        "winter_fair", "winter_fair_desc", "fair_item_1", "fair_item_2",
    ];

    [Fact]
    public async Task The_shipped_content_validates()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        // The validator takes the folder beside the configuration because its messages also cover
        // blueprint and language files, which Parse does not hand to the configuration.
        var validator = GameBoot.FolderValidator(await Parse(folder), folder);
        // Comparing the message with null, instead of asserting a flag, prints the offending file
        // and key when the shipped content breaks.
        Assert.Null(validator.FirstBrokenReference()?.Message);
    }

    /// <summary>
    /// With null the test table stays as shipped and must validate. With 9999 one extra row names a
    /// unit outside the catalogue, and the validator must blame the test table for it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(9999)]
    public async Task With_the_tutorial_split_test_on_the_shipped_content_starts_the_tower_from_its_test_table_and_a_unit_it_lacks_is_named(int? stray)
    {
        // The switch and the extra row are set only in the parsed main text, never on disk. That
        // is why this test calls PreInitialize itself: Parse would read the folder again and lose
        // both changes.
        var folder = GameConfigurationTests.ShippedContentFolder();
        var t = ConfigurationTexts.ReadFromFolder(folder);
        var main = JObject.Parse(t.Main!);
        main["data"]!["enable_ab_test_tutorial"] = true;
        var table = (JArray)main["collections"]!["units_in_tower_ab_test"]!;
        if (stray is { } id)
        {
            // The row goes into the live array inside main, so it reaches the serialised text and
            // also the expected list below, where it is the last tuple: (9999, 12, 1).
            table.Add(JObject.Parse("{'id': " + id + ", 'cell': 12, 'level': 1}"));
        }

        var configuration = await GameConfiguration.PreInitialize(main.ToString(Formatting.None), t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers,
            t.BattlePassEntities, t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]);
        Assert.True(configuration.data.switches.enableTutorialAbTest);
        // Compares id, cell and level row by row and in order, which proves that the switch fills
        // unitsInTower from units_in_tower_ab_test.
        Assert.Equal(table.Select(u => ((int)u["id"]!, (int)u["cell"]!, (int)u["level"]!)),
            configuration.collections.unitsInTower.Select(u => (u.Id, u.cell, u.level)));
        var broken = GameBoot.FolderValidator(configuration, folder).FirstBrokenReference()?.Message;
        if (stray == null)
        {
            Assert.Null(broken);
        }
        else
        {
            Assert.NotNull(broken);
            // The row is read through unitsInTower, yet the message has to name the table it came
            // from, or a content editor would search the wrong list.
            Assert.Contains("collections.units_in_tower_ab_test", broken, StringComparison.Ordinal);
            Assert.Contains(stray.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), broken, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_shipped_recapturable_castles_hold_a_wave_level_for_every_level_below_their_top()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var configuration = await Parse(folder);
        var castles = configuration.collections.entitiesOnMap
            .Where(e => e.type is TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages).ToList();
        // Needed because Assert.All passes on an empty list, so without castles the checks below
        // would prove nothing.
        Assert.NotEmpty(castles);
        // A castle is recaptured at the levels below its top one, so a top level of 4 needs 3 wave
        // levels. The shipped data is held to the exact count, although the validator also accepts
        // a longer list.
        Assert.All(castles, e => Assert.Equal(e.castle!.customMaxLevel - 1, e.castle.recapturedLevelWaves!.Count));
        // Each recapture wave has its tower's strength of that wave.
        Assert.All(castles, e => Assert.All(e.castle!.recapturedLevelWaves!, w => Assert.True(e.enemyTowerBase!.healthByWave!.ContainsKey(w), $"castle {e.Id} has no tower health for wave {w}")));
    }

    /// <summary>
    /// The castle's top level is 4, so levels 1, 2 and 3 each need an entry. [3, 5, 7] fits and a
    /// fourth entry is tolerated; [3, 5] leaves level 3 without a wave, and [] leaves levels 1 to
    /// 3, which the message words as a range.
    /// </summary>
    [Theory]
    [InlineData("[3, 5, 7]", null)]
    [InlineData("[3, 5, 7, 9]", null)]
    [InlineData("[3, 5]", "holds 2 wave levels for the 3 recapture levels below the top level 4 (\"custom_max_level\"): level 3 has no wave level to be fought at")]
    [InlineData("[]", "holds 0 wave levels for the 3 recapture levels below the top level 4 (\"custom_max_level\"): levels 1 to 3 have no wave level to be fought at")]
    public async Task A_recapturable_castle_without_a_wave_level_for_each_level_below_its_top_is_refused_by_file_and_key(string waves, string? problem)
    {
        using var copy = new ContentCopy();
        copy.Edit("map_entities_defaults.json", r =>
        {
            var e = Entity(r, 1);
            e["type"] = 7;
            // The whole castle object is replaced, so the top level is fixed at 4 and the length
            // of the wave list is the only thing that differs between the cases.
            e["castle"] = JObject.Parse("{'gold_collection_time': 3600, 'start_amount_of_gold': 10, 'start_gold_cost': 10, 'custom_max_level': 4, 'recaptured_level_waves': " + waves + "}");
        });
        var validator = GameBoot.FolderValidator(await Parse(copy.Folder), copy.Folder);
        // Only messages about this key are kept, so the accepted cases say nothing about other
        // references of the changed entity.
        var refused = validator.AllBrokenReferences().Select(b => b.Message).Where(m => m.Contains("recaptured_level_waves", StringComparison.Ordinal)).ToList();
        if (problem == null)
        {
            Assert.Empty(refused);
            return;
        }

        var message = Assert.Single(refused);
        Assert.Contains("map_entities_defaults", message, StringComparison.Ordinal);
        Assert.Contains("entities_on_map[id 1].castle.recaptured_level_waves", message, StringComparison.Ordinal);
        Assert.Contains(problem, message, StringComparison.Ordinal);
        // The listing and the throwing entry point must agree: content that lists a refusal must
        // also fail Validate.
        Assert.Throws<ConfigurationException>(validator.Validate);
    }

    /// <summary>The versus-event boss of the sample content that its catalogue lacks, in both editions.</summary>
    private const string SampleMissingBoss = "events_defaults.json: \"event_entities{0}[id 1].entities[2].random_entities[0].bosses[0]\" names unit 501, "
        + "which is not in the unit catalogue";

    [Fact]
    public async Task The_sample_content_breaks_a_boss_and_ten_texts_and_repaired_validates()
    {
        // Reads the sample folder directly and not through ContentCopy, whose constructor would
        // already have repaired what is being counted here.
        var sample = GameConfigurationTests.ContentFolder();
        var broken = GameBoot.FolderValidator(await Parse(sample), sample).AllBrokenReferences();
        var texts = broken.Where(e => e.Message.EndsWith("which has no text in localization/en.json", StringComparison.Ordinal)).ToList();
        // A message has the form file: "key" names text "X", which has no text. Split at the
        // quotes, part 0 is the file, part 1 the key and part 3 the text X. The comparison is
        // ordered, so SampleMissingTexts must list its texts in the order the validator reports
        // them.
        Assert.Equal(SampleMissingTexts, texts.Select(e => e.Message.Split('"')[3]));
        // With the missing texts taken out, exactly two entries may remain: the boss under
        // event_entities, then the same boss under event_entities_abyss. The {0} in the constant
        // takes the empty or the _abyss suffix.
        Assert.Equal([string.Format(SampleMissingBoss, ""), string.Format(SampleMissingBoss, "_abyss")], broken.Except(texts).Select(e => e.Message));
        // Position 0 pins the order of the check as well: a map entity is reported ahead of the
        // event bosses.
        Assert.Equal("map_entities_defaults", broken[0].FileName);
        Assert.Equal("entities_on_map[id 4].portal.available_units", broken[0].Key);

        // An unedited copy must validate. The tests that break one thing depend on this, since a
        // leftover fault could be reported in place of theirs.
        using var repaired = new ContentCopy();
        Assert.Null(GameBoot.FolderValidator(await Parse(repaired.Folder), repaired.Folder).FirstBrokenReference()?.Message);
    }

    /// <summary>One broken reference each, made in a repaired copy of the sample content, and the message it must give.</summary>
    private static readonly Dictionary<string, (string File, Action<JToken> Break, string Message)> Cases = new()
    {
        ["wave set unit"] = ("waves_defaults.json", r => Wave(r, 7)["sets"]![1]!["u"] = 9999,
            "waves_defaults: \"waves[id 7].sets[1].u\" names unit 9999, which is not in the unit catalogue"),
        ["missing campaign wave"] = ("waves_defaults.json", r => Wave(r, 4).Remove(),
            "waves_defaults: \"waves\" has no wave 4: the campaign runs from wave 1 to 10 (repeated_waves_end)"),
        ["missing repeated wave"] = ("waves_defaults.json", r => Wave(r, 9).Remove(),
            "waves_defaults: \"waves\" has no wave 9: the campaign runs from wave 1 to 10 (repeated_waves_end), and waves 8 to 10 repeat"),
        ["repeated range"] = ("repeated_waves_defaults.json", r => r["repeated_waves_start"] = 12,
            "repeated_waves_defaults.json: \"repeated_waves_start\" is 12: the repeated range must lie inside waves 1 to 10 (repeated_waves_end)"),
        ["wave reward unit"] = ("waves_defaults.json", r => Wave(r, 5)["reward"]!["unit_id"] = 9999,
            "waves_defaults: \"waves[id 5].reward.unit_id\" names unit 9999, which is not in the unit catalogue"),
        ["blocking wave clone"] = ("repeated_waves_defaults.json", r => r["blocking_waves"]![0]!["clone"] = 77,
            "repeated_waves_defaults.json: \"blocking_waves[0].clone\" names wave 77, which is not in the wave table"),
        ["fixed wave unit"] = ("fix_waves.json", r => r["waves"]![0]!["sets"]![0]!["u"] = 555,
            "fix_waves.json: \"waves[id 3].sets[0].u\" names unit 555, which is not in the unit catalogue"),
        ["enemy tower slot"] = ("map_entities_defaults.json", r => Entity(r, 1)["enemy_tower"]!["slots"]![1]!["units_id"]![1] = 9999,
            "map_entities_defaults: \"entities_on_map[id 1].enemy_tower.slots[1].units_id[1]\" names unit 9999, which is not in the unit catalogue"),
        ["entity to reveal after"] = ("map_entities_defaults.json", r => Entity(r, 2)["unlock_map_entity_id_to_show"] = 99,
            "map_entities_defaults: \"entities_on_map[id 2].unlock_map_entity_id_to_show\" names map entity 99, which is not in the map entities"),
        ["entity wave level"] = ("map_entities_defaults.json", r => Entity(r, 1)["wave_level"] = 500,
            "map_entities_defaults: \"entities_on_map[id 1].wave_level\" names wave level 500, which is not in the wave table (waves 1 to 20)"),
        ["boss re-attack level"] = ("map_entities_defaults.json", r => Entity(r, 2)["boss"]!["reattack_level_waves"]![2] = 21,
            "map_entities_defaults: \"entities_on_map[id 2].boss.reattack_level_waves[2]\" names wave level 21, which is not in the wave table (waves 1 to 20)"),
        ["floor module unit"] = ("map_entities_defaults.json", r => Entity(r, 1)["floors"]![0]!["module_units"]![0]!["unit_id"] = 9999,
            "map_entities_defaults: \"entities_on_map[id 1].floors[0].module_units[0].unit_id\" names unit 9999, which is not in the unit catalogue"),
        ["island boss"] = ("map_entities_defaults.json", r => Entity(r, 3)["island"]!["waves"]![1]!["races"]![0]!["bosses"]![0] = 404,
            "map_entities_defaults: \"entities_on_map[id 3].island.waves[1].races[0].bosses[0]\" names unit 404, which is not in the unit catalogue"),
        ["caravan"] = ("map_entities_defaults.json", r => Entity(r, 5)["chest"]!["caravan_global_id"] = 0,
            "map_entities_defaults: \"entities_on_map[id 5].chest.caravan_global_id\" names unit 0, which is not in the unit catalogue"),
        ["map reward portal key"] = ("map_entities_defaults.json", r => Entity(r, 1)["reward"]!["portal_keys"] = new JArray(new JObject { ["type"] = 7, ["amount"] = 1 }),
            "map_entities_defaults: \"entities_on_map[id 1].reward.portal_keys[0].type\" names portal key kind 7, which is not a portal key kind (1 to 3)"),
        ["hard map set"] = ("hard_map_entities_defaults.json", r => Entity(r, 201)["sets"]![0]!["units"]![0]!["id"] = 9999,
            "hard_map_entities_defaults: \"entities_on_map[id 201].sets[0]\" names unit 9999, which is not in the unit catalogue"),
        ["starting unit"] = ("main_defaults.json", r => r["collections"]!["units_in_tower"] = new JArray(new JObject { ["id"] = 9999, ["cell"] = 10, ["level"] = 1 }),
            "main_defaults.json: \"collections.units_in_tower[id 9999].id\" names unit 9999, which is not in the unit catalogue"),
        ["floor skill"] = ("main_defaults.json", r => r["collections"]!["floor_skills"] = new JArray(new JObject { ["id"] = 1, ["skill"] = 999 }),
            "main_defaults.json: \"collections.floor_skills[id 1].skill\" names floor skill 999 (999), which has no blueprint in blueprints/floor_skills.json"),
        ["shop item unit"] = ("main_defaults.json", r => r["collections"]!["shop_items"]![0]!["unit_id"] = 9999,
            "main_defaults.json: \"collections.shop_items[id 1].unit_id\" names unit 9999, which is not in the unit catalogue"),
        ["shop item tower skin"] = ("main_defaults.json", r => r["collections"]!["shop_items"]![0]!["reward"] = new JObject { ["tower_skin"] = 5 },
            "main_defaults.json: \"collections.shop_items[id 1].reward.tower_skin\" names tower skin 5, which is no visual id of main_defaults.json \"collections.player_towers\""),
        ["reference pack of no gold"] = ("main_defaults.json", r => r["data"]!["crystals_calculate_shop_item_id"] = 5,
            "main_defaults.json: \"collections.shop_items[id 5].gold_factor\" is the gold of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not 0"),
        ["reference pack priced 0 crystals"] = ("main_defaults.json", r => ReferencePack(r, 0),
            "main_defaults.json: \"collections.shop_items[id 5].crystals_price\" is the price of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not 0"),
        ["reference pack without a price"] = ("main_defaults.json", r => ReferencePack(r, null),
            "main_defaults.json: \"collections.shop_items[id 5].crystals_price\" is the price of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not 0"),
        ["reference pack of a negative price"] = ("main_defaults.json", r => ReferencePack(r, -5),
            "main_defaults.json: \"collections.shop_items[id 5].crystals_price\" is the price of the reference pack (data.crystals_calculate_shop_item_id) and must be above 0, not -5"),
        ["permanent offer shop item"] = ("main_defaults.json", r => r["collections"]!["permanent_offers"]![0]!["shop_item_id"] = 60,
            "main_defaults.json: \"collections.permanent_offers[id 1].shop_item_id\" names shop item 60, which is not in main_defaults.json \"collections.shop_items\""),
        ["quest reward resource"] = ("main_defaults.json", r => r["collections"]!["quest_items"]![0]!["quest_list"]![0]!["reward"]!["resources"] = new JArray(new JObject { ["id"] = 42, ["count"] = 1 }),
            "main_defaults.json: \"collections.quest_items[id 1].quest_list[id 1].reward.resources[0].id\" names resource 42, which is not in main_defaults.json \"collections.resources\""),
        ["offer in-app product"] = ("offers_defaults.json", r => r["offers"]![0]!["reward"]![0]!["offer_iap"] = "offer_huge",
            "offers_defaults.json: \"offers[id 1].reward[0].offer_iap\" names in-app product \"offer_huge\", which no \"iap_title\" of offers_defaults.json \"offer_iaps\" names"),
        ["versus entity unit"] = ("events_defaults.json", r => r["event_entities"]![0]!["entities"]![0]!["units"] = new JArray(new JObject { ["id"] = 9999, ["max_sets"] = 1 }),
            "events_defaults.json: \"event_entities[id 1].entities[0].units[0].id\" names unit 9999, which is not in the unit catalogue"),
        ["versus chest reward"] = ("events_defaults.json", r => r["event_reward_chests_abyss"]![0]!["reward"] = new JObject { ["unit_id"] = 9999 },
            "events_defaults.json: \"event_reward_chests_abyss[id 10].reward.unit_id\" names unit 9999, which is not in the unit catalogue"),
        ["unit set of a unit"] = ("blueprints/units.json", r => Blueprint(r, 4, 1)["components"]!.Value<JArray>()!.Add(new JObject
            {
                ["nameComponent"] = "Set", ["eType"] = "Halvorn.Keldmark.Battle.Units.Stats.UnitInSet", ["values"] = new JObject { ["setId"] = "ghosts" },
            }),
            "blueprints/units.json: \"blueprints[unit 4, level 1].UnitInSet.setId\" names unit set \"ghosts\", which is not in main_defaults.json \"collections.unit_sets\""),
        ["unit name text"] = ("blueprints/units.json", r => Blueprint(r, 302, 1)["components"]![0]!["values"]!["name"] = "UNIT_NAME_9302",
            "blueprints/units.json: \"blueprints[unit 302, level 1].Description.name\" names text \"UNIT_NAME_9302\", which has no text in localization/en.json"),
        ["floor skill clone base"] = ("blueprints/floor_skills.json", r => r["floorSkills"]![1]!["cloneLevel"] = 5,
            "blueprints/floor_skills.json: \"floorSkills[skill 5, level 5].cloneLevel\" names level 5 of skill 5, which is no other blueprint of the skill to clone"),
        ["floor skill name text"] = ("blueprints/floor_skills.json", r => r["floorSkills"]![2]!["components"]![0]!["values"]!["name"] = "FLOOR_SKILL_NAME_99",
            "blueprints/floor_skills.json: \"floorSkills[skill 10, level 1].Description.name\" names text \"FLOOR_SKILL_NAME_99\", which has no text in localization/en.json"),
        ["localization section text"] = ("main_defaults.json", r => r["localization"] = new JObject { ["close_button"] = "NO_SUCH_TEXT" },
            "main_defaults.json: \"localization.close_button\" names text \"NO_SUCH_TEXT\", which has no text in localization/en.json"),
        ["text missing in one language"] = ("localization/ru.json", r => ((JObject)r["sources"]!["game"]!).Remove("winter_fair"),
            "main_defaults.json: \"collections.fairs[id 1].name\" names text \"winter_fair\", which has no text in localization/ru.json"),
    };

    /// <summary>
    /// Hands out only the names, because the table holds delegates, which the test runner cannot
    /// serialise into separate test cases. The test looks up the rest by name, so a new entry in
    /// the table becomes a case by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Traced for "wave set unit": unit 9999 is written to the second set of wave 7, and the
    /// message must point to waves[id 7].sets[1].u. List elements with an id are named by it, the
    /// others by their zero-based position, so reordering the sample's sets or slots changes the
    /// expected texts.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task A_broken_reference_fails_naming_file_key_and_reference(string name)
    {
        var (file, edit, message) = Cases[name];
        using var copy = new ContentCopy();
        // Must come before Parse, which reads the files once; a later edit would not reach the
        // configuration being checked.
        copy.Edit(file, edit);
        var validator = GameBoot.FolderValidator(await Parse(copy.Folder), copy.Folder);
        var e = Assert.Throws<ConfigurationException>(validator.Validate);
        Assert.Equal(message, e.Message);
        Assert.Equal(message, validator.AllBrokenReferences()[0].Message); // a missing wave may break more than itself
    }

    [Fact]
    public void The_headless_boot_fails_on_a_broken_reference_before_the_game_is_created()
    {
        using var copy = new ContentCopy();
        copy.Edit("waves_defaults.json", r => Wave(r, 2)["sets"]![0]!["u"] = 9999);
        // Kept so that the finally block can put it back: a context installed on this thread while
        // the host and boot run must not leak into later tests.
        var previous = SynchronizationContext.Current;
        try
        {
            // The data folder lies beside the copy, not inside it, so disposing the copy does not
            // remove it. Host and boot are declared within the try, so both are disposed, boot
            // first, before the finally block deletes that folder.
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = copy.Folder + "-data" });
            using var boot = GameBoot.Start(host, new MemorySaveProvider(), copy.Folder);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The boot advances as the host is stepped, so the test drives it by hand. The limit
            // of 30 seconds turns a boot that hangs into a failed assertion instead of an endless
            // run.
            while (!boot.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step(1f / 60);
                // Gives work on other threads time to finish between steps, where a tight loop
                // would only burn processor time.
                Thread.Sleep(1);
            }

            Assert.False(boot.IsReady);
            // The exact text separates a boot refused for this reference from one that failed
            // otherwise or ran out of time.
            Assert.Equal("waves_defaults: \"waves[id 2].sets[0].u\" names unit 9999, which is not in the unit catalogue", boot.Failure);
            // Together these three place the check in the boot: the configuration is already
            // parsed, but neither the game manager nor the world has been created.
            Assert.NotNull(boot.Controller.GameConfiguration);
            Assert.Null(boot.Controller.GameManager);
            Assert.Null(boot.Controller.World);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            // Directory.Delete throws on a missing folder, and an exception here would hide the
            // test's own failure.
            if (Directory.Exists(copy.Folder + "-data"))
            {
                Directory.Delete(copy.Folder + "-data", true);
            }
        }
    }

    [Fact]
    public async Task The_configuration_dump_ends_with_the_state_of_the_references()
    {
        using var copy = new ContentCopy();
        var valid = new StringWriter();
        ConfigDump.Write(await Parse(copy.Folder), valid, GameBoot.FolderValidator(await Parse(copy.Folder), copy.Folder));
        Assert.Equal("references  valid", Lines(valid)[^1]);

        copy.Edit("map_entities_defaults.json", r => Entity(r, 2)["unlock_map_entity_id_to_show"] = 99);
        var broken = new StringWriter();
        // Parsed again because the configurations made above predate the edit. This one serves
        // both the dump and the validator.
        var configuration = await Parse(copy.Folder);
        ConfigDump.Write(configuration, broken, GameBoot.FolderValidator(configuration, copy.Folder));
        Assert.Equal("references  broken: map_entities_defaults: \"entities_on_map[id 2].unlock_map_entity_id_to_show\" names map entity 99, "
            + "which is not in the map entities", Lines(broken)[^1]);
        // A broken reference must not cut the dump short: the configuration is still written from
        // its first line, and the fault only changes the last.
        Assert.StartsWith("configuration ", Lines(broken)[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Depending on the field, -1 or 0 means that nothing is named. All seven values are set in one
    /// copy, so a single one treated as a reference fails the test. Zero is not exempt everywhere:
    /// the "caravan" case expects caravan_global_id 0 to be refused.
    /// </summary>
    [Fact]
    public async Task What_the_rules_read_as_none_is_no_reference()
    {
        using var copy = new ContentCopy();
        copy.Edit("map_entities_defaults.json", r =>
        {
            Entity(r, 1)["enemy_tower"]!["slots"]![0]!["unit_id"] = -1;
            Entity(r, 1)["floors"]![0]!["module_units"]![0]!["unit_id"] = 0;
            Entity(r, 1)["floors"]![0]!["skill"] = 0;
            Entity(r, 1)["reward"]!["unit_id"] = 0;
            Entity(r, 1)["reward"]!["tower_skin"] = -1;
            Entity(r, 2)["unlock_map_entity_id_to_show"] = -1;
        });
        copy.Edit("main_defaults.json", r => r["collections"]!["shop_items"]![0]!["unit_id"] = -1);
        Assert.Null(GameBoot.FolderValidator(await Parse(copy.Folder), copy.Folder).FirstBrokenReference()?.Message);
    }

    /// <summary>
    /// Reads the folder afresh on each call and does not check references, so content with broken
    /// ones still yields a configuration to validate.
    /// </summary>
    private static async Task<GameConfiguration> Parse(string folder)
    {
        var t = ConfigurationTexts.ReadFromFolder(folder);
        return await GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers,
            t.BattlePassEntities, t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]);
    }

    /// <summary>
    /// Drops carriage returns and the final line break, so that the last element is the last
    /// written line and not an empty string: "a\r\nb\r\n" gives "a" and "b".
    /// </summary>
    private static string[] Lines(StringWriter output) =>
        output.ToString().Replace("\r", string.Empty, StringComparison.Ordinal).TrimEnd('\n').Split('\n');

    /// <summary>
    /// Returns the live node, so assigning to it or removing it changes the root that Edit writes
    /// back. First throws when no wave has the id, so a change in the sample cannot turn a break
    /// into a silent no-op.
    /// </summary>
    private static JToken Wave(JToken root, int id) => root["waves"]!.First(w => (int)w["id"]! == id);

    /// <summary>
    /// A blueprint without a level counts as level 1, so asking for unit 4 at level 1 also finds a
    /// record that leaves the level out.
    /// </summary>
    private static JToken Blueprint(JToken root, int id, int level) =>
        root["blueprints"]!.First(b => (int)b["globalId"]! == id && ((int?)b["level"] ?? 1) == level);

    /// <summary>
    /// Serves the normal and the hard map file alike, since both keep their records under
    /// entities_on_map.
    /// </summary>
    private static JToken Entity(JToken root, int id) => root["entities_on_map"]!.First(e => (int)e["id"]! == id);

    /// <summary>Makes shop item 5 the reference pack, worth gold, at <paramref name="crystals"/> (null: no price at all).</summary>
    private static void ReferencePack(JToken root, int? crystals)
    {
        root["data"]!["crystals_calculate_shop_item_id"] = 5;
        var pack = (JObject)root["collections"]!["shop_items"]!.First(i => (int)i["id"]! == 5);
        // A positive gold factor gets the pack past the gold check, leaving the price as the
        // fault. The case "reference pack of no gold" only points at item 5 and therefore stops at
        // gold_factor.
        pack["gold_factor"] = 2;
        // Removed first so that null leaves no price key at all. The validator reports a missing
        // price as 0, the same as a written 0.
        pack.Remove("crystals_price");
        if (crystals is { } price)
        {
            pack["crystals_price"] = price;
        }
    }

    /// <summary>A temporary copy of the sample content with its broken references repaired: the texts its records name are added
    /// and the versus-event boss is one of its units.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // The random name keeps copies apart when tests or whole runs overlap, so no edit or
            // deletion touches another test's folder.
            Folder = Path.Combine(Path.GetTempPath(), "keldmark-validate-" + Guid.NewGuid().ToString("N"));
            TestFolders.CopyTree(GameConfigurationTests.ContentFolder(), Folder);
            foreach (var language in new[] { "en", "ru" })
            {
                Edit("localization/" + language + ".json", r =>
                {
                    var game = (JObject)r["sources"]!["game"]!;
                    // Uses the same list that the sample test expects to be missing, so the two
                    // stay in step. Both languages are filled because a text absent from just one
                    // of them is also a broken reference.
                    foreach (var key in SampleMissingTexts)
                    {
                        game[key] = key + " (" + language + ")";
                    }
                });
            }

            Edit("events_defaults.json", r =>
            {
                // Replaces the unknown boss 501 by unit 3 in both editions; repairing only one
                // would leave the other as a broken reference in each copy.
                r["event_entities"]![0]!["entities"]![2]!["random_entities"]![0]!["bosses"]![0] = 3;
                r["event_entities_abyss"]![0]!["entities"]![2]!["random_entities"]![0]!["bosses"]![0] = 3;
            });
        }

        public string Folder { get; }

        /// <summary>
        /// Loads, changes and rewrites one file, so successive edits of the same file add up. The
        /// write comes last: an edit that throws leaves the file as it was.
        /// </summary>
        public void Edit(string file, Action<JToken> edit)
        {
            var path = Path.Combine(Folder, file);
            var root = JToken.Parse(File.ReadAllText(path));
            edit(root);
            File.WriteAllText(path, root.ToString(Formatting.None));
        }

        public void Dispose()
        {
            if (Directory.Exists(Folder))
            {
                Directory.Delete(Folder, true);
            }
        }

    }
}
