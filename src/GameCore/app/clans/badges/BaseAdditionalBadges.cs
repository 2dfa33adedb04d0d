using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// A family of badges of one storage (<typeparamref name="T"/> is the player's or the clan's badge): the definitions
/// it brings besides the game's own and the checks the storage's periodic check and its first launch run.
/// </summary>
public abstract class BaseAdditionalBadges<T>
    where T : class, IBadge
{
    /// <summary>The family's own definitions; none when the game's repository defines its badges.</summary>
    public virtual IBadgeConfigurationRepository? BadgesConfig => null;

    /// <summary>The family's part of each periodic check.</summary>
    public virtual void CheckProgress()
    {
    }

    /// <summary>The family's part of the first periodic check of an installation.</summary>
    public virtual void ProcessFirstLaunch()
    {
    }
}
