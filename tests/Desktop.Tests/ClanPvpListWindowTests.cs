using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Halvorn.Keldmark.View.Figures;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan's PvP list in the window, driven by pointer presses against the embedded server: a member of a bot clan
/// opens it from the clan chat's button and sees his clan mates with their tower levels and the first one's tower;
/// a click on another row shows that member's tower, the attack starts the PvP fight against it, and without PvP
/// energy the page says so and no fight starts. The chat's energy button shows the points; before the arena's wave it shows
/// the arena's locked notice, from it on it hides the clans window, which the clans button brings back.
/// </summary>
public sealed class ClanPvpListWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanPvpListWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans",
        ListButton = "465,468", EnergyButton = "385,468", NoticeBackground = "270,150", ThirdRow = "130,338", AttackButton = "391,722";

    /// <summary>The world's grass under the tower, the warning's red and the paper.</summary>
    private const uint Grass = 0x6DBE5A, DangerRed = 0xE5584F, Paper = 0xFFF8E8;

    /// <summary>The box of a notice over the main view.</summary>
    private const uint NoticePaper = 0xF6EEDC;

    /// <summary>The walls of <paramref name="nick"/>'s tower in the tower panel, in the colour of the look the log says it was shown with.</summary>
    private static int Tower(PngImage png, string log, string nick) => Tower(png, log, nick, (0, 270, 170, 515, 585));

    /// <summary>The walls of <paramref name="nick"/>'s tower inside <paramref name="box"/>.</summary>
    private static int Tower(PngImage png, string log, string nick, (int Id, int X0, int Y0, int X1, int Y1) box)
    {
        var shown = System.Text.RegularExpressions.Regex.Match(log, "PVPKeldmarkFragment: tower of " + nick + @" shown: look (\d+), (\d+) units");
        Assert.True(shown.Success, "the tower of " + nick + " is not shown: " + log);
        var wall = TowerFigure.WallColour(int.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return Count(png, box.X0, box.Y0, box.X1, box.Y1, ((uint)wall.R << 16) | ((uint)wall.G << 8) | wall.B, 8);
    }

    /// <summary>The top of a row of the list in the window (the rows stand 74.5 pixels apart).</summary>
    private static int RowTop(int row) => 170 + (int)(row * 74.5);

    /// <summary>The top of a row's role mark, beside its tower level.</summary>
    private static int RoleMarkTop(int row) => RowTop(row) + 23;

    /// <summary>The role's mark after a row's tower level, in the accent colour it is tinted with.</summary>
    private static int RoleMark(PngImage png, int row) => Count(png, 204, RoleMarkTop(row), 238, RoleMarkTop(row) + 30, 0xF2A541, 40);

    /// <summary>The world's grass the tower stands on, in the tower panel.</summary>
    private static int Ground(PngImage png) => Count(png, 270, 170, 515, 585, Grass, 8);

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "-" + frames.Replace('+', '-') + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>
    /// One run pictured at each of <paramref name="shots"/> (a frame or <c>MARKER+N</c>) on its way and at its end
    /// <paramref name="frames"/>, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    private static (PngImage Png, string Log)[] Shots(string dir, string frames, string[] shots, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return [.. PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], shots).Select(s => (s.Shot, s.Log))];
    }

    /// <summary>A registered player who is a member of the bot clan "Iron Wardens".</summary>
    private void MemberOfBotClan(string dir)
    {
        registered.CopyTo(dir);
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    private static readonly string[] ToList = ["--click", ClansButton + ":40", "--click", ListButton + ":clans-landing+50"];

    [Fact]
    public void The_clan_chats_button_opens_the_pvp_list_whose_rows_show_towers_and_whose_attack_starts_the_fight()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pvp-");
        try
        {
            MemberOfBotClan(dir.FullName);
            // One run: the list pictured; the third row pressed a frame later and pictured 80 frames after; the attack
            // pressed a frame later, the run ending 100 frames after it.
            var steps = Shots(dir.FullName, "clans-landing+332", ["clans-landing+150", "clans-landing+231"],
                [.. ToList, "--click", ThirdRow + ":clans-landing+151", "--click", AttackButton + ":clans-landing+232"]);
            var ((list, log), (picked, pickedLog), (_, attackLog)) = (steps[0], steps[1], steps[2]);
            Assert.Contains("PVPKeldmarkFragment: the clan's PvP list is shown", log);
            Assert.Contains("PVPKeldmarkFragment: members listed: 6", log);
            Assert.Contains("PVPKeldmarkFragment: tower of Arvid0: level 1", log);
            // The first member's tower, filmed into its picture, stands over the world's ground.
            Assert.True(Tower(list, log, "Arvid0") > 1500, "the first member's tower is not drawn");
            Assert.True(Ground(list) > 3000, "the world's ground is not drawn under the tower");
            // Each of the six rows shows its member's icon; the administrator's row (the first) and the moderator's
            // (the second) their role's mark after the tower level, the plain members' rows none.
            for (var row = 0; row < 6; row++)
                Assert.True(PlayerIconPixels(list, 48, RowTop(row), 94, RowTop(row) + 44) > 300, $"row {row + 1} shows no member icon");
            Assert.True(RoleMark(list, 0) > 40, "the administrator's row shows no role mark");
            Assert.True(RoleMark(list, 1) > 40, "the moderator's row shows no role mark");
            for (var row = 2; row < 6; row++) Assert.True(RoleMark(list, row) < 5, $"the plain member's row {row + 1} shows a role mark");

            // The third row is Corin2, of tower level 3: his tower takes the place of the first one's.
            Assert.Contains("PVPKeldmarkFragment: member selected: Corin2", pickedLog);
            Assert.Contains("PVPKeldmarkFragment: tower of Corin2: level 3", pickedLog);
            Assert.True(Tower(picked, pickedLog[pickedLog.IndexOf("member selected: Corin2", StringComparison.Ordinal)..], "Corin2") > 1500, "the selected member's tower is not drawn");
            Assert.True(Ground(picked) > 3000, "the world's ground is not drawn under the selected member's tower");

            Assert.Contains("PVPKeldmarkFragment: attack Corin2: energy 5", attackLog);
            Assert.Contains("PVPKeldmarkFragment: attack Corin2: the fight is asked for", attackLog);
            Assert.Matches(@"StartPvPBattleSystem: The PvP fight against bot\w+ starts; energy left 4\.", attackLog);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The tower picture of the list's page in the window.</summary>
    private const int PictureLeft = 267, PictureTop = 163, PictureRight = 517, PictureBottom = 589;

    /// <summary>Where the log says each unit of the last shown tower is drawn in the window: the unit's id and its box, a few pixels wider all round.</summary>
    private static List<(int Id, int X0, int Y0, int X1, int Y1)> UnitBoxes(string log)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var shown = log.LastIndexOf("PVPTowerController: tower of ", StringComparison.Ordinal);
        const string share = @"(-?\d+\.\d+)";
        return System.Text.RegularExpressions.Regex.Matches(shown < 0 ? string.Empty : log[shown..], @"unit (\d+) \(level \d+\) drawn at \(" + share + "," + share + @"\)-\(" + share + "," + share + @"\) of the picture")
            .Select(m =>
            {
                double S(int g) => double.Parse(m.Groups[g].Value, c);
                int X(double u) => PictureLeft + (int)Math.Round(u * (PictureRight - PictureLeft));
                int Y(double v) => PictureTop + (int)Math.Round(v * (PictureBottom - PictureTop));
                return (int.Parse(m.Groups[1].Value, c), X(S(2)) - 3, Y(S(3)) - 3, X(S(4)) + 3, Y(S(5)) + 3);
            })
            .ToList();
    }

    /// <summary>Twenty frames after the list's tower picture stands, its units still waiting to fade in.</summary>
    private const string Early = PVPKeldmarkFragment.TowerShownMarker + "+20";

    /// <summary>How many pixels of the box differ between two pictures by more than a little in some channel.</summary>
    private static int Differing(PngImage a, PngImage b, (int Id, int X0, int Y0, int X1, int Y1) box)
    {
        var n = 0;
        for (var y = Math.Max(0, box.Y0); y < Math.Min(a.Height, box.Y1); y++)
        {
            for (var x = Math.Max(0, box.X0); x < Math.Min(a.Width, box.X1); x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40) n++;
            }
        }

        return n;
    }

    [Fact]
    public void The_members_tower_picture_shows_the_units_of_his_record_standing_in_their_slots()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pvp-units-");
        try
        {
            MemberOfBotClan(dir.FullName);
            // One run: the picture 20 frames after it stands, and the list's page at the run's end.
            var withRun = Shots(dir.FullName, "clans-landing+150", [Early], ToList);
            var (early, (withUnits, log)) = (withRun[0].Png, withRun[1]);
            Assert.Matches(@"PVPKeldmarkFragment: tower of Arvid0 shown: look \d+, 1 units", log);
            var boxes = UnitBoxes(log);
            Assert.True(boxes.Count == 1 && boxes[0].Id == 1, "the record's unit is not on the tower: " + log);
            var box = boxes[0];
            Assert.True(box.X1 - box.X0 >= 6 && box.Y1 - box.Y0 >= 12 && box.X0 >= PictureLeft - 3 && box.X1 <= PictureRight + 3 && box.Y0 >= PictureTop - 3 && box.Y1 <= PictureBottom + 3,
                "the unit stands outside the tower picture: " + box);

            // A third of a second after the picture stands the unit has not come in yet: it waits 0.4 s, then fades in.

            // The same member without units on his tower: where the unit stood, the tower shows through.
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                    var arvid = t.GetPlayers(t.Clans.GetMembers(clan.Id).Select(m => m.PlayerId).ToList()).Single(p => p.Nick == "Arvid0");
                    var data = System.Text.Json.Nodes.JsonNode.Parse(arvid.Data)!.AsObject();
                    data["units"] = new System.Text.Json.Nodes.JsonArray();
                    t.UpdatePlayer(arvid with { Data = data.ToJsonString() });
                    return 0;
                });
            }

            var withoutRun = Shots(dir.FullName, "clans-landing+150", [Early], ToList);
            var (earlyWithout, (without, bareLog)) = (withoutRun[0].Png, withoutRun[1]);
            Assert.Matches(@"PVPKeldmarkFragment: tower of Arvid0 shown: look \d+, 0 units", bareLog);
            Assert.Empty(UnitBoxes(bareLog));
            var area = (box.X1 - box.X0) * (box.Y1 - box.Y0);
            Assert.True(Differing(withUnits, without, box) > area / 4, "the unit is not drawn where the log says it stands");
            Assert.True(Differing(early, earlyWithout, box) < area / 20, "the unit shows at once instead of fading in");
            Assert.True(Tower(without, bareLog, "Arvid0") > 1500, "the tower without units is not drawn");

            // The unit stands over the tower's wall: drawn in front of it, it hides a good part of the wall in its box.
            var (wallBare, wallCovered) = (Tower(without, bareLog, "Arvid0", box), Tower(withUnits, log, "Arvid0", box));
            Assert.True(wallBare - wallCovered > area / 8, "the unit is drawn behind the tower: " + wallBare + " wall pixels in its box without it, " + wallCovered + " with it");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_pvp_energy_the_lists_attack_says_so_and_the_chats_energy_button_shows_the_points_and_leaves_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pvp-energy-");
        try
        {
            MemberOfBotClan(dir.FullName);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["pvp_event"]!["current_energy"] = 0;
                game["pvp_event"]!["energy_timer"] = 3600;
            });
            var (png, log) = Shot(dir.FullName, "clans-landing+250", [.. ToList, "--click", AttackButton + ":clans-landing+150"]);
            Assert.Contains("PVPKeldmarkFragment: attack Arvid0: no PvP energy (0)", log);
            Assert.DoesNotContain("The PvP fight against", log);
            Assert.True(Tower(png, log, "Arvid0") > 1500, "the list did not stay open");
            Assert.True(Count(png, 265, 835, 520, 915, DangerRed, 30) > 150, "the missing energy is not said on the page");

            // One run: the chat pictured; its energy button pressed a frame later and the notice pictured 80 frames
            // after; the notice's background pressed a frame later and the chat pictured 100 frames after.
            var notice = Shots(dir.FullName, "clans-landing+242", ["clans-landing+60", "clans-landing+141"],
                "--click", ClansButton + ":40", "--click", EnergyButton + ":clans-landing+61", "--click", NoticeBackground + ":clans-landing+142");
            var ((chat, _), (locked, lockedLog), (closed, _)) = (notice[0], notice[1], notice[2]);
            Assert.True(Count(chat, 345, 450, 430, 490, DangerRed, 12) > 800, "the energy button is not drawn in the clan chat");
            // The profile button's picture (the player's icon, or the gear it turns into) stands at its left.
            Assert.True(Count(chat, 308, 160, 360, 200, Paper, 40) > 150, "the profile button's picture is not drawn");
            // Before the arena's wave the main view holds no way into PvP: the button leaves the window for the arena's
            // locked notice, whose close brings the chat back.
            Assert.Matches(@"OpenPvpScreenButton: the arena opens at wave 25 \(wave \d\): its locked notice is shown", lockedLog);
            Assert.Contains("\"screen\":\"PvpInfoTournamentSeason\"", lockedLog);
            Assert.True(Count(locked, 140, 360, 390, 580, NoticePaper, 6) > 20000, "the arena's locked notice is not drawn");
            Assert.True(Count(locked, 345, 450, 430, 490, DangerRed, 12) < 100, "the clans window still covers the locked notice");
            Assert.True(Count(closed, 345, 450, 430, 490, DangerRed, 12) > 800, "the locked notice's close does not bring the chat back");

            // From the arena's wave the button hides the window (its pages kept) for the game's screens; the clans button brings the chat back.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["game_state"]!["wave_level"] = 25);
            // One run: the game's screens pictured, the clans button pressed a frame later and the chat pictured 80 frames after.
            var hidden = Shots(dir.FullName, "clans-landing+211", ["clans-landing+130"],
                "--click", ClansButton + ":40", "--click", EnergyButton + ":clans-landing+50", "--click", ClansButton + ":clans-landing+131");
            var ((left, leftLog), (back, backLog)) = (hidden[0], hidden[1]);
            Assert.Contains("OpenPvpScreenButton: the clans window is hidden for the game's screens", leftLog);
            Assert.True(Count(left, 345, 450, 430, 490, DangerRed, 12) < 100, "the clans window still covers the game's screens");
            Assert.True(Count(back, 345, 450, 430, 490, DangerRed, 12) > 800, "the clans button does not bring the hidden chat back");
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(backLog, "clan panel shown: LandingClanPanel"));
        }
        finally { dir.Delete(true); }
    }
}
