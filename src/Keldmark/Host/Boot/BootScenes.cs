using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The scenes of the start-up: the core scene, the world scene and the loading scene.</summary>
public static class BootScenes
{
    public const string Core = "Core";
    public const string World = "World";
    public const string Loading = "Loading";
    public const string WorldControllerTag = "WorldSceneController";

    /// <summary>The core scene's scene list.</summary>
    private static readonly SceneData[] SceneList =
    [
        new(Loading, SceneType.Loading, string.Empty),
        new(World, SceneType.World, WorldControllerTag),
    ];

    /// <summary>The boot's scenes, each handed <paramref name="tables"/>, the process's texts.</summary>
    public static void Register(SceneManager scenes, LocalizationTables tables)
    {
        scenes.Register(Core, _ => BuildCore(tables));
        scenes.Register(World, _ =>
        {
            var go = new GameObject("WorldSceneController");
            go.SetActive(false);
            go.AddComponent<WorldSceneController>().Texts = tables;
            go.SetActive(true);
            SceneTags.Mark(go, WorldControllerTag);
        });
        scenes.Register(Loading, _ => BootPlaceholder.Build(tables));
    }

    /// <summary>
    /// The core's configuration in the game: the default features, the core screens with the game's panels and pages,
    /// the vibration of this device (none on the desktop), which follows the player's choice, and the settings' audio
    /// switches taken from each game state made.
    /// </summary>
    private static GCConfig CoreConfig()
    {
        var config = AppControllerBoot.CreateDefaultConfig();
        config.screens = new ScreensFeatureConfig { enabled = true, coreScreens = CoreScreensTemplates.Create() };
        // The views that draw player icons as sprites (the chat's messages) take the profile pages' pictures.
        config.gameServer!.profileConfiguration.profileIconsFactory = PlayerIconView.IconSet;
        // The quest blocks of the content (main, event, daily and weekly), on the chronometer's total time; their page
        // opens from the game's quests screen.
        config.quests = CoreQuestsConfig();
        config.dropItemSystem = new DropItemSystemFeatureConfig { enabled = true };
        // The sign-in to the saved-games account the cloud save uses; a cancelled one is not asked again at start.
        config.social = new SocialConfig { AndroidEnabled = true, DoNotReconnectToTheSaveCloud = true };
        // The debug mode is the game's to turn on (its configuration's debug switch or the player's debug flag); while
        // it is on, three quick taps on the settings page's version line open its page.
        config.debugMode = new DebugModeFeatureConfig { enabled = true, inGameConsole = UI.Debug.InGameConsole.Template() };
        // The save exchange over the game's server (the embedded one unless the exchange parameters name another),
        // signed with the secret that server shares; the crash export below sends through it.
        config.saveExchange = new SaveExchangeFeatureConfig { enabled = true };
        // A load that hangs exports the save (the player asked first) to the save exchange, else to the data folder; the core scene's load watch drives it.
        config.crashReport = new CrashReportFeatureConfig { enabled = true, createLoadingTimer = false };
        // Taps repeating one short path, as an automatic clicker makes them, go to the crash log.
        config.autoClickerDetector = new AutoClickerDetectorConfig { enabled = true };
        // The update news after a version change, a newer version the game's server names, and the forced update's alert
        // below the minimal version it names.
        config.appUpdate = new AppUpdateFeatureConfig { enabled = true };
        // The post-install event also goes to the platform's own analytics; the desktop has none, so it is logged as not sent.
        config.analytics!.analytics.Add(new CustomFirebaseAnalytics(new UnavailablePlatformAnalytics()));
        GameStateInitSystem.DebugModeSwitch = static on =>
        {
            if (!HVGC.IsInternalInitiated || DebugModeFeatureExtensions.DebugMode(HVGC.Features) is not { } debug)
            {
                Logger.Warning(DebugModeFeature.FeatureName, "the game's debug switch came before the debug mode was up: it is lost");
                return;
            }

            if (on) debug.ActivateDebugMode();
            else debug.DeactivateDebugMode();
        };
        FeatureTable.Connect("VibrationFeature", (_, _) => new VibrationFeature(
            new NoDeviceVibration()));
        // A game state made from its save gives the settings' music and sound switches its audio state.
        GameStateInitSystem.AudioSettingsSwitch = static (music, sound) =>
        {
            if (GameSettings.Feature is { } settings)
            {
                settings.MusicEnabled = music;
                settings.SfxEnabled = sound;
            }
        };
        return config;
    }

    /// <summary>
    /// The core's configuration of the headless game: the default features and the core quests, which the game's play
    /// counts and the core save keeps as in the window; no screens.
    /// </summary>
    public static GCConfig HeadlessCoreConfig()
    {
        var config = AppControllerBoot.CreateDefaultConfig();
        config.quests = CoreQuestsConfig();
        return config;
    }

    private static QuestsFeatureConfig CoreQuestsConfig() => new() { enabled = true };

    private static void BuildCore(LocalizationTables tables)
    {
        var core = AppControllerBoot.StartCoreChain<CoreSceneController>(tables, CoreConfig(), () => TowerBundleMetaConfiguration.LoadFromContent());
        SceneTags.Mark(core.Controller.gameObject, AppCore.coreControllerTag);
        var loader = new GameObject("SceneLoader").AddComponent<SceneLoaderBehaviour>();
        loader.scenes = SceneList;
        ((CoreSceneController)core.Controller).sceneLoaderBehaviour = loader;
    }
}
