using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Which clouds of the map are lifted. The first rule that knows a cloud decides it: the configured clouds open with
/// their map entity; cloud 4 (the first island) is always open; cloud 6 (the portals) and 61 (the first portal) open
/// after the first map attack and its talk, by wave level or the forge; cloud 5 (the other islands) opens with the forge.
/// A cloud no rule knows stays closed.
/// </summary>
public static class MapClouds
{
    private const int FirstIslandCloud = 4;
    private const int OtherIslandsCloud = 5;
    private const int PortalsCloud = 6;
    private const int FirstPortalCloud = 61;

    public static bool IsOpen(int cloudId, GameState state, GameConfiguration configuration, ITutorialState? tutorial)
    {
        var map = state.features.map;
        if (map == null)
        {
            return false;
        }

        if (configuration.data.mapCloudRequirements.TryGetValue(cloudId, out var entityToWin))
        {
            return MapRules.IsTaken(entityToWin, map);
        }

        var gate = tutorial is { Map.MapEntityAttackStarted: true, Map.TalkAboutMapEntity: true };
        switch (cloudId)
        {
            case FirstIslandCloud:
                return true;
            case PortalsCloud:
                if (!gate)
                {
                    return false;
                }

                return configuration.collections.entitiesOnMap.Any(e => e.type == TypesOfEntitiesOnMap.Type.Portal && e.portal != null && e.portal.levelLock <= state.WaveLevel)
                    || MapRules.ForgeUnlocked(state);
            case FirstPortalCloud:
                if (!gate)
                {
                    return false;
                }

                var shown = configuration.collections.entitiesOnMap.GetById(configuration.data.unlocks.showPortalLevelLockOnId)?.portal;
                return MapRules.ForgeUnlocked(state) || (shown != null && state.WaveLevel >= shown.levelLock);
            case OtherIslandsCloud:
                return MapRules.ForgeUnlocked(state);
            default:
                return false;
        }
    }

    /// <summary>The cloud an entity lies under, or none: the configured cloud of the entity it needs, islands and portals under their own.</summary>
    public static int? CloudOf(EntitiesOnMapBase entity, GameConfiguration configuration)
    {
        foreach (var (cloud, toWin) in configuration.data.mapCloudRequirements)
        {
            if (toWin == entity.unlockMapEntityIdToShow)
            {
                return cloud;
            }
        }

        return entity.type switch
        {
            TypesOfEntitiesOnMap.Type.Island => entity.island?.needForgeToUnlock == true ? OtherIslandsCloud : FirstIslandCloud,
            TypesOfEntitiesOnMap.Type.Portal => entity.Id == configuration.data.unlocks.showPortalLevelLockOnId ? FirstPortalCloud : PortalsCloud,
            _ => null,
        };
    }
}
