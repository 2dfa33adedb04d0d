/*
 * Runs a server on a season calendar file and checks the patches it answers at "/remote-config".
 * Fetch gets the answer, Value picks one patch out of it, Patched applies that patch to the
 * shipped content, and Running says which records are live at a given second. Where a test passes
 * its own clock, the server and the assertions read the same time, so advancing a local variable
 * moves the server to another day without a restart. The later tests skip the content and compare
 * the served operations, or the log, directly.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The dated seasons the remote configuration rotates, fetched over real sockets: the shipped rotation's patches,
/// applied to the shipped content as the game applies them, run a fair and a sale within every two weeks and every
/// fair season in turn; a broken calendar and a given patch of the same key.
/// </summary>
public sealed class SeasonCalendarTests
{
    /// <summary>
    /// Seconds in a day, since the clock and the windows count in Unix seconds: a five-day window
    /// is 5 * 86400 = 432000.
    /// </summary>
    private const long Day = 86400;

    /// <summary>
    /// Climbs from the test's output folder to the first ancestor that holds "content/server", so
    /// the tests read the shipped files themselves and do not depend on the working directory or
    /// the depth of the build output. With no such ancestor the climb runs past the root and
    /// throws.
    /// </summary>
    private static string ShippedContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "server"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "content");
    }

    /// <summary>
    /// Checks the status before parsing, so a refused request fails here and not as a missing key
    /// later. The values sit under "response", which is what Value expects to be given.
    /// </summary>
    private static async Task<JsonObject> Fetch(TestServer server)
    {
        var (status, _, body) = await server.GetAsync("/remote-config");
        Assert.Equal(200, status);
        return JsonNode.Parse(body)!["response"]!.AsObject();
    }

    /// <summary>
    /// Gives the first value of the key, or null when the answer has no such key. Patched rejects
    /// that null, while the broken calendar test asks for it as proof that nothing was rotated.
    /// </summary>
    private static string? Value(JsonObject answer, string key) =>
        answer["values"]!.AsArray().OfType<JsonObject>().Where(v => (string)v["key"]! == key).Select(v => (string?)v["value"]).FirstOrDefault();

    /// <summary>The content text patched by the answer's value of <paramref name="key"/>, as the game patches it.</summary>
    private static JToken Patched(string content, JsonObject answer, string key)
    {
        var patch = Value(answer, key);
        Assert.NotNull(patch);
        // Both texts are parsed anew at each call, so a patch lands on unpatched content and one
        // day's window cannot carry over into the next day's result.
        var result = JsonPatcher.ApplyTo(JToken.Parse(content), JToken.Parse(patch));
        Assert.True(result.IsSuccess, $"the served {key} does not apply to the shipped content: {result.Error} {result.Message} {patch}");
        return result.Result!;
    }

    /// <summary>The ids of the records under <paramref name="list"/> whose trigger's window holds <paramref name="now"/>.</summary>
    private static List<int> Running(JToken content, string list, long now) =>
        content.SelectToken(list)!.Children()
            .Where(r => DateWindow.Parse((string?)r["trigger"]?["start_date_time"], (string?)r["trigger"]?["end_date_time"], "test").Contains(now))
            .Select(r => (int)r["id"]!).ToList();

    [Fact]
    public async Task The_shipped_rotation_runs_a_fair_and_a_sale_within_every_two_weeks_and_each_fair_season_in_turn()
    {
        var content = ShippedContent();
        var main = File.ReadAllText(Path.Combine(content, "main_defaults.json"));
        var offers = File.ReadAllText(Path.Combine(content, "offers_defaults.json"));
        // Noon UTC keeps each daily sample twelve hours from midnight, so a window of five whole
        // days that opens at midnight is seen on exactly five samples.
        var now = new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var log = new List<string>();
        // The lambda captures the variable and not its value, so each change of now below is the
        // time the server reads at its next request.
        await using var server = await TestServer.StartAsync(clock: () => now, log: log, seasonsFile: Path.Combine(content, "server", "seasons.json"));
        var fairs = new List<List<int>>();
        var sales = new List<bool>();
        // 42 days are three spans of 14, from 2 January to 12 February 2027. The clock moves only
        // after both checks of a day, so the server's answer and Running are judged at the same
        // second.
        for (var day = 0; day < 42; day++, now += Day)
        {
            var answer = await Fetch(server);
            fairs.Add(Running(Patched(main, answer, "main_patch"), "collections.fairs", now));
            // The sale: the dated offer of every player (the first-buy bonus's dated offer is one too, but only for its regions).
            sales.Add(Running(Patched(offers, answer, "offers_patch"), "offers", now).Contains(3));
        }

        // A calendar that cannot be used is reported in the log, so an empty log shows that the
        // shipped file was accepted whole.
        Assert.Empty(log);
        Assert.All(fairs, f => Assert.True(f.Count <= 1, "two fair seasons run on one day"));
        // Slides a 14-day span one day at a time: first goes from 0 to 28, which makes 29
        // overlapping spans, so a gap is found wherever it begins and not just at fixed
        // fortnights.
        for (var first = 0; first + 14 <= fairs.Count; first++)
        {
            Assert.True(fairs.Skip(first).Take(14).Any(f => f.Count == 1), $"no fair from day {first} to day {first + 13}");
            Assert.True(sales.Skip(first).Take(14).Any(s => s), $"no sale from day {first} to day {first + 13}");
        }

        // Each season comes in its turn within six weeks, five days long.
        var seasons = fairs.Where(f => f.Count == 1).Select(f => f[0]).ToList();
        // Sorting the distinct ids makes this a check of which seasons ran: 1, 2 and 3 at least
        // once each, and no other id.
        Assert.Equal([1, 2, 3], seasons.Distinct().Order());
        // The groups add up days over the whole 42, so the 5 is a season's total: a second run of
        // the same season would give 10 and fail.
        Assert.All(seasons.GroupBy(s => s), g => Assert.True(g.Count() == 5, $"season {g.Key} ran {g.Count()} days"));
    }

    [Fact]
    public async Task The_shipped_rotation_runs_the_season_pass_five_days_in_every_two_weeks_on_the_servers_clock()
    {
        var content = ShippedContent();
        var main = File.ReadAllText(Path.Combine(content, "main_defaults.json"));
        // The season pass is the content's dated pass: the rotation moves its window, nothing else of it.
        var dated = JToken.Parse(main).SelectToken("collections.battle_pass")!.Children()
            .Where(p => p["trigger"]?["start_date_time"] != null && p["trigger"]?["end_date_time"] != null).Select(p => (int)p["id"]!).ToList();
        // The id is looked up by its dates and not written down here. Single fails when no pass or
        // more than one has both dates, since the test could not then tell which one the rotation
        // moves.
        var pass = Assert.Single(dated);
        var now = new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var log = new List<string>();
        await using var server = await TestServer.StartAsync(clock: () => now, log: log, seasonsFile: Path.Combine(content, "server", "seasons.json"));
        var running = new List<bool>();
        for (var day = 0; day < 42; day++, now += Day)
        {
            var patched = Patched(main, await Fetch(server), "main_patch");
            // Looks for this one id, so other passes running on the same day do not count.
            running.Add(Running(patched, "collections.battle_pass", now).Contains(pass));
            // Its window is the turn's five days, whatever the day.
            var trigger = patched.SelectToken("collections.battle_pass")!.Children().Single(p => (int)p["id"]! == pass)["trigger"]!;
            var window = DateWindow.Parse((string?)trigger["start_date_time"], (string?)trigger["end_date_time"], "test");
            // Checked on days outside the window too, when the patch names a turn that is not
            // running: the length must be 432000 seconds either way.
            Assert.Equal(5 * Day, window.end - window.start);
        }

        Assert.Empty(log);
        for (var first = 0; first + 14 <= running.Count; first++)
        {
            Assert.True(running.Skip(first).Take(14).Any(r => r), $"no season pass from day {first} to day {first + 13}");
        }

        // Any 42 days in a row hold three full 14-day cycles, so the count is 15 wherever in a
        // cycle the first day falls.
        Assert.Equal(3 * 5, running.Count(r => r));
    }

    [Fact]
    public async Task A_season_running_now_keeps_its_turn_and_an_ended_one_names_its_next()
    {
        // A folder handed to StartAsync is not owned by the server, so the test deletes it itself,
        // in the finally that runs after the server is disposed.
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "seasons.json");
        // Turn k starts 14 * k days after 4 January and lasts five: turn 0 is 4 to 9 January, turn
        // 1 is 18 to 23 January, turn -1 is 21 to 26 December.
        File.WriteAllText(file, """{"seasons": [{"patch": "main_patch", "trigger": "/collections/fairs/0/trigger", "first_start": "2027-01-04 00:00:00", "days": 5, "every_days": 14}]}""");
        // The second and third cases are one second apart and pin the end as exclusive: at
        // 23:59:59 on the 8th the turn still runs, at 00:00:00 on the 9th the next one is named.
        var cases = new (string Now, string Start, string End)[]
        {
            ("2027-01-03 23:00:00", "2027-01-04 00:00:00", "2027-01-09 00:00:00"),
            ("2027-01-08 23:59:59", "2027-01-04 00:00:00", "2027-01-09 00:00:00"),
            ("2027-01-09 00:00:00", "2027-01-18 00:00:00", "2027-01-23 00:00:00"),
            // Before the first start the turns run backwards as well.
            ("2026-12-22 00:00:00", "2026-12-21 00:00:00", "2026-12-26 00:00:00"),
        };
        long now = 0;
        try
        {
            await using var server = await TestServer.StartAsync(folder, clock: () => now, seasonsFile: file);
            foreach (var (at, start, end) in cases)
            {
                // The text has no offset, and without AssumeUniversal it would be read in the
                // machine's own time zone, shifting the cases at the window's edges.
                now = DateTimeOffset.ParseExact(at, SeasonCalendar.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal).ToUnixTimeSeconds();
                var ops = JsonNode.Parse(Value(await Fetch(server), "main_patch")!)!.AsArray();
                // Comparing the whole text also fixes the order of the operations, start before
                // end, and of the fields within each.
                Assert.Equal(
                    $$"""[{"op":"replace","path":"/collections/fairs/0/trigger/start_date_time","value":"{{start}}"},{"op":"replace","path":"/collections/fairs/0/trigger/end_date_time","value":"{{end}}"}]""",
                    ops.ToJsonString());
            }
        }
        finally { TestServer.TryDelete(folder); }
    }

    [Fact]
    public async Task A_patch_the_configuration_gives_keeps_its_operations_before_the_seasons()
    {
        var folder = TestServer.NewFolder();
        var seasons = Path.Combine(folder, "seasons.json");
        File.WriteAllText(seasons, """{"seasons": [{"patch": "offers_patch", "trigger": "/offers/2/trigger", "first_start": "2027-01-11 00:00:00", "days": 4, "every_days": 14}]}""");
        var config = Path.Combine(folder, "remote_config.json");
        // A value is itself a string of JSON, hence the escaped quotes. No season names
        // main_patch, so its unparsable text must come through untouched.
        File.WriteAllText(config, """{"values": [{"key": "offers_patch", "value": "[{\"op\":\"remove\",\"path\":\"/offers/0\"}]"}, {"key": "main_patch", "value": "not a patch"}]}""");
        try
        {
            // This clock is 2027-01-15 08:00 UTC, eight hours after the turn of 11 January ended,
            // so the two replaces carry the next turn's dates; just the operation names are
            // compared below.
            await using var server = await TestServer.StartAsync(folder, clock: () => 1_800_000_000, seasonsFile: seasons, remoteConfigFile: config);
            var answer = await Fetch(server);
            var ops = JsonNode.Parse(Value(answer, "offers_patch")!)!.AsArray();
            // Patch operations are applied in sequence, so their order is part of the result: the
            // given remove first, then the season's start and end.
            Assert.Equal(["remove", "replace", "replace"], ops.Select(o => (string)o!["op"]!));
            Assert.Equal("not a patch", Value(answer, "main_patch"));
        }
        finally { TestServer.TryDelete(folder); }
    }

    /// <summary>
    /// Each row breaks one thing and gives the words the log must hold: a start without its time, a
    /// patch key that is not accepted, a cycle of 4 days for a run of 5, a trigger path without its
    /// leading slash, a list that is an object, and cut-off JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"seasons": [{"patch": "main_patch", "trigger": "/collections/fairs/0/trigger", "first_start": "2027-01-04", "days": 5, "every_days": 14}]}""", "seasons[0].first_start")]
    [InlineData("""{"seasons": [{"patch": "waves", "trigger": "/a", "first_start": "2027-01-04 00:00:00", "days": 5, "every_days": 14}]}""", "seasons[0].patch")]
    [InlineData("""{"seasons": [{"patch": "main_patch", "trigger": "/a", "first_start": "2027-01-04 00:00:00", "days": 5, "every_days": 4}]}""", "seasons[0].every_days")]
    [InlineData("""{"seasons": [{"patch": "main_patch", "trigger": "a", "first_start": "2027-01-04 00:00:00", "days": 5, "every_days": 14}]}""", "seasons[0].trigger")]
    [InlineData("""{"seasons": {}}""", "\"seasons\"")]
    [InlineData("""[""", "cannot be read")]
    public async Task A_broken_calendar_is_said_with_its_file_and_key_and_rotates_nothing(string text, string named)
    {
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "seasons.json");
        File.WriteAllText(file, text);
        var log = new List<string>();
        try
        {
            await using var server = await TestServer.StartAsync(folder, log: log, seasonsFile: file);
            // The fetch also proves that the server starts and answers 200 despite the bad file;
            // the key is absent, not present with an empty patch.
            Assert.Null(Value(await Fetch(server), "main_patch"));
            // Exactly one line may mention the calendar, while other log lines are allowed.
            var said = Assert.Single(log, l => l.Contains("season calendar", StringComparison.Ordinal));
            Assert.Contains(file, said);
            Assert.Contains(named, said);
        }
        finally { TestServer.TryDelete(folder); }
    }
}
