using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Leagues;

/// <summary>A player of a league as the configuration lists one: id, name, country, icon, league, registration time and score.</summary>
public sealed record ServerPlayer(string Id, string Nick, string Country, string Icon, int League, long RegisterTime, double Score)
{
    /// <summary>Reads a player entry; a missing or mistyped member keeps its default.</summary>
    public static ServerPlayer FromJson(JToken? node)
    {
        var o = node as JObject;
        return new ServerPlayer(Text(o, LeagueData.playerIdInKey), Text(o, LeagueData.nickKey), Text(o, LeagueData.countryKey), Text(o, LeagueData.iconKey),
            (int)Number(o, LeagueData.leagueInKey), (long)Number(o, LeagueData.registerTimeKey), Number(o, LeagueData.scoreKey));
    }

    private static string Text(JObject? o, string key) => o?[key] is JValue { Type: JTokenType.String } v ? (string)v! : string.Empty;

    private static double Number(JObject? o, string key) => o?[key] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (double)v : 0;
}
