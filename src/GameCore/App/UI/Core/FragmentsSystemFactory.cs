
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Builds each fragments panel's catalogue; connected parts extend every catalogue built after they connect.</summary>
public sealed class FragmentsSystemFactory
{
    private readonly CoreFragments coreFragments;
    private readonly ExternalFragments coreExternalFragments;

    public FragmentsSystemFactory(CoreScreensConfiguration configuration)
    {
        coreFragments = configuration.coreFragments;
        coreExternalFragments = configuration.externalFragments;
        PlayerScreens = configuration.playerScreens;
    }

    public event Action<FragmentsSystem>? FragmentsSystemBuilding;

    private PlayerCore? playerCore;

    /// <summary>The player core the profile pages open with: the one connected, else the running game server feature's.</summary>
    public PlayerCore? PlayerCore =>
        playerCore ?? (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<GameServerFeature>()?.PlayerCore : null);

    public PlayerScreensConfiguration? PlayerScreens { get; private set; }

    /// <summary>The profile screens' templates and their player core, for every catalogue.</summary>
    public void ConnectPlayers(PlayerCore? playerCore, PlayerScreensConfiguration? configuration)
    {
        this.playerCore = playerCore;
        PlayerScreens = configuration ?? PlayerScreens;
    }

    private ClanExternalFragments? clanExternalFragments;

    /// <summary>The clan core the kit's profile pages open with; none before the clans connect.</summary>
    public ClanCore? ClanCore { get; private set; }

    /// <summary>
    /// The clan core and the pages the game adds for the clans: every catalogue built from now on finds their keyed
    /// pages after the core's own (the versus page opens on the core layer too).
    /// </summary>
    public void ConnectClans(ClanCore core, ClanExternalFragments? externalFragments)
    {
        ClanCore = core;
        clanExternalFragments = externalFragments;
    }

    public FragmentsSystem Create(FragmentsController fragmentsController)
    {
        var catalogue = new FragmentsSystem(fragmentsController, coreFragments) { Players = this };
        catalogue.AddCustomFragmentProvider(coreExternalFragments);
        catalogue.AddCustomFragmentProvider(clanExternalFragments);
        FragmentsSystemBuilding?.Invoke(catalogue);
        return catalogue;
    }
}
