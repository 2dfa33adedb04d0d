using Halvorn.Ecs;
using Newtonsoft.Json.Linq;

// Types that the game's core holds and hands around but that belong to later subsystems (units, battle, economy,
// map, city, events, views). Each is declared here with the members the core uses so far; its own subsystem gives it
// the rest of its shape.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The battle mode.</summary>
    public enum TypeOfBattle
    {
        Wave = 0,
        Map = 1,
        DailyEvent = 2,
        VersusEvent = 3,
        PvP = 4,
        PVPEvent = 5,
        Store = 6,
        BattlePass = 7,
    }

    public enum AudioState
    {
        AllEnabled = 0,
        MusicOnly = 1,
        SoundOnly = 2,
        Mute = 3,
    }

    /// <summary>A unit the player owns.</summary>
    public sealed class UnitInfo
    {
        public int level;
        public long appearTime;
        public int appearWaveLevel;
    }

    /// <summary>One side of a battle.</summary>
    public sealed class Army
    {
        public Army(bool isEnemy = false)
        {
            this.isEnemy = isEnemy;
        }

        public readonly bool isEnemy;
        public TowerComponent? Tower;

        /// <summary>The army's units on the road, in the order they entered it.</summary>
        public readonly List<Unit.RoadUnit> RoadUnits = new();

        public bool Enemy => isEnemy;
        public readonly Dictionary<int, double> damageByUnits = new();
        public readonly Dictionary<int, double> damageBySkills = new();
    }

    /// <summary>The city's buildings.</summary>
    public sealed class City
    {
    }

    /// <summary>An owned artifact.</summary>
    public sealed class Artifact
    {
    }

    public sealed class ClanEventBattleParams
    {
    }

    /// <summary>The multipliers a floor gives to the units on it.</summary>
    public sealed class FloorBuffs
    {
    }

    // Meta state components on their own entities.
    public sealed class Chest
    {
        public int eId;
        public float probability;
    }

    public sealed class MapComponent
    {
    }

    public sealed class AutoPlayComponent
    {
    }

    public sealed class QuestsComponent
    {
    }

    public sealed class PlayerStatusComponent
    {
    }

    public sealed class ShopComponent
    {
    }

    public sealed class BattlePassComponent
    {
        public int replacedMainWave;
    }

    public sealed class BattlePassEventComponent
    {
    }

    public sealed class DailyEventInfo
    {
    }

    public sealed class VersusEventInfo
    {
    }

    public sealed class PVPEventInfo
    {
    }

    public sealed class PVPInfo
    {
    }

    public sealed class MoneyBoxComponent
    {
    }

    public sealed class RouletteComponent
    {
    }

    // View components.
    public sealed class ViewFloorInfo
    {
    }

    public sealed class ViewTower
    {
    }

    public sealed class ViewTowerUnit
    {
    }

    public sealed class ViewRange
    {
    }

    public sealed class ViewTransform
    {
    }

    // Requests and signals of the meta game named by the world's filters.
    public sealed class LevelUp
    {
        public int levels;
    }

    public sealed class TryLevelUp
    {
    }

    public sealed class UpdateHp
    {
    }

    public sealed class Created
    {
    }

    public sealed class Click
    {
    }

    public sealed class UpdateWaveLevel
    {
    }

    public sealed class Destroy
    {
    }

    public sealed class EndOfTrain
    {
    }

    public sealed class Forge
    {
    }

    public sealed class ArtifactCrafted
    {
    }

    public sealed class RecalculateUnitViewInfo
    {
    }

    public sealed class RecalculateHealth
    {
    }

    public sealed class CreateTowerSlots
    {
    }

    /// <summary>Asks the floor systems to build the tower's floors.</summary>
    public sealed class CreateFloors
    {
    }
}

namespace Halvorn.Components
{
    using Halvorn.Keldmark.Game.Components;

    /// <summary>A floor of the tower with its number, order and the buffs it gives to each side.</summary>
    public sealed class Floor
    {
        public int number;
        public int order;

        /// <summary>The right end of the floor's road, where enemies enter it.</summary>
        public Halvorn.Types.Float2 unitsSpawnPosition = new(0, 0);

        /// <summary>The left end of the floor's road, where enemies leave it.</summary>
        public Halvorn.Types.Float2 unitsTeleportPosition = new(0, 0);

        /// <summary>The floor's own position.</summary>
        public Position? cPosition;
        public FloorBuffs floorBuffs = new();
        public FloorBuffs enemyFloorBuffs = new();

        public FloorBuffs GetBuffs(bool isEnemyArmy) => isEnemyArmy ? enemyFloorBuffs : floorBuffs;
    }
}
