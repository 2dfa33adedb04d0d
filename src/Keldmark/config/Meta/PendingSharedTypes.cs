using Newtonsoft.Json.Linq;

// Kinds and records shared with the game's core that the records here refer to; they give way to the core's own
// declarations (same names and values) when those land.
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
}

namespace Halvorn.Keldmark.Config
{
    /// <summary>An enemy tower.</summary>
    public partial class EnemyTowerBase
    {
        public EnemyTowerBase(JToken? node)
        {
            ConfigRecords.RequireObject(node);
        }
    }
}
