/*
 * Parses the whole answer once, in the constructor, and is only read afterwards. Counters come
 * straight from their keys, while the lists, the top and the events are looked at first, so an
 * answer without them still gives a record with empty lists. ServerConnection.GetUserMainInfo asks
 * for it; when another player asks, the answer carries only the perks, so the other parts must be
 * expected to be missing.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The answer of "clan-user/main-info": the player's counters, the next clan battle, given resources, active perks and
/// the nicks of the clan-mates who pinged him since his last look.
/// </summary>
public sealed class PlayerMainInfo
{
    public readonly long lastEntry;
    public readonly long unread;
    public readonly long globalChatUnread;
    public readonly long donationsAmount;
    /// <summary>
    /// Keeps its default when the answer has no "top", so check it before use.
    /// </summary>
    public readonly ClanTop clanTop;
    public readonly long nextBattleTime;
    public readonly bool haveBattle;
    public readonly JToken? events;
    private readonly List<long> givenResources = new();
    private readonly List<GamePerk> activePerks;
    private readonly List<string> pingedBy = new();

    public PlayerMainInfo(JToken? data)
    {
        lastEntry = data.Get("last_entry").AsLong();
        unread = data.Get("unread").AsLong();
        donationsAmount = data.Get("amount_donations").AsLong();
        // -1 marks a time the answer does not give, which keeps it apart from a real 0.
        nextBattleTime = data.Get("next_battle_time").AsLong(-1);
        haveBattle = data.Get("have_battle").AsBool();
        globalChatUnread = data.Get("unread_chat_count").AsLong();
        if (data.Get("given_resources") is JArray given)
        {
            foreach (var element in given) givenResources.Add(element.AsLong());
        }

        activePerks = data.Get("perks") is JArray perks ? GamePerk.ListOf(perks) : new List<GamePerk>();
        if (data.Get("pings") is JArray pings)
        {
            foreach (var ping in pings)
            {
                // Pings without a nick are skipped; a sender who pinged twice is listed twice.
                if (ping.Get("sender_nick").AsString() is { Length: > 0 } nick) pingedBy.Add(nick);
            }
        }

        var top = data.Get("top");
        if (!top.IsAbsent()) clanTop = new ClanTop(top);
        var eventsNode = data.Get("events");
        if (!eventsNode.IsAbsent()) events = eventsNode;
    }

    public IReadOnlyList<long> GivenResources => givenResources;

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;

    /// <summary>The senders' nicks of the pings received, oldest first.</summary>
    public IReadOnlyList<string> PingedBy => pingedBy;
}
