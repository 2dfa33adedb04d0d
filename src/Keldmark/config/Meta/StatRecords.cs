/*
 * Parses one stat bonus from JSON into a readonly kind-and-value pair, and fixes the number that
 * stands for each kind. The Stat constructor checks the node first, then casts the number under
 * "type" to TypesOfStats. Tower levels and unit sets both build their stats lists through this
 * constructor, so a change to the reading affects both.
 */
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config
{
    public partial class PlayerTowerBase
    {
        /// <summary>A stat bonus of a tower level, a unit set or an artifact set.</summary>
        public sealed class Stat
        {
            public readonly Game.TypesOfStats type;
            public readonly float value;

            /// <summary>"additional_info" kept unparsed (null when missing) for kinds that read more than one number.</summary>
            public readonly JToken? additonalInfo;

            public Stat(JToken? node)
            {
                ConfigRecords.RequireObject(node);
                // The cast does not test the number: 4 becomes CriticalChance, while 43 would give
                // a value without a name instead of an exception.
                type = (Game.TypesOfStats)node.Number("type");
                value = node.Decimal("value");
                // Kept for every kind without looking at its shape, so code that reads it has to
                // check for null and parse it.
                additonalInfo = node.Get("additional_info");
            }
        }
    }
}

namespace Halvorn.Keldmark.Game
{
    /// <summary>Stat kinds of tower levels, unit sets, artifact sets and artifacts.</summary>
    public enum TypesOfStats
    {
        /// <summary>
        /// These numbers are what the JSON holds under "type", so renumbering a member changes the
        /// meaning of existing data. Zero has no member, hence a default value matches no kind.
        /// </summary>
        MagiciansDamage = 1,
        BattleDistantDamage = 2,
        SummonsDamage = 3,
        CriticalChance = 4,
        IncreaseCriticalDamage = 5,
        BleedingChance = 6,
        ChancePushSummons = 7,
        TreatedForAttackSummons = 8,
        GoldForKill = 9,
        BossDamage = 10,
        ModulesDamage = 11,
        AdditionalTowersDamage = 12,
        SummonHealth = 13,
        TowerHealth = 14,
        DecreaseDamageByTower = 15,
        IncreaseRateOfFireBattleDistant = 16,
        IncreaseRateOfFireMagician = 17,
        IncreaseRateOfFireSummons = 18,
        IncreaseRateOfFireModules = 19,
        IncreaseRateOfFireAdditionalTowers = 20,
        Experience = 21,
        IncreaseRange = 22,
        GoldForWave = 23,
        SummonsTime = 24,
        DamageForAll = 25,
        ActiveSkillDamage = 26,
        RobbersDamage = 27,
        OrcsDamage = 28,
        UndeadDamage = 29,
        SlowdownEnemies = 30,
        DecreaseEnemiesHealth = 31,
        TowerHealthRegenerate = 32,
        ActiveSkillRecharge = 33,
        ArchersDamage = 34,
        OnFlyingDamage = 35,
        IncreaseRateOfFireAll = 36,
        ChanceToFreezeByAttackToTower = 37,
        IncreaseRateOfFireArchers = 38,
        IncreaseDamageToEnemyTower = 39,
        GoblinsDamage = 40,
        UnitsDamage = 41,
        TaurenDamage = 42,
    }
}
