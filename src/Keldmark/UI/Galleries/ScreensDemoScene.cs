using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>
/// The screens scene ("screens"): one plain screen in each of the four layers, each owning the top bar in turn,
/// over the shipped screen registry. Escape closes them front layer first, then asks whether to leave the game.
/// </summary>
public static class ScreensDemoScene
{
    public const string SceneName = "screens";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    /// <summary>Builds the scene; returns its screen system (its screens appear once it is initialised).</summary>
    public static ScreenSystem Build(LocalizationTables texts) => DemoSceneStage.Build(
        texts,
        "Screens Canvas",
        (library, hub) =>
        {
            ScreenTemplates.Register<DemoBackScreen>(library, hub, ScreenType.Mine);
            ScreenTemplates.Register<DemoMainScreen>(library, hub, ScreenType.Pause);
            ScreenTemplates.Register<DemoExtraScreen>(library, hub, ScreenType.ShopNew);
            ScreenTemplates.Register<DemoFrontScreen>(library, hub, ScreenType.CustomAlert);
        },
        system =>
        {
            system.Open(ScreenType.Mine, ScreenQueueType.Prepared);
            system.Open(ScreenType.Pause, ScreenQueueType.Standart);
            system.Open(ScreenType.ShopNew, ScreenQueueType.Extra);
            system.Open(ScreenType.CustomAlert, ScreenQueueType.AdditionalExtra);
        },
        alertsView: true);

    /// <summary>The colour of each layer's demo panel (the window test looks for them).</summary>
    public static readonly Color32[] LayerColours =
    [
        Color32.FromHex(0x4F9BE8), Color32.FromHex(0x6CC04A), Color32.FromHex(0xF2A541), Color32.FromHex(0xE5584F),
    ];
}
