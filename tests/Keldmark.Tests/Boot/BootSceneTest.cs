using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Host;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>
/// A host with the boot scene loaded, as the executable starts, on a data folder of its own; disposing it tears down
/// the core, the containers and the data folder again.
/// </summary>
public abstract class BootSceneTest : IDisposable
{
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    /// <param name="name">Names the data folder.</param>
    /// <param name="contentDirectory">The host's shipped content folder; none keeps the one next to the tests.</param>
    /// <param name="texts">The texts the scenes and their labels are handed; none: tables over the host's content, as the executable's root makes them.</param>
    protected BootSceneTest(string name, string? contentDirectory = null, LocalizationTables? texts = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "keldmark-" + name + "-" + Guid.NewGuid().ToString("N"));
        HVGC.Dispose();
        Host = new GameHost(new HostOptions { Seed = 1, DataDirectory = DataDir, ContentDirectory = contentDirectory });
        Texts = texts ?? LocalizationTables.OverContent();
        TextsRoot.Keep(Texts);
        KeldmarkScenes.RegisterAll(Host.Scenes, Texts);
        Host.Scenes.LoadScene(BootPlaceholder.SceneName);
    }

    protected string DataDir { get; }

    /// <summary>The texts the scenes were handed.</summary>
    protected LocalizationTables Texts { get; }

    protected GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        HVGC.Dispose();
        foreach (var tag in new[] { CoreSceneController.RootContainerTag, WorldSceneController.WorldContainerTag })
        {
            if (DInjector.HasRootWithTag(tag))
            {
                DInjector.DestroyCompositionRoot(DInjector.GetCompositionRoot(tag));
            }
        }

        CoreSceneController.Settings = new CoreSceneSettings();
        // The boot put in the language's amount suffixes ("K" in English); later tests read the built-in ones ("k").
        AmountUtils.SetupMultipliersFromString(AmountUtils.BaseMultipliers);
        SynchronizationContext.SetSynchronizationContext(previousContext);
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        GC.SuppressFinalize(this);
    }

    protected static CoreSceneController? Controller() => SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<CoreSceneController>();

    /// <summary>
    /// Boots the shipped game past its tutorial and steps until the world scene stands with its heads-up display, left
    /// bar and screens; fails with the log's last lines when it does not.
    /// </summary>
    protected WorldSceneController BootShippedWorld(LogCapture log)
    {
        AppCore.OnAppLoaded(Host, new CoreSceneSettings
        {
            ContentFolder = GameConfigurationTests.ShippedContentFolder(),
            SystemMemoryMegabytes = () => 8000,
            TutorialDone = true,
        });
        WorldSceneController? scene = null;
        Assert.True(FramesUntil(() => (scene = SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>()) is { BattleHud: not null, LeftBar: not null, Screens.IsInitialized.Value: true }, 60),
            string.Join("\n", log.Messages.TakeLast(30)));
        return scene!;
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="condition"/> holds or the time runs out.</summary>
    protected bool FramesUntil(Func<bool> condition, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Step(1f / 60);
            Thread.Sleep(1);
        }

        return condition();
    }
}
