using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The unit inspector scene ("unit-inspector"): every tower unit of the shipped catalogue, paged with the arrows, with
/// its header card, action buttons, stat rows and features, its summons as bordered views, and a row of artifact cards
/// in their states; the page button turns to the unit's detail panel (with the range band and the covering-gold
/// question) and to the reward tiles. The buttons act on the scene's own game: gold levels the unit up, crystals ask
/// first through the spend-crystals question, and training shows the training panel.
/// </summary>
public static class UnitInspectorScene
{
    private const string SceneName = "unit-inspector";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts)
    {
        var content = Application.contentPath;
        return DemoSceneStage.Build(
            texts,
            "Unit inspector",
            (library, hub) =>
            {
                // Loaded once the stage has the texts: the features are written in them.
                var game = InspectorGame.Load(content, texts);
                ScreenTemplates.Register(library, hub, ScreenType.AllInOneManagement, () => new UnitInspectorScreen(game));
                ScreenTemplates.Register(library, hub, ScreenType.TryToSpendCrystals, () => new TryToSpendCrystalsScreen(() => game.World, game.Wallet));
                ScreenTemplates.Register<TryToClearFloorScreen>(library, hub, ScreenType.TryToClearFloor);
                ScreenTemplates.Register<TakedGoldScreen>(library, hub, ScreenType.TakedGold);
                ScreenTemplates.Register(library, hub, ScreenType.BuyByCrystalsAndGold, () => new BuyByCrystalsAndGoldScreen(() => game.World, game.Wallet));
            },
            system => system.Open(ScreenType.AllInOneManagement, ScreenQueueType.Prepared));
    }
}
