using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>Gives every run of the application a fresh random session id.</summary>
public class SessionsFeature : Feature, ISessionInfoProvider
{
    public SessionsFeature()
        : base(FeatureDependencyType.Sessions, "Sessions Feature")
    {
    }

    /// <summary>32 lower-case hexadecimal digits; empty until the feature has initialised.</summary>
    public string SessionId { get; private set; } = string.Empty;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        SessionId = Guid.NewGuid().ToString("N");
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}
