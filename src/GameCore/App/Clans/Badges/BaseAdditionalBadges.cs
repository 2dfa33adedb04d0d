using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// A family of badges of one storage (<typeparamref name="T"/> is the player's or the clan's badge): the definitions
/// it brings besides the game's own and the checks the storage's periodic check and its first launch run.
/// </summary>
public abstract class BaseAdditionalBadges<T>
    where T : class, IBadge
{
    /// <summary>The family's own definitions (its pack of the clans configuration); none when the game's repository defines its badges.</summary>
    public IBadgeConfigurationRepository? BadgesConfig { get; private set; }

    /// <summary>Names the family's pack of definitions.</summary>
    public void Inject(IBadgeConfigurationRepository? badgesConfig) => BadgesConfig = badgesConfig;

    /// <summary>The family's part of each periodic check.</summary>
    public virtual void CheckProgress()
    {
    }

    /// <summary>The family's part of the first periodic check of an installation.</summary>
    public virtual void ProcessFirstLaunch()
    {
    }
}
