using System.Collections;
using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>The core library's static access point; the one instance is created by the core entry object.</summary>
public sealed class HVGC
{
    private const string kLogTag = "HVGC";

    private static HVGC? instance;
    private readonly FeatureStorage features;
    private readonly ICoreHost behaviour;
    private readonly Func<ApplicationSettings?> settings;

    private HVGC(FeatureStorage features, Func<ApplicationSettings?> settings, ICoreHost behaviour)
    {
        this.features = features;
        this.settings = settings;
        this.behaviour = behaviour;
    }

    public static IFeatureStorage? Features
    {
        get
        {
            if (instance is null)
            {
                LogNoGCBehaviour();
                return null;
            }

            return instance.features;
        }
    }

    public static IAppEvents? AppEvents
    {
        get
        {
            if (instance is null)
            {
                LogNoGCBehaviour();
                return null;
            }

            return instance.behaviour;
        }
    }

    public static ApplicationSettings? AppSettings
    {
        get
        {
            if (instance is null)
            {
                LogNoGCBehaviour();
                return null;
            }

            return instance.settings();
        }
    }

    public static bool IsInternalInitiated => instance is not null;

    /// <summary>Waits for the resource caches, then initialises every feature; <paramref name="onInitComplete"/> follows the last one.</summary>
    public static void Initialize(FeaturesInitOptions initOptions, Block? onInitComplete)
    {
        if (instance is null)
        {
            LogNoGCBehaviour();
            return;
        }

        var failure = new InitFailureHandler(initOptions, onInitComplete);
        instance.behaviour.StartRoutine(instance.StartupWait(initOptions, onInitComplete, failure.Handle));
    }

    /// <summary>Loads the quit scene, waits a frame and ends the application. Returns at once.</summary>
    public static void Quit()
    {
        if (instance is null || instance.behaviour.IsDestroyed)
        {
            // Without the core there is no quit scene to show: end at once rather than fail.
            LogNoGCBehaviour();
            Application.Quit();
            return;
        }

        instance.behaviour.StartRoutine(QuitRoutine(instance.behaviour.QuitScene));
    }

    public static void Dispose() => instance = null;

    /// <summary>
    /// Makes the one core instance of the features <paramref name="build"/> makes for <paramref name="behaviour"/>
    /// (nothing when there is one already); <paramref name="settings"/> reads the application settings when asked.
    /// </summary>
    internal static void InternalInit(Func<IAppEvents, FeatureStorage> build, Func<ApplicationSettings?> settings, ICoreHost behaviour)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (instance is not null)
        {
            return;
        }

        instance = new HVGC(build(behaviour), settings, behaviour);
        Translations.Lookup = static () => IsInternalInitiated ? Features.Localization() : null;
    }

    private static void LogNoGCBehaviour() => Logger.Warning(kLogTag, "Add 'GCBehaviour' component to your root Scene.");

    private static IEnumerator QuitRoutine(int quitScene)
    {
        var scenes = GameHost.Current.Scenes;
        Scene? loaded = null;
        try
        {
            loaded = scenes.LoadScene(quitScene);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A build without a quit scene ends directly.
        }

        while (loaded is { isLoaded: false })
        {
            yield return null;
        }

        yield return null;
        Application.Quit();
    }

    private IEnumerator StartupWait(FeaturesInitOptions initOptions, Block? onInitComplete, FailBlock onFail)
    {
        behaviour.LoadCache();
        while (true)
        {
            if (behaviour.IsCacheReady)
            {
                features.Initialize(initOptions, onInitComplete, onFail, behaviour);
                yield break;
            }

            if (behaviour.IsAllCacheProcessed && behaviour.IsHasErrors)
            {
                onFail(-1, behaviour.TakeErrors());
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The failure handler of one <see cref="Initialize"/> call: report, queue the retry alert, tell the caller.</summary>
    private sealed class InitFailureHandler(FeaturesInitOptions initOptions, Block? onInitComplete)
    {
        private Block? onAccept;

        public void Handle(long code, string? message)
        {
            Logger.Exception(string.Format(CultureInfo.InvariantCulture,
                "ErrorAlert. HVGC. Error in IntializyAsync. code:{0} message:{1}", code, message));
            onAccept ??= () => Initialize(initOptions, onInitComplete);
            var alerts = instance?.features.Alerts();
            if (alerts is not null)
            {
                alerts.AddAlert(AlertExtensions.CreateInitErrorAlert(onAccept, code));
            }
            else
            {
                Logger.Warning(kLogTag, "No alerts feature: the initialisation error alert is not shown.");
            }

            DelegateUtils.SafeInvoke(initOptions.OnError, code, message);
        }
    }
}
