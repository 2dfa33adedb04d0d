/*
 * Builds the core screens' controller once the feature is initialised, joining the configured
 * templates with the layer roots from the init options and the back-press and text services from
 * the feature storage. Controller stays null until then, and a ConnectGame call made earlier is
 * not replayed.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The core feature that builds the core screens.</summary>
public sealed class ScreensFeature : Feature
{
    public ScreensFeature(ScreensFeatureConfig? config)
        : base(FeatureDependencyType.Screens, "Screens Feature") => Config = config;

    public ScreensFeatureConfig? Config { get; }

    public ScreensController? Controller { get; private set; }

    public ICoreScreensSystem? CoreScreensSystem => Controller;

    /// <summary>The game joins the core screens: see <see cref="ScreensController.ConnectGame"/>; nothing before the feature started.</summary>
    public void ConnectGame(GamePanelsController? gamePanels, Action<FragmentsSystemFactory>? connector) => Controller?.ConnectGame(gamePanels, connector);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var roots = initOptions.ScreensFeatureInitOptions;
        // A missing configuration or missing roots do not stop the start: a default configuration
        // and null roots are passed on instead.
        Controller = new ScreensController(Config?.coreScreens ?? new CoreScreensConfiguration(), roots?.CoreRootData, roots?.GameRootData, featureStorage.BackPress(), roots?.ClansRootData,
            featureStorage.Tables());
        Initialized();
        // Runs last, so the success handler already finds Controller set.
        DelegateUtils.SafeInvoke(onSuccess);
    }
}
