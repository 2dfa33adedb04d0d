using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clan events calendar: one event runs each UTC day. The clan's daily event runs every day (its chest, a
/// weekday's or a weekend's, is due each day to a member who played for it), so a clan member's every day is a daily
/// clan event; for a player outside a clan, who cannot play it, a day on which the arena's season runs (at the day's
/// start) is an arena day, whose entry opens the arena page and has no chest here (the arena pays on its own page),
/// and the other days are daily events. "events/get" lists the running day, the next <see cref="FutureDays"/> and the last
/// <see cref="HistoryDays"/> ended ones; an ended daily day's chest is due to a player who is in a clan and has not
/// collected it here. "events/check-reward" answers whether it is still due and "events/event-reward" collects it,
/// once: the collected days are the player's "events" state. The clans' versus fights are on the calendar too: those
/// that ended within the listed ended days, with the clan's place and whether its chest is still due (it is taken on
/// the versus event's own command, while the standings stand), and those that start within the listed coming days.
/// The running slot is the day's, but while a versus fight is under way a clan member's running slot is that fight
/// (his clan is one of its clans), so that the calendar's enter button leads him to its map; the day's chest is still
/// his among the ended days the next day. The turns of a dated season pass (the seasons the remote configuration
/// rotates whose trigger is a pass's) are on the calendar as well: those ended within the listed ended days (with
/// nothing to collect here: the pass pays on its own page), the running one and those starting within the listed
/// coming days. A running turn is in the running slot, in front of the day's daily event (whose chest is still the
/// member's among the ended days the next day), behind a member's running versus fight and behind an arena day.
/// </summary>
internal sealed class ClanEventCommands
{
    private readonly ClansCommands owner;

    internal ClanEventCommands(ClansCommands owner) => this.owner = owner;

    public const long Day = 86400;
    public const int HistoryDays = 3;
    public const int FutureDays = 3;
    public const int DailyEventType = 1;
    public const int ArenaEventType = 4;
    public const int VersusEventType = 0;
    public const int SeasonPassEventType = 3;

    /// <summary>The start of the trigger pointer of a season whose turns are a pass's.</summary>
    public const string PassTriggerPrefix = "/collections/battle_pass/";
    public const string EventsStateKind = "events";

    internal JsonNode GetEvents(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var today = now / Day;
        var taken = TakenEvents(t, signer!.Id);
        var inClan = InClan(t, signer.Id);
        var history = new List<JsonObject>();
        for (var day = today - 1; day >= today - HistoryDays; day--)
        {
            history.Add(CalendarDay(day, inClan, gotReward: !inClan || taken.Contains(day)));
        }

        var future = new List<JsonObject>();
        for (var day = today + 1; day <= today + FutureDays; day++)
        {
            future.Add(CalendarDay(day, inClan, gotReward: false));
        }

        // The versus fights ended in the listed days, the newest first, and those starting in the coming days.
        var number = owner.VersusCommands.EventOf(now);
        for (var n = number; n >= 0 && owner.VersusCommands.EndOf(n) > (today - HistoryDays) * Day; n--)
        {
            if (owner.VersusCommands.EndOf(n) <= now) history.Add(VersusEnded(t, signer, n, now));
        }

        for (var n = number + 1; owner.VersusCommands.StartOf(n) < (today + FutureDays + 1) * Day; n++)
        {
            future.Add(VersusEntry(t, n, gotReward: false, place: 0));
        }

        // The season pass's turns: ended in the listed days, running, or starting in the coming days.
        JsonObject? runningPass = null;
        foreach (var season in owner.Seasons.Seasons.Where(static s => s.Trigger.StartsWith(PassTriggerPrefix, StringComparison.Ordinal)))
        {
            var (start, end) = season.TurnAt(now);
            if (start <= now) runningPass ??= SeasonPassTurn(start, end);
            else if (start < (today + FutureDays + 1) * Day) future.Add(SeasonPassTurn(start, end));
            for (var past = start - season.Every; past + season.Length > (today - HistoryDays) * Day && past + season.Length <= now; past -= season.Every)
            {
                history.Add(SeasonPassTurn(past, past + season.Length));
            }
        }

        var running = inClan && owner.VersusCommands.Fighting(now) ? VersusEntry(t, number, gotReward: false, place: 0)
            : runningPass != null && (inClan || !IsArenaDay(today)) ? runningPass : CalendarDay(today, inClan, gotReward: false);
        return new JsonObject
        {
            ["history"] = new JsonArray([.. history.OrderByDescending(static e => (long)e["end_date"]!)]),
            ["future_events"] = new JsonArray([.. future.OrderBy(static e => (long)e["start_date"]!)]),
            ["current_event"] = running,
        };
    }

