using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>
/// The stage every screen demo scene stands on: localisation loaded (also for the alerts' texts), an event system, a canvas over a backdrop,
/// the scene's screens registered over the shipped prefab hub, and a screen system whose back press is enabled
/// once the scene's first screens are shown.
/// </summary>
internal static class DemoSceneStage
{
    /// <param name="tables">The process's texts, read in the scene's sources when no language is read yet.</param>
    /// <param name="canvasName">The canvas's object name.</param>
    /// <param name="registerScreens">Registers the scene's screen templates.</param>
    /// <param name="showScreens">Shows the scene's first screens once the system is initialised.</param>
    /// <param name="alertsView">Whether the alerts are drawn over the screens.</param>
    /// <param name="showAlerts">Queues the scene's first alerts once the system is initialised.</param>
    /// <param name="container">What the scene's screens read (their configurations and game), when they read any.</param>
    public static ScreenSystem Build(
        LocalizationTables tables,
        string canvasName,
        Action<TemplateLibrary, ScreenPrefabHub> registerScreens,
        Action<ScreenSystem> showScreens,
        bool alertsView = false,
        Action<AlertsFeature>? showAlerts = null,
        CompositionRoot? container = null)
    {
        if (tables.Current == null)
        {
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
        }

        // No localisation feature boots here, so the alerts' own lookup (the exit question's texts) reads the tables too.
        AlertExtensions.Localize = key => tables.HasTranslation(key) ? tables.Translate(key) : key;

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create(canvasName);
        var bg = new UIObject("Backdrop", canvas.rectTransform).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        var hub = ScreenPrefabHub.LoadFromContent(Application.contentPath);
        var library = new TemplateLibrary();
        registerScreens(library, hub);
        Addressables.AddResourceLocator(library);

        var alerts = new AlertsFeature(null);
        var backPress = BackPressFeature.CreateStandalone(alerts);
        backPress.Behaviour!.Quit = Application.Quit;
        var system = ScreenSystem.Create(canvas.rectTransform, new ScreenServices(hub, backPress, new LocalScreenAnalytics(), tables) { Container = container });
        if (alertsView)
        {
            AlertsView.Create(canvas.rectTransform, alerts, backPress);
        }

        system.IsInitialized.Subscribe(ready =>
        {
            if (!ready) return;
            showScreens(system);
            showAlerts?.Invoke(alerts);
            backPress.Enable();
        });
        return system;
    }
}
