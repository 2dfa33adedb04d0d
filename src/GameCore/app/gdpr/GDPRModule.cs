using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>One way of deciding whether the player sees a consent form before play; the feature runs the one of highest priority.</summary>
public abstract class GDPRModule(GDPRFeatureConfig config)
{
    protected GDPRFeatureConfig Config { get; } = config;

    public abstract int Priority { get; }

    /// <summary>Runs the check; <paramref name="onComplete"/> is called once, when the check is over.</summary>
    public abstract void CheckForGDPR(Block onComplete);
}
