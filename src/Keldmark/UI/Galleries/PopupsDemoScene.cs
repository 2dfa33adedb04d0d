
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>
/// The pop-ups scene ("screen-popups"): a screen with a button, and over it a tutorial step that darkens everything but
/// a window round that button, points at it and pages through two messages; its last press opens the custom notice.
/// </summary>
public static class PopupsDemoScene
{
    private const string SceneName = "screen-popups";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts) => DemoSceneStage.Build(
        texts,
        "Pop-ups Canvas",
        (library, hub) =>
        {
            ScreenTemplates.Register<PopupsTargetScreen>(library, hub, ScreenType.Mine);
            ScreenTemplates.Register<MessageWithPointerScreen>(library, hub, ScreenType.MessageWithPointer);
            ScreenTemplates.Register<CustomAlertScreen>(library, hub, ScreenType.CustomAlert);
            ScreenTemplates.Register<SubscriptionFeatureDescriptionScreen>(library, hub, ScreenType.FeatureDescription);
        },
        system => system.Open(ScreenType.Mine, ScreenQueueType.Prepared));
}
