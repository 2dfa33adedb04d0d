using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>How often the game asks its server and checks its events, and how long a map battle's loading may take.</summary>
public sealed class DataTimers
{
    public readonly int checkClansInterval;
    public readonly float eventsUpdateTimer;
    public readonly float eventsAlertTimer;
    public readonly float playerServerUpdateTimer;
    public readonly int afterMapBattleLoadingTimeout;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataTimers(JToken? node)
    {
        checkClansInterval = node.Number("check_clans_interval");
        eventsUpdateTimer = node.Decimal("events_update_timer");
        eventsAlertTimer = node.Decimal("events_alert_timer");
        playerServerUpdateTimer = node.Decimal("player_server_update_timer");
        afterMapBattleLoadingTimeout = node.Number("after_map_battle_loading_timeout");
    }
}