    /// <summary>
    /// An ended versus fight: the one whose standings stand now carries the clan's place and whether its chest is still
    /// due to the player (a member who scored and has not taken it); an older one's chest went with the next fight.
    /// </summary>
    private JsonObject VersusEnded(IStoreTransaction t, PlayerRecord signer, long eventNumber, long now)
    {
        if (eventNumber != owner.VersusCommands.EventOf(now) || t.Clans.GetMember(signer.Id) is not { Role: >= 1 } member
            || !owner.VersusCommands.TookPart(t, member.ClanId, eventNumber)) return VersusEntry(t, eventNumber, gotReward: true, place: 0);
        var mine = owner.VersusCommands.ReadVersus(t, signer.Id, eventNumber);
        var scored = mine is { } m && m.Clan == member.ClanId && m.Total > 0;
        var totals = new Dictionary<string, long>(StringComparer.Ordinal) { [member.ClanId] = 0 };
        foreach (var other in t.Clans.GetMembers(member.ClanId))
        {
            var state = other.PlayerId == signer.Id ? mine : owner.VersusCommands.ReadVersus(t, other.PlayerId, eventNumber);
            if (state is not null && state.Clan == member.ClanId) totals[member.ClanId] += state.Total;
        }

        var rivals = mine is { Rivals.Count: > 0 } known ? known.Rivals : VersusCommands.Rivals(t, member.ClanId, eventNumber);
        foreach (var rival in rivals)
        {
            totals[rival] = VersusRules.BotPoints(rival, eventNumber, owner.Versus.FightSeconds, owner.Versus.PointStars.Count, owner.Versus.BotPointsPerHour).Sum();
        }

        var place = VersusRules.Places(totals).First(p => p.Id == member.ClanId).Place;
        return VersusEntry(t, eventNumber, gotReward: !scored || mine!.Taken, place: place);
    }

    /// <summary>A versus fight: its id is the event's number; its data names the map ("versus_type", 1 the default map, 2 the abyss).</summary>
    private JsonObject VersusEntry(IStoreTransaction t, long eventNumber, bool gotReward, int place) => new()
    {
        ["event_type"] = VersusEventType,
        ["event_id"] = eventNumber,
        ["got_reward"] = gotReward,
        ["place"] = place,
        ["start_date"] = owner.VersusCommands.StartOf(eventNumber),
        ["end_date"] = owner.VersusCommands.EndOf(eventNumber),
        ["additional_data"] = new JsonObject { ["versus_type"] = owner.VersusCommands.KindOf(t, eventNumber) },
    };

    internal JsonNode CheckEventReward(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now) =>
        new JsonObject { ["got_reward"] = !RewardDue(t, signer!.Id, form.Int("event_id", -1), now) };

    internal JsonNode TakeEventReward(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var day = form.Int("event_id", -1);
        if (!RewardDue(t, signer!.Id, day, now)) return new JsonObject { ["successful"] = false };
        MarkEventTaken(t, signer.Id, day, now);

        // The daily page offers the same day's chest: taken here, it is taken there too.
        var chest = DailyChestCommands.ReadDailyChest(t, signer.Id);
        if (chest.Taken < day)
        {
            chest.Taken = day;
            DailyChestCommands.SaveDailyChest(t, signer.Id, chest, now);
        }

        return new JsonObject { ["successful"] = true };
    }

