using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The badge of the clan perks: spheres brought to the clan. An installation's first check counts the spheres the player had already.</summary>
public sealed class PerksAdditionalBadges(PlayerBadgesStorage storage, IState state) : BaseAdditionalBadges<PlayerBadge>
{
    public const string PerksXpGainKey = "player_perks_xp_gain";

    public void UpdatePerksXpGainProgress(long spheres) => storage.UpdateBadgeProgress(PerksXpGainKey, spheres, true);

    public override void ProcessFirstLaunch()
    {
        var spheres = state.Game?.Spheres ?? 0;
        if (state.IsUserInClan && spheres > 0) UpdatePerksXpGainProgress(spheres);
    }
}
