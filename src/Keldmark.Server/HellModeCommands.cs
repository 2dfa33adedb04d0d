/*
 * Handles three player commands: reporting a score for a map point, reading the tops of the
 * points, and reading the info players have published. Form fields are read and bounded first, so
 * a malformed request is refused before it takes a turn at the store. Each command then runs in
 * one transaction whose first step is the signature check, ahead of any score or info being read
 * or written. Reporting a score and reading the tops share one routine that builds the answer for
 * a point, so both give a point in the same form.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The hell-mode tops: each player's best score per map point and the player's published info. Every command is
/// signed over the player's id and private key; the score, which nobody signs, is bounded.
/// </summary>
internal sealed class HellModeCommands(ServerSettings settings, IServerStore store, Func<long> clock)
{
    /// <summary>The highest hell-mode score a player may report.</summary>
    public const long MaxScore = 1_000_000_000;

    /// <summary>Players of one point's top.</summary>
    public const int TopPlayers = 100;

    /// <summary>Map points in the answer of "hellmode/get-top".</summary>
    public const int MaxPoints = 64;

    /// <summary>The commands, each awaiting its turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.Hellmode.Update] = UpdateAsync,
        [Routes.Hellmode.GetTop] = GetTopAsync,
        [Routes.Hellmode.Info] = InfoAsync,
    };

    private async ValueTask<Reply> UpdateAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        // The default of -1 lies outside the accepted range, so a score that was not sent is
        // refused while a sent 0 is accepted; "point" works the same way.
        var score = form.Int("score", -1);
        if (score is < 0 or > (int)MaxScore) throw new CommandError(Envelope.BadRequest, "\"score\" is out of bounds");
        var point = form.Int("point", -1);
        if (point < 0) throw new CommandError(Envelope.BadRequest, "\"point\" needs a map point");
        // Only a field that was not sent becomes "{}"; one sent empty stays an empty text, which
        // does not parse and is refused.
        var info = form.Optional("info", GameServerCommands.MaxGameData) ?? "{}";
        if (!IsJsonObject(info)) throw new CommandError(Envelope.BadRequest, "\"info\" needs a JSON object");
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await SignedAsync(t, form, id, now).ConfigureAwait(false);
            await t.SetHellModeScoreAsync(id, point, score, info, now).ConfigureAwait(false);
            // Read in the same transaction as the write above, so the answer is built after the
            // new score was handed to the store.
            return await TopAsync(t, id, point).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    private async ValueTask<Reply> GetTopAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await SignedAsync(t, form, id, now).ConfigureAwait(false);
            var all = new JsonArray();
            // Each point costs two further store reads, so a full answer of 64 points makes 128
            // within this transaction.
            foreach (var point in await t.GetHellModePointsAsync(MaxPoints).ConfigureAwait(false)) all.Add(await TopAsync(t, id, point).ConfigureAwait(false));
            return (JsonNode)all;
        }).ConfigureAwait(false);
    }

    private async ValueTask<Reply> InfoAsync(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        var ids = form.Array("ids", 64);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await SignedAsync(t, form, id, now).ConfigureAwait(false);
            var info = new JsonObject();
            // The stored text is parsed so that it nests as an object instead of a quoted string.
            // This relies on the check made when the info was reported; its depth limit of 64 is
            // also the parser's default.
            foreach (var (playerId, text) in await t.GetHellModeInfoAsync(ids).ConfigureAwait(false)) info[playerId] = JsonNode.Parse(text);
            return (JsonNode)new JsonObject { ["info"] = info };
        }).ConfigureAwait(false);
    }

    private static async ValueTask<JsonNode> TopAsync(IStoreTransaction t, string id, int point)
    {
        // Asked for separately from the top, so a player ranked below the listed 100 still learns
        // their place.
        var mine = await t.GetHellModePlaceAsync(id, point).ConfigureAwait(false);
        var top = new JsonArray();
        var place = 0;
        foreach (var (playerId, score) in await t.GetHellModeTopAsync(point, TopPlayers).ConfigureAwait(false))
        {
            // Places count positions in the store's order, so equal scores get different places:
            // 900, 900, 700 become 1, 2, 3.
            top.Add(new JsonObject { ["score"] = score, ["place"] = ++place, ["player_id"] = playerId });
        }

        // Without an entry at this point, both place and score are -1, which no accepted score can
        // be.
        return new JsonObject { ["point"] = point, ["player_place"] = mine?.Place ?? -1, ["player_score"] = mine?.Score ?? -1, ["top"] = top };
    }

    private ValueTask<PlayerRecord> SignedAsync(IStoreTransaction t, CommandForm form, string id, long now) => Signatures.PlayerAsync(t, form, id, now, settings.GameServerSecret);

    private static bool IsJsonObject(string text)
    {
        try
        {
            // The text "null" parses to a null node and an array to another type, so both give
            // false without an exception.
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