    /// <summary>Records the day's chest as collected from the calendar, keeping only the days the calendar lists.</summary>
    internal static void MarkEventTaken(IStoreTransaction t, string playerId, long day, long now)
    {
        var taken = TakenEvents(t, playerId);
        taken.Add(day);
        taken.RemoveWhere(d => d < now / Day - HistoryDays);
        var state = new JsonObject { ["taken"] = new JsonArray(taken.Order().Select(d => (JsonNode)d).ToArray()) };
        t.SetState(EventsStateKind, playerId, 0, 0, state.ToJsonString(), now);
    }

    /// <summary>An ended daily day of the listed window, the player in a clan, and not collected before.</summary>
    private bool RewardDue(IStoreTransaction t, string playerId, long day, long now)
    {
        var today = now / Day;
        return day < today && day >= today - HistoryDays && InClan(t, playerId) && !TakenEvents(t, playerId).Contains(day);
    }

    /// <summary>Whether the arena's season runs at the start of a UTC day.</summary>
    private bool IsArenaDay(long day)
    {
        var start = day * Day;
        var (_, end) = owner.Arena.SeasonAt(start);
        return start >= end - owner.Arena.SeasonSeconds && start < end;
    }

    /// <summary>
    /// The event of a UTC day: a clan member's is the daily event; outside a clan the arena's while its season runs,
    /// with nothing to collect here, else the daily event.
    /// </summary>
    private JsonObject CalendarDay(long day, bool inClan, bool gotReward) => !inClan && IsArenaDay(day) ? ArenaDay(day) : DailyEvent(day, gotReward);

    /// <summary>A turn of a season pass: its id is the day of its start; it has no chest on the calendar.</summary>
    private static JsonObject SeasonPassTurn(long start, long end) => new()
    {
        ["event_type"] = SeasonPassEventType,
        ["event_id"] = start / Day,
        ["got_reward"] = true,
        ["place"] = 0,
        ["start_date"] = start,
        ["end_date"] = end,
    };

    /// <summary>An arena day: its id is the day's number and it has no chest on the calendar.</summary>
    private static JsonObject ArenaDay(long day) => new()
    {
        ["event_type"] = ArenaEventType,
        ["event_id"] = day,
        ["got_reward"] = true,
        ["place"] = 0,
        ["start_date"] = day * Day,
        ["end_date"] = (day + 1) * Day,
    };

    private static bool InClan(IStoreTransaction t, string playerId) => t.Clans.GetMember(playerId) is { Role: >= 1 };

    private static HashSet<long> TakenEvents(IStoreTransaction t, string playerId)
    {
        var taken = new HashSet<long>();
        if (t.GetState(EventsStateKind, playerId) is not { } text) return taken;
        try
        {
            if (JsonNode.Parse(text)?["taken"] is JsonArray days)
            {
                foreach (var day in days)
                {
                    if (day is JsonValue value && value.TryGetValue<long>(out var d)) taken.Add(d);
                }
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // A broken state collects nothing: it counts as no day collected and is replaced at the next collection.
        }

        return taken;
    }

    /// <summary>The daily event of a UTC day: its id is the day's number; the chest is the first level; Saturday and Sunday are holidays.</summary>
    private static JsonObject DailyEvent(long day, bool gotReward)
    {
        var weekday = DateTimeOffset.FromUnixTimeSeconds(day * Day).DayOfWeek;
        return new JsonObject
        {
            ["event_type"] = DailyEventType,
            ["event_id"] = day,
            ["got_reward"] = gotReward,
            ["place"] = 1,
            ["start_date"] = day * Day,
            ["end_date"] = (day + 1) * Day,
            ["additional_data"] = new JsonObject { ["is_holiday"] = weekday is DayOfWeek.Saturday or DayOfWeek.Sunday },
        };
    }
}
