using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The parsed, typed configuration: built once at start-up from the JSON configuration texts and read-only afterwards,
/// from any thread.
/// </summary>
public class GameConfiguration : IBattleConfiguration
{
    /// <summary>Builds the configuration from the parsed files.</summary>
    public GameConfiguration(ConfigurationTrees trees)
    {
        var mainNode = trees.Main;
        RequireRootObject(mainNode);
        RequireRootObject(trees.ChangingOffers);
        RequireRootObject(trees.Dices);
        product = mainNode.Text("product");
        version = mainNode.Text("version");
        code = mainNode.UnsignedLong("code");
        data = new Data(mainNode.Present("data"), trees.ChangingOffers, trees.Dices);
        battleData = new DataBattleSettings(data);
        localization = new Localization(mainNode.Get("localization"));
        collections = new Collections(mainNode.Present("collections"), trees, data);
        benchmarkConfiguration = new BenchmarkConfiguration(mainNode.Present("benchmark_configuration"));
    }

    public string product { get; private set; }

    public string version { get; private set; }

    public ulong code { get; private set; }

    public Localization localization { get; private set; }

    public Data data { get; private set; }

    public Collections collections { get; private set; }

    public BenchmarkConfiguration benchmarkConfiguration { get; private set; }

    private readonly DataBattleSettings battleData;

    IBattleData IBattleConfiguration.data => battleData;

    IBattleCollections IBattleConfiguration.collections => collections;

    /// <summary>
    /// The tutorial and its story count as done for this run, whatever "show_tutorial" and "show_tutorial_story" say:
    /// a run without anybody to play them (a headless run, a sandbox battle) or one started to test something else. Set
    /// before a game is created from the configuration; the games read it when they load their tutorial and tower.
    /// </summary>
    public bool TutorialDone { get; set; }

    /// <summary>The tutorial's steps are played ("show_tutorial", unless <see cref="TutorialDone"/>).</summary>
    public bool ShowsTutorial => data.switches.showTutorial && !TutorialDone;

    /// <summary>A new player plays the opening story ("show_tutorial_story", unless <see cref="TutorialDone"/>).</summary>
    public bool ShowsTutorialStory => data.switches.showTutorialStory && !TutorialDone;

    /// <summary>
    /// Parses the texts concurrently on worker threads, waits for all of them and builds the configuration.
    /// Fails with the first failure (in argument order) when any text is missing or unreadable.
    /// </summary>
    public static async Task<GameConfiguration> PreInitialize(
        string? mainConfigString,
        string? wavesConfigString,
        string? repeatedWavesConfigString,
        string? offersConfigString,
        string? eventsConfigString,
        string? changingOffersConfigString,
        string? battlePassEntitiesConfigString,
        string? rouletteGridConfigString,
        IReadOnlyList<string?> mapEntitiesConfigString,
        string? dicesConfigString,
        IReadOnlyList<string?> fixWavesConfigStrings)
    {
        JToken? main = null, repeated = null, offers = null, events = null, changing = null, battlePass = null, dices = null, roulette = null;
        var maps = new JToken?[mapEntitiesConfigString.Count];
        var fixes = new JToken?[fixWavesConfigStrings.Count];
        var parses = new List<Task>
        {
            ParseJSON(mainConfigString, ConfigurationFiles.Main, n => main = n),
            ParseJSON(repeatedWavesConfigString, ConfigurationFiles.RepeatedWaves, n => repeated = n),
            ParseJSON(offersConfigString, ConfigurationFiles.Offers, n => offers = n),
            ParseJSON(eventsConfigString, ConfigurationFiles.Events, n => events = n),
            ParseJSON(changingOffersConfigString, ConfigurationFiles.ChangingOffers, n => changing = n),
            ParseJSON(battlePassEntitiesConfigString, ConfigurationFiles.BattlePassEntities, n => battlePass = n),
            ParseJSON(dicesConfigString, ConfigurationFiles.Dices, n => dices = n),
            ParseJSON(rouletteGridConfigString, ConfigurationFiles.RouletteGrid, n => roulette = n),
        };
        AddIndexed(parses, mapEntitiesConfigString, maps, ConfigurationFiles.MapEntitiesName);
        AddIndexed(parses, fixWavesConfigStrings, fixes, ConfigurationFiles.FixWavesName);
        await Task.WhenAll(parses).ConfigureAwait(false);

        return new GameConfiguration(new ConfigurationTrees
        {
            Main = main!, Waves = wavesConfigString, RepeatedWaves = repeated, Offers = offers!, Events = events!, ChangingOffers = changing!,
            MapEntities = maps!, BattlePassEntities = battlePass, Dices = dices!, RouletteGrid = roulette!, FixWaves = fixes!,
        });
    }

