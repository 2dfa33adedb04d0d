using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>
/// The core's drop-item feature: it makes the one drop-item system under the drop-item root it is started with (a
/// stretched interface object named by the configured tag) and hands it out while active.
/// </summary>
public sealed class DropItemSystemFeature : Feature
{
    private const string FeatureName = "DropItemSystem Feature";

    private readonly DropItemSystemFeatureConfig config;
    private DropItemSystem? system;
    private bool isActive;

    public DropItemSystemFeature(DropItemSystemFeatureConfig config)
        : base(FeatureDependencyType.DropItemSystem, FeatureName) => this.config = config;

    /// <summary>The feature of the running core, if it has one.</summary>
    public static DropItemSystemFeature? Current => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<DropItemSystemFeature>() : null;

    public DropItemSystem? System => isActive ? system : null;

    public bool IsActive => isActive;

    public RectTransform? DropItemSystemRoot { get; private set; }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        isActive = false;
        DropItemSystemRoot = initOptions.DropItemSystemsRoot as RectTransform;
        if (DropItemSystemRoot != null)
        {
            Install(DropItemSystemRoot);
        }

        UpdateSystems();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Makes a drop-item system under <paramref name="root"/> (over the whole rectangle) and takes it.</summary>
    public DropItemSystem Install(RectTransform root)
    {
        var obj = new UIObject(config.Tag, root);
        obj.rectTransform.Stretch();
        var made = obj.AddComponent<DropItemSystem>();
        made.Config = config.Configuration;
        system = made;
        isActive = true;
        return made;
    }

    /// <summary>Takes the installed system again when it still stands; a destroyed one leaves the feature without one.</summary>
    private void UpdateSystems()
    {
        if (system != null && !system.gameObject.IsDestroyed)
        {
            system.Config = config.Configuration;
            isActive = true;
        }
    }
}
