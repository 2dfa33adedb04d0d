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
