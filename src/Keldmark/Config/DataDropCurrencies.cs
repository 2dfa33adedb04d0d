/*
 * Holds the whole-number settings of the currency-dropping event, each read once from its own key
 * of a JSON object and fixed after construction. The values are stored as given, with no unit
 * conversion and no check of one time against another.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The currency-dropping event's times and its first wave.</summary>
public sealed class DataDropCurrencies
{
    public readonly int dropCurrenciesEventStartWave;
    public readonly int dropCurrenciesEventTimeRespawn;
    public readonly int dropCurrenciesEventTimeUnitActive;
    public readonly int dropCurrenciesEventTimeTakeReward;
    public readonly int dropCurrenciesTimeUnitMovePosition;
    public readonly int dropCurrenciesTimeUnitInactive;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataDropCurrencies(JToken? node)
    {
        dropCurrenciesEventStartWave = node.Number("drop_currencies_event_start_wave");
        dropCurrenciesEventTimeRespawn = node.Number("drop_currencies_event_time_respawn");
        dropCurrenciesEventTimeUnitActive = node.Number("drop_currencies_event_time_unit_active");
        dropCurrenciesEventTimeTakeReward = node.Number("drop_currencies_event_time_take_reward");
        // This key has no "event" part, as the field has none, whereas the next key has one
        // although its field does not. Search by the key string when tracing a value to the
        // configuration.
        dropCurrenciesTimeUnitMovePosition = node.Number("drop_currencies_time_unit_move_position");
        dropCurrenciesTimeUnitInactive = node.Number("drop_currencies_event_time_unit_inactive");
    }
}
