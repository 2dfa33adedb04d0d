using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The players the server fields besides the accounts: the seeded bots of the rules, and the mirrors of a player, made
/// from the game-data blob the player published with its units one level below ("mirror-1-ID"), at ("mirror-2-ID") and
/// one level above ("mirror-3-ID") their own (never below level 1). They answer "player/getByIds" like accounts.
/// </summary>
internal sealed class ArenaOpponents(ArenaRules rules)
{
    public const string MirrorPrefix = "mirror-";

    /// <summary>The arena points of a bot or a mirror (a mirror has the player's own).</summary>
    public static int Points(PlayerRecord record) => (int)record.Score;

    public IEnumerable<PlayerRecord> Bots => rules.Bots.Select(Bot);

    /// <summary>The mirror ids of a player; none while its blob has no units (before its first battle).</summary>
    public static IEnumerable<string> MirrorIds(PlayerRecord player) =>
        HasUnits(player.Data) ? Enumerable.Range(1, 3).Select(k => MirrorPrefix + k.ToString(CultureInfo.InvariantCulture) + "-" + player.Id) : [];

    /// <summary>The bot or the mirror of an id, or none when the id is neither.</summary>
    public async ValueTask<PlayerRecord?> FindAsync(IStoreTransaction t, string id, Func<string, ValueTask<int>> arenaPoints)
    {
        if (rules.Bots.FirstOrDefault(b => (string?)b["player_id"] == id) is { } bot) return Bot(bot);
        if (!id.StartsWith(MirrorPrefix, StringComparison.Ordinal) || id.Length < MirrorPrefix.Length + 3 || id[MirrorPrefix.Length + 1] != '-') return null;
        var shift = id[MirrorPrefix.Length] - '2';
        if (shift is < -1 or > 1) return null;
        var owner = await t.GetPlayerAsync(id[(MirrorPrefix.Length + 2)..]).ConfigureAwait(false);
        if (owner is null || !HasUnits(owner.Data)) return null;
        return Mirror(owner, id, shift, await arenaPoints(owner.Id).ConfigureAwait(false));
    }

    private static PlayerRecord Bot(JsonObject bot) => new()
    {
        Id = (string)bot["player_id"]!,
        PrivateKey = string.Empty,
        Nick = (string?)bot["nick"] ?? string.Empty,
        Icon = (string?)bot["icon"] ?? string.Empty,
        Country = (string?)bot["country"] ?? string.Empty,
        Score = bot["points"] is { } p ? (double)p : 0,
        Data = bot["data"]!.ToJsonString(),
        League = 1,
    };

    private static PlayerRecord Mirror(PlayerRecord owner, string id, int shift, int points)
    {
        var data = (JsonObject)JsonNode.Parse(owner.Data)!;
        foreach (var list in new[] { "units", "pvp" })
        {
            foreach (var unit in data[list] as JsonArray ?? [])
            {
                if (unit is JsonObject u && u["lvl"] is { } level) u["lvl"] = Math.Max(1, (int)level + shift);
            }
        }

        // A mirror publishes no account of its own.
        data.Remove("subscription_id");
        data.Remove("clan_join_token");
        return new PlayerRecord { Id = id, PrivateKey = string.Empty, Nick = owner.Nick, Icon = owner.Icon, Country = owner.Country, Score = points, Data = data.ToJsonString(), League = 1, Created = owner.Created };
    }

    private static bool HasUnits(string data)
    {
        try
        {
            return JsonNode.Parse(data) is JsonObject o && ((o["pvp"] as JsonArray)?.Count > 0 || (o["units"] as JsonArray)?.Count > 0);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
