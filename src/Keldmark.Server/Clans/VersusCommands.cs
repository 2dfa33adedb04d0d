using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// The clans' versus event ("battle/..."). Events follow each other every <see cref="VersusRules.PeriodSeconds"/> on the
/// server's clock: the clans fight for <see cref="VersusRules.FightSeconds"/>, then the standings stand until the next
/// event and each member who scored may take the clan's chest once. A player's clan meets two bot clans, picked by the
/// clan and the event; the bots score on the server's clock, the player's clan scores the wins of its members. A battle
/// costs the energy the game names ("spend_energy"), or one when the clans kit asks it to spend ("can_decrease_energy"). A win
/// counts only after a started battle, so a finish report alone scores nothing. The player's event state (energy,
/// purchases, points won, chest taken) is the "versus" state, replaced by a fresh one when a new event starts. The kind
/// of each event and its happy hours follow the calendar's rotation; a win of a battle started in a happy hour of an
/// abyss event scores its stars times the calendar's factor. The damage a member reports with a battle's finish
/// ("score", which the game sends for a battle against a boss point) adds to his clan's boss damage while the clans
/// fight; the bot clans deal theirs on the server's clock.
/// </summary>
internal sealed class VersusCommands
{
    private readonly ClansCommands owner;

    internal VersusCommands(ClansCommands owner) => this.owner = owner;

    public const string VersusStateKind = VersusRules.StateKind;

    internal sealed class VersusState
    {
        public long Event;
        public string Clan = string.Empty;
        public int Energy;
        public long EnergyAt;
        public int BuysUsed;
        public long AdsAt;
        public bool Started;

        /// <summary>The started battle began in a happy hour of an abyss event.</summary>
        public bool Happy;
        public bool Taken;
        public int[] Points = [];

        /// <summary>The damage the player dealt to the boss points in this event, as his battles' finishes reported it.</summary>
        public long BossDamage;

        /// <summary>The bot clans this event set against the player's clan, kept once known: a rival disbanded during the event stays in its standings.</summary>
        public List<string> Rivals = [];

        public long Total => Points.Sum(p => (long)p);
    }

    internal JsonNode VersusInfo(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (member, state) = VersusOf(t, signer!, now);
        if (!TookPart(t, member.ClanId, EventOf(now)))
        {
            throw new CommandError(Envelope.NotAllowed, "The clan was founded after this versus event's fighting: it joins the next one, from "
                + DateTimeOffset.FromUnixTimeSeconds(StartOf(EventOf(now) + 1)).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + " UTC");
        }

        return new JsonObject { ["info"] = VersusAnswer(t, member.ClanId, signer!.Id, state, now) };
    }

    internal JsonNode VersusStart(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (_, state) = VersusOf(t, signer!, now);
        if (!Fighting(now)) throw new CommandError(Envelope.NotAllowed, "The versus event's fighting is over");
        // The game names the energy a battle costs; the clans kit only says whether its battle spends energy, and then it costs one.
        var spend = form.Optional("spend_energy", 12) is null ? (form.Int("can_decrease_energy", 0) == 1 ? 1 : 0) : form.Int("spend_energy", 0);
        if (spend < 0 || spend > owner.Versus.MaxEnergy) throw new CommandError(Envelope.BadRequest, "\"spend_energy\" is out of bounds");
        if (state.Energy < spend) throw new CommandError(Envelope.NotAllowed, "Not enough versus energy");
        if (state.Energy == owner.Versus.MaxEnergy) state.EnergyAt = now;
        state.Energy -= spend;
        state.Started = true;
        state.Happy = InHappyHour(t, now);
        SaveVersus(t, signer!.Id, state, now);
        return new JsonObject { ["energy"] = EnergyJson(state, now) };
    }

