/*
 * Puts a BackPressBehaviour on an object of its own and forwards listeners and exit handlers to
 * it. InitProcess and CreateStandalone both build it disabled, so Escape is polled only after
 * Enable. Until it is built, the forwarding members do nothing or return false.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The core feature that owns the back-button chain.</summary>
public sealed class BackPressFeature : Feature
{
    private const string FeatureName = "BackPress Feature";

    private BackPressBehaviour? behaviour;

    public BackPressFeature()
        : base(FeatureDependencyType.BackPress, FeatureName)
    {
    }

    public BackPressBehaviour? Behaviour => behaviour;

    public event Block? OnExit
    {
        // A handler added before the behaviour exists is dropped, not kept for later, so subscribe
        // after initialisation.
        add { if (behaviour is not null) behaviour.OnExit += value; }
        remove { if (behaviour is not null) behaviour.OnExit -= value; }
    }

    public event Block? OnCancel
    {
        add { if (behaviour is not null) behaviour.OnCancel += value; }
        remove { if (behaviour is not null) behaviour.OnCancel -= value; }
    }

    /// <summary>A feature built outside the start-up chain (scenes and tests that stand alone); starts disabled.</summary>
    public static BackPressFeature CreateStandalone(AlertsFeature? alerts)
    {
        var feature = new BackPressFeature();
        feature.CreateBehaviour();
        // With null here, the behaviour's getter looks the feature up in HVGC.Features on first
        // need.
        feature.behaviour!.Alerts = alerts;
        return feature;
    }

    public void Enable()
    {
        if (behaviour is not null) behaviour.enabled = true;
    }

    public void Disable()
    {
        if (behaviour is not null) behaviour.enabled = false;
    }

    /// <summary>
    /// False for null, for a listener already in the chain, and before the behaviour exists.
    /// </summary>
    public bool AddListener(IBackPressListener? listener) => behaviour?.AddListener(listener) ?? false;

    public bool RemoveListener(IBackPressListener? listener) => behaviour?.RemoveListener(listener) ?? false;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        CreateBehaviour();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void CreateBehaviour()
    {
        var obj = new GameObject("~~" + Name);
        // Keeps the chain and its listeners alive across scene loads.
        GameObject.DontDestroyOnLoad(obj);
        behaviour = obj.AddComponent<BackPressBehaviour>();
        // Must follow the assignment above: Disable does nothing while the field is null.
        Disable();
    }
}
