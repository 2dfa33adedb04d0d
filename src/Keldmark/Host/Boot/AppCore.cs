using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The first game code of the process: fixes the frame rate, remembers the boot scene and loads the core scene next
/// to it, then hands control to the core scene's controller.
/// </summary>
public sealed class AppCore
{
    public const string coreControllerTag = "GameController";
    private const string LogTag = "AppCore";

    public readonly int frameRate = 60;

    private readonly GameHost host;
    private bool handled;

    private AppCore(GameHost host) => this.host = host;

    /// <summary>The build index of the scene that was active when the process started (the boot scene).</summary>
    public static int firsSceneId { get; private set; }

    /// <summary>The application-load hook: creates the one core and starts loading the core scene.</summary>
    public static AppCore OnAppLoaded(GameHost host, CoreSceneSettings? settings = null)
    {
        CoreSceneController.Settings = settings ?? new CoreSceneSettings();
        CoreSceneController.InitializeCounter = 0;
        var core = new AppCore(host);
        core.Start();
        return core;
    }

    /// <summary>Called at launch; nothing more to do here.</summary>
    public void CoreControllerLoaded()
    {
    }

    private void Start()
    {
        host.Time.TargetFrameRate = frameRate;
        firsSceneId = host.Scenes.ActiveScene.buildIndex;
        host.Scenes.SceneLoaded += OnSceneLoaded;
        LoadCore();
    }

    /// <summary>The boot step that builds the core scene: the localisation, the core configuration and the bundles.</summary>
    public const string CoreStep = "core scene";

    /// <summary>Why the boot stopped before the game's controller took over (a boot step's error), or none.</summary>
    public static string? BootFailure { get; private set; }

    /// <summary>Loads the core scene; an error of its build ends the boot with a message naming the step.</summary>
    private async void LoadCore()
    {
        BootFailure = null;
        try
        {
            await host.Scenes.LoadSceneAsync(BootScenes.Core, LoadSceneMode.Additive);
        }
        catch (Exception e)
        {
            BootFailure = CoreStep + ": " + e.Message;
            Logger.Error(LogTag, "The game did not boot: " + BootFailure);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (handled)
        {
            return;
        }

        handled = true;
        host.Scenes.SceneLoaded -= OnSceneLoaded;
        Logger.Log(LogTag, "App core loaded");
        var controller = SceneTags.Find(coreControllerTag)?.GetComponent<CoreSceneController>();
        if (controller == null)
        {
            Logger.Error(LogTag, "The core scene has no object tagged \"" + coreControllerTag + "\"");
            return;
        }

        controller.Inject(this);
        controller.Initialize();
    }
}
