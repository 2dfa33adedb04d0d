using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Leagues;

/// <summary>
/// A leagues configuration: whether leagues are on, the refresh interval, the reward delays, the players per league
/// and the filler players. No feature of this game reads it (the arena's leagues come from the game server).
/// </summary>
public sealed class LeagueData
{
    public const string playerIdInKey = "player_id";
    public const string iconKey = "icon";
    public const string nickKey = "nick";
    public const string countryKey = "country";
    public const string leagueInKey = "league";
    public const string registerTimeKey = "time";
    public const string scoreKey = "score";

    public bool enabled;
    public long invalidateInterval;
    public long firstRewardDelay;
    public long ongoingRewardDelay;
    public int playerCountInLeague;
    public List<ServerPlayer> fakePlayers = [];

    public LeagueData(JToken? node = null)
    {
        if (node is not JObject o) return;
        enabled = o["enabled"] is JValue { Type: JTokenType.Boolean } e && (bool)e;
        invalidateInterval = Long(o["invalidate_interval"]);
        firstRewardDelay = Long(o["first_reward_delay"]);
        ongoingRewardDelay = Long(o["ongoing_reward_delay"]);
        playerCountInLeague = (int)Long(o["league_player_count"]);
        if (o["league_fake_players"] is JArray players)
        {
            foreach (var player in players) fakePlayers.Add(ServerPlayer.FromJson(player));
        }
    }

    private static long Long(JToken? token) => token is JValue { Type: JTokenType.Integer } v ? (long)v : token is JValue { Type: JTokenType.Float } f ? (long)(double)f : 0;
}
