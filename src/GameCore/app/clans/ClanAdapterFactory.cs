using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Builds the adapters a clan module hands to the backend service (the player badges' code adapter comes with that
/// module); the backend feature is looked up on first use, then kept.
/// </summary>
public sealed class ClanAdapterFactory(IFeatureStorage? features)
{
    private VarnixFeature? varnix;

    public VarnixFeature? Varnix => varnix ??= features?.GetFeature<VarnixFeature>();
}
