using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>The map's portal chest (its opening and the preview of what it holds) and the alerts of portals opened for the first time.</summary>
internal sealed class MapPortals(MapScreen screen, IGameProvider game, PortalChestPreviewView chestPreview)
{
    private const string LogTag = "MapScreen";

    /// <summary>The portal chest's open button: the game opens the chest and its reward is shown.</summary>
    public void OnOpenPortalChest()
    {
        if (game.World is not { GameState.features.map: { } map } w)
        {
            return;
        }

        RequestAnswers.Of(w).Only<RewardItem>(ref w.EnsureComponent<OpenPortalChest>(map.eId).answer, reward =>
        {
            Logger.Log(LogTag, "the portal chest is opened");
            screen.Screens?.ShowMapChestScreen(reward, true, true);
        });
    }

    /// <summary>Shows what the portal chest of now holds (the attack panel closes first); nothing without a chest.</summary>
    public void ShowChestPreview()
    {
        if (game.World is not { GameState.features.map: { } map } w || game.GameConfiguration is not { } configuration
            || PortalChestItemController.CurrentChest(map, configuration) is not { } chest)
        {
            return;
        }

        screen.HideSubMenu();
        chestPreview.Show(chest, w, screen.Screens?.Services.Container?.Get<ExperienceManager>(),
            screen.Screens?.Services.Container?.Get<ClanPerkManager>(), configuration, resources => screen.Screens?.ShowResourcePackScreen(resources, true), screen.Shopping);
        Logger.Log(LogTag, "the portal chest " + chest.Id.ToString(CultureInfo.InvariantCulture) + " shows what it holds: "
            + chestPreview.Tiles.Count.ToString(CultureInfo.InvariantCulture) + " rewards");
    }

    /// <summary>
    /// A portal opened for the first time: the very first tells that portals are open (and, when the map has a portal
    /// chest, that the chest is there), a later one names itself. Each alert goes once its button has been pressed.
    /// </summary>
    public void AnnouncePortal(EntitiesOnMapBase entity, bool first, GameConfiguration configuration)
    {
        if (screen.Screens is not { } screens)
        {
            return;
        }

        if (!first)
        {
            screens.ShowNewPortalAlert(static close => close(), entity.portal);
            return;
        }

        var hasChest = configuration.collections.portalChests.Count > 0;
        screens.ShowPortalsAvailable(close =>
        {
            close();
            if (hasChest)
            {
                screens.ShowPortalChestAvailabale(static next => next());
            }
        });
    }
}
