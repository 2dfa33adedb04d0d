using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Config.Meta;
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
