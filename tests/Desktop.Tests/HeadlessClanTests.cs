/*
 * Starts the game as a separate headless process, passes it clan steps in order, and checks the
 * exit code and the "clan <step>: ..." lines it prints. A run whose steps succeed exits with 0;
 * one containing a refused step is expected to exit with 1, so the printed lines must tell which
 * step was refused. Each test works in its own temporary data folder and deletes it in a finally
 * block. Player, clan and server state pass between two runs only through that folder, so both
 * must get the same --data-dir.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The headless clan steps against the embedded clan server: one player across runs of the same data folder.</summary>
public sealed class HeadlessClanTests
{
    [Fact]
    public void A_player_creates_a_clan_talks_and_finds_the_message_after_a_restart_and_out_of_the_clan_a_message_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-steps-");
        try
        {
            // SelectMany flattens five "--buy", "1:purchased" pairs into ten arguments. They are
            // spread in ahead of the clan steps below, among them the create step.
            string[] buys = [.. Enumerable.Range(0, 5).SelectMany(_ => new[] { "--buy", "1:purchased" })];
            var first = GameProcess.Run(["--headless", "--data-dir", dir.FullName, .. buys, "--clan", "register", "--clan", "create:Bar", "--clan", "send:hello <b>all</b>",
                "--clan", "timeline"], display: "", verbose: false);
            Assert.True(first.ExitCode == 0, first.Output + first.Error);
            Assert.Contains("clan create:Bar: ok Bar", first.Output);
            Assert.Contains("clan timeline: ok 311 \"hello <b>all</b>\"", first.Output);

            // No register step here: the player is known from the data folder. The timeline has to
            // be read before leave, and the send has to follow it, since that send is the refusal
            // which makes the exit code 1.
            var second = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "timeline", "--clan", "leave", "--clan", "send:late"], display: "", verbose: false);
            Assert.Equal(1, second.ExitCode);
            // The founder's badge, reached by creating the clan, may stand in the timeline before the message (kind 322).
            Assert.Matches("clan timeline: ok (322, )?311 \"hello <b>all</b>\"", second.Output);
            // The clan has no member besides its founder, so his leaving disbands it. The loop
            // uses Assert.True instead of Assert.Contains so that a failure shows the missing line
            // together with the whole output and error text.
            foreach (var line in new[] { "clan leave: ok ClanDisbanded", "clan send:late: failed -1" })
                Assert.True(second.Output.Contains(line, StringComparison.Ordinal), "no \"" + line + "\" in:\n" + second.Output + second.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_introduction_grants_the_global_allowance_a_post_starts_the_wait_and_a_pinged_clan_mate_waits_the_cooldown()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-global-");
        try
        {
            // The order carries the test: global:early comes before introduce and so finds no
            // allowance, global:again follows global:hi at once and meets the wait, and the second
            // ping repeats the first to meet the cooldown.
            var run = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "register", "--clan", "join:bot", "--clan", "global:early", "--clan", "introduce",
                "--clan", "global:hi", "--clan", "global:again", "--clan", "globals", "--clan", "ping:mate", "--clan", "ping:mate"], display: "", verbose: false);
            // The three refusals make the exit code 1, yet a refused step does not stop the run:
            // the steps after global:early still print their results.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("clan global:early: failed -1 no global messages left", run.Output);
            Assert.Contains("clan introduce: ok messages 5", run.Output);
            Assert.Contains("clan global:hi: ok", run.Output);
            // The wait counts down from 30 s on the wall clock: a busy machine may take a second or more between the two posts.
            var again = System.Text.RegularExpressions.Regex.Match(run.Output, @"clan global:again: failed -1 wait (\d+) s");
            Assert.True(again.Success, run.Output);
            Assert.InRange(int.Parse(again.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 30);
            Assert.Contains("clan globals: ok hi", run.Output);
            // Carriage returns are removed first because \S+ must be followed directly by \n; with
            // Windows line ends the \r between them would defeat the match.
            Assert.Matches(@"clan ping:mate: ok \S+\n", run.Output.Replace("\r", string.Empty));
            Assert.Matches(@"clan ping:mate: failed -1 wait \d+ s", run.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_events_dump_joins_a_bot_clan_and_prints_both_events_from_the_embedded_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-events-");
        try
        {
            // No --clan step is given: --dump-events registers the player and joins the bot clan
            // by itself, which the first two line checks confirm.
            var run = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--dump-events"], display: "", verbose: false);
            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            Assert.Contains("clan register: ok", run.Output);
            Assert.Contains("clan join:bot: ok", run.Output);
            // The day kind, level and end time may differ with the day the test runs, so the
            // pattern fixes only the shape of the line.
            Assert.Matches(@"daily event: \d+ waves, (weekday|day off), level \d+, ends \d+", run.Output);
            Assert.Contains("  wave 1: level", run.Output);
            Assert.Matches(@"versus event: entity group \d+, \d+ entities, ends \d+", run.Output);
            Assert.Contains("  entity ", run.Output);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The headless clan steps whose clans state is kept or changed between two runs of one data folder: the global allowance, the perk points.</summary>
public sealed class HeadlessClanStateTests
{
    [Fact]
    public void The_clans_state_is_kept_across_runs_so_the_global_allowance_granted_in_one_run_posts_in_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-kept-");
        try
        {
            var first = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "register", "--clan", "join:bot", "--clan", "introduce"], display: "", verbose: false);
            Assert.True(first.ExitCode == 0, first.Output + first.Error);
            Assert.Contains("clan introduce: ok messages 5", first.Output);

            // The allowance is the clans state's, written into the core's save when the run ends.
            var second = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "global:hi", "--clan", "globals"], display: "", verbose: false);
            Assert.True(second.ExitCode == 0, second.Output + second.Error);
            // This run neither joins nor introduces, so the post can only draw on the allowance
            // granted in the first run; without one the step would answer "no global messages
            // left".
            Assert.Contains("clan global:hi: ok", second.Output);
            Assert.Contains("clan globals: ok hi", second.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_clans_perk_points_come_from_the_servers_spheres_and_a_level_up_spends_one()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-perks-");
        try
        {
            string[] buys = [.. Enumerable.Range(0, 5).SelectMany(_ => new[] { "--buy", "1:purchased" })];
            var first = GameProcess.Run(["--headless", "--data-dir", dir.FullName, .. buys, "--clan", "register", "--clan", "create:Bar", "--clan", "perks", "--clan", "levelup"],
                display: "", verbose: false);
            // The level-up is meant to be refused here, as the new clan has 0 points, hence exit
            // code 1 with result 9.
            Assert.Equal(1, first.ExitCode);
            Assert.Contains("clan perks: ok points 0 spheres 0/1000 top level 10", first.Output);
            Assert.Contains("clan levelup: failed 9", first.Output);

            // The store is opened only after the first process has ended, and the using block
            // closes it before the second run starts its own server on the same folder.
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    // Single throws unless exactly one clan matches the name, so the state below
                    // cannot land on a wrong clan unnoticed.
                    var clan = t.Clans.SearchClans("Bar", string.Empty, false, null, 0, 1).Single();
                    t.SetState("clan_perks", clan.Id, 0, 1200, "{\"spheres\":1200,\"spent\":0,\"levels\":{}}", 0);
                    return 0;
                });
            }

            var second = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "perks", "--clan", "levelup", "--clan", "perks"], display: "", verbose: false);
            Assert.True(second.ExitCode == 0, second.Output + second.Error);
            // With 1000 spheres to a point, the 1200 written above give 1 point and leave 200
            // towards the next. The level-up spends that point, so the last perks step shows 0
            // points while the 200 spheres stay.
            Assert.Contains("clan perks: ok points 1 spheres 200/1000 top level 10", second.Output);
            Assert.Contains("clan levelup: ok perk 1 level 1", second.Output);
            Assert.Contains("clan perks: ok points 0 spheres 200/1000 top level 10", second.Output);
        }
        finally { dir.Delete(true); }
    }
}
