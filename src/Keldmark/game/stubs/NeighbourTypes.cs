using Halvorn.Ecs;
using Newtonsoft.Json.Linq;

// Types that the game's core holds and hands around but that belong to later subsystems (units, battle, economy,
// map, city, events, views). Each is declared here with the members the core uses so far; its own subsystem gives it
// the rest of its shape.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>Unit kinds, a flag mask stored as a 32-bit integer.</summary>
    public static class TypesOfUnits
    {
        [Flags]
        public enum Type
        {
            All = 1,
            Tower = 2,
            Flying = 4,
            Walking = 8,
            MagicianClass = 16,
            ThrowersClass = 32,
            CloseBattleClass = 64,
            BuffClass = 128,
            SummonerClass = 256,
            ArcherClass = 512,
            Physical = 1024,
            Magican = 2048,
            SummonClass = 4096,
            Defender = 8192,
            Module = 16384,
            AdditionalTower = 32768,
            Boss = 65536,
            SummonDefender = 131072,
            Floor = 262144,
            BatteringRam = 524288,
            Caravan = 1048576,
            BatteringRamDefender = 2097152,
        }
    }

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

    // Meta state components on their own entities.
    public sealed class BattlePassComponent
    {
        public int eId = -1;
        public int replacedMainWave;
    }

    public sealed class BattlePassEventComponent
    {
    }

    public sealed class DailyEventInfo
    {
        public int eId = -1;
    }

    public sealed class VersusEventInfo
    {
        public int eId = -1;
    }

    public sealed class PVPEventInfo
    {
    }

    public sealed class PVPInfo
    {
        public int eId = -1;
    }

    /// <summary>The current battle's state; the battle subsystem fills it.</summary>
    public sealed class BattleState
    {
    }

    // Unit components (named by the world's filters and read by the core).
    public sealed class Level
    {
        public int level;
    }

    public sealed class Health
    {
        public float currentHealth;
        public float totalHealth;
        public float levelFactor;
    }

    public sealed class TypeOfUnit
    {
        public TypesOfUnits.Type type;
    }

    public sealed class TowerUnit
    {
        public int eId;
    }

    public sealed class RoadUnit
    {
        public int eId;
    }

    public sealed class Range
    {
    }

    public sealed class AttackParameters
    {
    }

    public sealed class TypesOfTargets
    {
    }

    public sealed class LongRangeAttackOnMultipleTargets
    {
    }

    public sealed class LongRangeAttackOnOneTarget
    {
    }

    public sealed class ActiveSkill
    {
    }

    public sealed class StunningPassiveSkill
    {
    }

    public sealed class TowerRepairPassiveSkill
    {
    }

    // Battle components.
    public sealed class Target
    {
    }

    public sealed class Recharge
    {
    }

    public sealed class Attacking
    {
    }

    public sealed class Shot
    {
    }

    public sealed class Stunning
    {
    }

    public sealed class HitStunning
    {
    }

    public sealed class Missile
    {
    }

    public sealed class Dead
    {
    }

    public sealed class AlternativeDead
    {
    }

    public sealed class UnitsOver
    {
    }

    public sealed class RenderComponent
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
}

// Records of the economy, map, quest and roulette subsystems that the meta components hold. Each is declared here
// without members until its subsystem gives it its shape.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The unlock price component of a building or unit.</summary>
    public partial class UnlockPrice
    {
    }

    public partial class MapIslandInfo
    {
    }

    public partial class MapCastleInfo
    {
    }

    public partial class MapBossInfo
    {
    }

    public partial class MapPortalInfo
    {
    }

    public partial class MapHellModeInfo
    {
    }

    /// <summary>A quest of the daily quests.</summary>
    public partial interface IQuest
    {
    }

    public partial class RouletteTriggerElement
    {
    }

    public partial class RouletteTriggerData
    {
    }

    /// <summary>What the next player status asks for.</summary>
    public partial interface IStatusRequirements
    {
    }

    /// <summary>A granted reward as the screens show it.</summary>
    public partial class RewardItem
    {
    }

    /// <summary>A change of clan spheres after a battle.</summary>
    public partial class SphereUpdate
    {
    }

    /// <summary>The sounds of the audio services; the audio subsystem lists the others.</summary>
    public enum TypesOfSound
    {
        None = 52,
    }
}
