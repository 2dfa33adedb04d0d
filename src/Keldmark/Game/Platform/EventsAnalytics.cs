/*
 * Turns the player's event, arena and clan actions into named analytics events. The public methods
 * build a parameter map, usually from Top, often hang a second one from Nested inside it, and pass
 * it with the event name to the inherited Send. Wave outcomes, chests and versus events go through
 * EventWave, Chest and Versus, which fix the shape their callers share. The only state added here
 * is the arena getter, which just the league and unit-purchase events ask.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The events', PvP's and clans' events of the analytics reporter: daily, weekend and versus events, their chests, the arena.</summary>
public sealed class EventsAnalytics : AnalyticsReporter
{
    /// <summary>
    /// Called when an event is built rather than once in the constructor, so the event carries the
    /// standing of that moment. It may return null, which callers must handle.
    /// </summary>
    private readonly Func<IArenaStanding?> arena;

    /// <param name="world">The game's world.</param>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="link">Where the events are sent.</param>
    /// <param name="arena">The arena, whose league and red crystals its events carry; none: they carry none.</param>
    public EventsAnalytics(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link, Func<IArenaStanding?>? arena = null)
        : base(world, gameConfiguration, link)
    {
        this.arena = arena ?? (static () => null);
    }

    // ---- events, PvP and clans ----

    public void DailyEventWaveCompleted(bool win, int waveId) => EventWave("daily_event", Text(waveId), Result(win));

    public void DailyEventWaveExit(int waveId) => EventWave("daily_event", Text(waveId), "exit");

    public void WeekendEventWaveCompleted(bool win, int waveId) => EventWave("weekend_event", Text(waveId), Result(win));

    public void WeekendEventWaveExit(int waveId) => EventWave("weekend_event", Text(waveId), "exit");

    public void VersusEventWaveCompleted(bool win, int pointId) => EventWave("clan_vs_clan_attack_point", Key("point_", pointId), Result(win));

    public void VersusEventWaveExit(int pointId) => EventWave("clan_vs_clan_attack_point", Key("point_", pointId), "exit");

    /// <summary>
    /// The id is the key and the outcome its value: DailyEventWaveExit(7) sends daily_event with a
    /// wave map of one entry, Text(7) to "exit".
    /// </summary>
    private void EventWave(string name, string key, string value)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(key, value);
        top.Add("wave", inner);
        Send(name, top);
    }

    public void DailyEventChest(int chestId, string clanName, int keyCount) => Chest("daily_event_chest", chestId, clanName, keyCount);

    public void WeekendEventChest(int chestId, string clanName, int keyCount) => Chest("weekend_event_chest", chestId, clanName, keyCount);

    public void VersusEventChest(int place, string clanName, int starCount) => Chest("clan_vs_clan_chest", place, clanName, starCount);

    /// <summary>
    /// The clan name is itself a key: chest 2, clan "Oak" and count 15 give chest = 2 and clans = {
    /// Oak: 15 }. The count is keys or stars, depending on the caller.
    /// </summary>
    private void Chest(string name, int chest, string clanName, int count)
    {
        var top = Top();
        top.Add("chest", chest);
        var clans = Nested();
        clans.Add(clanName, count);
        top.Add("clans", clans);
        Send(name, top);
    }

    public void TakeRewardFromVersusEvent(bool fromClans, int place)
    {
        var top = Top();
        top.Add("take_from", fromClans ? "clans" : "calendar");
        top.Add("place", place);
        var clan = world.ClanServer;
        // The parameter is sent either way; a fixed text takes the place of the id when the player
        // has no clan.
        top.Add("clan_id", clan.IsUserInClan ? clan.ClanId : "user_not_in_clan");
        Send("clan_open_chest_fights_clan_event", top);
    }

    public void VersusEventViewed(VersusType versusType) => Versus("versus_event_viewed", versusType);

    public void VersusEventPlayed(VersusType versusType) => Versus("versus_event_played", versusType);

    private void Versus(string name, VersusType type)
    {
        var top = DayWaveSession();
        top.Add("versus_type", type.ToString());
        Send(name, top);
    }

    public void CheckErrorInDailyEvent(bool scoreWasUpdated, bool WasErrorWithUpdateScore, string? errorWhileUpdateScore)
    {
        var top = Top();
        top.Add("score_was_updated", scoreWasUpdated);
        top.Add("was_error_with_update_score", WasErrorWithUpdateScore);
        // Without an error text the key is left out altogether, not sent empty.
        if (!string.IsNullOrEmpty(errorWhileUpdateScore))
        {
            top.Add("error_while_update_score", errorWhileUpdateScore);
        }

        Send("first_get_info_in_daily_event_after_battle", top);
    }

    public void OpenEvent(bool fromClans)
    {
        var top = Top();
        // The origin is the key here, with the session and day beneath it;
        // TakeRewardFromVersusEvent sends it as the value of take_from.
        top.Add(fromClans ? "clans" : "calendar", SessionDay(Nested()));
        Send("open_event_via", top);
    }

    public void TapCalendarEvents() => Send("tap_calendar_events", Top());

    public void TapEventAlert() => Send("tap_event_alert", SessionDay(Top()));

    public void ShowEventAlert() => Send("show_event_alert", SessionDay(Top()));

    public void PVPEventEnd(string clanId, bool win)
    {
        var top = Top();
        top.Add("clan_id", clanId);
        top.Add("player_who_attack", Result(win));
        Send("clans_PvP", top);
    }

    public void StartPVPEventBattle(int enemyBattleScore, AnalyticsManager.BattleResult result)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("pvp_score", enemyBattleScore);
        // The outcome is a key with a null value, beside pvp_score; anything but Win or Lose
        // counts as "quit". The caller must therefore know the result already, despite the
        // method's name.
        inner.Add(result switch { AnalyticsManager.BattleResult.Win => "win", AnalyticsManager.BattleResult.Lose => "lose", _ => "quit" }, null);
        top.Add("start_fight_against", inner);
        Send("pvp_event_fights", top);
    }

    public void PVPEventBuyEnergy(int energyCount, PVPArenaEnergyBuySource source, CurrencyAmount crystalPrice)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("day", Day);
        inner.Add("session", Sessions);
        inner.Add("source", source.ToString());
        top.Add(Key("energy_", energyCount), inner);
        // The price goes on the top level, beside the energy map, and only for crystals; for
        // another source crystalPrice is ignored.
        if (source == PVPArenaEnergyBuySource.Crystals)
        {
            top.Add("crystal_price", N0(crystalPrice.Value));
        }

        Send("buy_energy_pvp_event", top);
    }

    public void PVPEventReloadOpponents(bool byCrystals, CurrencyAmount crystalPrice)
    {
        var top = Top();
        top.Add("day", Day);
        top.Add("session", Sessions);
        top.Add("current_crystals", CrystalsPretty);
        // This is a flag, not an amount: the amount follows in crystal_price only when it is true.
        top.Add("price", byCrystals);
        if (byCrystals)
        {
            top.Add("crystal_price", N0(crystalPrice.Value));
        }

        Send("restore_opponents_pvp_event", top);
    }

    public void PVPArenaPlayerChanged()
    {
        var top = SessionDayOrder();
        // The key is added even when the league is unknown: no arena or no ActualData gives null.
        top.Add("league", arena()?.ActualData?.playerLeague);
        Send("pvp_arena_player", top);
    }

    private Dictionary<string, object?> SessionDayOrder()
    {
        var top = Top();
        top.Add("day", Day);
        top.Add("session", Sessions);
        return top;
    }

    public void PVPArenaHistoryClick() => Send("tap_history_fight", Top());

    public void OnWantToTakeSeasonPVPReward(int season, string league, int playerPoints, string json)
    {
        var top = Top();
        var inner = Nested();
        // The league name is a key beside the fixed "json" one: league "gold" with 120 points
        // gives gold = 120 inside the season's map.
        inner.Add(league, playerPoints);
        inner.Add("json", json);
        top.Add(Key("season_", season), inner);
        Send("on_want_to_take_season_pvp_reward", top);
    }

    public void OnGetPVPArenaError(long error, string desc)
    {
        var top = Top();
        // The error code is the key and its description the value, so different codes arrive as
        // different parameters.
        top.Add(error.ToString(Numbers), desc);
        Send("on_get_pvp_arena_error", top);
    }

    public void StartPVPEvent() => Send("pvp_event_start", Top());

    public void TakePVPEventChest(int idChest)
    {
        var top = Top();
        top.Add("id_chest", idChest);
        Send("open_pvp_chest", top);
    }

    public void OpenPVPEventShop() => Send("open_pvp_shop", Top());

    public void PVPEventUnitPurshared(int unitId)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("day", Day);
        inner.Add("wave", Wave);
        inner.Add("session", Sessions);
        // The red crystals held when the event is built. With no arena this sends zero, the same
        // as an empty balance, whereas PVPArenaPlayerChanged sends null for its league.
        inner.Add("stones_lack", Pretty(arena()?.RedCrystals.Value ?? 0));
        top.Add(Text(unitId), inner);
        Send("buy_units_from_pvp_shop", top);
    }

    public void PVPEventDefeatAllEnemies() => Send("opponents_ended", DayWaveSession());
}