    internal JsonNode VersusFinish(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (_, state) = VersusOf(t, signer!, now);
        if (!state.Started) throw new CommandError(Envelope.NotAllowed, "No versus battle was started");
        var point = form.Int("point_id", -1);
        if (point < 0 || point >= owner.Versus.PointStars.Count) throw new CommandError(Envelope.BadRequest, "\"point_id\" is not a point of the map");
        var damage = BossDamageOf(form);
        state.Started = false;
        if (Fighting(now)) state.BossDamage += damage;
        if (form.Int("result", 0) == 1 && Fighting(now)) state.Points[point] += owner.Versus.PointStars[point] * (state.Happy ? owner.Versus.HappyHoursFactor : 1);
        state.Happy = false;
        SaveVersus(t, signer!.Id, state, now);
        return new JsonObject { ["energy"] = EnergyJson(state, now) };
    }

    /// <summary>The damage a finish reports ("score"); none without one.</summary>
    /// <exception cref="CommandError">The score is not a whole number of 0 or more.</exception>
    private static long BossDamageOf(CommandForm form)
    {
        if (form.Optional("score", 20) is not { } text) return 0;
        if (!long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var damage) || damage < 0)
        {
            throw new CommandError(Envelope.BadRequest, "\"score\" needs a whole number of 0 or more");
        }

