using Halvorn.Ecs;
using Newtonsoft.Json.Linq;

// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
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

    /// <summary>The player's record of the clan daily event; the event systems give it the rest of its shape.</summary>
    public sealed class DailyEventInfo
    {
        public int eId = -1;
        public long endData;
        public string clanId = string.Empty;
        public int currentWave;
        public float timeToNextWave;

        /// <summary>True on a weekend event.</summary>
        public bool isHoliday;

        /// <summary>The event's waves in order: the n-th battle fights wave n - 1.</summary>
        public readonly List<DailyEventWave> waves = new();
    }

    /// <summary>One wave of the clan daily event: the level and health factor its enemies are built with, and a castle when it is a siege.</summary>
    public sealed class DailyEventWave
    {
        public int level;
        public float healthFactor = 1;
        public Halvorn.Keldmark.Config.EnemyTowerBase? castle;
        public Halvorn.Keldmark.Config.UnitSetBase[]? sets;
    }

    public sealed class VersusEventInfo
    {
        public int eId = -1;

        /// <summary>The event's entity table id.</summary>
        public int entityBaseId;

        /// <summary>The wave of each entity of the event, by entity id.</summary>
        public readonly Dictionary<int, VersusEventWave> waves = new();

        /// <summary>The point attacked last and whether it was won.</summary>
        public (int entityId, bool win) lastAttackedEntityStatus = (-1, false);
    }

    /// <summary>The enemy of one clan-versus entity: its level, health factor, kind, sets and, for a castle in stages, its stages.</summary>
    public sealed class VersusEventWave
    {
        public int level;
        public float healthFactor = 1;
        public Halvorn.Keldmark.Config.ClanVersusEntityType entityType;

        /// <summary>The share of the damage that the player's tower and summons take.</summary>
        public float towerDamageFactor = 1;
        public Halvorn.Keldmark.Config.EnemyTowerBase? castle;
        public Halvorn.Keldmark.Config.UnitSetBase[]? sets;
        public List<Halvorn.Keldmark.Config.CastleWithStagesSets>? stagesSets;
        public int indexCurrentStage;
    }

    /// <summary>The arena state of one season: its end time, the best points, and the offline fights not shown yet.</summary>
    public sealed class PVPEventInfo : IEcsAutoReset
    {
        public int eId = -1;
        public long endDate;

        /// <summary>False while a fight's result is being reported.</summary>
        public bool endBattleRequestCompleted = true;
        public int maxSeasonPoints;
        public float offlineAlertTimer;
        public List<(string playerId, bool result)> offlinePlayers = new();
        public List<KeldmarkServerPlayer> offlinePlayersServerList = new();
        public List<KeldmarkServerPlayer> previousBattlesServerPlayerList = new();
        public int offlinePoints;
        public bool seasonEndShowed;

        public void Reset()
        {
            eId = 0;
            endDate = 0;
            maxSeasonPoints = 0;
            offlinePoints = 0;
            endBattleRequestCompleted = true;
            seasonEndShowed = false;
            offlineAlertTimer = 0;
            offlinePlayers.Clear();
        }
    }

    /// <summary>The local PvP energy: the points, their maximum, the time to the next point and the advert cooldown.</summary>
    public sealed class PVPInfo : IEcsAutoReset
    {
        public int eId = -1;
        public int currentEnergyAmount;
        public int maxEnergyAmount;
        public float energyTimer;
        public float adsTimer;

        public void Reset()
        {
            eId = 0;
            currentEnergyAmount = 0;
            maxEnergyAmount = 0;
            energyTimer = 0;
            adsTimer = 0;
        }
    }

}

// Records of the economy, map, quest and roulette subsystems that the meta components hold. Each is declared here
// with the members the battles use until its subsystem gives it its full shape.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The unlock price component of a building or unit.</summary>
    public partial class UnlockPrice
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
}
