using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>One way of deciding whether the player sees a consent form before play; the feature runs the one of highest priority.</summary>
public abstract class GDPRModule(GDPRFeatureConfig config)
{
    protected GDPRFeatureConfig Config { get; } = config;

    public abstract int Priority { get; }

    /// <summary>Whether this device gives the module what it decides by (a module that cannot decide leaves it to the next).</summary>
    public virtual bool CanDecide => true;

    /// <summary>After a check: the player agreed or was not asked (false when the start went on without his agreement).</summary>
    public virtual bool Agreed => true;

    /// <summary>Runs the check; <paramref name="onComplete"/> is called once, when the check is over.</summary>
    public abstract void CheckForGDPR(Block onComplete);
}
