using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Resource sharing. A member asks the clan for an amount of a resource once per <see cref="BlockRequestInterval"/>;
/// the request shows on the clan's timeline and stays open for <see cref="RequestLifeTime"/>. Another member of the
/// clan donates the portion the server computes (never the client's own figure), at most
/// <see cref="DonationMaxCount"/> times to one request. The requester's game checks its open requests and grabs
/// their donations; a grab is all or nothing, and a donation grabbed once is never handed out again. In a bot clan
/// one of the bots donates to a request at the requester's next check, and the bots ask for resources themselves. A request is the "clan_request" state under
/// its id, a player's requests the "clan_requests" state.
/// </summary>
internal static class ClanResourceCommands
{
    public const int ResourceRequestItem = 305;
    public const string RequestStateKind = "clan_request";
    public const string RequestsStateKind = "clan_requests";
    public const long BlockRequestInterval = 28800;
    public const long RequestLifeTime = 86400;
    public const double CommonMultiplier = 1.5;
    public const int DonationMaxCount = 5;
    public const double MaxRequestValue = 1e12;

    /// <summary>The part of a request one donation gives: the request's share of all donations of one player, at least 1.</summary>
    public static double Portion(double requested) => Math.Max(Math.Floor(requested * CommonMultiplier / DonationMaxCount), 1);

