/*
 * Builds a small playable game in memory and puts three screens over it. Register ties the scene
 * name to Build, which gives the demo stage one callback that makes the game and registers the
 * screen templates, and another that opens the Mine screen once the system exists. The reset
 * screen works on that one game's perks and shopping manager, so the crystals and perk levels
 * given in Game are what it shows. The pack screen never touches the game: its resources come from
 * Pack, by way of the front screen.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.UI.Management;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The city dialogs scene ("city-dialogs"): over a game of the shipped content whose first three perks stand at level
/// 1 and 1,000 crystals, the perk reset (its counter, its paid reset) and a rewarded pack of two resources, each opened
/// by its button on the front screen.
/// </summary>
public static class CityDialogsScene
{
    private const string SceneName = "city-dialogs";
    public const double Crystals = 1000;

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts)
    {
        var content = Application.contentPath;
        return DemoSceneStage.Build(
            texts,
            "City dialogs",
            (library, hub) =>
            {
                // Made once per build and captured by the templates below, so a screen created
                // later still sees the same game and the same views.
                var game = Game(content);
                var views = Newtonsoft.Json.JsonConvert.DeserializeObject<ResourceViewConfig>(
                    File.ReadAllText(Path.Combine(content, ResourceViewConfig.DefaultFile)));
                ScreenTemplates.Register(library, hub, ScreenType.Mine, () => new CityDialogsScreen(Pack));
                ScreenTemplates.Register(library, hub, ScreenType.ResetPerks, () => new ResetPerksScreen(game, game.GameManager!.Perks, game.GameManager.Shopping));
                ScreenTemplates.Register(library, hub, ScreenType.ResourcePack, () => new ResourcePackScreen(() => views));
            },
            system => system.Open(ScreenType.Mine, ScreenQueueType.Prepared));
    }

    /// <summary>
    /// Handed over as a method, not as a list, so each call parses a new array: 5 of resource 1 and
    /// 3 of resource 2.
    /// </summary>
    private static RewardBase.Resource[] Pack() =>
        [new RewardBase.Resource(JObject.Parse("{\"id\": 1, \"count\": 5}")), new RewardBase.Resource(JObject.Parse("{\"id\": 2, \"count\": 3}"))];

    private static GameController Game(string content)
    {
        var (config, units) = BattleSandbox.LoadContent(content);
        var game = new GameController();
        // The save provider starts from an empty dictionary, so nothing carries over from an
        // earlier build. This call has to come before the lines below, which read GameManager as
        // already set.
        game.InitFromConfiguration(config, units, new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.GameManager!.Shopping.AddCrystals(new CurrencyAmount(Crystals));
        // Each perk gains one level; content with fewer than three perks simply raises those it
        // has.
        foreach (var perk in game.GameManager!.Perks.Perks.Take(3))
        {
            perk.AddLevel([]);
        }

        return game;
    }
}
