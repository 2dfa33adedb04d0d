/*
 * Runs the headless game along one named clans road at a time (landing, kit, join, top, profile,
 * editor, events) and reads the "road: ..." lines it prints. The road itself is played inside the
 * game process; the tests judge it by exit code and text, and the kit test also by the player key
 * saved in the data folder. A road that reaches its end exits with 0 even when refusals are part
 * of it, while an unreachable server gives 1. Ids, scores and times vary between runs, so many
 * checks are patterns that fix only shape and range.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The headless clans road: a new player registers, the clans window opens on its landing panel, whose validation the
/// embedded clan server answers; with the clan server out of reach the run fails and names the step.
/// </summary>
public sealed class HeadlessClansRoadTests
{
    [Fact]
    public void The_landing_road_registers_opens_the_window_and_shows_the_newcomer_panel_or_names_the_failed_step()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-");
        try
        {
            var road = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "landing"], display: "", verbose: false);
            Assert.True(road.ExitCode == 0, road.Output + road.Error);
            Assert.Contains("road: registered Keld", road.Output);
            Assert.Contains("road: window opened", road.Output);
            Assert.Matches(@"road: landing newcomer; validated by 127\.0\.0\.1:\d+", road.Output);

            // The same folder is used again, but the server address now points at a loopback port
            // where no clan server is expected to answer.
            var away = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--server-url", "http://127.0.0.1:9", "--clans-road", "landing"], display: "", verbose: false);
            Assert.Equal(1, away.ExitCode);
            // Either step may be the first to need the server, so both names are accepted; what
            // matters is that the failed step is named.
            Assert.Matches(@"road: failed (register|landing): ", away.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_kit_road_mails_support_with_the_player_id_and_a_resource_request_blocks_the_next_for_the_configured_interval()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-kit-");
        try
        {
            var road = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "kit"], display: "", verbose: false);
            Assert.True(road.ExitCode == 0, road.Output + road.Error);
            // The player id is made during the run, so the expected support line is built from the
            // key file the run has left behind.
            using var key = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "separate-save", "player_key.json")));
            Assert.Contains("road: support mailto:support@halvorn.example with player id " + key.RootElement.GetProperty("id").GetString(), road.Output);
            // The pattern accepts 28000 to 28999 seconds, a span around eight hours (28800 s), so
            // the seconds that pass between the request and the printout do not break it.
            Assert.Matches(@"road: resource request \d+ ok; next request blocked 28[0-9]{3} s", road.Output);
            // The leading [1-9] demands at least one credited donation; a take that credits 0
            // fails.
            Assert.Matches(@"road: resource take: [1-9]\d* donations credited", road.Output);
            // One score followed by exactly four more makes the five clans, and the own place must
            // lie among them.
            Assert.Matches(@"road: battle event \d+: 5 clans by score, \d+(, \d+){4}; own place [1-5]; shown True", road.Output);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The headless clans road's join and top roads (beside the other roads).</summary>
public sealed class HeadlessClansJoinRoadTests
{
    [Fact]
    public void The_join_road_finds_a_clan_in_the_recommended_top_joins_it_and_the_top_road_pages_the_world_top_to_its_end()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-join-");
        try
        {
            // The two roads get separate subfolders, because the top road below needs a player who
            // has never opened the clans window, and this run's player already has.
            var join = GameProcess.Run(["--headless", "--data-dir", Path.Combine(dir.FullName, "join"), "--clans-road", "join"], display: "", verbose: false);
            Assert.True(join.ExitCode == 0, join.Output + join.Error);
            Assert.Matches(@"road: top Recommendations: \d+ rows", join.Output);
            Assert.Matches(@"road: info .+: buttons Join", join.Output);
            Assert.Contains("road: join ok; pages 0; panels landing", join.Output);
            Assert.Contains("road: landing feed", join.Output);
            Assert.Matches(@"road: info own clan: tab Users, members \d+, own row marked", join.Output);

            // A fresh data folder, as a new player's: his first landing opens the recommended clans by itself, before the road's own top.
            var top = GameProcess.Run(["--headless", "--data-dir", Path.Combine(dir.FullName, "top"), "--clans-road", "top"], display: "", verbose: false, clansIntroduction: true);
            Assert.True(top.ExitCode == 0, top.Output + top.Error);
            Assert.Contains("road: the newcomer's introduction opened the recommended clans", top.Output);
            // Group 1 holds the rows and group 2 the pages. Only the pages are compared: at least
            // three are required, so that the road has to go on paging well past the first.
            var pages = System.Text.RegularExpressions.Regex.Match(top.Output, @"road: top Clans/World: (\d+) rows in (\d+) pages, ended by an empty page");
            Assert.True(pages.Success, top.Output);
            Assert.True(int.Parse(pages.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 3, "the world top has fewer than three pages");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The headless clans road's profile, editor and events roads (beside the other roads).</summary>
public sealed class HeadlessClansMemberRoadTests
{
    [Fact]
    public void The_profile_road_opens_a_clan_mates_tower_and_its_attack_starts_the_pvp_battle_for_one_energy()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-profile-");
        try
        {
            var road = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "profile"], display: "", verbose: false);
            Assert.True(road.ExitCode == 0, road.Output + road.Error);
            var profile = System.Text.RegularExpressions.Regex.Match(road.Output, @"road: profile (\S+): tower level ([1-4]), artifacts ([0-5])");
            Assert.True(profile.Success, road.Output);
            // The id captured from the profile line is built into this pattern, so the attack has
            // to name the same player whose tower was opened.
            var energy = System.Text.RegularExpressions.Regex.Match(road.Output, "road: attack " + profile.Groups[1].Value + @": PvP battle started, energy (\d+) -> (\d+)");
            Assert.True(energy.Success, road.Output);
            // Only the difference is checked, not the starting amount: 10 -> 9 passes, 10 -> 10
            // and 10 -> 8 fail.
            Assert.Equal(int.Parse(energy.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 1,
                int.Parse(energy.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_editor_road_refuses_short_and_blank_names_and_a_player_short_of_crystals_keeps_them()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-editor-");
        try
        {
            // The fresh folder and the absence of any purchase leave the player short of crystals.
            // The refusals are results this road expects, so the exit code is still 0.
            var poor = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "editor"], display: "", verbose: false);
            Assert.True(poor.ExitCode == 0, poor.Output + poor.Error);
            Assert.Contains("road: editor name \"Ab\" refused CLANS_ERROR_SHORT_CLANNAME", poor.Output);
            // Three blanks are refused with the same short-name error as the two letters "Ab", so
            // a name made of blanks alone does not pass by its length.
            Assert.Contains("road: editor name \"   \" refused CLANS_ERROR_SHORT_CLANNAME", poor.Output);
            // The backreference \1 requires the second crystal count to repeat the first, which
            // shows that the refused creation took nothing.
            Assert.Matches(@"road: editor create refused -200; crystals (\d+) -> \1", poor.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_events_road_joins_a_clan_and_meets_the_versus_event_of_three_clans_the_daily_chest_and_battle_and_the_arena()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-events-");
        try
        {
            var road = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "events"], display: "", verbose: false);
            Assert.True(road.ExitCode == 0, road.Output + road.Error);
            Assert.Contains("road: join ok", road.Output);
            // The versus event may be running or already over when the test runs, so both states
            // are accepted, with the own clan in any of the three places.
            Assert.Matches(@"road: versus (running|finished): 3 clans, place [123], energy 10/10", road.Output);
            Assert.Matches(@"road: daily running: chest level \d+ of 5, keys \d+, members [1-9]\d*", road.Output);
            // The page's battle button starts a daily battle; a win raises the keys the clan server holds.
            var fought = System.Text.RegularExpressions.Regex.Match(road.Output, @"road: daily battle: (Win|Defeat), keys (\d+) -> (\d+)");
            Assert.True(fought.Success, road.Output);
            // The battle may end either way, so the check ties the two facts together: a Win with
            // keys 0 -> 1 gives true on both sides, and a Defeat with 0 -> 0 gives false on both.
            Assert.Equal(fought.Groups[1].Value == "Win", int.Parse(fought.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) > int.Parse(fought.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Matches(@"road: arena season \d+, league \d+, top \d+ rows, energy \d+/[1-9]\d*", road.Output);
        }
        finally { dir.Delete(true); }
    }
}
