/*
 * Runs EventsDump against a game world with a view-less road and checks its exit code and printed
 * lines. With a clan server on loopback, the output is compared with the event state the run
 * leaves in the game: a line per daily wave and a line per versus entity. Without a connection,
 * the run must end with code 1 and name both events as unavailable.
 */
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Tests.Battles;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class EventsDumpTests
{
    [Fact]
    public async Task The_dump_prints_every_daily_wave_and_one_line_per_versus_entity_of_the_content()
    {
        var road = await RoadWorld.Create(withView: false);
        // The player's clan is founded a minute into the running versus event, so the event is the clan's (a clan
        // founded after an event's fighting waits for the next one); the dump then runs on the game's own clock.
        var rules = new VersusRules();
        var now = road.World.ActualTime();
        // Integer division finds the period's start, and the minimum keeps the founding out of the
        // future: with a period of 1000 and now 5030, the start is 5000 and founded is 5030, not
        // 5060.
        long? founded = Math.Min(now, rules.PeriodSeconds * (now / rules.PeriodSeconds) + 60);
        using var clans = new OnlineClans(() => founded ?? road.World.ActualTime());
        // The clock delegate captures this variable, so clearing it moves the running server to
        // the game's clock; the clan was already created inside the constructor.
        founded = null;
        road.World.ClanServer = clans.Clans;
        var output = new StringWriter();
        // While the dump waits for an answer, each turn ticks both the clan connection's routines
        // and the game by a sixtieth of a second.
        var code = EventsDump.Run(road.Controller, output, done => clans.WaitUntil(done, () => road.Controller.Tick(1f / 60)));
        Assert.True(code == 0, output.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var daily = road.State.events.dailyEventInfo!;
        var expected = daily.isHoliday ? road.Configuration.data.clanDailyEvent.amountWavesInDayOff : road.Configuration.data.clanDailyEvent.amountWavesInWeekday;
        Assert.Equal(expected, daily.waves.Count);
        Assert.Equal(expected, lines.Count(l => l.StartsWith("  wave ", StringComparison.Ordinal)));
        Assert.All(daily.waves, w => Assert.NotEmpty(w.sets!));
        var entities = road.State.events.versusEventInfo!.waves.Count;
        Assert.Equal(entities, lines.Count(l => l.StartsWith("  entity ", StringComparison.Ordinal)));
        // Printing the daily event must not leave a request to start its battle on the state
        // entity.
        Assert.False(road.World.HasComponent<StartDailyEventBattle>(road.State.eId));
    }

    [Fact]
    public async Task Without_a_clan_server_the_dump_says_the_events_are_unavailable()
    {
        var road = await RoadWorld.Create(withView: false);
        road.World.ClanServer = ServerClanServer.Unconnected();
        var output = new StringWriter();
        Assert.Equal(1, EventsDump.Run(road.Controller, output));
        Assert.Contains("daily event unavailable: -1 " + ServerClanServer.NoConnectionMessage, output.ToString());
        Assert.Contains("versus event unavailable: -1 " + ServerClanServer.NoConnectionMessage, output.ToString());
    }
}
