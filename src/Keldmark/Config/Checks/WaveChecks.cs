/*
 * Checks the waves' references once their background parse has ended and reports each fault with
 * its file and path. CheckWaves tests the repeated range, walks the campaign by id from 1 to its
 * end, then goes through the blocking and the fixed waves. A wave found goes to CheckWave, which
 * looks up its sets' units, its clone wave and its reward. IsIn leaves a campaign wave that also
 * stands in the blocking or fixed table to that table's own pass.
 */
using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The waves' references: the campaign waves, their sets, clone waves and rewards, the blocking and the fixed waves.</summary>
internal sealed class WaveChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckWaves()
    {
        var waves = tables.waves;

        // The full parse has the whole text in the table; lookups before it would cut the waves one by one.
        waves.BackgroundParse.Wait();
        var start = waves.RepeatedWavesStart;
        var end = waves.RepeatedWavesEnd;
        // With an end of 0 or less this test is skipped and the loop below runs zero times. With
        // end 50, a start of 0 or 51 is reported, while 1 and 50 pass.
        if (end > 0 && (start < 1 || start > end))
        {
            Report(new ConfigurationException(ConfigurationFiles.RepeatedWaves, "repeated_waves_start",
                string.Format(CultureInfo.InvariantCulture, "is {0}: the repeated range must lie inside waves 1 to {1} (repeated_waves_end)", start, end)));
        }

        for (var id = 1; id <= end; id++)
        {
            if (waves.GetById(id) is not { } wave)
            {
                // In a range of 40 to 60, a missing wave 45 gets the note about repeating and a
                // missing wave 12 does not.
                var inRange = id >= start;
                Report(new ConfigurationException(ConfigurationFiles.Waves, "waves", string.Format(CultureInfo.InvariantCulture,
                    "has no wave {0}: the campaign runs from wave 1 to {1} (repeated_waves_end){2}", id, end,
                    inRange ? string.Format(CultureInfo.InvariantCulture, ", and waves {0} to {1} repeat", start, end) : string.Empty)));
                continue;
            }

            // A blocking or fixed wave that stands in the campaign is checked below, under its own file.
            if (!IsIn(waves.BlockingWaves, wave) && (waves.FixedWaves == null || !IsIn(waves.FixedWaves, wave)))
            {
                CheckWave(ConfigurationFiles.Waves, Path("waves", wave.Id), wave);
            }
        }

        var index = 0;
        foreach (var wave in waves.BlockingWaves)
        {
            CheckWave(ConfigurationFiles.RepeatedWaves, Indexed("blocking_waves", index++), wave);
        }

        if (waves.FixedWaves != null)
        {
            foreach (var wave in waves.FixedWaves)
            {
                CheckWave(ConfigurationFiles.FixWaves, Path("waves", wave.Id), wave);
            }
        }
    }

    private static bool IsIn(WaveBaseDataContainer table, WaveBase wave)
    {
        foreach (var entry in table)
        {
            // Compares instances, not ids: a campaign wave that only shares its id with a blocking
            // or fixed one is still checked under the waves' file.
            if (ReferenceEquals(entry, wave))
            {
                return true;
            }
        }

        return false;
    }

    private void CheckWave(string file, string path, WaveBase wave)
    {
        for (var i = 0; i < wave.originSets.Count; i++)
        {
            Unit(file, Indexed(path + ".sets", i) + ".u", wave.originSets[i].unit);
        }

        // Only a positive id is looked up; 0 or less means no clone.
        if (wave.cloneWave > 0 && tables.waves.GetById(wave.cloneWave) == null)
        {
            Broken(file, path + ".clone", "wave " + Number(wave.cloneWave), "which is not in the wave table");
        }

        if (wave.reward != null)
        {
            CheckMapReward(file, path + ".reward", wave.reward);
        }
    }
}
