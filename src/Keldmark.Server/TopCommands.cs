using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// "top/get-timed-top": the players by their account score, of those active in the time window of the "type" ("day",
/// "week", "month" or "all"), of one country when "country" is sent, a page of <see cref="PageSize"/> (the first when
/// "page" is not sent, counted from 0), with the asking player's own place. Signed over the player's id and private key.
/// </summary>
internal sealed class TopCommands(ServerSettings settings, IServerStore store, Func<long> clock)
{
    public const int PageSize = 100;

    public static readonly IReadOnlyDictionary<string, long> Windows = new Dictionary<string, long>
    {
        ["day"] = 86400,
        ["week"] = 7 * 86400,
        ["month"] = 30 * 86400,
        ["all"] = long.MaxValue,
    };

    /// <summary>The commands, each awaiting its turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.Top.GetTimedTop] = TimedTopAsync,
    };

    private async ValueTask<Reply> TimedTopAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var type = form.Required("type", 16);
        if (!Windows.TryGetValue(type, out var window)) throw new CommandError(Envelope.BadRequest, "\"type\" needs day, week, month or all");
        var page = form.Int("page", 0);
        if (page is < 0 or > 10_000) throw new CommandError(Envelope.BadRequest, "\"page\" is out of bounds");
        var country = form.Optional("country", 8) ?? string.Empty;
        var now = clock();
        var since = window == long.MaxValue ? long.MinValue : now - window;
        return await store.TransactAsync(async t =>
        {
            var player = await Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret).ConfigureAwait(false);
            var top = new JsonArray();
            var place = (long)page * PageSize;
            foreach (var (playerId, score) in await t.GetScoreTopAsync(since, country, page * PageSize, PageSize).ConfigureAwait(false))
            {
                top.Add(new JsonObject { ["player_id"] = playerId, ["place"] = ++place, ["score"] = score });
            }

            var counted = player.Updated >= since && (country.Length == 0 || player.Country == country);
            var stat = new JsonObject
            {
                ["player_id"] = player.Id,
                ["place"] = counted ? (await t.CountScoreAboveAsync(since, country, player.Score).ConfigureAwait(false)) + 1 : -1,
                ["score"] = player.Score,
            };
            return (JsonNode)new JsonObject { ["player_stat"] = stat, ["top"] = top };
        }).ConfigureAwait(false);
    }
}
