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
        public readonly Dictionary<Halvorn.Components.Floor, double> damageByFloorSkills = new();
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
        public Dictionary<TypesOfUnits.Type, float> AttackPowerFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> RechargeSpeedFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> SliceDamageFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> PVPSliceDamageFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> IncreasedDamageFactors { get; set; } = new();

        public Dictionary<Halvorn.Keldmark.Config.TypesOfRacesOnMap.Type, float> IncreasedDamageByRaceFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> CriticalDamageFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> HealthFactors { get; set; } = new();

        public Dictionary<TypesOfUnits.Type, float> CriticalStrikeChanceFactors { get; set; } = new();

        public float CriticalDamageChance { get; set; }

        public float SummonTimeFactor { get; set; }

        public float SummonPushChance { get; set; }

        public float SummonTreatedForAttack { get; set; }

        public float MovingSpeedFactor { get; set; }
    }

    /// <summary>A unit takes more physical damage while the timer runs.</summary>
    public sealed class IncreaseTakePhysicalDamage : IEcsAutoReset
    {
        public float factor;
        public TimerComponent? timer;

        public void Reset()
        {
            factor = 0;
            timer = null;
        }
    }

    /// <summary>The PvP timer with the two sides' unit health when it started.</summary>
    public sealed class PvPTimerComponent : IEcsAutoReset
    {
        public TimerComponent? timerComponent;
        public float playerUnitsHealth;
        public float enemyUnitsHealth;

        public void Reset()
        {
            timerComponent = null;
            playerUnitsHealth = 0;
            enemyUnitsHealth = 0;
        }
    }

    /// <summary>The unit recharges more slowly by <see cref="factor"/>.</summary>
    public sealed class SlowdownRecharge : IEcsAutoReset
    {
        public float factor;
        public bool isActivated;

        public void Reset()
        {
            factor = 0;
            isActivated = false;
        }
    }

    /// <summary>The unit's bleeding statistics are counted.</summary>
    public sealed class CheckBleedingStat
    {
    }

    /// <summary>A caravan stopped at its tower (for the tutorial).</summary>
    public sealed class CaravanStopped : IEcsOneFrame
    {
    }

    /// <summary>Added once per second of game time.</summary>
    public sealed class SecondPassedComponent : IEcsOneFrame
    {
    }

    /// <summary>The health change applied to a unit in this step.</summary>
    public sealed class UpdateHpArray : IEcsOneFrame, IEcsAutoReset
    {
        public readonly Dictionary<int, float> hpToAddDict = new();

        public void Reset() => hpToAddDict.Clear();
    }

    public sealed class UpdateInfo : IEcsOneFrame
    {
    }

    public sealed class ShowDestroy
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

    public sealed class UpdateHp : IEcsOneFrame, IEcsAutoReset
    {
        public float hpToAdd;

        public void Reset() => hpToAdd = 0;
    }

    public sealed class Created : IEcsOneFrame
    {
    }

    public sealed class Click
    {
    }

    /// <summary>The player dragged the entity's view.</summary>
    public sealed class Drag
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
        public int eId = -1;
        public int number;
        public int order;

        /// <summary>The right end of the floor's road, where enemies enter it.</summary>
        public Halvorn.Types.Float2 unitsSpawnPosition = new(0, 0);

        /// <summary>The left end of the floor's road, where enemies leave it.</summary>
        public Halvorn.Types.Float2 unitsTeleportPosition = new(0, 0);

        /// <summary>The point where spells fall; its y is the height of the floor's first track.</summary>
        public Halvorn.Types.Float2? spellFallPoint;

        /// <summary>The floor's own position.</summary>
        public Position? cPosition;
        public FloorBuffs floorBuffs = new();
        public FloorBuffs enemyFloorBuffs = new();

        public FloorBuffs GetBuffs(bool isEnemyArmy) => isEnemyArmy ? enemyFloorBuffs : floorBuffs;
    }
}
