using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MapComponent : IEcsAutoReset
{
    public int eId = -1;
    public readonly List<int> completedEntities = new();
    public readonly List<MapIslandInfo> islandsInfo = new();
    public readonly List<MapCastleInfo> castles = new();
    public readonly List<MapBossInfo> bosses = new();
    public readonly Dictionary<int, UnitSetBase[]> entitySets = new();
    public readonly List<MapPortalInfo> portalsInfo = new();
    public readonly List<MapHellModeInfo> hellModeInfo = new();
    public readonly Dictionary<TypeOfPortalKey, int> totalPortalKeys = new();
    public readonly Dictionary<TypeOfPortalKey, int> currentPortalKeys = new();
    public int currentPortalChest = 1;
    public float chestTime;
    public bool chestVisible = true;
    public int chestPosition;
    public int chestWaveLevel;
    public float castleGoldFactor;
    public TypesOfRacesOnMap.Type chestRandomedRace;
    public WaveSegment? chestWaveSegment;
    public WaveSegment? islandAndPortalWaveSegment;
    public int islandAndPortalWaveSegmentGeneratedWaveLevel;
    public EntitiesOnMapBase? chestEntity;
    public float takeGoldAdsTime;
    public float upgradeCastleAdsTime;
    public bool canTakeGoldAds;
    public bool canUpgradeCastleByAdsTimerEnd;
    public bool canUpgradeCastleByAds;
    public float toOpenHellModeTimer;
    public MapType lastOpenedMap = MapType.Default;

    /// <summary>
    /// The level <paramref name="entity"/> is shown at on its tile, its panel, its battle and its result. A caravan's
    /// level moves with the player (the wave its chest was drawn at, the player's give or take its scatter) and a
    /// portal's is its own (one above the levels won there), so neither reads its record's fixed level; any other
    /// place shows its record's visual level, else its wave level, an island that level raised by its level factor per
    /// win, as it is fought.
    /// </summary>
    public int ShownLevel(EntitiesOnMapBase entity) => entity.type switch
    {
        TypesOfEntitiesOnMap.Type.Chest when chestWaveLevel > 0 => chestWaveLevel,
        TypesOfEntitiesOnMap.Type.Portal => PortalLevelsWon(entity.Id) + 1,
        TypesOfEntitiesOnMap.Type.Island when entity.island is { } island =>
            (entity.visualWaveLevel != 0 ? entity.visualWaveLevel : entity.waveLevel) + (int)(island.islandLevelFactor * IslandWins(entity.Id)),
        _ => entity.visualWaveLevel != 0 ? entity.visualWaveLevel : entity.waveLevel,
    };

    private int IslandWins(int id)
    {
        for (var i = 0; i < islandsInfo.Count; i++)
        {
            if (islandsInfo[i].id == id)
            {
                return islandsInfo[i].amount;
            }
        }

        return 0;
    }

    // A walk of its own: the map's redraw asks this every second and allocates nothing.
    private int PortalLevelsWon(int id)
    {
        for (var i = 0; i < portalsInfo.Count; i++)
        {
            if (portalsInfo[i].id == id)
            {
                return portalsInfo[i].currentLevel;
            }
        }

        return 0;
    }

    public void Reset()
    {
        eId = -1;
        completedEntities.Clear();
        islandsInfo.Clear();
        castles.Clear();
        bosses.Clear();
        entitySets.Clear();
        portalsInfo.Clear();
        hellModeInfo.Clear();
        totalPortalKeys.Clear();
        currentPortalKeys.Clear();
        chestVisible = true;
        chestWaveSegment = null;
        islandAndPortalWaveSegment = null;
        chestEntity = null;
        islandAndPortalWaveSegmentGeneratedWaveLevel = -1;
        chestWaveLevel = 0;
        currentPortalChest = 1;
        castleGoldFactor = 0;
        canTakeGoldAds = false;
        toOpenHellModeTimer = 0;
        lastOpenedMap = MapType.Default;
    }
}
