using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clans' chats: each clan's timeline (newest first, a page at a time, kinds hidden by the filters, the pinned
/// item), member texts and stickers, and the global chat of every region with clan adverts. Texts are stored as
/// given, capped in length; a chat command of a player who is not in the clan answers <see cref="Envelope.NotAllowed"/>,
/// so that the game validates its clan state again. Reading the first page marks the timeline read for the player.
/// </summary>
internal sealed class ClanChatCommands
{
    private readonly ClansCommands owner;

    internal ClanChatCommands(ClansCommands owner) => this.owner = owner;

    public const int UserKicked = 302;
    public const int JoinConfirmed = 304;
    public const int UserPromoted = 309;
    public const int UserDemoted = 310;
    public const int Message = 311;
    public const int UserLeft = 312;
    public const int UserAccepted = 313;
    public const int NewLeader = 315;
    public const int StickerMessage = 319;
    public const int GlobalMessage = 301;
    public const int ClanAdvert = 302;

    /// <summary>Seconds from a player's global post to the earliest next one (texts and adverts alike), as the game waits.</summary>
    public const long GlobalPostInterval = 30;

    /// <summary>The longest text a chat takes, in characters.</summary>
    public const int MaxMessage = 500;

    private static readonly int[] Kinds = [301, 302, 303, 304, 305, 308, 309, 310, 311, 312, 313, 314, 315, 316, 317, 318, 319, 320, 321, 322, 323];

    /// <summary>Appends a timeline item to the clan.</summary>
    internal static long Item(IStoreTransaction t, string clanId, int type, string playerId, long now, JsonObject? info = null) =>
        t.Clans.AddTimeline(clanId, type, playerId, now, (info ?? new JsonObject()).ToJsonString());

    private static JsonObject ItemJson(IStoreTransaction t, TimelineRecord item) => new()
    {
        ["id"] = item.Id,
        ["player_id"] = item.PlayerId,
        ["date"] = item.Date,
        ["type"] = item.Type,
        ["info"] = item.Type == ClanResourceCommands.ResourceRequestItem ? ClanResourceCommands.RequestInfo(t, item.Info) : JsonNode.Parse(item.Info),
    };

    /// <summary>The signer's membership of the clan named by the form, or <see cref="Envelope.NotAllowed"/>.</summary>
    internal static ClanMemberRecord Member(IStoreTransaction t, PlayerRecord signer, string? clanId = null)
    {
        var member = t.Clans.GetMember(signer.Id);
        if (member is null || member.Role < 1 || (clanId is not null && member.ClanId != clanId)) throw new CommandError(Envelope.NotAllowed, "The player is not in that clan");
        return member;
    }

    private static string Text(CommandForm form, string name)
    {
        var text = form.Optional(name, CommandForm.MaxText) ?? string.Empty;
        if (text.Length == 0) throw new CommandError(Envelope.BadRequest, "\"" + name + "\" needs a text");
        return text.Length > MaxMessage ? throw new CommandError(Envelope.BadRequest, "\"" + name + "\" is longer than " + MaxMessage.ToString(CultureInfo.InvariantCulture) + " characters") : text;
    }

    /// <summary>The kinds the filters hide: "filter[i][type]" with "filter[i][state]" 0.</summary>
    private static HashSet<int> Hidden(CommandForm form)
    {
        var hidden = new HashSet<int>();
        for (var i = 0; i < Kinds.Length; i++)
        {
            var key = "filter[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (form.Optional(key + "[type]", 8) is not { } type) break;
            if (int.TryParse(type, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind) && form.Int(key + "[state]", 1) == 0) hidden.Add(kind);
        }

        return hidden;
    }

    internal JsonNode GetTimeline(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var clanId = form.Required("clan_id", 64);
        Member(t, signer!, clanId);
        if (ClansCommands.ClanOf(t, clanId) is { Bot: true } bots)
        {
            // With the samples' past the bots keep quiet, so a look at the feed shows the same lines each time.
            if (owner.FeedSamples is null)
            {
                ClanBots.Talk(t, bots, now);
                ClanBots.Share(t, bots, now);
            }

            ClanBots.Ask(t, bots, now);
        }
        else if (owner.BotVisitors && owner.FeedSamples is null && ClansCommands.ClanOf(t, clanId) is { Bot: false } own)
        {
            ClanBots.Visit(t, own, now, owner.Notices);
            ClanBots.Talk(t, own, now);
            ClanBots.Ask(t, own, now);
        }

        if (owner.FeedSamples is null) ClanAdministrationItems.TellBadges(t, clanId, now);
        var page = ClansCommands.Page(form);
        var hidden = Hidden(form);
        IReadOnlyList<int> shown = hidden.Count == 0 ? [] : Kinds.Where(k => !hidden.Contains(k)).ToArray();
        var timeline = new JsonArray();
        foreach (var item in t.Clans.GetTimeline(clanId, shown, Math.Max(page - 1, 0) * ClansCommands.PageSize, ClansCommands.PageSize)) timeline.Add(ItemJson(t, item));
        if (page <= 1) t.Clans.SetReads(signer!.Id, t.Clans.LastTimelineId(clanId), t.Clans.GetReads(signer.Id).ChatId);
        var pinned = t.Clans.GetPin(clanId) is > 0 and var pin && t.Clans.GetTimelineItem(pin) is { } item2 && item2.ClanId == clanId ? ItemJson(t, item2) : null;
        var filtered = hidden.Count == 0 ? 0 : t.Clans.CountTimeline(clanId, [], 0) - t.Clans.CountTimeline(clanId, shown, 0);
        return new JsonObject { ["timeline"] = timeline, ["sticked"] = pinned, ["filtered_count"] = filtered };
    }

    internal JsonNode Pin(IStoreTransaction t, CommandForm form, PlayerRecord? signer, bool pin)
    {
        var clan = ClansCommands.ClanOf(t, form.Optional("clan_id", 64));
        if (t.Clans.GetMember(signer!.Id) is not { } member || member.ClanId != clan.Id) throw new CommandError(Envelope.NotAllowed, "The player is not in that clan");
        if (member.Role < 2) throw new CommandError(Envelope.NotAllowed, "Only the clan's moderators may pin");
        if (!pin)
        {
            t.Clans.SetPin(clan.Id, 0);
            return new JsonObject { ["successful"] = true };
        }

        var id = form.Number("timeline_id").Value;
        if (t.Clans.GetTimelineItem((long)id) is not { } item || item.ClanId != clan.Id) return new JsonObject { ["successful"] = false };
        t.Clans.SetPin(clan.Id, item.Id);
        return new JsonObject { ["successful"] = true };
    }

    internal JsonNode SendMessage(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = Member(t, signer!);
        var info = new JsonObject { ["message"] = Text(form, "message") };
        if (form.Optional("mentioned_player", 64) is { Length: > 0 } mentioned)
        {
            var answered = form.Number("mentioned_message_id").Value;
            var quoted = t.Clans.GetTimelineItem((long)answered) is { } item && item.ClanId == member.ClanId ? item : null;
            info["mentioned_player_id"] = mentioned;
            // An answered message that is gone is sent as id 0 with no quote.
            info["mentioned_message_id"] = quoted?.Id ?? 0;
            info["mentioned_message"] = quoted is null ? string.Empty : JsonNode.Parse(quoted.Info)?["message"]?.GetValue<string>() ?? string.Empty;
        }

        Item(t, member.ClanId, Message, signer!.Id, now, info);
        return new JsonObject { ["sent_successful"] = true };
    }

    internal JsonNode SendSticker(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = Member(t, signer!);
        var sticker = form.Required("sticker_id", 64);
        Item(t, member.ClanId, StickerMessage, signer!.Id, now, new JsonObject { ["sticker_id"] = sticker });
        return new JsonObject { ["successful"] = true };
    }

    internal JsonNode SendGlobal(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var country = form.Required("country", 8);
        var text = Text(form, "message");
        if (TooSoon(t, signer!.Id, now)) return new JsonObject { ["successful"] = false };
        var clanId = t.Clans.GetMember(signer.Id) is { Role: >= 1 } member ? member.ClanId : string.Empty;
        t.GlobalChat.AddGlobalChat(country, signer.Id, GlobalMessage, new JsonObject { ["message"] = text }.ToJsonString(), clanId, now);
        return new JsonObject { ["successful"] = true };
    }

    /// <summary>A global post within <see cref="GlobalPostInterval"/> of the player's last one is answered as not sent.</summary>
    private static bool TooSoon(IStoreTransaction t, string playerId, long now) =>
        t.GlobalChat.LastGlobalChatDate(playerId) is { } last && now < last + GlobalPostInterval;

    /// <summary>The player's clan advertised in the global chat: the text and the clan's card as it is now.</summary>
    internal JsonNode SendClanAdvert(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = Member(t, signer!);
        var country = form.Required("country", 8);
        var text = Text(form, "message");
        if (TooSoon(t, signer!.Id, now)) return new JsonObject { ["successful"] = false };
        var clan = ClansCommands.ClanOf(t, member.ClanId);
        var card = new JsonObject
        {
            ["text"] = text,
            ["clan_id"] = clan.Id,
            ["title"] = clan.Title,
            ["icon"] = clan.Icon,
            ["country"] = clan.Country,
            ["amount_users"] = t.Clans.GetMembers(clan.Id).Count,
            ["local_place"] = t.Clans.CountClansAbove(clan.Score, clan.Country) + 1,
            ["join_requirement"] = clan.JoinRequirement,
        };
        t.GlobalChat.AddGlobalChat(country, signer!.Id, ClanAdvert, card.ToJsonString(), clan.Id, now);
        return new JsonObject { ["successful"] = true };
    }

    /// <summary>A page of the global chat, newest first; the first page marks it seen for the player.</summary>
    internal JsonNode ReadGlobal(IStoreTransaction t, CommandForm form, string country)
    {
        var page = ClansCommands.Page(form);
        var messages = new JsonArray();
        var clans = new Dictionary<string, ClanRecord?>(StringComparer.Ordinal);
        foreach (var item in t.GlobalChat.GetGlobalChat(country, Math.Max(page - 1, 0) * ClansCommands.PageSize, ClansCommands.PageSize))
        {
            var element = new JsonObject { ["id"] = item.Id, ["player_id"] = item.PlayerId, ["date"] = item.Date, ["type"] = item.Type };
            if (item.ClanId.Length > 0)
            {
                if (!clans.TryGetValue(item.ClanId, out var clan)) clans[item.ClanId] = clan = t.Clans.GetClan(item.ClanId);
                element["clan_id"] = item.ClanId;
                element["clan_title"] = clan?.Title ?? string.Empty;
                element["clan_icon"] = clan?.Icon ?? string.Empty;
                element["clan_deleted"] = clan is null || clan.Deleted ? 1 : 0;
            }

            element["message"] = ParseObject(item.Message);
            messages.Add(element);
        }

        return new JsonObject { ["messages"] = messages };
    }

    private static JsonNode? ParseObject(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return new JsonObject();
        }
    }
}
