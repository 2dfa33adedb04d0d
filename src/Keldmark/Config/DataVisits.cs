/*
 * Loads the settings for returning and idle players from one JSON node into readonly fields, all
 * in the constructor. The values are only stored: triggers, wave limits and timers are judged by
 * the code that reads them. The configuration is shared between threads after loading, so treat
 * the timer array as read-only too.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>What greets a returning player: the daily login, the roulette's trigger, the away-from-keyboard mode and the long-absence timers.</summary>
public sealed class DataVisits
{
    public readonly int dailyLoginTriggerWave;
    public readonly int dailyLoginTriggerId;
    public readonly int dailyLoginRepeatId;
    public readonly bool forceTriggerDailyLogin;
    public readonly bool rouletteEnable;
    public readonly int rouletteTriggerMinWave;
    public readonly bool rouletteServerTrigger;
    public readonly int waveNumberForEndAFKMode;
    public readonly int waveNumberForStartAFKMode;
    public readonly float timeToGoAFK;
    /// <summary>
    /// The readonly keyword protects only the reference; the array's elements could still be
    /// overwritten.
    /// </summary>
    public readonly long[] goneForALongTimeTimers;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataVisits(JToken? node)
    {
        dailyLoginTriggerWave = node.Number("daily_login_trigger_wave");
        dailyLoginTriggerId = node.Number("daily_login_trigger_id");
        // Falls back to -1, which keeps a missing id distinct from an id of 0.
        dailyLoginRepeatId = node.Number("daily_login_repeat_id", -1);
        forceTriggerDailyLogin = node.Flag("force_trigger_daily_login");
        rouletteEnable = node.Flag("roulette_enable");
        rouletteTriggerMinWave = node.Number("roulette_trigger_min_wave");
        rouletteServerTrigger = node.Flag("roulette_server_trigger");
        waveNumberForEndAFKMode = node.Number("wave_number_for_end_afk_mode");
        waveNumberForStartAFKMode = node.Number("wave_number_for_start_afk_mode");
        timeToGoAFK = node.Decimal("time_to_go_afk");
        // A JSON null becomes 0 and keeps its place, so [60, null, 300] is read as 60, 0, 300 and
        // later positions don't shift.
        goneForALongTimeTimers = node.PlainList("gone_for_a_long_time_timers", e => e.IsJsonNull() ? 0L : ConfigJson.ElementLong(e)).ToArray();
    }
}
