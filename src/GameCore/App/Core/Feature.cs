using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// A named part of the core library with a kind, an initialisation state and the kinds it waits for.
/// <see cref="InitProcess"/> must end with exactly one of <see cref="Initialized"/> then <c>onSuccess</c>,
/// or <see cref="NotInitialized"/> then <c>onFail</c>.
/// </summary>
public abstract class Feature
{
    private static readonly FeatureDependencyType[] NoDependencies = Array.Empty<FeatureDependencyType>();

    protected Feature(FeatureDependencyType featureDependencyType, string? name = null)
    {
        FeatureDependencyType = featureDependencyType;
        Name = string.IsNullOrEmpty(name) ? GetType().Name : name;
    }

    public event Block? FeatureInitialized;

    public string Name { get; }

    public FeatureDependencyType FeatureDependencyType { get; }

    public InitializeState InitState { get; private set; } = InitializeState.NotInitialized;

    public virtual FeatureDependencyType[] DependencyMask => NoDependencies;

    public virtual string LogTag => Name;

    /// <summary>
    /// While the initialisation waits for the player (a question on screen), what it waits for ("the answer to …");
    /// null otherwise. A wait for the player is no stall: the start-up says it once, not as an error.
    /// </summary>
    public string? WaitsForPlayer { get; protected set; }

    public void Initialize(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        switch (InitState)
        {
            case InitializeState.Initialized:
                DelegateUtils.SafeInvoke(onSuccess);
                return;
            case InitializeState.Initializing:
                return;
            default:
                InitState = InitializeState.Initializing;
                InitProcess(initOptions, featureStorage, onSuccess, onFail);
                return;
        }
    }

    protected virtual void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail) =>
        throw new FeatureNotConnectedException(Name);

    protected void Initialized()
    {
        if (InitState != InitializeState.Initializing)
        {
            return;
        }

        InitState = InitializeState.Initialized;
        Logger.Log(Name, "Initialized");
        FeatureInitialized?.Invoke();
    }

    protected void NotInitialized()
    {
        if (InitState != InitializeState.Initializing)
        {
            return;
        }

        InitState = InitializeState.NotInitialized;
        Logger.Log(Name, "Not initialized");
    }
}