    internal static JsonObject? Stored(IStoreTransaction t, string kind, string id)
    {
        if (t.GetState(kind, id) is not { } text) return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            // A broken record reads as none.
            return null;
        }
    }

    private static string TextOf(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;

    private static double DoubleOf(JsonNode? node) => node is JsonValue v && v.TryGetValue<double>(out var d) ? d : 0;

    private static List<string> OpenRequests(JsonObject? requests) =>
        requests?["open"] is JsonArray ids ? ids.Select(TextOf).Where(id => id.Length > 0).ToList() : new List<string>();

    internal static JsonNode RequestResource(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = ClanPerkCommands.MemberOf(t, signer!);
        var value = form.Number("value").Value;
        if (double.IsNaN(value) || value <= 0 || value > MaxRequestValue) throw new CommandError(Envelope.BadRequest, "\"value\" needs an amount above 0");
        var type = form.Int("resource_type", -1);
        var resource = (long)form.Number("resource_id").Value;
        if (type < 0 || resource < 0) throw new CommandError(Envelope.BadRequest, "The request needs a resource");
        var mine = Stored(t, RequestsStateKind, signer!.Id);
        if (mine is not null && ClanPerkCommands.Long(mine["last"]) + BlockRequestInterval > now) return new JsonObject { ["requested"] = false };

        OpenRequest(t, signer.Id, member.ClanId, type, resource, value, now);
        return new JsonObject { ["requested"] = true };
    }

    /// <summary>Opens a request of <paramref name="requesterId"/> in the clan and shows it on the clan's timeline; its id.</summary>
    internal static string OpenRequest(IStoreTransaction t, string requesterId, string clanId, int type, long resource, double value, long now)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var request = new JsonObject
        {
            ["requester_id"] = requesterId, ["clan_id"] = clanId, ["resource_type"] = type, ["resource_id"] = resource, ["value"] = value,
            ["cur_value"] = 0d, ["created"] = now, ["expires"] = now + RequestLifeTime, ["donations"] = new JsonArray(), ["donors"] = new JsonObject(),
        };
        t.SetState(RequestStateKind, id, 0, 0, request.ToJsonString(), now);
        var mine = Stored(t, RequestsStateKind, requesterId);
        var open = OpenRequests(mine).Where(r => Stored(t, RequestStateKind, r) is { } old && ClanPerkCommands.Long(old["expires"]) > now - RequestLifeTime).ToList();
        open.Add(id);
        t.SetState(RequestsStateKind, requesterId, 0, 0, new JsonObject { ["last"] = now, ["open"] = new JsonArray(open.Select(o => (JsonNode)o).ToArray()) }.ToJsonString(), now);
        ClanChatCommands.Item(t, clanId, ResourceRequestItem, requesterId, now, new JsonObject
        {
            ["request_id"] = id, ["resource_type"] = type, ["resource_id"] = resource, ["value"] = value, ["cur_value"] = 0d,
        });
        return id;
    }

    /// <summary>
    /// A request's timeline line as the feed shows it: the line keeps what was asked, the request what was given since,
    /// so the amount collected is read from the request (a line whose request is gone keeps its own).
    /// </summary>
    internal static JsonNode? RequestInfo(IStoreTransaction t, string lineInfo)
    {
        var info = JsonNode.Parse(lineInfo);
        if (info is JsonObject line && Stored(t, RequestStateKind, TextOf(line["request_id"])) is { } request) line["cur_value"] = DoubleOf(request["cur_value"]);
        return info;
    }

    /// <summary>Adds one donation of the portion to the request; the donor's count and the collected amount grow.</summary>
    private static JsonObject Donate(JsonObject request, string donorId)
    {
        var portion = Portion(DoubleOf(request["value"]));
        var donors = request["donors"] as JsonObject ?? new JsonObject();
        var count = ClanPerkCommands.Long(donors[donorId]) + 1;
        donors[donorId] = count;
        request["donors"] = donors;
        var donations = request["donations"] as JsonArray ?? new JsonArray();
        donations.Add(new JsonObject
        {
            ["donation_id"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), ["player_id"] = donorId, ["value"] = portion,
            ["resource_type"] = ClanPerkCommands.Long(request["resource_type"]), ["resource_id"] = ClanPerkCommands.Long(request["resource_id"]), ["grabbed"] = false,
        });
        request["donations"] = donations;
        request["cur_value"] = DoubleOf(request["cur_value"]) + portion;
        return new JsonObject { ["resource_collected"] = DoubleOf(request["cur_value"]), ["part"] = count };
    }

    internal static JsonNode GiveResource(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = ClanPerkCommands.MemberOf(t, signer!);
        var id = form.Required("request_id", 64);
        var request = Stored(t, RequestStateKind, id);
        if (request is null || TextOf(request["clan_id"]) != member.ClanId) throw new CommandError(DonationCodes.NonExistentRequest, "No such request in the player's clan");
        if (TextOf(request["requester_id"]) == signer!.Id) throw new CommandError(Envelope.NotAllowed, "A player does not answer an own request");
        if (ClanPerkCommands.Long(request["expires"]) <= now) throw new CommandError(DonationCodes.ExpiredRequest, "The request has expired");
        if (ClanPerkCommands.Long((request["donors"] as JsonObject)?[signer.Id]) >= DonationMaxCount) throw new CommandError(DonationCodes.DonationLimit, "The player gave to this request as often as allowed");
        var value = form.Number("value").Value;
        if (form.Int("resource_type", -1) != ClanPerkCommands.Long(request["resource_type"]) || (long)form.Number("resource_id").Value != ClanPerkCommands.Long(request["resource_id"])
            || value != Portion(DoubleOf(request["value"])))
        {
            throw new CommandError(Envelope.BadRequest, "The donation is not the request's resource and portion");
        }

        var answer = Donate(request, signer.Id);
        t.SetState(RequestStateKind, id, 0, 0, request.ToJsonString(), now);
        return answer;
    }

    /// <summary>The player's requests that are open or hold donations not grabbed yet, with those donations; bots answer theirs first.</summary>
    internal static JsonNode CheckResources(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var requests = new JsonObject();
        // In a bot clan any other member gives; in a clan of the players' own, one of the bots who came to it.
        var inBotClan = t.Clans.GetMember(signer!.Id) is { Role: >= 1 } member && t.Clans.GetClan(member.ClanId) is { Bot: true };
        foreach (var id in OpenRequests(Stored(t, RequestsStateKind, signer.Id)))
        {
            if (Stored(t, RequestStateKind, id) is not { } request) continue;
            if (ClanPerkCommands.Long(request["expires"]) > now && (request["donors"] as JsonObject)?.Count is null or 0
                && t.Clans.GetMembers(TextOf(request["clan_id"])).FirstOrDefault(m => m.PlayerId != signer.Id && (inBotClan || ClanBots.IsBot(m.PlayerId))) is { } bot)
            {
                Donate(request, bot.PlayerId);
                t.SetState(RequestStateKind, id, 0, 0, request.ToJsonString(), now);
            }

            var pending = new JsonArray();
            foreach (var donation in request["donations"] as JsonArray ?? new JsonArray())
            {
                if (donation is JsonObject d && d["grabbed"]?.GetValue<bool>() != true)
                {
                    var copy = (JsonObject)d.DeepClone();
                    copy.Remove("grabbed");
                    pending.Add(copy);
                }
            }

            if (pending.Count == 0 && ClanPerkCommands.Long(request["expires"]) <= now) continue;
            requests[id] = new JsonObject
            {
                ["request_id"] = id, ["requester_id"] = signer.Id, ["clan_id"] = TextOf(request["clan_id"]), ["resource_id"] = ClanPerkCommands.Long(request["resource_id"]),
                ["cur_value"] = DoubleOf(request["cur_value"]), ["value"] = DoubleOf(request["value"]), ["expires_in"] = Math.Max(0, ClanPerkCommands.Long(request["expires"]) - now),
                ["donations"] = pending,
            };
        }

        return new JsonObject { ["requests"] = requests };
    }

    /// <summary>Marks the given donations of the player's requests grabbed, all or none: an id unknown or grabbed before grabs nothing.</summary>
    internal static JsonNode GrabResources(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var wanted = form.Array("donations", 64).ToHashSet(StringComparer.Ordinal);
        if (wanted.Count == 0) return new JsonObject { ["grabbed"] = false };
        var changed = new List<(string Id, JsonObject Request)>();
        var found = 0;
        foreach (var id in OpenRequests(Stored(t, RequestsStateKind, signer!.Id)))
        {
            if (Stored(t, RequestStateKind, id) is not { } request) continue;
            var touched = false;
            foreach (var donation in request["donations"] as JsonArray ?? new JsonArray())
            {
                if (donation is JsonObject d && wanted.Contains(TextOf(d["donation_id"])) && d["grabbed"]?.GetValue<bool>() != true)
                {
                    d["grabbed"] = true;
                    touched = true;
                    found++;
                }
            }

            if (touched) changed.Add((id, request));
        }

        if (found != wanted.Count) return new JsonObject { ["grabbed"] = false };
        foreach (var (id, request) in changed) t.SetState(RequestStateKind, id, 0, 0, request.ToJsonString(), now);
        return new JsonObject { ["grabbed"] = true };
    }
}
