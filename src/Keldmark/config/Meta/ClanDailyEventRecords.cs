using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Settings of the clan daily event: the day's series of generated battles and how they are drawn.</summary>
public sealed class ClanDailyEventBase
{
    public readonly long timeBetweenBattles;
    public readonly Dictionary<TypesOfRacesOnMap.Type, int> raceWaveUnlockLevel;
    public readonly List<WaveSegment> waveSegments;
    public readonly List<DifficultyWave> difficultyWaves;
    public readonly List<TypeProbabilities> typeProbabilities;
    public readonly int amountWavesInWeekday;
    public readonly int amountWavesInDayOff;

    public ClanDailyEventBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        timeBetweenBattles = node.LongNumber("time_between_battles");
        raceWaveUnlockLevel = node.RaceMap("race_unlock");
        waveSegments = node.PlainList("waves", e => new WaveSegment(e));
        difficultyWaves = node.PlainList("difficulty_waves", e => new DifficultyWave(e));
        typeProbabilities = node.PlainList("type_probabilities", e => new TypeProbabilities(e));
        amountWavesInWeekday = node.Number("amount_waves_in_weekday");
        amountWavesInDayOff = node.Number("amount_waves_in_day_off");

        // The next battle opens one period after the last: elapsed time is divided by it.
        MetaReading.RequirePositive(node, "time_between_battles", timeBetweenBattles, "clan_daily_event");
    }

    /// <summary>
    /// The difficulty entry for a player's wave level: the smallest bound above it, else the greatest bound (the first
    /// of equals in both cases); null when there are no entries.
    /// </summary>
    public DifficultyWave? FindWaveInfo(int mainWaveLevel)
    {
        DifficultyWave? next = null;
        DifficultyWave? greatest = null;
        foreach (var entry in difficultyWaves)
        {
            if (entry.beforeWave > mainWaveLevel && (next == null || entry.beforeWave < next.beforeWave))
            {
                next = entry;
            }

            if (greatest == null || entry.beforeWave > greatest.beforeWave)
            {
                greatest = entry;
            }
        }

        return next ?? greatest;
    }

    /// <summary>The keys that winning battle <paramref name="level"/> of the series pays; 0 when it is not listed.</summary>
    public int GetKeys(int level, int mainWaveLevel)
    {
        var info = FindWaveInfo(mainWaveLevel);
        if (info == null)
        {
            return 0;
        }

        foreach (var difficulty in info.difficulties)
        {
            if (difficulty.id == level)
            {
                return difficulty.keys;
            }
        }

        return 0;
    }
}

/// <summary>The battles offered to players below one wave level.</summary>
public sealed class DifficultyWave
{
    public readonly int id;
    public readonly int beforeWave;
    public readonly List<Difficulties> difficulties;
    public readonly float healthFactor;

    public DifficultyWave(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        beforeWave = node.Number("before_wave");
        difficulties = node.PlainList("difficulties", e => new Difficulties(e));
        healthFactor = node.Decimal("health_factor", 1);
    }
}

/// <summary>One battle of the day's series: the offset range of its wave level and the keys it pays.</summary>
public sealed class Difficulties
{
    public readonly int id;
    public readonly int minRandom;
    public readonly int maxRandom;
    public readonly int keys;

    public Difficulties(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        minRandom = node.Number("min_random");
        maxRandom = node.Number("max_random");
        keys = node.Number("keys");
    }
}

/// <summary>How the battles of a band of wave levels are drawn.</summary>
public sealed class TypeProbabilities
{
    public readonly int startWave;
    public readonly int endWave;
    public readonly float bossesProb;
    public readonly float castlesProb;
    public readonly float waveProb;
    public readonly int maxBosses;
    public readonly int maxCastles;

    public TypeProbabilities(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        startWave = node.Number("start_wave");
        endWave = node.Number("end_wave");
        bossesProb = node.Decimal("bosses_prob");
        castlesProb = node.Decimal("castles_prob");
        waveProb = node.Decimal("wave_prob");
        maxBosses = node.Number("max_bosses");
        maxCastles = node.Number("max_castles");
    }
}

/// <summary>A chest of the clan daily event.</summary>
public partial class ClanDailyEventChestBase : BaseEntity
{
    public readonly RewardBase reward;

    public ClanDailyEventChestBase(JToken? node)
        : base(node)
    {
        reward = new RewardBase(node.Present("reward"));
    }
}

/// <summary>The chests of the clan daily event (one table for weekdays, one for days off).</summary>
public sealed class ClanDailyEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanDailyEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanDailyEventChestBase CreateEntity(JToken node) => new(node);
}

/// <summary>Kinds of clan perk.</summary>
public enum ClanPerkType
{
    IncreaseGoldIncome = 1,
    IncreaseSummonAttackPower = 2,
    IncreaseArcherAttackPower = 3,
    IncreaseMageAttackPower = 4,
    IncreaseTowerHealth = 5,
    IncreaseAttackPowerInClanEvent = 6,
    IncreaseGoldIncomeInClanEvent = 7,
    IncreaseDistantBattlesAttackPower = 8,
    IncreaseModuleAttackPower = 9,
}

/// <summary>A perk the clan buys with spheres.</summary>
public partial class ClanPerkBase : BaseEntity
{
    public readonly string? name;
    public readonly ClanPerkType type;
    public readonly float startPercentage;
    public readonly float levelPercentage;
    public readonly int unlockWave;

    public ClanPerkBase(JToken? node)
        : base(node)
    {
        name = node.TextOrNone("name");
        type = (ClanPerkType)node.Number("type");
        startPercentage = node.Decimal("start_percentage");
        levelPercentage = node.Decimal("level_percentage");
        unlockWave = node.Number("unlock_wave");
    }

    /// <summary>The bonus at <paramref name="level"/>: start + step × (level − 1) to four decimal places; 0 below level 1.</summary>
    public float GetPercentage(int level) => PerkValues.AtLevel(startPercentage, levelPercentage, level);
}

/// <summary>The clan perks.</summary>
public sealed class ClanPerkDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanPerkBase>(node, isDuplicateBlock)
{
    protected override ClanPerkBase CreateEntity(JToken node) => new(node);
}