    /// <summary>
    /// The variant for patched configurations: the main, offers, events, changing-offers, dice and roulette roots arrive
    /// parsed; the other texts are parsed here as in the text variant.
    /// </summary>
    public static async Task<GameConfiguration> PreInitialize(
        JToken? mainConfig,
        string? wavesConfigString,
        string? repeatedWavesConfigString,
        JToken? offersConfig,
        JToken? eventsConfig,
        JToken? changingOffersConfig,
        IReadOnlyList<string?> mapEntitiesConfigString,
        string? battlePassEntitiesConfigString,
        JToken? dicesConfig,
        JToken? rouletteGridConfig,
        IReadOnlyList<string?> fixWavesConfigStrings)
    {
        var main = Given(mainConfig, ConfigurationFiles.Main);
        var offers = Given(offersConfig, ConfigurationFiles.Offers);
        var events = Given(eventsConfig, ConfigurationFiles.Events);
        var changing = Given(changingOffersConfig, ConfigurationFiles.ChangingOffers);
        var dices = Given(dicesConfig, ConfigurationFiles.Dices);
        var roulette = Given(rouletteGridConfig, ConfigurationFiles.RouletteGrid);

        JToken? repeated = null, battlePass = null;
        var maps = new JToken?[mapEntitiesConfigString.Count];
        var fixes = new JToken?[fixWavesConfigStrings.Count];
        var parses = new List<Task> { ParseJSON(repeatedWavesConfigString, ConfigurationFiles.RepeatedWaves, n => repeated = n) };
        AddIndexed(parses, mapEntitiesConfigString, maps, ConfigurationFiles.MapEntitiesName);
        parses.Add(ParseJSON(battlePassEntitiesConfigString, ConfigurationFiles.BattlePassEntities, n => battlePass = n));
        AddIndexed(parses, fixWavesConfigStrings, fixes, ConfigurationFiles.FixWavesName);
        await Task.WhenAll(parses).ConfigureAwait(false);

        return new GameConfiguration(new ConfigurationTrees
        {
            Main = main, Waves = wavesConfigString, RepeatedWaves = repeated, Offers = offers, Events = events, ChangingOffers = changing,
            MapEntities = maps!, BattlePassEntities = battlePass, Dices = dices, RouletteGrid = roulette, FixWaves = fixes!,
        });
    }

    /// <summary>A configuration root must be a JSON object.</summary>
    internal static void RequireRootObject(JToken? root)
    {
        if (root is not JObject)
        {
            throw ConfigJson.Error(root, null, $"must hold a JSON object, not {ConfigJson.KindOf(root)}");
        }
    }

    /// <summary>Parses one text on a worker thread, then hands the node to <paramref name="nodeBlock"/> (on that thread).</summary>
    private static async Task ParseJSON(string? json, string fileName, Block<JToken>? nodeBlock)
    {
        var node = await Task.Run(() => ConfigJson.Parse(json, fileName)).ConfigureAwait(false);
        nodeBlock?.Invoke(node);
    }

    private static void AddIndexed(List<Task> parses, IReadOnlyList<string?> texts, JToken?[] into, Func<int, string> nameOf)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var index = i; // each result goes to the slot of its input text
            parses.Add(ParseJSON(texts[index], nameOf(index), n => into[index] = n));
        }
    }

    private static JToken Given(JToken? node, string fileName)
    {
        if (node is null)
        {
            throw new ConfigurationException(fileName, null, "is missing");
        }

        return node.Root == node && ConfigJson.SourceOf(node) is null ? node.Tagged(fileName) : node;
    }
}