        return damage;
    }

    /// <summary>Without "amount" a full refill (while purchases are left); with it the energy of an advert, which then waits.</summary>
    internal JsonNode VersusBuyEnergy(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (_, state) = VersusOf(t, signer!, now);
        if (!Fighting(now)) throw new CommandError(Envelope.NotAllowed, "The versus event's fighting is over");
        if (form.Optional("amount", 12) is { } text)
        {
            if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var amount) || amount < 1)
            {
                throw new CommandError(Envelope.BadRequest, "\"amount\" needs a positive number");
            }

            if (now < state.AdsAt) throw new CommandError(Envelope.NotAllowed, "The advert's energy is not due yet");
            state.Energy = Math.Min(owner.Versus.MaxEnergy, state.Energy + Math.Min(amount, owner.Versus.MaxAdsEnergy));
            state.AdsAt = now + owner.Versus.AdsIntervalSeconds;
        }
        else
        {
            if (state.BuysUsed >= owner.Versus.EnergyBuys) throw new CommandError(Envelope.NotAllowed, "No energy purchase is left");
            state.BuysUsed++;
            state.Energy = owner.Versus.MaxEnergy;
        }

        if (state.Energy == owner.Versus.MaxEnergy) state.EnergyAt = now;
        SaveVersus(t, signer!.Id, state, now);
        return new JsonObject { ["energy"] = EnergyJson(state, now) };
    }

    /// <summary>The clan's chest, once, after the fighting and to a member who scored.</summary>
    internal JsonNode VersusGrabReward(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var (_, state) = VersusOf(t, signer!, now);
        if (Fighting(now) || state.Taken || state.Total == 0) return new JsonObject { ["successful"] = 0 };
        state.Taken = true;
        SaveVersus(t, signer!.Id, state, now);
        return new JsonObject { ["successful"] = 1 };
    }

    internal long EventOf(long now) => now / owner.Versus.PeriodSeconds;

    /// <summary>
    /// The kind of event <paramref name="eventNumber"/> (1 the default map, 2 the abyss): the server's calendar record
    /// of that event when it holds one, else the kind the calendar's rotation gives it. An unreadable record or an
    /// unknown kind reads as the rotation's kind, so every request of one event answers the same.
    /// </summary>
    internal int KindOf(IStoreTransaction t, long eventNumber)
    {
        if (t.GetState(VersusRules.KindStateKind, VersusRules.KindRecordId) is not { } text) return owner.Versus.SlotOf(eventNumber).Type;
        try
        {
            if (JsonNode.Parse(text) is JsonObject record && record["event"]?.GetValue<long>() == eventNumber && record["type"]?.GetValue<int>() is 1 or 2)
            {
                return record["type"]!.GetValue<int>();
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            // An unreadable record names no kind: the event runs as the rules' kind.
        }

        return owner.Versus.SlotOf(eventNumber).Type;
    }

    /// <summary>Whether <paramref name="now"/> falls in one of the happy hours of the running event, and that event is an abyss.</summary>
    private bool InHappyHour(IStoreTransaction t, long now)
    {
        var number = EventOf(now);
        if (KindOf(t, number) != 2) return false;
        var into = now - StartOf(number);
        return owner.Versus.SlotOf(number).HappyHours.Any(h => into >= h * 3600L && into < (h + 1) * 3600L);
    }

    private JsonArray HappyHoursJson(long eventNumber) => new(owner.Versus.SlotOf(eventNumber).HappyHours.Select(h => (JsonNode)h).ToArray());

    internal long StartOf(long eventNumber) => eventNumber * owner.Versus.PeriodSeconds;

    internal long EndOf(long eventNumber) => StartOf(eventNumber) + owner.Versus.FightSeconds;

    internal bool Fighting(long now) => now < EndOf(EventOf(now));

    /// <summary>
    /// Whether the clan could fight in event <paramref name="eventNumber"/>: it was founded before the event's fighting
    /// ended. A players' clan founded after it has no place in its standings: it joins the next event. The server's bot
    /// clans, seeded with a past of their own, are in every event.
    /// </summary>
    internal bool TookPart(IStoreTransaction t, string clanId, long eventNumber) => t.Clans.GetClan(clanId) is not { } clan || clan.Bot || clan.Created < EndOf(eventNumber);

    /// <summary>The member and the player's state of the running event; outside a clan the event is refused.</summary>
    private (ClanMemberRecord Member, VersusState State) VersusOf(IStoreTransaction t, PlayerRecord signer, long now)
    {
        if (t.Clans.GetMember(signer.Id) is not { Role: >= 1 } member) throw new CommandError(Envelope.NotAllowed, "The player is in no clan");
        var state = ReadVersus(t, signer.Id, EventOf(now));
        if (state is null || state.Clan != member.ClanId)
        {
            // A new event, or a new clan, starts the player anew with full energy (the points stay with the old clan's record).
            state = new VersusState { Event = EventOf(now), Clan = member.ClanId, Energy = owner.Versus.MaxEnergy, EnergyAt = now, Points = new int[owner.Versus.PointStars.Count] };
        }

        Regenerate(state, now);
        return (member, state);
    }

    private void Regenerate(VersusState state, long now)
    {
        if (state.Energy >= owner.Versus.MaxEnergy)
        {
            state.EnergyAt = now;
            return;
        }

        var steps = (now - state.EnergyAt) / owner.Versus.EnergyRegenSeconds;
        if (steps <= 0) return;
        state.Energy = (int)Math.Min(owner.Versus.MaxEnergy, state.Energy + steps);
        state.EnergyAt = state.Energy >= owner.Versus.MaxEnergy ? now : state.EnergyAt + (steps * owner.Versus.EnergyRegenSeconds);
    }

    private JsonObject EnergyJson(VersusState state, long now)
    {
        var full = state.Energy >= owner.Versus.MaxEnergy;
        var next = full ? 0 : state.EnergyAt + owner.Versus.EnergyRegenSeconds;
        return new JsonObject
        {
            ["energy"] = state.Energy,
            ["max_energy"] = owner.Versus.MaxEnergy,
            ["regen"] = next,
            ["buys_left"] = owner.Versus.EnergyBuys - state.BuysUsed,
            ["full_regen_time"] = full ? 0 : next + ((long)(owner.Versus.MaxEnergy - state.Energy - 1) * owner.Versus.EnergyRegenSeconds),
            ["can_buy_by_ads"] = now >= state.AdsAt,
            ["ads_regen_time"] = now >= state.AdsAt ? -1 : state.AdsAt,
        };
    }

    /// <summary>The standings: the player's clan with the wins of its members of this event, the two bot clans with their clock's points.</summary>
    private JsonObject VersusAnswer(IStoreTransaction t, string clanId, string playerId, VersusState mine, long now)
    {
        var number = EventOf(now);
        var fighting = Fighting(now);
        var scoredUntil = Math.Min(now, EndOf(number));
        var clansPoints = new JsonObject();
        var clansTotal = new Dictionary<string, long>(StringComparer.Ordinal);
        var playersPoints = new JsonObject();
        var playersTotal = new JsonObject();
        var bossDamage = new JsonObject();

        var own = new long[owner.Versus.PointStars.Count];
        var ownDamage = 0L;
        foreach (var m in t.Clans.GetMembers(clanId))
        {
            var state = m.PlayerId == playerId ? mine : ReadVersus(t, m.PlayerId, number);
            if (state is null || state.Clan != clanId) continue;
            for (var i = 0; i < own.Length && i < state.Points.Length; i++) own[i] += state.Points[i];
            playersPoints[m.PlayerId] = new JsonArray(state.Points.Select(p => (JsonNode)p).ToArray());
            playersTotal[m.PlayerId] = state.Total;
            ownDamage += state.BossDamage;
        }

        bossDamage[clanId] = ownDamage;

        clansPoints[clanId] = new JsonArray(own.Select(p => (JsonNode)p).ToArray());
        clansTotal[clanId] = own.Sum();
        if (mine.Rivals.Count == 0)
        {
            mine.Rivals = [.. Rivals(t, clanId, number)];
            if (mine.Rivals.Count > 0) SaveVersus(t, playerId, mine, now);
        }

        foreach (var rival in mine.Rivals)
        {
            var points = VersusRules.BotPoints(rival, number, scoredUntil - StartOf(number), owner.Versus.PointStars.Count, owner.Versus.BotPointsPerHour);
            clansPoints[rival] = new JsonArray(points.Select(p => (JsonNode)p).ToArray());
            clansTotal[rival] = points.Sum();
            bossDamage[rival] = VersusRules.BotBossDamage(rival, number, scoredUntil - StartOf(number), owner.Versus.BotBossDamagePerHour);
        }

        // A map point is the clan's while it leads there alone.
        var held = new JsonArray();
        for (var i = 0; i < own.Length; i++)
        {
            var best = clansPoints.Where(c => c.Key != clanId).Select(c => (long)c.Value![i]!).DefaultIfEmpty(0).Max();
            if (own[i] > best) held.Add(i);
        }

        var places = new JsonObject();
        foreach (var (id, place) in VersusRules.Places(clansTotal)) places[id] = place;
        JsonObject Block() => new()
        {
            ["clans_points"] = clansPoints.DeepClone(),
            ["clans_total"] = new JsonObject(clansTotal.Select(c => KeyValuePair.Create(c.Key, (JsonNode?)c.Value))),
            ["places"] = places.DeepClone(),
            ["player_clan_points"] = held.DeepClone(),
            ["point_bonus"] = new JsonArray(owner.Versus.PointStars.Select(_ => (JsonNode)0).ToArray()),
        };

        return new JsonObject
        {
            ["points"] = Block(),
            ["results"] = Block(),
            ["energy"] = EnergyJson(mine, now),
            ["battle_finished"] = fighting ? 0 : 1,
            ["start_battle"] = StartOf(number),
            ["end_time"] = EndOf(number),
            ["type"] = KindOf(t, number),
            ["players_points"] = playersPoints,
            ["players_points_total"] = playersTotal,
            ["points_score"] = new JsonArray(owner.Versus.PointStars.Select(s => (JsonNode)s).ToArray()),
            ["boss_damage"] = bossDamage,
            ["happy_hours"] = HappyHoursJson(number),
            ["reward_available"] = fighting || mine.Total == 0 ? 2 : mine.Taken ? 1 : 0,
            ["min_stars"] = 0,
            ["happy_hours_koef"] = owner.Versus.HappyHoursFactor,
        };
    }

    /// <summary>The events node a member's main info carries while an event runs.</summary>
    internal JsonObject? VersusEventsNode(IStoreTransaction t, PlayerRecord signer, long now)
    {
        if (t.Clans.GetMember(signer.Id) is not { Role: >= 1 }) return null;
        var (member, state) = VersusOf(t, signer, now);
        var number = EventOf(now);
        // A clan founded after this event's fighting has no event until the next one starts.
        if (!TookPart(t, member.ClanId, number)) return null;
        return new JsonObject
        {
            ["clan_battle"] = new JsonObject
            {
                ["type"] = KindOf(t, number),
                ["start_battle"] = StartOf(number),
                ["end_time"] = EndOf(number),
                ["happy_hours"] = HappyHoursJson(number),
                ["energy"] = EnergyJson(state, now),
            },
        };
    }

    /// <summary>Two bot clans other than the player's, picked by the clan and the event; fewer when the server has fewer.</summary>
    internal static IReadOnlyList<string> Rivals(IStoreTransaction t, string clanId, long eventNumber)
    {
        var bots = t.Clans.SearchClans(string.Empty, string.Empty, false, null, 0, 500).Where(c => c.Bot && c.Id != clanId).Select(c => c.Id).Order(StringComparer.Ordinal).ToList();
        if (bots.Count <= 2) return bots;
        var first = (int)(VersusRules.Hash(clanId, eventNumber) % (ulong)bots.Count);
        return [bots[first], bots[(first + 1 + (int)(VersusRules.Hash(clanId, eventNumber + 1) % (ulong)(bots.Count - 1))) % bots.Count]];
    }

    internal VersusState? ReadVersus(IStoreTransaction t, string playerId, long eventNumber)
    {
        if (t.GetState(VersusStateKind, playerId) is not { } text) return null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject node || (long?)node["event"] != eventNumber) return null;
            var points = (node["points"] as JsonArray)?.Select(p => (int?)p ?? 0).ToArray() ?? [];
            Array.Resize(ref points, owner.Versus.PointStars.Count);
            return new VersusState
            {
                Event = eventNumber,
                Clan = (string?)node["clan"] ?? string.Empty,
                Energy = Math.Clamp((int?)node["energy"] ?? 0, 0, owner.Versus.MaxEnergy),
                EnergyAt = (long?)node["energy_at"] ?? 0,
                BuysUsed = (int?)node["buys"] ?? 0,
                AdsAt = (long?)node["ads_at"] ?? 0,
                Started = (bool?)node["started"] ?? false,
                Happy = (bool?)node["happy"] ?? false,
                Taken = (bool?)node["taken"] ?? false,
                Points = points,
                BossDamage = Math.Max(0, (long?)node["boss_damage"] ?? 0),
                Rivals = (node["rivals"] as JsonArray)?.Select(r => r is JsonValue v && v.TryGetValue<string>(out var id) ? id : null).OfType<string>().ToList() ?? [],
            };
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            // A broken state counts as none: the player starts the event anew.
            return null;
        }
    }

    private static void SaveVersus(IStoreTransaction t, string playerId, VersusState state, long now)
    {
        var node = new JsonObject
        {
            ["event"] = state.Event,
            ["clan"] = state.Clan,
            ["energy"] = state.Energy,
            ["energy_at"] = state.EnergyAt,
            ["buys"] = state.BuysUsed,
            ["ads_at"] = state.AdsAt,
            ["started"] = state.Started,
            ["happy"] = state.Happy,
            ["taken"] = state.Taken,
            ["points"] = new JsonArray(state.Points.Select(p => (JsonNode)p).ToArray()),
            ["boss_damage"] = state.BossDamage,
            ["rivals"] = new JsonArray(state.Rivals.Select(r => (JsonNode)r).ToArray()),
        };
        t.SetState(VersusStateKind, playerId, state.Event, state.Total, node.ToJsonString(), now);
    }
}
