using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>How the world map shows its places: castles and bosses by race, islands, portals and arenas by id, castles with stages and abyss places by background.</summary>
public sealed class MapEntityViewConfig
{
    public const string DefaultFile = "views/map_entities.json";

    public sealed class RaceViewContainer { public TypesOfRacesOnMap.Type race; public string textColor = "#FFFFFF"; public string? sprite; public string? assetReference; }

    public sealed class IslandViewContainer { public int id; public string textColor = "#FFFFFF"; public string? sprite; public string? assetReference; }

    public sealed class PortalViewContainer { public int id; public string? assetReference; public string? bigBadge; public string? smallBadge; public string? portalIcon; public string textColor = "#FFFFFF"; }

    public sealed class PVPArenaViewContainer { public int id; public string? assetReference; }

    public sealed class CastleWithStagesViewContainer { public int indexBg; public int id; public string? assetReference; }

    public sealed class AbyssViewContainer { public int indexBg; public int id; public string? assetReference; public bool withStages; }

    public List<RaceViewContainer> castleViewContainerList = new();
    public List<RaceViewContainer> bossViewContainerList = new();
    public List<IslandViewContainer> islandViewContainerList = new();
    public List<PortalViewContainer> portalsViewContainerList = new();
    public List<PVPArenaViewContainer> pvpArenaViewContainerList = new();
    public List<CastleWithStagesViewContainer> castleWithStagesViewContainerList = new();
    public RaceViewContainer hellModeContainer = new();
    public List<AbyssViewContainer> abyssViewContainerList = new();
    public string chestTextColor = "#FFFFFF";

    public IReadOnlyList<RaceViewContainer> CastleViewContainerList => castleViewContainerList;
    public IReadOnlyList<RaceViewContainer> BossViewContainerList => bossViewContainerList;
    public IReadOnlyList<IslandViewContainer> IslandViewContainerList => islandViewContainerList;
    public IReadOnlyList<PortalViewContainer> PortalsViewContainerList => portalsViewContainerList;
    public IReadOnlyList<PVPArenaViewContainer> PVPArenaViewContainerList => pvpArenaViewContainerList;
    public IReadOnlyList<CastleWithStagesViewContainer> CastleWithStagesViewContainerList => castleWithStagesViewContainerList;
    public RaceViewContainer HellModeContainer => hellModeContainer;
    public IReadOnlyList<AbyssViewContainer> AbyssViewContainerList => abyssViewContainerList;
    public string ChestTextColor => chestTextColor;

    /// <summary>The first castle entry of <paramref name="race"/>, or none.</summary>
    public RaceViewContainer? FindCastle(TypesOfRacesOnMap.Type race) => castleViewContainerList.Find(c => c.race == race);

    /// <summary>The first boss entry of <paramref name="race"/>, or none.</summary>
    public RaceViewContainer? FindBoss(TypesOfRacesOnMap.Type race) => bossViewContainerList.Find(c => c.race == race);

    /// <summary>The first island entry of the map entity <paramref name="id"/>, or none.</summary>
    public IslandViewContainer? FindIsland(int id) => islandViewContainerList.Find(c => c.id == id);

    /// <summary>The first portal entry of the map entity <paramref name="id"/>, or none.</summary>
    public PortalViewContainer? FindPortal(int id) => portalsViewContainerList.Find(c => c.id == id);
}
