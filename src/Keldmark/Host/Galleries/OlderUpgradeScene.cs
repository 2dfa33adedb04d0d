/*
 * Prepares a game whose floors have known levels and prices, then shows it in the older upgrade
 * screen on its Tower page. Build hands the demo stage a callback that creates the game and
 * registers the screen, and another that opens it. Game must create the floors by running one step
 * before it can price them. Afterwards the screen receives the game's Tick, so the same game keeps
 * advancing while it is shown.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.UI.Upgrade.Older;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The older upgrade views' scene ("older-upgrade"): a game of the shipped content at wave 30 with its three floors,
/// each priced at 100 gold (50 more a level) and 5 crystals (1 more a level), shown as the floor list;
/// the scene runs the game's steps, so the rows' presses are served.
/// </summary>
public static class OlderUpgradeScene
{
    private const string SceneName = "older-upgrade";
    public const int Wave = 30;

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts)
    {
        var content = Application.contentPath;
        return DemoSceneStage.Build(
            texts,
            "Older upgrade",
            (library, hub) =>
            {
                var game = Game(content);
                // Passing game.Tick lets the screen drive the simulation; without those steps a
                // press on a row would change nothing.
                ScreenTemplates.Register(library, hub, ScreenType.OlderUnitUpgrade, () => new OlderUpgradeScreen(game, game.GameManager!.Shopping, game.Tick, tutorial: game.GameManager?.Tutorial));
            },
            system => system.Open(ScreenType.OlderUnitUpgrade, ScreenQueueType.Prepared, new OlderUpgradeArgs(OlderUpgradeScreen.UpgradePage.Tower)));
    }

    private static GameController Game(string content)
    {
        var (config, units) = BattleSandbox.LoadContent(content);
        var game = new GameController();
        game.InitFromConfiguration(config, units, new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        var world = game.World!;
        // Set before the first step, so that step already runs at wave 30.
        world.GameState!.WaveLevel = Wave;
        // CreateFloors is a request placed on a new entity. One step of a sixtieth of a second
        // serves it and the delayed updates are then applied; both must happen before the loop,
        // which would otherwise find no floors to price.
        world.AddComponent<CreateFloors>(world.NewEntity());
        game.Tick(1f / 60);
        world.ProcessDelayedUpdates();
        foreach (var floor in world.GameState.floors)
        {
            // An existing level component is kept, and one is ensured on the floor's entity only
            // when the reference is null. The next line lifts a level of 0 to 1 and leaves a level
            // of 3 alone.
            floor.level ??= world.EnsureComponent<Level>(floor.eId);
            floor.level.level = Math.Max(1, floor.level.level);
            var gold = world.EnsureComponent<LevelUpPrice>(floor.eId);
            gold.startGold = new CurrencyAmount(100);
            gold.levelFactorGold = 50;
            var crystals = world.EnsureComponent<LevelUpCrystalPrice>(floor.eId);
            crystals.startCrystal = new CurrencyAmount(5);
            crystals.levelFactorCrystal = 1;
        }

        // A second pass, for the components the loop has just ensured, so the game is handed over
        // with no updates pending from this setup.
        world.ProcessDelayedUpdates();
        return game;
    }
}
