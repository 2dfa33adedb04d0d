using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// Wave segments by wave level, and enemy sets drawn from a race's unit parameters: overlay sets (the timing of a base
/// wave with drawn units and amounts) and hell-mode packs. Amounts and times come from the caller's generator; the
/// weighted unit choice from the caller's <see cref="IRandomSource"/> (the world's random source).
/// </summary>
public static class WaveUtilities
{
    /// <summary>The segment covering <paramref name="waveLevel"/> (levels below its "before wave"); the highest segment beyond all; none for none.</summary>
    public static WaveSegment? GetCurrentWaveSegment(IEnumerable<WaveSegment>? waves, int waveLevel)
    {
        WaveSegment? highest = null;
        WaveSegment? candidate = null;
        foreach (var segment in waves ?? [])
        {
            if (highest == null || segment.beforeWave > highest.beforeWave)
            {
                highest = segment;
            }

            if (segment.beforeWave > waveLevel && (candidate == null || segment.beforeWave < candidate.beforeWave))
            {
                candidate = segment;
            }
        }

        return candidate ?? highest;
    }

    public static UnitSetBase[] CreateSets(RaceInWaveSegment race, IEnumerable<UnitSetBase> waveSets, Random rand, bool clampByBaseSetCount,
        IRandomSource weights) => CreateSets(race.unitsParameters, waveSets, rand, clampByBaseSetCount, weights);

    /// <summary>One set per base set while the pool lasts: the base set's index and time, a drawn unit and amount.</summary>
    public static UnitSetBase[] CreateSets(IEnumerable<UnitParameters> unitParameters, IEnumerable<UnitSetBase> waveSets, Random rand,
        bool clampByBaseSetCount, IRandomSource weights)
    {
        var pool = new Pool(unitParameters, false);
        var result = new List<UnitSetBase>();
        foreach (var baseSet in waveSets)
        {
            if (pool.Empty)
            {
                continue;
            }

            var unit = pool.Draw(weights);
            var amount = rand.Next(unit.minInSet, unit.maxInSet + 1);
            if (clampByBaseSetCount)
            {
                amount = Math.Min(baseSet.amount, amount);
            }

            pool.Count(unit);
            result.Add(new UnitSetBase(baseSet.index, baseSet.time, unit.id, amount));
        }

        return result.ToArray();
    }

    /// <summary>Hell-mode packs 1 … packCount while the pool lasts: a drawn unit, amount and spawn time in tenths of a second.</summary>
    public static UnitSetBase[] CreateSets(HellRaceInWaveSegment race, Random rand, IRandomSource weights)
    {
        var pool = new Pool(race.unitsParameters, true);
        var result = new List<UnitSetBase>();
        for (var n = 1; n <= race.packCount; n++)
        {
            if (pool.Empty)
            {
                continue;
            }

            var unit = pool.Draw(weights);
            var amount = rand.Next(unit.minInSet, unit.maxInSet + 1);
            pool.Count(unit);
            var min = (int)(race.minTime * 10);
            var max = (int)(race.maxTime * 10);
            var time = (max > min ? rand.Next(min, max) : min) / 10f;
            result.Add(new UnitSetBase(n, time, unit.id, amount));
        }

        return result.ToArray();
    }

    private sealed class Pool
    {
        private readonly List<UnitParameters> units = new();
        private readonly Dictionary<int, int> left = new();

        public Pool(IEnumerable<UnitParameters> parameters, bool skipRepeats)
        {
            foreach (var p in parameters)
            {
                if (left.ContainsKey(p.id))
                {
                    if (skipRepeats)
                    {
                        continue;
                    }
                }
                else
                {
                    left[p.id] = p.maxSets;
                }

                units.Add(p);
            }
        }

        public bool Empty => units.Count == 0;

        public UnitParameters Draw(IRandomSource weights)
        {
            var sum = 0f;
            foreach (var u in units)
            {
                sum += u.probability;
            }

            var r = sum * weights.Value;
            foreach (var u in units)
            {
                r -= u.probability;
                if (r < 0)
                {
                    return u;
                }
            }

            return units[0];
        }

        public void Count(UnitParameters unit)
        {
            left[unit.id]--;
            if (left[unit.id] == 0)
            {
                units.RemoveAll(u => u.id == unit.id);
            }
        }
    }
}
