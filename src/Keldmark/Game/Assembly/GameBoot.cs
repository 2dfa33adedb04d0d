using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// Boots the game on a host: reads the configuration texts from the content folder, lets the game controller parse
/// them and create the game off the main thread, and from then on ticks the controller in the host's game-tick step
/// with the frame time, following the host's target frame rate. Pause and resume reach the controller.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private const string LogTag = "GameBoot";

    private readonly GameHost host;
    private IDisposable? tick;

    private GameBoot(GameHost host, GameController controller)
    {
        this.host = host;
        Controller = controller;
    }

    public GameController Controller { get; }

    /// <summary>The game exists and ticks.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Why the boot failed (it names the configuration file and key); null while booting or when it succeeded.</summary>
    public string? Failure { get; private set; }

    public bool IsDone => IsReady || Failure != null;

    /// <summary>
    /// Starts the boot; call on the host's main thread and keep stepping the host until <see cref="IsDone"/>. Once the
    /// configuration is parsed and with <paramref name="validateContent"/>, its references are checked against the
    /// folder's unit and floor-skill catalogues and its texts (<see cref="ContentValidator"/>); a broken reference fails the boot.
    /// </summary>
    public static GameBoot Start(GameHost host, ISaveProvider saves, string? contentFolder = null, GameSystemRegistry? systems = null,
        bool validateContent = true, bool tutorialDone = false, IStorePurchases? store = null)
    {
        var boot = new GameBoot(host, new GameController());
        var folder = contentFolder ?? host.Paths.ContentPath;
        ConfigurationTexts texts;
        IUnitsConfig? units = null;
        IBadgeConfigurationRepository? clanBadges = null;
        try
        {
            texts = ConfigurationTexts.ReadFromFolder(folder);

            // The clan badges the clan server gives, as the content defines them (a folder without the file has none).
            if (File.Exists(Path.Combine(folder, ClanBadgeViewConfig.DefaultFile)))
            {
                clanBadges = ViewAssetFile.Load<ClanBadgeViewConfig>(folder, ClanBadgeViewConfig.DefaultFile).ToRepository();
            }

            // The unit catalogue of the folder, so the player's tower gets its units (a folder without one has none).
            if (File.Exists(Path.Combine(folder, BlueprintCatalogue.DefaultFile)))
            {
                units = BlueprintCatalogue.LoadFile(folder);
            }
        }
        catch (Exception e) when (e is ConfigurationException or IOException or UnauthorizedAccessException or BlueprintDataException
                                       or ViewDataException)
        {
            boot.Fail(e.Message);
            return boot;
        }

        // The check's catalogues and texts are read on a worker while the configuration is parsed; the check waits for
        // them and meets their failures as it would have met them reading them itself.
        var folderContent = validateContent ? Task.Run(() => LoadFolderContent(folder)) : null;
        var services = new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => host.Time.TargetFrameRate,
            // The player's account lives on the game server the locator names (the embedded one unless one is configured).
            GameServer = ServerGameConnection.FromLocator(),
            Systems = systems,
            TutorialDone = tutorialDone,
            ClanBadges = clanBadges,
            Store = store,
            ValidateContent = folderContent != null
                ? configuration => ContentValidator.ForFolder(configuration, folderContent.GetAwaiter().GetResult()).Validate()
                : null,
        };
        // The creation's continuations come back on the host's main-thread context, which each frame pumps.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.Context);
        try
        {
            _ = boot.Controller.InitGameController(texts, units, _ => boot.OnCreated(), services, null, (_, message) => boot.Fail(message ?? "unknown failure"));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        return boot;
    }

    /// <summary>Checks a parsed configuration against the catalogues (and texts) of its content folder.</summary>
    /// <exception cref="ConfigurationException">The first broken reference.</exception>
    /// <exception cref="Battle.Units.BlueprintDataException">A catalogue of the folder is not readable.</exception>
    public static void ValidateFolder(GameConfiguration configuration, string contentFolder, bool checkTexts = true) =>
        FolderValidator(configuration, contentFolder, checkTexts).Validate();

    /// <summary>The reference check of a parsed configuration over the unit catalogue, floor skills and texts of its folder.</summary>
    /// <exception cref="Battle.Units.BlueprintDataException">A catalogue of the folder is not readable.</exception>
    public static ContentValidator FolderValidator(GameConfiguration configuration, string contentFolder, bool checkTexts = true) =>
        ContentValidator.ForFolder(configuration, LoadFolderContent(contentFolder, checkTexts));

    /// <summary>The unit catalogue, floor skills and texts of a content folder, as the reference check reads them.</summary>
    /// <exception cref="Battle.Units.BlueprintDataException">A catalogue of the folder is not readable.</exception>
    /// <exception cref="ConfigurationException">A language file is not readable.</exception>
    public static ContentValidator.FolderContent LoadFolderContent(string contentFolder, bool checkTexts = true) =>
        ContentValidator.FolderContent.Load(BlueprintCatalogue.LoadFile(contentFolder), contentFolder, checkTexts);

    public void Dispose()
    {
        tick?.Dispose();
        tick = null;
        host.Application.Pause -= OnPause;
    }

    private void OnCreated()
    {
        Controller.PostInit();
        tick = host.AddGameTick(() =>
        {
            Controller.Tick(host.Time.deltaTime);
            // A wave being fought moves on every frame: the window keeps its full rate for it.
            if (Controller.World?.GameState is { CurrentState: GameState.State.Battle }) host.HoldFullFrameRate();
        });
        host.Application.Pause += OnPause;
        IsReady = true;
    }

    private void OnPause(bool paused) => Controller.OnPause(paused);

    private void Fail(string message)
    {
        // The run that started the boot ends on it with one line saying it (Failure): logged here for the record only.
        Failure = message;
        Logger.Log(LogTag, message);
    }
}
