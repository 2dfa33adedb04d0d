/*
 * Builds a game configuration from small JSON texts and checks what comes out of it and how a bad
 * text is refused. TestTexts holds the texts and two loaders, one awaited and one blocking. A test
 * copies the default set with one text changed, loads it, and then reads the result or the
 * ConfigurationException with its file name and key. The folder helpers at the end find the
 * repository from the test binaries, so tests that read content from disk do not depend on the
 * working directory.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests;

/// <summary>A small, complete set of configuration texts; each test changes what it needs.</summary>
public static class TestTexts
{
    /// <summary>
    /// Built anew at each read, so tests share no instance. The order of MapEntities matters: id 7
    /// stands in the first and the second text, and the third has no list at all. Tests in other
    /// classes count on these numbers too, such as wave level 4, version 7 and the fixed waves 10
    /// and 12.
    /// </summary>
    public static ConfigurationTexts Default => new()
    {
        Main = Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {'init_wave_level': 4, 'battle_speeds': [{'speed': 1}, {'speed': 2}, {'speed': 3}], 'default_battle_speed_index': 1}," +
                 " 'localization': {'title': 'TITLE_KEY'}, 'collections': {'money_boxes': [{'id': 2, 'max_crystals_count': 250}]}, 'benchmark_configuration': {'delay_between_capture_info': 0.5, 'wave': {'id': 8}}}"),
        Waves = Q("{'waves': []}"),
        FixWaves = Q("{'waves': [{'id': 10}, {'id': 12}]}"),
        RepeatedWaves = Q("{'blocking_waves': [{'id': 30}]}"),
        Offers = Q("{'offers': [{'id': 1}], 'offer_defaults': {}}"),
        Events = Q("{'pvp_arena': {}}"),
        ChangingOffers = Q("{'section_with_changing_offers': []}"),
        Dices = Q("{}"),
        RouletteGrid = Q("{'probabilities': [{'id': 1}]}"),
        MapEntities = [Q("{'entities_on_map': [{'id': 7, 'n': 1}, {'id': 8}]}"), Q("{'entities_on_map': [{'id': 7, 'n': 2}]}"), Q("{}")],
        BattlePassEntities = Q("{}"),
    };

    /// <summary>
    /// Turns single quotes into double ones so that JSON needs no escapes in C#: {'id': 7} becomes
    /// {"id": 7}. A value passed through it cannot hold an apostrophe, as that would end the JSON
    /// string early.
    /// </summary>
    public static string Q(string s) => s.Replace('\'', '"');

    /// <summary>
    /// Neighbouring arguments are plain strings, so a swapped pair would still compile; keep the
    /// order in step with PreInitialize. The one fixed-waves text is wrapped in a list because the
    /// parameter takes several.
    /// </summary>
    public static Task<GameConfiguration> Load(ConfigurationTexts t) =>
        GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers, t.BattlePassEntities,
            t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]);

    /// <summary>
    /// Blocks until the load is done, for tests that are not async. GetAwaiter().GetResult()
    /// rethrows a failure as its own type, where Result would wrap it in an AggregateException.
    /// </summary>
    public static GameConfiguration LoadNow(ConfigurationTexts? t = null) => Load(t ?? Default).GetAwaiter().GetResult();
}

public class GameConfigurationTests
{
    /// <summary>
    /// The asserted values come from several texts and sections, so a text handed to the wrong
    /// parser shows here. A localization key that the text does not hold gives an empty string, not
    /// null.
    /// </summary>
    [Fact]
    public async Task The_texts_build_one_configuration()
    {
        // Has to listen before the load starts, or the duplicate warning checked below could be
        // missed.
        using var log = new LogCapture();
        var c = await TestTexts.Load(TestTexts.Default);
        Assert.Equal("keldmark", c.product);
        Assert.Equal("7", c.version);
        Assert.Equal(3UL, c.code);
        Assert.Equal(4, c.data.start.initWaveLevel);
        Assert.Equal("TITLE_KEY", c.localization.GetKey("title"));
        Assert.Equal(string.Empty, c.localization.GetKey("other"));
        Assert.Equal(0.5f, c.benchmarkConfiguration.delayBetweenCaptureInfo);
        Assert.Equal(8, c.benchmarkConfiguration.wave.Id);
        Assert.Equal(250d, c.collections.moneyBoxes.GetById(2)!.maxCrystalsCount.Value);
        Assert.Equal(1, c.collections.offers.offersBases.Count);
        Assert.Equal(30, c.collections.waves.BlockingWaves.FirstEntity!.Id);

        // Map entities of every text in order: the later text's id 7 wins, with one warning.
        Assert.Equal([7, 8], c.collections.entitiesOnMap.Select(e => e.Id));
        // Compares the whole list, so any further warning raised by the default texts fails the
        // test as well.
        Assert.Equal(["Entity is duplicated 7"], log.Warnings);
        Assert.Equal(0, c.collections.entitiesOnBattlePass.Count);
    }

    /// <summary>
    /// The main text is cut down to one member. A code written as the string '12' still reads as
    /// the number 12, absent strings read as empty, absent numbers as zero, and an empty array of
    /// map texts gives an empty collection. With {} the code is gone too and reads 0.
    /// </summary>
    [Fact]
    public void Missing_parts_of_the_main_text_read_as_their_defaults()
    {
        var c = TestTexts.LoadNow(TestTexts.Default with { Main = TestTexts.Q("{'code': '12'}"), MapEntities = [] });
        Assert.Equal(12UL, c.code);
        Assert.Equal(string.Empty, c.version);
        Assert.Equal(string.Empty, c.localization.GetKey("title"));
        Assert.Equal(0f, c.benchmarkConfiguration.delayBetweenCaptureInfo);
        Assert.Equal(0, c.benchmarkConfiguration.wave.Id);
        Assert.Equal(0, c.collections.entitiesOnMap.Count);
        Assert.Equal(0UL, TestTexts.LoadNow(TestTexts.Default with { Main = "{}" }).code);
    }

    /// <summary>
    /// Three fix texts go in: ids 10 and 12, then 10 and 11, then an object with no list. The
    /// result is 10, 12, 11: a repeated id keeps its first place and a new one goes to the end.
    /// With no fix texts the collection is null rather than empty, so its readers must allow for
    /// null.
    /// </summary>
    [Fact]
    public async Task Fix_waves_merge_by_id_and_no_texts_give_none()
    {
        var t = TestTexts.Default;
        var merged = await GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers, t.BattlePassEntities,
            t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves, TestTexts.Q("{'waves': [{'id': 10, 'x': 2}, {'id': 11}]}"), "{}"]);
        Assert.Equal([10, 12, 11], merged.collections.waves.FixedWaves!.Select(w => w.Id));

        var none = await GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers, t.BattlePassEntities,
            t.RouletteGrid, t.MapEntities, t.Dices, []);
        Assert.Null(none.collections.waves.FixedWaves);
    }

    [Fact]
    public async Task The_node_variant_gives_the_same_configuration()
    {
        var t = TestTexts.Default;
        var fromText = await TestTexts.Load(t);
        // This overload orders its arguments differently: the map texts come before the battle
        // pass text, and the dices before the roulette. Some sections go in as parsed nodes, while
        // the waves, map, battle pass and fix texts stay strings.
        var fromNodes = await GameConfiguration.PreInitialize(JToken.Parse(t.Main!), t.Waves, t.RepeatedWaves, JToken.Parse(t.Offers!), JToken.Parse(t.Events!),
            JToken.Parse(t.ChangingOffers!), t.MapEntities, t.BattlePassEntities, JToken.Parse(t.Dices!), JToken.Parse(t.RouletteGrid!), [t.FixWaves]);
        Assert.Equal(fromText.version, fromNodes.version);
        Assert.Equal(fromText.code, fromNodes.code);
        Assert.Equal(fromText.data.start.initWaveLevel, fromNodes.data.start.initWaveLevel);
        Assert.Equal(fromText.collections.entitiesOnMap.Select(e => e.Id), fromNodes.collections.entitiesOnMap.Select(e => e.Id));
        Assert.Equal(fromText.collections.waves.FixedWaves!.Select(e => e.Id), fromNodes.collections.waves.FixedWaves!.Select(e => e.Id));
        Assert.Equal(fromText.collections.roulette.rouletteGridProbabilities.Count, fromNodes.collections.roulette.rouletteGridProbabilities.Count);
    }

    /// <summary>
    /// The number is an index into the array that the theory below builds, and the string is the
    /// name the loader must report for that text. Rows 7 and 8 are the first and second map text,
    /// which are told apart by their place in the list.
    /// </summary>
    public static TheoryData<int, string> EveryText => new()
    {
        { 0, "main_defaults.json" }, { 1, "repeated_waves_defaults.json" }, { 2, "offers_defaults.json" }, { 3, "events_defaults.json" },
        { 4, "changing_offers.json" }, { 5, "battle_pass_entities_defaults.json" }, { 6, "roulette_defaults.json" },
        { 7, "map_entities_defaults" }, { 8, "hellmode_map_entities_defaults" }, { 9, "dices_defaults.json" }, { 10, "fix_waves.json" },
    };

    [Theory]
    [MemberData(nameof(EveryText))]
    public async Task One_unreadable_text_fails_the_whole_load_naming_its_file(int position, string file)
    {
        var t = TestTexts.Default;
        // The order here must match both the rows of EveryText and the indexes in the call below.
        // Position 8, for example, breaks the second map text, which is passed on as the second
        // item of the map list and must be reported as hellmode_map_entities_defaults.
        var texts = new[] { t.Main, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers, t.BattlePassEntities, t.RouletteGrid, t.MapEntities[0], t.MapEntities[1], t.Dices, t.FixWaves };
        texts[position] = "{ broken";
        var e = await Assert.ThrowsAsync<ConfigurationException>(() => GameConfiguration.PreInitialize(texts[0], t.Waves, texts[1], texts[2], texts[3], texts[4],
            texts[5], texts[6], [texts[7], texts[8]], texts[9], [texts[10]]));
        Assert.Equal(file, e.FileName);
    }

    /// <summary>
    /// The key is a path with dots between members and a zero-based index for list items: the 5 in
    /// second place of the map list gives entities_on_map[1]. When the root itself has the wrong
    /// type, as with [] for the events, there is no member to name and the key is empty.
    /// </summary>
    [Theory]
    [InlineData("main", "{'collections': {'shop_items': {}}}", "main_defaults.json", "collections.shop_items")]
    [InlineData("main", "{'data': {'battle_speeds': 2}}", "main_defaults.json", "data.battle_speeds")]
    [InlineData("offers", "{'offers': 'none'}", "offers_defaults.json", "offers")]
    [InlineData("events", "[]", "events_defaults.json", "")]
    [InlineData("map", "{'entities_on_map': [{'id': 1}, 5]}", "hellmode_map_entities_defaults", "entities_on_map[1]")]
    [InlineData("main", "{'data': {'init_wave_level': {'a': 1}}}", "main_defaults.json", "data.init_wave_level")]
    [InlineData("main", "{'localization': {'title': ['x']}}", "main_defaults.json", "localization.title")]
    public async Task A_wrong_type_fails_the_load_naming_the_file_and_the_key(string which, string text, string file, string key)
    {
        var t = TestTexts.Default;
        text = TestTexts.Q(text);
        // Any kind without an arm of its own lands in the map case. The bad text goes in second
        // place there, which is why the expected file is the hellmode one.
        t = which switch
        {
            "main" => t with { Main = text },
            "offers" => t with { Offers = text },
            "events" => t with { Events = text },
            _ => t with { MapEntities = [t.MapEntities[0], text] },
        };
        var e = await Assert.ThrowsAsync<ConfigurationException>(() => TestTexts.Load(t));
        Assert.Equal(file, e.FileName);
        // A wrong root may come with a null key or an empty one; both pass.
        Assert.Equal(key, e.Key ?? string.Empty);
        Assert.Contains(file, e.Message);
    }

    /// <summary>
    /// Works on a temporary copy of the sample content, because it deletes a file. The first read
    /// shows that the copy is complete, so the failure after the deletion comes from the deleted
    /// file alone.
    /// </summary>
    [Fact]
    public async Task A_missing_file_fails_naming_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-config-");
        try
        {
            foreach (var f in Directory.GetFiles(ContentFolder()))
            {
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            }

            Assert.NotNull(ConfigurationTexts.ReadFromFolder(dir.FullName).Main);
            File.Delete(Path.Combine(dir.FullName, "roulette_defaults.json"));
            var e = Assert.Throws<ConfigurationException>(() => ConfigurationTexts.ReadFromFolder(dir.FullName));
            Assert.Equal("roulette_defaults.json", e.FileName);
            Assert.Contains("roulette_defaults.json", e.Message);

            // A text given as missing fails the loader the same way.
            var m = await Assert.ThrowsAsync<ConfigurationException>(() => TestTexts.Load(TestTexts.Default with { Events = null }));
            // The whole message is compared: the file name and the reason, with no key, since the
            // text as a whole is absent.
            Assert.Equal("events_defaults.json: is missing", m.Message);
        }
        finally
        {
            // Runs when an assertion fails too, so the copied folder does not stay behind.
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Assert.Same requires the held collection itself, not a copy with equal content. The last two
    /// lookups give null, so callers of these selectors have to handle null.
    /// </summary>
    [Fact]
    public void The_versus_selectors_pick_by_kind()
    {
        var c = TestTexts.LoadNow();
        Assert.Same(c.collections.versus.eventEntityBases, c.collections.versus.GetEventEntityBases(VersusType.Default));
        Assert.Same(c.collections.versus.abyssEventEntityBases, c.collections.versus.GetEventEntityBases(VersusType.Abyss));
        Assert.Null(c.collections.versus.GetEventSettingsBase((VersusType)3));
        Assert.Null(c.collections.versus.GetClanVersusEventChests(0));
    }

    /// <summary>The frozen sample content the mechanism tests read (beside the tests, never the shipped content).</summary>
    public static string ContentFolder() =>
        Path.Combine(RepositoryFolder(), "tests", "Keldmark.Tests", "Fixtures", "sample-content");

    /// <summary>The content the game ships (the repository's content folder).</summary>
    public static string ShippedContentFolder() => Path.Combine(RepositoryFolder(), "content");

    /// <summary>The repository's root folder (the one holding content/ and tests/).</summary>
    public static string RepositoryFolder()
    {
        // Climbs from the folder of the test binaries until one folder holds both names. Asking
        // for both keeps the walk from stopping at a folder that has only a content folder of its
        // own. Past the root of the drive Parent is null, and the method throws rather than return
        // a path that does not exist.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !(Directory.Exists(Path.Combine(dir.FullName, "content")) && Directory.Exists(Path.Combine(dir.FullName, "tests"))))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("content");
    }
}
