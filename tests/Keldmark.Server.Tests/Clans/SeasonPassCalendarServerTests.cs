using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The turns of a dated season pass on the events calendar, over real sockets through the game's events feature: the
/// seasons the remote configuration rotates whose trigger is a pass's (here one of 5 days every 14) list the turn
/// running, the turn starting within the coming days and the turns ended within the ended days, none with a chest to
/// collect here. The running turn is the running slot, for a clan member (while no versus fight runs) and for a player
/// outside a clan, in front of the day's daily event. A season of another trigger (a fair) is not on the calendar.
/// </summary>
public class SeasonPassCalendarServerTests
{
    private const long Day = ClanEventCommands.Day;
    private const int Pass = ClanEventCommands.SeasonPassEventType;

    /// <summary>The first day of the arena's default seasons: before it every day of a player outside a clan is a daily one.</summary>
    private const long ArenaFirstSeason = 19_723;

    private static async Task<EventsData> Calendar(TestServer server, bool member)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        if (member)
        {
            await client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        }

        var events = EventsFeature.Standalone(new EventsNetworkModule(client.Connection), new Player(id));
        var outcome = await client.Call<bool>((_, ok, fail) => events.GetMainInfo(() => ok(true), fail));
        Assert.True(outcome.Failure is null, "the events command failed: " + outcome.Failure);
        return events.Data!;
    }

    public static TheoryData<long, long?, long[], long?> Turns => new()
    {
        // today (days after the first start): the running turn's start day, the ended turns' start days (newest first), the coming turn's
        { 2, 0, [], null }, // the first turn runs; none before it within 3 days
        { 6, null, [0], null }, // a day after the first turn's end
        { 11, null, [], 14 }, // 3 days before the second turn
        { 15, 14, [], null },
        { 9, null, [], null }, // 4 days after the end, 5 before the next: none listed
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public async Task The_season_passs_turns_are_on_the_calendar_the_running_one_in_the_running_slot(long today, long? running, long[] ended, long? coming)
    {
        var seasons = Path.Combine(TestServer.NewFolder(), "seasons.json");
        File.WriteAllText(seasons, """
            {"seasons": [
              {"name": "season pass", "patch": "main_patch", "trigger": "/collections/battle_pass/6/trigger", "first_start": "2022-01-08 00:00:00", "days": 5, "every_days": 14},
              {"name": "winter fair", "patch": "main_patch", "trigger": "/collections/fairs/0/trigger", "first_start": "2022-01-09 00:00:00", "days": 5, "every_days": 14}
            ]}
            """);
        var first = DateTimeOffset.Parse("2022-01-08T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds() / Day;
        Assert.True(first + 20 < ArenaFirstSeason, "the days played must come before the arena's first season");
        var now = ((first + today) * Day) + 3600;
        // Versus fights ten years apart: none runs these days.
        var versus = Path.Combine(Path.GetDirectoryName(seasons)!, "versus.json");
        File.WriteAllText(versus, "{\"period_seconds\": " + (3653 * Day).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"rotation\": [{\"type\": 1}]}");
        await using var server = await TestServer.StartAsync(clock: () => now, seasonsFile: seasons, versusFile: versus);

        static (long Start, long End) Turn(long firstDay, long startDay) => ((firstDay + startDay) * Day, (firstDay + startDay + 5) * Day);
        foreach (var member in new[] { false, true })
        {
            var data = await Calendar(server, member);
            var passes = data.historyEvents.Concat(data.currentEvents).Concat(data.futureEvents).Where(static e => e.eventType == Pass).ToList();
            Assert.All(passes, e => Assert.False(e.canTakeReward));
            Assert.Equal(ended.Select(d => Turn(first, d)), data.historyEvents.Where(static e => e.eventType == Pass).Select(static e => (e.startDate, e.endDate)));
            Assert.Equal(coming is { } c ? [Turn(first, c)] : [], data.futureEvents.Where(static e => e.eventType == Pass).Select(static e => (e.startDate, e.endDate)));
            var slot = data.currentEvents.Single();
            if (running is { } r)
            {
                Assert.Equal((Pass, Turn(first, r).Start, Turn(first, r).End), (slot.eventType, slot.startDate, slot.endDate));
            }
            else
            {
                // While no turn runs the slot is the day's daily event.
                Assert.Equal(ClanEventCommands.DailyEventType, slot.eventType);
            }

            // Only the pass's season is listed: the fair's turns are not.
            Assert.Equal(ended.Length + (coming is null ? 0 : 1) + (running is null ? 0 : 1), passes.Count);
        }
    }

    private sealed class Player(string id) : IGameAdapter
    {
        public string PlayerId => id;
    }
}
