using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Pings: a member reminds a clan-mate with a push. The server keeps when the sender last pinged each player (its
/// "clan_pings" state) and answers a ping within <see cref="PingCooldown"/> of the last one as not sent, whatever the
/// client's own clock says. The pinged player's next "clan-user/main-info" hands his queued pings over, once.
/// </summary>
internal static class ClanPingCommands
{
    public const string PingsStateKind = "clan_pings";
    public const long PingCooldown = 3600;

    /// <summary>The kind of a ping's push in the player's queue.</summary>
    private const string PingPush = "ping";

    internal static JsonNode Ping(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var sender = ClanChatCommands.Member(t, signer!, form.Required("clan_id", 64));
        var receiverId = form.Required("receiver_id", 64);
        if (receiverId == signer!.Id || t.Clans.GetMember(receiverId) is not { Role: >= 1 } receiver || receiver.ClanId != sender.ClanId)
        {
            throw new CommandError(Envelope.NotAllowed, "Only a clan-mate may be pinged");
        }

        var pings = ClanResourceCommands.Stored(t, PingsStateKind, signer.Id) ?? new JsonObject();
        if (now < ClanPerkCommands.Long(pings[receiverId]) + PingCooldown) return new JsonObject { ["ping_sent"] = false };
        foreach (var (id, time) in pings.ToList())
        {
            if (ClanPerkCommands.Long(time) + PingCooldown <= now) pings.Remove(id);
        }

        pings[receiverId] = now;
        t.SetState(PingsStateKind, signer.Id, 0, 0, pings.ToJsonString(), now);
        var nick = form.Optional("sender_nick", 64) is { Length: > 0 } given ? given : signer.Nick;
        t.Clans.AddPush(receiverId, PingPush, nick, now);
        return new JsonObject { ["ping_sent"] = true };
    }

    /// <summary>The pings queued for <paramref name="playerId"/>, oldest first, each its sender's nick and time; they leave the queue.</summary>
    internal static JsonArray Received(IStoreTransaction t, string playerId) =>
        [.. t.Clans.TakePushes(playerId, PingPush).Select(p => (JsonNode)new JsonObject { ["sender_nick"] = p.Text, ["date"] = p.Created })];
}
