using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Builds the adapters a clan module hands to the backend service (the player badges' code adapter comes with that
/// module); the backend feature is looked up on first use, then kept.
/// </summary>
public sealed class ClanAdapterFactory(IFeatureStorage? features)
{
    private VarnixFeature? varnix;

    public VarnixFeature? Varnix => varnix ??= features?.GetFeature<VarnixFeature>();

    /// <summary>
    /// The player badges' adapter of bonus codes, registered with the backend feature; none while the module is off.
    /// The adapter is held by its two subscriptions (the backend's codes and the storage's initialisation).
    /// </summary>
    public PlayerBadgesCodeAdapter? CreateUserBadgesAdapter(PlayerBadgesStorage playerBadgeStorage, bool moduleEnabled)
    {
        if (!moduleEnabled) return null;
        return new PlayerBadgesCodeAdapter(playerBadgeStorage, adapter =>
        {
            if (Varnix?.CoreSubscribeForBonusData(adapter) != true)
            {
                Logger.Warning("Clans", "the player badges' bonus codes are not heard: the backend client has not started");
            }
        });
    }
}
