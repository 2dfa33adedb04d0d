using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View.Figures;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Another player's profile in the window, driven by pointer presses against the embedded server: a member of a bot
/// clan opens a clan mate from the members list and sees his tower level, his statue dressed in his artifacts on his
/// floor's ground and his slots, and can ping him once a cooldown; the attack of the info button's context menu starts the PvP fight against his tower, his clan's perks in force with him, and without PvP energy it
/// says so and leaves the tower as it was. The artifacts button lists his artifacts with their stats.
/// </summary>
public sealed class GameProfileWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public GameProfileWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans", MemberPlate = "265,290",
        ThirdMember = "270,645", Actions = "267,654", Attack = "213,588", Artifacts = "436,654", PingButton = "351,733", TowerButton = "463,196";

    private const string ProfileTowerMarker = ProfileKeldmarkFragment.TowerProfileMarker,
        ProfileTowerShownMarker = ProfileKeldmarkFragment.TowerShownMarker;

    /// <summary>The ground of floor look 2, the artifact rarities' colours, the warning's red, the rows' inset and the text's ink.</summary>
    private const uint Ground2 = 0x64AE52, Rarity1 = 0x4F9BE8, Rarity2 = 0x7A3E9D, Rarity3 = 0xF2A541, DangerRed = 0xE5584F,
        Inset = 0xE9DDC4, Ink = 0x2B2838, PrimaryGreen = 0x6CC04A;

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
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>
    /// A run as the one above that also pictures the frames of <paramref name="shots"/> on its way (<c>MARKER+N</c>): the
    /// steps of one game, each picture checked on its own; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private static (PngImage[] Pngs, string Log) Shots(string dir, string[] shots, params string[] extra)
    {
        var files = shots.Select((_, i) => Path.Combine(dir, $"step-{i}.png")).ToArray();
        foreach (var f in files) File.Delete(f);
        var (last, log) = Shot(dir, 1, [.. extra, .. shots.Zip(files).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })]);
        return ([.. files.Select(PngImage.Load), last], log);
    }

    /// <summary>A registered player who is a member of the bot clan "Iron Wardens"; its third member is "Corin2".</summary>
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

    private static readonly string[] ToProfile =
        ["--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", ThirdMember + ":clan-info+30"];

    private static readonly string[] ToAttack = [.. ToProfile, "--click", Actions + ":" + ProfileTowerMarker + "+40", "--click", Attack + ":" + ProfileTowerMarker + "+70"];

    /// <summary>The statue panel's ground under the statue.</summary>
    private static int Ground(PngImage png) => Count(png, 196, 516, 387, 604, Ground2, 8);

    [Fact]
    public void A_clan_mates_profile_shows_his_dressed_statue_and_slots_and_its_attack_starts_the_pvp_fight_against_his_tower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-game-profile-");
        try
        {
            MemberOfBotClan(dir.FullName);
            // One game: the profile pictured 60 frames after its tower came, its ping button pressed a frame later and
            // the profile pictured 60 frames after the press.
            var (profileAndPinged, pingLog) = Shots(dir.FullName, [ProfileTowerMarker + "+60"],
                [.. ToProfile, "--click", PingButton + ":" + ProfileTowerMarker + "+61", "--frames", ProfileTowerMarker + "+121"]);
            var (profile, pinged, log) = (profileAndPinged[0], profileAndPinged[1], pingLog);
            Assert.Contains("ProfileKeldmarkFragment: profile Corin2: tower level 3, artifacts 3", log);
            Assert.True(Ground(profile) > 9000, "the floor's ground is not drawn under the statue");
            Assert.True(Count(profile, 230, 400, 360, 490, Rarity1, 10) > 2500, "the statue does not wear its breastplate");
            Assert.True(Count(profile, 409, 424, 512, 470, Rarity1, 10) > 2500, "the breastplate's slot is not drawn");
            Assert.True(Count(profile, 409, 490, 512, 536, Rarity3, 10) > 2500, "the left arm's slot is not drawn");
            Assert.True(Count(profile, 409, 556, 512, 602, Rarity2, 10) > 2500, "the right arm's slot is not drawn");

            var (artifacts, artifactsLog) = Shot(dir.FullName, 1, [.. ToProfile, "--click", Artifacts + ":" + ProfileTowerMarker + "+40", "--frames", ProfileTowerMarker + "+100"]);
            Assert.Contains("ArtifactProfileFragment: artifacts of Corin2: 3 rows, the statue on floor look 2", artifactsLog);
            Assert.True(PlayerIconPixels(artifacts, 24, 86, 92, 156) > 800, "the player's icon is not drawn beside his name");
            // The page's own statue on his floor's ground, dressed in his breastplate, and his slots beside it.
            Assert.True(Count(artifacts, 30, 345, 340, 412, Ground2, 8) > 12000, "the floor's ground is not drawn under the page's statue");
            Assert.True(Count(artifacts, 140, 262, 232, 320, Rarity1, 10) > 2000, "the page's statue does not wear its breastplate");
            Assert.True(Count(artifacts, 372, 276, 512, 310, Rarity1, 10) > 3000, "the breastplate's slot is not drawn");
            Assert.True(Count(artifacts, 372, 326, 512, 360, Rarity3, 10) > 3000, "the left arm's slot is not drawn");
            Assert.True(Count(artifacts, 372, 378, 512, 412, Rarity2, 10) > 3000, "the right arm's slot is not drawn");
            Assert.True(Count(artifacts, 30, 440, 510, 730, Inset, 4) > 60000, "the three artifact rows are not drawn");
            Assert.True(Count(artifacts, 30, 745, 510, 940, Inset, 4) < 2000, "more than three artifact rows are drawn");
            Assert.True(Count(artifacts, 120, 470, 500, 497, Ink, 40) > 300, "the first artifact's stat line is not written");

            // The ping block: offered on a clan mate, the press pings him and the button then counts the cooldown down.
            Assert.True(Count(profile, 200, 712, 500, 755, PrimaryGreen, 12) > 4000, "the ping button is not offered");
            Assert.Contains("ProfileKeldmarkFragment: ping sent to Corin2", pingLog);
            Assert.True(Count(pinged, 200, 712, 500, 755, PrimaryGreen, 12) < 1000, "the ping button is still offered during the cooldown");

            // His clan's perks in force (two levels of one perk, one of another) come with him into the fight.
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                    t.SetState("clan_perks", clan.Id, 0, 0, "{\"spheres\":0,\"spent\":3,\"levels\":{\"1\":1,\"2\":2}}",
                        DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                    return 0;
                });
            }

            // The info button's menu: its one entry, attack, with the sword in the entry's red at its left.
            // One game: the menu pictured 30 frames after the info button's press, its attack chosen a frame later.
            var (menuAndAttack, attackLog) = Shots(dir.FullName, [ProfileTowerMarker + "+70"],
                [.. ToProfile, "--click", Actions + ":" + ProfileTowerMarker + "+40", "--click", Attack + ":" + ProfileTowerMarker + "+71", "--frames", ProfileTowerMarker + "+141"]);
            var (menu, menuLog) = (menuAndAttack[0], attackLog);
            Assert.Contains("ContextController: menu shown: attack", menuLog);
            Assert.True(Count(menu, 90, 570, 340, 606, DangerRed, 30) > 60, "the attack entry's sword is not drawn");

            Assert.Contains("ContextController: menu shown: attack", attackLog);
            Assert.Contains("ContextController: menu entry chosen: attack", attackLog);
            Assert.Contains("ProfileKeldmarkFragment: attack Corin2: energy 5", attackLog);
            var perks = attackLog.IndexOf("ProfileKeldmarkFragment: attack Corin2: 2 clan perks in force", StringComparison.Ordinal);
            Assert.True(perks >= 0 && perks < attackLog.IndexOf("attack Corin2: the fight is asked for", StringComparison.Ordinal), attackLog);
            Assert.Matches(@"StartPvPBattleSystem: The PvP fight against bot\w+ starts; energy left 4\.", attackLog);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_pvp_energy_the_attack_says_so_and_no_fight_starts()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-game-profile-energy-");
        try
        {
            MemberOfBotClan(dir.FullName);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["pvp_event"]!["current_energy"] = 0;
                game["pvp_event"]!["energy_timer"] = 3600;
            });
            var (png, log) = Shot(dir.FullName, 1, [.. ToAttack, "--frames", ProfileTowerMarker + "+140"]);
            Assert.Contains("ProfileKeldmarkFragment: attack Corin2: no PvP energy (0)", log);
            Assert.DoesNotContain("The PvP fight against", log);
            Assert.DoesNotContain("the fight is asked for", log);
            Assert.True(Ground(png) > 9000, "the profile page did not stay open");
            Assert.True(Count(png, 190, 775, 510, 875, DangerRed, 30) > 150, "the missing energy is not said on the page");
        }
        finally { dir.Delete(true); }
    }
    [Fact]
    public void The_tower_button_shows_the_clan_mates_tower_with_his_units_in_place_of_the_statue()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-game-profile-tower-");
        try
        {
            MemberOfBotClan(dir.FullName);
            var (png, log) = Shot(dir.FullName, 1, [.. ToProfile, "--click", TowerButton + ":" + ProfileTowerMarker + "+60", "--frames", ProfileTowerShownMarker + "+30"]);
            var shown = System.Text.RegularExpressions.Regex.Match(log, @"ProfileKeldmarkFragment: tower of Corin2 shown: look (\d+), (\d+) units, texture 752x744");
            Assert.True(shown.Success, log);
            var wall = TowerFigure.WallColour(int.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(Count(png, 190, 290, 512, 608, ((uint)wall.R << 16) | ((uint)wall.G << 8) | wall.B, 8) > 3000, "the tower is not drawn in its picture");
            Assert.True(Ground(png) < 1000, "the statue still shows over the tower");
        }
        finally { dir.Delete(true); }
    }
}
